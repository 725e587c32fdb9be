using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// The settings' "Graphics" page: the quality (Auto, High, Balanced, Low) and the "Background frame rate" (10, 30, or
/// as in the foreground), each a row of choices with the chosen one lit. The row that opens it, in the settings panel,
/// shows the current quality. Loads the saved choices when the scene is built.
/// </summary>
public sealed class GraphicsPage : Component
{
    /// <summary>In the order of <see cref="GraphicsQuality"/>'s values.</summary>
    public static readonly GraphicsQuality[] Qualities = [GraphicsQuality.Auto, GraphicsQuality.High, GraphicsQuality.Balanced, GraphicsQuality.Low];
    public static readonly int[] Rates = [10, 30, 0];

    public SceneObject? page;
    public Button? openButton;
    public Button? backButton;
    public Text? openValue;
    public readonly List<Button> qualityButtons = new();
    public readonly List<Button> rateButtons = new();
    /// <summary>The quality names, in the order of <see cref="Qualities"/>, for the opening row.</summary>
    public readonly List<LocElement> qualityNames = new();
    public Color chosenFill = Color.White;
    public Color otherFill = Color.White;

    protected override void OnCreated() => GraphicsSetting.Load(runtime);

    protected override void OnFirstRun()
    {
        openButton?.onClick.AddListener(Open);
        backButton?.onClick.AddListener(Close);
        for (int i = 0; i < qualityButtons.Count && i < Qualities.Length; i++)
        {
            var quality = Qualities[i];
            qualityButtons[i].onClick.AddListener(() => Choose(quality));
        }
        for (int i = 0; i < rateButtons.Count && i < Rates.Length; i++)
        {
            int rate = Rates[i];
            rateButtons[i].onClick.AddListener(() => ChooseRate(rate));
        }
        Show();
    }

    public bool IsOpen => page != null && page.activeInHierarchy;

    public void Open()
    {
        if (page == null) return;
        page.SetActive(true);
        Show();
        runtime.Log.Info("Graphics page shown");
    }

    public void Close() => page?.SetActive(false);

    public void Choose(GraphicsQuality quality)
    {
        GraphicsSetting.SetQuality(quality);
        Show();
    }

    public void ChooseRate(int rate)
    {
        GraphicsSetting.SetBackgroundFrameRate(rate);
        Show();
    }

    /// <summary>Lights the chosen buttons and names the quality on the opening row.</summary>
    private void Show()
    {
        var options = runtime.Rendering.Graphics;
        for (int i = 0; i < qualityButtons.Count && i < Qualities.Length; i++) Light(qualityButtons[i], Qualities[i] == options.quality);
        for (int i = 0; i < rateButtons.Count && i < Rates.Length; i++) Light(rateButtons[i], Rates[i] == options.backgroundFrameRate);
        int index = (int)options.quality;
        if (openValue != null && index < qualityNames.Count)
        {
            var name = qualityNames[index];
            openValue.text = runtime.System.Language == DeviceLanguage.Russian ? name.rusText : name.engText;
        }
    }

    // Only the fill changes: the dark label reads on both.
    private void Light(Button button, bool chosen)
    {
        if (button.targetGraphic is { } fill) fill.color = chosen ? chosenFill : otherFill;
    }
}
