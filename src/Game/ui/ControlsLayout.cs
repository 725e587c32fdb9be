/*
 * Builds the controls page, hidden, and returns the ControlsPage that runs it from then on. Build
 * lays out the scrim, the window and one row per entry of ActionRows, filling the page's lists in
 * the same order, then adds the status line and the two bottom buttons. It puts a listener on the
 * opener alone; the page wires its own buttons in its first run.
 */
using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Game.Ui;

/// <summary>The settings' "Controls" page, over the settings panel, opened from its button there.</summary>
public static class ControlsLayout
{
    private static readonly Color Row = new(0.93f, 0.93f, 0.95f, 1f);
    private static readonly Color Light = new(0.88f, 0.89f, 0.92f, 1f);
    /// <summary>
    /// Content keys in the order of ControlAction, because the page casts a row's index to the
    /// action: an entry out of place would label one action and rebind another.
    /// </summary>
    private static readonly string[] ActionRows = { "controlLane1", "controlLane2", "controlLane3", "controlLane4", "controlPause", "controlScreenshot" };

    /// <summary>
    /// Offsets run down from the window's top edge: row 0 is at -260 and row 5 at -260 - 5 * 128 =
    /// -900. A step of 128 with a height of 112 leaves a gap of 16.
    /// </summary>
    public const float RowHeight = 112, RowStep = 128, FirstRowTop = -260;

    public static ControlsPage Build(SceneRefs refs, SceneObject menuObject, Button opener)
    {
        var c = refs.content;
        var panel = UiKit.Stretch(menuObject, "PanelControls");
        UiKit.Image(panel, UiKit.Scrim);
        var page = panel.AddComponent<ControlsPage>();
        page.panel = panel;
        var window = UiKit.Widget(panel, ChildNames.Window, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(940, 1480));
        UiKit.Image(window, UiKit.Paper, SpriteNames.Panel);
        var heading = UiKit.Widget(window, "Heading", new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(840, 110));
        UiKit.Label(heading, c.Text("controlsTitle"), 74, UiKit.Ink, bold: true);

        for (int i = 0; i < ActionRows.Length; i++)
        {
            var name = c.Text(ActionRows[i]);
            page.actionNames.Add(name);
            var row = UiKit.Widget(window, "Row" + (i + 1), new Vector2(0.5f, 1), new Vector2(0, FirstRowTop - i * RowStep), new Vector2(860, RowHeight));
            UiKit.Image(row, Row, SpriteNames.RoundRect, raycast: false);
            var label = UiKit.Widget(row, "Action", new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(360, RowHeight - 16), new Vector2(0, 0.5f));
            UiKit.Label(label, name, 44, UiKit.Ink, TextAlign.Left, bold: true);
            var key = UiKit.Widget(row, "Key", new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(170, RowHeight - 16));
            // Empty until the page opens, when ControlsPage.ShowKeys writes the bound key's name.
            page.keyTexts.Add(UiKit.PlainText(key, "", 46, UiKit.Ink, bold: true));
            var change = UiKit.Button(row, "ButtonChange", new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(270, 88),
                UiKit.Accent2, c.Text("controlChange"), 40);
            page.changeButtons.Add(change);
        }

        // One step and 10 units below the last row: -260 - 6 * 128 - 10 = -1038. Another row would
        // push it down towards the bottom buttons, which are placed from the lower edge.
        var status = UiKit.Widget(window, "Status", new Vector2(0.5f, 1), new Vector2(0, FirstRowTop - ActionRows.Length * RowStep - 10), new Vector2(840, 100));
        page.status = UiKit.PlainText(status, "", 38, UiKit.Muted);
        page.listenText = c.Text("controlListen");
        page.takenText = c.Text("controlTaken");
        page.refusedText = c.Text("controlRefused");

        page.resetButton = UiKit.Button(window, "ButtonReset", new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(700, 120), Light, c.Text("controlReset"), 46, UiKit.Ink);
        page.backButton = UiKit.Button(window, "ButtonBack", new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(700, 120), UiKit.Accent2, c.Text("back"), 52);
        UiKit.Focus(panel);
        panel.SetActive(false);
        opener.onClick.AddListener(page.Open);
        return page;
    }
}
