/*
 * Covers the timer that asks for page ads at a fixed interval of real time, and the optional bench
 * of ad buttons. The timer tests step to one frame before a due time, expect no new ad, then step
 * once more and expect it. The first timer persists across reloads and later ones remove
 * themselves, so its schedule carries on. The bench tests press its buttons and follow the
 * question, video and closing panels.
 */
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using static ChromaLanes.Game.Tests.Ads.AdsFixture;
using ChromaLanes.Game.Ads;

namespace ChromaLanes.Game.Tests.Ads;

public sealed class AderAndBenchTests
{
    /// <summary>
    /// Steps by real time, the clock that the timer follows. The 1e-9 keeps summed rounding errors
    /// from costing an extra frame, which would break the one-frame-before checks.
    /// </summary>
    private static void StepToReal(AdsFixture f, double realTime)
    {
        while (f.Runtime.Clock.realTime < realTime - 1e-9) f.Step();
    }

    [Fact]
    public void Page_ads_come_every_interval_of_real_time_across_reloads_and_a_later_timer_does_not_reset_it()
    {
        using var f = new AdsFixture(ads => ads.loadBanerOnStart = false);
        var first = f.Refs.ader;
        double start = f.Runtime.Clock.realTime; // the timer's first run was in this frame
        Assert.Same(first, Ader.singleton);
        Assert.True(first.sceneObject.IsPersistent);

        for (int k = 1; k <= 3; k++)
        {
            // For k = 2 this stops one frame before 240 s with one ad shown so far; the next step
            // brings the second.
            StepToReal(f, start + 120 * k - Frame);
            Assert.Equal(k - 1, f.Sdk.Shows(Page));
            f.Step();
            Assert.Equal(k, f.Sdk.Shows(Page));
            // The ad is ended at once, so that it is not still on screen when the next one is due.
            Assert.True(f.Sdk.FinishCurrent(ShowResult.Finished));

            f.StepSeconds(30);
            // The reload comes 30 s into an interval. A timer that started again there would show
            // its next ad 30 s late and fail the next round.
            f.Reload();
            Assert.False(f.Refs.ader.IsAlive);
            Assert.Same(first, Ader.singleton);
        }
    }

    [Fact]
    public void A_new_interval_takes_effect_from_the_next_wait()
    {
        using var f = new AdsFixture(ads => ads.loadBanerOnStart = false);
        double start = f.Runtime.Clock.realTime;
        f.StepSeconds(50);
        // Changed 50 s into a wait that had begun with 120 s. That wait still ends at 120 s, and
        // the new 10 s gives the next ad at 130 s.
        f.Refs.ader.adTime = 10;
        StepToReal(f, start + 120 - Frame);
        Assert.Equal(0, f.Sdk.Shows(Page));
        f.Step();
        Assert.Equal(1, f.Sdk.Shows(Page));
        f.Sdk.FinishCurrent(ShowResult.Finished);
        StepToReal(f, start + 130 - Frame);
        Assert.Equal(1, f.Sdk.Shows(Page));
        f.Step();
        Assert.Equal(2, f.Sdk.Shows(Page));
    }

    [Fact]
    public void The_bench_exists_only_when_asked_for()
    {
        using var without = new AdsFixture();
        Assert.Null(without.Refs.bench);
        Assert.Null(without.Runtime.Scenes.FindIncludingInactive("AdTestBench"));
    }

    [Fact]
    public void The_bench_asks_for_a_page_ad_and_offers_a_video_with_the_product_text_and_an_empty_success_action()
    {
        using var f = new AdsFixture(ads => ads.testBench = true);
        var bench = f.Refs.bench!;
        f.Press(bench.but0);
        // Leaves the request time to find an ad, as none was forced ready beforehand.
        f.StepSeconds(1.5);
        Assert.Equal(SimulatedAdKind.PageAd, f.Sdk.Current?.Kind);
        f.Sdk.Advance(1);
        Assert.True(f.Sdk.Close());

        var question = f.Refs.panelQuestion;
        f.Press(bench.but1);
        Assert.True(question.transform.Find("TextProduct")!.sceneObject.activeSelf);
        Assert.False(question.transform.Find("TextCharge")!.sceneObject.activeSelf);
        // Declining plays the panel's hide clip; the second after it lets that finish before the
        // offer is opened again.
        f.Press(Child(question, "NO"));
        Assert.Equal("Hide", question.currentClip);

        f.StepSeconds(1);
        f.Press(bench.but1);
        f.Press(Child(question, "OK"));
        Assert.Equal(Rewarded, f.Sdk.Current?.PlacementId);
        f.Sdk.FinishCurrent(ShowResult.Finished);
        f.Step();
        Assert.True(f.Shown(f.Refs.panelFinish));
        // The bench's success action does nothing, so an unbroken run with no errors logged is
        // what is left to check.
        Assert.Empty(f.Runtime.Log.Errors);
    }

    [Fact]
    public void The_bench_offer_without_the_confirmation_flow_only_logs()
    {
        using var f = new AdsFixture(ads => { ads.testBench = true; ads.isShowPanelQuestion = false; });
        f.Press(f.Refs.bench!.but1);
        Assert.Equal(1, f.Errors("isShowPanelQuestion = false"));
        // With the check above, this means that the expected message is the one error logged.
        Assert.Single(f.Runtime.Log.Errors);
        Assert.False(f.Refs.panelQuestion.sceneObject.activeSelf);
    }
}
