namespace ChromaLanes.Engine;

/// <summary>An off-screen picture of a fixed size, borrowed from and returned to the <see cref="RenderTargetPool"/>.</summary>
public sealed class RenderTarget
{
    internal bool inUse;
    internal long writtenInRender = -1;

    internal RenderTarget(int width, int height, int id)
    {
        this.width = width;
        this.height = height;
        this.id = id;
    }

    public int width { get; }
    public int height { get; }
    public int id { get; }

    /// <summary>The backend's own object for this target (a GPU texture); the engine never looks at it.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => $"RenderTarget#{id} {width}x{height}";
}
