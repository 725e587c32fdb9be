/*
 * Builds the start menu's widget tree and hands its parts to StartMenu and SceneRefs. Build works
 * from back to front: shades, title, colour chips, level caption and main buttons come first, then
 * the settings panel that covers them. Later siblings draw over earlier ones, so the order of the
 * calls is part of the layout. Texts, ball colours and links come from refs.content, which must be
 * filled before Build runs. The "Back" button and the settings panel are built complete and then
 * switched off.
 */
using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Game.Ui;

/// <summary>The start menu and its settings panel.</summary>
public static class MenuLayout
{
    private static readonly Color Secondary = new(0.17f, 0.21f, 0.36f, 0.92f);

    public static void Build(SceneRefs refs)
    {
        var c = refs.content;
        var canvas = UiKit.Canvas("MenuCanvas", 0);
        refs.menuCanvas = canvas;
        var menuObject = UiKit.Stretch(canvas, "StartMenu");
        var menu = menuObject.AddComponent<StartMenu>();
        refs.startMenu = menu;

        UiKit.Image(UiKit.Stretch(menuObject, "Shade"), new Color(0.02f, 0.03f, 0.08f, 0.22f), raycast: false);
        // The edge argument follows the anchors' y: 1 is the top of the screen, 0 the foot.
        var top = UiKit.EdgeBand(menuObject, "TopShade", 1, 900);
        UiKit.Image(top, new Color(0.02f, 0.03f, 0.08f, 0.55f), SpriteNames.FadeDown, raycast: false);
        var bottom = UiKit.EdgeBand(menuObject, "BottomShade", 0, 700);
        UiKit.Image(bottom, new Color(0.02f, 0.03f, 0.08f, 0.5f), SpriteNames.FadeUp, raycast: false);

        // The title with a soft drop shadow, so it stands on any palette.
        var titleShadow = UiKit.Widget(menuObject, "TitleShadow", new Vector2(0.5f, 1), new Vector2(6, -458), new Vector2(1040, 200));
        UiKit.Label(titleShadow, c.Text("title"), 144, new Color(0.01f, 0.02f, 0.07f, 0.45f), bold: true);
        // Added after its shadow so that it draws on top; the shadow's centre lies 6 to the right
        // and 8 lower.
        var title = UiKit.Widget(menuObject, "Title", new Vector2(0.5f, 1), new Vector2(0, -450), new Vector2(1040, 200));
        UiKit.Label(title, c.Text("title"), 144, UiKit.Paper, bold: true);
        var tagline = UiKit.Widget(menuObject, "Tagline", new Vector2(0.5f, 1), new Vector2(0, -590), new Vector2(1000, 70));
        UiKit.Label(tagline, c.Text("tagline"), 48, new Color(0.88f, 0.91f, 1f, 0.92f));

        // One chip per ball colour, with its symbol: the whole rule of the game at a glance.
        int n = c.ballColors.Count;
        for (int i = 0; i < n; i++)
        {
            // Centres the row for any number of colours: four give -252, -84, 84 and 252, three
            // give -168, 0 and 168. Chips are 132 wide, so a step of 168 leaves gaps of 36.
            // Dividing by 2f keeps the half step that an even count needs.
            float x = (i - (n - 1) / 2f) * 168;
            var chip = UiKit.Widget(menuObject, "Chip" + i, new Vector2(0.5f, 1), new Vector2(x, -770), new Vector2(132, 132));
            UiKit.Image(chip, new Color(1, 1, 1, 0.9f), SpriteNames.Circle, raycast: false);
            // At 116 inside the 132 chip, the disc leaves a pale rim 8 wide.
            var disc = UiKit.Widget(chip, "Disc", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(116, 116));
            UiKit.Image(disc, c.ballColors[i].color, SpriteNames.Circle, raycast: false);
            var symbol = UiKit.Widget(disc, "Symbol", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(62, 62));
            UiKit.Image(symbol, new Color(1, 1, 1, 0.95f), SpriteNames.Symbol(c.ballColors[i].symbol), raycast: false);
        }

        // The level the next match plays, over the play button.
        var levelPill = UiKit.Widget(menuObject, "LevelPill", new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(300, 76));
        UiKit.Image(levelPill, new Color(0.02f, 0.03f, 0.08f, 0.5f), SpriteNames.Pill, raycast: false);
        // The pill and the play shadow have no field of their own on StartMenu; this list is how
        // it gets hold of them.
        menu.menuExtras.Add(levelPill);
        var levelText = UiKit.Widget(levelPill, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290, 70));
        var caption = levelPill.AddComponent<LevelCaption>();
        // Stays empty until LevelCaption's first run, which joins the label to the saved level
        // number. That happens once, so the text and both labels have to be set by then.
        caption.text = UiKit.PlainText(levelText, "", 42, new Color(1, 1, 1, 0.92f), bold: true);
        caption.rusLabel = c.Text("level").rusText;
        caption.engLabel = c.Text("level").engText;

        // Same size as the play button but 12 lower, and added before it, so only a strip along
        // the lower edge shows.
        var playShadow = UiKit.Widget(menuObject, "PlayShadow", new Vector2(0.5f, 0.5f), new Vector2(0, -172), new Vector2(640, 200));
        UiKit.Image(playShadow, new Color(0.01f, 0.02f, 0.07f, 0.35f), SpriteNames.Pill, raycast: false);
        menu.menuExtras.Add(playShadow);
        menu.buttonPlay = UiKit.Button(menuObject, "ButtonPlay", new Vector2(0.5f, 0.5f), new Vector2(0, -160), new Vector2(640, 200),
            UiKit.Accent, c.Text("play"), 88, sprite: SpriteNames.Pill);
        menu.buttonMoreGames = UiKit.Button(menuObject, "ButtonMoreGames", new Vector2(0.5f, 0.5f), new Vector2(0, -396), new Vector2(560, 136),
            Secondary, c.Text("moreGames"), 54, sprite: SpriteNames.Pill);
        // The field and the text key speak of privacy, but this is the object named
        // ButtonSettings; the privacy link itself is the Ok button inside the panel.
        menu.buttonPrivacyPolicy = UiKit.Button(menuObject, "ButtonSettings", new Vector2(0.5f, 0.5f), new Vector2(0, -556), new Vector2(560, 136),
            Secondary, c.Text("privacy"), 54, sprite: SpriteNames.Pill);
        UiKit.Focus(menuObject, menu.buttonPlay);
        menu.linkMoreGames = c.linkMoreGames;
        menu.linkPrivacyPolicy = c.linkPrivacyPolicy;

        // Shown only after "Close": it takes the play button's place, well above the banner. Built before the settings
        // panel, whose window covers it while the panel is open, so "Back" and "Close" are never seen together.
        menu.buttonMenu = UiKit.Button(menuObject, "ButtonMenu", new Vector2(0.5f, 0.5f), new Vector2(0, -160), new Vector2(560, 170),
            UiKit.Accent2, c.Text("back"), 70, sprite: SpriteNames.Pill);
        // It shares the centre (0, -160) with the play button and is added later, so while active
        // it would lie over that button.
        menu.buttonMenu.sceneObject.SetActive(false);

        // The settings panel: its first child holds "OK" (the privacy link) and "Close"; it dims the menu behind it.
        var panel = UiKit.Stretch(menuObject, "PanelSettings");
        UiKit.Image(panel, UiKit.Scrim);
        // The scrim is a component on the panel, not a child, which makes the window child 0. Add
        // anything else under the panel after it, or the first child no longer holds the two
        // buttons.
        var window = UiKit.Widget(panel, ChildNames.Window, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(900, 1400));
        UiKit.Image(window, UiKit.Paper, SpriteNames.Panel);
        UiKit.Badge(window, 170, 138, UiKit.Accent2, SpriteNames.Menu, 80);
        var heading = UiKit.Widget(window, "Heading", new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(800, 110));
        UiKit.Label(heading, c.Text("settingsTitle"), 78, UiKit.Ink, bold: true);
        var body = UiKit.Widget(window, "Body", new Vector2(0.5f, 1), new Vector2(0, -320), new Vector2(760, 180));
        UiKit.Label(body, c.Text("settingsText"), 44, UiKit.Muted);
        // The pause panel uses the same builder, so a change to the row there shows in both
        // places.
        PauseLayout.SoundRow(window, "SoundRow", new Vector2(0.5f, 1), new Vector2(0, -555), 700, c.Text("sound"));
        var display = DisplayPageLayout.Build(refs, panel, window, 738);
        // Needs the display page built just above, because the graphics options go into that
        // page's own window, found by name. Without the page or a child of that name this line
        // throws.
        GraphicsLayout.Build(refs, display.page!.transform.Find(ChildNames.Window)!.sceneObject, 810, 160);
        // The settings' own pages, each opened from its button here.
        var controls = UiKit.Button(window, "ButtonControls", new Vector2(0.5f, 0), new Vector2(-178, 480), new Vector2(344, 120), UiKit.Ink, c.Text("controlsOpen"), 44);
        refs.controlsPage = ControlsLayout.Build(refs, menuObject, controls);
        // Pairs with the controls button: centres at -178 and 178 with a width of 344 leave a gap
        // of 12 and span 700, the width of the buttons below.
        var access = UiKit.Button(window, "ButtonAccessibility", new Vector2(0.5f, 0), new Vector2(178, 480), new Vector2(344, 120), UiKit.Ink, c.Text("accessOpen"), 44);
        refs.accessibilityPage = AccessibilityLayout.Build(refs, menuObject, access);
        // Neither this button nor the next is kept in a field, so the ChildNames constants are
        // what identifies them inside the window.
        UiKit.Button(window, ChildNames.Ok, new Vector2(0.5f, 0), new Vector2(0, 310), new Vector2(700, 150), UiKit.Accent2, c.Text("privacyOpen"), 46);
        UiKit.Button(window, ChildNames.Close, new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(700, 130), new Color(0.9f, 0.91f, 0.93f), c.Text("close"), 52, UiKit.Ink);
        UiKit.Focus(panel);
        // Switched off only once its rows, pages and buttons are in place.
        panel.SetActive(false);
        menu.panelSettings = panel;
    }
}
