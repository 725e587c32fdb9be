/*
 * Pins down how the simulated ad network behaves: filling, showing, ending and failing ads, the
 * banner, and the checks on its settings. Network builds one whose clock stands at zero, and the
 * tests move time with Advance, so delays are checked to a hundredth of a second without waiting.
 * ReadyContent forces a placement ready and takes its content, which Show then uses. Outcomes
 * arrive on another thread, so a test must call WaitForCallbacks before it reads what Outcomes has
 * recorded.
 */
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.AdSdk;

public sealed class SimulatedAdSdkTests
{
    private const string Page = SimulatedAdSdk.PagePlacement;
    private const string Rewarded = SimulatedAdSdk.RewardedPlacement;
    private const string Banner = SimulatedAdSdk.BannerPlacement;
    /// <summary>
    /// Real time, unlike the network's own: the longest wait for callbacks from the other thread.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    // Time stands still unless the test advances it.
    private static SimulatedAdSdk Network(double fillDelay = 2, double fillRate = 1, double failRate = 0, double videoSeconds = 5,
        double pageCloseDelay = 1, int seed = 3, bool init = true)
    {
        var net = new SimulatedAdSdk(new AdNetworkSettings
        {
            fillDelay = fillDelay, fillRate = fillRate, failRate = failRate, videoSeconds = videoSeconds,
            pageCloseDelay = pageCloseDelay, seed = seed,
        }, () => 0);
        // Without this step nothing fills, which the first test uses to check the time before
        // initialising.
        if (init)
        {
            net.InitializePlacements("game", testMode: true);
            net.InitializeBanner("game", testMode: true);
        }
        return net;
    }

    /// <summary>
    /// Collects results with the thread that delivered them. The callback thread writes while the
    /// test thread reads, hence the lock, and Seen hands out a copy so that a late callback cannot
    /// change a list being checked.
    /// </summary>
    private sealed class Outcomes
    {
        private readonly object gate = new();
        private readonly List<(ShowResult result, int thread)> seen = new();

        public void Record(ShowResult r)
        {
            lock (gate) seen.Add((r, Environment.CurrentManagedThreadId));
        }

        public List<(ShowResult result, int thread)> Seen
        {
            get { lock (gate) return seen.ToList(); }
        }
    }

    /// <summary>
    /// Skips the fill delay and the fill rate, so a test about showing does not depend on them. It
    /// throws if there is still no content, which stops the test at its cause.
    /// </summary>
    private static AdContent ReadyContent(SimulatedAdSdk net, string placement)
    {
        net.ForceReady(placement);
        return net.GetPlacementContent(placement) ?? throw new InvalidOperationException("no content");
    }

    [Fact]
    public void Placements_fill_after_the_delay_once_the_service_is_initialised_and_the_banner_only_on_request()
    {
        var net = Network(init: false);
        // Time before initialising does not count: after these 10 seconds the placements still
        // need their full 2-second delay.
        net.Advance(10);
        Assert.False(net.IsReady(Page));
        Assert.Null(net.GetPlacementContent(Page));

        net.InitializePlacements("game", false);
        net.Advance(1.99);
        Assert.False(net.IsReady(Page));
        Assert.False(net.IsReady(Rewarded));
        net.Advance(0.01);
        Assert.True(net.IsReady(Page));
        Assert.True(net.IsReady(Rewarded));
        Assert.False(net.IsReady("noSuchPlacement"));
        // Counts the three IsReady calls for this placement above; those for other placements and
        // the call for its content are not included.
        Assert.Equal(3, net.ReadyChecks(Page));

        var content = net.GetPlacementContent(Rewarded)!;
        Assert.Equal(Rewarded, content.PlacementId);
        Assert.True(content.CanShowAsAd);

        net.InitializeBanner("game", false);
        // Well past the 2-second delay, yet no banner loads, because nothing has asked for one.
        net.Advance(5);
        Assert.False(net.IsBannerLoaded);
        net.LoadBanner(Banner);
        net.LoadBanner(Banner); // a load under way is not restarted
        net.Advance(1.99);
        Assert.False(net.IsBannerLoaded);
        net.Advance(0.01);
        Assert.True(net.IsBannerLoaded);
        // Both calls are counted as requests although they led to a single load.
        Assert.Equal(2, net.BannerLoadRequests);
    }

    /// <summary>
    /// Each row names a way to end the video and the result its callback must get. Closing early
    /// counts as skipped, just like the skip button.
    /// </summary>
    public static TheoryData<string, ShowResult> Endings => new()
    {
        { "skip button", ShowResult.Skipped },
        { "close early", ShowResult.Skipped },
        { "watched to the end", ShowResult.Finished },
        { "video breaks off", ShowResult.Failed },
        { "driver finishes", ShowResult.Finished },
        { "driver skips", ShowResult.Skipped },
        { "driver fails", ShowResult.Failed },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_rewarded_video_ends_once_with_its_outcome_delivered_on_another_thread(string ending, ShowResult expected)
    {
        // A fail rate of 1 makes the video certain to break off, and 0 rules it out, so no row
        // depends on chance.
        var net = Network(failRate: ending == "video breaks off" ? 1 : 0, videoSeconds: 5);
        var outcomes = new Outcomes();
        int changes = 0;
        net.FullScreenChanged += () => changes++;
        net.Show(ReadyContent(net, Rewarded), outcomes.Record);

        var ad = net.Current!;
        Assert.Equal(SimulatedAdKind.RewardedVideo, ad.Kind);
        Assert.True(ad.TestMode);
        Assert.True(net.IsShowingFullScreen);
        Assert.False(net.IsReady(Rewarded));
        // One change for the ad coming up; its end makes the second.
        Assert.Equal(1, changes);

        switch (ending)
        {
            case "skip button": Assert.True(net.Skip()); break;
            case "close early": net.Advance(1); Assert.True(net.Close()); break;
            case "watched to the end":
                net.Advance(4.99);
                Assert.True(net.IsShowingFullScreen);
                Assert.Equal(0.01, ad.SecondsLeft, 6);
                net.Advance(0.01);
                break;
            case "video breaks off":
                // Only 4 of the 5 seconds pass, so the ad cannot have ended by being watched
                // through.
                net.Advance(4); // breaks off somewhere in the middle
                break;
            // The three driver rows: the result asked for must come through unchanged.
            default: Assert.True(net.FinishCurrent(expected)); break;
        }

        // The callback runs on another thread, so without this wait the list could still be empty
        // when it is read.
        Assert.True(net.WaitForCallbacks(Patience));
        Assert.False(net.IsShowingFullScreen);
        Assert.Null(net.Current);
        Assert.Equal(2, changes);
        var seen = Assert.Single(outcomes.Seen);
        Assert.Equal(expected, seen.result);
        Assert.NotEqual(Environment.CurrentManagedThreadId, seen.thread);

        // Nothing ends twice.
        Assert.False(net.FinishCurrent(ShowResult.Finished));
        // Runs far past the video's 5 seconds, so an end still scheduled for the finished ad would
        // come due. The wait after it gives a second callback time to arrive before the count is
        // checked.
        net.Advance(20);
        Assert.True(net.WaitForCallbacks(Patience));
        Assert.Single(outcomes.Seen);
        Assert.Empty(net.CallbackErrors);
    }

    [Fact]
    public void A_page_ad_can_be_closed_only_once_its_close_button_is_there_and_a_failing_one_never_covers_the_screen()
    {
        var net = Network(pageCloseDelay: 1.5);
        net.Show(ReadyContent(net, Page));
        var ad = net.Current!;
        Assert.Equal(SimulatedAdKind.PageAd, ad.Kind);
        Assert.False(ad.CanClose);
        Assert.False(net.Close());
        // Exactly the close delay set above, so the button is there from that moment on and not
        // only after it.
        net.Advance(1.5);
        Assert.True(ad.CanClose);
        Assert.True(net.IsShowingFullScreen);
        Assert.True(net.Close());
        Assert.False(net.IsShowingFullScreen);
        Assert.Equal(1, net.Shows(Page));

        var failing = Network(failRate: 1);
        var outcomes = new Outcomes();
        // A failing page ad ends within Show itself: it is already off the screen when the call
        // returns, but its result still comes through the callback.
        failing.Show(ReadyContent(failing, Page), outcomes.Record);
        Assert.False(failing.IsShowingFullScreen);
        Assert.True(failing.WaitForCallbacks(Patience));
        Assert.Equal(ShowResult.Failed, Assert.Single(outcomes.Seen).result);
    }

    [Fact]
    public void Showing_is_refused_while_another_ad_shows_for_stale_content_and_for_content_that_is_not_an_ad()
    {
        var net = Network();
        var outcomes = new Outcomes();
        var page = ReadyContent(net, Page);
        var video = ReadyContent(net, Rewarded);
        net.Show(page);
        // A refused ad does not disturb the one on screen, and its caller is still answered, with
        // Failed, so it is not left waiting.
        net.Show(video, outcomes.Record);
        Assert.Equal(Page, net.Current!.PlacementId);
        Assert.True(net.WaitForCallbacks(Patience));
        Assert.Equal(ShowResult.Failed, Assert.Single(outcomes.Seen).result);

        // The default page close delay is 1 second; before that Close would be refused and the
        // page would still block the next Show.
        net.Advance(1);
        net.Close();
        net.Show(page); // already shown once
        Assert.False(net.IsShowingFullScreen);
        Assert.Equal(1, net.Shows(Page));

        // Content can be ready and yet not be an ad, so readiness alone does not mean that Show
        // will accept it.
        net.ServeNonAdContent(Rewarded);
        var promo = ReadyContent(net, Rewarded);
        Assert.False(promo.CanShowAsAd);
        net.Show(promo);
        Assert.False(net.IsShowingFullScreen);
        // Also covers the video refused earlier in this test: refused content does not count as a
        // show.
        Assert.Equal(0, net.Shows(Rewarded));
    }

    [Fact]
    public void After_an_ad_the_placement_loads_the_next_one_and_forcing_overrides_the_network_until_resumed()
    {
        var net = Network(fillDelay: 2);
        net.Show(ReadyContent(net, Rewarded), _ => { });
        net.FinishCurrent(ShowResult.Finished);
        Assert.False(net.IsReady(Rewarded));
        // The end of an ad starts the next load, so one fill delay later the placement is ready
        // again.
        net.Advance(2);
        Assert.True(net.IsReady(Rewarded));

        net.NeverReady(Rewarded);
        net.Advance(100);
        Assert.False(net.IsReady(Rewarded));
        net.ForceReady(Rewarded);
        Assert.True(net.IsReady(Rewarded));

        // The page had already filled by now. That it is not ready after resuming shows that the
        // earlier fill is gone and a new 2-second delay has begun.
        net.NeverReady(Page);
        net.ResumeFilling(Page);
        Assert.False(net.IsReady(Page));
        net.Advance(2);
        Assert.True(net.IsReady(Page));

        var empty = Network(fillRate: 0);
        empty.Advance(1000);
        Assert.False(empty.IsReady(Page));
        empty.ForceReady(Page);
        empty.Show(empty.GetPlacementContent(Page)!);
        // Reaches the default close delay, so that the page can be closed and its placement freed
        // to load again.
        empty.Advance(1);
        empty.Close();
        empty.Advance(1000);
        Assert.False(empty.IsReady(Page)); // forcing was for one fill only
    }

    [Fact]
    public void Unfilled_requests_are_asked_again_and_a_seed_repeats_the_same_network()
    {
        // Returns the simulated time at which each of 12 ads became ready. Each ad is ended at the
        // moment it is shown, so the next load starts at the time just recorded.
        static List<double> FillTimes(int seed)
        {
            var net = Network(fillDelay: 1, fillRate: 0.4, seed: seed);
            var times = new List<double>();
            double t = 0;
            for (int ad = 0; ad < 12; ad++)
            {
                // Ends only because the fill rate is above zero. Quarter seconds add up without
                // rounding, so two runs can be compared exactly.
                while (!net.IsReady(Page)) { net.Advance(0.25); t += 0.25; }
                times.Add(t);
                net.Show(net.GetPlacementContent(Page)!);
                net.FinishCurrent(ShowResult.Finished);
            }
            return times;
        }

        var first = FillTimes(11);
        Assert.Equal(first, FillTimes(11));
        // The first time counts as a gap from zero. Times of 1, 3 and 4 would give gaps of 1, 2
        // and 1, where the 2 is one unfilled request followed by a filled one.
        var gaps = first.Zip(first.Skip(1), (a, b) => b - a).Prepend(first[0]).ToList();
        Assert.All(gaps, g => Assert.Equal(0, g % 1.0, 6)); // answers come in whole fill delays
        Assert.Contains(gaps, g => g >= 2); // some requests went unfilled and were asked again
    }

    [Fact]
    public void The_banner_shows_once_loaded_and_hiding_without_destroying_keeps_it_loaded()
    {
        var net = Network(fillDelay: 1);
        // Asking before the banner has loaded is remembered: it appears once the load is done,
        // without a second call.
        net.ShowBanner(Banner);
        Assert.True(net.BannerRequested);
        Assert.False(net.BannerVisible);
        net.LoadBanner(Banner);
        net.Advance(1);
        Assert.True(net.BannerVisible);

        // Hiding with destroy false keeps the loaded banner, so the next ShowBanner takes effect
        // at once with no new load.
        net.HideBanner(destroy: false);
        Assert.False(net.BannerVisible);
        Assert.True(net.IsBannerLoaded);
        net.ShowBanner(Banner);
        Assert.True(net.BannerVisible);

        net.HideBanner(destroy: true);
        Assert.False(net.IsBannerLoaded);
        Assert.Equal("hide banner destroy=True", net.History[^1]);
    }

    [Theory]
    [InlineData("fillRate", 1.5)]
    [InlineData("failRate", -0.1)]
    [InlineData("fillDelay", double.NaN)]
    [InlineData("videoSeconds", 0)]
    [InlineData("pageCloseDelay", -1)]
    public void Settings_out_of_range_are_refused_by_name(string field, double value)
    {
        // Sets only the field under test and leaves the others at their defaults, so the refusal
        // can come from that one alone. The last arm serves pageCloseDelay.
        var s = field switch
        {
            "fillRate" => new AdNetworkSettings { fillRate = value },
            "failRate" => new AdNetworkSettings { failRate = value },
            "fillDelay" => new AdNetworkSettings { fillDelay = value },
            "videoSeconds" => new AdNetworkSettings { videoSeconds = value },
            _ => new AdNetworkSettings { pageCloseDelay = value },
        };
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new SimulatedAdSdk(s, () => 0));
        // The exception names the settings field at fault, not the constructor's parameter.
        Assert.Equal(field, e.ParamName);
    }
}
