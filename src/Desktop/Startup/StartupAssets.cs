using ChromaLanes.Desktop.Rendering;
using PlainFile = ChromaLanes.Engine.PlainFile;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ChromaLanes.Desktop.Startup;

/// <summary>
/// Start-up work that needs no window. Finding and rasterising the fonts, which the first frame needs, runs on a
/// worker thread while the window opens (that takes a good share of the start on its own); only the upload waits for
/// the window. The symbol pictures are first needed in a match, so they are drawn on a worker after the first frame
/// (or at once, if a frame wants them sooner). Mipmaps are made on the CPU: asking the GPU driver for them costs a
/// software renderer a shader compile and far more memory than the pictures themselves.
/// </summary>
public sealed unsafe class StartupAssets : IDisposable
{
    public const int SymbolPixels = 128;

    private readonly Task<FontSet> fonts;
    private readonly object gate = new();
    private Task<Image[]>? symbols;
    private bool fontsTaken, symbolsTaken;

    private StartupAssets(Task<FontSet> fonts) => this.fonts = fonts;

    /// <param name="contentPath">the content file whose texts the fonts must hold, if any</param>
    public static StartupAssets Begin(string? contentPath) =>
        new(Task.Run(() => FontSet.Prepare(FontGlyphs.For(contentPath == null ? [] : FontGlyphs.StringsOf(contentPath)))));

    /// <summary>Prepared on the calling thread, for a caller that has no time to gain.</summary>
    public static StartupAssets Now(int[] codepoints) => new(Task.FromResult(FontSet.Prepare(codepoints)));

    /// <summary>Starts drawing the symbol pictures on a worker (once the first frame is out).</summary>
    public void BeginDeferred()
    {
        lock (gate) symbols ??= Task.Run(PrepareSymbols);
    }

    /// <summary>The fonts, waiting for them if need be; the caller uploads and owns them from then on.</summary>
    internal FontSet TakeFonts()
    {
        fontsTaken = true;
        return fonts.GetAwaiter().GetResult();
    }

    /// <summary>One mipmapped RGBA picture per symbol; the caller uploads and unloads them.</summary>
    internal Image[] TakeSymbols()
    {
        Task<Image[]> task;
        lock (gate)
        {
            symbolsTaken = true;
            task = symbols ??= Task.FromResult(PrepareSymbols());
        }
        return task.GetAwaiter().GetResult();
    }

    private static Image[] PrepareSymbols()
    {
        var images = new Image[SymbolGlyphs.Names.Length];
        for (int i = 0; i < images.Length; i++) images[i] = Mipmapped(SymbolGlyphs.Render(i, SymbolPixels), SymbolPixels);
        return images;
    }

    /// <summary>An RGBA picture in raylib's memory with its mipmap chain, ready to upload.</summary>
    internal static Image Mipmapped(byte[] rgba, int size)
    {
        var data = (byte*)MemAlloc((uint)rgba.Length);
        rgba.AsSpan().CopyTo(new Span<byte>(data, rgba.Length));
        var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        BoxMipmaps(&image, 4);
        return image;
    }

    /// <summary>
    /// Adds the mipmap chain to an uncompressed picture of <paramref name="bytesPerPixel"/> bytes a pixel, each level the
    /// plain average of four pixels of the one above, as the GPU's own mipmaps are (raylib's CPU resize filters more
    /// sharply, which leaves small text visibly lighter).
    /// </summary>
    internal static void BoxMipmaps(Image* image, int bytesPerPixel)
    {
        int w = image->Width, h = image->Height;
        long total = MipChainBytes(w, h, bytesPerPixel, out int levels);
        var data = (byte*)MemAlloc((uint)total);
        var chain = new Span<byte>(data, checked((int)total));
        new ReadOnlySpan<byte>(image->Data, w * h * bytesPerPixel).CopyTo(chain);
        FillMipChain(chain, w, h, bytesPerPixel);
        MemFree(image->Data);
        image->Data = data;
        image->Mipmaps = levels;
    }

    /// <summary>Bytes of a picture and all its mipmap levels down to one pixel, and how many levels that is.</summary>
    internal static long MipChainBytes(int width, int height, int bytesPerPixel, out int levels)
    {
        long total = (long)width * height * bytesPerPixel;
        levels = 1;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h * bytesPerPixel;
        }
        return total;
    }

    /// <summary>Fills the levels after the first, which <paramref name="chain"/> starts with, level after level.</summary>
    internal static void FillMipChain(Span<byte> chain, int width, int height, int bytesPerPixel)
    {
        int bpp = bytesPerPixel, sw = width, sh = height, from = 0, to = width * height * bpp;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1) * sw, y1 = Math.Min(2 * y + 1, sh - 1) * sw;
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    int a = from + (y0 + x0) * bpp, b = from + (y0 + x1) * bpp, c = from + (y1 + x0) * bpp, d = from + (y1 + x1) * bpp;
                    int o = to + (y * dw + x) * bpp;
                    for (int k = 0; k < bpp; k++) chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            from = to;
            to += dw * dh * bpp;
            sw = dw;
            sh = dh;
        }
    }

    public void Dispose()
    {
        // Work nobody collected (the window did not open) is freed once it is done.
        if (!fontsTaken) fonts.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result.Dispose(); }, TaskScheduler.Default);
        Task<Image[]>? pending;
        lock (gate) pending = symbolsTaken ? null : symbols;
        pending?.ContinueWith(t => { if (t.IsCompletedSuccessfully) foreach (var image in t.Result) UnloadImage(image); }, TaskScheduler.Default);
    }
}

/// <summary>The regular and bold fonts as rasterised atlases, not yet on the GPU, and what to log about them.</summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const int AtlasSize = 72;
    private const int Padding = 4;

    public PreparedFont? Regular { get; private init; }
    public PreparedFont? Bold { get; private init; }
    public string Tried { get; private init; } = "";
    public List<string> Warnings { get; } = new();

    public static FontSet Prepare(int[] codepoints)
    {
        var (regularPaths, boldPaths) = FontLocator.Find(out var tried);
        var warnings = new List<string>();
        var regular = First(regularPaths, codepoints, warnings);
        var bold = regular == null ? null : First(boldPaths, codepoints, warnings);
        var set = new FontSet { Regular = regular, Bold = bold, Tried = tried };
        set.Warnings.AddRange(warnings);
        return set;
    }

    private static PreparedFont? First(List<string> paths, int[] codepoints, List<string> warnings)
    {
        foreach (var path in paths)
        {
            var font = PreparedFont.TryRasterise(path, codepoints, warnings);
            if (font != null) return font;
        }
        return null;
    }

    public void Dispose()
    {
        Regular?.Dispose();
        Bold?.Dispose();
    }

    internal sealed class PreparedFont : IDisposable
    {
        private Image atlas;
        private GlyphInfo* glyphs;
        private Rectangle* recs;
        private int count;

        public string Path { get; }

        private PreparedFont(string path) => Path = path;

        public static PreparedFont? TryRasterise(string path, int[] codepoints, List<string> warnings)
        {
            byte[] data;
            // Only a regular file, and no larger than any real font: a FIFO or /dev/zero in CHROMALANES_FONT must not hang the start.
            try { data = PlainFile.ReadAllBytes(path, TextPainter.MaxFontBytes); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                warnings.Add($"Font {path} could not be read: {e.Message}");
                return null;
            }
            // Raylib's font reader trusts its input and crashes on a damaged file, so it only gets whole fonts.
            if (!FontLocator.LooksLikeFont(data))
            {
                warnings.Add($"Font {path} is not a whole TrueType or OpenType file; it is skipped.");
                return null;
            }
            GlyphInfo* glyphs;
            fixed (byte* file = data)
            fixed (int* points = codepoints)
                glyphs = LoadFontData(file, data.Length, AtlasSize, points, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                warnings.Add($"Font {path} could not be loaded.");
                return null;
            }
            Rectangle* recs = null;
            var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, Padding, 0);
            // The atlas holds the pixels now; the glyphs' own copies only cost memory.
            for (int i = 0; i < codepoints.Length; i++)
            {
                UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            if (atlas.Data == null || recs == null)
            {
                UnloadFontData(glyphs, codepoints.Length);
                if (recs != null) MemFree(recs);
                warnings.Add($"Font {path} could not be laid out.");
                return null;
            }
            CropToGlyphs(&atlas, recs, codepoints.Length);
            if (atlas.Format == PixelFormat.UncompressedGrayAlpha && CoverageTextures.Available) ToCoverage(&atlas);
            StartupAssets.BoxMipmaps(&atlas, GetPixelDataSize(1, 1, atlas.Format));
            return new PreparedFont(path) { atlas = atlas, glyphs = glyphs, recs = recs, count = codepoints.Length };
        }

        /// <summary>
        /// Raylib makes the atlas a power of two square and fills it row by row from the top; the rows below the last
        /// glyph are cut off (a texture needs no power of two size), which saves a good part of its memory.
        /// </summary>
        private static void CropToGlyphs(Image* atlas, Rectangle* recs, int count)
        {
            float bottom = 0;
            for (int i = 0; i < count; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
            int height = Math.Min(atlas->Height, ((int)MathF.Ceiling(bottom) + Padding + 3) & ~3);
            if (height > 0 && height < atlas->Height) ImageCrop(atlas, new Rectangle(0, 0, atlas->Width, height));
        }

        private static void ToCoverage(Image* atlas)
        {
            int pixels = atlas->Width * atlas->Height;
            var alpha = (byte*)MemAlloc((uint)pixels);
            CoverageTextures.TakeAlpha(new ReadOnlySpan<byte>(atlas->Data, pixels * 2), new Span<byte>(alpha, pixels));
            MemFree(atlas->Data);
            atlas->Data = alpha;
            atlas->Format = PixelFormat.UncompressedGrayscale;
        }

        /// <summary>Puts the atlas on the GPU; the font owns the glyph tables from then on (UnloadFont frees them).</summary>
        public Font Upload()
        {
            var texture = LoadTextureFromImage(atlas);
            if (atlas.Format == PixelFormat.UncompressedGrayscale) CoverageTextures.ReadAsWhiteCoverage(texture.Id);
            UnloadImage(atlas);
            atlas = default;
            SetTextureFilter(texture, TextureFilter.Trilinear);
            var font = new Font
            {
                BaseSize = AtlasSize,
                GlyphCount = count,
                GlyphPadding = Padding,
                Texture = texture,
                Recs = recs,
                Glyphs = glyphs,
            };
            glyphs = null;
            recs = null;
            return font;
        }

        public void Dispose()
        {
            if (atlas.Data != null) UnloadImage(atlas);
            atlas = default;
            if (glyphs != null) UnloadFontData(glyphs, count);
            if (recs != null) MemFree(recs);
            glyphs = null;
            recs = null;
        }
    }
}
