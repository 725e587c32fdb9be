/*
 * Drives the defeat panel in the real scene through its timed second-chance offer, from the lost
 * life to a restart or a life won back. A test sets ad readiness in beforeLoad, so it is in force
 * when the scene starts, then calls LoseLastLife and steps simulated time in frames. What the
 * player would see is read from h.Lose, while h.Sdk plays the ad service and decides when a video
 * is ready, skipped or finished. Readiness has to be chosen before the defeat, because the panel
 * decides at once whether to show the offer or go straight to the restart button.
 */
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using static ChromaLanes.Game.Tests.Ads.AdsSceneHarness;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;

namespace ChromaLanes.Game.Tests.Ads;

public sealed class LoseCircleTests
{
    /// <summary>
    /// The count check matters because All is true for an empty list, so a scene without enemies
    /// would otherwise pass as moving. One enemy standing still makes the result false.
    /// </summary>
    private static bool Moving(AdsSceneHarness h) =>
        h.Refs.enemySpawner.enemyList.Count > 0 &&
        h.Refs.enemySpawner.enemyList.All(e => e.GetComponent<EnemyController>()!.CurrentSpeed > 0);

    /// <summary>
    /// The saved count goes 0 to 1, 1 to 2, and then 2 back to 0 instead of to 3; that wrap is the
    /// defeat that asks for a page ad.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(2, 0, true)]
    public void Every_third_defeat_since_the_menu_brings_a_page_ad(int stored, int after, bool pageAd)
    {
        // The page ad is never ready, so none opens over the panel and the test counts how often
        // readiness was asked for instead.
        using var h = new AdsSceneHarness(countDeath: stored, beforeLoad: sdk => sdk.NeverReady(Page));
        Assert.True(h.Refs.uiManager.sceneObject.activeInHierarchy);
        h.LoseLastLife();
        Assert.True(h.Lose.isActiveAndEnabled);
        Assert.Equal(after, h.Saved(SavedKeys.CountDeath));
        Assert.Equal(pageAd ? 1 : 0, h.Sdk.ReadyChecks(Page));
    }

    /// <summary>
    /// With 8 s of offer and a 5 s circle the fill stays at 1 for 3 s and then drains over 5 s.
    /// With 5 and 5 it starts draining at once.
    /// </summary>
    [Theory]
    [InlineData(8f, 5f, 3f)]
    [InlineData(5f, 5f, 2f)]
    public void The_circle_stays_full_for_what_exceeds_a_full_circle_then_empties_and_the_restart_button_comes_on_time(
        float adsTime, float fullCircle, float restartAfter)
    {
        using var h = new AdsSceneHarness(ads =>
        {
            ads.adsTime = adsTime;
            ads.timeToAdsRestart = fullCircle;
            ads.showRestartButton = restartAfter;
        }, beforeLoad: sdk => sdk.ForceReady(Rewarded));
        h.LoseLastLife();
        var lose = h.Lose;
        var circle = lose.circle!;
        var restart = lose.restartButton!.sceneObject;
        Assert.True(lose.OfferShown);
        Assert.False(restart.activeSelf);

        double full = adsTime - fullCircle;
        double opened = h.Runtime.Clock.time;
        // Steps to a moment counted from the opening of the offer, moving only by the time still
        // missing. Calls must therefore go forward in time: after At(2.9), At(2.95) steps just
        // 0.05 s.
        void At(double t) => h.StepSeconds(t - (h.Runtime.Clock.time - opened));

        // When the offer is no longer than the circle there is no full phase to look at, and full
        // - 0.1 would lie before the opening.
        if (full > 0)
        {
            At(full - 0.1);
            Assert.Equal(1f, circle.fillAmount);
        }
        At(restartAfter - 0.05);
        Assert.False(restart.activeSelf);
        At(restartAfter + 0.05);
        Assert.True(restart.activeSelf);
        Assert.True(lose.OfferShown, "the restart button comes while the offer still runs");

        // Half the draining time is left here: at 3 + 2.5 = 5.5 s in the first case and at 2.5 s
        // in the second.
        At(full + fullCircle / 2);
        Assert.Equal(0.5f, circle.fillAmount, 0.02f);
        At(adsTime - 0.05);
        Assert.True(lose.OfferShown);
        // With 0.05 s left of a 5 s circle the fill is about 0.01; the range leaves room for whole
        // frames but still excludes zero.
        Assert.InRange(circle.fillAmount, 0.001f, 0.03f);
        At(adsTime + 0.05);
        Assert.False(lose.OfferShown);
        Assert.False(lose.IsAdsCountdown);
        Assert.Equal(0f, circle.fillAmount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_offer_says_each_whole_second_left_once_and_nothing_without_an_offer(bool videoReady)
    {
        using var h = new AdsSceneHarness(beforeLoad: sdk =>
        {
            if (videoReady) sdk.ForceReady(Rewarded);
            else sdk.NeverReady(Rewarded);
        });
        h.LoseLastLife();
        // The extra second carries the run past the end of the offer, so a stray "0 s left"
        // message would be in the log by now.
        h.StepSeconds(h.Lose.adsTime + 1);
        var said = new List<string>();
        foreach (var e in h.Runtime.Log.Entries)
            if (e.Message.StartsWith("Second-chance offer:", StringComparison.Ordinal)) said.Add(e.Message);
        // adsTime 8 in the content file: 7 s left down to 1 s, never 0 (the offer is gone by then).
        string[] expected = videoReady ? [.. Enumerable.Range(1, 7).Reverse().Select(n => $"Second-chance offer: {n} s left")] : [];
        Assert.Equal(expected, said);
    }

    [Fact]
    public void Without_a_ready_video_the_offer_is_withdrawn_and_restart_shown_at_once_and_restart_starts_a_new_match()
    {
        using var h = new AdsSceneHarness(beforeLoad: sdk => sdk.NeverReady(Rewarded));
        h.LoseLastLife();
        Assert.False(h.Lose.OfferShown);
        Assert.True(h.Lose.restartButton!.sceneObject.activeSelf);
        h.Step(10);
        Assert.True(h.Lose.IsAdsCountdown, "the countdown still runs, with nothing shown");

        // Kept before the click because h.Refs gives the new scene's objects after a restart; a
        // different menu object shows that the scene was rebuilt and not just reset.
        var oldMenu = h.Refs.startMenu;
        h.Click(h.Lose.restartButton!);
        h.Step();
        Assert.NotSame(oldMenu, h.Refs.startMenu);
        Assert.True(h.Refs.uiManager.sceneObject.activeInHierarchy);
        Assert.False(h.Lose.sceneObject.activeSelf);
        Assert.Equal(h.Content.startingLives, h.Game.currentLife);
    }

    [Fact]
    public void A_finished_video_gives_one_life_back_and_the_next_defeat_of_the_match_offers_nothing()
    {
        using var h = new AdsSceneHarness(beforeLoad: sdk => sdk.ForceReady(Rewarded));
        h.Step(60);
        h.LoseLastLife();
        Assert.False(Moving(h));
        h.Step(30);
        h.Click(h.Lose.adsButton!);
        Assert.True(h.Runtime.Covered);
        Assert.Equal(SimulatedAdKind.RewardedVideo, h.Sdk.Current?.Kind);

        // Ends the video with a result directly, so the test does not depend on how long it plays.
        // The next step lets the game act on it.
        h.Sdk.FinishCurrent(ShowResult.Finished);
        h.Step();
        Assert.False(h.Runtime.Covered);
        Assert.Equal(1, h.Game.currentLife);
        Assert.Equal(Color.White, h.Refs.uiManager.liveImage[0].color);
        Assert.False(h.Lose.sceneObject.activeSelf);
        Assert.True(Moving(h));

        h.Step(30);
        h.LoseLastLife();
        Assert.True(h.Lose.isActiveAndEnabled);
        Assert.False(h.Lose.OfferShown);
        Assert.True(h.Lose.restartButton!.sceneObject.activeSelf);
        Assert.Equal(2, h.Saved(SavedKeys.CountDeath));
    }

    [Fact]
    public void A_skipped_video_leaves_the_offer_to_be_taken_again_and_a_late_finish_still_grants_the_life()
    {
        using var h = new AdsSceneHarness(beforeLoad: sdk => sdk.ForceReady(Rewarded));
        h.LoseLastLife();
        h.Step(30);
        h.Click(h.Lose.adsButton!);
        h.Sdk.Skip();
        h.Step();
        Assert.True(h.Lose.OfferShown);
        Assert.True(h.Lose.IsAdsCountdown);
        Assert.Equal(0, h.Game.currentLife);
        Assert.True(h.AdsRefs.panelNoFinish.sceneObject.activeSelf);
        h.Click(AdsFixture.Child(h.AdsRefs.panelNoFinish, "OK")!);
        h.StepSeconds(0.5);

        // Taken again while nothing is ready; the video comes only after the countdown ran out.
        h.Sdk.NeverReady(Rewarded);
        // The click is made while no video is ready, so the request has to wait. The waits add up
        // to 0.5 + 0.5 + 7.5 = 8.5 s, past the 8 s offer, before a video becomes ready and opens
        // for that same request.
        h.Click(h.Lose.adsButton!);
        h.StepSeconds(7.5);
        Assert.False(h.Lose.OfferShown);
        h.Sdk.ForceReady(Rewarded);
        h.StepSeconds(0.3);
        // The result arrives after the offer has gone, yet the life must still be granted and the
        // panel closed.
        Assert.True(h.Sdk.FinishCurrent(ShowResult.Finished));
        h.Step();
        Assert.Equal(1, h.Game.currentLife);
        Assert.False(h.Lose.sceneObject.activeSelf);
    }
}
