using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>Local position, rotation and scale under an optional parent, with ordered children.</summary>
public sealed class Transform
{
    internal readonly List<Transform> children = new();
    private Transform? parentTransform;
    private Vector3 ownPosition;
    private Quaternion ownRotation = Quaternion.Identity;
    private Vector3 ownScale = Vector3.One;
    // The scene matrix is kept until this transform or an ancestor changes. A dirty transform always has dirty
    // descendants (a child's matrix is only computed after its parent's), so marking can stop at one already dirty.
    private Matrix4x4 world;
    private bool worldDirty = true;
    // Drawn between the last two step positions: where this was when the step began, and whether it is tracked.
    internal Vector3 stepStartPosition;
    internal bool interpolated;

    internal Transform(SceneObject owner) => sceneObject = owner;

    public SceneObject sceneObject { get; }
    public string name => sceneObject.name;

    public Vector3 localPosition
    {
        get => ownPosition;
        set { ownPosition = value; Invalidate(); }
    }

    public Quaternion localRotation
    {
        get => ownRotation;
        set { ownRotation = value; Invalidate(); }
    }

    public Vector3 localScale
    {
        get => ownScale;
        set { ownScale = value; Invalidate(); }
    }

    public Transform? parent => parentTransform;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Direct child with this name, active or not; null if none (or only destroyed ones).</summary>
    public Transform? Find(string childName)
    {
        for (int i = 0; i < children.Count; i++)
            if (children[i].sceneObject.alive && children[i].sceneObject.name == childName) return children[i];
        return null;
    }

    /// <summary>Scale, then rotation, then translation.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            // Scale * rotation * translation written out: the rows of the rotation scaled, the position below them.
            var s = ownScale;
            if (ownRotation == Quaternion.Identity)
                return new Matrix4x4(s.X, 0, 0, 0, 0, s.Y, 0, 0, 0, 0, s.Z, 0, ownPosition.X, ownPosition.Y, ownPosition.Z, 1);
            var m = Matrix4x4.CreateFromQuaternion(ownRotation);
            m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
            m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
            m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
            m.M41 = ownPosition.X; m.M42 = ownPosition.Y; m.M43 = ownPosition.Z;
            return m;
        }
    }

    public Matrix4x4 LocalToWorld => World;

    /// <summary>
    /// A root that is not turned: its scene matrix is only the scale and the position, so a caller can skip the matrix
    /// (the same numbers come out).
    /// </summary>
    internal bool IsUnturnedRoot(out Vector3 rootPosition, out Vector3 rootScale)
    {
        rootPosition = ownPosition;
        rootScale = ownScale;
        return parentTransform == null && ownRotation == Quaternion.Identity;
    }

    /// <summary>The scene matrix without a copy, brought up to date first.</summary>
    internal ref readonly Matrix4x4 World
    {
        get
        {
            if (worldDirty)
            {
                world = parentTransform == null ? LocalMatrix : LocalMatrix * parentTransform.World;
                worldDirty = false;
            }
            return ref world;
        }
    }

    /// <summary>Position in the scene.</summary>
    public Vector3 position
    {
        get => parentTransform == null ? ownPosition : Vector3.Transform(ownPosition, parentTransform.World);
        set
        {
            if (parentTransform == null) { localPosition = value; return; }
            Matrix4x4.Invert(parentTransform.LocalToWorld, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>Rotation in the scene.</summary>
    public Quaternion rotation
    {
        get => parentTransform == null ? localRotation : Quaternion.Normalize(parentTransform.rotation * localRotation);
        set => localRotation = parentTransform == null ? value : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * value);
    }

    /// <summary>Scale in the scene, ignoring rotation skew.</summary>
    public Vector3 lossyScale => parentTransform == null ? localScale : localScale * parentTransform.lossyScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>Turns this transform so that its forward axis (+z) points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => rotation = LookRotation(target - position, Vector3.UnitY);

    /// <summary>The rotation whose +z axis is <paramref name="forward"/> and whose +y leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f) x = Vector3.Cross(Vector3.UnitX, z);
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Moves this transform under <paramref name="newParent"/> (or to the root), keeping its local values.</summary>
    public void SetParent(Transform? newParent)
    {
        if (newParent == parentTransform) return;
        for (var p = newParent; p != null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor.");
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        Invalidate();
        sceneObject.runtime.Scenes.OnParentChanged(sceneObject);
        sceneObject.RefreshHierarchy();
    }

    internal void DetachFromParent()
    {
        parentTransform?.children.Remove(this);
        parentTransform = null;
        Invalidate();
    }

    private void Invalidate()
    {
        if (worldDirty) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].Invalidate();
    }

    public override string ToString() => name;
}
