using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;
using ChromaLanes.TestKit;

namespace ChromaLanes.Game.Tests.Ads;

/// <summary>
/// The real scene with its ads, headless as the test kit starts it, over a simulated network on the runtime's real time. Before each frame the
/// outcomes handed to other threads are delivered, so the frame's hand-over sees them; with <c>watchVideos</c> the
/// harness also plays the presenter's part and lets a video run to its end.
/// </summary>
public sealed class AdsSceneHarness : IDisposable
{
    public const float Frame = 1f / 60f;
    public const string Page = SimulatedAdSdk.PagePlacement;
    public const string Rewarded = SimulatedAdSdk.RewardedPlacement;

    private readonly HeadlessGame game;

    public AdsSceneHarness(Action<AdsContent>? tweak = null, Action<SimulatedAdSdk>? beforeLoad = null, bool startInMatch = true,
        int countDeath = 0, bool watchVideos = false, int seed = 7, int level = 1)
    {
        game = new HeadlessGame(new HeadlessGameOptions
        {
            seed = seed, rated = true, countDeath = countDeath, level = level, startInMatch = startInMatch,
            network = new AdNetworkSettings { fillDelay = 1.5, fillRate = 1, failRate = 0, videoSeconds = 5, pageCloseDelay = 1, seed = seed },
            tweak = c => tweak?.Invoke(c.ads),
            beforeLoad = beforeLoad,
            // Once the scene builder builds the ads itself, this hook finds them built and leaves them.
            afterBuild = r =>
            {
                if (AdsLayout.Last(r.runtime) == null) AdsLayout.Build(r, r.content.ads);
            },
        });
        game.WatchVideos = watchVideos;
    }

    public Runtime Runtime => game.Runtime;
    public SceneContent Content => game.Content;
    public AdsContent Ads => game.Content.ads;
    public SimulatedAdSdk Sdk => game.Sdk!;
    public TestInput Input => game.Input;
    public bool WatchVideos { get => game.WatchVideos; set => game.WatchVideos = value; }
    public SceneRefs Refs => game.Refs;
    public AdsRefs AdsRefs => AdsLayout.Last(Runtime)!;
    public LoseCircle Lose => AdsRefs.loseCircle;
    public GameManager Game => Refs.gameManager;

    public void Step(int frames = 1) => game.Step(frames);

    public void StepSeconds(double seconds) => game.StepSeconds(seconds);

    public bool StepUntil(Func<bool> condition, int maxFrames) => game.StepUntil(condition, maxFrames);

    /// <summary>Presses and releases the test pointer on a button, as a player would.</summary>
    public void Click(Button button) => game.Click(button);

    /// <summary>The last life goes: the match manager stops the enemies and opens the defeat panel.</summary>
    public void LoseLastLife()
    {
        Game.currentLife = 1;
        Game.CheckLive();
    }

    public int Saved(string key) => game.Saved(key) ?? 0;

    public void Dispose() => game.Dispose();
}
