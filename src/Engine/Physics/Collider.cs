namespace ChromaLanes.Engine;

/// <summary>Stub.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}
