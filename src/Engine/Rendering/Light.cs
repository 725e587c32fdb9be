namespace ChromaLanes.Engine;

/// <summary>A directional light shining along the object's forward axis, with the scene's ambient light.</summary>
public sealed class Light : Component
{
    public Color color = new(1f, 0.97f, 0.92f);
    public float intensity = 1f;
    public Color ambient = new(0.38f, 0.4f, 0.46f);

    protected internal override void OnEnabled() => runtime.Rendering.lights.Add(this);
    protected internal override void OnDisabled() => runtime.Rendering.lights.Remove(this);
}
