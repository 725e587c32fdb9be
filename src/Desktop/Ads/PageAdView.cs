/*
 * Draws a soda page ad whose widgets are built once, in the constructor, and afterwards only
 * moved, tinted, filled or switched on and off. The constructor leaves the root hidden, Show
 * reveals it and Hide switches it off again. Show takes its whole pose from the SimulatedAd it is
 * given: the elapsed time places the bubbles, the progress and seconds left drive the waiting
 * ring, and CanClose picks between that ring and the close button. Repeated calls with an
 * advancing ad are what make it move.
 */
using System.Numerics;
using ChromaLanes.Engine;
using static ChromaLanes.Desktop.Ads.AdArt;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Desktop.Ads;

/// <summary>
/// A full-screen page ad for a made-up soda: headline, a can drawn from shapes with rising bubbles, rating stars and a
/// call to action. The close button (x) comes when the ad's close delay is over; until then a ring counts it down.
/// </summary>
internal sealed class PageAdView
{
    private static readonly Color Backdrop = Hex(0x3A0CA3);
    private static readonly Color Berry = Hex(0xF72585);
    private static readonly Color Gold = Hex(0xFFD166);

    // Bubbles: x from the centre, size, rise speed (screens a second), phase.
    private static readonly Vector4[] BubbleRises =
    [
        new(-390, 34, 0.10f, 0.05f), new(-300, 58, 0.07f, 0.55f), new(-450, 26, 0.12f, 0.3f), new(-230, 40, 0.09f, 0.8f),
        new(260, 70, 0.06f, 0.2f), new(350, 36, 0.11f, 0.65f), new(430, 50, 0.08f, 0.4f), new(300, 24, 0.13f, 0.9f),
    ];

    /// <summary>
    /// Heights above the root's foot: a bubble's centre starts at 480 and climbs 960, so a full
    /// rise ends at 1440.
    /// </summary>
    private const float BubbleBottom = 480, BubbleTravel = 960;

    /// <summary>
    /// Both bubble arrays share their index with BubbleRises, which also sets their length, so a
    /// bubble is added or removed in that table alone.
    /// </summary>
    private readonly Image[] bubbles = new Image[BubbleRises.Length];
    private readonly RectTransform[] bubbleRects = new RectTransform[BubbleRises.Length];
    private readonly SceneObject closeWait;
    private readonly Image closeRing;
    private readonly Text closeSeconds;
    private readonly SceneObject testBadge;
    private readonly CountdownDigits digits = new();

    public PageAdView(SceneObject canvas, AdTexts texts)
    {
        Root = UiKit.Stretch(canvas, "PageAd");
        AdArt.Backdrop(Root, "Backdrop", Backdrop);

        var middle = new Vector2(0.5f, 0.5f);
        // The rays, both glows and the can share this centre, so moving this one point keeps the
        // light behind the can.
        var glowAt = new Vector2(0, 120);
        Shape(Root, "Rays", SpriteNames.Star, Color.White.WithAlpha(0.07f), middle, glowAt, new Vector2(1250, 1250));
        Shape(Root, "Glow", SpriteNames.Circle, Berry.WithAlpha(0.28f), middle, glowAt, new Vector2(980, 980));
        Shape(Root, "InnerGlow", SpriteNames.Circle, Berry.WithAlpha(0.3f), middle, glowAt, new Vector2(700, 700));

        for (int i = 0; i < BubbleRises.Length; i++)
        {
            var s = BubbleRises[i];
            // The anchor is the middle of the foot, so X counts from the centre line and may be
            // negative. Y serves as both width and height, which keeps the bubble round.
            bubbles[i] = Shape(Root, "Bubble" + i, SpriteNames.Circle, Color.White.WithAlpha(0.5f), new Vector2(0.5f, 0), new Vector2(s.X, BubbleBottom), new Vector2(s.Y, s.Y));
            bubbleRects[i] = bubbles[i].rectTransform!;
        }

        BuildCan(UiKit.Widget(Root, "Can", middle, glowAt, new Vector2(340, 580)));

        var top = new Vector2(0.5f, 1);
        Label(Root, "Headline", texts.pageBrand, 124, Color.White, top, new Vector2(0, -290), new Vector2(1000, 160), bold: true);
        Label(Root, "Slogan", texts.pageSlogan, 54, Color.White.WithAlpha(0.85f), top, new Vector2(0, -420), new Vector2(980, 90));

        var bottom = new Vector2(0.5f, 0);
        // Star centres run from -210 to 102 in steps of 78. The last one ends at 134, just short
        // of the rating's box, which starts at 140.
        for (int i = 0; i < 5; i++)
            Shape(Root, "Star" + i, SpriteNames.Star, Gold, bottom, new Vector2(-210 + i * 78, 610), new Vector2(64, 64));
        Label(Root, "Rating", "4.9", 52, Color.White, bottom, new Vector2(210, 610), new Vector2(140, 70), bold: true);

        var action = Shape(Root, "Action", SpriteNames.RoundRect, Gold, bottom, new Vector2(0, 410), new Vector2(820, 170));
        Label(action.sceneObject, "Label", texts.pageAction, 66, Backdrop, middle, Vector2.Zero, new Vector2(780, 150), bold: true);
        Label(Root, "SmallPrint", texts.pageSmallPrint, 36, Color.White.WithAlpha(0.6f), bottom, new Vector2(0, 270), new Vector2(900, 60));

        // The width is estimated from the text length, not measured: 2 letters give 84 and are
        // raised to 110, while 5 letters give 156. Adding half the width to 50 below keeps the
        // left edge in place as the badge grows.
        float badgeWidth = MathF.Max(110, 36 + texts.adBadge.Length * 24);
        var badge = Shape(Root, "AdBadge", SpriteNames.RoundRect, Color.White.WithAlpha(0.9f), new Vector2(0, 1), new Vector2(50 + badgeWidth / 2, -100), new Vector2(badgeWidth, 64));
        Label(badge.sceneObject, "Label", texts.adBadge, 34, Backdrop, middle, Vector2.Zero, new Vector2(badgeWidth, 60), bold: true);

        testBadge = TestBadge(Root, texts.testAd, top, new Vector2(0, -100), new Vector2(MathF.Max(260, 40 + texts.testAd.Length * 24), 66), 34);

        var corner = new Vector2(1, 1);
        // The waiting ring and the close button share corner, position and size, so the button
        // appears exactly where the countdown was.
        var closeAt = new Vector2(-100, -100);
        var closeSize = new Vector2(120, 120);
        closeWait = UiKit.Widget(Root, "CloseWait", corner, closeAt, closeSize);
        Shape(closeWait, "Track", SpriteNames.Ring, Color.White.WithAlpha(0.22f), middle, Vector2.Zero, closeSize);
        closeRing = Shape(closeWait, "Ring", SpriteNames.Ring, Color.White.WithAlpha(0.85f), middle, Vector2.Zero, closeSize);
        closeRing.fillMethod = ImageFillMethod.Radial360;
        closeSeconds = Label(closeWait, "Seconds", "", 48, Color.White, middle, Vector2.Zero, closeSize, bold: true);

        Close = AdArt.Button(Root, "Close", SpriteNames.Circle, Hex(0x000000, 0.45f), corner, closeAt, closeSize);
        Shape(Close.Image.sceneObject, "Icon", SpriteNames.IconClose, Color.White, middle, Vector2.Zero, new Vector2(64, 64));

        // Hidden only once everything is built; the first Show call turns it on.
        Root.SetActive(false);
    }

    public SceneObject Root { get; }

    public AdButton Close { get; }

    /// <summary>The seconds until the close button comes, shown where it will be.</summary>
    public Text CloseSeconds => closeSeconds;

    public SceneObject TestBadge => testBadge;

    public void Hide() => Root.SetActive(false);

    /// <summary>
    /// Needs nothing from earlier calls to place its parts. Active flags are compared first, so
    /// SetActive is called only on a change.
    /// </summary>
    public void Show(SimulatedAd ad)
    {
        if (!Root.activeSelf) Root.SetActive(true);
        if (testBadge.activeSelf != ad.TestMode) testBadge.SetActive(ad.TestMode);

        // The button and the waiting ring are kept opposite: one is active exactly when the other
        // is not.
        bool closable = ad.CanClose;
        if (Close.Image.sceneObject.activeSelf != closable) Close.Image.sceneObject.SetActive(closable);
        if (closeWait.activeSelf == closable) closeWait.SetActive(!closable);
        if (!closable)
        {
            // The ring empties as the ad advances: at a progress of 0.25 it is three quarters
            // full. Once the ad can be closed the ring is hidden, so its fill and digits are left
            // as they were.
            closeRing.fillAmount = (float)(1 - ad.Progress);
            closeSeconds.text = digits.For(ad.SecondsLeft);
        }

        float t = (float)ad.Elapsed;
        for (int i = 0; i < bubbles.Length; i++)
        {
            var s = BubbleRises[i];
            // The share of the rise is phase plus time times speed. Bubble 0 after 2 seconds: 0.05
            // + 2 * 0.10 = 0.25, so its height is 480 + 0.25 * 960 = 720. The sine sways it by up
            // to 14 units, and adding i keeps neighbours out of step.
            float along = Wrap(s.W + t * s.Z);
            bubbleRects[i].anchoredPosition = new Vector2(s.X + 14 * MathF.Sin(t * 2 + i), BubbleBottom + along * BubbleTravel);
            bubbles[i].color = Color.White.WithAlpha(0.5f * EdgeFade(along, 0.15f));
        }
    }

    /// <summary>
    /// Pieces are added back to front, from the shadow to the paper label, and placed relative to
    /// the can's own 340 by 580 box, so the can moves as one.
    /// </summary>
    private static void BuildCan(SceneObject can)
    {
        var middle = new Vector2(0.5f, 0.5f);
        var rim = Hex(0xD9DCE6);
        Shape(can, "Shadow", SpriteNames.Circle, Hex(0x000000, 0.25f), new Vector2(0.5f, 0), new Vector2(0, -12), new Vector2(430, 70));
        Shape(can, "Body", SpriteNames.RoundRect, Berry, middle, Vector2.Zero, new Vector2(340, 580));
        Shape(can, "Shine", SpriteNames.RoundRect, Color.White.WithAlpha(0.25f), new Vector2(0.2f, 0.5f), Vector2.Zero, new Vector2(38, 480));
        Shape(can, "Tab", SpriteNames.RoundRect, Hex(0xB8BCC8), new Vector2(0.5f, 1), new Vector2(0, 36), new Vector2(120, 28));
        Shape(can, "Rim", SpriteNames.RoundRect, rim, new Vector2(0.5f, 1), new Vector2(0, 10), new Vector2(300, 44));
        Shape(can, "Base", SpriteNames.RoundRect, rim, new Vector2(0.5f, 0), new Vector2(0, -6), new Vector2(310, 34));
        var label = Shape(can, "Label", SpriteNames.RoundRect, Hex(0xFFF4E0), middle, new Vector2(0, -30), new Vector2(340, 240)).sceneObject;
        var grape = Hex(0x7209B7);
        var leaf = Hex(0x52B788);
        Shape(label, "LeafL", SpriteNames.Circle, leaf, middle, new Vector2(-26, 78), new Vector2(64, 34));
        Shape(label, "LeafR", SpriteNames.Circle, leaf, middle, new Vector2(26, 78), new Vector2(64, 34));
        // Offsets from the label's centre. The upper two berries are 84 across with centres 84
        // apart, so they just touch, and the third overlaps both slightly.
        Vector2[] berries = [new(-42, 18), new(42, 18), new(0, -52)];
        for (int i = 0; i < berries.Length; i++)
        {
            Shape(label, "Berry" + i, SpriteNames.Circle, grape, middle, berries[i], new Vector2(84, 84));
            // The gleam sits up and to the left of the berry's centre, about 23 units away; with a
            // radius of 10 it stays inside the berry's 42.
            Shape(label, "Gleam" + i, SpriteNames.Circle, Color.White.WithAlpha(0.6f), middle, berries[i] + new Vector2(-16, 16), new Vector2(20, 20));
        }
    }
}
