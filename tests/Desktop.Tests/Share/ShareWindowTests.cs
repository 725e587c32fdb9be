using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using ChromaLanes.Desktop.Share;
using ChromaLanes.Desktop.Tests.Play;
using ChromaLanes.Engine;
using Xunit.Abstractions;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Desktop.Tests.Share;

/// <summary>
/// The consent screen, the rate prompt and the share sheet as the real program draws them under the virtual screen.
/// Where a widget is on screen is asked of the same scene run headless, so the tests follow the layout.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShareWindowTests : IDisposable
{
    private const int Width = 540, Height = 960;
    private const string Prefix = "ChromaLanes.";
    private static readonly Letterbox Box = Letterbox.For(Width, Height);
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(2);

    private readonly DisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-share-window-").FullName;

    public ShareWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose()
    {
        // CHROMALANES_KEEP_SHOTS=DIR keeps the pictures for a person to look at.
        var keep = Environment.GetEnvironmentVariable("CHROMALANES_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            foreach (var png in Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories))
                File.Copy(png, Path.Combine(keep, Path.GetFileName(png)), overwrite: true);
        }
        Directory.Delete(folder, recursive: true);
    }

    private static string[] Args(string data, params string[] more) =>
        ["--data-dir", data, "--mute", "--seed", "11", "--lang", "en", .. more];

    private static string Frames(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A settings file as the game's store writes it, with these saved integers.</summary>
    private static void Seed(string data, params (string Key, int Value)[] ints)
    {
        Directory.CreateDirectory(data);
        var values = new Dictionary<string, object>();
        foreach (var (key, value) in ints) values[Prefix + key] = new { kind = "int", value };
        File.WriteAllText(Path.Combine(data, FileSettingsStore.FileName), JsonSerializer.Serialize(values));
    }

    private static int? Saved(string data, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, FileSettingsStore.FileName)));
        return doc.RootElement.TryGetProperty(Prefix + key, out var entry) ? entry.GetProperty("value").GetInt32() : null;
    }

    /// <summary>A canvas rectangle as window pixels (x, y from the top left, width, height).</summary>
    private static (float X, float Y, float W, float H) OnScreen(Engine.Rect r)
    {
        var topLeft = Box.CanvasToOutput(new Vector2(r.x, r.yMax));
        return (topLeft.X, topLeft.Y, r.width * Box.Scale, r.height * Box.Scale);
    }

    private static (float X, float Y, float W, float H) Inset((float X, float Y, float W, float H) a, float fraction) =>
        (a.X + a.W * fraction, a.Y + a.H * fraction, a.W * (1 - 2 * fraction), a.H * (1 - 2 * fraction));

    private static Engine.Rect RectOf(Component c) => c.GetComponent<RectTransform>()!.CanvasRect;

    private int Run(string[] args, out DesktopProgram program)
    {
        var clock = Stopwatch.StartNew();
        program = DesktopProgram.Start(display.Display, args);
        int code = program.WaitForExit(RunLimit);
        output.WriteLine($"{string.Join(' ', args)}: {clock.Elapsed.TotalSeconds:0.0} s");
        return code;
    }

    [WindowFact]
    public void A_fresh_data_folder_opens_on_the_consent_screen()
    {
        var data = Path.Combine(folder, "data");
        var shot = Path.Combine(folder, "consent.png");
        int code = Run(Args(data, "--frames", "40", "--screenshot", shot, "--fps", "0"), out var program);
        using (program) Assert.True(code == 0, $"exit {code}\n{program.Output}\n{program.Errors}");

        var headless = DesktopGame.LikeProgramIn(Args(Path.Combine(folder, "headless")), Path.Combine(folder, "headless"));
        headless.Step();
        var consent = headless.Runtime.Scenes.FindObjectOfType<PrivacyPolicyOnStart>()!;
        Assert.True(consent.screen!.activeInHierarchy);

        var image = PngImage.Load(shot);
        var accept = OnScreen(RectOf(consent.buttonAccept!));
        var panel = OnScreen(RectOf(consent.screen.GetComponent<Image>()!));
        double area = accept.W * accept.H;
        int green = Pixels.Count(image, accept, p => p.G > 170 && p.R < 110 && p.B > 120 && p.B < p.G);
        Assert.True(green > area * 0.5, $"the accept button at {accept} has {green} green pixels of {area:0}");
        int paper = Pixels.Count(image, Inset(panel, 0.05f), p => p.R > 235 && p.G > 235 && p.B > 230);
        Assert.True(paper > panel.W * panel.H * 0.35, $"the consent panel at {panel} shows {paper} paper pixels");
        // The menu's play button is hidden until consent is given: none of its coral shows anywhere.
        int coral = Pixels.Count(image, (0, 0, Width, Height), p => p.R > 220 && p.G < 120 && p.B < 130);
        Assert.True(coral < 200, $"{coral} coral pixels: the play button shows through the consent screen");
        // Nothing at all is saved while the consent is asked.
        Assert.False(File.Exists(Path.Combine(data, FileSettingsStore.FileName)));
    }

    [WindowFact]
    public void After_the_third_won_level_the_bot_lights_three_stars_of_the_rate_prompt()
    {
        // Level 3 as the next level, straight into the match, with waves too short to hold an enemy: the level is won
        // as soon as it starts, and the prompt comes up in place of the win screen.
        (string, int)[] saved = [(SavedKeys.PrivacyPolicyOnStart, 1), (SavedKeys.CerrentLevel, 3), (SavedKeys.IsView, 0), (SavedKeys.GameScreen, 1)];
        var content = Path.Combine(folder, "short-levels.json");
        File.WriteAllText(content, ShortLevels(File.ReadAllText(SceneContent.DefaultPath)));
        var data = Path.Combine(folder, "data");
        var rehearsal = Path.Combine(folder, "headless");
        Seed(data, saved);
        Seed(rehearsal, saved);
        string[] game = ["--autoplay", "--no-effects", "--content", content];

        // The stars stay lit for a few frames only, between the bot's star press and its rate press: the headless
        // run finds the frame, and the program, reproducible with --seed and --frames, shoots that frame.
        var headless = DesktopGame.LikeProgramIn(Args(rehearsal, game), rehearsal);
        Rate? rate = null;
        bool answered = headless.StepUntil(() => headless.Frames > 0 && (rate ??= headless.Runtime.Scenes.FindObjectOfType<Rate>())?.rating == EngagementBot.StarsGiven, 3000);
        Assert.True(answered, "headless, the bot never answered the rate prompt");
        int lit = headless.Frames;
        var stars = new List<(float X, float Y, float W, float H)>();
        foreach (var star in rate!.starButtons) stars.Add(OnScreen(RectOf(star)));
        int frames = lit + 1;
        output.WriteLine($"headless: stars lit at frame {lit}; the program shoots frame {frames}");

        var shot = Path.Combine(folder, "rate.png");
        int code = Run(Args(data, [.. game, "--frames", Frames(frames), "--screenshot", shot, "--fps", "0"]), out var program);
        using (program) Assert.True(code == 0, $"exit {code}\n{program.Output}\n{program.Errors}");

        // Level 3 won (the level number is 4) and the prompt not answered yet: the shot is of the prompt.
        Assert.Equal((4, 0), (Saved(data, SavedKeys.CerrentLevel), Saved(data, SavedKeys.IsView)));
        var image = PngImage.Load(shot);
        for (int i = 0; i < stars.Count; i++)
        {
            var centre = Pixels.Average(image, stars[i].X + stars[i].W / 2, stars[i].Y + stars[i].H / 2, 2);
            // Lit stars are gold (white through the star's gold tint); unlit ones are outlines, the panel showing inside.
            bool gold = centre.R > 200 && centre.G > 150 && centre.B < 120;
            bool outlined = centre.R > 200 && centre.G > 200 && centre.B > 200;
            Assert.True(i < EngagementBot.StarsGiven ? gold : outlined,
                $"star {i + 1} at {stars[i]} is {centre}; the first {EngagementBot.StarsGiven} should be lit gold, the rest outlines");
        }
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_real_click_on_the_menu_share_button_opens_the_sheet_with_the_captured_picture()
    {
        var data = Path.Combine(folder, "data");
        Seed(data, (SavedKeys.PrivacyPolicyOnStart, 1));
        var shot = Path.Combine(folder, "sheet.png");
        // A FIFO where the capture goes once froze the window at share; the capture now replaces it by a rename.
        if (!OperatingSystem.IsWindows()) Tool.Run(display.Display, TimeSpan.FromSeconds(10), "mkfifo", Path.Combine(data, NativeShare.FileName));

        // Where things are, from the scene headless: the share button, and the sheet's parts from its top edge.
        using var scene = DesktopGame.WithShareSheet();
        var button = OnScreen(RectOf(scene.Refs.engagement.menuShare.buttonShare!));
        scene.Share.ShareFromMenu();
        var view = scene.Share.Presenter.View;
        float sheetTop = RectOf(view.sheet).yMax;

        var clock = Stopwatch.StartNew();
        using var program = DesktopProgram.Start(display.Display, Args(data, "--frames", "200", "--screenshot", shot));
        string window = XInput.WaitForWindow(display.Display, program, TimeSpan.FromSeconds(60));
        int x = (int)(button.X + button.W / 2), y = (int)(button.Y + button.H / 2);
        XInput.Click(display.Display, window, x, y);
        output.WriteLine($"clicked the share button at ({x}, {y}) after {clock.Elapsed.TotalSeconds:0.0} s");
        int code = program.WaitForExit(RunLimit);
        output.WriteLine($"200 frames in {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.True(code == 0, $"exit {code}\n{program.Output}\n{program.Errors}");
        Assert.Contains("Share sheet: \"Where to send?\"", program.Output);

        // The share wrote the picture at twice the window's size.
        var picturePath = Path.Combine(data, NativeShare.FileName);
        var header = File.ReadAllBytes(picturePath).AsSpan(0, 24);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(header[12..16]));
        Assert.Equal((1080, 1920), (BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..])));

        var image = PngImage.Load(shot);
        // The sheet's top edge, found down a column near the left (the banner may have lifted the sheet).
        int top = -1;
        for (int row = Height / 5; row < Height * 4 / 5 && top < 0; row++)
        {
            var p = image[40, row];
            if (p.R > 235 && p.G > 235 && p.B > 230) top = row;
        }
        Assert.True(top > 0, "no share sheet rises from the bottom of the window");
        (float X, float Y, float W, float H) Place(Component widget)
        {
            var r = RectOf(widget);
            return (r.x * Box.Scale, top + (sheetTop - r.yMax) * Box.Scale, r.width * Box.Scale, r.height * Box.Scale);
        }
        var above = Pixels.Average(image, Width / 2f, top / 2f, 4);
        Assert.True(above.R + above.G + above.B < 300, $"above the sheet the game is not dimmed: {above}");

        var title = Place(view.title);
        int ink = Pixels.Count(image, title, p => p.R + p.G + p.B < 200);
        Assert.True(ink > 250, $"the title at {title} has {ink} ink pixels");
        var message = Place(view.message);
        int words = Pixels.Count(image, message, p => p.R + p.G + p.B < 200);
        Assert.True(words > 400, $"the message at {message} has {words} ink pixels");
        Assert.Equal(ShareSheetView.OpenColor, Sample(image, Place(view.openCircle)));
        Assert.Equal(ShareSheetView.CopyColor, Sample(image, Place(view.copyCircle)));

        // The thumbnail is the captured picture: cell by cell it has the capture's colours.
        var thumb = Inset(Place(view.thumbnail), 0.1f);
        var capture = PngImage.Load(picturePath);
        var inner = Inset((0, 0, capture.Width, capture.Height), 0.1f);
        const int columns = 3, rows = 5;
        double worst = 0;
        for (int cy = 0; cy < rows; cy++)
        for (int cx = 0; cx < columns; cx++)
        {
            var seen = AreaAverage(image, Cell(thumb, cx, cy, columns, rows));
            var meant = AreaAverage(capture, Cell(inner, cx, cy, columns, rows));
            worst = Math.Max(worst, Math.Abs(seen.R - meant.R) + Math.Abs(seen.G - meant.G) + Math.Abs(seen.B - meant.B));
        }
        Assert.True(worst < 45, $"the thumbnail at {thumb} differs from the captured picture by up to {worst:0} per cell");
        Assert.True(Pixels.DistinctColours(image) > 500, "the picture is nearly one colour");
    }

    /// <summary>Which of the two target colours the centre of a disc shows, or a neutral colour when neither.</summary>
    private static Engine.Color Sample(PngImage image, (float X, float Y, float W, float H) disc)
    {
        // Just off the centre, clear of the glyph's strokes.
        var c = Pixels.Average(image, disc.X + disc.W * 0.5f, disc.Y + disc.H * 0.12f, 1);
        foreach (var known in new[] { ShareSheetView.OpenColor, ShareSheetView.CopyColor })
            if (Math.Abs(c.R - known.r * 255) + Math.Abs(c.G - known.g * 255) + Math.Abs(c.B - known.b * 255) < 40) return known;
        return new Engine.Color((float)c.R / 255, (float)c.G / 255, (float)c.B / 255);
    }

    private static (float X, float Y, float W, float H) Cell((float X, float Y, float W, float H) a, int cx, int cy, int columns, int rows) =>
        (a.X + a.W * cx / columns, a.Y + a.H * cy / rows, a.W / columns, a.H / rows);

    private static (double R, double G, double B) AreaAverage(PngImage image, (float X, float Y, float W, float H) a)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = (int)a.Y; y < (int)(a.Y + a.H); y++)
        for (int x = (int)a.X; x < (int)(a.X + a.W); x++)
        {
            var p = image[x, y];
            r += p.R; g += p.G; b += p.B; n++;
        }
        return n == 0 ? (0, 0, 0) : (r / n, g / n, b / n);
    }

    /// <summary>The content with every level's wave cut shorter than the first enemy's place.</summary>
    private static string ShortLevels(string json)
    {
        var levels = Regex.Match(json, @"""levels""\s*:\s*\[[^\]]*\]");
        Assert.True(levels.Success, "the content file has no levels table");
        var cut = Regex.Replace(levels.Value, @"""distance""\s*:\s*[0-9.]+", @"""distance"": 10");
        return json[..levels.Index] + cut + json[(levels.Index + levels.Length)..];
    }
}
