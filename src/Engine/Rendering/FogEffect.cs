namespace ChromaLanes.Engine;

/// <summary>Distance fog on the camera's picture: things fade into <see cref="secondaryColor"/> between the two distances.</summary>
public sealed class FogEffect : Component
{
    public Color secondaryColor = new(0.75f, 0.82f, 0.9f);
    public float startDistance = 8f;
    public float endDistance = 45f;
}
