/*
 * Checks the character set made by FontGlyphs from both sides: it must cover the texts shown and
 * must not grow to whole Unicode blocks. The texts come from the content file through StringsOf
 * and from the program's own classes through reflection in ProgramTexts. The remaining tests feed
 * small made-up inputs to For and StringsOf to fix their order, filtering and handling of bad
 * files.
 */
using System.Reflection;
using ChromaLanes.Desktop;
using ShareTexts = ChromaLanes.Desktop.Share.ShareTexts;
using ChromaLanes.Engine;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Desktop.Tests.Fonts;

/// <summary>The atlases hold only the characters the game shows, and every character it shows.</summary>
public class FontGlyphsTests
{
    /// <summary>
    /// Built from the content file alone, so a program text passes only if the base set or the
    /// content already has its characters.
    /// </summary>
    private static readonly HashSet<int> Shipped = FontGlyphs.For(FontGlyphs.StringsOf(SceneContent.DefaultPath)).ToHashSet();

    private static IEnumerable<string> ProgramTexts()
    {
        // The simulated ads and the share sheet speak for themselves, in both languages.
        foreach (var texts in new[] { AdTexts.English, AdTexts.Russian })
            foreach (var p in typeof(AdTexts).GetProperties(BindingFlags.Public | BindingFlags.Instance))
                if (p.GetValue(texts) is string s) yield return s;
        // IsLiteral picks the constants, whose values serve as text keys; a new key is therefore
        // checked without a change here.
        foreach (var field in typeof(ShareTexts).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.IsLiteral && field.GetValue(null) is string key)
                foreach (var language in new[] { DeviceLanguage.Russian, DeviceLanguage.English })
                    yield return ShareTexts.Get(key, language);
    }

    [Fact]
    public void Every_text_of_the_content_and_of_the_program_has_its_glyph()
    {
        var texts = FontGlyphs.StringsOf(SceneContent.DefaultPath).Concat(ProgramTexts()).ToList();
        // A file that cannot be read gives no strings, and then nothing would be missing. Finding
        // Cyrillic text shows that there was something to check.
        Assert.Contains(texts, t => t.Any(c => c is >= 'А' and <= 'я'));
        // Runes keep a surrogate pair together as one code point. Values below 32, such as a line
        // break, need no glyph.
        var missing = texts.SelectMany(t => t.EnumerateRunes()).Where(r => r.Value >= 32 && !Shipped.Contains(r.Value))
            .Select(r => r.ToString()).Distinct().ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void The_set_is_the_alphabets_and_signs_plus_the_texts_each_once_in_order()
    {
        var set = FontGlyphs.For(["Ünïcode ✓✓", "\u0007bell", "漢"]);
        // Equal to its own sorted, duplicate-free copy means strictly ascending: 65, 65, 66 would
        // shrink to 65, 66 and fail.
        Assert.Equal(set.OrderBy(c => c).Distinct(), set);
        Assert.Contains('Ü', set);
        Assert.Contains('漢', set);
        Assert.Contains('ё', set);
        Assert.DoesNotContain(7, set);
        // Whole Unicode blocks are not taken: a third of the former atlas is enough for both languages.
        Assert.InRange(FontGlyphs.For([]).Length, 170, 200);
        Assert.DoesNotContain(0x4FF, Shipped);
    }

    [Theory]
    [InlineData("{ \"a\": \"Да\", \"b\": [\"x\", { \"c\": \"ё\" }], \"n\": 3 }", new[] { "Да", "x", "ё" })]
    [InlineData("// content may have comments\n{ \"a\": \"b\", }", new[] { "b" })]
    [InlineData("{ not json", new string[0])]
    public void Strings_are_gathered_from_anywhere_in_the_file_and_a_bad_file_gives_none(string json, string[] expected)
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, json);
            Assert.Equal(expected, FontGlyphs.StringsOf(file));
        }
        finally { File.Delete(file); }
        // The file is deleted by now, so a missing file must give an empty list too instead of
        // throwing.
        Assert.Empty(FontGlyphs.StringsOf(file));
    }
}
