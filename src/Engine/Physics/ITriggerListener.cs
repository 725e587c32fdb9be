namespace ChromaLanes.Engine;

/// <summary>A component told when a trigger contact of its object begins.</summary>
public interface ITriggerListener
{
    void OnTriggerBegin(Collider other);
}
