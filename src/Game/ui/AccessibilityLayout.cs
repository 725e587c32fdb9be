/*
 * Builds the accessibility page once, hidden, and wires it to the settings. Build makes the window
 * and asks Option for each row; a row's change callback writes to AccessSettings and its describe
 * callback reads the value back, so the page keeps no copy of the options.
 */
using System.Globalization;
using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Game.Ui;

/// <summary>The settings' accessibility page, over the settings panel, opened from its button there.</summary>
public static class AccessibilityLayout
{
    private static readonly Color Row = new(0.93f, 0.93f, 0.95f, 1f);

    public static AccessibilityPage Build(SceneRefs refs, SceneObject menuObject, Button opener)
    {
        var c = refs.content;
        var runtime = refs.runtime;
        // The on and off words are chosen once, at build time, because AccessRow writes them into
        // a plain text that has no Localizations component.
        bool russian = runtime.System.Language == DeviceLanguage.Russian;
        string on = russian ? c.Text("accessOn").rusText : c.Text("accessOn").engText;
        string off = russian ? c.Text("accessOff").rusText : c.Text("accessOff").engText;

        var panel = UiKit.Stretch(menuObject, "PanelAccessibility");
        UiKit.Image(panel, UiKit.Scrim);
        var page = panel.AddComponent<AccessibilityPage>();
        page.panel = panel;
        var window = UiKit.Widget(panel, ChildNames.Window, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(920, 1060));
        UiKit.Image(window, UiKit.Paper, SpriteNames.Panel);
        var heading = UiKit.Widget(window, "Heading", new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(840, 110));
        UiKit.Label(heading, c.Text("accessTitle"), 74, UiKit.Ink, bold: true);

        AccessSettings S() => AccessSettings.Of(runtime);
        static string Percent(int p) => p.ToString(CultureInfo.InvariantCulture) + " %";
        // Step wraps round, so going up from 100 gives 60. Any direction that is not negative
        // counts as one step up.
        page.rows.Add(Option(window, 0, "RowSpeed", c.Text("accessSpeed"),
            d => S().SetGameSpeed(AccessSettings.Step(AccessSettings.Speeds, S().GameSpeed, d < 0 ? -1 : 1)),
            () => Percent(S().GameSpeed)));
        // At 100 % a press now gives 90; with the default direction it would jump to 60.
        page.rows[0].pressDirection = -1;
        // The direction is ignored: with two states, left, right and a press all flip the value.
        page.rows.Add(Option(window, 1, "RowMotion", c.Text("accessMotion"), _ => S().SetReducedMotion(!S().ReducedMotion), () => S().ReducedMotion ? on : off));
        page.rows.Add(Option(window, 2, "RowSize", c.Text("accessSize"),
            d => S().SetInterfaceSize(AccessSettings.Step(AccessSettings.Sizes, S().InterfaceSize, d < 0 ? -1 : 1)),
            () => Percent(S().InterfaceSize)));
        page.rows.Add(Option(window, 3, "RowContrast", c.Text("accessContrast"), _ => S().SetHighContrast(!S().HighContrast), () => S().HighContrast ? on : off));

        page.backButton = UiKit.Button(window, "ButtonBack", new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(700, 130), UiKit.Accent2, c.Text("back"), 52);
        // Also adds UiScale, so this page itself grows with the interface size chosen on it.
        UiKit.Focus(panel);
        panel.SetActive(false);
        opener.onClick.AddListener(page.Open);
        return page;
    }

    private static AccessRow Option(SceneObject window, int index, string name, LocElement label, Action<int> change, Func<string> describe)
    {
        const float width = 840, height = 130;
        // Rows are 150 apart and 130 high, leaving gaps of 20. Index 3 lies at -740; a fifth row
        // at -890 would run into the back button unless the window grows.
        var row = UiKit.Widget(window, name, new Vector2(0.5f, 1), new Vector2(0, -290 - index * 150), new Vector2(width, height));
        var background = UiKit.Image(row, Row, SpriteNames.RoundRect);
        var button = UiKit.TintButton(row, background, new Color(0.97f, 0.97f, 0.97f, 1f), new Color(0.88f, 0.88f, 0.9f, 1f));
        var text = UiKit.Widget(row, "Text", new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(560, height - 20), new Vector2(0, 0.5f));
        UiKit.Label(text, label, 46, UiKit.Ink, TextAlign.Left, bold: true);
        var value = UiKit.Widget(row, "Value", new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(200, height - 30), new Vector2(1, 0.5f));
        var option = row.AddComponent<AccessRow>();
        option.button = button;
        // Starts empty; AccessRow.Refresh fills it from describe when the row is enabled or
        // adjusted.
        option.valueText = UiKit.PlainText(value, "", 46, new Color(0.08f, 0.52f, 0.42f, 1f), TextAlign.Right, bold: true);
        option.change = change;
        option.describe = describe;
        return option;
    }
}
