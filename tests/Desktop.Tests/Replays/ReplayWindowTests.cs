using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using ChromaLanes.Desktop.Tests.Play;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Game.Ui;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Scene;
using Xunit.Abstractions;

namespace ChromaLanes.Desktop.Tests.Replays;

/// <summary>
/// Replays in the real window: a match recorded there plays back to the same state at every second, whatever the
/// screen's rate and with no window at all; a replay of real clicks and keys plays back headless.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class ReplayWindowTests : IDisposable, IClassFixture<ReplayWindowTests.RecordedMatch>
{
    private readonly DisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly RecordedMatch recorded;
    private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-replay-").FullName;

    public ReplayWindowTests(DisplayFixture display, RecordedMatch recorded, ITestOutputHelper output)
    {
        this.display = display;
        this.recorded = recorded;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [GeneratedRegex(@"^final: step \d+, level \d+, lives \d+, coins \d+, hash [0-9a-f]{16}$", RegexOptions.Multiline)]
    private static partial Regex FinalLine();

    [GeneratedRegex(@"^replay: (\d+) hashes checked$", RegexOptions.Multiline)]
    private static partial Regex CheckedLine();

    private string DataFolder(string name, int level, int deaths = 0) => DataFolder(folder, name, level, deaths);

    private static string DataFolder(string folder, string name, int level, int deaths)
    {
        var dir = Path.Combine(folder, name);
        Directory.CreateDirectory(dir);
        string Entry(string key, int v) => $"  \"ChromaLanes.{key}\": {{ \"kind\": \"int\", \"value\": {v.ToString(CultureInfo.InvariantCulture)} }}";
        File.WriteAllText(Path.Combine(dir, "settings.json"),
            "{\n" + Entry(SavedKeys.PrivacyPolicyOnStart, 1) + ",\n" + Entry(SavedKeys.CerrentLevel, level) + ",\n" + Entry(SavedKeys.CountDeath, deaths) + "\n}\n");
        return dir;
    }

    private (int code, string output) RunProgram(params string[] args)
    {
        var clock = Stopwatch.StartNew();
        using var program = DesktopProgram.Start(display.Display, args);
        int code = program.WaitForExit(TimeSpan.FromMinutes(3));
        output.WriteLine($"{string.Join(' ', args)}: exit {code} after {clock.Elapsed.TotalSeconds:0.0} s");
        return (code, program.Output + program.Errors);
    }

    private static string Final(string text) => FinalLine().Match(text) is { Success: true } m ? m.Value : $"(no final line in: {text})";

    /// <summary>The state hashes the recording wrote, one a second, combined as a playback checks them.</summary>
    private static List<(long, ulong)> RecordedHashes(ReplayFile file) =>
        file.Events.Where(e => e.kind == ReplayEventKind.Hash).Select(e => (e.step, e.hash.Combined)).ToList();

    /// <summary>
    /// The frame rates a recorded match is played back at, in the window and headless; the window plays it at
    /// <see cref="RecordedMatch.WindowSpeed"/> times its speed (the steps a frame grow, up to the loop's most), so each
    /// playback takes a few seconds instead of the match's fifteen.
    /// </summary>
    public static TheoryData<string, int> Playbacks => new()
    {
        { "window", 30 }, { "window", 60 }, { "window", 144 }, { "window", 0 },
        { "headless", 30 }, { "headless", 60 }, { "headless", 144 }, { "headless", 0 },
    };

    [WindowFact]
    public void A_match_recorded_in_the_window_holds_a_hash_every_second_a_cover_and_an_ad_outcome()
    {
        Assert.True(recorded.Code == 0, recorded.Output);
        Assert.Equal(15, recorded.Hashes.Count);
        Assert.Contains(recorded.File.Events, e => e.kind == ReplayEventKind.Cover);
        Assert.Contains(recorded.File.Events, e => e.kind == ReplayEventKind.Outcome);
    }

    [WindowTheory]
    [MemberData(nameof(Playbacks))]
    public void A_match_recorded_in_the_window_plays_back_the_same_at_every_second_at_any_frame_rate_in_the_window_and_headless(string where, int fps)
    {
        Assert.True(recorded.Code == 0, recorded.Output);
        string final;
        int hashesChecked;
        if (where == "window")
        {
            var (c, shown) = RunProgram("--replay", recorded.Path, "--fps", fps.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder, "play" + fps),
                "--mute", "--window", "540x960", "--replay-speed", RecordedMatch.WindowSpeed.ToString(CultureInfo.InvariantCulture));
            Assert.True(c == 0, $"window at {fps} fps: exit {c}\n{shown}");
            final = Final(shown);
            hashesChecked = int.Parse(CheckedLine().Match(shown).Groups[1].Value, CultureInfo.InvariantCulture);
        }
        else
        {
            var player = HeadlessReplay.Play(recorded.File, SceneContent.Load(SceneContent.DefaultPath), fps, long.MaxValue, out var runtime);
            Assert.True(player.Failure == null, $"headless at {fps} fps: {player.Failure}");
            Assert.Equal(recorded.Hashes, player.Checked);
            final = ReplayRecorder.FinalLine(runtime.Loop.Steps, player.Ended);
            hashesChecked = player.Checked.Count;
        }
        output.WriteLine($"{where,-8} {(fps == 0 ? "uncapped" : fps + " fps"),-9} {hashesChecked} hashes  {final}");
        Assert.Equal((Final(recorded.Output), recorded.Hashes.Count), (final, hashesChecked));
    }

    /// <summary>
    /// One match recorded in the window for the whole class: a bot at a level it loses quickly, so lives go and the
    /// second-chance video and a page ad come from the simulated network.
    /// </summary>
    public sealed class RecordedMatch : IDisposable
    {
        public const int WindowSpeed = 8;
        private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-recorded-").FullName;

        public RecordedMatch()
        {
            if (WindowEnvironment.MissingPieces(needsXdotool: false) != null && !WindowEnvironment.IsCi)
            {
                Output = "no display for the recording";
                Code = -1;
                return;
            }
            Path = System.IO.Path.Combine(folder, "match.replay");
            // On a screen of its own, stopped once the recording is made.
            using var screen = new DisplayFixture();
            using var program = DesktopProgram.Start(screen.Display,
                "--data-dir", DataFolder(folder, "record", level: 60, deaths: 2), "--autoplay", "--seed", "5", "--frames", "900",
                "--fps", "0", "--record", Path, "--mute", "--lang", "en", "--window", "540x960", "--ads-fill-delay", "0.5");
            Code = program.WaitForExit(TimeSpan.FromMinutes(3));
            Output = program.Output + program.Errors;
            if (Code != 0) return;
            File = ReplayFile.Read(Path, out var error) ?? throw new InvalidOperationException(error);
            Hashes = RecordedHashes(File);
        }

        public string Path { get; } = "";
        public int Code { get; }
        public string Output { get; }
        public ReplayFile File { get; } = null!;
        public List<(long, ulong)> Hashes { get; } = new();

        public void Dispose() => Directory.Delete(folder, recursive: true);
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_replay_of_real_clicks_and_keys_in_the_window_plays_back_headless_to_the_same_level_lives_and_coins()
    {
        var replay = Path.Combine(folder, "hand.replay");
        string[] args = ["--data-dir", DataFolder("hand", level: 1), "--seed", "9", "--frames", "480", "--record", replay,
            "--mute", "--lang", "en", "--window", "540x960"];
        // Where Play and the first lane's pad show, from the same game stepped headless.
        var saved = new Dictionary<string, int>
        {
            ["ChromaLanes." + SavedKeys.PrivacyPolicyOnStart] = 1,
            ["ChromaLanes." + SavedKeys.CerrentLevel] = 1,
            ["ChromaLanes." + SavedKeys.CountDeath] = 0,
        };
        var replica = DesktopGame.LikeProgram(args, saved);
        replica.StepTo(2);
        var box = Letterbox.For(540, 960);
        var playRect = DesktopGame.ToWindow(replica.Find<StartMenu>().buttonPlay!.GetComponent<RectTransform>()!.CanvasRect, box);
        var input = (TestInput)replica.Runtime.Input;
        input.Click(replica.Find<StartMenu>().buttonPlay!.GetComponent<RectTransform>()!.CanvasRect.center, () => replica.Step());
        var pad = KeyboardControls.ShownGroup(replica.Find<UiManager>())!.GetChild(0).Find("Pad")!.sceneObject.GetComponent<RectTransform>()!;
        var padRect = DesktopGame.ToWindow(pad.CanvasRect, box);

        var clock = Stopwatch.StartNew();
        string recordedOutput;
        using (var program = DesktopProgram.Start(display.Display, args))
        {
            string window = XInput.WaitForWindow(display.Display, program, TimeSpan.FromSeconds(60));
            // Play sits in the middle of the menu; then lane taps by key and by a click on the first lane's pad.
            XInput.Click(display.Display, window, (int)(playRect.X + playRect.W / 2), (int)(playRect.Y + playRect.H / 2));
            foreach (var key in new[] { "1", "2", "1", "p", "p" }) XInput.Key(display.Display, key);
            XInput.Click(display.Display, window, (int)(padRect.X + padRect.W / 2), (int)(padRect.Y + padRect.H / 2));
            output.WriteLine($"input sent after {clock.Elapsed.TotalSeconds:0.0} s");
            int code = program.WaitForExit(TimeSpan.FromMinutes(3));
            recordedOutput = program.Output;
            Assert.True(code == 0, $"exit {code}\n{program.Output}\n{program.Errors}");
        }
        var file = ReplayFile.Read(replay, out var error);
        Assert.True(file != null, error);
        // What the hand did is in the file: key taps, and the pointer held down and let go.
        Assert.Contains(file.Events, e => e.kind == ReplayEventKind.Key && e.key == Key.Digit1);
        Assert.Contains(file.Events, e => e.kind == ReplayEventKind.Key && e.key == Key.P);
        Assert.Contains(file.Events, e => e.kind == ReplayEventKind.Pointer && e.b == 1);

        var (played, shown) = RunProgram("--replay", replay, "--headless");
        Assert.True(played == 0, shown);
        Assert.Equal(Final(recordedOutput), Final(shown));
        output.WriteLine(Final(shown));
    }

    [Theory]
    [InlineData("damaged", "line 2")]
    [InlineData("other version", "was recorded by version 0.0.1")]
    [InlineData("other content", "another content file")]
    public void A_replay_that_cannot_be_played_is_refused_with_one_line_and_exit_2_without_a_window(string kind, string expected)
    {
        var good = new ReplayHeader
        {
            game = AppVersion.Current,
            content = ReplaySetup.ContentHash(SceneContent.DefaultPath),
            seed = 1,
        };
        if (kind == "other version") good.game = "0.0.1";
        if (kind == "other content") good.content = new string('0', 64);
        var path = Path.Combine(folder, kind + ".replay");
        File.WriteAllBytes(path, [.. good.ToJsonLine(), .. (kind == "damaged" ? "[1,\"key\",\"Nope\"]\n"u8.ToArray() : "[1,\"final\",1,3,0,\"0000000000000000\"]\n"u8.ToArray())]);
        // No display at all: the refusal comes before any window would open.
        using var program = DesktopProgram.Start(null, "--replay", path, "--data-dir", Path.Combine(folder, "refused"));
        Assert.Equal(2, program.WaitForExit(TimeSpan.FromMinutes(1)));
        var lines = program.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(expected, lines[0]);
        Assert.False(Directory.Exists(Path.Combine(folder, "refused")));
    }
}
