/*
 * Runs the desktop program in a window and judges the screenshot it leaves, using a headless copy
 * of the game to learn where each widget, ball and enemy should be. The screenshot tests build one
 * set of saved values and one argument list, start the program with them and give the same pair to
 * DesktopGame.LikeProgram. Positions read from the copy pass through the shared letterbox into
 * window pixels, where the pixel helpers count or classify colours. Picture and copy agree only
 * while both get the same seed, content, saved values and frame, so a change on one side must
 * reach the other. The broken-content test takes no picture and reads the exit code, the output
 * and the data folder instead.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using ChromaLanes.Desktop.Tests.Play;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using Xunit.Abstractions;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Desktop.Tests.Play;

/// <summary>
/// The game in the real window under the virtual screen: screenshots of the menu, a match and the win screen, checked
/// against the same game stepped headless to the same frame (the run is fixed by --seed and --frames); a real click.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests : IDisposable
{
    /// <summary>
    /// The pixel counts the tests demand (2000 for the title, 300 for a label) are tied to this
    /// window size; a smaller window would need lower ones.
    /// </summary>
    private const int Width = 540, Height = 960, Seed = 7;
    /// <summary>
    /// A run fails when its output contains this text, even if it exits with 0. Keep it equal to
    /// what the program prints, because a check for absent text also passes when the wording
    /// differs.
    /// </summary>
    private const string UnknownSprite = "is not a shape the renderer knows";
    private static readonly Letterbox Box = Letterbox.For(Width, Height);

    private readonly DisplayFixture display;
    private readonly ITestOutputHelper output;
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has its own folder. That is why
    /// both match cases can use the data folder name "match".
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-game-").FullName;

    public GameWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    /// <summary>
    /// Runs after the test method has returned, when its `using` has already disposed the program
    /// that was working in this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Saved values a returning player has: consent given, at the given level.</summary>
    private static Dictionary<string, int> Saved(int level) => new()
    {
        ["ChromaLanes." + SavedKeys.PrivacyPolicyOnStart] = 1,
        ["ChromaLanes." + SavedKeys.CerrentLevel] = level,
    };

    /// <summary>A data folder with those values in its settings file, as the game writes it.</summary>
    private string DataFolder(string name, Dictionary<string, int> saved)
    {
        var dir = Path.Combine(folder, name);
        Directory.CreateDirectory(dir);
        // One entry per value, such as "ChromaLanes.X": { "kind": "int", "value": 3 }. Keys go in
        // without JSON escaping, so they must not hold quotes or backslashes; the invariant
        // culture keeps the number readable under any locale.
        var entries = saved.Select(kv => $"  \"{kv.Key}\": {{ \"kind\": \"int\", \"value\": {kv.Value.ToString(CultureInfo.InvariantCulture)} }}");
        File.WriteAllText(Path.Combine(dir, FileSettingsStore.FileName), "{\n" + string.Join(",\n", entries) + "\n}\n");
        return dir;
    }

    /// <param name="drawnFast">The counted run draws as fast as it can (the same frames, sooner); a run that a real
    /// click must land in keeps the display's rate.</param>
    private static string[] Args(string data, int frames, string shot, bool autoplay, bool drawnFast = true, string? content = null)
    {
        string[] args = ["--data-dir", data, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot,
            "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--lang", "en", "--mute", "--window", $"{Width}x{Height}"];
        // Options are appended by building a new array. A plain counted run without autoplay
        // therefore ends in "--window 540x960 --fps 0".
        if (drawnFast) args = [.. args, "--fps", "0"];
        if (content != null) args = [.. args, "--content", content];
        return autoplay ? [.. args, "--autoplay"] : args;
    }

    /// <summary>
    /// Starts the program, waits for it to end by itself and loads its picture. The path in shot
    /// must be the one that args carry after --screenshot.
    /// </summary>
    private PngImage Run(string[] args, string shot)
    {
        var clock = Stopwatch.StartNew();
        using var program = DesktopProgram.Start(display.Display, args);
        int code = program.WaitForExit(TimeSpan.FromMinutes(3));
        output.WriteLine($"{string.Join(' ', args)}: exit {code} after {clock.Elapsed.TotalSeconds:0.0} s");
        // Checked before the picture is loaded, so a program that failed to start is reported with
        // its own output and not as a missing file.
        Assert.True(code == 0, $"exit {code}\n{program.Output}\n{program.Errors}");
        Assert.DoesNotContain(UnknownSprite, program.Output);
        var image = PngImage.Load(shot);
        // The rectangles taken from the headless copy are worked out for this size; in a picture
        // of another size they would point at the wrong pixels.
        Assert.Equal((Width, Height), (image.Width, image.Height));
        return image;
    }

    /// <summary>
    /// Reads the layout from the widget's own object, which must have a RectTransform, and converts
    /// canvas units to window pixels.
    /// </summary>
    private static (float X, float Y, float W, float H) WindowRect(Component widget) =>
        DesktopGame.ToWindow(widget.GetComponent<RectTransform>()!.CanvasRect, Box);

    private static Vector2 Centre((float X, float Y, float W, float H) r) => new(r.X + r.W / 2, r.Y + r.H / 2);

    /// <summary>
    /// Counts near-white pixels, the way labels, hearts and symbols are recognised. The limits are
    /// strict and blue's is lower, so a slightly warm white passes: (230, 230, 220) counts, (225,
    /// 230, 220) does not.
    /// </summary>
    private static int Light(PngImage image, (float X, float Y, float W, float H) r) =>
        Pixels.Count(image, r, p => p.R > 225 && p.G > 225 && p.B > 215);

    /// <summary>
    /// The share, from 0 to 1, of the sampled pixels near the middle of the rectangle that have the
    /// colour.
    /// </summary>
    private static float Share(PngImage image, (float X, float Y, float W, float H) r, Color colour)
    {
        // The radius follows the shorter side so that the sample stays inside a wide button: 200
        // by 60 gives 27 pixels. The Max below keeps an empty sample from dividing by zero.
        var counts = Shot.ColourCounts(image, Centre(r), MathF.Min(r.W, r.H) * 0.45f, [colour], out int total);
        return counts[0] / (float)Math.Max(1, total);
    }

    [WindowFact]
    public void The_menu_shows_the_title_the_colour_chips_with_their_symbols_and_the_buttons()
    {
        var saved = Saved(level: 3);
        var shot = Path.Combine(folder, "menu.png");
        var args = Args(DataFolder("menu", saved), 60, shot, autoplay: false);
        var image = Run(args, shot);

        var game = DesktopGame.LikeProgram(args, saved);
        // Must be the same number as the frames passed to Args, or the copy shows another moment
        // than the picture.
        game.StepTo(60);
        var menu = game.Find<StartMenu>();
        Assert.True(menu.sceneObject.activeInHierarchy);

        var title = WindowRect(menu.transform.Find("Title")!.sceneObject.GetComponent<Engine.Text>()!);
        Assert.True(Light(image, title) > 2000, $"only {Light(image, title)} light title pixels in {title}");

        var play = WindowRect(menu.buttonPlay!);
        // Only half is asked for, since the label covers part of the button in another colour.
        Assert.True(Share(image, play, UiKit.Accent) > 0.5f, $"the play button at {play} is not mostly its colour");
        Assert.True(Light(image, play) > 300, "the play button has no label");
        Assert.True(Light(image, WindowRect(menu.buttonMoreGames!)) > 300, "the more-games button has no label");

        // Each chip shows its ball colour around a light symbol.
        var colours = game.Content.ballColors.Select(b => b.color).ToList();
        // Chips are named after the index of their colour in the content, so Chip2 must show the
        // third ball colour.
        for (int i = 0; i < colours.Count; i++)
        {
            var chip = WindowRect(menu.transform.Find("Chip" + i)!.sceneObject.GetComponent<RectTransform>()!);
            int seen = Shot.DominantColour(image, Centre(chip), chip.W * 0.42f, colours, 0.35f, out var detail);
            Assert.True(seen == i, $"chip {i} shows colour {seen} ({detail})");
            // Looks only at the middle 40 percent each way (30 to 70 of a chip 100 wide), so light
            // pixels around the chip's edge cannot pass for a symbol.
            Assert.True(Pixels.Count(image, (chip.X + chip.W * 0.3f, chip.Y + chip.H * 0.3f, chip.W * 0.4f, chip.H * 0.4f), p => p.R > 220 && p.G > 220 && p.B > 220) > 20,
                $"chip {i} has no symbol");
        }
        // The lane buttons belong to the match, not to the menu.
        Assert.False(game.Find<UiManager>().sceneObject.activeInHierarchy);
    }

    /// <summary>
    /// Level and the frame of the screenshot. By that frame the match must have started and an
    /// enemy must stand between 2.5 and 16 up the lanes; a change to the seed, the speeds or the
    /// waves can call for other frames.
    /// </summary>
    public static TheoryData<int, int> Matches => new()
    {
        { 1, 580 }, // one lane, its enemy coming out of the fog
        { 9, 540 }, // four lanes
    };

    /// <summary>
    /// The bot starts the match and plays it up to the frame. Colours are then read from the
    /// headless objects and looked for in the picture at the places where those objects project.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(Matches))]
    public void A_match_shows_each_ball_in_its_colour_enemies_up_the_lanes_and_lanes_brighter_than_the_ground(int level, int frames)
    {
        var saved = Saved(level);
        var shot = Path.Combine(folder, $"match-{level}.png");
        var args = Args(DataFolder("match", saved), frames, shot, autoplay: true);
        var image = Run(args, shot);

        var game = DesktopGame.LikeProgram(args, saved);
        game.StepTo(frames);
        var ui = game.Find<UiManager>();
        Assert.True(ui.sceneObject.activeInHierarchy, "the match has not started");
        var colours = game.Content.ballColors.Select(b => b.color).ToList();
        var enemies = game.Find<EnemySpawner>().enemyList;
        var group = KeyboardControls.ShownGroup(ui)!;
        // The list can hold empty places, which are dropped here. The loop below pairs lane j with
        // button j, so the counts are compared first.
        var lanes = game.Find<BallManager>().lineList.Where(l => l != null).Select(l => l!).ToList();
        Assert.Equal(group.childCount, lanes.Count);

        for (int j = 0; j < lanes.Count; j++)
        {
            var lane = lanes[j];
            int colour = lane.GetComponent<BallController>()!.ColorIndex;
            var at = game.ToWindow(lane.transform.position, Box);
            // The ball's radius in pixels, found by projecting a point half a unit to its right: a
            // centre at x 270 and a rim at 310 give 40. Sampling 0.8 of it, 32 pixels, keeps the
            // background out.
            float radius = game.ToWindow(lane.transform.position + new Vector3(0.5f, 0, 0), Box).X - at.X;
            int seen = Shot.DominantColour(image, at, radius * 0.8f, colours, 0.35f, out var detail);
            Assert.True(seen == colour, $"lane {j + 1}: the ball at {at} shows colour {seen}, it has {colour} ({detail})");

            // Its button shows the same colour.
            var swatch = WindowRect(group.GetChild(j).Find("Pad")!.Find("Swatch")!.sceneObject.GetComponent<Image>()!);
            // Compared with the ball's own index and not with what was seen on the ball, so a
            // failure tells which of the two is drawn wrongly.
            int onButton = Shot.DominantColour(image, Centre(swatch), swatch.W * 0.48f, colours, 0.35f, out detail);
            Assert.True(onButton == colour, $"lane {j + 1}: its button shows colour {onButton}, the ball has {colour} ({detail})");

            // The lane's strip, where no enemy covers it, against the ground beside the lanes.
            float z = enemies.Any(e => MathF.Abs(e.transform.position.X - lane.transform.position.X) < 0.3f && MathF.Abs(e.transform.position.Z - 3.5f) < 1.2f) ? 9.5f : 3.5f;
            // The ball's radius is 0.5, so half a unit below its centre is the height of its
            // lowest point.
            var strip = game.ToWindow(lane.transform.position + new Vector3(0, -0.5f, z), Box);
            var ground = game.ToWindow(new Vector3(GroundX(lanes), -0.5f, z), Box);
            double stripLuma = Shot.Luma(image, strip, 2), groundLuma = Shot.Luma(image, ground, 2);
            Assert.True(stripLuma > groundLuma + 15, $"lane {j + 1}: the strip at {strip} ({stripLuma:0}) is not brighter than the ground at {ground} ({groundLuma:0})");
        }

        // Enemies up the lanes, out of the fog, in their colours.
        int checkedEnemies = 0;
        foreach (var enemy in enemies)
        {
            var p = enemy.transform.position;
            // The list also holds enemies too near or too far up the lane to be judged; these are
            // skipped. Exactly 2.5 and exactly 16 are still checked.
            if (p.Z < 2.5f || p.Z > 16f) continue;
            var at = game.ToWindow(p, Box);
            float half = game.ToWindow(p + new Vector3(0.3f, 0, 0), Box).X - at.X;
            int colour = enemy.GetComponent<EnemyController>()!.numMat;
            // Small and carrying a light symbol: a smaller share of its pixels shows the colour.
            int seen = Shot.DominantColour(image, at, MathF.Max(2f, half * 0.8f), colours, 0.2f, out var detail);
            Assert.True(seen == colour, $"the enemy at {p} (window {at}) shows colour {seen}, it has {colour} ({detail})");
            checkedEnemies++;
        }
        // Without this the test would pass with no enemy checked, since the loop above may skip
        // them all.
        Assert.True(checkedEnemies > 0, $"no enemy between 2.5 and 16 up the lanes at frame {frames}");

        // The HUD: lives and the level number.
        foreach (var heart in ui.liveImage) Assert.True(Light(image, WindowRect(heart)) > 300, "a life is not drawn");
        // The number itself is compared in the headless copy. In the picture the test only counts
        // light pixels, which shows that something is drawn there but not which digits.
        Assert.Equal(level.ToString(CultureInfo.InvariantCulture), ui.levelText!.text);
        Assert.True(Light(image, WindowRect(ui.levelText)) > 150, "the level number is not drawn");
    }

    /// <summary>A point of the ground as far as can be from every lane's strip (1.05 wide), inside the rails.</summary>
    private static float GroundX(List<SceneObject> lanes)
    {
        // Walks across the ground in steps of 0.05 and keeps the point whose nearest lane is
        // farthest away. Starting at -1 lets the first point be taken whatever its gap. The list
        // must not be empty, because Min throws on an empty one.
        float best = 0, bestGap = -1;
        for (float x = -3f; x <= 3f; x += 0.05f)
        {
            float gap = lanes.Min(l => MathF.Abs(l.transform.position.X - x));
            if (gap > bestGap) { bestGap = gap; best = x; }
        }
        // Half a strip is 0.525 wide, so a gap of more than 0.7 leaves at least 0.175 of bare
        // ground between the point and the strip's edge.
        Assert.True(bestGap > 0.7f, "the lanes leave no ground to compare with");
        return best;
    }

    [WindowFact]
    public void The_win_screen_shows_its_panel_title_and_next_button_over_the_match()
    {
        var saved = Saved(level: 1);
        var content = DesktopGame.ShortWavesContent(folder);
        // The frame to take (level 1's wave cut short): find when the bot's level-1 match is won, and how long the win screen stays before the
        // bot presses its button; take it once the panel has grown in, or as late as it stays.
        var probe = DesktopGame.LikeProgram(Args(Path.Combine(folder, "unused"), 1, "unused.png", autoplay: true, content: content), saved);
        // Its button reloads the scene: the panel of the next match is another object.
        bool Showing() => probe.Find<UiManager>().winScreen is { IsAlive: true, activeInHierarchy: true };
        while (!Showing() && probe.Frames < 5000) probe.Step();
        // The loop above also ends at the frame limit, so this tells a won match from a bot that
        // ran out of frames.
        Assert.True(Showing(), "the bot did not clear level 1 within 5000 frames");
        int first = probe.Frames, last = first;
        // Goes on for up to 30 frames but remembers only frames on which the panel still shows. If
        // it appears at 900 and is gone at 920, last is 919; if it stays, last is 930.
        while (probe.Frames < first + 30)
        {
            probe.Step();
            if (!Showing()) break;
            last = probe.Frames;
        }
        output.WriteLine($"the win screen shows from frame {first}; taken at {last}");

        var shot = Path.Combine(folder, "win.png");
        var args = Args(DataFolder("win", saved), last, shot, autoplay: true, content: content);
        var image = Run(args, shot);
        // The probe may already have stepped past the chosen frame, so a fresh copy is played up
        // to it.
        var game = DesktopGame.LikeProgram(args, saved);
        game.StepTo(last);
        var ui = game.Find<UiManager>();
        Assert.True(ui.winScreen!.activeInHierarchy);

        var window = WindowRect(ui.winScreen.transform.Find("Window")!.sceneObject.GetComponent<RectTransform>()!);
        int light = Light(image, window);
        // Measured against the panel's area, as the panel is mostly light paper: 400 by 500 pixels
        // needs more than 70000 light ones.
        Assert.True(light > window.W * window.H * 0.35f, $"the panel at {window} is not light ({light} light pixels)");
        var title = WindowRect(ui.winScreen.transform.Find("Window")!.Find("Title")!.sceneObject.GetComponent<RectTransform>()!);
        // This title is dark on light, unlike the menu's, so dark pixels are counted: (70, 70, 90)
        // adds up to 230 and counts, (80, 80, 80) reaches 240 and does not.
        int ink = Pixels.Count(image, title, p => p.R + p.G + p.B < 240);
        Assert.True(ink > 400, $"the title at {title} has only {ink} dark pixels");
        var next = WindowRect(ui.buttonWin!);
        Assert.True(Share(image, next, UiKit.Accent2) > 0.5f, $"the next-level button at {next} is not mostly its colour");
        Assert.True(Light(image, next) > 300, "the next-level button has no label");
        var badge = WindowRect(ui.winScreen.transform.Find("Window")!.Find("Badge")!.Find("Disc")!.sceneObject.GetComponent<RectTransform>()!);
        Assert.True(Share(image, badge, UiKit.Accent2) > 0.4f, "the badge is not drawn");
    }

    /// <summary>
    /// Nothing but the click can start the match here, as autoplay is off. The program still ends
    /// by itself at its frame limit and saves the picture then.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void A_real_click_on_play_starts_the_match()
    {
        var saved = Saved(level: 1);
        var shot = Path.Combine(folder, "clicked.png");
        // Long enough to find the window and click; short enough that no enemy has reached the ball by the end.
        var args = Args(DataFolder("click", saved), 420, shot, autoplay: false, drawnFast: false);
        var game = DesktopGame.LikeProgram(args, saved);
        // Two steps are enough for this copy, which is needed only to learn where the play button
        // lies in the window.
        game.StepTo(2);
        var play = Centre(WindowRect(game.Find<StartMenu>().buttonPlay!));

        var clock = Stopwatch.StartNew();
        using var program = DesktopProgram.Start(display.Display, args);
        string window = XInput.WaitForWindow(display.Display, program, TimeSpan.FromSeconds(60));
        // The casts drop the fraction, which moves the click by less than a pixel from the
        // button's centre.
        XInput.Click(display.Display, window, (int)play.X, (int)play.Y);
        output.WriteLine($"clicked play at {play} after {clock.Elapsed.TotalSeconds:0.00} s");
        int code = program.WaitForExit(TimeSpan.FromMinutes(3));
        Assert.True(code == 0, $"exit {code}\n{program.Output}\n{program.Errors}");
        Assert.DoesNotContain(UnknownSprite, program.Output);
        var image = PngImage.Load(shot);

        // The match screen: its lane button under the ball, in the first colour; the menu's play button is gone.
        var matched = DesktopGame.LikeProgram(args, saved);
        // This second copy makes the same tap to learn where the match's widgets lie. Its tap
        // comes at another frame than the real click, so only things that do not depend on that
        // moment are compared.
        matched.StepTo(2);
        var input = (TestInput)matched.Runtime.Input;
        // The headless input takes canvas coordinates, so this centre is not converted to window
        // pixels as the real click's was.
        var button = matched.Find<StartMenu>().buttonPlay!.GetComponent<RectTransform>()!.CanvasRect.center;
        // Press and release each get a step of their own, so that the game sees the button go down
        // on one frame and up on a later one.
        input.Press(button);
        matched.Step();
        input.Release();
        matched.Step();
        var ui = matched.Find<UiManager>();
        Assert.True(ui.sceneObject.activeInHierarchy, "a tap on play does not start the match headless either");
        var group = KeyboardControls.ShownGroup(ui)!;
        var swatch = WindowRect(group.GetChild(0).Find("Pad")!.Find("Swatch")!.sceneObject.GetComponent<Image>()!);
        var colours = matched.Content.ballColors.Select(b => b.color).ToList();
        int onButton = Shot.DominantColour(image, Centre(swatch), swatch.W * 0.48f, colours, 0.35f, out var detail);
        // No lane has been tapped, so the button must still show the colour at index 0.
        Assert.True(onButton == 0, $"no lane button with the first colour at {swatch} after the click ({detail})");
        foreach (var heart in ui.liveImage) Assert.True(Light(image, WindowRect(heart)) > 300, "no lives on the screen after the click");
        // The hidden button's rectangle is used to look at where it was. The menu test demands
        // more than 0.5 of this colour there; now it must be under 0.2.
        Assert.True(Share(image, WindowRect(matched.Find<StartMenu>().buttonPlay!), UiKit.Accent) < 0.2f, "the play button is still shown");
    }

    /// <summary>
    /// A label for the data folder, the text that replaces the startingLives entry, and the field
    /// the error must name. Text that does not parse has no field to name, so its last value is
    /// empty.
    /// </summary>
    public static TheoryData<string, string, string> BrokenContent => new()
    {
        { "wrong type", "\"startingLives\": \"three\",", "startingLives" },
        { "out of range", "\"startingLives\": 0,", "startingLives" },
        { "not JSON", "\"startingLives\": 3,, ,", "" },
    };

    [WindowTheory]
    [MemberData(nameof(BrokenContent))]
    public void A_broken_content_file_stops_the_program_with_one_line_naming_the_file_and_field_and_no_window(string what, string line, string field)
    {
        var shipped = File.ReadAllText(DesktopGame.ProgramContentPath);
        // A dollar sign is special in a regex replacement, so it is doubled to stay literal. The
        // pattern includes the comma after the number, so the entry must not be the last in its
        // object.
        var broken = Regex.Replace(shipped, "\"startingLives\":\\s*\\d+\\s*,", line.Replace("$", "$$", StringComparison.Ordinal));
        // Fails if the pattern matched nothing, in which case the program would be given the
        // intact content.
        Assert.NotEqual(shipped, broken);
        var file = Path.Combine(folder, "broken scene.json");
        File.WriteAllText(file, broken);
        var data = Path.Combine(folder, "data-" + what.Replace(' ', '-'));

        // The frame limit ends the run soon if the content is accepted after all, so the test then
        // fails on the exit code without waiting out the minute.
        using var program = DesktopProgram.Start(display.Display, "--content", file, "--data-dir", data, "--frames", "30");
        int code = program.WaitForExit(TimeSpan.FromMinutes(1));
        output.WriteLine(program.Errors);
        Assert.Equal(2, code);
        // Dropping empty entries keeps the line break at the end of the message from counting as a
        // second line.
        var lines = program.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, $"expected one line, got:\n{program.Errors}");
        Assert.StartsWith("ChromaLanes: ", lines[0]);
        Assert.Contains(Path.GetFileName(file), lines[0]);
        if (field.Length > 0) Assert.Contains(field, lines[0]);
        // Lines of a .NET stack trace contain " at ". The file name is taken out first so that it
        // cannot set off the check.
        Assert.DoesNotContain(" at ", lines[0].Replace(Path.GetFileName(file), "", StringComparison.Ordinal));
        Assert.Equal("", program.Output);
        // It stopped before the game started: no window, so no log file in the data folder either.
        Assert.False(File.Exists(Path.Combine(data, "chromalanes.log")), "the program went on to open its window");
    }
}
