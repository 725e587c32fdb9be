/*
 * Builds the start menu as one tree under its own canvas and wires its buttons, links and settings
 * panel into the StartMenu component on its root. Texts, ball colours and links come from
 * refs.content. Build also points refs.gameManager at the menu, so the managers must exist first,
 * and it stores the canvas and the StartMenu in refs for the steps that follow. The root stays
 * active, while the settings panel and the back button start hidden.
 */
using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Game;

/// <summary>The start menu and its settings panel.</summary>
public static class MenuLayout
{
    public static void Build(SceneRefs refs)
    {
        var c = refs.content;
        var canvas = UiKit.Canvas("MenuCanvas", 0);
        refs.menuCanvas = canvas;
        var menuObject = UiKit.Stretch(canvas, "StartMenu");
        var menu = menuObject.AddComponent<StartMenu>();
        refs.startMenu = menu;
        refs.gameManager.StartManager = menuObject;
        // Running this method after HudLayout.Build would wipe the reference that one sets.
        // SceneBuilder.Build runs them in the right order and then assigns both screens again.
        refs.gameManager.UImanager = null; // set by the HUD

        // Darkens the scene behind the menu by 28%. It is only a tint, so it takes no raycast.
        UiKit.Image(UiKit.Stretch(menuObject, "Shade"), new Color(0.02f, 0.03f, 0.07f, 0.28f), raycast: false);

        var title = UiKit.Widget(menuObject, "Title", new Vector2(0.5f, 1), new Vector2(0, -400), new Vector2(1000, 200));
        UiKit.Label(title, c.Text("title"), 150, UiKit.Paper, bold: true);
        var tagline = UiKit.Widget(menuObject, "Tagline", new Vector2(0.5f, 1), new Vector2(0, -545), new Vector2(1000, 80));
        UiKit.Label(tagline, c.Text("tagline"), 50, new Color(0.85f, 0.88f, 0.95f, 0.9f));

        // One chip per ball colour, with its symbol: the whole rule of the game at a glance.
        int n = c.ballColors.Count;
        for (int i = 0; i < n; i++)
        {
            // Centres the row for whatever number of colours the content has, in steps of 170,
            // which leaves 40 between chips 130 wide. Three chips stand at -170, 0 and 170; four
            // at -255, -85, 85 and 255.
            float x = (i - (n - 1) / 2f) * 170;
            var chip = UiKit.Widget(menuObject, "Chip" + i, new Vector2(0.5f, 1), new Vector2(x, -720), new Vector2(130, 130));
            UiKit.Image(chip, c.ballColors[i].color, "circle", raycast: false);
            var symbol = UiKit.Widget(chip, "Symbol", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
            // The image name is put together from the content's symbol name, so each symbol in use
            // needs an image called "symbol-" plus that name.
            UiKit.Image(symbol, new Color(1, 1, 1, 0.92f), "symbol-" + c.ballColors[i].symbol, raycast: false);
        }

        menu.buttonPlay = UiKit.Button(menuObject, "ButtonPlay", new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(640, 190),
            UiKit.Accent, c.Text("play"), 84);
        menu.buttonMoreGames = UiKit.Button(menuObject, "ButtonMoreGames", new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(640, 150),
            new Color(0.17f, 0.21f, 0.33f, 0.95f), c.Text("moreGames"), 60);
        menu.buttonPrivacyPolicy = UiKit.Button(menuObject, "ButtonSettings", new Vector2(0.5f, 0.5f), new Vector2(0, -480), new Vector2(640, 150),
            new Color(0.17f, 0.21f, 0.33f, 0.95f), c.Text("privacy"), 60);
        menu.linkMoreGames = c.linkMoreGames;
        menu.linkPrivacyPolicy = c.linkPrivacyPolicy;

        // The settings panel: its first child holds "OK" (the privacy link) and "Close".
        var panel = UiKit.Stretch(menuObject, "PanelSettings");
        // Must remain the panel's first child; anything put into the panel ahead of it would take
        // its place.
        var window = UiKit.Widget(panel, "Window", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(900, 900));
        UiKit.Image(window, UiKit.Paper, "panel");
        var heading = UiKit.Widget(window, "Heading", new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(800, 110));
        UiKit.Label(heading, c.Text("settingsTitle"), 80, UiKit.Ink, bold: true);
        var body = UiKit.Widget(window, "Body", new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(760, 220));
        UiKit.Label(body, c.Text("settingsText"), 44, UiKit.Muted);
        // Neither this button nor Close is kept in a field of the menu, so the names "OK" and
        // "Close" and their place under the window are the only way to find them. Renaming or
        // moving them breaks that lookup.
        UiKit.Button(window, "OK", new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(700, 150), UiKit.Accent2, c.Text("privacyOpen"), 52);
        UiKit.Button(window, "Close", new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(700, 130), new Color(0.86f, 0.87f, 0.9f), c.Text("close"), 52, UiKit.Ink);
        panel.SetActive(false);
        menu.panelSettings = panel;

        menu.buttonMenu = UiKit.Button(menuObject, "ButtonMenu", new Vector2(0.5f, 0.5f), new Vector2(0, -760), new Vector2(460, 140),
            new Color(0.17f, 0.21f, 0.33f, 0.95f), c.Text("back"), 56);
        // Hidden through its scene object, so the menu first appears without a way back.
        menu.buttonMenu.sceneObject.SetActive(false);
    }
}
