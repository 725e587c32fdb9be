using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Desktop.Share;

/// <summary>
/// The share sheet's widgets on a canvas of their own: a scrim over the game, a bottom sheet (grabber, title, a
/// preview card with the picture and the message, two share targets, cancel) and a toast for what a choice did.
/// </summary>
internal sealed class ShareSheetView
{
    /// <summary>Visible height of the sheet; its rounded bottom corners hang <see cref="Overhang"/> below the screen.</summary>
    public const float SheetHeight = 1190f;
    public const float Overhang = 90f;
    public const float ScrimAlpha = 0.55f;
    public const float FramePadding = 10f;

    public static readonly Color SheetColor = new(0.985f, 0.98f, 0.97f, 1f);
    public static readonly Color CardColor = new(0.925f, 0.93f, 0.95f, 1f);
    public static readonly Color OpenColor = new(0.18f, 0.8f, 0.64f, 1f);
    public static readonly Color CopyColor = new(0.54f, 0.42f, 1f, 1f);

    public readonly SceneObject root;
    public readonly SceneObject scrimObject;
    public readonly Image scrim;
    public readonly Button scrimButton;
    public readonly SceneObject sheetObject;
    public readonly RectTransform sheet;
    public readonly Text title;
    public readonly Text message;
    public readonly Text caption;
    public readonly Image frame;
    public readonly Image thumbnail;
    public readonly Text noPreview;
    public readonly Button open;
    public readonly Image openCircle;
    public readonly Image openGlyph;
    public readonly Button copy;
    public readonly Image copyCircle;
    public readonly Image copyGlyph;
    public readonly Button cancel;
    public readonly SceneObject toastObject;
    public readonly Image toast;
    public readonly Text toastText;

    public ShareSheetView(Runtime runtime, int sortingOrder)
    {
        var language = runtime.System.Language;
        root = new SceneObject("ShareSheetCanvas", runtime);
        var rootRect = root.AddComponent<RectTransform>();
        rootRect.anchorMin = Vector2.Zero;
        rootRect.anchorMax = Vector2.One;
        rootRect.sizeDelta = Vector2.Zero;
        root.AddComponent<Canvas>().sortingOrder = sortingOrder;
        root.KeepAcrossLoads();

        // Takes every press outside the sheet, so the game underneath never gets it; a tap there cancels.
        scrimObject = UiKit.Stretch(root, "Scrim");
        scrim = UiKit.Image(scrimObject, new Color(0.02f, 0.03f, 0.06f, ScrimAlpha));
        scrimButton = scrimObject.AddComponent<Button>();
        scrimButton.transition = Transition.None;
        scrimButton.navigable = false;

        // A sibling of the scrim, not its child: a press on the sheet's background must not count as a tap outside.
        sheetObject = UiKit.Widget(root, "Sheet", new Vector2(0.5f, 0), new Vector2(0, -Overhang), new Vector2(UiSystem.ReferenceWidth, SheetHeight + Overhang),
            new Vector2(0.5f, 0));
        sheet = sheetObject.GetComponent<RectTransform>()!;
        UiKit.Image(sheetObject, SheetColor, SpriteNames.Panel);

        var grabber = Top(sheetObject, "Grabber", 0, 30, 120, 12);
        UiKit.Image(grabber, new Color(0.78f, 0.79f, 0.83f, 1f), SpriteNames.RoundRect, raycast: false);
        title = UiKit.PlainText(Top(sheetObject, "Title", 0, 62, 960, 84), "", 52, UiKit.Ink, bold: true);

        var card = Top(sheetObject, "Preview", 0, 170, 960, 500);
        UiKit.Image(card, CardColor, SpriteNames.RoundRect, raycast: false);
        var frameObject = UiKit.Widget(card, "Frame", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(266, 460), new Vector2(0, 0.5f));
        frame = UiKit.Image(frameObject, Color.White, SpriteNames.RoundRect, raycast: false);
        var thumbObject = UiKit.Stretch(frameObject, "Thumbnail", FramePadding);
        thumbnail = UiKit.Image(thumbObject, new Color(0.8f, 0.82f, 0.87f, 1f), SpriteNames.RoundRect, raycast: false);
        noPreview = UiKit.PlainText(UiKit.Stretch(thumbObject, "NoPreview", 12), ShareTexts.Get(ShareTexts.NoPreview, language), 34, UiKit.Muted);
        message = UiKit.PlainText(UiKit.Widget(card, "Message", new Vector2(0, 1), new Vector2(336, -50), new Vector2(590, 280), new Vector2(0, 1)),
            "", 44, UiKit.Ink, TextAlign.Left);
        caption = UiKit.PlainText(UiKit.Widget(card, "Caption", new Vector2(0, 0), new Vector2(336, 40), new Vector2(590, 60), new Vector2(0, 0)),
            "", 32, UiKit.Muted, TextAlign.Left);

        (open, openCircle, openGlyph) = Target(sheetObject, "ButtonOpenPicture", -190, OpenColor, ShareTexts.Get(ShareTexts.OpenPicture, language));
        (copy, copyCircle, copyGlyph) = Target(sheetObject, "ButtonCopyText", 190, CopyColor, ShareTexts.Get(ShareTexts.CopyText, language));

        var cancelObject = Top(sheetObject, "ButtonCancel", 0, 1010, 960, 130);
        var cancelImage = UiKit.Image(cancelObject, CardColor, SpriteNames.RoundRect);
        cancel = AddButton(cancelObject, cancelImage);
        UiKit.PlainText(UiKit.Stretch(cancelObject, "Caption", 10), ShareTexts.Get(ShareTexts.Cancel, language), 48, UiKit.Ink, bold: true);
        // The host's sheet keeps its size; it is built before the scene, whose settings it must not read.
        UiKit.Focus(sheetObject, open, grows: false);

        toastObject = UiKit.Widget(root, "Toast", new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(760, 110));
        toast = UiKit.Image(toastObject, new Color(0.1f, 0.11f, 0.16f, 0.94f), SpriteNames.RoundRect, raycast: false);
        toastText = UiKit.PlainText(UiKit.Stretch(toastObject, "Caption", 16), "", 40, UiKit.Paper);
        toastObject.SetActive(false);

        root.SetActive(false);
    }

    /// <summary>A widget hung from the sheet's top edge by its own top edge.</summary>
    private static SceneObject Top(SceneObject parent, string name, float x, float fromTop, float width, float height) =>
        UiKit.Widget(parent, name, new Vector2(0.5f, 1), new Vector2(x, -fromTop), new Vector2(width, height), new Vector2(0.5f, 1));

    /// <summary>A share target: a coloured disc with a drawn glyph and its name under it; the whole area takes the press.</summary>
    private static (Button, Image, Image) Target(SceneObject sheet, string name, float x, Color color, string label)
    {
        var area = Top(sheet, name, x, 710, 340, 270);
        // Clear, but a hit target: a press on the name counts too.
        UiKit.Image(area, Color.Clear);
        var disc = UiKit.Widget(area, "Disc", new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(160, 160), new Vector2(0.5f, 1));
        var circle = UiKit.Image(disc, color, SpriteNames.Circle, raycast: false);
        var glyph = UiKit.Image(UiKit.Stretch(disc, "Glyph", 34), Color.White, raycast: false);
        UiKit.PlainText(UiKit.Widget(area, "Caption", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(380, 70)), label, 36, UiKit.Ink);
        var button = AddButton(area, circle);
        return (button, circle, glyph);
    }

    private static Button AddButton(SceneObject o, Image target)
    {
        var button = o.AddComponent<Button>();
        button.transition = Transition.ColorTint;
        button.targetGraphic = target;
        button.colors = new ColorBlock
        {
            normalColor = Color.White,
            highlightedColor = new Color(0.93f, 0.93f, 0.94f, 1f),
            pressedColor = new Color(0.78f, 0.78f, 0.8f, 1f),
            disabledColor = new Color(0.6f, 0.6f, 0.6f, 0.6f),
            fadeDuration = 0.08f,
        };
        return button;
    }
}
