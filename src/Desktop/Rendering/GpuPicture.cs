using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ChromaLanes.Desktop.Rendering;

/// <summary>
/// What a render target holds on the GPU. The picture keeps its full size for the engine, but a picture effect may
/// store it smaller (a blurred picture loses nothing at half size, and a software rasteriser shades a quarter of the
/// pixels); whoever reads it takes whichever texture was written last and scales it.
/// </summary>
internal sealed class GpuPicture : IDisposable
{
    private RenderTexture2D full, reduced;

    public GpuPicture(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The texture written last: full size or reduced.</summary>
    public RenderTexture2D Current { get; private set; }

    public int CurrentWidth => Current.Texture.Width;
    public int CurrentHeight => Current.Texture.Height;

    /// <summary>The full-size texture, now the current one.</summary>
    public RenderTexture2D WriteFull()
    {
        if (full.Id == 0) full = Make(Width, Height);
        return Current = full;
    }

    /// <summary>A texture of the given size (at most the full size), now the current one.</summary>
    public RenderTexture2D Write(int width, int height)
    {
        width = Math.Clamp(width, 1, Width);
        height = Math.Clamp(height, 1, Height);
        if (width == Width && height == Height) return WriteFull();
        if (reduced.Id != 0 && (reduced.Texture.Width != width || reduced.Texture.Height != height))
        {
            UnloadRenderTexture(reduced);
            reduced = default;
        }
        if (reduced.Id == 0) reduced = Make(width, height);
        return Current = reduced;
    }

    private static RenderTexture2D Make(int width, int height)
    {
        var texture = LoadRenderTexture(width, height);
        SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        SetTextureWrap(texture.Texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        if (full.Id != 0) UnloadRenderTexture(full);
        if (reduced.Id != 0) UnloadRenderTexture(reduced);
        full = reduced = Current = default;
    }
}
