using System.Globalization;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Share;

/// <summary>
/// Shows the emulated bridge's share requests as a sheet sliding up from the bottom of the window, drawn with
/// widgets on a canvas that survives scene loads. The game keeps running under it; the sheet's scrim takes every
/// press outside it (and cancels). Each choice closes the sheet and says in a toast what it did.
/// </summary>
public sealed class SharePresenter : IWindowPresenter
{
    /// <summary>Above the game's canvases, below the ads overlay.</summary>
    public const int SortingOrder = 110;
    public const float OpenSeconds = 0.22f;
    public const float CloseSeconds = 0.16f;
    public const float ToastSeconds = 1.8f;

    private readonly Runtime runtime;
    private readonly ShareSheet sheet;
    private readonly ShareSheetView view;
    private readonly SharePictures? pictures;
    private readonly DeviceLanguage language;
    private ShareSheetRequest? shown;
    private bool pictureDue;
    private float openness;
    private float lift;
    private float toastLeft;

    /// <param name="renderer">Draws the thumbnail and glyphs; without one (headless) the sheet shows a placeholder.</param>
    public SharePresenter(Runtime runtime, EmulatedJavaBridge bridge, IShareActions actions, RaylibRenderer? renderer)
    {
        this.runtime = runtime;
        language = runtime.System.Language;
        sheet = new ShareSheet(actions, runtime.Log);
        view = new ShareSheetView(runtime, SortingOrder);
        view.open.onClick.AddListener(OpenPicture);
        view.copy.onClick.AddListener(CopyText);
        view.cancel.onClick.AddListener(Cancel);
        view.scrimButton.onClick.AddListener(Cancel);
        bridge.ShareRequested += OnShareRequested;
        if (renderer != null)
        {
            var painter = new SharePictures(renderer, view, runtime.Log);
            pictures = painter;
            // Another painter set before this one still gets the widgets this one leaves.
            var previous = renderer.PaintImage;
            renderer.PaintImage = previous == null
                ? painter.Paint
                : (image, rect, color) => painter.Paint(image, rect, color) || previous(image, rect, color);
        }
    }

    public const string EscClosedMessage = "Share sheet closed (Esc)";

    public ShareSheet Sheet => sheet;

    /// <summary>
    /// Whether Esc goes down in the frame about to run; by default the game's own key queue, already read for this
    /// frame, so a tap shorter than a frame counts here as it does in the game (tests may put their own).
    /// </summary>
    public Func<bool>? EscapePressed { get; set; }

    internal ShareSheetView View => view;

    /// <summary>The sheet is up or on its way (it stays shown while it slides away).</summary>
    public bool IsShowing => view.sheetObject.activeInHierarchy;

    public string TitleText => view.title.text;
    public string MessageText => view.message.text;
    public string ToastText => view.toastObject.activeInHierarchy ? view.toastText.text : "";
    public bool HasThumbnail => pictures?.HasPicture ?? false;

    /// <summary>The three choices, for tests.</summary>
    public Button OpenButton => view.open;
    public Button CopyButton => view.copy;
    public Button CancelButton => view.cancel;

    public void BeforeFrame(Runtime runtime, float realSeconds)
    {
        // Esc (or the pad's B) closes the sheet, as it closes the game's panels; the game does not see that Esc.
        if (sheet.IsOpen && (EscapePressed?.Invoke() ?? runtime.Input.BackWentDown))
        {
            runtime.ClassState<EscapeClaim>().ClaimNextFrame(runtime);
            Cancel();
            runtime.Log.Info(EscClosedMessage);
        }
        if (pictureDue)
        {
            pictureDue = false;
            ShowPicture();
        }
        if (view.sheetObject.activeSelf)
        {
            float step = realSeconds / (sheet.IsOpen ? OpenSeconds : CloseSeconds);
            openness = sheet.IsOpen ? MathF.Min(1f, openness + step) : MathF.Max(0f, openness - step);
            // The banner is drawn over this canvas: the sheet rises above it rather than hide its foot under it.
            float liftTarget = BannerShown(runtime) ? BannerAdView.Height : 0f;
            float liftStep = realSeconds * BannerAdView.Height / OpenSeconds;
            lift = lift < liftTarget ? MathF.Min(liftTarget, lift + liftStep) : MathF.Max(liftTarget, lift - liftStep);
            Place();
            if (openness == 0f) Hide();
        }
        if (toastLeft > 0)
        {
            toastLeft -= realSeconds;
            float fade = Math.Clamp(toastLeft / 0.3f, 0f, 1f);
            view.toast.alphaMultiplier = fade;
            view.toastText.alphaMultiplier = fade;
            if (toastLeft <= 0)
            {
                view.toastObject.SetActive(false);
                if (openness == 0f) view.root.SetActive(false);
            }
        }
    }

    private void OnShareRequested(ShareSheetRequest request)
    {
        if (!runtime.IsMainThread)
        {
            runtime.MainThread.Post(() => OnShareRequested(request));
            return;
        }
        sheet.Open(request);
        shown = request;
        view.title.text = request.Title;
        view.message.text = request.Text;
        view.caption.text = request.PicturePath != null ? Path.GetFileName(request.PicturePath) : "";
        view.root.SetActive(true);
        view.scrimObject.SetActive(true);
        view.sheetObject.SetActive(true);
        view.toastObject.SetActive(false);
        toastLeft = 0;
        lift = BannerShown(runtime) ? BannerAdView.Height : 0f;
        Place();
        // Loaded before the next frame is drawn, outside the frame's drawing.
        pictureDue = true;
        runtime.Log.Info($"Share sheet: \"{request.Title}\" with {(request.PicturePath ?? "no picture")}");
    }

    private void ShowPicture()
    {
        bool loaded = pictures?.Load(shown?.PicturePath) ?? false;
        view.noPreview.sceneObject.SetActive(!loaded);
        if (loaded && shown?.PicturePath != null)
            view.caption.text = string.Create(CultureInfo.InvariantCulture,
                $"{Path.GetFileName(shown.PicturePath)} · {pictures!.Width} × {pictures.Height}");
    }

    private void OpenPicture()
    {
        if (!sheet.IsOpen) return;
        Toast(sheet.OpenPicture() ? ShareTexts.Opening : ShareTexts.OpenFailed);
    }

    private void CopyText()
    {
        if (!sheet.IsOpen) return;
        Toast(sheet.CopyText() ? ShareTexts.Copied : ShareTexts.CopyFailed);
    }

    private void Cancel()
    {
        if (sheet.IsOpen) sheet.Cancel();
    }

    private void Toast(string key)
    {
        view.toastText.text = ShareTexts.Get(key, language);
        view.toast.alphaMultiplier = 1f;
        view.toastText.alphaMultiplier = 1f;
        view.toastObject.SetActive(true);
        toastLeft = ToastSeconds;
    }

    /// <summary>Slides the sheet in from below the screen and fades the scrim with it (ease out).</summary>
    private void Place()
    {
        float t = 1f - openness;
        float eased = 1f - t * t * t;
        view.sheet.anchoredPosition = new System.Numerics.Vector2(0,
            lift - ShareSheetView.Overhang - (1f - eased) * (ShareSheetView.SheetHeight + lift + 60f));
        view.scrim.color = view.scrim.color.WithAlpha(ShareSheetView.ScrimAlpha * eased);
    }

    private static bool BannerShown(Runtime runtime) => runtime.ClassState<AdSdkSlot>().sdk is SimulatedAdSdk { BannerVisible: true };

    private void Hide()
    {
        view.scrimObject.SetActive(false);
        view.sheetObject.SetActive(false);
        shown = null;
        pictures?.Unload();
        if (toastLeft <= 0) view.root.SetActive(false);
    }
}
