using System.Numerics;
using ChromaLanes.Engine;
using static ChromaLanes.Desktop.Ads.AdArt;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Desktop.Ads;

/// <summary>
/// The banner: a strip across the foot of the screen, as tall as a phone's standard banner at the canvas width.
/// It takes no presses, so game buttons it overlaps still work.
/// </summary>
internal sealed class BannerAdView
{
    /// <summary>A 50-point banner on a 360-point wide phone, in canvas units.</summary>
    public const float Height = 150;

    public static readonly Color Fill = Hex(0xFFB627);

    private readonly SceneObject testBadge;

    public BannerAdView(SceneObject canvas, AdTexts texts)
    {
        Root = UiKit.Widget(canvas, "Banner", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(UiSystem.ReferenceWidth, Height), new Vector2(0.5f, 0));
        UiKit.Image(Root, Fill, raycast: false);
        var middle = new Vector2(0.5f, 0.5f);
        var left = new Vector2(0, 0.5f);
        var ink = Hex(0x2B2D42);

        Shape(Root, "Edge", null, Hex(0xE09600), new Vector2(0.5f, 1), new Vector2(0, -3), new Vector2(UiSystem.ReferenceWidth, 6));
        var icon = Shape(Root, "Icon", SpriteNames.RoundRect, Hex(0xF72585), left, new Vector2(80, 0), new Vector2(110, 110)).sceneObject;
        Shape(icon, "Bubble", SpriteNames.Circle, Color.White.WithAlpha(0.75f), middle, new Vector2(-14, 12), new Vector2(34, 34));
        Shape(icon, "Small", SpriteNames.Circle, Color.White.WithAlpha(0.75f), middle, new Vector2(20, -16), new Vector2(20, 20));

        float badgeWidth = MathF.Max(60, 20 + texts.adBadge.Length * 17);
        var badge = Shape(Root, "AdBadge", SpriteNames.RoundRect, Color.White.WithAlpha(0.85f), new Vector2(0, 1), new Vector2(155 + badgeWidth / 2, -34), new Vector2(badgeWidth, 36));
        Label(badge.sceneObject, "Label", texts.adBadge, 24, ink, middle, Vector2.Zero, new Vector2(badgeWidth, 34), bold: true);
        float testWidth = MathF.Max(150, 24 + texts.testAd.Length * 17);
        testBadge = TestBadge(Root, texts.testAd, new Vector2(0, 1), new Vector2(165 + badgeWidth + testWidth / 2, -34), new Vector2(testWidth, 36), 24);

        // Two lines at most, kept off the strip's foot and clear of the badges above.
        Label(Root, "Text", texts.bannerText, 32, ink, left, new Vector2(155, -18), new Vector2(640, 80), TextAlign.Left, true, new Vector2(0, 0.5f));
        var action = Shape(Root, "Action", SpriteNames.RoundRect, Hex(0x3A0CA3), new Vector2(1, 0.5f), new Vector2(-125, 0), new Vector2(210, 96));
        Label(action.sceneObject, "Label", texts.bannerAction, 38, Color.White, middle, Vector2.Zero, new Vector2(200, 90), bold: true);

        Root.SetActive(false);
    }

    public SceneObject Root { get; }

    public SceneObject TestBadge => testBadge;

    public void Show(bool shown, bool testMode)
    {
        if (Root.activeSelf != shown) Root.SetActive(shown);
        if (shown && testBadge.activeSelf != testMode) testBadge.SetActive(testMode);
    }
}
