namespace ChromaLanes.Engine;

/// <summary>Carried by a panel that covers the game under it whenever its object is shown.</summary>
public sealed class Cover : Component, ICover
{
    public bool IsCovering => sceneObject.activeInHierarchy;
}
