using System.Globalization;
using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Game.Ui;

/// <summary>The match screen: lives, level, progress, lane buttons, fail flash, and the result panels.</summary>
public static class HudLayout
{
    /// <summary>The glass of a lane button's pad; pressed, it lights up.</summary>
    public static readonly Color LaneButtonColor = new(1f, 1f, 1f, 0.14f);

    // A lane button takes taps over its whole lane, from the bottom edge (under the ad banner, which lets presses
    // through) up to the progress bar; its pad, the part that shows, sits just above the banner, under the lane's ball.
    private const float BannerReserve = 160f;
    private const float HitBottom = 0f;
    private const float HitTop = 1600f;
    private const float PadHeight = 212f;
    private const float PadBottom = BannerReserve + 14f;
    private const float MaxPadWidth = 330f;
    private const float PadGap = 22f;

    public static void Build(SceneRefs refs)
    {
        var c = refs.content;
        var canvas = UiKit.Canvas("HudCanvas", 10);
        refs.hudCanvas = canvas;
        var hudObject = UiKit.Stretch(canvas, "MatchHud");
        var ui = hudObject.AddComponent<UiManager>();
        refs.uiManager = ui;
        ui.needRate = c.needRate;

        var bottomShade = UiKit.EdgeBand(hudObject, "BottomShade", 0, 460);
        UiKit.Image(bottomShade, new Color(0.01f, 0.02f, 0.06f, 0.5f), SpriteNames.FadeUp, raycast: false);

        var colours = new List<Color>();
        var symbols = new List<Sprite>();
        foreach (var b in c.ballColors)
        {
            colours.Add(b.color);
            symbols.Add(UiKit.Sprite(SpriteNames.Symbol(b.symbol)));
        }

        // Lane buttons: group m serves m + 1 lanes; child j taps lane j.
        for (int m = 0; m < c.laneLayouts.Count; m++)
        {
            var group = UiKit.Stretch(hudObject, "Lanes" + (m + 1));
            LaneButtons(group, c, m, colours, symbols);
            group.SetActive(false);
            ui.buttonsList.Add(group);
        }

        var bar = UiKit.EdgeBand(hudObject, "TopBar", 1, 300);
        UiKit.Image(bar, new Color(0.01f, 0.02f, 0.06f, 0.62f), SpriteNames.FadeDown, raycast: false);
        for (int k = 0; k < c.startingLives; k++)
        {
            // The outline of a heart behind each life: a lost one (turned black) steps aside and leaves the outline.
            var slot = UiKit.Widget(hudObject, "LifeSlot" + k, new Vector2(0, 1), new Vector2(92 + k * 100, -100), new Vector2(84, 84));
            UiKit.Image(slot, new Color(1, 1, 1, 0.6f), SpriteNames.HeartOutline, raycast: false);
            var heart = UiKit.Widget(hudObject, "Life" + k, new Vector2(0, 1), new Vector2(92 + k * 100, -100), new Vector2(84, 84));
            var life = UiKit.Image(heart, Color.White, SpriteNames.Heart, raycast: false);
            heart.AddComponent<OutlineWhenDark>().fill = life;
            ui.liveImage.Add(life);
        }
        var levelLabel = UiKit.Widget(hudObject, "LevelLabel", new Vector2(0.5f, 1), new Vector2(0, -58), new Vector2(400, 56));
        UiKit.Label(levelLabel, c.Text("level"), 38, new Color(0.85f, 0.9f, 1f, 0.85f), bold: true);
        var levelText = UiKit.Widget(hudObject, "LevelText", new Vector2(0.5f, 1), new Vector2(0, -136), new Vector2(400, 116));
        ui.levelText = UiKit.PlainText(levelText, "1", 96, UiKit.Paper, bold: true);

        // Under the hearts while the game speed is below 100 %.
        var speed = UiKit.Widget(hudObject, "SpeedMark", new Vector2(0, 1), new Vector2(50, -200), new Vector2(170, 52), new Vector2(0, 0.5f));
        var speedPill = UiKit.Stretch(speed, "Pill");
        UiKit.Image(speedPill, new Color(0.02f, 0.03f, 0.08f, 0.6f), SpriteNames.Pill, raycast: false);
        var mark = speed.AddComponent<GameSpeedMark>();
        mark.pill = speedPill;
        mark.text = UiKit.PlainText(UiKit.Stretch(speedPill, "Text", 6), "", 36, new Color(1, 0.86f, 0.4f, 1f), bold: true);

        var barObject = UiKit.Widget(hudObject, "ToolBar", new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(900, 26));
        UiKit.Image(barObject, new Color(0.02f, 0.03f, 0.08f, 0.45f), SpriteNames.Pill, raycast: false);
        var fill = UiKit.Stretch(barObject, "Fill", 4);
        var fillImage = UiKit.Image(fill, UiKit.Accent2, SpriteNames.Pill, raycast: false);
        fillImage.fillMethod = ImageFillMethod.Horizontal;
        var slider = barObject.AddComponent<Slider>();
        slider.minValue = 0;
        slider.maxValue = 1;
        slider.fillRect = fill.GetComponent<RectTransform>();
        slider.fillImage = fillImage;
        slider.value = 0;
        ui.toolBar = slider;
        // The end of the wave, at the end of the bar.
        var flag = UiKit.Widget(barObject, "Goal", new Vector2(1, 0.5f), new Vector2(6, 0), new Vector2(54, 54));
        UiKit.Image(flag, UiKit.Paper, SpriteNames.Star, raycast: false);

        var hint = UiKit.Widget(hudObject, "Hint", new Vector2(0.5f, 0), new Vector2(0, BannerReserve + PadHeight + 68), new Vector2(1000, 56));
        UiKit.Label(hint, c.Text("hint"), 36, new Color(1, 1, 1, 0.78f));

        var flash = UiKit.Stretch(hudObject, "FailImage");
        ui.failImage = UiKit.Image(flash, c.failFlashColor, raycast: false);
        flash.SetActive(false);

        ui.winScreen = ResultPanel(hudObject, "WinScreen", c.Text("winTitle"), c.Text("winText"), UiKit.Accent2, out var winWindow, SpriteNames.IconCheck);
        ui.buttonWin = UiKit.Button(winWindow, "ButtonWin", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(640, 170), UiKit.Accent2, c.Text("next"), 70);
        UiKit.Focus(ui.winScreen, ui.buttonWin);
        // The coins the level brought: a pill with a coin and "+N" in the window's top right corner, clear of the badge.
        var reward = UiKit.Widget(winWindow, "Reward", new Vector2(1, 1), new Vector2(-34, -22), new Vector2(220, 84), new Vector2(1, 1));
        UiKit.Image(reward, new Color(1f, 0.93f, 0.72f), SpriteNames.RoundRect, raycast: false);
        var rewardCoin = UiKit.Widget(reward, "Coin", new Vector2(0, 0.5f), new Vector2(48, 0), new Vector2(60, 60));
        UiKit.Image(rewardCoin, new Color(1f, 0.78f, 0.2f), SpriteNames.Circle, raycast: false);
        var rewardRim = UiKit.Widget(rewardCoin, "Rim", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        UiKit.Image(rewardRim, new Color(0.86f, 0.58f, 0.1f), SpriteNames.Ring, raycast: false);
        var rewardAmount = UiKit.Widget(reward, "Amount", new Vector2(0, 0.5f), new Vector2(88, 0), new Vector2(124, 76), new Vector2(0, 0.5f));
        var winTitle = ui.winScreen.AddComponent<WinLevelTitle>();
        winTitle.title = winWindow.transform.Find(ChildNames.Title)!.sceneObject.GetComponent<Text>();
        winTitle.localized = winTitle.title!.GetComponent<Localizations>();
        winTitle.rusTemplate = c.Text("winTitle").rusText;
        winTitle.engTemplate = c.Text("winTitle").engText;
        // Built with the widest number it can show, so the layout (and its check) allows for it: a size smaller than the
        // other titles', for "Уровень 200 пройден!" to stay on one line.
        winTitle.title.fontSize = 70;
        winTitle.Fill(LevelManager.MaxLevel);
        var winReward = ui.winScreen.AddComponent<WinReward>();
        winReward.amount = UiKit.PlainText(rewardAmount, "+0", 50, new Color(0.62f, 0.38f, 0.02f), TextAlign.Left, bold: true);
        winReward.row = reward;

        ui.loseScreen = ResultPanel(hudObject, "LoseScreen", c.Text("loseTitle"), c.Text("loseText"), UiKit.Accent, out _, SpriteNames.Heart);

        // The 3-2-1 after a cover goes: over the lanes, under the menu button.
        var hold = new SceneObject("MatchHold").AddComponent<MatchHold>();
        hold.resumeBeat = c.resumeBeat;
        ui.winScreen.AddComponent<Cover>();
        ui.loseScreen.AddComponent<Cover>();
        refs.matchHold = hold;
        var beat = UiKit.Widget(hudObject, "ResumeBeat", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(300, 300));
        UiKit.Image(beat, new Color(0.01f, 0.02f, 0.06f, 0.6f), SpriteNames.Circle, raycast: false);
        var digit = UiKit.Widget(beat, "Digit", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(300, 260));
        hold.countdownText = UiKit.PlainText(digit, "3", 210, UiKit.Paper, bold: true);
        hold.countdown = beat;
        beat.SetActive(false);

        // Last, so it stays reachable over every panel of the match.
        var menuButton = UiKit.Button(hudObject, "ButtonMenu", new Vector2(1, 1), new Vector2(-92, -100), new Vector2(124, 124), new Color(1, 1, 1, 0.16f), null);
        var menuIcon = UiKit.Widget(menuButton.sceneObject, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        UiKit.Image(menuIcon, UiKit.Paper, SpriteNames.Menu, raycast: false);
        ui.buttonMenu = menuButton;

        hudObject.SetActive(false);
    }

    /// <summary>
    /// The buttons of layout m, left to right as its lanes show on screen: each takes the taps over its lane and shows,
    /// under the lane's ball, the ball's colour and symbol inside a turning arrow, and the number key that taps it.
    /// </summary>
    private static void LaneButtons(SceneObject group, SceneContent c, int m, List<Color> colours, List<Sprite> symbols)
    {
        var layout = c.laneLayouts[m].positionList;
        int n = m + 1;
        var xs = new float[n];
        for (int j = 0; j < n; j++) xs[j] = Math.Clamp(LaneScreenX(c, layout[j]), 40f, UiSystem.ReferenceWidth - 40f);
        for (int j = 0; j < n; j++)
        {
            // The lane's share of the screen: up to half-way to the lanes beside it.
            float left = 0, right = UiSystem.ReferenceWidth;
            for (int k = 0; k < n; k++)
            {
                if (k == j) continue;
                float middle = (xs[k] + xs[j]) / 2;
                if (xs[k] < xs[j]) left = MathF.Max(left, middle);
                else if (xs[k] > xs[j]) right = MathF.Min(right, middle);
            }
            float padWidth = MathF.Min(MaxPadWidth, 2 * MathF.Min(xs[j] - left, right - xs[j]) - PadGap);
            float centre = xs[j] - left;

            // Laid out across the reference width and kept under the middle of a wider canvas, as the lanes are: the
            // sides of a wide window show more of the world, and a tap there is no lane's.
            var column = UiKit.Widget(group, "Lane" + (j + 1), new Vector2(0.5f, 0), new Vector2(left - UiSystem.ReferenceWidth / 2, HitBottom), new Vector2(right - left, HitTop - HitBottom), Vector2.Zero);
            UiKit.Image(column, Color.Clear);

            var pad = UiKit.Widget(column, "Pad", Vector2.Zero, new Vector2(centre, PadBottom - HitBottom), new Vector2(padWidth, PadHeight), new Vector2(0.5f, 0));
            var padImage = UiKit.Image(pad, LaneButtonColor, SpriteNames.RoundRect, raycast: false);
            var ring = UiKit.Widget(pad, "Ring", new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(178, 178));
            UiKit.Image(ring, new Color(1, 1, 1, 0.9f), SpriteNames.Cycle, raycast: false);
            var swatch = UiKit.Widget(pad, "Swatch", new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(82, 82));
            var swatchImage = UiKit.Image(swatch, colours[0], SpriteNames.Circle, raycast: false);
            var symbol = UiKit.Widget(swatch, "Symbol", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46, 46));
            var symbolImage = UiKit.Image(symbol, new Color(1, 1, 1, 0.95f), raycast: false);
            symbolImage.sprite = symbols[0];
            var key = UiKit.Widget(pad, "Key", new Vector2(0, 1), new Vector2(34, -34), new Vector2(56, 56));
            var keyLabel = key.AddComponent<LaneKeyLabel>();
            keyLabel.lane = j;
            keyLabel.text = UiKit.PlainText(key, (j + 1).ToString(CultureInfo.InvariantCulture), 34, new Color(1, 1, 1, 0.6f), bold: true);

            var button = column.AddComponent<Button>();
            button.transition = Transition.ColorTint;
            button.targetGraphic = padImage;
            button.colors = new ColorBlock
            {
                normalColor = Color.White,
                highlightedColor = Color.White,
                pressedColor = new Color(1f, 1f, 1f, 2.4f),
                disabledColor = new Color(0.6f, 0.6f, 0.6f, 0.5f),
                fadeDuration = 0.06f,
            };

            var face = column.AddComponent<LaneButtonFace>();
            face.lane = j;
            face.swatch = swatchImage;
            face.symbol = symbolImage;
            face.colors = colours;
            face.symbols = symbols;
        }
    }

    /// <summary>
    /// Where a point of the field shows across the screen, in canvas units, seen from the scene's camera: in the
    /// reference area, as a scene point shows at the same canvas point, from the canvas' middle, in any window.
    /// </summary>
    private static float LaneScreenX(SceneContent c, Vector3 point)
    {
        var forward = c.cameraTarget - c.cameraPosition;
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0, -forward.X);
        right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
        var d = point - c.cameraPosition;
        float depth = MathF.Max(Vector3.Dot(d, forward), 0.01f);
        float halfWidth = MathF.Tan(c.cameraFieldOfView * MathF.PI / 360f) * (UiSystem.ReferenceWidth / UiSystem.ReferenceHeight) * depth;
        return UiSystem.ReferenceWidth * (0.5f + 0.5f * Vector3.Dot(d, right) / halfWidth);
    }

    /// <summary>
    /// A scrim over the match with a centred window; the window is the panel's child "Window". A round badge with the
    /// given glyph sits on the window's top edge.
    /// </summary>
    public static SceneObject ResultPanel(SceneObject parent, string name, LocElement title, LocElement text, Color accent, out SceneObject window,
        SpriteId? badgeGlyph = null)
    {
        badgeGlyph ??= SpriteNames.IconCheck;
        var panel = UiKit.Stretch(parent, name);
        UiKit.Image(panel, UiKit.Scrim);
        UiKit.PanelAnimator(panel);
        UiKit.Focus(panel);
        window = UiKit.Widget(panel, ChildNames.Window, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(900, 820));
        UiKit.Image(window, UiKit.Paper, SpriteNames.Panel);
        // A heart fills its square more than a check mark does.
        UiKit.Badge(window, 184, 150, accent, badgeGlyph, badgeGlyph == SpriteNames.Heart ? 80 : 96);
        var heading = UiKit.Widget(window, ChildNames.Title, new Vector2(0.5f, 1), new Vector2(0, -172), new Vector2(820, 110));
        UiKit.Label(heading, title, 80, UiKit.Ink, bold: true);
        var body = UiKit.Widget(window, "Text", new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(760, 130));
        UiKit.Label(body, text, 44, UiKit.Muted);
        panel.SetActive(false);
        return panel;
    }
}
