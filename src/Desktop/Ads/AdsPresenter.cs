using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Ads;

/// <summary>
/// Shows the simulated ad network in the window: the banner strip while it is up, and the page ad or rewarded video
/// the network is showing, over everything, on a canvas of its own that survives scene loads. The runtime is covered
/// behind a full-screen ad and widgets get no input then, so this reads the mouse itself: a press and release on the
/// close button ends a page ad, on skip leaves a video early. Esc closes a page ad once its close button shows, as the
/// button does; the game does not see that Esc. A video that plays to its end is finished by the network.
/// </summary>
public sealed class AdsPresenter : IWindowPresenter
{
    public const int SortingOrder = 200;

    private readonly SimulatedAdSdk network;
    private readonly IAdPointer pointer;
    private SceneObject? canvas;
    private BannerAdView? banner;
    private PageAdView? page;
    private VideoAdView? video;
    private SimulatedAd? shown;
    private AdButton? pressed;
    private int videoWholeSeconds;
    private SceneObject? ring;
    private RectTransform? ringRect;

    public AdsPresenter(SimulatedAdSdk network, Input.PointerButton? button = null) : this(network, new RaylibAdPointer(button)) { }

    internal AdsPresenter(SimulatedAdSdk network, IAdPointer pointer)
    {
        this.network = network ?? throw new ArgumentNullException(nameof(network));
        this.pointer = pointer;
    }

    /// <summary>The overlay's root, once the first frame has built it.</summary>
    public SceneObject? Canvas => canvas;

    /// <summary>Whether Esc goes down in the frame about to run; by default the game's own key queue (tests may put their own).</summary>
    public Func<bool>? EscapePressed { get; set; }

    internal BannerAdView? Banner => banner;
    internal PageAdView? Page => page;
    internal VideoAdView? Video => video;

    public void BeforeFrame(Runtime runtime, float realSeconds)
    {
        if (canvas == null || !canvas.IsAlive) Build(runtime);
        var ad = network.Current;
        if (!ReferenceEquals(ad, shown))
        {
            // A new ad (or none): a press that began on the last one does not carry over.
            ReleasePressed();
            var gone = shown;
            shown = ad;
            if (ad != null) runtime.Log.Info($"Ad on screen: {ad}");
            else if (gone != null) runtime.Log.Info($"Ad off screen: {gone.Kind}");
            videoWholeSeconds = ad == null ? 0 : (int)Math.Ceiling(ad.SecondsLeft);
        }

        banner!.Show(network.BannerVisible, network.TestMode);
        if (ad?.Kind == SimulatedAdKind.PageAd) page!.Show(ad);
        else page!.Hide();
        if (ad?.Kind == SimulatedAdKind.RewardedVideo)
        {
            video!.Show(ad);
            AnnounceVideoSecond(runtime, ad);
        }
        else video!.Hide();
        if (ad != null)
        {
            FollowPointer(runtime, ad);
            FollowKeys(runtime, ad);
        }
        ShowRing(runtime, ad);
    }

    /// <summary>
    /// The only choice on a full-screen ad has the focus once it shows: Enter or the pad's A press it; Esc or B close
    /// a page ad as its close button does (a video is only left early by its skip button).
    /// </summary>
    private void FollowKeys(Runtime runtime, SimulatedAd ad)
    {
        var input = runtime.Input;
        bool press = input.KeyWentDown(Key.Enter) || input.KeyWentDown(Key.PadA);
        bool back = (EscapePressed?.Invoke() ?? input.KeyWentDown(Key.Escape)) || input.KeyWentDown(Key.PadB);
        if (ad.Kind == SimulatedAdKind.PageAd && ad.CanClose && back && ReferenceEquals(network.Current, ad))
        {
            // The match under the ad does not see that Esc: no pause opens behind it.
            runtime.ClassState<EscapeClaim>().ClaimNextFrame(runtime);
            if (network.Close()) runtime.Log.Info("Page ad closed by the player (Esc)");
        }
        else if (ad.Kind == SimulatedAdKind.PageAd && ad.CanClose && press) Press(runtime, page!.Close, ad);
        else if (ad.Kind == SimulatedAdKind.RewardedVideo && ad.CanSkip && press) Press(runtime, video!.Skip, ad);
    }

    private AdButton? Focusable(SimulatedAd? ad) =>
        ad?.Kind == SimulatedAdKind.PageAd && ad.CanClose ? page!.Close
        : ad?.Kind == SimulatedAdKind.RewardedVideo && ad.CanSkip ? video!.Skip
        : null;

    private void ShowRing(Runtime runtime, SimulatedAd? ad)
    {
        var target = runtime.Ui.Focus.RingShown ? Focusable(ad) : null;
        bool show = target != null && target.Shown;
        if (ring!.activeSelf != show) ring.SetActive(show);
        if (!show) return;
        var r = target!.Rect.CanvasRect;
        float m = FocusNavigator.RingMargin;
        ringRect!.anchoredPosition = new Vector2(r.x - m, r.y - m);
        ringRect.sizeDelta = new Vector2(r.width + 2 * m, r.height + 2 * m);
    }

    /// <summary>A line each time a video's countdown passes a whole second, so a watcher can tell how far it has played.</summary>
    private void AnnounceVideoSecond(Runtime runtime, SimulatedAd ad)
    {
        int whole = (int)Math.Ceiling(ad.SecondsLeft);
        if (whole >= videoWholeSeconds) return;
        videoWholeSeconds = whole;
        if (whole > 0) runtime.Log.Info($"Rewarded video: {whole} s left");
    }

    private void Build(Runtime runtime)
    {
        canvas = new SceneObject("AdsOverlay", runtime);
        var rect = canvas.AddComponent<RectTransform>();
        rect.Stretch();
        canvas.AddComponent<Canvas>().sortingOrder = SortingOrder;
        canvas.KeepAcrossLoads();
        var texts = AdTexts.For(runtime.System.Language);
        // Later siblings draw on top: a full-screen ad covers the banner.
        banner = new BannerAdView(canvas, texts);
        page = new PageAdView(canvas, texts);
        video = new VideoAdView(canvas, texts);
        ring = new SceneObject("FocusRing", canvas);
        ringRect = ring.AddComponent<RectTransform>();
        ringRect.anchorMin = ringRect.anchorMax = ringRect.pivot = Vector2.Zero;
        var ringImage = ring.AddComponent<Image>();
        ringImage.sprite = new Sprite(SpriteNames.FocusRing);
        ringImage.raycastTarget = false;
        ring.SetActive(false);
        shown = null;
        pressed = null;
    }

    private void FollowPointer(Runtime runtime, SimulatedAd ad)
    {
        bool wentDown = pointer.WentDown;
        if (!wentDown && pressed == null) return;
        var at = pointer.Position;
        if (wentDown)
        {
            ReleasePressed();
            pressed = ButtonAt(ad, at);
        }
        if (pressed == null) return;
        bool over = pressed.Contains(at);
        if (pointer.WentUp || !pointer.Held)
        {
            var released = pressed;
            ReleasePressed();
            // Like any button: it acts when let go over it, and a press dragged off it is withdrawn.
            if (over) Press(runtime, released, ad);
            return;
        }
        pressed.ShowPressed(over);
    }

    private AdButton? ButtonAt(SimulatedAd ad, Vector2 at)
    {
        if (ad.Kind == SimulatedAdKind.PageAd && ad.CanClose && page!.Close.Contains(at)) return page.Close;
        if (ad.Kind == SimulatedAdKind.RewardedVideo && ad.CanSkip && video!.Skip.Contains(at)) return video.Skip;
        return null;
    }

    private void Press(Runtime runtime, AdButton button, SimulatedAd ad)
    {
        if (!ReferenceEquals(network.Current, ad)) return;
        if (ReferenceEquals(button, page!.Close))
        {
            if (network.Close()) runtime.Log.Info("Page ad closed by the player");
        }
        else if (ReferenceEquals(button, video!.Skip))
        {
            if (network.Skip()) runtime.Log.Info("Rewarded video skipped by the player");
        }
    }

    private void ReleasePressed()
    {
        pressed?.ShowPressed(false);
        pressed = null;
    }
}
