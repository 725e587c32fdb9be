using System.Numerics;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Desktop.Tests.Ads;

/// <summary>
/// The real scene headless with the ad overlay, frames run as the window runs them: the network is polled, the
/// presenter looks at it and the test's mouse, outcomes handed to other threads are delivered, then the engine steps.
/// </summary>
internal sealed class AdsOverlayHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly Runtime.CurrentScope scope;
    private readonly Func<SceneRefs?> refs;

    public AdsOverlayHarness(AdNetworkSettings? network = null, bool testMode = true, int level = 1, bool loadBanner = true,
        DeviceLanguage language = DeviceLanguage.English, bool testBench = false)
    {
        Runtime = new Runtime(5);
        scope = Runtime.Enter();
        Content = SceneContent.Load(SceneContent.DefaultPath);
        var store = new MemorySettingsStore();
        store.SetInt(Content.projectPrefix + SavedKeys.PrivacyPolicyOnStart, 1);
        store.SetInt(Content.projectPrefix + SavedKeys.IsView, 1);
        store.SetInt(Content.projectPrefix + SavedKeys.CerrentLevel, level);
        store.SetInt(Content.projectPrefix + SavedKeys.GameScreen, 1);
        Runtime.Settings = store;
        ((RecordingSystemServices)Runtime.System).Language = language;
        Input = (TestInput)Runtime.Input;

        Content.ads.testMode = testMode;
        Content.ads.loadBanerOnStart = loadBanner;
        Content.ads.testBench = testBench;
        Content.ads.network = network ?? new AdNetworkSettings { fillDelay = 0.5, fillRate = 1, failRate = 0, videoSeconds = 5, pageCloseDelay = 2 };
        Sdk = new SimulatedAdSdk(Content.ads.network, () => Runtime.Clock.realTime);
        Runtime.ClassState<AdSdkSlot>().sdk = Sdk;
        Presenter = new AdsPresenter(Sdk, Pointer);
        refs = SceneBuilder.Register(Runtime, Content);
        Runtime.Scenes.LoadNow(Content.sceneName);
        Step();
    }

    public Runtime Runtime { get; }
    public SceneContent Content { get; }
    public SimulatedAdSdk Sdk { get; }
    public AdsPresenter Presenter { get; }
    public TestAdPointer Pointer { get; } = new();
    public TestInput Input { get; }
    public SceneRefs Refs => refs()!;
    public LoseCircle Lose => Refs.ads!.loseCircle;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Sdk.Poll();
            Presenter.BeforeFrame(Runtime, Frame);
            Pointer.EndFrame();
            Assert.True(Sdk.WaitForCallbacks(TimeSpan.FromSeconds(10)), "an ad outcome was not delivered");
            Runtime.Loop.Step(Frame);
        }
    }

    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds / Frame));

    public bool StepUntil(Func<bool> condition, int maxFrames) => Stepping.StepUntil(condition, maxFrames, () => Step());

    /// <summary>A press and release of the overlay's own mouse, a frame apart, at a point, or dragged to another before letting go.</summary>
    public void ClickOverlay(Vector2 at, Vector2? releaseAt = null)
    {
        Pointer.Press(at);
        Step();
        Pointer.MoveTo(releaseAt ?? at);
        Step();
        Pointer.Release();
        Step();
    }

    /// <summary>A click through the engine's widgets (the game's own buttons).</summary>
    public void ClickWidget(Button button) =>
        Input.Click(button.GetComponent<RectTransform>()!.CanvasRect.center, () => Step());

    public void LoseLastLife()
    {
        Refs.gameManager.currentLife = 1;
        Refs.gameManager.CheckLive();
        Step();
    }

    public static Vector2 Centre(AdButton button) => button.Rect.CanvasRect.center;

    /// <summary>Whether the graphic is part of the ad overlay.</summary>
    public bool InOverlay(Graphic? g)
    {
        for (var t = g?.transform; t != null; t = t.parent)
            if (ReferenceEquals(t.sceneObject, Presenter.Canvas)) return true;
        return false;
    }

    public void Dispose() => scope.Dispose();
}
