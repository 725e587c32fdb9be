/*
 * Builds the button that opens the display page and the hidden page itself, and hands both to a
 * DisplayPage component. Two rows are switches that carry their own settings key in a
 * DisplaySwitch; the third is the frame-rate button, which DisplayPage steps and relabels. Build
 * fills the component's fields but adds no listeners: DisplayPage does that in its first run, from
 * the buttons assigned here.
 */
using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Game.Ui;

/// <summary>The "Display" button of the settings panel and the page it opens, over the settings.</summary>
public static class DisplayPageLayout
{
    private static readonly Color Row = new(0.93f, 0.93f, 0.95f, 1f);
    /// <summary>The content's words for each of <see cref="DisplaySettings.FrameCaps"/>, in its order.</summary>
    public static readonly string[] FrameCapTexts = ["frameCap30", "frameCap60", "frameCapDisplay"];

    /// <summary>
    /// Row centres lie at -330, -490 and -650 from the window's top edge; a step of 160 less the
    /// height of 130 leaves a gap of 30.
    /// </summary>
    private const float RowWidth = 760, RowHeight = 130, RowStep = 160, FirstRow = -330;

    /// <param name="settingsPanel">the settings panel (the page covers it whole)</param>
    /// <param name="settingsWindow">its window, where the button goes</param>
    /// <param name="buttonFromTop">the button's centre below the window's top edge</param>
    public static DisplayPage Build(SceneRefs refs, SceneObject settingsPanel, SceneObject settingsWindow, float buttonFromTop)
    {
        var c = refs.content;
        bool russian = refs.runtime.System.Language == DeviceLanguage.Russian;
        var open = UiKit.Button(settingsWindow, "ButtonDisplay", new Vector2(0.5f, 1), new Vector2(0, -buttonFromTop), new Vector2(700, 130),
            new Color(0.17f, 0.21f, 0.36f, 1f), c.Text("display"), 52);

        var page = UiKit.Stretch(settingsPanel, "DisplayPage");
        UiKit.Image(page, UiKit.Scrim);
        // As tall as the settings' window, so it hides it; room under the three rows for two more.
        var window = UiKit.Widget(page, "Window", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(900, 1400));
        UiKit.Image(window, UiKit.Paper, SpriteNames.Panel);
        UiKit.Badge(window, 170, 138, UiKit.Accent2, SpriteNames.Menu, 80);
        var heading = UiKit.Widget(window, "Heading", new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(800, 110));
        UiKit.Label(heading, c.Text("display"), 78, UiKit.Ink, bold: true);

        SwitchRow(window, "FullScreenRow", 0, c.Text("fullScreen"), DisplaySettings.FullScreenKey);
        SwitchRow(window, "VsyncRow", 1, c.Text("vsync"), DisplaySettings.VsyncKey);

        // Sits on the settings window, not on the page it controls: the page starts inactive,
        // while this component has to answer the open button and close the page again whenever the
        // settings are enabled.
        var component = settingsWindow.AddComponent<DisplayPage>();
        var capRow = RowAt(window, "FrameCapRow", 2);
        UiKit.Image(capRow, Row, SpriteNames.RoundRect, raycast: false);
        // The label spans 40 to 420 of the row's 760 units (760 - 380 = 380 wide), clear of the
        // button on the right.
        var capLabel = UiKit.Widget(capRow, "Text", new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(RowWidth - 380, RowHeight - 20), new Vector2(0, 0.5f));
        UiKit.Label(capLabel, c.Text("frameRate"), 44, UiKit.Ink, TextAlign.Left, bold: true);
        // No caption is passed, because the words change with the chosen cap; the plain text below
        // takes its place.
        var cap = UiKit.Button(capRow, "ButtonFrameCap", new Vector2(1, 0.5f), new Vector2(-176, 0), new Vector2(300, 96),
            UiKit.Accent2, null, sprite: SpriteNames.Pill);
        var capText = UiKit.Stretch(cap.sceneObject, "Label", 10);
        // DisplayPage.ShowFrameCap fills this in when the page opens and after each step.
        component.frameCapText = UiKit.PlainText(capText, "", 40, UiKit.Paper, bold: true);
        // The order matters: ShowFrameCap finds the current cap's index in
        // DisplaySettings.FrameCaps and uses it in this list.
        foreach (var key in FrameCapTexts)
        {
            var row = c.Text(key);
            // The language is settled here, at build time; these strings do not follow a later
            // change.
            component.frameCapLabels.Add(russian ? row.rusText : row.engText);
        }

        var back = UiKit.Button(window, "ButtonBack", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(700, 130),
            new Color(0.9f, 0.91f, 0.93f), c.Text("back"), 52, UiKit.Ink);
        UiKit.Focus(page);
        page.SetActive(false);

        component.page = page;
        component.openButton = open;
        component.backButton = back;
        component.frameCapButton = cap;
        return component;
    }

    /// <summary>
    /// Places a row by its index from the top, so rows 0, 1 and 2 stay evenly spaced whichever kind
    /// they are.
    /// </summary>
    private static SceneObject RowAt(SceneObject window, string name, int index) =>
        UiKit.Widget(window, name, new Vector2(0.5f, 1), new Vector2(0, FirstRow - index * RowStep), new Vector2(RowWidth, RowHeight));

    /// <summary>A light row: the label on the left, the switch on the right; the whole row is the switch's button.</summary>
    private static DisplaySwitch SwitchRow(SceneObject window, string name, int index, LocElement label, string key)
    {
        const float trackWidth = 156, trackHeight = 84, knobSize = 66;
        var row = RowAt(window, name, index);
        var background = UiKit.Image(row, Row, SpriteNames.RoundRect);
        var button = UiKit.TintButton(row, background, new Color(0.97f, 0.97f, 0.97f, 1f), new Color(0.88f, 0.88f, 0.9f, 1f));
        // Width 760 - 156 - 100 = 504, so the label ends at 544. The track, pinned by its right
        // edge 36 in from the row's, begins at 760 - 36 - 156 = 568, which leaves 24 between them.
        var text = UiKit.Widget(row, "Text", new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(RowWidth - trackWidth - 100, RowHeight - 20), new Vector2(0, 0.5f));
        UiKit.Label(text, label, 44, UiKit.Ink, TextAlign.Left, bold: true);
        var track = UiKit.Widget(row, "Track", new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(trackWidth, trackHeight), new Vector2(1, 0.5f));
        // The track and the knob take no raycasts, so a press on them reaches the row's button.
        var trackImage = UiKit.Image(track, PauseLayout.SwitchOff, SpriteNames.Pill, raycast: false);
        var knob = UiKit.Widget(track, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(knobSize, knobSize));
        UiKit.Image(knob, UiKit.Paper, SpriteNames.Circle, raycast: false);

        var sw = row.AddComponent<DisplaySwitch>();
        sw.button = button;
        sw.track = trackImage;
        sw.knob = knob.GetComponent<RectTransform>();
        sw.onColor = PauseLayout.SwitchOn;
        sw.offColor = PauseLayout.SwitchOff;
        // How far the knob may move from the track's centre: (156 - 66) / 2 - 9 = 36, which keeps
        // a margin of 9 at either end.
        sw.knobTravel = (trackWidth - knobSize) / 2 - 9;
        sw.key = key;
        return sw;
    }
}
