using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// The "Display" page of the settings: opened from its button in the settings panel, over it; "Back" or Esc returns
/// to the settings. Its frame-rate button steps through the caps.
/// </summary>
public sealed class DisplayPage : Component, IFrameHook, IBackHandler
{
    public SceneObject? page;
    public Button? openButton;
    public Button? backButton;
    public Button? frameCapButton;
    public Text? frameCapText;
    /// <summary>The words for each of <see cref="DisplaySettings.FrameCaps"/>, in the device's language.</summary>
    public List<string> frameCapLabels = new();

    protected override void OnFirstRun()
    {
        openButton?.onClick.AddListener(Open);
        backButton?.onClick.AddListener(Close);
        frameCapButton?.onClick.AddListener(NextFrameCap);
    }

    // The settings open at their own page each time.
    protected override void OnEnabled() => Close();

    public bool IsOpen => page != null && page.activeInHierarchy;

    public void Open()
    {
        if (page == null) return;
        page.SetActive(true);
        ShowFrameCap();
        runtime.Log.Info("Display page shown");
    }

    public void Close()
    {
        if (page == null || !page.activeSelf) return;
        page.SetActive(false);
        runtime.Log.Info("Display page closed");
    }

    public void OnFrame()
    {
        if (!IsOpen) return;
        ShowFrameCap();
    }

    public int BackOrder => BackLayer.Page;

    // Esc goes back one step: to the settings, not out of them.
    public bool OnBack()
    {
        if (!IsOpen) return false;
        Close();
        return true;
    }

    public void NextFrameCap()
    {
        int cap = DisplaySettings.NextFrameCap(DisplaySettings.FrameCap(runtime.Settings));
        DisplaySettings.SetFrameCap(runtime.Settings, cap);
        runtime.Log.Info($"Frame-rate cap set to {(cap == DisplaySettings.DisplayRate ? "the display's rate" : cap.ToString(System.Globalization.CultureInfo.InvariantCulture))}");
        ShowFrameCap();
    }

    private void ShowFrameCap()
    {
        if (frameCapText == null) return;
        int i = Array.IndexOf(DisplaySettings.FrameCaps, DisplaySettings.FrameCap(runtime.Settings));
        if (i >= 0 && i < frameCapLabels.Count && !ReferenceEquals(frameCapText.text, frameCapLabels[i])) frameCapText.text = frameCapLabels[i];
    }
}
