/*
 * Checks the ad overlay's state after each step of an ad's life, from filled placement to closed
 * ad, with the engine and the simulated network stepped frame by frame. The tests ask for ads
 * through AdsManager or the defeat panel's button, press the overlay through its own pointer, and
 * compare three things: the views of the presenter, the SDK's Current and History, and
 * Runtime.Covered. An ad asked for or ended shows in the views only after a further step, so a
 * step comes between an action and the checks on what is drawn. The last class puts a key queue in
 * front of the input to follow a single Esc.
 */
using System.Numerics;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Ads;

namespace ChromaLanes.Desktop.Tests.Ads;

/// <summary>The ad overlay over the real scene, headless: what it shows for each ad, and what its buttons do.</summary>
public sealed class AdsPresenterTests
{
    private const string Page = SimulatedAdSdk.PagePlacement;
    private const string Rewarded = SimulatedAdSdk.RewardedPlacement;

    /// <summary>
    /// Fill rate 1 and a fixed seed keep loading the same from run to run. A fail rate of 1 still
    /// lets the placement become ready, and the ad then breaks while it plays.
    /// </summary>
    private static AdNetworkSettings Network(double failRate = 0) =>
        new() { fillDelay = 0.5, fillRate = 1, failRate = failRate, videoSeconds = 5, pageCloseDelay = 2, seed = 3 };

    private static Button FirstLaneButton(HeadlessGame h) =>
        h.Refs.uiManager.buttonsList[0].GetComponentInChildren<Button>(true) ?? throw new InvalidOperationException("no lane button");

    [Fact]
    public void A_page_ad_covers_every_game_button_and_closes_only_with_its_close_button_once_the_delay_is_over()
    {
        using var h = DesktopGame.WithAdsOverlay(Network());
        Assert.True(h.StepUntil(() => h.Ads.Sdk.IsReady(Page), 120));
        AdsManager.ShowPageBanner();
        h.Step();
        var page = h.Ads.Presenter.Page!;
        Assert.NotNull(h.Ads.Sdk.Current);
        Assert.True(h.Runtime.Covered);
        Assert.True(page.Root.activeInHierarchy);
        Assert.True(page.TestBadge.activeInHierarchy);

        // Whatever lies below (the menu button, a lane button, the middle, a corner), the overlay is what a press hits.
        var lane = FirstLaneButton(h).GetComponent<RectTransform>()!;
        var menu = h.Refs.uiManager.buttonMenu!.GetComponent<RectTransform>()!;
        foreach (var at in new[] { lane.CanvasRect.center, menu.CanvasRect.center, new Vector2(540, 960), new Vector2(5, 5) })
            Assert.True(h.Ads.InOverlay(h.Runtime.Ui.HitTest(at)), $"at {at} the press reaches the game");

        var close = page.Close;
        var closeAt = AdsOverlay.Centre(close);
        Assert.False(close.Shown);
        // The number is the whole seconds left of the 2 s delay: "2" at the start, "1" after one
        // second, and then the button takes its place.
        Assert.Equal("2", page.CloseSeconds.text);
        h.Ads.Click(closeAt);
        Assert.NotNull(h.Ads.Sdk.Current);

        h.StepSeconds(1);
        Assert.Equal("1", page.CloseSeconds.text);
        h.StepSeconds(1);
        Assert.True(close.Shown);
        // A press dragged off the button before letting go is withdrawn.
        h.Ads.Click(closeAt, new Vector2(540, 960));
        Assert.NotNull(h.Ads.Sdk.Current);

        h.Ads.Click(closeAt);
        Assert.Null(h.Ads.Sdk.Current);
        Assert.Contains($"end '{Page}' Finished", h.Ads.Sdk.History);
        h.Step();
        Assert.False(page.Root.activeInHierarchy);
        Assert.False(h.Runtime.Covered);
    }

    [Theory]
    [InlineData(ShowResult.Finished)]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void A_rewarded_video_from_the_defeat_panel_counts_down_and_ends_watched_skipped_or_failed(ShowResult outcome)
    {
        // The outcome picks the network as well as the steps below: only Failed needs a video that
        // breaks, while Finished and Skipped need one that would play to its end.
        using var h = DesktopGame.WithAdsOverlay(Network(failRate: outcome == ShowResult.Failed ? 1 : 0));
        Assert.True(h.StepUntil(() => h.Ads.Sdk.IsReady(Rewarded), 120));
        h.Ads.LoseLastLife();
        Assert.True(h.Ads.Lose.OfferShown);
        h.Click(h.Ads.Lose.adsButton!);
        Assert.True(h.StepUntil(() => h.Ads.Presenter.Video!.Root.activeInHierarchy, 30), "no video on screen after the ad button");
        var video = h.Ads.Presenter.Video!;
        Assert.True(h.Runtime.Covered);
        Assert.False(h.Ads.Presenter.Page!.Root.activeInHierarchy);
        Assert.Equal("5", video.Seconds.text);
        Assert.InRange(video.Progress.fillAmount, 0f, 0.05f);

        switch (outcome)
        {
            case ShowResult.Finished:
                h.StepSeconds(2);
                Assert.Equal("3", video.Seconds.text);
                // 2 s of 5 s is 0.40; the range allows for the few frames the video had already
                // played before the two seconds were stepped.
                Assert.InRange(video.Progress.fillAmount, 0.38f, 0.44f);
                Assert.True(h.StepUntil(() => h.Ads.Sdk.Current == null, 200), "the video did not end");
                // Each whole second it passes is said once: 4 s left down to 1 s of the 5 s video.
                var said = new List<string>();
                foreach (var e in h.Runtime.Log.Entries)
                    if (e.Message.StartsWith("Rewarded video:", StringComparison.Ordinal)) said.Add(e.Message);
                Assert.Equal(["Rewarded video: 4 s left", "Rewarded video: 3 s left", "Rewarded video: 2 s left", "Rewarded video: 1 s left"], said);
                break;
            case ShowResult.Skipped:
                h.StepSeconds(1);
                var skip = video.Skip;
                var normal = skip.Image.color;
                // Pressed and released by hand instead of with Click, so that the colour can be
                // read while the button is held. The skip itself comes with the release.
                h.Ads.Pointer.Press(AdsOverlay.Centre(skip));
                h.Step(2);
                Assert.True(skip.Image.color.r < normal.r, "the held skip button does not look pressed");
                h.Ads.Pointer.Release();
                h.Step();
                Assert.Equal(normal, skip.Image.color);
                break;
            case ShowResult.Failed:
                Assert.True(h.StepUntil(() => h.Ads.Sdk.Current == null, 300), "the breaking video did not end");
                break;
        }
        Assert.Null(h.Ads.Sdk.Current);
        Assert.Contains($"end '{Rewarded}' {outcome}", h.Ads.Sdk.History);
        h.Step(2);
        Assert.False(video.Root.activeInHierarchy);
        Assert.False(h.Runtime.Covered);
        // Only a video watched to its end gives the life back and closes the defeat panel.
        Assert.Equal(outcome == ShowResult.Finished, h.Refs.gameManager.currentLife == 1);
        Assert.Equal(outcome != ShowResult.Finished, h.Refs.uiManager.loseScreen!.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_banner_strip_shows_once_loaded_marks_test_ads_and_lets_presses_through_to_the_lane_buttons(bool testMode)
    {
        using var h = DesktopGame.WithAdsOverlay(Network(), testMode);
        var banner = h.Ads.Presenter.Banner!;
        Assert.False(banner.Root.activeInHierarchy);
        Assert.True(h.StepUntil(() => h.Ads.Sdk.BannerVisible, 120));
        h.Step();
        Assert.True(banner.Root.activeInHierarchy);
        Assert.Equal(testMode, banner.TestBadge.activeInHierarchy);
        var strip = banner.Root.GetComponent<RectTransform>()!.CanvasRect;
        Assert.Equal(new Rect(0, 0, 1080, BannerAdView.Height), strip);

        var lane = FirstLaneButton(h).sceneObject;
        var laneRect = lane.GetComponent<RectTransform>()!.CanvasRect;
        // Halfway between the lane button's lower edge and the strip's upper edge, at the button's
        // middle. The point lies in both rectangles only if they overlap, which the next check
        // makes sure of before the press is tried.
        var under = new Vector2(laneRect.center.X, (laneRect.y + strip.yMax) / 2);
        Assert.True(strip.Contains(under) && laneRect.Contains(under));
        // Compares the object that would handle the press, not the graphic that was hit, as that
        // graphic need not be the button's own object.
        Assert.Same(lane, UiSystem.FindHandler(h.Runtime.Ui.HitTest(under)?.sceneObject));

        h.Ads.Sdk.HideBanner(false);
        h.Step();
        Assert.False(banner.Root.activeInHierarchy);
    }

    [Fact]
    public void The_overlay_is_built_once_survives_scene_reloads_and_sorts_above_every_other_canvas()
    {
        using var h = DesktopGame.WithAdsOverlay(Network());
        var canvas = h.Ads.Presenter.Canvas!;
        h.Runtime.Scenes.Reload();
        h.Step(3);
        Assert.Same(canvas, h.Ads.Presenter.Canvas);
        // The same reference could still point to a destroyed object, so being alive is checked
        // apart from being the same.
        Assert.True(canvas.IsAlive);

        var canvases = new List<Canvas>();
        h.Runtime.Scenes.FindAllOfType(canvases);
        Assert.Single(canvases, c => c.sceneObject.name == "AdsOverlay");
        // Strictly lower: a canvas with an equal sorting order fails too, as its place against the
        // ads would then not be settled by the order.
        foreach (var c in canvases)
            if (!ReferenceEquals(c.sceneObject, canvas)) Assert.True(c.sortingOrder < AdsPresenter.SortingOrder, $"{c.sceneObject.name} sorts above the ads");

        Assert.True(h.StepUntil(() => h.Ads.Sdk.IsReady(Page), 120));
        AdsManager.ShowPageBanner();
        h.Step();
        var drawn = new List<Graphic>();
        h.Runtime.Ui.CollectDrawList(drawn);
        // The list is in drawing order, so its last graphic is the one on top.
        Assert.True(h.Ads.InOverlay(drawn[^1]), "the page ad is not drawn last");
    }

    [Fact]
    public void Drawing_a_playing_video_allocates_nothing_per_frame()
    {
        using var h = DesktopGame.WithAdsOverlay(Network());
        Assert.True(h.StepUntil(() => h.Ads.Sdk.IsReady(Rewarded), 120));
        AdsManager.ShowRewardedVideoWithoutConfirmation(null);
        // Gets the start of the video, and what it allocates, out of the way. At 60 frames a
        // second the 40 frames measured below then run from about 1.2 s to 1.9 s, crossing no
        // whole second, where the countdown text changes and a line is logged.
        h.StepSeconds(1.2);
        Assert.True(h.Ads.Presenter.Video!.Root.activeInHierarchy);

        long allocated = 0;
        for (int i = 0; i < 40; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The frame is run by hand instead of with h.Step so that only the presenter's part
            // falls between the two readings; the engine's step comes after the second one and is
            // not counted.
            h.Ads.Presenter.BeforeFrame(h.Runtime, HeadlessGame.Frame);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            h.Runtime.Loop.Step(HeadlessGame.Frame);
        }
        Assert.Equal(0, allocated);
    }
}

/// <summary>Esc over a page ad: it closes the ad once the close button shows, as the button does, and goes no further.</summary>
public sealed class AdsPresenterEscapeTests
{
    [Fact]
    public void Esc_closes_a_page_ad_only_once_its_close_button_shows_and_the_game_under_it_does_not_see_that_Esc()
    {
        using var h = DesktopGame.WithAdsOverlay(new AdNetworkSettings { fillDelay = 0.5, fillRate = 1, failRate = 0, videoSeconds = 5, pageCloseDelay = 2, seed = 3 });
        var keys = new Input.QueuedKeys(h.Input);
        // From here the game reads its keys from the queue, so a tap reaches it only after Poll.
        h.Runtime.Input = keys;
        void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                // Poll has to come before the step, or the tap would miss the frame it is meant
                // for. The harness's own StepSeconds and StepUntil do not poll, so taps are
                // followed by this local Step.
                keys.Poll();
                h.Step();
            }
        }
        Assert.True(h.StepUntil(() => h.Ads.Sdk.IsReady(SimulatedAdSdk.PagePlacement), 120));
        h.StepSeconds(1);
        AdsManager.ShowPageBanner();
        Step();
        Assert.NotNull(h.Ads.Sdk.Current);

        keys.Tap(Key.Escape);
        Step();
        Assert.NotNull(h.Ads.Sdk.Current);
        Step(2 * 60);
        Assert.True(h.Ads.Presenter.Page!.Close.Shown);
        keys.Tap(Key.Escape);
        // One frame only: the overlay and the game both get their turn in it, so a game that still
        // saw this Esc would have opened its pause by the checks below.
        Step();
        Assert.Null(h.Ads.Sdk.Current);
        Assert.Contains($"end '{SimulatedAdSdk.PagePlacement}' Finished", h.Ads.Sdk.History);
        Assert.False(h.Runtime.Covered);
        Assert.False(h.Refs.pause.IsOpen, "the Esc that closed the ad also paused the match");
        // The match does not run on at once either: closing the ad leaves it held in its
        // countdown.
        Assert.True(h.Refs.matchHold.InBeat);
    }
}
