/*
 * Drives the rewarded-video flow through the static calls of AdsManager on the fixture's bare
 * scene: question panel, loading panel, simulated video, then the panel for the outcome. Each test
 * creates the fixture first, since that enters the runtime and loads the scene. Callbacks are
 * recorded in a Calls log, and the panels' own buttons are pressed, so the tests see which actions
 * ran and in what order. An outcome reaches the game on a frame after the video ends, so a step
 * has to come between finishing a video and checking its effects.
 */
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using static ChromaLanes.Game.Tests.Ads.AdsFixture;
using ChromaLanes.Game.Ads;

namespace ChromaLanes.Game.Tests.Ads;

public sealed class AdsManagerTests
{
    private sealed class Calls
    {
        public readonly List<string> log = new();
        /// <summary>
        /// Returns an action that adds the name each time it runs, so comparing the log checks
        /// which callbacks ran, how often and in what order.
        /// </summary>
        public Action Named(string name) => () => log.Add(name);
    }

    /// <summary>
    /// Ends the current video and runs one frame, in which the outcome is handed to the game. The
    /// fixture's Step first waits for callbacks on other threads, so that single frame is enough.
    /// The assertion stops the test here if the sdk did not take the outcome.
    /// </summary>
    private static void Finish(AdsFixture f, ShowResult outcome)
    {
        Assert.True(f.Sdk.FinishCurrent(outcome));
        f.Step();
    }

    [Fact]
    public void Without_the_confirmation_flow_an_offer_only_logs_the_error_and_never_calls_back()
    {
        // The tweak runs before the layout is built, so the manager starts with the confirmation
        // flow already off.
        using var f = new AdsFixture(ads => ads.isShowPanelQuestion = false);
        var calls = new Calls();
        AdsManager.ShowRewardedVideo(calls.Named("success"), calls.Named("cancel"), calls.Named("close"), false);
        Assert.Equal(1, f.Errors("isShowPanelQuestion = false"));
        Assert.False(f.Refs.panelQuestion.sceneObject.activeSelf);
        Assert.False(f.Refs.manager.IsPanelQuestionOpen);
        // A ready video and 64 frames would let a request that was kept by mistake start playing,
        // so the empty log below covers late callbacks too.
        f.Sdk.ForceReady(Rewarded);
        f.StepSeconds(1);
        Assert.Null(f.Sdk.Current);
        Assert.Empty(calls.log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_question_shows_the_charge_or_the_product_text_and_starts_from_the_panel_scale(bool charge)
    {
        using var f = new AdsFixture();
        var panel = f.Refs.panelQuestion;
        AdsManager.ShowRewardedVideo(null, null, null, charge);
        Assert.Equal(charge, panel.transform.Find("TextCharge")!.sceneObject.activeSelf);
        Assert.Equal(!charge, panel.transform.Find("TextProduct")!.sceneObject.activeSelf);
        // Checked before any frame runs, so this is the scale set by the call itself and not a
        // step of the growth.
        Assert.Equal(StartScale, panel.transform.localScale);
        Assert.True(f.Shown(panel));
        Assert.True(f.Refs.manager.IsPanelQuestionOpen);

        // A second offer on the open, fully grown panel replaces the texts and grows it again from the start scale.
        f.StepSeconds(1);
        // Proves that the panel has grown to full size; otherwise the last check could pass on a
        // panel that had never left the start scale.
        Assert.Equal(System.Numerics.Vector3.One, panel.transform.localScale);
        AdsManager.ShowRewardedVideo(null, null, null, !charge);
        Assert.Equal(!charge, panel.transform.Find("TextCharge")!.sceneObject.activeSelf);
        Assert.Equal(charge, panel.transform.Find("TextProduct")!.sceneObject.activeSelf);
        Assert.Equal(StartScale, panel.transform.localScale);
    }

    [Fact]
    public void NO_calls_the_cancel_action_before_the_panel_hides_and_clears_the_stored_close_action()
    {
        using var f = new AdsFixture();
        var panel = f.Refs.panelQuestion;
        var calls = new Calls();
        string? clipAtCancel = null;
        // The cancel action samples the clip at the moment it runs. Show in the sample and Hide
        // after the press together prove the order.
        AdsManager.ShowRewardedVideo(calls.Named("success"), () => clipAtCancel = panel.currentClip, calls.Named("close"), false);
        f.Step(30);
        f.Press(Child(panel, "NO"));
        Assert.Equal("Show", clipAtCancel);
        Assert.Equal("Hide", panel.currentClip);
        Assert.False(f.Refs.manager.IsPanelQuestionOpen);
        f.StepSeconds(1);
        Assert.False(panel.sceneObject.activeSelf);

        // The next play's loading panel no longer carries the declined offer's close action.
        AdsManager.ShowRewardedVideoWithoutConfirmation(null);
        f.Press(Child(f.Refs.panelLoad, "Close"));
        Assert.Empty(calls.log);
        Assert.Equal("Hide", f.Refs.panelLoad.currentClip);
    }

    [Fact]
    public void OK_plays_the_video_and_an_offer_without_a_close_action_keeps_the_one_stored_before()
    {
        // Holding the video back keeps the request waiting, which leaves the loading panel open
        // long enough to press Close on it.
        using var f = new AdsFixture(beforeLoad: sdk => sdk.NeverReady(Rewarded));
        var calls = new Calls();
        AdsManager.ShowRewardedVideo(null, null, calls.Named("first close"), false);
        // This offer passes null for the close action, so "first close" stays stored, while its
        // success action is the one that will be paid.
        AdsManager.ShowRewardedVideo(calls.Named("success"), null, null, true);
        f.Press(Child(f.Refs.panelQuestion, "OK"));
        Assert.Equal("Hide", f.Refs.panelQuestion.currentClip);
        Assert.False(f.Refs.manager.IsPanelQuestionOpen);
        Assert.True(f.Shown(f.Refs.panelLoad));
        Assert.Equal(StartScale, f.Refs.panelLoad.transform.localScale);

        // Close calls the stored action, then hides; the request goes on.
        f.Press(Child(f.Refs.panelLoad, "Close"));
        Assert.Equal(new[] { "first close" }, calls.log);
        Assert.Equal("Hide", f.Refs.panelLoad.currentClip);
        f.Sdk.ForceReady(Rewarded);
        // A quarter of a second is 16 frames of 1/64 s, one of the adapter's waits, after which it
        // has noticed the ready video.
        f.StepSeconds(0.25);
        Finish(f, ShowResult.Finished);
        Assert.Equal(new[] { "first close", "success" }, calls.log);
    }

    [Fact]
    public void CloseCurrentPanelQuestion_hides_an_open_question_without_any_action_and_otherwise_does_nothing()
    {
        using var f = new AdsFixture();
        var panel = f.Refs.panelQuestion;
        // No question is open yet, so the call must not start a Hide clip; currentClip stays null.
        AdsManager.CloseCurrentPanelQuestion();
        Assert.False(panel.sceneObject.activeSelf);
        Assert.Null(panel.currentClip);

        var calls = new Calls();
        AdsManager.ShowRewardedVideo(calls.Named("success"), calls.Named("cancel"), calls.Named("close"), false);
        AdsManager.CloseCurrentPanelQuestion();
        Assert.Equal("Hide", panel.currentClip);
        Assert.False(f.Refs.manager.IsPanelQuestionOpen);
        // The loading panel's Close button would run a leftover close action. The empty log shows
        // that closing the question from code drops the stored action as well.
        AdsManager.ShowRewardedVideoWithoutConfirmation(null);
        f.Press(Child(f.Refs.panelLoad, "Close"));
        Assert.Empty(calls.log);
    }

    [Fact]
    public void A_finished_video_hides_the_loading_panel_and_shows_the_finished_panel_before_the_success_action()
    {
        using var f = new AdsFixture();
        f.Sdk.ForceReady(Rewarded);
        bool finishShownAtSuccess = false;
        // Samples the finished panel when the success action runs, so true means that it was
        // already shown by then and not merely by the end of the frame.
        AdsManager.ShowRewardedVideoWithoutConfirmation(() => finishShownAtSuccess = f.Shown(f.Refs.panelFinish));
        Assert.True(f.Shown(f.Refs.panelLoad));
        Finish(f, ShowResult.Finished);
        Assert.True(finishShownAtSuccess);
        Assert.Equal("Hide", f.Refs.panelLoad.currentClip);
        Assert.False(f.Refs.panelNoFinish.sceneObject.activeSelf);

        // The finished panel's own button closes it.
        f.Step(30);
        f.Press(Child(f.Refs.panelFinish, "OK"));
        f.StepSeconds(1);
        Assert.False(f.Refs.panelFinish.sceneObject.activeSelf);
    }

    /// <summary>
    /// Pairs the way a video falls short with the one panel that must open. A skipped video has its
    /// own panel; a failed one and one that never became ready share theirs.
    /// </summary>
    public static TheoryData<string, string> NotFinished => new()
    {
        { "skipped", "PanelNoFinish" },
        { "failed", "PanelVideoNoLoaded" },
        { "never ready", "PanelVideoNoLoaded" },
    };

    [Theory]
    [MemberData(nameof(NotFinished))]
    public void A_video_not_watched_to_the_end_calls_no_action_hides_the_loading_panel_and_says_why(string how, string panelName)
    {
        using var f = new AdsFixture(beforeLoad: sdk => { if (how == "never ready") sdk.NeverReady(Rewarded); });
        var calls = new Calls();
        if (how != "never ready") f.Sdk.ForceReady(Rewarded);
        AdsManager.ShowRewardedVideoWithoutConfirmation(calls.Named("success"));
        // With no video to finish, the request ends when the adapter gives up waiting, so 8 s, or
        // 512 frames, are stepped instead.
        if (how == "never ready") f.StepSeconds(8);
        else Finish(f, how == "skipped" ? ShowResult.Skipped : ShowResult.Failed);
        f.Step();

        Assert.Empty(calls.log);
        Assert.Equal("Hide", f.Refs.panelLoad.currentClip);
        var panels = new[] { f.Refs.panelFinish, f.Refs.panelNoFinish, f.Refs.panelVideoNoLoaded };
        // Compares each panel's state with whether it is the expected one: for "skipped",
        // PanelNoFinish must be active and the other two inactive.
        foreach (var p in panels) Assert.Equal(p.name == panelName, p.sceneObject.activeSelf);
        Assert.Equal("Show", panels.Single(p => p.name == panelName).currentClip);
    }

    [Fact]
    public void Without_the_failure_panel_a_failed_video_still_frees_the_player_from_the_loading_panel()
    {
        using var f = new AdsFixture(ads => ads.isShowPanelVideoNoLoaded = false);
        f.Sdk.ForceReady(Rewarded);
        AdsManager.ShowRewardedVideoWithoutConfirmation(null);
        Finish(f, ShowResult.Failed);
        Assert.Equal("Hide", f.Refs.panelLoad.currentClip);
        Assert.False(f.Refs.panelVideoNoLoaded.sceneObject.activeSelf);
    }

    [Fact]
    public void With_the_loading_panel_off_nothing_is_shown_or_rebound_and_the_stored_close_action_stays()
    {
        // This sets the content before the layout is built. Later the test switches the manager's
        // own field, which takes effect at the next play.
        using var f = new AdsFixture(ads => ads.isShowPanelLoad = false);
        var calls = new Calls();
        AdsManager.ShowRewardedVideo(null, null, calls.Named("close"), false);
        f.Sdk.ForceReady(Rewarded);
        f.Press(Child(f.Refs.panelQuestion, "OK"));
        Assert.False(f.Refs.panelLoad.sceneObject.activeSelf);
        // Lets the first play reach its outcome, so no request is pending when the second play
        // starts, and shows that an outcome does not clear the close action.
        Finish(f, ShowResult.Finished);

        // Stored still: a later play with the panel switched on binds it to Close.
        f.Refs.manager.isShowPanelLoad = true;
        AdsManager.ShowRewardedVideoWithoutConfirmation(null);
        f.Press(Child(f.Refs.panelLoad, "Close"));
        Assert.Equal(new[] { "close" }, calls.log);
    }

    [Fact]
    public void A_second_play_before_the_outcome_replaces_the_first_success_action()
    {
        using var f = new AdsFixture(beforeLoad: sdk => sdk.NeverReady(Rewarded));
        var calls = new Calls();
        AdsManager.ShowRewardedVideoWithoutConfirmation(calls.Named("first"));
        // A second without a ready video leaves the first request still waiting when the next one
        // arrives.
        f.StepSeconds(1);
        AdsManager.ShowRewardedVideoWithoutConfirmation(calls.Named("second"));
        f.Sdk.ForceReady(Rewarded);
        f.StepSeconds(0.25);
        Finish(f, ShowResult.Finished);
        // Ten more seconds give a leftover first request time to play a video of its own; one log
        // entry and one show rule that out.
        f.StepSeconds(10);
        Assert.Equal(new[] { "second" }, calls.log);
        Assert.Equal(1, f.Sdk.Shows(Rewarded));
    }

    [Theory]
    [InlineData(ShowResult.Finished, new[] { "second chance" })]
    [InlineData(ShowResult.Skipped, new string[0])]
    [InlineData(ShowResult.Failed, new string[0])]
    public void An_outcome_on_its_way_when_the_next_request_comes_pays_only_the_request_that_showed_it(ShowResult first, string[] paidByFirst)
    {
        using var f = new AdsFixture();
        var calls = new Calls();
        f.Sdk.ForceReady(Rewarded);
        AdsManager.ShowRewardedVideoWithoutConfirmation(calls.Named("second chance"));
        Assert.Equal(SimulatedAdKind.RewardedVideo, f.Sdk.Current?.Kind);

        // The video ends; before its outcome reaches the main thread the player takes the product offer.
        Assert.True(f.Sdk.FinishCurrent(first));
        // No frame has run since the video ended, so its outcome is still undelivered. The Finish
        // helper would have stepped a frame and removed the overlap this test needs.
        AdsManager.ShowRewardedVideo(calls.Named("product"), null, null, false);
        Child(f.Refs.panelQuestion, "OK")!.Click();
        f.Step();
        Assert.Equal(paidByFirst, calls.log);
        // The loading panel stands for the offer, still waiting for its own video.
        Assert.True(f.Shown(f.Refs.panelLoad));

        f.Sdk.ForceReady(Rewarded);
        f.StepSeconds(0.25);
        Assert.Equal(SimulatedAdKind.RewardedVideo, f.Sdk.Current?.Kind);
        Finish(f, ShowResult.Finished);
        f.StepSeconds(1);
        // After a finished first video the log reads "second chance", "product"; after a skipped
        // or failed one it holds just "product".
        Assert.Equal(paidByFirst.Append("product"), calls.log);
        Assert.Equal(2, f.Sdk.Shows(Rewarded));
    }

    [Fact]
    public void The_adapter_raises_each_outcome_on_its_own_request_once_and_on_the_shared_events()
    {
        using var f = new AdsFixture();
        var seen = new List<string>();
        f.Adapter.RewardedVideoFinished.AddListener(() => seen.Add("shared finished"));
        f.Adapter.RewardedVideoSkipped.AddListener(() => seen.Add("shared skipped"));
        // These requests go straight to the adapter, without the manager, so that each one's
        // events can be watched apart from the panels.
        var a = new RewardedRequest();
        var b = new RewardedRequest();
        foreach (var (request, name) in new[] { (a, "a"), (b, "b") })
        {
            request.Finished.AddListener(() => seen.Add(name + " finished"));
            request.Skipped.AddListener(() => seen.Add(name + " skipped"));
            request.Failed.AddListener(() => seen.Add(name + " failed"));
            request.GaveUp.AddListener(() => seen.Add(name + " gave up"));
        }
        f.Sdk.ForceReady(Rewarded);
        f.Adapter.ShowRewardewAds(a);
        Assert.True(f.Sdk.FinishCurrent(ShowResult.Skipped));
        // Requested while the skip of a is still undelivered. An outcome raised on the latest
        // request instead of its own would appear as "b skipped".
        f.Adapter.ShowRewardewAds(b);
        f.Step();
        f.Sdk.ForceReady(Rewarded);
        f.StepSeconds(0.25);
        Assert.True(f.Sdk.FinishCurrent(ShowResult.Finished));
        f.StepSeconds(1);
        // The exact list also fixes the order, with the request's own event before the shared one,
        // and leaves no room for a repeat, a failure or a give-up.
        Assert.Equal(new[] { "a skipped", "shared skipped", "b finished", "shared finished" }, seen);
        Assert.True(a.IsSettled && b.IsSettled);
    }

    [Fact]
    public void An_outcome_for_a_manager_gone_with_its_scene_reaches_nothing()
    {
        using var f = new AdsFixture(beforeLoad: sdk => sdk.NeverReady(Rewarded));
        var calls = new Calls();
        AdsManager.ShowRewardedVideoWithoutConfirmation(calls.Named("old scene"));
        f.Reload();
        f.Sdk.ForceReady(Rewarded);
        f.StepSeconds(0.25);
        // The video does play after the reload and its outcome is accepted, so the empty log means
        // the outcome was dropped, not that nothing was shown.
        Finish(f, ShowResult.Finished);
        Assert.Empty(calls.log);
        // The reload ran the scene's builder again and replaced Refs, so this is the new scene's
        // panel.
        Assert.False(f.Refs.panelFinish.sceneObject.activeSelf);
    }

    [Fact]
    public void Page_ads_and_readiness_go_to_the_adapter()
    {
        using var f = new AdsFixture();
        Assert.False(AdsManager.IsReadyPageBanner());
        Assert.False(AdsManager.IsReadyRewardedVideo());
        AdsManager.ShowPageBanner();
        Assert.Null(f.Sdk.Current);
        // The fixture fills placements after 1.5 s, so by now the page ad asked for earlier has
        // opened and the rewarded video is ready as well.
        f.StepSeconds(1.5);
        Assert.Equal(SimulatedAdKind.PageAd, f.Sdk.Current?.Kind);
        Assert.True(AdsManager.IsReadyRewardedVideo());
    }
}
