using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;
using ChromaLanes.TestKit.Window;

namespace ChromaLanes.TestKit;

/// <summary>
/// The real game headless as the window wires it: <see cref="HeadlessGame"/> with the desktop's parts. Each maker
/// says which window it stands for; the parts are read back with <see cref="HeadlessGame.Part{T}"/> or the
/// properties below.
/// </summary>
public static class DesktopGame
{
    /// <summary>The content file the built program reads.</summary>
    public static string ProgramContentPath => Path.Combine(Path.GetDirectoryName(DesktopProgram.DllPath())!, "content", SceneContent.FileName);

    /// <summary>
    /// A copy of the program's content in which every level's wave is <paramref name="distance"/> long, for --content:
    /// a test that needs a match won (the win screen, the rate prompt after it) gets there in a few hundred frames
    /// instead of a few thousand. The path of the copy.
    /// </summary>
    public static string ShortWavesContent(string folder, int distance = 40) => ContentCopy(folder, "short-waves", text =>
    {
        int start = text.IndexOf("\"levels\"", StringComparison.Ordinal);
        int end = text.IndexOf(']', text.IndexOf('[', start));
        var levels = System.Text.RegularExpressions.Regex.Replace(text[start..end], @"(""distance""\s*:\s*)[0-9.]+", "${1}" + distance);
        return text[..start] + levels + text[end..];
    });

    /// <summary>A copy of the program's content whose simulated videos last <paramref name="seconds"/>, for --content.</summary>
    public static string ShortVideosContent(string folder, int seconds) => ContentCopy(folder, "short-videos", text =>
        System.Text.RegularExpressions.Regex.Replace(text, @"(""videoSeconds""\s*:\s*)[0-9.]+", "${1}" + seconds));

    /// <summary>The program's content file, changed by <paramref name="edit"/>, in a folder of its own; its path.</summary>
    public static string ContentCopy(string folder, string name, Func<string, string> edit)
    {
        var text = File.ReadAllText(ProgramContentPath);
        var changed = edit(text);
        if (changed == text) throw new InvalidOperationException($"the content copy \"{name}\" changes nothing: has the content file changed?");
        var dir = Path.Combine(folder, name);
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, SceneContent.FileName);
        File.WriteAllText(path, changed);
        return path;
    }

    /// <summary>
    /// The game as the window program starts it with these options and saved settings, stepped only as the program
    /// steps: after N steps its scene is the one the program's N-frame screenshot shows. Laid out on the program's
    /// window; the program's content file. Needs --seed.
    /// </summary>
    public static HeadlessGame LikeProgram(string[] programArgs, IReadOnlyDictionary<string, int> savedInts)
    {
        var store = new MemorySettingsStore();
        foreach (var (key, value) in savedInts) store.SetInt(key, value);
        return LikeProgram(programArgs, store, system: null, ProgramContentPath, fitWindow: true);
    }

    /// <summary>
    /// The game as the window program starts it from a data folder: the desktop's own system services and settings
    /// file in that folder, the source content, the design canvas. Needs --seed.
    /// </summary>
    public static HeadlessGame LikeProgramIn(string[] programArgs, string dataFolder)
    {
        var options = ProgramOptions(programArgs);
        var log = new Log();
        var language = options.Language == "ru" ? DeviceLanguage.Russian : DeviceLanguage.English;
        var system = new DesktopSystemServices(log, dataFolder, language, new NoProcesses());
        return LikeProgram(programArgs, new FileSettingsStore(dataFolder, log), system, SceneContent.DefaultPath, fitWindow: false);
    }

    private static HeadlessGame LikeProgram(string[] programArgs, ISettingsStore store, ISystemServices? system, string contentPath, bool fitWindow)
    {
        var options = ProgramOptions(programArgs);
        var program = new ProgramStart(options);
        return new HeadlessGame(new HeadlessGameOptions
        {
            seed = options.Seed ?? throw new ArgumentException("a run like the program's needs --seed"),
            store = store,
            system = system,
            consented = false,
            content = SceneContent.Load(options.ContentPath ?? contentPath),
            window = fitWindow ? (options.WindowWidth, options.WindowHeight) : null,
            parts = { program },
            start = program.Start,
            stepOnStart = false,
            draws = false,
        });
    }

    private static DesktopOptions ProgramOptions(string[] programArgs) =>
        DesktopOptions.Parse(programArgs).Options ?? throw new ArgumentException("bad program options: " + string.Join(' ', programArgs));

    /// <summary>
    /// A returning player's match at the level with the window's ad overlay on a simulated network (filling in half a
    /// second unless given), frames run as the window runs them.
    /// </summary>
    public static HeadlessGame WithAdsOverlay(AdNetworkSettings? network = null, bool testMode = true, int level = 1, bool loadBanner = true,
        DeviceLanguage language = DeviceLanguage.English, bool testBench = false)
    {
        var overlay = new AdsOverlay();
        return new HeadlessGame(new HeadlessGameOptions
        {
            seed = 5,
            rated = true,
            level = level,
            startInMatch = true,
            language = language,
            network = network ?? new AdNetworkSettings { fillDelay = 0.5, fillRate = 1, failRate = 0, videoSeconds = 5, pageCloseDelay = 2 },
            tweak = content =>
            {
                content.ads.testMode = testMode;
                content.ads.loadBanerOnStart = loadBanner;
                content.ads.testBench = testBench;
            },
            parts = { overlay },
            draws = false,
        });
    }

    /// <summary>The start menu (consent given) with the emulated bridge and the window's share sheet.</summary>
    public static HeadlessGame WithShareSheet(DeviceLanguage language = DeviceLanguage.English)
    {
        var bridge = new EmulatedJavaBridge(ShareOverlay.DataFolder);
        var sheet = new ShareOverlay(bridge);
        return new HeadlessGame(new HeadlessGameOptions
        {
            seed = 5,
            language = language,
            dataFolder = ShareOverlay.DataFolder,
            bridge = bridge,
            parts = { sheet },
            afterBuild = refs => refs.engagement.menuShare.buttonShare!.onClick.AddListener(() => sheet.SharePresses++),
            draws = false,
        });
    }

    extension(HeadlessGame game)
    {
        /// <summary>The ad overlay of a game made by <see cref="WithAdsOverlay"/>.</summary>
        public AdsOverlay Ads => game.Part<AdsOverlay>();

        /// <summary>The share sheet of a game made by <see cref="WithShareSheet"/>.</summary>
        public ShareOverlay Share => game.Part<ShareOverlay>();

        /// <summary>A click through the engine's widgets that holds a few frames, as a hand does.</summary>
        public void Tap(Vector2 canvasPoint, int held = 3)
        {
            game.Input.Press(canvasPoint);
            game.Step(held);
            game.Input.Release(canvasPoint);
            game.Step();
        }

        /// <summary>A held click (<see cref="Tap(Vector2, int)"/>) on the middle of a widget.</summary>
        public void Tap(Component widget) => game.Tap(Centre(widget));

        /// <summary>Steps at least this long: whole frames, rounded up.</summary>
        public void StepAtLeast(float seconds) => game.Step((int)MathF.Ceiling(seconds / HeadlessGame.Frame));
    }

    /// <summary>The middle of a widget on the canvas.</summary>
    public static Vector2 Centre(Component widget) => widget.GetComponent<RectTransform>()!.CanvasRect.center;

    /// <summary>Where a scene point shows in a window laid out with this box (pixels from the top left).</summary>
    public static Vector2 ToWindow(this HeadlessGame game, Vector3 point, Letterbox box)
    {
        var camera = game.Runtime.Scenes.FindObjectOfType<Camera>() ?? throw new InvalidOperationException("no camera");
        var v = camera.WorldToViewportPoint(point);
        return new Vector2(box.OffsetX + v.X * box.ViewportWidth, box.OffsetY + (1 - v.Y) * box.ViewportHeight);
    }

    /// <summary>A widget's rectangle in the window: left, top, width, height.</summary>
    public static (float X, float Y, float W, float H) ToWindow(Engine.Rect r, Letterbox box)
    {
        var topLeft = box.CanvasToOutput(new Vector2(r.x, r.yMax));
        return (topLeft.X, topLeft.Y, r.width * box.Scale, r.height * box.Scale);
    }

    private sealed class NoProcesses : IProcessStarter
    {
        public void Start(System.Diagnostics.ProcessStartInfo info) =>
            throw new InvalidOperationException($"a headless run starts no programs ({info.FileName})");
    }
}

/// <summary>The program's own start (<see cref="ChromaGame"/>) and its before-frame work: the network, the presenters.</summary>
public sealed class ProgramStart : IHeadlessPart
{
    private readonly DesktopOptions options;
    private ChromaGame? game;

    public ProgramStart(DesktopOptions options) => this.options = options;

    public ChromaGame Game => game ?? throw new InvalidOperationException("not started");

    public void Start(HeadlessGame headless)
    {
        game = new ChromaGame(headless.Content);
        game.Start(headless.Runtime, options);
    }

    public void BeforeFrame(HeadlessGame headless) => game?.BeforeFrame(headless.Runtime, DesktopApp.FixedFrameSeconds);
}

/// <summary>
/// The window's ad overlay on the game's simulated network, with a mouse of its own: each frame the network is polled,
/// the presenter looks at it and the mouse, then the outcomes are delivered and the engine steps.
/// </summary>
public sealed class AdsOverlay : IHeadlessPart
{
    private HeadlessGame? game;
    private AdsPresenter? presenter;

    public TestAdPointer Pointer { get; } = new();
    public SimulatedAdSdk Sdk => Game.Sdk!;
    public AdsPresenter Presenter => presenter ?? throw new InvalidOperationException("not attached");
    private HeadlessGame Game => game ?? throw new InvalidOperationException("not attached");
    public LoseCircle Lose => Game.Refs.ads!.loseCircle;

    public void Attach(HeadlessGame headless)
    {
        game = headless;
        presenter = new AdsPresenter(headless.Sdk ?? throw new InvalidOperationException("the ad overlay needs a network"), Pointer);
    }

    public void BeforeFrame(HeadlessGame headless)
    {
        headless.Sdk!.Poll();
        Presenter.BeforeFrame(headless.Runtime, HeadlessGame.Frame);
        Pointer.EndFrame();
    }

    /// <summary>A press and release of the overlay's own mouse, a frame apart, at a point, or dragged to another before letting go.</summary>
    public void Click(Vector2 at, Vector2? releaseAt = null)
    {
        Pointer.Press(at);
        Game.Step();
        Pointer.MoveTo(releaseAt ?? at);
        Game.Step();
        Pointer.Release();
        Game.Step();
    }

    public void LoseLastLife()
    {
        Game.Refs.gameManager.currentLife = 1;
        Game.Refs.gameManager.CheckLive();
        Game.Step();
    }

    internal static Vector2 Centre(AdButton button) => button.Rect.CanvasRect.center;

    /// <summary>Whether the graphic is part of the ad overlay.</summary>
    public bool InOverlay(Graphic? g)
    {
        for (var t = g?.transform; t != null; t = t.parent)
            if (ReferenceEquals(t.sceneObject, Presenter.Canvas)) return true;
        return false;
    }
}

/// <summary>The window's share sheet on the emulated bridge; it counts the presses that reached the menu's share button.</summary>
public sealed class ShareOverlay : IHeadlessPart
{
    private readonly EmulatedJavaBridge bridge;
    private HeadlessGame? game;
    private SharePresenter? presenter;

    public ShareOverlay(EmulatedJavaBridge bridge) => this.bridge = bridge;

    public static string DataFolder => Path.Combine(Path.GetTempPath(), "chromalanes-share-sheet-test");

    public RecordingShareActions Actions { get; } = new();
    public SharePresenter Presenter => presenter ?? throw new InvalidOperationException("not attached");
    /// <summary>Presses that reached the menu's share button.</summary>
    public int SharePresses { get; internal set; }
    private HeadlessGame Game => game ?? throw new InvalidOperationException("not attached");

    public void Attach(HeadlessGame headless)
    {
        game = headless;
        presenter = new SharePresenter(headless.Runtime, bridge, Actions, renderer: null);
    }

    public void BeforeFrame(HeadlessGame headless) => Presenter.BeforeFrame(headless.Runtime, HeadlessGame.Frame);

    /// <summary>Presses the menu's share button and waits for the sheet to have slid all the way up.</summary>
    public void ShareFromMenu()
    {
        Game.Tap(Game.Refs.engagement.menuShare.buttonShare!);
        Game.StepAtLeast(0.3f + SharePresenter.OpenSeconds + 0.1f);
    }
}
