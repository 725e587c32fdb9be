/*
 * Builds the game once headless, with the default ad overlay, and keeps the canvas rectangles of
 * the pieces that the window tests click or sample. No ad or panel is opened first, so the
 * rectangles are those the pieces have as built. They hold for a window only while it lays out the
 * same scene; a missing piece throws in the constructor, before a window is started.
 */
using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Tests.Ads;

/// <summary>Where the pieces the window tests look at lie, read from the real scene and overlay built headless.</summary>
internal sealed class AdsWindowLayout
{
    public AdsWindowLayout()
    {
        using var h = DesktopGame.WithAdsOverlay();
        AdsButton = h.Ads.Lose.adsButton!.GetComponent<RectTransform>()!.CanvasRect;
        Circle = h.Ads.Lose.circle!.rectTransform!.CanvasRect;
        var video = h.Ads.Presenter.Video!;
        Picture = video.Picture.CanvasRect;
        Progress = video.Progress.rectTransform!.CanvasRect;
        Countdown = video.Ring.rectTransform!.CanvasRect;
        Banner = h.Ads.Presenter.Banner!.Root.GetComponent<RectTransform>()!.CanvasRect;
        BannerBadge = h.Ads.Presenter.Banner!.TestBadge.GetComponent<RectTransform>()!.CanvasRect;
        FinishOk = h.Refs.ads!.panelFinish.transform.Find("OK")!.sceneObject.GetComponent<RectTransform>()!.CanvasRect;
        FirstLife = h.Refs.uiManager.liveImage[0].rectTransform!.CanvasRect;
        Beat = h.Refs.matchHold.countdown!.GetComponent<RectTransform>()!.CanvasRect;
    }

    public Rect AdsButton { get; }
    public Rect Circle { get; }
    public Rect Picture { get; }
    public Rect Progress { get; }
    public Rect Countdown { get; }
    public Rect Banner { get; }
    public Rect BannerBadge { get; }
    public Rect FinishOk { get; }
    public Rect FirstLife { get; }
    public Rect Beat { get; }

    /// <summary>A canvas rectangle in window pixels: left, top, width, height.</summary>
    public static (float X, float Y, float W, float H) InWindow(Rect r)
    {
        // Canvas y grows upwards and window y downwards, so yMax gives the top edge. The banner,
        // with y 0 on the canvas, ends at the image's full height.
        var topLeft = WindowSession.ToWindow(new Vector2(r.x, r.yMax));
        var bottomRight = WindowSession.ToWindow(new Vector2(r.xMax, r.y));
        return (topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
    }
}
