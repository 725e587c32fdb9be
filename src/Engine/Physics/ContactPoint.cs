using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>Where two solid colliders touched; the normal points from the other collider towards this one.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal)
    {
        this.point = point;
        this.normal = normal;
    }

    public Vector3 point { get; }
    public Vector3 normal { get; }

    public override string ToString() => $"{point} n={normal}";
}
