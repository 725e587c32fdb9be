/*
 * Sets the game up on a Runtime and does its work before each step. Start applies the command line
 * to the scene content, fills the runtime's ad and bridge slots, adds the presenters, and only
 * then registers and loads the scene. BeforeFrame polls the ads, runs the presenters in the order
 * they were added, and lets the ball log look last. Until Start has run, the ads and the ball log
 * are null and BeforeFrame skips them.
 */
using ChromaLanes.Engine;
using ChromaLanes.Game.Autoplay;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Desktop.Startup;

/// <summary>Runs the game's scene in the window, with the desktop's versions of the platform pieces.</summary>
public sealed class ChromaGame : IGameFactory
{
    private readonly SceneContent content;
    private readonly List<IWindowPresenter> presenters = new();
    private BallColourLog? ballLog;

    public ChromaGame(SceneContent content) => this.content = content;

    public SceneContent Content => content;

    /// <summary>The simulated ad network the window shows; the presenter draws what it is showing.</summary>
    public SimulatedAdSdk? Ads { get; private set; }

    public void AddPresenter(IWindowPresenter presenter) => presenters.Add(presenter);

    public void Start(Runtime runtime, DesktopOptions options)
    {
        if (options.NoEffects) content.ambience.effectsEnabled = false;
        if (options.LogBalls) ballLog = new BallColourLog();
        content.ads.testBench = options.AdTest;
        // An option that was not given falls back to the content's value. The with expression
        // makes a copy, so the content keeps its own numbers.
        var network = content.ads.network with
        {
            fillDelay = options.AdsFillDelay ?? content.ads.network.fillDelay,
            fillRate = options.AdsFillRate ?? content.ads.network.fillRate,
            failRate = options.AdsFailRate ?? content.ads.network.failRate,
            seed = options.Seed ?? content.ads.network.seed,
        };
        // The clock goes in as a function, so the time is read at each call and not fixed at
        // start.
        Ads = new SimulatedAdSdk(network, () => runtime.Clock.realTime);
        runtime.ClassState<AdSdkSlot>().sdk = Ads;
        // Reads runtime.Input before the autoplay line below replaces it; an input of another type
        // gives a null button.
        AddPresenter(new AdsPresenter(Ads, (runtime.Input as DesktopInput)?.Button));
        if (options.Autoplay) runtime.Input = GameBot.Create(runtime.Input, () => runtime);
        // The share button's Java calls, emulated: the chooser becomes a sheet in the window.
        var bridge = new EmulatedJavaBridge(runtime.System.DataFolder);
        runtime.ClassState<BridgeSlot>().bridge = bridge;
        var shareActions = new Share.DesktopShareActions(runtime.System.DataFolder, new OsProcessStarter(), runtime.Log);
        AddPresenter(new Share.SharePresenter(runtime, bridge, shareActions, runtime.Rendering.Backend as RaylibRenderer));
        if (runtime.System is DesktopSystemServices services)
            services.LinkFailed += _ => runtime.MainThread.Post(() => LinkToast.Show(runtime));
        SceneBuilder.Register(runtime, content);
        runtime.Scenes.LoadNow(content.sceneName);
        runtime.Log.Info($"ChromaLanes started: language {DeviceLanguages.Describe(runtime.System.Language)}, data in {runtime.System.DataFolder}");
    }

    public void BeforeFrame(Runtime runtime, float realSeconds)
    {
        Ads?.Poll();
        for (int i = 0; i < presenters.Count; i++) presenters[i].BeforeFrame(runtime, realSeconds);
        ballLog?.Observe(runtime);
    }
}
