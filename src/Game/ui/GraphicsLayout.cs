using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Game.Ui;

/// <summary>The settings panel's "Graphics" row and the page it opens, laid over the settings window.</summary>
public static class GraphicsLayout
{
    private static readonly Color Row = new(0.93f, 0.93f, 0.95f, 1f);
    private static readonly Color Choice = new(0.88f, 0.89f, 0.92f, 1f);

    /// <summary>The page's window: as wide as the settings window and from the same top edge, a little taller.</summary>
    public static readonly Vector2 WindowSize = new(900, 1240);

    /// <param name="panel">the settings panel (the page is its last child, so it shows over the settings window)</param>
    /// <param name="window">the settings window; the row goes in it at <paramref name="rowPosition"/> from its top</param>
    public static GraphicsPage Build(SceneRefs refs, SceneObject panel, SceneObject window, Vector2 windowPosition, Vector2 rowPosition)
    {
        var c = refs.content;
        var page = refs.menuCanvas.AddComponent<GraphicsPage>();
        for (int i = 0; i < GraphicsPage.Qualities.Length; i++) page.qualityNames.Add(c.Text(QualityKey(GraphicsPage.Qualities[i])));

        // The row: the label on the left, the current quality on the right; the whole row opens the page.
        const float rowWidth = 700, rowHeight = 130;
        var row = UiKit.Widget(window, "GraphicsRow", new Vector2(0.5f, 1), rowPosition, new Vector2(rowWidth, rowHeight));
        var background = UiKit.Image(row, Row, SpriteNames.RoundRect);
        page.openButton = UiKit.TintButton(row, background, new Color(0.97f, 0.97f, 0.97f, 1f), new Color(0.88f, 0.88f, 0.9f, 1f));
        var label = UiKit.Widget(row, "Text", new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(330, rowHeight - 20), new Vector2(0, 0.5f));
        UiKit.Label(label, c.Text("graphics"), 52, UiKit.Ink, TextAlign.Left, bold: true);
        var value = UiKit.Widget(row, "Value", new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(290, rowHeight - 20), new Vector2(1, 0.5f));
        page.openValue = UiKit.PlainText(value, "", 46, UiKit.Muted, TextAlign.Right, bold: true);

        var holder = UiKit.Stretch(panel, "PanelGraphics");
        var pageWindow = UiKit.Widget(holder, ChildNames.Window, new Vector2(0.5f, 0.5f), windowPosition, WindowSize);
        UiKit.Image(pageWindow, UiKit.Paper, SpriteNames.Panel);
        UiKit.Badge(pageWindow, 170, 138, UiKit.Accent2, SpriteNames.Menu, 80);
        var heading = UiKit.Widget(pageWindow, "Heading", new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(800, 110));
        UiKit.Label(heading, c.Text("graphics"), 78, UiKit.Ink, bold: true);

        // The four qualities two by two.
        for (int i = 0; i < GraphicsPage.Qualities.Length; i++)
        {
            var position = new Vector2(i % 2 == 0 ? -185 : 185, i < 2 ? -320 : -450);
            page.qualityButtons.Add(UiKit.Button(pageWindow, "Quality" + GraphicsPage.Qualities[i], new Vector2(0.5f, 1), position,
                new Vector2(350, 110), Choice, c.Text(QualityKey(GraphicsPage.Qualities[i])), 46, UiKit.Ink));
        }
        var rateHeading = UiKit.Widget(pageWindow, "RateHeading", new Vector2(0.5f, 1), new Vector2(0, -600), new Vector2(760, 90));
        UiKit.Label(rateHeading, c.Text("backgroundFrameRate"), 48, UiKit.Ink, bold: true);
        string[] rateKeys = ["backgroundRate10", "backgroundRate30", "backgroundRateFull"];
        // The two numbers narrow, the words wide.
        float[] centres = [-280, -95, 185], widths = [170, 170, 360];
        for (int i = 0; i < GraphicsPage.Rates.Length; i++)
        {
            page.rateButtons.Add(UiKit.Button(pageWindow, "Rate" + GraphicsPage.Rates[i], new Vector2(0.5f, 1), new Vector2(centres[i], -710),
                new Vector2(widths[i], 110), Choice, c.Text(rateKeys[i]), 42, UiKit.Ink));
        }
        var note = UiKit.Widget(pageWindow, "Note", new Vector2(0.5f, 1), new Vector2(0, -880), new Vector2(760, 160));
        UiKit.Label(note, c.Text("graphicsNote"), 38, UiKit.Muted);
        page.backButton = UiKit.Button(pageWindow, "ButtonBack", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(700, 130),
            UiKit.Accent2, c.Text("back"), 52);

        page.chosenFill = UiKit.Accent2;
        page.otherFill = Choice;
        holder.SetActive(false);
        page.page = holder;
        return page;
    }

    private static string QualityKey(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.High => "graphicsHigh",
        GraphicsQuality.Balanced => "graphicsBalanced",
        GraphicsQuality.Low => "graphicsLow",
        _ => "graphicsAuto",
    };
}
