using System.Numerics;

namespace ChromaLanes.Desktop.Rendering;

/// <summary>
/// What a camera can see: its frustum, cut off where the fog hides everything (when the fog also paints the sky,
/// a thing wholly past the fog's end looks exactly like the background). Tests bounding spheres, projects points.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 eye, right, up, forward;
    private readonly float near, far, hideBeyond;
    private readonly float tanHalf, tanSide;
    // Side planes through the eye, as (cos, sin) of their tilt against the forward axis.
    private readonly float sideCos, sideSin, topCos, topSin;

    /// <param name="fieldOfView">vertical, in degrees</param>
    /// <param name="aspect">width over height</param>
    /// <param name="hideBeyond">distance from the eye past which nothing shows (fog), or infinity</param>
    public ViewVolume(Vector3 eye, Vector3 right, Vector3 up, Vector3 forward, float fieldOfView, float aspect,
        float near, float far, float hideBeyond)
    {
        this.eye = eye;
        this.right = right;
        this.up = up;
        this.forward = forward;
        this.near = near;
        this.far = far;
        this.hideBeyond = hideBeyond;
        tanHalf = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f);
        tanSide = tanHalf * aspect;
        float s = 1f / MathF.Sqrt(1 + tanSide * tanSide), t = 1f / MathF.Sqrt(1 + tanHalf * tanHalf);
        sideCos = s;
        sideSin = tanSide * s;
        topCos = t;
        topSin = tanHalf * t;
    }

    public Vector3 Eye => eye;

    /// <summary>Distance along the view axis (negative behind the eye).</summary>
    public float Depth(Vector3 point) => Vector3.Dot(point - eye, forward);

    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - eye;
        float z = Vector3.Dot(d, forward);
        if (z + radius < near || z - radius > far) return false;
        if (d.Length() - radius > hideBeyond) return false;
        float x = Vector3.Dot(d, right), y = Vector3.Dot(d, up);
        // Distance outside each side plane: the plane's normal is (cos, -sin) in the (sideways, forward) plane.
        if (MathF.Abs(x) * sideCos - z * sideSin > radius) return false;
        if (MathF.Abs(y) * topCos - z * topSin > radius) return false;
        return true;
    }

    /// <summary>Where a point in front of the eye shows: -1 to 1 across (x to the right, y up) inside the picture.</summary>
    public Vector2 Project(Vector3 point)
    {
        var d = point - eye;
        float z = MathF.Max(Vector3.Dot(d, forward), near);
        return new Vector2(Vector3.Dot(d, right) / (z * tanSide), Vector3.Dot(d, up) / (z * tanHalf));
    }

    /// <summary>The part of the picture's height that a sphere of this radius covers, half of it (its radius), at this depth.</summary>
    public float HeightFraction(float radius, float depth) => 0.5f * radius / (MathF.Max(depth, near) * tanHalf);
}
