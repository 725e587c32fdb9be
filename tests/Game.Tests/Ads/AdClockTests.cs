/*
 * Measures which timers advance while a full-screen ad covers the game, using simulated ads and
 * clocks stepped frame by frame. The tests note a clock reading, put an ad up, step a known time
 * and compare timers, enemies or ad requests with the time that passed. Page-ad requests are seen
 * from outside through the SDK's count of readiness checks, since a request made under another ad
 * may show nothing. Closing an ad needs one more step before the game reacts, so the tests step
 * before they look at the cover or the count-in.
 */
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Autoplay;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;
using static ChromaLanes.Game.Tests.Ads.AdsSceneHarness;

namespace ChromaLanes.Game.Tests.Ads;

/// <summary>
/// Which clocks run under a full-screen ad in the real scene: only the enemies stand still; the defeat countdown, the
/// restart delay and the page-ad timer run on.
/// </summary>
public sealed class AdClockTests
{
    /// <summary>
    /// ToList fixes the values at the moment of the call; a lazy query would read the enemies again
    /// at the comparison and always match itself.
    /// </summary>
    private static List<System.Numerics.Vector3> Positions(AdsSceneHarness h) =>
        h.Refs.enemySpawner.enemyList.Select(e => e.transform.localPosition).ToList();

    /// <summary>
    /// Keeps the order of enemyList, so two snapshots can be paired by index as long as no enemy
    /// was removed between them.
    /// </summary>
    private static List<float> Speeds(AdsSceneHarness h) =>
        h.Refs.enemySpawner.enemyList.Select(e => e.GetComponent<EnemyController>()!.CurrentSpeed).ToList();

    [Theory]
    // watched before skipping, restart button up by then, offer still there (8 s countdown, restart after 3 s)
    [InlineData(1.0, false, true)]
    [InlineData(3.0, true, true)]
    [InlineData(9.0, true, false)]
    public void A_skipped_video_leaves_the_countdown_and_the_restart_delay_as_far_on_as_the_time_it_played(double watched, bool restartUp, bool offerLeft)
    {
        // The video lasts 20 s, longer than any watched time in the cases, so it is still up when
        // the test ends it.
        using var h = new AdsSceneHarness(tweak: a => a.network = a.network with { videoSeconds = 20 }, beforeLoad: sdk => sdk.ForceReady(Rewarded));
        h.LoseLastLife();
        double defeatAt = h.Runtime.Clock.time;
        h.Click(h.Lose.adsButton!);
        Assert.True(h.Runtime.Covered);
        h.StepSeconds(watched);
        Assert.True(h.Sdk.Skip() || h.Sdk.Close());
        h.Step();
        Assert.False(h.Runtime.Covered);

        float elapsed = (float)(h.Runtime.Clock.time - defeatAt);
        // The 0.1 s allows for the extra frames around the click and the close; later checks use
        // the measured elapsed time instead of the nominal one.
        Assert.InRange(elapsed, watched, watched + 0.1);
        Assert.Equal(restartUp, h.Lose.restartButton!.sceneObject.activeSelf);
        Assert.Equal(offerLeft, h.Lose.OfferShown);
        if (offerLeft)
        {
            // What is left must be the full offer time less all the time since the defeat.
            // Watching 3 s of an 8 s countdown leaves about 5 s; a countdown paused by the ad
            // would still show about 8.
            Assert.Equal(h.Ads.adsTime - elapsed, h.Lose.AdsTimeLeft, 0.02f);
            // Both sides are capped at 1, because the time left may exceed the span that the
            // circle stands for.
            Assert.Equal(MathF.Min(1, h.Lose.AdsTimeLeft / h.Ads.timeToAdsRestart), MathF.Min(1, h.Lose.circle!.fillAmount), 0.02f);
        }
        Assert.Equal(0, h.Game.currentLife);
    }

    [Fact]
    public void A_20_second_video_across_the_120_second_mark_does_not_delay_the_page_ads()
    {
        using var h = new AdsSceneHarness(tweak: a => a.network = a.network with { videoSeconds = 20 }, watchVideos: true);
        var clock = h.Runtime.Clock;
        double start = clock.realTime;
        var requests = new List<double>();
        // The count so far is the baseline, so checks made during start-up are not taken for a
        // request.
        int checks = h.Sdk.ReadyChecks(Page);
        // Steps one frame and notes the time if the readiness count rose in it. A request that
        // checks again later adds further entries, so requests[0] is the first check of the first
        // request and the list is no count of requests.
        void Watch()
        {
            h.Step();
            int now = h.Sdk.ReadyChecks(Page);
            if (now > checks) requests.Add(clock.realTime - start);
            checks = now;
        }

        while (clock.realTime - start < h.Ads.adTime - 10) Watch();
        // Nothing may have been asked before the video starts, which ties the first entry to the
        // mark that falls inside the video.
        Assert.Empty(requests);
        // A video from 110 s to 130 s.
        h.Sdk.ForceReady(Rewarded);
        AdsManager.ShowRewardedVideoWithoutConfirmation(null);
        h.Step();
        Assert.Equal(SimulatedAdKind.RewardedVideo, h.Sdk.Current?.Kind);
        while (clock.realTime - start < 2 * h.Ads.adTime + 1) Watch();

        Assert.NotEmpty(requests);
        Assert.InRange(requests[0], h.Ads.adTime - 0.05, h.Ads.adTime + 0.05);
        Assert.Contains(requests, t => t >= 2 * h.Ads.adTime - 0.05 && t <= 2 * h.Ads.adTime + 0.05);
        // With a 120 s interval, re-checks are allowed until 121 s and then nothing until 239.95
        // s. A timer set back by the video would ask near 140 s or 260 s and miss these windows.
        Assert.DoesNotContain(requests, t => t > h.Ads.adTime + 1 && t < 2 * h.Ads.adTime - 0.05);
    }

    [Theory]
    // closed 5 s after the next request: the placement refills within that request's checks and shows
    [InlineData(true, 125.0, true)]
    // closed 10 s after it: the request gave up under the ad 7.75 s after it came, and nothing follows the close
    [InlineData(true, 130.0, false)]
    [InlineData(false, 130.0, false)]
    public void A_page_ad_left_open_past_the_next_request_keeps_the_schedule_and_that_request_gives_up_after_its_checks(
        bool inMatch, double openFor, bool followsClose)
    {
        // openFor counts from the first mark. With a 120 s interval, 125 closes the ad at 245 s
        // and 130 at 250 s. The second request comes at 240 s and checks until 247.75 s, so the
        // first close leaves it 2.75 s to find a refilled ad and the second comes too late.
        using var h = new AdsSceneHarness(startInMatch: inMatch);
        var clock = h.Runtime.Clock;
        double start = clock.realTime;
        Assert.True(h.StepUntil(() => h.Sdk.Current != null, (int)((h.Ads.adTime + 5) * 60)));
        Assert.InRange(clock.realTime - start, h.Ads.adTime, h.Ads.adTime + 0.1);
        // Taken once the first ad is up, so the next rise belongs to the second request.
        int checks = h.Sdk.ReadyChecks(Page);
        // The next request comes on the real-time schedule, under the ad still on screen.
        Assert.True(h.StepUntil(() => h.Sdk.ReadyChecks(Page) > checks, (int)((h.Ads.adTime + 1) * 60)));
        Assert.InRange(clock.realTime - start, 2 * h.Ads.adTime - 0.05, 2 * h.Ads.adTime + 0.05);
        while (clock.realTime - start < h.Ads.adTime + openFor) h.Step();
        Assert.Equal(SimulatedAdKind.PageAd, h.Sdk.Current?.Kind);
        Assert.True(h.Sdk.Close());
        // Twenty seconds at 60 frames a second end at 265 s or 270 s, well before a third request
        // at 360 s could be mistaken for the second.
        bool again = h.StepUntil(() => h.Sdk.Current != null, 20 * 60);
        Assert.Equal(followsClose, again);
        Assert.Equal(followsClose ? 2 : 1, h.Sdk.Shows(Page));
    }

    [Fact]
    public void A_page_ad_in_a_running_match_stills_the_enemies_and_their_ramp_while_game_time_runs_then_a_3_2_1_goes_before_they_move_on()
    {
        // The page ad is made ready before loading, so that the request further down can show it
        // in the next step.
        using var h = new AdsSceneHarness(beforeLoad: sdk => sdk.ForceReady(Page));
        h.StepSeconds(1);
        Assert.NotEmpty(h.Refs.enemySpawner.enemyList);
        var hold = h.Refs.matchHold;
        var positions = Positions(h);
        var speeds = Speeds(h);
        double gameTime = h.Runtime.Clock.time;

        AdsManager.ShowPageBanner();
        h.Step();
        Assert.True(h.Runtime.Covered);
        Assert.Equal(SimulatedAdKind.PageAd, h.Sdk.Current?.Kind);
        // A lane key pressed behind the ad changes nothing.
        var ball = h.Refs.ballManager.lineList[0]!.GetComponent<BallController>()!;
        int colour = ball.ColorIndex;
        h.Input.TapKey(Key.Digit1);
        h.Step();
        // Nor does Esc, which would press the match's menu button.
        var menu = h.Refs.startMenu;
        h.Input.TapKey(Key.Escape);
        h.Step();
        h.StepSeconds(3);
        // A reload would bring a new menu object, so the same instance shows that Esc did not
        // leave the match.
        Assert.Same(menu, h.Refs.startMenu);
        Assert.Equal(colour, ball.ColorIndex);
        // Three single steps and 3 s of stepping make about 3.05 s; game time has to have run in
        // full under the ad.
        Assert.InRange(h.Runtime.Clock.time - gameTime, 3, 3.2);
        // The equal count also rules out a spawn under the ad, which the comparison of positions
        // by Take would let through.
        Assert.Equal(positions.Count, Positions(h).Count);
        Assert.Equal(positions, Positions(h).Take(positions.Count));
        Assert.Equal(speeds, Speeds(h));

        Assert.True(h.Sdk.Close());
        h.Step();
        Assert.False(h.Runtime.Covered);
        Assert.True(hold.InBeat);
        Assert.True(hold.countdown!.activeInHierarchy);
        Assert.Equal("3", hold.countdownText!.text);
        // The figures are sampled inside their spans, not at the changes: "2" at about 0.6 s and
        // "1" at about 1.1 s. The beat must then end within 30 more frames.
        h.StepSeconds(0.6);
        Assert.Equal("2", hold.countdownText.text);
        // Whole lists are compared here, so an enemy spawned or moved during the count-in fails
        // the test.
        Assert.Equal(positions, Positions(h));
        h.StepSeconds(0.5);
        Assert.Equal("1", hold.countdownText.text);
        Assert.True(h.StepUntil(() => !hold.InBeat, 30));
        Assert.False(hold.countdown.activeInHierarchy);
        h.Step(5);
        Assert.NotEqual(positions, Positions(h));
        // The ramp goes on from where it stood.
        Assert.All(Speeds(h).Zip(speeds), p => Assert.InRange(p.First - p.Second, 0f, 0.02f));
    }

    [Fact]
    public void A_page_ad_on_the_third_defeat_leaves_the_countdown_and_the_restart_delay_running()
    {
        // Two defeats are counted in advance, which makes the one below the third. Both ads are
        // ready, so the page ad can come up while the video offer stands.
        using var h = new AdsSceneHarness(countDeath: 2, beforeLoad: sdk => { sdk.ForceReady(Page); sdk.ForceReady(Rewarded); });
        h.LoseLastLife();
        h.Step();
        Assert.Equal(SimulatedAdKind.PageAd, h.Sdk.Current?.Kind);
        Assert.True(h.Runtime.Covered);
        // Read with the ad already up, so the difference below is time spent entirely under it.
        float left = h.Lose.AdsTimeLeft;
        // Half a second past the restart delay keeps the check clear of the exact frame in which
        // the button appears.
        h.StepSeconds(h.Ads.showRestartButton + 0.5);
        Assert.Equal(left - (h.Ads.showRestartButton + 0.5f), h.Lose.AdsTimeLeft, 0.05f);
        Assert.True(h.Lose.restartButton!.sceneObject.activeSelf);
        Assert.True(h.Sdk.Close());
        h.Step();
        Assert.True(h.Lose.OfferShown);
        Assert.False(h.Refs.matchHold.InBeat, "a lost match has nothing to count in");
    }
}
