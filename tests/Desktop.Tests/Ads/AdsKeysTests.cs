/*
 * Drives the ad overlay by keyboard and pad over the real scene run headless. Each test waits
 * until the simulated network has filled a placement, shows the ad through AdsManager, then taps
 * keys and reads Sdk.Current, which is null once no ad is up. Time passes only as frames are
 * stepped, so the ad's delays are waited out in frames.
 */
using ChromaLanes.Engine;
using ChromaLanes.Game.Ads;

namespace ChromaLanes.Desktop.Tests.Ads;

public sealed class AdsKeysTests
{
    private static AdNetworkSettings Network() =>
        new() { fillDelay = 0.5, fillRate = 1, failRate = 0, videoSeconds = 5, pageCloseDelay = 2, seed = 3 };

    private static void Tap(HeadlessGame h, Key key)
    {
        h.Input.TapKey(key);
        h.Step(2);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.PadA)]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadB)]
    public void A_page_ad_closes_by_key_once_its_close_button_shows_and_the_ring_is_round_it(Key key)
    {
        using var h = DesktopGame.WithAdsOverlay(Network());
        Assert.True(h.StepUntil(() => h.Ads.Sdk.IsReady(SimulatedAdSdk.PagePlacement), 120));
        AdsManager.ShowPageBanner();
        h.Step();
        // The 2 s close delay has hardly begun, so this tap must do nothing; the same key works
        // further down, after Close.Shown.
        Tap(h, key);
        Assert.NotNull(h.Ads.Sdk.Current);
        Assert.True(h.StepUntil(() => h.Ads.Presenter.Page!.Close.Shown, 60 * 3));
        var ring = h.Ads.Presenter.Canvas!.transform.Find("FocusRing")!.sceneObject;
        Assert.True(ring.activeSelf);
        var around = ring.GetComponent<RectTransform>()!.CanvasRect;
        var close = h.Ads.Presenter.Page!.Close.Rect.CanvasRect;
        // Strict on both sides: a ring just as wide as the button would fail.
        Assert.True(around.x < close.x && around.xMax > close.xMax, $"ring {around} around {close}");
        Tap(h, key);
        Assert.Null(h.Ads.Sdk.Current);
        Assert.False(h.Runtime.Covered);
    }

    [Fact]
    public void Enter_presses_a_videos_skip_button_and_Esc_or_B_leave_the_video_playing()
    {
        using var h = DesktopGame.WithAdsOverlay(Network());
        Assert.True(h.StepUntil(() => h.Ads.Sdk.IsReady(SimulatedAdSdk.RewardedPlacement), 120));
        AdsManager.ShowRewardedVideoWithoutConfirmation(null);
        Assert.True(h.StepUntil(() => h.Ads.Sdk.Current != null, 60));
        // Checked first, since Esc and B leaving the video up would prove nothing if it could not
        // be skipped at all.
        Assert.True(h.Ads.Sdk.Current!.CanSkip);
        // Leaving a video early loses its reward: Esc, which closes panels, does not do it.
        Tap(h, Key.Escape);
        Tap(h, Key.PadB);
        Assert.NotNull(h.Ads.Sdk.Current);
        Tap(h, Key.Enter);
        Assert.Null(h.Ads.Sdk.Current);
    }
}
