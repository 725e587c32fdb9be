using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>A sphere around <see cref="Collider.center"/>, scaled by the object's largest scale axis.</summary>
public class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override void GetShape(in Matrix4x4 localToWorld, out Vector3 halfExtents, out float scaledRadius)
    {
        ref readonly var m = ref localToWorld;
        // One root of the largest squared length: the root keeps the order, so this is the largest axis length.
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        halfExtents = Vector3.Zero;
        scaledRadius = MathF.Abs(radius) * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    internal override void GetShape(Vector3 scale, out Vector3 halfExtents, out float scaledRadius)
    {
        var squares = scale * scale;
        halfExtents = Vector3.Zero;
        scaledRadius = MathF.Abs(radius) * MathF.Sqrt(MathF.Max(squares.X, MathF.Max(squares.Y, squares.Z)));
    }
}
