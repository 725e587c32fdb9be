/*
 * Builds the match screen in one pass: a canvas, a MatchHud object carrying the UiManager, and
 * under it the widgets, which are handed to that UiManager as they are made. Build reads its
 * texts, colours and counts from refs.content and writes into refs.gameManager, so both must be
 * set beforehand; it leaves hudCanvas and uiManager in refs for later steps. ResultPanel makes the
 * shared frame of the win and lose panels and returns the window so a caller can add to it. The
 * order of creation matters, because widgets made later lie over earlier ones.
 */
using System.Globalization;
using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Game;

/// <summary>The match screen: lives, level, progress, lane buttons, fail flash, and the result panels.</summary>
public static class HudLayout
{
    /// <summary>
    /// White at 13% opacity, so the lanes stay visible through the buttons that cover them.
    /// </summary>
    public static readonly Color LaneButtonColor = new(1f, 1f, 1f, 0.13f);

    public static void Build(SceneRefs refs)
    {
        var c = refs.content;
        var canvas = UiKit.Canvas("HudCanvas", 10);
        refs.hudCanvas = canvas;
        var hudObject = UiKit.Stretch(canvas, "MatchHud");
        var ui = hudObject.AddComponent<UiManager>();
        refs.uiManager = ui;
        // The manager gets the screen's scene object here, not the UiManager component on it.
        refs.gameManager.UImanager = hudObject;
        ui.needRate = c.needRate;

        // Lane buttons: group m serves m + 1 lanes; child j taps lane j.
        for (int m = 0; m < c.laneLayouts.Count; m++)
        {
            var group = UiKit.Widget(hudObject, "Lanes" + (m + 1), new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(1080, 300));
            // The 1040 units are split evenly and each button gives up 20 of its share as the gap,
            // so one lane gets a width of 1020 and four lanes get 240 each.
            float width = (1040f / (m + 1)) - 20;
            for (int j = 0; j <= m; j++)
            {
                // Centres the row on the group: j - m / 2 counts steps from the middle, and a step
                // is the width plus the gap. For three lanes (m = 2) the width is about 327, so x
                // is about -347, 0 and 347.
                float x = (j - m / 2f) * (width + 20);
                var b = UiKit.Button(group, "Lane" + (j + 1), new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(width, 280), LaneButtonColor, null);
                var key = UiKit.Widget(b.sceneObject, "Key", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(width, 100));
                UiKit.PlainText(key, (j + 1).ToString(CultureInfo.InvariantCulture), 72, new Color(1, 1, 1, 0.9f), bold: true);
                // The icon lies on top of the button, so raycast is off to let a tap on it reach
                // the button.
                var icon = UiKit.Widget(b.sceneObject, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(80, 80));
                UiKit.Image(icon, new Color(1, 1, 1, 0.75f), "cycle", raycast: false);
            }
            group.SetActive(false);
            // Added hidden and in step with the loop, so buttonsList[m] belongs to laneLayouts[m].
            // Skipping or reordering a group would break that match.
            ui.buttonsList.Add(group);
        }

        var bar = UiKit.Widget(hudObject, "TopBar", new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(1080, 220));
        UiKit.Image(bar, new Color(0.02f, 0.03f, 0.07f, 0.42f), raycast: false);
        for (int k = 0; k < c.startingLives; k++)
        {
            // One heart per starting life, the same content value that GameManager.currentLife
            // begins with. Hearts run from the left edge in steps of 105, so three stand at 90,
            // 195 and 300, and liveImage keeps that order.
            var heart = UiKit.Widget(hudObject, "Life" + k, new Vector2(0, 1), new Vector2(90 + k * 105, -85), new Vector2(88, 80));
            ui.liveImage.Add(UiKit.Image(heart, Color.White, "heart", raycast: false));
        }
        var levelLabel = UiKit.Widget(hudObject, "LevelLabel", new Vector2(0.5f, 1), new Vector2(0, -55), new Vector2(400, 60));
        UiKit.Label(levelLabel, c.Text("level"), 40, new Color(0.85f, 0.88f, 0.95f, 0.85f));
        var levelText = UiKit.Widget(hudObject, "LevelText", new Vector2(0.5f, 1), new Vector2(0, -125), new Vector2(400, 100));
        ui.levelText = UiKit.PlainText(levelText, "1", 84, UiKit.Paper, bold: true);

        // Sits just under the top bar: the bar ends 220 below the screen's top, and this one,
        // centred at 262 and 30 high, starts at 247.
        var barObject = UiKit.Widget(hudObject, "ToolBar", new Vector2(0.5f, 1), new Vector2(0, -262), new Vector2(940, 30));
        UiKit.Image(barObject, new Color(1, 1, 1, 0.16f), "roundrect", raycast: false);
        var fill = UiKit.Stretch(barObject, "Fill", 4);
        var fillImage = UiKit.Image(fill, UiKit.Accent2, "roundrect", raycast: false);
        fillImage.fillMethod = ImageFillMethod.Horizontal;
        var slider = barObject.AddComponent<Slider>();
        // The range is 0 to 1, so progress has to be given as a fraction of the wave, not as a
        // count of enemies.
        slider.minValue = 0;
        slider.maxValue = 1;
        slider.fillRect = fill.GetComponent<RectTransform>();
        slider.fillImage = fillImage;
        slider.value = 0;
        ui.toolBar = slider;

        var hint = UiKit.Widget(hudObject, "Hint", new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(1000, 60));
        UiKit.Label(hint, c.Text("hint"), 38, new Color(1, 1, 1, 0.7f));

        // Made after the lanes and top bar but before the result panels, so the flash covers the
        // former and not the latter. It takes no raycast, so taps pass through it.
        var flash = UiKit.Stretch(hudObject, "FailImage");
        ui.failImage = UiKit.Image(flash, c.failFlashColor, raycast: false);
        flash.SetActive(false);

        // The window comes back so that the button for the next level can be placed inside it; the
        // lose panel needs nothing added here and drops its window.
        ui.winScreen = ResultPanel(hudObject, "WinScreen", c.Text("winTitle"), c.Text("winText"), UiKit.Accent2, out var winWindow);
        ui.buttonWin = UiKit.Button(winWindow, "ButtonWin", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(640, 170), UiKit.Accent2, c.Text("next"), 70);

        ui.loseScreen = ResultPanel(hudObject, "LoseScreen", c.Text("loseTitle"), c.Text("loseText"), UiKit.Accent, out _);

        // Last, so it stays reachable over every panel of the match.
        var menuButton = UiKit.Button(hudObject, "ButtonMenu", new Vector2(1, 1), new Vector2(-95, -110), new Vector2(130, 130), new Color(1, 1, 1, 0.16f), null);
        var menuIcon = UiKit.Widget(menuButton.sceneObject, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70));
        UiKit.Image(menuIcon, UiKit.Paper, "menu", raycast: false);
        ui.buttonMenu = menuButton;

        // Hides the whole screen at once, while the menu's root is left active, so the scene opens
        // on the menu.
        hudObject.SetActive(false);
    }

    /// <summary>A scrim over the match with a centred window; the window is the panel's child "Window".</summary>
    public static SceneObject ResultPanel(SceneObject parent, string name, LocElement title, LocElement text, Color accent, out SceneObject window)
    {
        var panel = UiKit.Stretch(parent, name);
        UiKit.Image(panel, UiKit.Scrim);
        UiKit.PanelAnimator(panel);
        window = UiKit.Widget(panel, "Window", new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(900, 820));
        UiKit.Image(window, UiKit.Paper, "panel");
        var stripe = UiKit.Widget(window, "Stripe", new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(860, 14));
        UiKit.Image(stripe, accent, "roundrect", raycast: false);
        var heading = UiKit.Widget(window, "Title", new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(820, 120));
        UiKit.Label(heading, title, 86, UiKit.Ink, bold: true);
        var body = UiKit.Widget(window, "Text", new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(780, 160));
        UiKit.Label(body, text, 46, UiKit.Muted);
        // The panel is returned hidden, and a caller may still add children to the window before
        // it is first shown.
        panel.SetActive(false);
        return panel;
    }
}
