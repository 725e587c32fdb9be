using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Game.Ui;

/// <summary>The display page's "Graphics" and "Background frame rate" rows, under its own three.</summary>
public static class GraphicsLayout
{
    private static readonly Color Row = new(0.93f, 0.93f, 0.95f, 1f);
    private const float RowWidth = 760, RowHeight = 130;
    public static readonly string[] QualityTexts = ["graphicsAuto", "graphicsHigh", "graphicsBalanced", "graphicsLow"];
    public static readonly string[] RateTexts = ["backgroundRate10", "backgroundRate30", "backgroundRateFull"];

    /// <param name="pageWindow">the display page's window</param>
    /// <param name="firstRowFromTop">the first row's centre below the window's top edge; the second follows a row's step lower</param>
    public static GraphicsChoices Build(SceneRefs refs, SceneObject pageWindow, float firstRowFromTop, float rowStep)
    {
        var c = refs.content;
        bool russian = refs.runtime.System.Language == DeviceLanguage.Russian;
        // On the menu's canvas, which is always there: the saved choices are read when the scene is built.
        var choices = refs.menuCanvas.AddComponent<GraphicsChoices>();
        (choices.qualityButton, choices.qualityText) = ChoiceRow(pageWindow, "GraphicsRow", "ButtonGraphics", firstRowFromTop, c.Text("graphics"));
        (choices.rateButton, choices.rateText) = ChoiceRow(pageWindow, "BackgroundRateRow", "ButtonBackgroundRate", firstRowFromTop + rowStep, c.Text("backgroundFrameRate"));
        foreach (var key in QualityTexts) choices.qualityLabels.Add(Words(c.Text(key), russian));
        foreach (var key in RateTexts) choices.rateLabels.Add(Words(c.Text(key), russian));
        return choices;
    }

    private static string Words(LocElement row, bool russian) => russian ? row.rusText : row.engText;

    /// <summary>A light row: the label on the left (two lines when it needs them), a pill on the right that steps through the choices.</summary>
    private static (Button, Text) ChoiceRow(SceneObject window, string name, string buttonName, float fromTop, LocElement label)
    {
        var row = UiKit.Widget(window, name, new Vector2(0.5f, 1), new Vector2(0, -fromTop), new Vector2(RowWidth, RowHeight));
        UiKit.Image(row, Row, SpriteNames.RoundRect, raycast: false);
        var text = UiKit.Widget(row, "Text", new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(RowWidth - 380, RowHeight - 16), new Vector2(0, 0.5f));
        UiKit.Label(text, label, 40, UiKit.Ink, TextAlign.Left, bold: true);
        var button = UiKit.Button(row, buttonName, new Vector2(1, 0.5f), new Vector2(-176, 0), new Vector2(300, 96), UiKit.Accent2, null, sprite: SpriteNames.Pill);
        var value = UiKit.Stretch(button.sceneObject, "Label", 10);
        return (button, UiKit.PlainText(value, "", 40, UiKit.Paper, bold: true));
    }
}
