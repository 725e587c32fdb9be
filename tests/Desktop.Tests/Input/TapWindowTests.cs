/*
 * Plays the real program under the virtual display and counts the log lines it writes when ball 1
 * changes colour. A headless replica built from the same arguments goes first, only to learn where
 * the Play button and the ball's pad lie in the window. The program is then started, Play is
 * clicked, and clicks and key taps are sent with no hold, first one at a time and then in bursts.
 * Progress is read from the program's output alone, so each step waits for new lines before the
 * next one begins.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using ChromaLanes.Desktop.Tests.Play;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Ui;
using Xunit.Abstractions;

namespace ChromaLanes.Desktop.Tests.Input;

/// <summary>
/// Real taps under the virtual screen with no hold at all: xdotool's click sends the press and the release together,
/// and its key sends down and up together, so both land between two frames. Each must change the ball it aims at,
/// and so must taps that come a millisecond apart, several in one frame.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class TapWindowTests : IDisposable
{
    /// <summary>
    /// The window has the canvas's own proportions at half its size, so there are no bars around
    /// the picture.
    /// </summary>
    private const int Width = 540, Height = 960, Taps = 20;
    private static readonly Letterbox Box = Letterbox.For(Width, Height);
    private static readonly TimeSpan TapTimeout = TimeSpan.FromSeconds(5);

    private readonly DisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-taps-").FullName;

    public TapWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Finds a speed of exactly 4.5 that is followed by a comma, with any white space after the
    /// colon.
    /// </summary>
    [GeneratedRegex("\"speed\":\\s*4\\.5,")]
    private static partial Regex FirstLevelSpeed();

    [WindowFact(NeedsXdotool = true)]
    public void Every_zero_hold_click_and_key_tap_changes_the_ball()
    {
        // Level 1 with enemies that stand still (they start 2 below their speed): no life is lost while the test taps.
        var shipped = File.ReadAllText(DesktopGame.ProgramContentPath);
        // The count of 1 limits the change to the first match in the file. Speed 2 less the
        // starting 2 is 0, which is what keeps the enemies in place.
        var content = FirstLevelSpeed().Replace(shipped, "\"speed\": 2,", 1);
        // Replace returns the text unchanged when nothing matches, so a change of the level's
        // speed or layout in the shipped file fails here and not later through lost lives.
        Assert.NotEqual(shipped, content);
        var contentFile = Path.Combine(folder, "still.json");
        File.WriteAllText(contentFile, content);
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // The consent is saved before the start so that the menu comes first. The replica below is
        // given the same value, as its button positions hold only if both show the same screen.
        File.WriteAllText(Path.Combine(data, FileSettingsStore.FileName),
            $"{{ \"ChromaLanes.{SavedKeys.PrivacyPolicyOnStart}\": {{ \"kind\": \"int\", \"value\": 1 }} }}\n");
        string[] args = ["--data-dir", data, "--content", contentFile, "--seed", "7", "--lang", "en", "--mute",
            "--window", $"{Width}x{Height}", "--log-balls"];

        var game = DesktopGame.LikeProgram(args, new Dictionary<string, int> { ["ChromaLanes." + SavedKeys.PrivacyPolicyOnStart] = 1 });
        game.StepTo(2);
        var play = Centre(game.Find<StartMenu>().buttonPlay!);
        var input = (TestInput)game.Runtime.Input;
        // The replica is clicked in canvas coordinates, whereas the real pointer needs window
        // pixels. The match has to be running in the replica before the pad can be found.
        input.Click(game.Find<StartMenu>().buttonPlay!.GetComponent<RectTransform>()!.CanvasRect.center, () => game.Step());
        var group = KeyboardControls.ShownGroup(game.Find<UiManager>())!;
        // With a single ball, the pad and the key 1 act on the same one, and lines about ball 1
        // tell the whole story.
        Assert.Equal(1, group.childCount);
        var pad = Centre(group.GetChild(0).Find("Pad")!.sceneObject);

        using var program = DesktopProgram.Start(display.Display, args);
        string window = XInput.WaitForShownWindow(display.Display, program, TimeSpan.FromSeconds(60));

        // XInput.Tap is given no position, so the pointer has to be on its target beforehand.
        MoveTo(window, play);
        XInput.Tap(display.Display);
        // The line about the ball's first colour shows that the match has begun. Later changes are
        // worded "turned colour", so this line is not counted among them.
        Assert.True(WaitForLines(program, "Ball 1 is colour ", 1, TimeSpan.FromSeconds(30)),
            $"a zero-hold click on Play did not start the match\n{program.Output}\n{program.Errors}");

        MoveTo(window, pad);
        int clicks = Count(program, Taps, () => XInput.Tap(display.Display));
        int keys = Count(program, Taps, () => XInput.TapKeys(display.Display, 0, "1"));
        output.WriteLine($"clicks {clicks} of {Taps}, key taps {keys} of {Taps}");
        Assert.True(clicks == Taps && keys == Taps,
            $"clicks changed the ball {clicks} of {Taps} times, key taps {keys} of {Taps}\n{program.Output}\n{program.Errors}");
        Assert.DoesNotContain("may be missed", program.Output);

        // Taps a millisecond apart, several inside one frame: each still counts, one per frame.
        int before = Lines(program, "Ball 1 turned colour ");
        // The number of lines was taken before the burst, so the wait is for three more lines than
        // that.
        XInput.Tap(display.Display, count: 3, delayMs: 1);
        Assert.True(WaitForLines(program, "Ball 1 turned colour ", before + 3, TapTimeout),
            $"three clicks a millisecond apart changed the ball {Lines(program, "Ball 1 turned colour ") - before} times");
        // The count is read afresh, or the lines from the clicks would pass for key taps.
        before = Lines(program, "Ball 1 turned colour ");
        XInput.TapKeys(display.Display, 1, "1", "1", "1");
        Assert.True(WaitForLines(program, "Ball 1 turned colour ", before + 3, TapTimeout),
            $"three key taps a millisecond apart changed the ball {Lines(program, "Ball 1 turned colour ") - before} times");
    }

    /// <summary>Taps one at a time, each once the one before has landed or has had its time; how many turned the ball.</summary>
    private static int Count(DesktopProgram program, int taps, Action tap)
    {
        // Waiting after each tap ties a new line to the tap that caused it. A tap that gets no
        // line costs the full 5 seconds, so 20 lost taps take about 100 seconds.
        int landed = 0;
        for (int i = 0; i < taps; i++)
        {
            int before = Lines(program, "Ball 1 turned colour ");
            tap();
            if (WaitForLines(program, "Ball 1 turned colour ", before + 1, TapTimeout)) landed++;
        }
        return landed;
    }

    private static int Lines(DesktopProgram program, string start)
    {
        // Counts over the whole output so far, so callers compare with an earlier count. Only the
        // start of a line is matched, whatever colour follows.
        int n = 0;
        foreach (var line in program.Output.Split('\n'))
            if (line.StartsWith("ChromaLanes: " + start, StringComparison.Ordinal)) n++;
        return n;
    }

    private static bool WaitForLines(DesktopProgram program, string start, int count, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (Lines(program, start) >= count) return true;
            Thread.Sleep(5);
        }
        // One last look after the deadline catches a line that arrived during the final sleep.
        return Lines(program, start) >= count;
    }

    private void MoveTo(string window, System.Numerics.Vector2 point) => XInput.MoveTo(display.Display, window, (int)point.X, (int)point.Y);

    private static System.Numerics.Vector2 Centre(Component widget) => Centre(widget.sceneObject);

    private static System.Numerics.Vector2 Centre(SceneObject widget)
    {
        var r = DesktopGame.ToWindow(widget.GetComponent<RectTransform>()!.CanvasRect, Box);
        // The rectangle is measured from its top left corner, so half the size is added on both
        // axes: a left edge of 100 and a width of 40 give 120.
        return new(r.X + r.W / 2, r.Y + r.H / 2);
    }
}
