/*
 * Checks that the scene is covered while a full-screen ad is up and uncovered when it ends. The
 * fixture enters a runtime, puts a simulated ad network in that runtime's class state and loads a
 * scene holding an AdPause watcher and a frame counter. A test then shows a video through the
 * network, ends it on the main thread or another one, and reads Runtime.Covered. The fixture must
 * be disposed, since that leaves the runtime it entered.
 */
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.AdSdk;

public sealed class AdPauseTests
{
    private sealed class FrameCounter : Component, IFrameHook
    {
        public int frames;
        public void OnFrame() => frames++;
    }

    private sealed class Fixture : IDisposable
    {
        private readonly Runtime.CurrentScope scope;

        public Fixture()
        {
            Runtime = new Runtime();
            scope = Runtime.Enter();
            // The network takes its time from the runtime's real clock, so running frames also
            // uses up the video: 30 frames of 1/60 s leave 4.5 of its 5 seconds.
            Sdk = new SimulatedAdSdk(new AdNetworkSettings { videoSeconds = 5 }, () => Runtime.Clock.realTime);
            // The watcher is handed no reference to the network, so this slot is filled before the
            // scene that adds the watcher loads.
            Runtime.ClassState<AdSdkSlot>().sdk = Sdk;
            Sdk.InitializePlacements("game", false);
            Runtime.Scenes.Register("Main", _ =>
            {
                Pause = new SceneObject("Ads").AddComponent<AdPause>();
                Counter = new SceneObject("Game").AddComponent<FrameCounter>();
            });
            Runtime.Scenes.LoadNow("Main");
            Runtime.Loop.Step(1f / 60);
        }

        public Runtime Runtime { get; }
        public SimulatedAdSdk Sdk { get; }
        /// <summary>
        /// Set by the scene builder, so null until the constructor has loaded Main.
        /// </summary>
        public AdPause Pause { get; private set; } = null!;
        public FrameCounter Counter { get; private set; } = null!;

        public void ShowVideo()
        {
            Sdk.ForceReady(SimulatedAdSdk.RewardedPlacement);
            Sdk.Show(Sdk.GetPlacementContent(SimulatedAdSdk.RewardedPlacement)!, _ => { });
        }

        public void Dispose() => scope.Dispose();
    }

    [Fact]
    public void An_ad_covers_the_scene_at_once_while_every_clock_and_component_runs_on_and_an_end_on_another_thread_uncovers_it_at_the_next_frame()
    {
        using var f = new Fixture();
        f.ShowVideo();
        Assert.True(f.Runtime.Covered);
        Assert.False(f.Runtime.Paused);

        int before = f.Counter.frames;
        double realBefore = f.Runtime.Clock.realTime, gameBefore = f.Runtime.Clock.time;
        f.Runtime.Loop.Run(30);
        Assert.Equal(before + 30, f.Counter.frames);
        Assert.Equal(gameBefore + 0.5, f.Runtime.Clock.time, 3);
        Assert.Equal(realBefore + 0.5, f.Runtime.Clock.realTime, 3);
        Assert.Equal(4.5, f.Sdk.Current!.SecondsLeft, 3);

        var other = new Thread(() => f.Sdk.FinishCurrent(ShowResult.Skipped));
        other.Start();
        other.Join();
        Assert.True(f.Runtime.Covered, "the news must come through the main-thread hand-over");
        // Ending the ad off the main thread only queues the news; the scene stays covered until
        // the next step takes it from the queue.
        Assert.Equal(1, f.Runtime.MainThread.PendingCount);
        f.Runtime.Loop.Step(1f / 60);
        Assert.False(f.Runtime.Covered);
    }

    [Fact]
    public void An_end_on_the_main_thread_uncovers_at_once_and_switching_the_watcher_off_lets_go()
    {
        using var f = new Fixture();
        f.ShowVideo();
        f.Sdk.Advance(5); // watched to the end, polled here on the main thread
        Assert.False(f.Runtime.Covered);

        f.ShowVideo();
        Assert.True(f.Pause.IsHolding);
        f.Pause.sceneObject.SetActive(false);
        Assert.False(f.Runtime.Covered);
        // Switching the watcher off did not end the ad. It has to end here, because the network
        // refuses to show a second ad over a running one.
        f.Sdk.FinishCurrent(ShowResult.Finished);
        f.ShowVideo();
        Assert.False(f.Runtime.Covered);
    }

    [Fact]
    public void A_second_watcher_that_goes_while_the_ad_is_up_leaves_the_scene_covered_by_the_first()
    {
        using var f = new Fixture();
        f.ShowVideo();
        var copy = new SceneObject("Copy").AddComponent<AdPause>();
        Assert.True(copy.IsHolding);
        copy.sceneObject.Destroy();
        // A frame runs before the checks, so that a release caused by the copy's destruction would
        // show in them.
        f.Runtime.Loop.Step(1f / 60);
        Assert.True(f.Pause.IsHolding);
        Assert.True(f.Runtime.Covered, "the copy's going uncovered the ad the first one still holds");
        f.Sdk.FinishCurrent(ShowResult.Skipped);
        f.Runtime.Loop.Step(1f / 60);
        Assert.False(f.Runtime.Covered);
    }
}
