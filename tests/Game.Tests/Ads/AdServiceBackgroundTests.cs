/*
 * Tests the adapter between the game and the ad SDK: start-up, the banner, page ads, rewarded
 * videos and what survives a scene reload. A request checks readiness in the call itself and then
 * every quarter second, 32 checks over 7.75 s, before it gives up. A video's outcome may arrive on
 * another thread; the adapter holds it until the next frame and raises its event on the main
 * thread. EventTally records events with their threads, and SameThreadSdk covers an SDK that
 * answers inside the call.
 */
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using static ChromaLanes.Game.Tests.Ads.AdsFixture;
using ChromaLanes.Game.Ads;

namespace ChromaLanes.Game.Tests.Ads;

public sealed class AdServiceBackgroundTests
{
    /// <summary>
    /// Listens to the four rewarded-video events from construction on, so it has to be made before
    /// the request under test. The two lists grow together: threads[i] is where raised[i] was
    /// heard.
    /// </summary>
    private sealed class EventTally
    {
        public readonly List<string> raised = new();
        public readonly List<int> threads = new();

        public EventTally(AdServiceBackground adapter)
        {
            adapter.RewardedVideoFinished.AddListener(() => Note("finished"));
            adapter.RewardedVideoSkipped.AddListener(() => Note("skipped"));
            adapter.RewardedVideoFailed.AddListener(() => Note("failed"));
            adapter.RewardedVideoGaveUp.AddListener(() => Note("gave up"));
        }

        private void Note(string what)
        {
            raised.Add(what);
            threads.Add(Environment.CurrentManagedThreadId);
        }
    }

    /// <summary>
    /// The empty string is reported as an error while null is not, yet both reach the SDK
    /// unchanged; the third column is how the simulated SDK prints them in its history.
    /// </summary>
    [Theory]
    [InlineData("", 1, "''")]
    [InlineData(null, 0, "'(none)'")]
    [InlineData("4400771", 0, "'4400771'")]
    public void First_run_initialises_the_placement_then_the_banner_service_with_the_id_as_given(string? gameId, int errors, string shown)
    {
        using var f = new AdsFixture(ads => ads.gameId = gameId!);
        Assert.Equal(errors, f.Errors("gameId is empty"));
        // The order of the first two entries is part of the check: placements before the banner
        // service.
        var history = f.Sdk.History;
        Assert.Equal($"initialise placements {shown} test=True", history[0]);
        Assert.Equal($"initialise banner {shown} test=True", history[1]);
        Assert.True(f.Adapter.sceneObject.IsPersistent);
    }

    [Fact]
    public void A_banner_loaded_at_the_first_check_is_shown_at_once_after_one_load_request()
    {
        using var f = new AdsFixture(beforeLoad: sdk => sdk.ForceReady(Banner));
        Assert.True(f.Sdk.BannerVisible);
        // One load request goes out before the first check; a banner found loaded there needs no
        // other, and 10 s more must add none.
        Assert.Equal(1, f.Sdk.BannerLoadRequests);
        f.StepSeconds(10);
        Assert.Equal(1, f.Sdk.BannerLoadRequests);
    }

    [Fact]
    public void A_banner_never_loaded_is_shown_anyway_at_the_32nd_check_with_one_more_load_request_and_no_check_after()
    {
        using var f = new AdsFixture(beforeLoad: sdk => sdk.NeverReady(Banner));
        double first = f.Time; // the adapter's first run was in this frame
        // One request up front and one from the failed first check make 2. Every failed check adds
        // one, so n checks leave n + 1: 32 after the 31st and 33 after the 32nd.
        Assert.Equal(2, f.Sdk.BannerLoadRequests);
        // The first check falls at 0 s, so the 32nd falls at 31 × 0.25 = 7.75 s. Stopping one
        // frame short pins it to its exact frame.
        f.StepTo(first + 7.75 - Frame);
        Assert.False(f.Sdk.BannerRequested);
        Assert.Equal(32, f.Sdk.BannerLoadRequests);
        f.Step();
        Assert.True(f.Sdk.BannerRequested);
        Assert.Equal(33, f.Sdk.BannerLoadRequests);
        f.StepSeconds(5);
        Assert.Equal(33, f.Sdk.BannerLoadRequests);
        Assert.False(f.Sdk.BannerVisible); // asked to show; the network never filled it
    }

    [Fact]
    public void Hiding_the_banner_while_its_routine_waits_does_not_stop_the_routine_and_no_request_is_made_when_told_not_to()
    {
        using (var f = new AdsFixture(beforeLoad: sdk => sdk.NeverReady(Banner)))
        {
            f.StepSeconds(1);
            f.Adapter.HideBanner();
            f.Sdk.ForceReady(Banner);
            // One check interval is enough for the waiting routine to find the banner and show it,
            // although it was hidden just before.
            f.StepSeconds(0.25);
            Assert.True(f.Sdk.BannerVisible);
        }
        using (var f = new AdsFixture(ads => ads.loadBanerOnStart = false))
        {
            // Ten seconds outlast the 7.75 s of checks, so a routine that had started anyway would
            // have left requests behind.
            f.StepSeconds(10);
            Assert.Equal(0, f.Sdk.BannerLoadRequests);
            Assert.False(f.Sdk.BannerRequested);
        }
    }

    [Fact]
    public void A_page_ad_never_ready_is_checked_32_times_over_7_75_s_then_given_up_in_silence()
    {
        using var f = new AdsFixture(beforeLoad: sdk => sdk.NeverReady(Page));
        var tally = new EventTally(f.Adapter);
        double start = f.Time;
        f.Adapter.ShowPageAds();
        // The first check happens inside the call, before any frame is stepped.
        Assert.Equal(1, f.Sdk.ReadyChecks(Page));
        f.StepTo(start + 7.75 - Frame);
        Assert.Equal(31, f.Sdk.ReadyChecks(Page));
        f.Step();
        Assert.Equal(32, f.Sdk.ReadyChecks(Page));
        f.StepSeconds(5);
        Assert.Equal(32, f.Sdk.ReadyChecks(Page));
        // The ad becomes ready after the request has ended; it must stay unshown, which proves
        // that the request is over and not just waiting.
        f.Sdk.ForceReady(Page);
        f.StepSeconds(1);
        Assert.Equal(0, f.Sdk.Shows(Page));
        Assert.Empty(tally.raised);
    }

    [Fact]
    public void A_second_page_ad_request_stops_the_first_so_two_calls_bring_one_ad()
    {
        using var f = new AdsFixture(beforeLoad: sdk => sdk.NeverReady(Page));
        f.Adapter.ShowPageAds();
        // Two seconds leave the first request well within its 7.75 s, so it would still be
        // checking if the second call did not stop it.
        f.StepSeconds(2);
        f.Adapter.ShowPageAds();
        f.StepSeconds(1);
        f.Sdk.ForceReady(Page);
        f.StepSeconds(0.25);
        Assert.Equal(1, f.Sdk.Shows(Page));
        f.Sdk.Advance(1);
        Assert.True(f.Sdk.Close());
        // The network fills again 1.5 s later: a first routine still running would show a second ad.
        f.StepSeconds(5);
        Assert.Equal(1, f.Sdk.Shows(Page));
    }

    [Theory]
    [InlineData(ShowResult.Finished, "finished")]
    [InlineData(ShowResult.Skipped, "skipped")]
    [InlineData(ShowResult.Failed, "failed")]
    public void A_ready_video_is_shown_within_the_call_and_its_outcome_raises_one_event_on_the_main_thread_in_the_next_frame(
        ShowResult outcome, string expected)
    {
        using var f = new AdsFixture();
        var tally = new EventTally(f.Adapter);
        f.Sdk.ForceReady(Rewarded);
        f.Adapter.ShowRewardewAds();
        Assert.Equal(Rewarded, f.Sdk.Current?.PlacementId);

        f.Sdk.FinishCurrent(outcome);
        // Waits until the SDK has delivered the outcome. Without this the empty tally below could
        // pass merely because the callback had not arrived yet.
        Assert.True(f.Sdk.WaitForCallbacks(Patience));
        Assert.Empty(tally.raised); // delivered elsewhere, held for the main thread
        f.Step();
        Assert.Equal(new[] { expected }, tally.raised);
        // Compared with the test's own thread, which is the one that steps the game.
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, tally.threads);

        f.StepSeconds(10);
        Assert.Single(tally.raised); // listeners stay, nothing more comes
        Assert.Equal(1, f.Adapter.RewardedVideoFinished.ListenerCount);
    }

    /// <summary>
    /// Reports everything ready and calls onFinish within Show, so the outcome reaches the adapter
    /// on the thread that made the request.
    /// </summary>
    private sealed class SameThreadSdk : IAdSdk
    {
        public void InitializePlacements(string? gameId, bool testMode) { }
        public void InitializeBanner(string? gameId, bool testMode) { }
        public bool IsReady(string placementId) => true;
        public AdContent? GetPlacementContent(string placementId) => new(placementId, true);
        public void Show(AdContent content) { }
        public void Show(AdContent content, Action<ShowResult> onFinish) => onFinish(ShowResult.Finished);
        public void LoadBanner(string placementId) { }
        public bool IsBannerLoaded => true;
        public void ShowBanner(string placementId) { }
        public void HideBanner(bool destroy) { }
    }

    [Fact]
    public void An_sdk_that_answers_on_the_main_thread_has_its_outcome_raised_directly()
    {
        using var f = new AdsFixture();
        // Swapped in after the adapter's first run; the new SDK is used because the adapter takes
        // it from the slot at the time of a request.
        f.Runtime.ClassState<AdSdkSlot>().sdk = new SameThreadSdk();
        var tally = new EventTally(f.Adapter);
        f.Adapter.ShowRewardewAds();
        // No frame is stepped before this check: an outcome that arrives on the main thread skips
        // the hand-over to the next frame.
        Assert.Equal(new[] { "finished" }, tally.raised);
    }

    [Fact]
    public void Content_that_is_not_an_ad_and_a_video_never_ready_end_the_request_with_give_up_only()
    {
        using var f = new AdsFixture();
        var tally = new EventTally(f.Adapter);
        // The placement counts as ready but serves content that is no ad, so the request passes
        // its readiness check and ends without showing anything.
        f.Sdk.ServeNonAdContent(Rewarded);
        f.Sdk.ForceReady(Rewarded);
        f.Adapter.ShowRewardewAds();
        Assert.Null(f.Sdk.Current);
        Assert.Empty(tally.raised);
        // Giving up goes through the same hand-over as an outcome, so the event is heard one frame
        // after the call.
        f.Step();
        Assert.Equal(new[] { "gave up" }, tally.raised);

        f.Sdk.NeverReady(Rewarded);
        double start = f.Time;
        f.Adapter.ShowRewardewAds();
        // One frame before the last check the tally still holds just the event from the first
        // half.
        f.StepTo(start + 7.75 - Frame);
        Assert.Single(tally.raised);
        f.Step(2); // the last check gives up; the news comes through the hand-over
        Assert.Equal(new[] { "gave up", "gave up" }, tally.raised);
        f.StepSeconds(5);
        Assert.Equal(2, tally.raised.Count);
        Assert.All(tally.threads, t => Assert.Equal(Environment.CurrentManagedThreadId, t));
    }

    [Fact]
    public void The_adapter_of_a_reloaded_scene_removes_itself_without_initialising_or_asking_for_a_banner()
    {
        using var f = new AdsFixture();
        var first = f.Adapter;
        // Noted before the reload, so that one banner request by the new copy would show up as a
        // difference.
        int loads = f.Sdk.BannerLoadRequests;
        f.Reload();
        var copy = f.Refs.adapter;
        Assert.NotSame(first, copy);
        Assert.False(copy.IsAlive);
        Assert.True(first.IsAlive);
        Assert.Same(first, AdServiceBackground.Instance());
        // The history spans both scenes, so a single line of each kind means that the copy did not
        // initialise again.
        Assert.Single(f.Sdk.History, line => line.StartsWith("initialise placements", StringComparison.Ordinal));
        Assert.Single(f.Sdk.History, line => line.StartsWith("initialise banner", StringComparison.Ordinal));
        Assert.Equal(loads, f.Sdk.BannerLoadRequests);
    }
}
