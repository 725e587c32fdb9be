using ChromaLanes.Engine;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Tests.Ads;

/// <summary>
/// The real scene with its ads, headless, over a simulated network on the runtime's real time. Before each frame the
/// outcomes handed to other threads are delivered, so the frame's hand-over sees them; with <c>watchVideos</c> the
/// harness also plays the presenter's part and lets a video run to its end.
/// </summary>
public sealed class AdsSceneHarness : IDisposable
{
    public const float Frame = 1f / 60f;
    public const string Page = SimulatedAdSdk.PagePlacement;
    public const string Rewarded = SimulatedAdSdk.RewardedPlacement;

    private readonly Runtime.CurrentScope scope;
    private readonly Func<SceneRefs?> refs;

    public AdsSceneHarness(Action<AdsContent>? tweak = null, Action<SimulatedAdSdk>? beforeLoad = null, bool startInMatch = true,
        int countDeath = 0, bool watchVideos = false, int seed = 7, int level = 1)
    {
        Runtime = new Runtime(seed);
        scope = Runtime.Enter();
        Content = SceneContent.Load(SceneContent.DefaultPath);
        var store = new MemorySettingsStore();
        store.SetInt(Content.projectPrefix + SavedKeys.PrivacyPolicyOnStart, 1);
        store.SetInt(Content.projectPrefix + SavedKeys.IsView, 1);
        store.SetInt(Content.projectPrefix + SavedKeys.CountDeath, countDeath);
        store.SetInt(Content.projectPrefix + SavedKeys.CerrentLevel, level);
        if (startInMatch) store.SetInt(Content.projectPrefix + SavedKeys.GameScreen, 1);
        Runtime.Settings = store;
        ((RecordingSystemServices)Runtime.System).Language = DeviceLanguage.English;
        Input = (TestInput)Runtime.Input;

        Ads = Content.ads;
        Ads.network = new AdNetworkSettings { fillDelay = 1.5, fillRate = 1, failRate = 0, videoSeconds = 5, pageCloseDelay = 1, seed = seed };
        tweak?.Invoke(Ads);
        Sdk = new SimulatedAdSdk(Ads.network, () => Runtime.Clock.realTime);
        Runtime.ClassState<AdSdkSlot>().sdk = Sdk;
        beforeLoad?.Invoke(Sdk);
        WatchVideos = watchVideos;

        // Once the scene builder builds the ads itself, this hook finds them built and leaves them.
        refs = SceneBuilder.Register(Runtime, Content, extra: r =>
        {
            if (AdsLayout.Last(r.runtime) == null) AdsLayout.Build(r, Ads);
        });
        Runtime.Scenes.LoadNow(Content.sceneName);
        Step();
    }

    public Runtime Runtime { get; }
    public SceneContent Content { get; }
    public AdsContent Ads { get; }
    public SimulatedAdSdk Sdk { get; }
    public TestInput Input { get; }
    public bool WatchVideos { get; set; }
    public SceneRefs Refs => refs()!;
    public AdsRefs AdsRefs => AdsLayout.Last(Runtime)!;
    public LoseCircle Lose => AdsRefs.loseCircle;
    public GameManager Game => Refs.gameManager;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (WatchVideos) Sdk.Poll();
            Assert.True(Sdk.WaitForCallbacks(TimeSpan.FromSeconds(10)));
            Runtime.Loop.Step(Frame);
        }
    }

    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds / Frame));

    public bool StepUntil(Func<bool> condition, int maxFrames) => FrameLoop.StepUntil(condition, maxFrames, () => Step());

    /// <summary>Presses and releases the test pointer on a button, as a player would.</summary>
    public void Click(Button button) =>
        Input.Click(button.GetComponent<RectTransform>()!.CanvasRect.center, () => Step());

    /// <summary>The last life goes: the match manager stops the enemies and opens the defeat panel.</summary>
    public void LoseLastLife()
    {
        Game.currentLife = 1;
        Game.CheckLive();
    }

    public int Saved(string key) => Runtime.Settings.TryGetInt(Content.projectPrefix + key, out var v) ? v : 0;

    public void Dispose() => scope.Dispose();
}
