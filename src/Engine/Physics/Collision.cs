namespace ChromaLanes.Engine;

/// <summary>Stub.</summary>
public sealed class Collision
{
    public Collider? collider { get; internal set; }
}
