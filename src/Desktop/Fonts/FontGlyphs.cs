using System.Text;
using System.Text.Json;

namespace ChromaLanes.Desktop.Fonts;

/// <summary>
/// The characters the font atlases hold: printable ASCII, the Russian alphabet, the few signs the program's own texts
/// use, and whatever else the content file's texts contain. An atlas of only these is a third of one that holds whole
/// Unicode blocks, and quicker to rasterise.
/// </summary>
public static class FontGlyphs
{
    private static readonly int[] Signs =
        [0xA0, 0xAB, 0xB7, 0xBB, 0xD7, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20BD, 0x2116, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2605, 0x2665, 0x2713];

    /// <summary>The base set and every character of <paramref name="texts"/>, sorted, each once.</summary>
    public static int[] For(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c <= 126; c++) set.Add(c);
        for (int c = 0x410; c <= 0x44F; c++) set.Add(c);
        set.Add(0x401); // Ё
        set.Add(0x451); // ё
        foreach (var c in Signs) set.Add(c);
        foreach (var text in texts)
        {
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value >= 32 && !Rune.IsControl(rune)) set.Add(rune.Value);
        }
        var result = new int[set.Count];
        set.CopyTo(result);
        return result;
    }

    /// <summary>Every string value in a JSON file (the content's texts among them); none when it cannot be read.</summary>
    public static List<string> StringsOf(string jsonPath)
    {
        var found = new List<string>();
        try
        {
            var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
            using var doc = JsonDocument.Parse(Engine.PlainFile.ReadAllBytes(jsonPath, Game.Content.ContentReader.MaxFileBytes), options);
            Collect(doc.RootElement, found);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException)
        {
            // The content reader reports a bad file; here the base set is enough.
        }
        return found;
    }

    private static void Collect(JsonElement element, List<string> found)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String: found.Add(element.GetString()!); break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) Collect(item, found);
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject()) Collect(property.Value, found);
                break;
        }
    }
}
