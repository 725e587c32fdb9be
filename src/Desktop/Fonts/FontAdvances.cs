using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ChromaLanes.Desktop.Fonts;

/// <summary>The glyph advances raylib gives a font file at the text painter's atlas size, read without a window.</summary>
internal static unsafe class FontAdvances
{
    public static int[] Read(string path, int[] codepoints)
    {
        var data = File.ReadAllBytes(path);
        var result = new int[codepoints.Length];
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            var glyphs = LoadFontData(bytes, data.Length, TextPainter.AtlasSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) throw new InvalidDataException($"raylib could not read the font {path}");
            for (int i = 0; i < codepoints.Length; i++) result[i] = glyphs[i].AdvanceX;
            UnloadFontData(glyphs, codepoints.Length);
        }
        return result;
    }
}
