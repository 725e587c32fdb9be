/*
 * Plays the game in a real window, takes a screenshot, and measures how much of a widget's area
 * has the expected colour. The widget positions come from a second copy of the scene, built
 * headless inside the test. The two copies share no state, so they match only while both get the
 * same language, window size and, where the match matters, the same seed and content. A typical
 * test waits for a line of program output, acts, closes the window for its picture, then maps
 * canvas rectangles to window pixels and compares colour shares with thresholds.
 */
using System.Globalization;
using System.Numerics;
using ChromaLanes.Desktop.Tests.Ads;
using ChromaLanes.Desktop.Tests.Play;
using ChromaLanes.Engine;
using Xunit.Abstractions;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Desktop.Tests.Play;

/// <summary>
/// The pause and the sound switch in the real window under the virtual screen: the window losing the focus pauses the
/// match, the switch set in the settings is still off after a restart, and the panels as a player sees them.
/// </summary>
[Collection(SecondWindowCollection.Name)]
public sealed class PanelsWindowTests : IDisposable
{
    /// <summary>
    /// The longest a single wait may take, not a pause. The defeat test sets its own longer limit
    /// because a whole match has to be lost first.
    /// </summary>
    private static readonly TimeSpan Soon = TimeSpan.FromSeconds(40);
    /// <summary>
    /// Maps canvas units to pixels of the session's window size, so it only fits screenshots taken
    /// at that size.
    /// </summary>
    private static readonly Letterbox Box = Letterbox.For(WindowSession.Width, WindowSession.Height);

    private readonly DisplayFixture display;
    private readonly ITestOutputHelper output;
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has its own folder. The two
    /// runs of the sound switch test share one folder, and that is how the setting reaches the
    /// second run.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-panels-").FullName;

    public PanelsWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The keys go in without the "ChromaLanes." prefix that the rate prompt test adds when it
    /// writes the settings file itself. GameScreen 1 is for the tests that start in the match, 0
    /// for the one that needs the menu.
    /// </summary>
    private static Dictionary<string, int> Saved(bool inMatch, int level = 1) => new()
    {
        [SavedKeys.PrivacyPolicyOnStart] = 1,
        [SavedKeys.IsView] = 1,
        [SavedKeys.CerrentLevel] = level,
        [SavedKeys.GameScreen] = inMatch ? 1 : 0,
    };

    /// <summary>The scene built headless, to read where its widgets lie.</summary>
    private static HeadlessGame Scene(string lang) =>
        DesktopGame.LikeProgram(["--seed", "1", "--lang", lang, "--window", $"{WindowSession.Width}x{WindowSession.Height}"], new Dictionary<string, int>());

    private static (float X, float Y, float W, float H) InWindow(Component widget) =>
        DesktopGame.ToWindow(widget.GetComponent<RectTransform>()!.CanvasRect, Box);

    /// <summary>
    /// Stays in canvas units, unlike InWindow: it feeds Click, while the pixel checks need window
    /// pixels.
    /// </summary>
    private static Vector2 Centre(Component widget) => widget.GetComponent<RectTransform>()!.CanvasRect.center;

    /// <summary>
    /// Gives the fraction of the rectangle's area whose pixels lie near the colour, each channel
    /// strictly within the tolerance. Engine colours run from 0 to 1, hence the factor 255. Gold at
    /// tolerance 40, for example, accepts red from 216, green 159 to 238 and blue 1 to 80.
    /// </summary>
    private static float Share(PngImage image, (float X, float Y, float W, float H) r, Color colour, int tolerance = 40)
    {
        int target = Pixels.Count(image, r, p => Math.Abs(p.R - colour.r * 255) < tolerance && Math.Abs(p.G - colour.g * 255) < tolerance && Math.Abs(p.B - colour.b * 255) < tolerance);
        // The floor of 1 keeps an empty rectangle from dividing by zero; its share is then 0 and a
        // "more than" check fails cleanly.
        return target / MathF.Max(1, r.W * r.H);
    }

    /// <summary>
    /// Cuts the given fraction off each side, which keeps borders and rounded corners out of the
    /// measurement. With 0.1, a 200x100 rectangle loses 20 and 10 pixels a side and leaves 160x80.
    /// The fraction must stay below 0.5 or the size turns negative.
    /// </summary>
    private static (float X, float Y, float W, float H) Inner((float X, float Y, float W, float H) r, float by) =>
        (r.X + r.W * by, r.Y + r.H * by, r.W * (1 - 2 * by), r.H * (1 - 2 * by));

    public static TheoryData<string> Languages => new() { "en", "ru" };

    [WindowTheory(NeedsXdotool = true)]
    [MemberData(nameof(Languages))]
    public void The_window_losing_the_focus_opens_the_pause_over_the_match(string lang)
    {
        using var session = new WindowSession("pause-" + lang, display.Display, output, folder, Saved(inMatch: true), "--lang", lang);
        session.Window();
        session.WaitForOutput("ChromaLanes started", Soon);
        // Checked before the focus goes: a panel already shown would satisfy the later wait
        // without the focus loss having caused it.
        Assert.DoesNotContain("Pause panel shown", session.Program.Output);
        session.TakeFocusAway();
        session.WaitForOutput("Paused: the window lost the focus", Soon);
        session.WaitForOutput("Pause panel shown", Soon);
        var image = session.CloseAndLoadScreenshot();

        var scene = Scene(lang);
        var pause = scene.Find<PausePanel>();
        var window = InWindow(pause.panel!.transform.Find("Window")!.sceneObject.GetComponent<RectTransform>()!);
        // The button and the sound row cover part of the paper, so under half of the area is
        // enough here.
        Assert.True(Share(image, Inner(window, 0.08f), UiKit.Paper, 20) > 0.45f, $"the pause window at {window} is not drawn");
        var resume = InWindow(pause.buttonResume!);
        Assert.True(Share(image, resume, UiKit.Accent2) > 0.5f, $"no resume button at {resume}");
        Assert.True(Pixels.Count(image, resume, p => p.R > 230 && p.G > 230 && p.B > 230) > 150, "the resume button has no label");
        var sound = pause.panel.transform.Find("Window")!.Find("SoundRow")!.sceneObject.GetComponent<SoundSwitch>()!;
        Assert.True(Share(image, InWindow(sound.track!), PauseLayout.SwitchOn) > 0.3f, "the sound switch does not show on");
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_sound_switch_set_off_in_the_settings_is_still_off_after_a_restart()
    {
        var scene = Scene("en");
        var menu = scene.Find<StartMenu>();
        // Read once from the headless scene and used for the click and the pixel checks of both
        // runs, since the layout is the same in each.
        var row = menu.panelSettings!.transform.GetChild(0).Find("SoundRow")!.sceneObject.GetComponent<SoundSwitch>()!;

        // The block closes the first program before the second starts on the same folder and
        // display.
        using (var first = new WindowSession("sound-switch-set", display.Display, output, folder, Saved(inMatch: false), "--lang", "en"))
        {
            first.Window();
            first.WaitForOutput("ChromaLanes started", Soon);
            first.Click(Centre(menu.buttonPrivacyPolicy!));
            first.WaitForOutput("Settings panel shown", Soon);
            first.Click(Centre(row));
            // Waits for the stored value, not only for the switch to move, because the restart can
            // know nothing but what was saved.
            first.WaitForSaved(SavedKeys.SoundEnabled, v => v == 0, Soon);
            var set = first.CloseAndLoadScreenshot();
            Assert.True(Share(set, InWindow(row.track!), PauseLayout.SwitchOff, 20) > 0.3f, "the switch does not show off once pressed");
        }

        // No saved values are handed over this time; the run has to start from what the first one
        // left in the folder.
        using var again = new WindowSession("sound-switch-after-restart", display.Display, output, folder, null, "--lang", "en");
        again.Window();
        again.WaitForOutput("ChromaLanes started", Soon);
        again.Click(Centre(menu.buttonPrivacyPolicy!));
        again.WaitForOutput("Settings panel shown", Soon);
        var image = again.CloseAndLoadScreenshot();
        // Shows that the off state was loaded and not produced by a switch during this run.
        Assert.DoesNotContain("Sound switched", again.Program.Output);
        var track = InWindow(row.track!);
        Assert.True(Share(image, track, PauseLayout.SwitchOff, 20) > 0.3f, $"after the restart the switch at {track} does not show off");
        Assert.True(Share(image, track, PauseLayout.SwitchOn) < 0.05f, "after the restart the switch shows on");
        // Off: the knob sits on the left half of the track.
        var left = (track.X, track.Y, track.W / 2, track.H);
        var right = (track.X + track.W / 2, track.Y, track.W / 2, track.H);
        // The knob has the paper colour, so its half must hold clearly more of it. The margin of
        // 0.2 of a half's area keeps stray pixels from deciding.
        Assert.True(Share(image, left, UiKit.Paper, 12) > Share(image, right, UiKit.Paper, 12) + 0.2f, "the knob is not on the off side");
    }

    [WindowTheory(NeedsXdotool = true)]
    [MemberData(nameof(Languages))]
    public void The_defeat_panel_without_an_offer_is_one_compact_window_with_its_restart_button(string lang)
    {
        // A fill rate of 0 leaves no ad to offer, and no autoplay is requested, so the match at
        // level 20 is left to end in defeat.
        using var session = new WindowSession("defeat-no-offer-" + lang, display.Display, output, folder, Saved(inMatch: true, level: 20),
            "--lang", lang, "--ads-fill-rate", "0");
        session.Window();
        session.WaitForOutput("Defeat panel shown (without the offer)", TimeSpan.FromSeconds(60));
        var image = session.CloseAndLoadScreenshot();

        var scene = Scene(lang);
        var lose = scene.Find<LoseCircle>();
        var layout = lose.GetComponent<DefeatPanelLayout>()!;
        var rt = layout.window!;
        // The headless scene has not gone through a defeat, so the compact height is set by hand.
        // This has to come before the rectangle is read.
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, layout.heightWithoutOffer);
        var window = InWindow(rt);
        Assert.True(Share(image, Inner(window, 0.1f), UiKit.Paper, 20) > 0.5f, $"the defeat window at {window} is not drawn");
        // Just outside the compact window's top (beside its badge) and bottom edges: the match, dimmed, not more window.
        var above = (window.X + window.W * 0.05f, window.Y - 40, window.W * 0.25f, 20f);
        // Both strips are 20 pixels high and keep clear of the edge: one ends 20 pixels above the
        // window, the other starts 25 below it.
        var below = (window.X + window.W * 0.2f, window.Y + window.H + 25, window.W * 0.6f, 20f);
        Assert.True(Share(image, above, UiKit.Paper, 20) < 0.05f, "the window reaches above its compact size");
        Assert.True(Share(image, below, UiKit.Paper, 20) < 0.05f, "the window reaches below its compact size");
        var restart = InWindow(lose.restartButton!);
        Assert.True(Share(image, restart, UiKit.Accent) > 0.5f, $"no restart button at {restart}");
    }

    [WindowTheory]
    [MemberData(nameof(Languages))]
    public void The_rate_prompt_shows_gold_and_outlined_stars_its_badge_in_front_and_not_now(string lang)
    {
        // The bot wins level 3 (its wave cut short), which brings the prompt, and answers it with three stars: take the frame between its
        // star and its press of "Rate", found by stepping the same run headless.
        var saved = new Dictionary<string, int>
        {
            ["ChromaLanes." + SavedKeys.PrivacyPolicyOnStart] = 1,
            ["ChromaLanes." + SavedKeys.CerrentLevel] = 3,
            ["ChromaLanes." + SavedKeys.GameScreen] = 1,
        };
        // Short waves, and the counted run drawn as fast as it can: the same frames, seconds sooner.
        var content = DesktopGame.ShortWavesContent(Path.Combine(folder, "content-" + lang));
        // Builds the arguments for both the probe and the real program. Only the data folder,
        // frame count and screenshot path differ; a different seed, content or window would make
        // frame numbers and positions disagree.
        string[] Args(string data, int frames, string shot) =>
            ["--data-dir", data, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--seed", "7",
             "--lang", lang, "--mute", "--autoplay", "--window", $"{WindowSession.Width}x{WindowSession.Height}", "--content", content, "--fps", "0"];
        var probe = DesktopGame.LikeProgram(Args(Path.Combine(folder, "unused"), 1, "unused.png"), saved);
        Rate? Prompt() => probe.Runtime.Scenes.FindObjectOfType<Rate>();
        while (Prompt() is not { rating: > 0 } && probe.Frames < 6000) probe.Step();
        Assert.True(Prompt() is { rating: > 0 }, "the bot did not reach and answer the rate prompt within 6000 frames");
        // The loop stops at the first frame with a rating, so the real program, told to run this
        // many frames, ends with the stars lit and the prompt still open.
        int frame = probe.Frames;
        int lit = Prompt()!.rating;
        output.WriteLine($"{lit} stars chosen at frame {frame}");

        var data = Path.Combine(folder, "rate-" + lang);
        Directory.CreateDirectory(data);
        // Writes the saved values in the settings store's own form, such as "key": { "kind":
        // "int", "value": 3 }. The file must exist before the program starts; the probe got the
        // same values directly.
        File.WriteAllText(Path.Combine(data, FileSettingsStore.FileName),
            "{\n" + string.Join(",\n", saved.Select(kv => $"  \"{kv.Key}\": {{ \"kind\": \"int\", \"value\": {kv.Value} }}")) + "\n}\n");
        var shot = Path.Combine(folder, $"rate-{lang}.png");
        using var program = DesktopProgram.Start(display.Display, Args(data, frame, shot));
        int code = program.WaitForExit(TimeSpan.FromMinutes(4));
        Assert.True(code == 0, $"exit {code}\n{program.Output}\n{program.Errors}");
        var image = PngImage.Load(shot);
        // Done before the pixel checks, so the picture is kept even when one of them fails.
        Keep(shot, $"rate-prompt-{lang}");

        // The probe still stands on the frame that was shot, so its panel gives the positions in
        // the picture.
        var panel = probe.Find<UiManager>().ratePanel!;
        var badge = InWindow(panel.transform.Find("Window")!.Find("Badge")!.Find("Disc")!.sceneObject.GetComponent<RectTransform>()!);
        Assert.True(Share(image, Inner(badge, 0.2f), Gold) > 0.2f, $"the badge at {badge} is hidden");
        var later = InWindow(panel.transform.Find("ButtonNotNow")!.sceneObject.GetComponent<RectTransform>()!);
        Assert.True(Pixels.Count(image, Inner(later, 0.15f), p => p.R + p.G + p.B < 200) > 60, $"\"Not now\" at {later} has no label");
        var stars = panel.transform.Find("StarPanel")!;
        for (int i = 0; i < stars.childCount; i++)
        {
            var r = InWindow(stars.GetChild(i).sceneObject.GetComponent<RectTransform>()!);
            // A small patch inside the star, away from its outline: for a 100x100 star it spans 40
            // to 60 across and 45 to 60 down.
            var middle = (r.X + r.W * 0.4f, r.Y + r.H * 0.45f, r.W * 0.2f, r.H * 0.15f);
            if (i < lit) Assert.True(Share(image, middle, Gold) > 0.6f, $"the lit star at {r} is not gold");
            else
            {
                // An outline: the middle shows the window behind it, not a black fill; the edge is drawn.
                Assert.True(Share(image, middle, UiKit.Paper, 20) > 0.6f, $"the unlit star at {r} is filled");
                Assert.True(Pixels.Count(image, r, p => p.R > 170 && p.G > 100 && p.G < 200 && p.B < 100) > 20, $"the unlit star at {r} has no outline");
            }
        }
    }

    private static readonly Color Gold = new(1f, 0.78f, 0.16f);

    /// <summary>Keeps a screenshot for a look when asked, as the ads window tests do.</summary>
    private static void Keep(string shot, string name)
    {
        var keep = Environment.GetEnvironmentVariable("CHROMALANES_KEEP_SCREENSHOTS");
        // Without the variable nothing is copied, and the picture goes when Dispose deletes the
        // folder.
        if (string.IsNullOrEmpty(keep)) return;
        Directory.CreateDirectory(keep);
        File.Copy(shot, Path.Combine(keep, name + ".png"), overwrite: true);
    }

}
