using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// The "Graphics" and "Background frame rate" rows of the display page: each button steps through its choices
/// (Auto, High, Balanced, Low; 10, 30, as in focus) and shows the one in force. Loads the saved choices when the scene
/// is built, for the renderer.
/// </summary>
public sealed class GraphicsChoices : Component
{
    /// <summary>In the order the button steps through them.</summary>
    public static readonly GraphicsQuality[] Qualities = [GraphicsQuality.Auto, GraphicsQuality.High, GraphicsQuality.Balanced, GraphicsQuality.Low];
    public static readonly int[] Rates = [10, 30, 0];

    public Button? qualityButton;
    public Text? qualityText;
    public Button? rateButton;
    public Text? rateText;
    /// <summary>The words for each of <see cref="Qualities"/> and <see cref="Rates"/>, in the device's language.</summary>
    public readonly List<string> qualityLabels = new();
    public readonly List<string> rateLabels = new();

    protected override void OnCreated() => GraphicsSetting.Load(runtime);

    protected override void OnFirstRun()
    {
        qualityButton?.onClick.AddListener(NextQuality);
        rateButton?.onClick.AddListener(NextRate);
        Show();
    }

    public void NextQuality()
    {
        int i = Array.IndexOf(Qualities, GraphicsSetting.Quality);
        GraphicsSetting.SetQuality(Qualities[(i + 1) % Qualities.Length]);
        Show();
    }

    public void NextRate()
    {
        int i = Array.IndexOf(Rates, GraphicsSetting.BackgroundFrameRate);
        GraphicsSetting.SetBackgroundFrameRate(Rates[(i + 1) % Rates.Length]);
        Show();
    }

    private void Show()
    {
        var options = runtime.Rendering.Graphics;
        Set(qualityText, qualityLabels, Array.IndexOf(Qualities, options.quality));
        Set(rateText, rateLabels, Array.IndexOf(Rates, options.backgroundFrameRate));
    }

    private static void Set(Text? text, List<string> labels, int i)
    {
        if (text != null && i >= 0 && i < labels.Count && !ReferenceEquals(text.text, labels[i])) text.text = labels[i];
    }
}
