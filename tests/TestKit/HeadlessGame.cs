using ChromaLanes.Engine;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Autoplay;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.TestKit;

/// <summary>
/// The one way tests start the real game headless: a runtime with in-memory backends, the real scene from the
/// content, fixed 60 fps frames, the test pointer (or the autoplay bot) as input. What the window adds around the
/// game (the ad overlay, the share sheet, the program's own start) comes in as <see cref="IHeadlessPart"/>s; the
/// desktop kit has them.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly Runtime.CurrentScope scope;
    private readonly Func<SceneRefs?>? refs;
    private readonly List<IHeadlessPart> parts;

    public HeadlessGame(HeadlessGameOptions? options = null)
    {
        var o = options ?? new HeadlessGameOptions();
        Runtime = new Runtime(o.seed);
        scope = Runtime.Enter();
        if (o.window is { } window) Runtime.Ui.FitCanvasTo(window.width, window.height);
        var store = o.store ?? new MemorySettingsStore();
        Runtime.Settings = store;
        if (o.system != null) Runtime.System = o.system;
        if (Runtime.System is RecordingSystemServices recording)
        {
            recording.Language = o.language;
            if (o.dataFolder != null) recording.DataFolder = o.dataFolder;
        }
        Draws = o.draws;
        parts = o.parts;
        Content = o.content ?? SceneContent.Load(SceneContent.DefaultPath);
        if (o.network != null) Content.ads.network = o.network;
        o.tweak?.Invoke(Content);

        string prefix = Content.projectPrefix;
        if (o.consented) store.SetInt(prefix + SavedKeys.PrivacyPolicyOnStart, 1);
        if (o.rated) store.SetInt(prefix + SavedKeys.IsView, 1);
        if (o.countDeath is { } deaths) store.SetInt(prefix + SavedKeys.CountDeath, deaths);
        if (o.level is { } level) store.SetInt(prefix + SavedKeys.CerrentLevel, level);
        if (o.startInMatch) store.SetInt(prefix + SavedKeys.GameScreen, 1);

        if (o.bridge != null) Runtime.ClassState<BridgeSlot>().bridge = o.bridge;
        if (o.network != null)
        {
            Sdk = new SimulatedAdSdk(Content.ads.network, () => Runtime.Clock.realTime);
            Runtime.ClassState<AdSdkSlot>().sdk = Sdk;
            o.beforeLoad?.Invoke(Sdk);
        }

        Input = (TestInput)Runtime.Input;
        if (o.autoplay)
        {
            Bot = GameBot.Create(Input, () => Runtime, out var ads);
            AdsBot = ads;
            Runtime.Input = Bot;
        }
        o.prepare?.Invoke(Runtime);
        foreach (var part in parts) part.Attach(this);
        if (o.start != null) o.start(this);
        else
        {
            refs = SceneBuilder.Register(Runtime, Content, o.afterBuild);
            Runtime.Scenes.LoadNow(Content.sceneName);
        }
        if (o.stepOnStart) Step();
    }

    public Runtime Runtime { get; }
    public SceneContent Content { get; }
    public TestInput Input { get; }
    public AutoPlayer? Bot { get; }
    public AdsBot? AdsBot { get; }
    public SimulatedAdSdk? Sdk { get; }
    public SceneRefs Refs => refs?.Invoke() ?? throw new InvalidOperationException("the scene was started by a part; find its components with Find<T>()");
    public RecordingSystemServices System => Runtime.System as RecordingSystemServices
        ?? throw new InvalidOperationException("the game runs on other system services than the recording ones");

    /// <summary>Frames stepped since the game was made.</summary>
    public int Frames { get; private set; }

    /// <summary>With a simulated network: before each frame the presenter's part is played (a video runs to its end).</summary>
    public bool WatchVideos { get; set; }

    /// <summary>Whether each step is drawn (headless: the picture hooks run and copies are recorded).</summary>
    public bool Draws { get; set; }

    /// <summary>Called before each frame (after the network's outcomes are delivered).</summary>
    public Action? BeforeFrame { get; set; }

    public void Step(int frames = 1)
    {
        // Current while it steps, so a test may hold several games (a probe beside the one it checks).
        using var current = Runtime.Enter();
        for (int i = 0; i < frames; i++)
        {
            if (WatchVideos) Sdk?.Poll();
            foreach (var part in parts) part.BeforeFrame(this);
            if (Sdk != null)
            {
                // Outcomes handed to other threads arrive before the frame whose hand-over should see them.
                if (!Sdk.WaitForCallbacks(TimeSpan.FromSeconds(10))) throw new TimeoutException("an ad outcome was not delivered within 10 s");
            }
            BeforeFrame?.Invoke();
            Runtime.Loop.Step(Frame);
            // Drawn as a 60 Hz screen would; a playback or a bench that needs no picture turns this off.
            if (Draws) Runtime.Loop.Draw();
            Frames++;
        }
    }

    /// <summary>Steps until <see cref="Frames"/> reaches the given count (a program run's frame number).</summary>
    public void StepTo(int frame)
    {
        while (Frames < frame) Step();
    }

    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>Steps until the condition holds; false if it did not within the frame budget.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames) => Stepping.StepUntil(condition, maxFrames, () => Step());

    /// <summary>Presses and releases the test pointer on a button, as a player would.</summary>
    public void Click(Button button) => Input.Click(button.GetComponent<RectTransform>()!.CanvasRect.center, () => Step());

    /// <summary>The one part of a kind the game was made with.</summary>
    public T Part<T>() where T : IHeadlessPart
    {
        // A loop, not LINQ: tests that count a frame's allocations read parts inside the frame.
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is T part) return part;
        throw new InvalidOperationException($"the game was made without a {typeof(T).Name}");
    }

    /// <summary>The first component of a kind in the scene, inactive ones included.</summary>
    public T Find<T>() where T : Component =>
        Runtime.Scenes.FindFirstIncludingInactive<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    public int? Saved(string key) => Runtime.Settings.TryGetInt(Content.projectPrefix + key, out var v) ? v : null;

    public void Dispose() => scope.Dispose();
}
