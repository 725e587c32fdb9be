using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>
/// A perspective camera looking along the object's forward axis. Its picture has the output's shape: wider than the
/// 9:16 reference it keeps its vertical field of view and shows more at the sides; taller, it keeps the reference's
/// width of view and shows more above and below, as the canvas does. So a scene point lands on the same canvas point,
/// counted from the canvas' centre, whatever the window's shape. Components on its object that implement
/// <see cref="IPictureHook"/> get the picture when it is drawn.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees, of a picture of the 9:16 reference shape or wider.</summary>
    public float fieldOfView = 60f;
    public float nearClip = 0.3f;
    public float farClip = 1000f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, transform.rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, transform.rotation);

    /// <summary>
    /// Where a scene point shows in the picture: x from the left, y from the bottom, both 0..1 inside it;
    /// z is the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 point)
    {
        var rotation = transform.rotation;
        var d = point - transform.position;
        float x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, rotation));
        float y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, rotation));
        float z = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, rotation));
        float aspect = runtime.Rendering.PictureAspect;
        float halfHeight = MathF.Tan(FieldOfViewFor(aspect) * MathF.PI / 360f) * MathF.Max(MathF.Abs(z), 1e-6f);
        float halfWidth = halfHeight * aspect;
        return new Vector3(0.5f + 0.5f * x / halfWidth, 0.5f + 0.5f * y / halfHeight, z);
    }

    /// <summary>The vertical field of view, in degrees, of a picture of this shape (width over height).</summary>
    public float FieldOfViewFor(float aspect)
    {
        const float reference = UiSystem.ReferenceWidth / UiSystem.ReferenceHeight;
        if (!(aspect > 0) || aspect >= reference) return fieldOfView;
        double half = Math.Atan(Math.Tan(fieldOfView * Math.PI / 360.0) * reference / aspect);
        return (float)(half * 360.0 / Math.PI);
    }

    protected internal override void OnEnabled() => runtime.Rendering.cameras.Add(this);
    protected internal override void OnDisabled() => runtime.Rendering.cameras.Remove(this);
}
