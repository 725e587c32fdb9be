/*
 * Runs the real program on a virtual screen and checks that its picture reaches every edge and
 * that clicks land on the widgets drawn. The picture tests write a saved game, let the program run
 * a fixed number of frames and save a screenshot, then measure how much of each edge has the clear
 * colour. The click test runs a second copy of the game inside the test process to learn where the
 * widgets are, clicks those places in the real window, and follows the result through the lines
 * the program prints.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using ChromaLanes.Desktop.Tests.Ads;
using ChromaLanes.Desktop.Tests.Play;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Ui;
using Xunit.Abstractions;

namespace ChromaLanes.Desktop.Tests.Windowing;

/// <summary>What the window tests of any shape share: the saved game to start from, the screenshot and its edges.</summary>
internal static class WholeWindow
{
    /// <summary>
    /// Writes a settings.json that puts the program in the menu or in a match at the given level,
    /// and returns the folder to pass as --data-dir.
    /// </summary>
    public static string Data(string folder, bool inMatch, int level)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // Each key carries the "ChromaLanes." prefix and each value is an object with its kind, as
        // in {"kind":"int","value":1}.
        var saved = new Dictionary<string, object>
        {
            ["ChromaLanes." + SavedKeys.PrivacyPolicyOnStart] = new { kind = "int", value = 1 },
            ["ChromaLanes." + SavedKeys.IsView] = new { kind = "int", value = 1 },
            ["ChromaLanes." + SavedKeys.CerrentLevel] = new { kind = "int", value = level },
            ["ChromaLanes." + SavedKeys.GameScreen] = new { kind = "int", value = inMatch ? 1 : 0 },
        };
        File.WriteAllText(Path.Combine(data, "settings.json"), JsonSerializer.Serialize(saved));
        return data;
    }

    /// <summary>Kept for a look when asked (CHROMALANES_KEEP_SCREENSHOTS names a folder).</summary>
    public static void Keep(string shot, string name)
    {
        var keep = Environment.GetEnvironmentVariable("CHROMALANES_KEEP_SCREENSHOTS");
        if (string.IsNullOrEmpty(keep)) return;
        Directory.CreateDirectory(keep);
        File.Copy(shot, Path.Combine(keep, name + ".png"), overwrite: true);
    }

    /// <summary>The share of a column or row of pixels that is the colour the window is cleared with, where no picture is.</summary>
    public static double ClearShare(PngImage image, bool column, int at)
    {
        // The colour is taken from the renderer itself, so the check follows a change of the clear
        // colour.
        var bar = RaylibRenderer.BarColor;
        int n = column ? image.Height : image.Width, clear = 0;
        for (int i = 0; i < n; i++)
        {
            var p = column ? image[at, i] : image[i, at];
            // Each channel may be off by up to 3, so a slightly altered clear colour still counts
            // as bar.
            if (Math.Abs(p.R - bar.R) <= 3 && Math.Abs(p.G - bar.G) <= 3 && Math.Abs(p.B - bar.B) <= 3) clear++;
        }
        // The cast keeps the division from being done in whole numbers, which would give 0 for any
        // share below 1.
        return clear / (double)n;
    }

    /// <summary>No bars: not one edge column (or edge row) of the picture is mostly the clear colour.</summary>
    public static void AssertNoBars(PngImage image, string what)
    {
        var edges = new (string Name, bool Column, int At)[]
        {
            ("left column", true, 0), ("right column", true, image.Width - 1), ("top row", false, 0), ("bottom row", false, image.Height - 1),
        };
        foreach (var (name, column, at) in edges)
        {
            double share = ClearShare(image, column, at);
            // A few matching pixels are allowed because the picture may hold that colour too: on a
            // column 1080 pixels high, 21 pass and 22 fail.
            Assert.True(share < 0.02, $"{what}: {share:P0} of the {name} is the clear colour: a bar");
        }
    }
}

/// <summary>
/// The real window at the sizes of real screens under a large virtual screen: the picture fills it with no bars, and
/// clicks land on what is drawn where they land in a landscape window as in a tall one.
/// </summary>
[Collection(WideCollection.Name)]
public sealed class WholeWindowTests : IDisposable
{
    private static readonly TimeSpan Soon = TimeSpan.FromSeconds(60);

    private readonly WideDisplayFixture display;
    private readonly ITestOutputHelper output;
    /// <summary>
    /// xUnit builds a new instance for each case, so each has its own folder and Dispose removes
    /// just that one.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-whole-").FullName;

    public WholeWindowTests(WideDisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The shapes stay between 5:12 and 12:5, where no bars are due: 2560 / 1080 is 2.37 and 600 /
    /// 1400 is 0.43.
    /// </summary>
    public static TheoryData<int, int, bool> Sizes => new()
    {
        { 540, 960, true },
        { 1920, 1080, true },
        { 2560, 1080, true },
        { 600, 1400, true },
        { 2560, 1080, false },
        { 600, 1400, false },
    };

    [WindowTheory(NeedsOwnScreen = true)]
    [MemberData(nameof(Sizes))]
    public void The_picture_fills_the_window_to_its_edges(int width, int height, bool inMatch)
    {
        var shot = Path.Combine(folder, "shot.png");
        var data = WholeWindow.Data(folder, inMatch, level: 8);
        // The frame count makes the program end by itself, and the wait below relies on that.
        using var program = DesktopProgram.Start(display.Display,
            ["--data-dir", data, "--window", $"{width}x{height}", "--frames", "150", "--screenshot", shot, "--seed", "2", "--mute", "--lang", "en", "--fps", "0"]);
        int code = program.WaitForExit(TimeSpan.FromMinutes(2));
        Assert.True(code == 0, $"exit {code}\n{program.Output}\n{program.Errors}");
        var name = $"whole-{width}x{height}-{(inMatch ? "match" : "menu")}";
        WholeWindow.Keep(shot, name);
        var image = PngImage.Load(shot);
        // The size is checked before the edges, so a window of the wrong size is reported as such
        // and not as a bar.
        Assert.Equal((width, height), (image.Width, image.Height));
        WholeWindow.AssertNoBars(image, name);
        // The number of colours is logged for a reader and decides nothing.
        output.WriteLine($"{name}: {Pixels.DistinctColours(image)} colours");
    }

    [WindowFact(NeedsXdotool = true, NeedsOwnScreen = true)]
    public void A_panel_button_and_a_lane_pad_take_clicks_in_a_landscape_window()
    {
        const int width = 1920, height = 1080;
        var data = WholeWindow.Data(folder, inMatch: false, level: 1);
        string[] args = ["--data-dir", data, "--window", $"{width}x{height}", "--seed", "4", "--mute", "--lang", "en", "--no-effects", "--log-balls"];
        // This copy gets the same arguments as the program, window size and seed included, so a
        // widget's place in it can stand for its place in the real window.
        var scene = DesktopGame.LikeProgram(args, new Dictionary<string, int> { ["ChromaLanes." + SavedKeys.PrivacyPolicyOnStart] = 1, ["ChromaLanes." + SavedKeys.IsView] = 1 });
        scene.StepTo(2);
        var box = Letterbox.For(width, height);
        var menu = scene.Find<StartMenu>();
        var page = scene.Find<DisplayPage>();
        // The row is found by the names of its parents, so renaming "Window" or "VsyncRow" in the
        // page breaks this line.
        var vsyncRow = page.page!.transform.Find("Window")!.Find("VsyncRow")!.sceneObject;

        using var program = DesktopProgram.Start(display.Display, args);
        string window = XInput.WaitForWindow(display.Display, program, Soon);
        // Clicks the middle of the widget until the program prints the expected text once more
        // than before. Comparing counts lets the same text be awaited twice in a row, as the two
        // pad clicks do.
        void Click(SceneObject widget, string expect)
        {
            var r = DesktopGame.ToWindow(widget.GetComponent<RectTransform>()!.CanvasRect, box);
            var at = new Vector2(r.X + r.W / 2, r.Y + r.H / 2);
            int before = Count(program.Output, expect);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // A panel still growing in may miss the first click: clicked again until it answers.
            while (Count(program.Output, expect) == before)
            {
                if (clock.Elapsed > Soon) throw new TimeoutException($"clicks at {at} did not bring \"{expect}\"\n{program.Output}");
                XInput.Click(display.Display, window, (int)at.X, (int)at.Y);
                // The pause gives a slow program time to answer, since a second click on a switch
                // such as the vsync row could undo the first.
                WaitFor(program, expect, before, TimeSpan.FromSeconds(2));
            }
            output.WriteLine($"clicked {widget.name} at {at}: {expect}");
        }

        // The order matters: the settings panel leads to the display page, and the page must be
        // open before its rows can be clicked.
        Click(menu.buttonPrivacyPolicy!.sceneObject, "Settings panel shown");
        Click(page.openButton!.sceneObject, "Display page shown");
        Click(vsyncRow, "Display setting ChromaLanes.displayVsync set on");
        // The click waited for the line about the setting; this waits for the separate line about
        // vertical sync being on.
        XInput.WaitForOutput(program, "Vertical sync on", Soon);
        // 60, then the display's rate, then 30, which the window takes at once.
        Click(page.frameCapButton!.sceneObject, "Frame-rate cap set to the display's rate");
        Click(page.frameCapButton!.sceneObject, "Frame-rate cap set to 30");
        XInput.WaitForOutput(program, "Frame rate capped at 30", Soon);
        Click(page.backButton!.sceneObject, "Display page closed");
        // Esc closes the settings; Play is clicked until it is there and starts the match.
        XInput.TapKeysIn(display.Display, window, 0, "Escape");
        Click(menu.buttonPlay!.sceneObject, "Ball 1 is colour");

        var input = (Engine.Testing.TestInput)scene.Runtime.Input;
        // The real program is already in its match. The copy is now taken into one too, so that
        // the lane pads are shown and can be located.
        input.Click(menu.buttonPlay!.GetComponent<RectTransform>()!.CanvasRect.center, () => scene.Step());
        var group = KeyboardControls.ShownGroup(scene.Find<UiManager>())!;
        var pad = group.GetChild(0).Find("Pad")!.sceneObject;
        Click(pad, "Ball 1 turned colour");
        Click(pad, "Ball 1 turned colour");
        XInput.Close(display.Display, window);
        // Closing the window must count as a normal end, so the exit code is 0 and not just any
        // exit.
        Assert.Equal(0, program.WaitForExit(TimeSpan.FromMinutes(1)));
    }

    /// <summary>
    /// Counts matches that do not overlap, so "aa" is found once in "aaa". The text sought must not
    /// be empty, or the search would not move on.
    /// </summary>
    private static int Count(string text, string what)
    {
        int n = 0;
        for (int at = text.IndexOf(what, StringComparison.Ordinal); at >= 0; at = text.IndexOf(what, at + what.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>
    /// Returns on a new match, on timeout or when the program has exited, without saying which; the
    /// caller counts again to find out.
    /// </summary>
    private static void WaitFor(DesktopProgram program, string what, int before, TimeSpan timeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Count(program.Output, what) == before && clock.Elapsed < timeout && !program.HasExited) Thread.Sleep(20);
    }
}

/// <summary>Full screen on a 1366 x 768 laptop: the picture covers the whole screen, with no bars at its sides.</summary>
[Collection(LaptopCollection.Name)]
public sealed class FullScreenWindowTests : IDisposable
{
    private readonly LaptopDisplayFixture display;
    private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-full-").FullName;

    public FullScreenWindowTests(LaptopDisplayFixture display) => this.display = display;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// True starts in a match and false in the menu.
    /// </summary>
    public static TheoryData<bool> Screens => new() { true, false };

    [WindowTheory(NeedsOwnScreen = true)]
    [MemberData(nameof(Screens))]
    public void Full_screen_on_a_laptop_has_no_bars(bool inMatch)
    {
        var shot = Path.Combine(folder, "shot.png");
        var data = WholeWindow.Data(folder, inMatch, level: 8);
        // No --window is passed, so the 1366 x 768 checked below has to come from the screen
        // itself.
        using var program = DesktopProgram.Start(display.Display,
            ["--data-dir", data, "--fullscreen", "--frames", "150", "--screenshot", shot, "--seed", "2", "--mute", "--lang", "ru", "--fps", "0"]);
        int code = program.WaitForExit(TimeSpan.FromMinutes(2));
        Assert.True(code == 0, $"exit {code}\n{program.Output}\n{program.Errors}");
        var name = $"whole-1366x768-fullscreen-{(inMatch ? "match" : "menu")}";
        WholeWindow.Keep(shot, name);
        var image = PngImage.Load(shot);
        Assert.Equal((1366, 768), (image.Width, image.Height));
        WholeWindow.AssertNoBars(image, name);
    }
}
