/*
 * Plays a make-believe game trailer from widgets that the constructor builds once and leaves
 * hidden. The scenery, bird, titles and progress bar are children of the picture, while the skip
 * button, countdown, test badge and app row hang on the root around it. Show switches the root on
 * and works out the whole pose from the given SimulatedAd, using its elapsed time for the motion
 * and its progress for the bar and ring. Hide only switches the root off, so the same view can be
 * shown again.
 */
using System.Numerics;
using ChromaLanes.Engine;
using static ChromaLanes.Desktop.Ads.AdArt;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Desktop.Ads;

/// <summary>
/// A rewarded video: a short trailer of a made-up game (a bird hopping past drifting clouds), with the seconds left in
/// a ring, a progress bar along the picture's foot and a skip button.
/// </summary>
internal sealed class VideoAdView
{
    /// <summary>
    /// The picture's height in canvas units; its width is the reference width.
    /// </summary>
    public const float FrameHeight = 1280;

    private static readonly Color Backdrop = Hex(0x0B0B12);
    private static readonly Color Sky = Hex(0x7FD3FF);
    private static readonly Color Gold = Hex(0xFFD23F);

    // Clouds and coins: y from the picture's top or foot, drift speed (picture widths a second), phase.
    private static readonly Vector3[] CloudDrifts = [new(-230, 0.05f, 0.1f), new(-430, 0.035f, 0.6f), new(-620, 0.06f, 0.35f)];
    /// <summary>
    /// The coins share one speed and start about a third of the track apart, so they keep their
    /// spacing. A different speed for one would let it catch up with the others.
    /// </summary>
    private static readonly Vector3[] CoinDrifts = [new(560, 0.22f, 0.0f), new(700, 0.22f, 0.33f), new(500, 0.22f, 0.66f)];

    /// <summary>
    /// Limits for the centre of a cloud or coin, counted from the picture's left edge. A cloud's
    /// circles reach 150 to the left of its centre, so at 170 it still clears that edge by 20.
    /// </summary>
    private const float DriftLeft = 170, DriftRight = 910;
    /// <summary>
    /// The least space between the skip button and the test badge.
    /// </summary>
    private const float BadgeGap = 24;

    /// <summary>
    /// One inner array of circles for each cloud, kept so that Show can fade them together. Outer
    /// indexes match CloudDrifts.
    /// </summary>
    private readonly Image[][] clouds = new Image[CloudDrifts.Length][];
    private readonly RectTransform[] cloudRects = new RectTransform[CloudDrifts.Length];
    private readonly Image[] coins = new Image[CoinDrifts.Length];
    private readonly RectTransform[] coinRects = new RectTransform[CoinDrifts.Length];
    private readonly RectTransform bird;
    private readonly RectTransform wing;
    private readonly Image ring;
    private readonly Text seconds;
    private readonly SceneObject testBadge;
    private readonly CountdownDigits digits = new();

    public VideoAdView(SceneObject canvas, AdTexts texts)
    {
        Root = UiKit.Stretch(canvas, "VideoAd");
        AdArt.Backdrop(Root, "Backdrop", Backdrop);
        var middle = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1);
        var foot = new Vector2(0.5f, 0);

        // The centre is 120 above the root's centre, which leaves more room under the picture for
        // the reward line and the app row.
        var picture = Shape(Root, "Picture", null, Sky, middle, new Vector2(0, 120), new Vector2(UiSystem.ReferenceWidth, FrameHeight)).sceneObject;
        Picture = picture.GetComponent<RectTransform>()!;
        Shape(picture, "SunGlow", SpriteNames.Circle, Gold.WithAlpha(0.35f), new Vector2(1, 1), new Vector2(-170, -400), new Vector2(280, 280));
        Shape(picture, "Sun", SpriteNames.Circle, Hex(0xFFE066), new Vector2(1, 1), new Vector2(-170, -400), new Vector2(180, 180));
        for (int i = 0; i < CloudDrifts.Length; i++)
        {
            // Anchored to the top left corner, hence the negative heights in CloudDrifts. Show
            // replaces this starting x with the drifted one.
            var cloud = UiKit.Widget(picture, "Cloud" + i, new Vector2(0, 1), new Vector2(DriftLeft, CloudDrifts[i].X), new Vector2(300, 140));
            cloudRects[i] = cloud.GetComponent<RectTransform>()!;
            clouds[i] =
            [
                Shape(cloud, "Left", SpriteNames.Circle, Color.White, middle, new Vector2(-75, -12), new Vector2(150, 110)),
                Shape(cloud, "Top", SpriteNames.Circle, Color.White, middle, new Vector2(15, 12), new Vector2(170, 140)),
                Shape(cloud, "Right", SpriteNames.Circle, Color.White, middle, new Vector2(90, -16), new Vector2(140, 100)),
            ];
        }
        // Inside the picture's width: beside it a wide window shows the backdrop, not the hills' ends.
        Shape(picture, "HillBack", SpriteNames.Circle, Hex(0x4DB866), new Vector2(0.7f, 0), new Vector2(0, 280), new Vector2(640, 420));
        Shape(picture, "HillFront", SpriteNames.Circle, Hex(0x3FA75A), new Vector2(0.22f, 0), new Vector2(0, 280), new Vector2(470, 360));
        // The pivot at the bottom centre stands the ground on the picture's foot, 280 high. Both
        // hills are centred at that same height and added earlier, so the ground covers their
        // lower halves and leaves domes.
        var ground = UiKit.Widget(picture, "Ground", foot, Vector2.Zero, new Vector2(UiSystem.ReferenceWidth, 280), new Vector2(0.5f, 0));
        UiKit.Image(ground, Hex(0x58C26B), raycast: false);
        for (int i = 0; i < CoinDrifts.Length; i++)
        {
            // Anchored to the bottom left corner, so coin heights count up from the foot while x
            // uses the same track as the clouds.
            coins[i] = Shape(picture, "Coin" + i, SpriteNames.Star, Gold, Vector2.Zero, new Vector2(DriftRight, CoinDrifts[i].X), new Vector2(74, 74));
            coinRects[i] = coins[i].rectTransform!;
        }

        // The resting height of 380 is repeated in Show as the low point of the hop; change both
        // together. The body is 150 high, so at rest it ends at 305, a little above the ground's
        // 280.
        var hero = UiKit.Widget(picture, "Bird", new Vector2(0.32f, 0), new Vector2(0, 380), new Vector2(180, 160));
        bird = hero.GetComponent<RectTransform>()!;
        Shape(hero, "Body", SpriteNames.Circle, Hex(0xFF8A3D), middle, Vector2.Zero, new Vector2(170, 150));
        Shape(hero, "Belly", SpriteNames.Circle, Hex(0xFFC48C), middle, new Vector2(12, -32), new Vector2(100, 76));
        wing = Shape(hero, "Wing", SpriteNames.Circle, Hex(0xE56B1F), middle, new Vector2(-38, 2), new Vector2(92, 56)).rectTransform!;
        Shape(hero, "Beak", SpriteNames.RoundRect, Hex(0xFFB703), middle, new Vector2(94, 4), new Vector2(52, 30));
        Shape(hero, "Eye", SpriteNames.Circle, Color.White, middle, new Vector2(42, 34), new Vector2(56, 56));
        Shape(hero, "Pupil", SpriteNames.Circle, Hex(0x1D1D2B), middle, new Vector2(50, 34), new Vector2(26, 26));

        Label(picture, "Title", texts.videoBrand, 120, Color.White, top, new Vector2(0, -150), new Vector2(1000, 150), bold: true);
        Label(picture, "Slogan", texts.videoSlogan, 54, Color.White, top, new Vector2(0, -262), new Vector2(1000, 80));

        var track = UiKit.Widget(picture, "Progress", foot, Vector2.Zero, new Vector2(UiSystem.ReferenceWidth, 18), new Vector2(0.5f, 0));
        UiKit.Image(track, Hex(0x000000, 0.35f), raycast: false);
        // The fill is stretched over the whole track and revealed through fillAmount, so its
        // rectangle never has to be resized.
        Progress = UiKit.Image(UiKit.Stretch(track, "Fill"), Gold, raycast: false);
        Progress.fillMethod = ImageFillMethod.Horizontal;

        // Estimated from the text length: 4 letters give 174 and are raised to 220, while 10
        // letters give 330. The button's left edge stays 40 from the side because its centre is
        // placed at 40 plus half the width.
        float skipWidth = MathF.Max(220, 70 + texts.skip.Length * 26);
        Skip = AdArt.Button(Root, "Skip", SpriteNames.RoundRect, Color.White.WithAlpha(0.2f), new Vector2(0, 1), new Vector2(40 + skipWidth / 2, -100), new Vector2(skipWidth, 96));
        Label(Skip.Image.sceneObject, "Label", texts.skip, 44, Color.White, middle, Vector2.Zero, new Vector2(skipWidth - 20, 90), bold: true);

        var countdown = UiKit.Widget(Root, "Countdown", new Vector2(1, 1), new Vector2(-100, -100), new Vector2(130, 130));
        Shape(countdown, "Track", SpriteNames.Ring, Color.White.WithAlpha(0.25f), middle, Vector2.Zero, new Vector2(130, 130));
        ring = Shape(countdown, "Ring", SpriteNames.Ring, Gold, middle, Vector2.Zero, new Vector2(130, 130));
        ring.fillMethod = ImageFillMethod.Radial360;
        seconds = Label(countdown, "Seconds", "", 60, Color.White, middle, Vector2.Zero, new Vector2(130, 130), bold: true);

        // The badge stays centred while it clears the skip button; a longer skip text pushes it right, toward the
        // countdown ring, which keeps its own corner.
        float badgeWidth = MathF.Max(260, 40 + texts.testAd.Length * 24);
        // The skip button is placed from the left edge but the badge from the centre, so half the
        // reference width is taken off to bring the button's right edge into the badge's
        // coordinates.
        float skipRight = 40 + skipWidth - UiSystem.ReferenceWidth / 2;
        // With both at their least widths the second value is 260 + 24 + 130 = 414 less half the
        // reference width. The badge leaves the centre only when this value rises above 0.
        float badgeX = MathF.Max(0, skipRight + BadgeGap + badgeWidth / 2);
        testBadge = TestBadge(Root, texts.testAd, top, new Vector2(badgeX, -100), new Vector2(badgeWidth, 66), 34);

        Label(Root, "Reward", texts.videoReward, 38, Color.White.WithAlpha(0.8f), foot, new Vector2(0, 390), new Vector2(1000, 60));
        // The app's row keeps under the picture, across its width, however wide the window.
        var appRow = UiKit.Widget(Root, "AppRow", foot, Vector2.Zero, new Vector2(UiSystem.ReferenceWidth, 400), new Vector2(0.5f, 0));
        // The icon is 170 wide around 140, so it ends at 225 and leaves 30 units before the app
        // name.
        var icon = Shape(appRow, "AppIcon", SpriteNames.RoundRect, Hex(0xFF8A3D), Vector2.Zero, new Vector2(140, 235), new Vector2(170, 170)).sceneObject;
        Shape(icon, "Eye", SpriteNames.Circle, Color.White, middle, new Vector2(22, 18), new Vector2(54, 54));
        Shape(icon, "Pupil", SpriteNames.Circle, Hex(0x1D1D2B), middle, new Vector2(30, 18), new Vector2(24, 24));
        // The pivot on the left edge makes 255 the start of the text box, not its middle, so the
        // name lines up with the stars below, which start at 257.
        Label(appRow, "AppName", texts.videoBrand, 56, Color.White, Vector2.Zero, new Vector2(255, 275), new Vector2(420, 70), TextAlign.Left, true, new Vector2(0, 0.5f));
        for (int i = 0; i < 5; i++)
            Shape(appRow, "Star" + i, SpriteNames.Star, Gold, Vector2.Zero, new Vector2(278 + i * 50, 205), new Vector2(42, 42));
        var action = Shape(appRow, "Action", SpriteNames.RoundRect, Hex(0x2ED37A), new Vector2(1, 0), new Vector2(-210, 240), new Vector2(360, 130));
        Label(action.sceneObject, "Label", texts.videoAction, 38, Color.White, middle, Vector2.Zero, new Vector2(330, 120), bold: true);

        Root.SetActive(false);
    }

    public SceneObject Root { get; }

    public AdButton Skip { get; }

    /// <summary>The video's picture, the area the countdown plays over.</summary>
    public RectTransform Picture { get; }

    public Image Progress { get; }

    /// <summary>The share of the video still to play, as a ring.</summary>
    public Image Ring => ring;

    /// <summary>The whole seconds left, in the countdown ring.</summary>
    public Text Seconds => seconds;

    public SceneObject TestBadge => testBadge;

    public void Hide() => Root.SetActive(false);

    /// <summary>
    /// Sets every moving part from the ad's current values, so a call does not depend on how much
    /// time passed since the last one.
    /// </summary>
    public void Show(SimulatedAd ad)
    {
        if (!Root.activeSelf) Root.SetActive(true);
        if (testBadge.activeSelf != ad.TestMode) testBadge.SetActive(ad.TestMode);
        Progress.fillAmount = (float)ad.Progress;
        // The ring is the bar's complement: at a progress of 0.25 the bar is a quarter full and
        // the ring three quarters.
        ring.fillAmount = (float)(1 - ad.Progress);
        seconds.text = digits.For(ad.SecondsLeft);

        float t = (float)ad.Elapsed;
        // Taking the absolute value turns the sine into separate hops with a sharp landing. Each
        // lasts pi / 2.6, about 1.2 seconds, and lifts the bird from 380 to 710.
        float hop = MathF.Abs(MathF.Sin(t * 2.6f));
        bird.anchoredPosition = new Vector2(0, 380 + hop * 330);
        // Only the height changes, between 30 and 70, which reads as a flap. A beat takes pi / 9,
        // about 0.35 seconds.
        wing.sizeDelta = new Vector2(92, 30 + 40 * MathF.Abs(MathF.Cos(t * 9f)));
        for (int i = 0; i < clouds.Length; i++)
        {
            var s = CloudDrifts[i];
            // Time is subtracted, so clouds drift left. Cloud 0 after 1 second: 0.1 - 0.05 = 0.05,
            // so x = 170 + 0.05 * 740 = 207. After 2 seconds the value handed to Wrap drops below
            // 0.
            float along = Wrap(s.Z - t * s.Y);
            cloudRects[i].anchoredPosition = new Vector2(DriftLeft + along * (DriftRight - DriftLeft), s.X);
            var white = Color.White.WithAlpha(0.95f * EdgeFade(along, 0.2f));
            var parts = clouds[i];
            // The circles get the same colour, so the cloud fades as one shape.
            for (int k = 0; k < parts.Length; k++) parts[k].color = white;
        }
        for (int i = 0; i < coins.Length; i++)
        {
            var s = CoinDrifts[i];
            // The same leftward drift as the clouds, but faster: 0.22 of 740 units is about 163 a
            // second, so a crossing takes some 4.5 seconds.
            float along = Wrap(s.Z - t * s.Y);
            // The height bobs by 20 either way, and adding i shifts each coin's bob by one radian.
            coinRects[i].anchoredPosition = new Vector2(DriftLeft + along * (DriftRight - DriftLeft), s.X + 20 * MathF.Sin(t * 3 + i));
            coins[i].color = Gold.WithAlpha(EdgeFade(along, 0.12f));
        }
    }
}
