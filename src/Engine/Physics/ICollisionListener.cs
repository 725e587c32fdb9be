namespace ChromaLanes.Engine;

/// <summary>A component told when a solid contact of its object begins.</summary>
public interface ICollisionListener
{
    void OnCollisionBegin(Collision collision);
}
