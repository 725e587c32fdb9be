using System.Numerics;
using ChromaLanes.Desktop.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ChromaLanes.Desktop.Rendering;

/// <summary>
/// The game's icon: a glossy ball of one of the game's colours with that colour's symbol on it, drawn on the CPU so
/// that it needs no window (the packages' icons are made with --icon at build time; the window gets the same picture).
/// </summary>
public static unsafe class IconArt
{
    // Ball radius and symbol size as parts of the picture's half width.
    private const float BallRadius = 0.94f;
    private const float SymbolScale = 0.56f;
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, 0.55f, 0.7f));

    /// <summary>The window's icon size: GLFW scales it for the title bar and the task switcher.</summary>
    public const int WindowSize = 64;

    /// <summary>The sun ball with its triangle, as the shipped content has it, when no content says otherwise.</summary>
    public static readonly (Engine.Color Ball, int Symbol) Default = (new Engine.Color(1f, 0.773f, 0.239f, 1f), 1);

    /// <summary>The content's second ball colour and its symbol: a triangle reads at 16 pixels, a circle in a circle does not.</summary>
    public static (Engine.Color Ball, int Symbol) FromContent(Game.Scene.SceneContent content)
    {
        if (content.ballColors.Count == 0) return Default;
        var b = content.ballColors[Math.Min(1, content.ballColors.Count - 1)];
        int symbol = Array.IndexOf(SymbolGlyphs.Names, b.symbol);
        return (b.color, Math.Max(0, symbol));
    }

    /// <summary>RGBA pixels, row 0 at the top, <paramref name="size"/> pixels square, clear around the ball.</summary>
    public static byte[] Render(int size, Engine.Color ball, int symbol)
    {
        var rgba = new byte[size * size * 4];
        float pixel = 2f / size;
        var baseColour = new Vector3(ball.r, ball.g, ball.b) * 255f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var p = new Vector2((x + 0.5f) * pixel - 1f, 1f - (y + 0.5f) * pixel);
            float edge = Math.Clamp(0.5f - (p.Length() - BallRadius) / pixel, 0f, 1f);
            if (edge <= 0f) continue;
            // Lit as a sphere: diffuse from the upper left, a white highlight, darker towards the rim.
            var q = p / BallRadius;
            float z = MathF.Sqrt(MathF.Max(0f, 1f - q.LengthSquared()));
            var normal = new Vector3(q.X, q.Y, z);
            float diffuse = MathF.Max(0f, Vector3.Dot(normal, Light));
            float highlight = MathF.Pow(MathF.Max(0f, Vector3.Dot(Vector3.Normalize(Light + Vector3.UnitZ), normal)), 40f) * 0.55f;
            var colour = baseColour * (0.42f + 0.7f * diffuse) + new Vector3(highlight * 255f);
            // A dark rim keeps the ball's outline on a light desktop.
            float rim = Math.Clamp(0.5f - (BallRadius - 0.05f - p.Length()) / pixel, 0f, 1f);
            colour = Vector3.Lerp(colour, new Vector3(SymbolGlyphs.Rim.R, SymbolGlyphs.Rim.G, SymbolGlyphs.Rim.B), rim * 0.8f);

            // The symbol as the game draws it on a ball: white with a thin dark outline.
            var s = p / SymbolScale;
            float d = SymbolGlyphs.Distance(symbol, s);
            float sp = pixel / SymbolScale;
            float ink = Math.Clamp(0.5f - d / sp, 0f, 1f);
            float shape = Math.Clamp(0.5f - (d - SymbolGlyphs.Outline) / sp, 0f, 1f);
            var glyph = Vector3.Lerp(new Vector3(SymbolGlyphs.Rim.R, SymbolGlyphs.Rim.G, SymbolGlyphs.Rim.B), new Vector3(SymbolGlyphs.Ink.R, SymbolGlyphs.Ink.G, SymbolGlyphs.Ink.B), ink);
            colour = Vector3.Lerp(colour, glyph, shape);

            int i = (y * size + x) * 4;
            rgba[i] = ToByte(colour.X);
            rgba[i + 1] = ToByte(colour.Y);
            rgba[i + 2] = ToByte(colour.Z);
            rgba[i + 3] = ToByte(edge * 255f);
        }
        return rgba;
    }

    /// <summary>The icon as PNG bytes.</summary>
    public static byte[] Png(int size, Engine.Color ball, int symbol)
    {
        var rgba = Render(size, ball, symbol);
        fixed (byte* pixels = rgba)
        {
            var image = Wrap(pixels, size);
            int length = 0;
            byte* data;
            fixed (byte* type = ".png"u8) data = ExportImageToMemory(image, (sbyte*)type, &length);
            if (data == null || length <= 0) throw new IOException("The icon could not be encoded as PNG.");
            var png = new ReadOnlySpan<byte>(data, length).ToArray();
            MemFree(data);
            return png;
        }
    }

    /// <summary>Sets the open window's icon.</summary>
    /// <param name="rgba">a picture from <see cref="Render"/> of <paramref name="size"/> pixels square</param>
    public static void SetOnWindow(int size, byte[] rgba)
    {
        if (rgba.Length != size * size * 4) throw new ArgumentException("The icon is not a square RGBA picture of the given size.", nameof(rgba));
        // GLFW copies the pixels before it returns.
        fixed (byte* pixels = rgba) SetWindowIcon(Wrap(pixels, size));
    }

    private static Image Wrap(byte* pixels, int size) => new()
    {
        Data = pixels,
        Width = size,
        Height = size,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
}
