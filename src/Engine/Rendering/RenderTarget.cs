namespace ChromaLanes.Engine;

/// <summary>Stub.</summary>
public sealed class RenderTarget
{
    public int width { get; init; }
    public int height { get; init; }
}
