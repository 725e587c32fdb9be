using System.Text;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// How wide the window draws a text, without a window: the advance of every glyph the text painter loads, in pixels
/// of its 72-pixel atlas, for DejaVu Sans and DejaVu Sans Bold (the fonts the game finds on the system and names in
/// its README). Generated once from the fonts' hmtx tables with raylib's own scaling (72 / (ascent - descent),
/// truncated); a glyph not in the table counts as the widest one, so a check with it errs on the safe side.
/// The wrapping is the painter's: words joined by spaces while the line fits the width.
/// </summary>
public static class TextMeasure
{
    /// <summary>Size of the painter's glyph atlas: advances are in its pixels.</summary>
    public const float AtlasSize = 72f;
    /// <summary>Line height as a share of the font size, as the painter lays lines out.</summary>
    public const float LineSpacing = 1.18f;
    private const int Widest = 81;

    private static readonly int[] ExtraCodepoints =
    {
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20BD, 0x2116, 0x2190, 0x2192, 0x2605, 0x2665, 0x2713,
        // The arrows and pad glyphs key names use.
        0x2191, 0x2193, 0x25B2, 0x25B6, 0x25BC, 0x25C0,
    };

    /// <summary>Advance of one character at the atlas size.</summary>
    public static int Advance(char c, bool bold)
    {
        int v = c switch
        {
            >= ' ' and <= '~' => (bold ? Bold0020 : Regular0020)[c - 0x20],
            >= '\u00A0' and <= '\u00FF' => (bold ? Bold00A0 : Regular00A0)[c - 0xA0],
            >= '\u0400' and <= '\u04FF' => (bold ? Bold0400 : Regular0400)[c - 0x400],
            _ => Extra(c, bold),
        };
        return v > 0 ? v : Widest;
    }

    /// <summary>
    /// Why the text widget's text does not fit its box at full size (no panel scale), or null when it does: every line
    /// keeps <paramref name="padding"/> times the font size free on each side, and the lines fit the box's height.
    /// </summary>
    public static string? Misfit(Engine.Text widget, float padding = 0.2f)
    {
        var rt = widget.rectTransform;
        if (rt == null || widget.text.Length == 0) return null;
        var box = rt.LayoutSize;
        float room = box.X - 2 * padding * widget.fontSize;
        var lines = Lines(widget.text, widget.fontSize, room, widget.bold);
        float widest = 0;
        foreach (var line in lines) widest = MathF.Max(widest, Width(line, widget.fontSize, widget.bold));
        float height = lines.Count * widget.fontSize * LineSpacing;
        if (widest > room) return $"a line {widest:0} wide in {room:0} (box {box.X:0} less padding)";
        if (height > box.Y) return $"{lines.Count} lines {height:0} high in a box {box.Y:0} high";
        return null;
    }

    private static int Extra(char c, bool bold)
    {
        int i = Array.IndexOf(ExtraCodepoints, c);
        return i < 0 ? 0 : (bold ? BoldExtra : RegularExtra)[i];
    }

    public static float Width(string s, float fontSize, bool bold)
    {
        int sum = 0;
        foreach (char c in s) sum += Advance(c, bold);
        return sum * fontSize / AtlasSize;
    }

    /// <summary>The lines the painter draws for this text in a box of this width.</summary>
    public static List<string> Lines(string text, float fontSize, float width, bool bold)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && width > 0 && Width(candidate, fontSize, bold) > width)
                {
                    lines.Add(line.ToString());
                    line.Clear().Append(word);
                }
                else line.Clear().Append(candidate);
            }
            lines.Add(line.ToString());
        }
        return lines;
    }

    private static readonly byte[] Regular0020 =
    {
        19, 24, 28, 51, 39, 58, 48, 17, 24, 24, 30, 51, 19, 22, 19, 20, 39, 39, 39, 39, 39, 39, 39, 39,
        39, 39, 20, 20, 51, 51, 51, 32, 61, 42, 42, 43, 47, 39, 35, 47, 46, 18, 18, 40, 34, 53, 46, 48,
        37, 48, 42, 39, 37, 45, 42, 61, 42, 37, 42, 24, 20, 24, 51, 30, 30, 37, 39, 34, 39, 38, 21, 39,
        39, 17, 17, 35, 17, 60, 39, 37, 39, 39, 25, 32, 24, 39, 36, 50, 36, 36, 32, 39, 20, 39, 51,
    };

    private static readonly byte[] Regular00A0 =
    {
        19, 24, 39, 39, 39, 39, 20, 30, 30, 61, 29, 37, 51, 22, 61, 30, 30, 51, 24, 24, 30, 39, 39, 19,
        30, 24, 29, 37, 59, 59, 59, 32, 42, 42, 42, 42, 42, 42, 60, 43, 39, 39, 39, 39, 18, 18, 18, 18,
        47, 46, 48, 48, 48, 48, 48, 51, 48, 45, 45, 45, 45, 37, 37, 38, 37, 37, 37, 37, 37, 37, 60, 34,
        38, 38, 38, 38, 17, 17, 17, 17, 37, 39, 37, 37, 37, 37, 37, 51, 37, 39, 39, 39, 39, 36, 39, 36,
    };

    private static readonly byte[] Regular0400 =
    {
        39, 39, 48, 37, 43, 39, 18, 18, 18, 67, 64, 48, 43, 46, 37, 46, 42, 42, 42, 37, 48, 39, 66, 39,
        46, 46, 43, 46, 53, 46, 48, 46, 37, 43, 37, 37, 53, 42, 48, 42, 66, 67, 51, 54, 42, 43, 66, 42,
        37, 38, 36, 32, 42, 38, 55, 32, 40, 40, 37, 39, 46, 40, 37, 40, 39, 34, 36, 36, 52, 36, 42, 36,
        56, 58, 43, 48, 36, 33, 52, 37, 38, 38, 38, 32, 33, 32, 17, 17, 17, 55, 55, 40, 37, 40, 36, 40,
        57, 51, 47, 41, 58, 46, 54, 48, 71, 61, 48, 37, 63, 50, 39, 33, 52, 54, 48, 37, 48, 41, 48, 41,
        61, 55, 58, 46, 72, 63, 57, 51, 43, 34, 31, 0, 0, 0, 0, 0, 25, 25, 47, 41, 42, 36, 37, 39,
        37, 32, 41, 36, 38, 32, 66, 55, 39, 32, 43, 37, 43, 37, 43, 37, 52, 51, 46, 40, 62, 54, 66, 56,
        54, 42, 43, 34, 37, 36, 37, 36, 37, 36, 42, 36, 57, 49, 42, 36, 42, 36, 42, 39, 58, 45, 58, 45,
        18, 66, 55, 40, 37, 47, 41, 46, 40, 48, 42, 42, 36, 54, 47, 17, 42, 37, 42, 37, 60, 60, 39, 38,
        48, 38, 48, 38, 66, 55, 39, 32, 41, 35, 46, 40, 46, 40, 48, 37, 48, 37, 48, 37, 43, 33, 37, 36,
        37, 36, 37, 36, 42, 36, 37, 32, 54, 48, 41, 36, 42, 36, 42, 36,
    };

    private static readonly byte[] RegularExtra = { 30, 61, 19, 19, 32, 32, 32, 36, 61, 39, 64, 51, 51, 55, 55, 51, 51, 51, 47, 47, 47, 47 };

    private static readonly byte[] Bold0020 =
    {
        21, 28, 32, 51, 43, 61, 53, 18, 28, 28, 32, 51, 23, 25, 23, 22, 43, 43, 43, 43, 43, 43, 43, 43,
        43, 43, 24, 24, 51, 51, 51, 35, 61, 47, 47, 45, 51, 42, 42, 50, 51, 23, 23, 47, 39, 61, 51, 52,
        45, 52, 47, 44, 42, 50, 47, 68, 47, 44, 44, 28, 22, 28, 51, 30, 30, 41, 44, 36, 44, 41, 26, 44,
        44, 21, 21, 41, 21, 64, 44, 42, 44, 44, 30, 36, 29, 44, 40, 57, 39, 40, 36, 44, 22, 44, 51,
    };

    private static readonly byte[] Bold00A0 =
    {
        21, 28, 43, 43, 39, 43, 22, 30, 30, 61, 34, 39, 51, 25, 61, 30, 30, 51, 27, 27, 30, 45, 39, 23,
        30, 27, 34, 39, 64, 64, 64, 35, 47, 47, 47, 47, 47, 47, 67, 45, 42, 42, 42, 42, 23, 23, 23, 23,
        51, 51, 52, 52, 52, 52, 52, 51, 52, 50, 50, 50, 50, 44, 45, 44, 41, 41, 41, 41, 41, 41, 64, 36,
        41, 41, 41, 41, 21, 21, 21, 21, 42, 44, 42, 42, 42, 42, 42, 51, 42, 44, 44, 44, 44, 40, 44, 40,
    };

    private static readonly byte[] Bold0400 =
    {
        42, 42, 54, 39, 45, 44, 23, 23, 23, 71, 69, 54, 50, 51, 47, 51, 47, 47, 47, 39, 55, 42, 75, 43,
        51, 51, 50, 51, 61, 51, 52, 51, 45, 45, 42, 47, 61, 47, 57, 49, 76, 81, 58, 64, 47, 45, 72, 47,
        41, 43, 39, 32, 49, 41, 61, 35, 43, 43, 41, 45, 50, 42, 42, 42, 44, 36, 35, 40, 61, 39, 45, 42,
        65, 68, 46, 55, 39, 36, 60, 39, 41, 41, 44, 32, 36, 36, 21, 21, 21, 61, 59, 45, 41, 43, 40, 42,
        67, 53, 51, 45, 62, 51, 61, 51, 84, 69, 52, 42, 76, 62, 43, 34, 66, 65, 52, 42, 52, 43, 52, 43,
        71, 64, 66, 53, 86, 72, 67, 53, 45, 36, 40, 0, 0, 0, 0, 0, 25, 25, 59, 49, 47, 37, 45, 44,
        39, 32, 41, 33, 49, 41, 75, 61, 43, 35, 47, 41, 50, 41, 50, 41, 62, 51, 59, 49, 68, 54, 78, 62,
        58, 53, 45, 36, 42, 35, 44, 40, 44, 40, 47, 39, 68, 61, 49, 42, 49, 42, 49, 44, 63, 50, 63, 50,
        23, 75, 61, 47, 38, 58, 49, 51, 42, 59, 49, 49, 42, 68, 57, 21, 47, 41, 47, 41, 67, 64, 42, 41,
        52, 41, 52, 41, 75, 61, 43, 35, 47, 39, 51, 43, 51, 43, 52, 42, 52, 42, 52, 42, 45, 36, 47, 40,
        47, 40, 47, 40, 49, 42, 39, 32, 64, 55, 41, 33, 47, 39, 47, 39,
    };

    private static readonly byte[] BoldExtra = { 30, 61, 23, 23, 40, 40, 40, 39, 61, 43, 74, 51, 51, 55, 55, 51, 51, 51, 47, 47, 47, 47 };
}
