/*
 * Checks without a window that the texts and boxes laid over the game have enough room in Russian
 * and English. DesktopGame builds the ad or share views on a headless runtime, and TextMeasure
 * then reports why a text does not fit, or null when it does. Those results are only as good as
 * the measure's table of glyph widths, so another test compares that table with the real fonts.
 * The last class compares rectangles instead of texts.
 */
using ChromaLanes.Desktop.Share;
using ChromaLanes.Desktop.Tests.Ads;
using ChromaLanes.Desktop.Tests.Share;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Desktop.Tests.Fonts;

/// <summary>The texts the window adds over the game (the ads, the share sheet and its toasts) fit their boxes, in both languages.</summary>
public sealed class OverlayTextFitTests
{
    public static TheoryData<DeviceLanguage> Languages => new() { DeviceLanguage.Russian, DeviceLanguage.English };

    /// <summary>
    /// Climbs from the component to its root and puts each name in front, giving for example
    /// "Canvas/Panel/Title", so that a failure says which text is meant.
    /// </summary>
    private static string PathOf(Component c)
    {
        var names = new List<string>();
        for (var t = c.transform; t != null; t = t.parent) names.Insert(0, t.name);
        return string.Join("/", names);
    }

    /// <summary>
    /// Collects a line for each text that does not fit instead of stopping at the first; an empty
    /// list means that all those found fit.
    /// </summary>
    private static List<string> Misfits(Runtime runtime)
    {
        var texts = new List<Engine.Text>();
        runtime.Scenes.FindAllOfType(texts);
        var misfits = new List<string>();
        foreach (var t in texts)
            if (TextMeasure.Misfit(t) is { } why) misfits.Add($"{PathOf(t)} \"{t.text}\" ({t.fontSize:0}px): {why}");
        return misfits;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_ad_views_texts_fit(DeviceLanguage language)
    {
        using var h = DesktopGame.WithAdsOverlay(language: language);
        h.Step(3);
        var misfits = Misfits(h.Runtime);
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_share_sheet_and_each_of_its_toasts_fit(DeviceLanguage language)
    {
        using var scene = DesktopGame.WithShareSheet(language);
        // The sheet has to be opened before its texts are measured.
        scene.Share.ShareFromMenu();
        var misfits = Misfits(scene.Runtime);
        var toast = scene.Share.Presenter.View.toastText;
        // The toasts share one text component, so each message is put into it in turn and measured
        // there; the search above could see only the text it held at that moment.
        foreach (var key in new[] { ShareTexts.Copied, ShareTexts.CopyFailed, ShareTexts.Opening, ShareTexts.OpenFailed, ShareTexts.NoPreview })
        {
            toast.text = ShareTexts.Get(key, language);
            if (TextMeasure.Misfit(toast) is { } why) misfits.Add($"toast \"{toast.text}\": {why}");
        }
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }
}

/// <summary>The headless text measure agrees with what raylib makes of the fonts the window draws with.</summary>
public sealed class TextMeasureFontTests
{
    /// <summary>
    /// The flag selects the table's bold or regular widths and has to match the font file beside
    /// it.
    /// </summary>
    public static TheoryData<string, bool> Fonts => new()
    {
        { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", false },
        { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", true },
    };

    [Theory]
    [MemberData(nameof(Fonts))]
    public void Every_glyph_advance_in_the_table_is_the_one_raylib_reads_from_the_font(string path, bool bold)
    {
        // A missing font fails the test instead of skipping it, as the table would otherwise go
        // unchecked.
        Assert.True(File.Exists(path), $"{path} is not installed (fonts-dejavu-core, as the README asks)");
        var codepoints = TextPainter.Codepoints();
        // The result runs parallel to the code points: advances[i] belongs to codepoints[i].
        var advances = FontAdvances.Read(path, codepoints);
        var wrong = new List<string>();
        for (int i = 0; i < codepoints.Length; i++)
        {
            // The cast to char holds for code points up to U+FFFF only.
            int table = TextMeasure.Advance((char)codepoints[i], bold);
            // Glyphs without an advance (combining marks, the no-break space) are measured by their box, never
            // wider than the widest letter the table counts them as.
            if (advances[i] == 0) continue;
            if (table != advances[i]) wrong.Add($"U+{codepoints[i]:X4}: table {table}, font {advances[i]}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}

/// <summary>The video's top row (skip button, test badge, countdown ring) keeps its pieces apart in either language.</summary>
public sealed class VideoTopRowTests
{
    [Theory]
    [MemberData(nameof(OverlayTextFitTests.Languages), MemberType = typeof(OverlayTextFitTests))]
    public void Skip_badge_and_countdown_never_overlap_and_stay_on_the_canvas(DeviceLanguage language)
    {
        using var h = DesktopGame.WithAdsOverlay(language: language);
        h.Step();
        var video = h.Ads.Presenter.Video!;
        // All three rectangles are in canvas units, like the canvas rectangle below, so they can
        // be compared directly.
        var boxes = new (string Name, Rect Box)[]
        {
            ("skip", video.Skip.Rect.CanvasRect),
            ("badge", video.TestBadge.GetComponent<RectTransform>()!.CanvasRect),
            ("countdown", video.Ring.rectTransform!.CanvasRect),
        };
        var canvas = video.Root.GetComponent<RectTransform>()!.CanvasRect;
        for (int i = 0; i < boxes.Length; i++)
        {
            var a = boxes[i].Box;
            // Compares the left and right edges only; a box's height on the canvas is not tested
            // here.
            Assert.True(a.x >= canvas.x && a.xMax <= canvas.xMax, $"{boxes[i].Name} {a} leaves the canvas {canvas}");
            // Starting at i + 1 takes each pair once: skip with badge, skip with countdown, badge
            // with countdown.
            for (int j = i + 1; j < boxes.Length; j++)
            {
                var b = boxes[j].Box;
                // Two boxes are apart when one ends before the other begins on either axis.
                // Touching counts as apart: spans 0 to 100 and 100 to 150 pass, while 0 to 101 and
                // 100 to 150 need a gap on the other axis.
                bool apart = a.xMax <= b.x || b.xMax <= a.x || a.yMax <= b.y || b.yMax <= a.y;
                Assert.True(apart, $"{boxes[i].Name} {a} overlaps {boxes[j].Name} {b}");
            }
        }
    }
}
