/*
 * Guards the layout of texts by measuring them with TextMeasure instead of looking at a drawn
 * picture. One test walks the texts of the built scene in each language and gathers those that
 * overflow. The others check the measuring itself, namely line wrapping, letter widths and the
 * misfit verdict, because the scene test is only as good as those answers.
 */
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Tests.Scene;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Tests.Ui;

/// <summary>Every text of the real scene fits its box with room to spare, in Russian and in English.</summary>
public sealed class TextFitTests
{
    public static TheoryData<DeviceLanguage> Languages => new() { DeviceLanguage.Russian, DeviceLanguage.English };

    private static string PathOf(Component c)
    {
        var names = new List<string>();
        // Walks from the component up to the root and inserts each name at the front, so the path
        // reads from root to leaf.
        for (var t = c.transform; t != null; t = t.parent) names.Insert(0, t.name);
        return string.Join("/", names);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_scene_fits_its_box(DeviceLanguage language)
    {
        using var h = new SceneHarness(language: language);
        // The texts that change while playing, at their longest: a high level, a large purse.
        h.Refs.levelManager.currentLevel = 99;
        h.Step();
        var texts = new List<Text>();
        h.Runtime.Scenes.FindAllOfType(texts);
        var misfits = new List<string>();
        int checkedTexts = 0;
        foreach (var t in texts)
        {
            // An empty text has nothing to measure, and it is left out of the count so it cannot
            // help reach the minimum below.
            if (t.text.Length == 0) continue;
            checkedTexts++;
            if (TextMeasure.Misfit(t) is { } why) misfits.Add($"{PathOf(t)} \"{t.text}\" ({t.fontSize:0}px): {why}");
        }
        // Without this floor a search that found few or no texts would pass with an empty misfit
        // list.
        Assert.True(checkedTexts > 40, $"only {checkedTexts} texts found");
        // Misfits are collected first and reported together, so one failing run names each text
        // that needs work.
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }

    public static TheoryData<string, float, float, bool, int> Cases => new()
    {
        // text, size, width, bold, lines
        { "Play", 88, 600, true, 1 },
        { "Политика конфиденциальности", 52, 676, true, 2 },
        { "Политика конфиденциальности", 40, 676, true, 1 },
        { "a\nb", 40, 1000, false, 2 },
    };

    /// <summary>
    /// The same words at width 676 take two lines at size 52 and one at size 40, so the size alone
    /// decides the wrap. A line break in the text also starts a new line, however wide the box.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Lines_wrap_by_words_where_the_painter_wraps_them(string text, float size, float width, bool bold, int lines) =>
        Assert.Equal(lines, TextMeasure.Lines(text, size, width, bold).Count);

    [Fact]
    public void A_letter_the_table_lacks_counts_as_the_widest()
    {
        Assert.True(TextMeasure.Advance('\u4E2D', bold: false) >= TextMeasure.Advance('Ж', bold: true));
        Assert.True(TextMeasure.Width("Ш", 72, true) > TextMeasure.Width("i", 72, true) * 2);
    }

    [Fact]
    public void A_text_too_wide_for_its_box_is_told_and_one_that_fits_is_not()
    {
        using var h = new SceneHarness();
        var o = UiKit.Widget(h.Refs.menuCanvas, "Probe", new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400, 80));
        var t = UiKit.PlainText(o, "Short", 48, Color.White);
        // The same widget is measured twice in its 400 by 80 box, so only the longer text can
        // account for the changed verdict.
        Assert.Null(TextMeasure.Misfit(t));
        t.text = "Политика конфиденциальности";
        Assert.NotNull(TextMeasure.Misfit(t));
    }
}
