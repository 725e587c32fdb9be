using System.Numerics;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Tests.Ads;

/// <summary>
/// The ads layout built into a bare scene (no match running), over a simulated network on the runtime's real time.
/// Frames are 1/64 s, so the adapter's 0.25 s waits land on exact frames.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public const float Frame = 1f / 64;
    public const string Page = SimulatedAdSdk.PagePlacement;
    public const string Rewarded = SimulatedAdSdk.RewardedPlacement;
    public const string Banner = SimulatedAdSdk.BannerPlacement;
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly Runtime.CurrentScope scope;
    private readonly SceneContent content = SceneContent.Load(SceneContent.DefaultPath);
    private readonly AdsContent ads;

    public AdsFixture(Action<AdsContent>? tweak = null, Action<SimulatedAdSdk>? beforeLoad = null, AdNetworkSettings? network = null)
    {
        Runtime = new Runtime();
        scope = Runtime.Enter();
        ads = AdsContent.Load(SceneContent.DefaultPath);
        ads.gameId = "game";
        ads.testMode = true;
        ads.network = network ?? new AdNetworkSettings { fillDelay = 1.5, fillRate = 1, failRate = 0, videoSeconds = 5, pageCloseDelay = 1 };
        tweak?.Invoke(ads);
        Sdk = new SimulatedAdSdk(ads.network, () => Runtime.Clock.realTime);
        Runtime.ClassState<AdSdkSlot>().sdk = Sdk;
        beforeLoad?.Invoke(Sdk);
        Runtime.Scenes.Register("Main", rt => Refs = AdsLayout.Build(BareScene(rt), ads));
        Runtime.Scenes.LoadNow("Main");
        Step();
    }

    public Runtime Runtime { get; }
    public SimulatedAdSdk Sdk { get; }
    public AdsRefs Refs { get; private set; } = null!;
    public AdServiceBackground Adapter => Refs.adapter;
    public double Time => Runtime.Clock.time;

    /// <summary>Outcomes handed to other threads are delivered first, so the frame's hand-over always sees them.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Assert.True(Sdk.WaitForCallbacks(Patience));
            Runtime.Loop.Step(Frame);
        }
    }

    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>Steps until the game time reaches <paramref name="time"/> (exactly, on the 1/64 s grid).</summary>
    public void StepTo(double time)
    {
        while (Runtime.Clock.time < time - 1e-9) Step();
    }

    /// <summary>Reloads at the end of one frame; the new scene's first runs come in the next.</summary>
    public void Reload()
    {
        Runtime.Scenes.Reload();
        Step(2);
    }

    public void Press(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button.isActiveAndEnabled, $"{button.name} is not shown");
        button.Click();
    }

    public static Button? Child(Animator panel, string name) => panel.transform.Find(name)?.sceneObject.GetComponent<Button>();

    public bool Shown(Animator panel) => panel.sceneObject.activeSelf && panel.currentClip == "Show";

    public int Errors(string message) => Runtime.Log.Count(LogLevel.Error, message);

    public void Dispose() => scope.Dispose();

    // Just what the layout builds into: a defeat panel with its window, never opened here.
    private SceneRefs BareScene(Runtime rt)
    {
        var hud = new SceneObject("MatchHud", rt);
        var ui = hud.AddComponent<UiManager>();
        ui.loseScreen = HudLayout.ResultPanel(hud, "LoseScreen", content.Text("loseTitle"), content.Text("loseText"), UiKit.Accent, out _);
        hud.SetActive(false);
        return new SceneRefs { content = content, runtime = rt, uiManager = ui };
    }

    public static readonly Vector3 StartScale = new(1.6f, 0.5f, 1f);
}
