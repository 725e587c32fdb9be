using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>
/// A box of <see cref="size"/> around <see cref="Collider.center"/>, scaled with the object. Contacts use the
/// box's axis-aligned bounds in the scene, exact for boxes turned by quarter turns.
/// </summary>
public class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    internal override void GetShape(in Matrix4x4 localToWorld, out Vector3 halfExtents, out float radius)
    {
        ref readonly var m = ref localToWorld;
        var h = Vector3.Abs(size) * 0.5f;
        // Rows of the matrix are the box's local axes in the scene, scale included.
        halfExtents = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        radius = 0f;
    }

    internal override void GetShape(Vector3 scale, out Vector3 halfExtents, out float radius)
    {
        halfExtents = Vector3.Abs(scale) * (Vector3.Abs(size) * 0.5f);
        radius = 0f;
    }
}
