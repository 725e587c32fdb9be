/*
 * Runs a thousand ad requests in random order against a simulated network that is often empty or
 * failing, with scene reloads, defeats and button presses in between. Each turn of the loop picks
 * an action and then steps up to 24 frames, so outcomes can land in many states of the game. Note
 * counts the callbacks and checks their thread; Probe attaches it to the adapter's events. After
 * the loop everything open is run to its end, and then the test checks for errors, leftovers and
 * whether the run reached all kinds of outcome.
 */
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Autoplay;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Tests.Ads;

public sealed class AdsChaosTests
{
    private sealed class ErrorSink : ILogSink
    {
        public readonly List<string> errors = new();

        public void Write(LogLevel level, string message)
        {
            // Locked because a message may be written from a thread that delivers ad callbacks.
            if (level == LogLevel.Error) lock (errors) errors.Add(message);
        }
    }

    [Fact]
    public void A_thousand_requests_with_random_readiness_outcomes_failures_timing_and_reloads_stay_on_the_main_thread()
    {
        // Delays are short and failures frequent, so that many requests finish, fail or give up
        // within the run.
        using var h = new AdsSceneHarness(ads => ads.network = new AdNetworkSettings
        {
            fillDelay = 0.5, fillRate = 0.6, failRate = 0.2, videoSeconds = 2, pageCloseDelay = 0.5, seed = 5,
        }, level: 6);
        var sink = new ErrorSink();
        h.Runtime.Log.AddSink(sink);
        // A fixed seed repeats the same sequence of draws, apart from the network's own seed of 5;
        // the timing of callback threads can still differ between runs.
        var rnd = new Random(2024);
        int mainThread = Environment.CurrentManagedThreadId;
        var raised = new Dictionary<string, int>();
        int offMainThread = 0;
        int reloads = 0;

        void Note(string what)
        {
            // Both the thread id and the runtime's own answer must agree. The counter is raised
            // atomically, since the case it counts is the one in which several threads may be
            // here.
            if (Environment.CurrentManagedThreadId != mainThread || !h.Runtime.IsMainThread) Interlocked.Increment(ref offMainThread);
            raised[what] = raised.GetValueOrDefault(what) + 1;
        }

        // Every play rebinds the adapter's events; the probes go on again after it.
        void Probe()
        {
            var adapter = AdServiceBackground.Instance();
            adapter.RewardedVideoFinished.AddListener(() => Note("finished"));
            adapter.RewardedVideoSkipped.AddListener(() => Note("skipped"));
            adapter.RewardedVideoFailed.AddListener(() => Note("failed"));
            adapter.RewardedVideoGaveUp.AddListener(() => Note("gave up"));
        }

        // Clicks just what a player could reach, and returns whether it did, so that a hidden or
        // missing button does not count as a request.
        bool Press(Button? b)
        {
            if (!BotReach.Usable(b)) return false;
            b!.Click();
            return true;
        }

        string[] placements = { SimulatedAdSdk.PagePlacement, SimulatedAdSdk.RewardedPlacement, SimulatedAdSdk.BannerPlacement };
        Action success = () => Note("success");
        Action cancel = () => Note("cancel");
        Action closeLoad = () => Note("close load");
        int requests = 0;
        // Ends by the number of requests, not of turns; turns that only change the network or
        // press a panel button come on top.
        while (requests < 1000)
        {
            var ads = h.AdsRefs;
            // Draws 0 to 12. Cases 0 and 1 share a branch, which makes a video without
            // confirmation twice as likely as any other action.
            switch (rnd.Next(13))
            {
                case 0:
                case 1:
                    AdsManager.ShowRewardedVideoWithoutConfirmation(success);
                    Probe();
                    requests++;
                    break;
                case 2:
                    // Callbacks are sometimes left null, so that paths without a listener run too.
                    AdsManager.ShowRewardedVideo(success, rnd.Next(3) == 0 ? null : cancel, rnd.Next(2) == 0 ? null : closeLoad, rnd.Next(2) == 0);
                    requests++;
                    // The fourth draw, 3, matches no case and leaves the question open for later
                    // turns to run into.
                    switch (rnd.Next(4))
                    {
                        // Accepting starts the video and rebinds the events, so the probes go on
                        // again; declining or closing does not.
                        case 0: if (Press(AdsFixture.Child(ads.panelQuestion, "OK"))) Probe(); break;
                        case 1: Press(AdsFixture.Child(ads.panelQuestion, "NO")); break;
                        case 2: AdsManager.CloseCurrentPanelQuestion(); break;
                    }
                    break;
                case 3:
                    AdsManager.ShowPageBanner();
                    requests++;
                    break;
                case 4:
                {
                    var p = placements[rnd.Next(placements.Length)];
                    switch (rnd.Next(3))
                    {
                        case 0: h.Sdk.ForceReady(p); break;
                        case 1: h.Sdk.NeverReady(p); break;
                        default: h.Sdk.ResumeFilling(p); break;
                    }
                    break;
                }
                case 5:
                    switch (rnd.Next(4))
                    {
                        case 0: h.Sdk.Skip(); break;
                        case 1: h.Sdk.Close(); break;
                        // Draws 2 and 3 both land here, and the cast of 0 to 2 gives an outcome at
                        // random, whether or not an ad is up.
                        default: h.Sdk.FinishCurrent((ShowResult)rnd.Next(3)); break;
                    }
                    break;
                case 6:
                    h.Sdk.Advance(rnd.NextDouble() * 2);
                    break;
                case 7:
                    if (Press(h.Lose.adsButton))
                    {
                        Probe();
                        requests++;
                    }
                    break;
                case 8:
                    Press(AdsFixture.Child(ads.panelLoad, "Close"));
                    Press(AdsFixture.Child(ads.panelFinish, "OK"));
                    Press(AdsFixture.Child(ads.panelNoFinish, "OK"));
                    Press(AdsFixture.Child(ads.panelVideoNoLoaded, "OK"));
                    break;
                case 9:
                    // One in six of these turns reloads, about one in 78 of all turns, so most
                    // requests have time to play out.
                    if (rnd.Next(6) != 0) break;
                    reloads++;
                    if (rnd.Next(2) == 0) h.Game.RestartGame();
                    else h.Game.BackMenu();
                    break;
                case 10:
                    // A life is lost in a quarter of the turns that find a match running.
                    // Otherwise the play button is pressed, which does nothing where it cannot be
                    // reached.
                    if (h.Refs.uiManager.sceneObject.activeInHierarchy && h.Game.currentLife > 0 && rnd.Next(4) == 0) h.LoseLastLife();
                    else Press(h.Refs.startMenu.buttonPlay);
                    break;
                case 11:
                    Press(h.Lose.restartButton);
                    break;
                default:
                    h.WatchVideos = !h.WatchVideos;
                    break;
            }

            // The upper bound is exclusive: 0 to 24 frames. With 0, the next action falls in the
            // same frame as this one.
            int frames = rnd.Next(0, 25);
            for (int i = 0; i < frames; i++)
            {
                // Now and then a frame runs while outcomes are still on their way.
                if (rnd.Next(4) == 0) h.Runtime.Loop.Step(AdsSceneHarness.Frame);
                else h.Step();
            }
        }

        // Let everything under way come to an end: requests give up within 8 s; whatever still shows is closed.
        h.WatchVideos = true;
        // 600 frames at 60 a second are 10 s, longer than the 8 s a request can last. Ending the
        // current ad before every step also catches those that open during this time.
        for (int i = 0; i < 60 * 10; i++)
        {
            h.Sdk.FinishCurrent(ShowResult.Finished);
            h.Step();
        }
        // Outcomes may still be on other threads. They have to be delivered first, and the step
        // after that raises their events, before anything is asserted.
        Assert.True(h.Sdk.WaitForCallbacks(TimeSpan.FromSeconds(10)));
        h.Step();

        Assert.Equal(0, offMainThread);
        Assert.Empty(sink.errors);
        Assert.Empty(h.Sdk.CallbackErrors);
        Assert.False(h.Runtime.Covered);
        Assert.False(h.Sdk.IsShowingFullScreen);
        // From here on the checks guard the test itself: a run with few reloads, or without some
        // kind of outcome, would pass the checks above without having tried much.
        Assert.True(reloads > 10, $"only {reloads} reloads");
        foreach (var kind in new[] { "finished", "skipped", "failed", "gave up", "success", "cancel", "close load" })
            Assert.True(raised.GetValueOrDefault(kind) > 0, $"no '{kind}' in the run: {string.Join(", ", raised)}");
        Assert.True(h.Sdk.Shows(SimulatedAdSdk.PagePlacement) > 10);
    }
}
