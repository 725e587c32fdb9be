namespace ChromaLanes.Engine;

/// <summary>Scene-wide fog colour; while its object is active it wins over the camera's fog effect colour.</summary>
public sealed class FogManager : Component
{
    public Color color = new(0.75f, 0.82f, 0.9f);

    protected internal override void OnEnabled() => runtime.Rendering.fogManagers.Add(this);
    protected internal override void OnDisabled() => runtime.Rendering.fogManagers.Remove(this);
}
