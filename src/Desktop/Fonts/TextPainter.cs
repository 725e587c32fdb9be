/*
 * Turns text widgets into raylib draw calls. Draw gets wrapped lines from LayoutOf, which calls
 * Rebuild only when the stored version, size, width or bold flag no longer matches, then places
 * each line in canvas units and converts it through the letterbox. The constructor uploads
 * textures, so it needs an open raylib window, and Dispose has to run before that window closes.
 * EndFrame, called once a frame, keeps the cache from holding on to destroyed widgets.
 */
using System.Numerics;
using System.Text;
using ChromaLanes.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ChromaLanes.Desktop.Fonts;

/// <summary>
/// Draws text widgets with a TTF font that has Cyrillic (or the built-in font, with a warning, when none is found).
/// Each widget's lines are wrapped and measured once, in canvas units, and kept until its text, size or width changes.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    public const int AtlasSize = FontSet.AtlasSize;
    public const long MaxFontBytes = 64L * 1024 * 1024;
    private const float LineSpacing = 1.18f;

    private readonly Font regular;
    private readonly Font bold;
    private readonly bool hasBold;
    private readonly bool ownsFonts;
    private readonly Dictionary<Text, Layout> layouts = new();
    /// <summary>
    /// Scratch list for EndFrame, empty between calls and reused so that a prune needs no new list.
    /// </summary>
    private readonly List<Text> dead = new();
    private int framesSincePrune;

    private sealed class Layout
    {
        /// <summary>
        /// A fresh entry can't pass for a current one: fontSize starts at 0 and Draw turns away
        /// sizes of 0 or less, so the first lookup rebuilds.
        /// </summary>
        public int version = -1;
        public float fontSize;
        public float width;
        public bool bold;
        /// <summary>
        /// Zero-terminated UTF-8, one entry per line; widths runs parallel to it, in canvas units.
        /// </summary>
        public readonly List<byte[]> lines = new();
        public readonly List<float> widths = new();
    }

    public TextPainter(Log log) : this(log, FontSet.Prepare(FontGlyphs.For([]))) { }

    /// <param name="fonts">rasterised fonts, uploaded here; the painter owns them from now on</param>
    public TextPainter(Log log, FontSet fonts)
    {
        foreach (var warning in fonts.Warnings) log.Warning(warning);
        if (fonts.Regular != null)
        {
            ownsFonts = true;
            regular = fonts.Regular.Upload();
            hasBold = fonts.Bold != null;
            // Without a bold file this is the regular font again, sharing its texture, so hasBold
            // must guard the unload.
            bold = hasBold ? fonts.Bold!.Upload() : regular;
            log.Info($"Font: {fonts.Regular.Path}{(hasBold ? $" (bold: {fonts.Bold!.Path})" : "")}, {regular.GlyphCount} glyphs in a {regular.Texture.Width}x{regular.Texture.Height} atlas");
        }
        else
        {
            regular = bold = GetFontDefault();
            log.Warning($"No TTF font with Cyrillic was found (looked at {fonts.Tried}); using the built-in font, which shows Russian letters as '?'. " +
                        $"Install fonts-dejavu-core or set {FontLocator.EnvironmentVariable} to a .ttf file.");
        }
        UsingTtf = ownsFonts;
    }

    public bool UsingTtf { get; }

    public int CachedLayouts => layouts.Count;

    /// <summary>The characters the atlases hold for the shipped content.</summary>
    internal static int[] Codepoints() => FontGlyphs.For(FontGlyphs.StringsOf(Game.Scene.SceneContent.DefaultPath));

    /// <summary>Draws the widget's text centred vertically in its rectangle, aligned as it asks.</summary>
    public void Draw(Text widget, Engine.Rect rect, in Letterbox box, Engine.Color color)
    {
        if (widget.text.Length == 0 || widget.fontSize <= 0 || color.a <= 0) return;
        var layout = LayoutOf(widget, rect.width);
        var font = widget.bold && hasBold ? bold : regular;
        bool fakeBold = widget.bold && !hasBold;
        float size = widget.fontSize;
        float lineHeight = size * LineSpacing;
        // Canvas y grows upwards, so the block starts half its height above the rectangle's
        // centre. With y 100, height 200, size 50 and two lines, lineHeight is 59 and top is 200 +
        // 59 = 259.
        float top = rect.y + rect.height * 0.5f + lineHeight * layout.lines.Count * 0.5f;
        float pixelSize = size * box.Scale;
        var tint = color.ToRaylib();
        for (int i = 0; i < layout.lines.Count; i++)
        {
            float w = layout.widths[i];
            float x = widget.alignment switch
            {
                TextAlign.Left => rect.x,
                TextAlign.Right => rect.x + rect.width - w,
                _ => rect.x + (rect.width - w) * 0.5f,
            };
            // Half of the spare line spacing goes above the glyphs: in that example the lines
            // start at 254.5 and 195.5.
            float lineTop = top - i * lineHeight - (lineHeight - size) * 0.5f;
            var at = box.CanvasToOutput(new Vector2(x, lineTop));
            fixed (byte* p = layout.lines[i])
            {
                DrawTextEx(font, (sbyte*)p, at, pixelSize, 0, tint);
                // Imitates bold with a second pass shifted right by 4% of the pixel size, at least
                // one pixel: 2 at 50 pixels, 1 at 20.
                if (fakeBold) DrawTextEx(font, (sbyte*)p, at + new Vector2(MathF.Max(1f, pixelSize * 0.04f), 0), pixelSize, 0, tint);
            }
        }
    }

    /// <summary>Forgets layouts of destroyed widgets now and then.</summary>
    public void EndFrame()
    {
        // Prunes on every 300th call; until then the dictionary still references destroyed
        // widgets.
        if (++framesSincePrune < 300) return;
        framesSincePrune = 0;
        foreach (var t in layouts.Keys) if (!t.IsAlive) dead.Add(t);
        for (int i = 0; i < dead.Count; i++) layouts.Remove(dead[i]);
        dead.Clear();
    }

    private Layout LayoutOf(Text widget, float width)
    {
        if (!layouts.TryGetValue(widget, out var layout))
        {
            layout = new Layout();
            layouts.Add(widget, layout);
        }
        if (layout.version != widget.version || layout.fontSize != widget.fontSize || layout.width != width || layout.bold != widget.bold)
            Rebuild(layout, widget, width);
        return layout;
    }

    private void Rebuild(Layout layout, Text widget, float width)
    {
        layout.version = widget.version;
        layout.fontSize = widget.fontSize;
        layout.width = width;
        layout.bold = widget.bold;
        layout.lines.Clear();
        layout.widths.Clear();
        var font = widget.bold && hasBold ? bold : regular;
        // An empty paragraph still adds one empty line, so blank lines keep their height.
        foreach (var paragraph in widget.text.Replace("\r\n", "\n").Split('\n'))
        {
            var words = paragraph.Split(' ');
            var line = new StringBuilder();
            foreach (var word in words)
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                // A line's first word is taken unmeasured, so a word wider than the rectangle gets
                // its own line and overflows. A width of 0 or less turns wrapping off. The space
                // at a break is dropped.
                if (line.Length > 0 && width > 0 && Measure(font, candidate, widget.fontSize) > width)
                {
                    Add(layout, font, line.ToString(), widget.fontSize);
                    line.Clear().Append(word);
                }
                else line.Clear().Append(candidate);
            }
            Add(layout, font, line.ToString(), widget.fontSize);
        }
    }

    private static void Add(Layout layout, Font font, string line, float size)
    {
        layout.lines.Add(Utf8(line));
        layout.widths.Add(Measure(font, line, size));
    }

    private static byte[] Utf8(string s)
    {
        // The extra byte stays zero and ends the string for raylib, which takes no length.
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, 0, s.Length, bytes, 0);
        return bytes;
    }

    /// <summary>
    /// Spacing is 0 here as in Draw; the two must agree, or centred and right-aligned lines drift.
    /// </summary>
    private static float Measure(Font font, string s, float size)
    {
        var bytes = Utf8(s);
        fixed (byte* p = bytes) return MeasureTextEx(font, (sbyte*)p, size, 0).X;
    }

    public void Dispose()
    {
        // The built-in font belongs to raylib and must not be unloaded here.
        if (!ownsFonts) return;
        UnloadFont(regular);
        if (hasBold) UnloadFont(bold);
    }
}
