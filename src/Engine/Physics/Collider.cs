using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>
/// A shape that takes part in contacts while it is enabled on an object active in the hierarchy.
/// A trigger only reports <c>OnTriggerBegin</c>; two solid colliders report <c>OnCollisionBegin</c>.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Collision layer, 0 to 31: the world's layer table says which layers meet (all, unless told otherwise).</summary>
    public int layer
    {
        get => layerIndex;
        set
        {
            PhysicsWorld.CheckLayer(value, nameof(layer));
            layerIndex = value;
        }
    }

    // Engine side: a fresh id on every enable, so a collider that left the world meets its partners anew.
    internal int id;
    internal int registryIndex = -1;
    internal int layerIndex;
    internal bool inSweep;
    internal bool hasPrevious;
    internal Vector3 previousCenter;

    // Sealed: the world's registry depends on these two running.
    protected internal sealed override void OnEnabled() => runtime.Physics.Register(this);

    protected internal sealed override void OnDisabled() => runtime.Physics.Unregister(this);

    /// <summary>The shape in the scene as an axis-aligned box of half extents, rounded by a radius (a sphere has no box).</summary>
    internal abstract void GetShape(in Matrix4x4 localToWorld, out Vector3 halfExtents, out float radius);

    /// <summary>The same for a matrix that only scales (and moves): the numbers the matrix form gives, without it.</summary>
    internal abstract void GetShape(Vector3 scale, out Vector3 halfExtents, out float radius);
}
