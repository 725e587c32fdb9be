using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>A sphere around <see cref="Collider.center"/>, scaled by the object's largest scale axis.</summary>
public class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override void GetShape(in Matrix4x4 localToWorld, out Vector3 halfExtents, out float scaledRadius)
    {
        var m = localToWorld;
        float sx = new Vector3(m.M11, m.M12, m.M13).Length();
        float sy = new Vector3(m.M21, m.M22, m.M23).Length();
        float sz = new Vector3(m.M31, m.M32, m.M33).Length();
        halfExtents = Vector3.Zero;
        scaledRadius = MathF.Abs(radius) * MathF.Max(sx, MathF.Max(sy, sz));
    }
}
