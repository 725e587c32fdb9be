using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ui;

/// <summary>The settings' accessibility page: game speed, reduced motion, interface size, high contrast. Esc closes it.</summary>
public sealed class AccessibilityPage : Component, IFrameHook
{
    public SceneObject? panel;
    public List<AccessRow> rows = new();
    public Button? backButton;

    public bool IsOpen => panel != null && panel.activeSelf;

    protected override void OnFirstRun() => backButton?.onClick.AddListener(Close);

    public void Open()
    {
        if (panel == null) return;
        panel.SetActive(true);
        for (int i = 0; i < rows.Count; i++) rows[i].Refresh();
        runtime.Log.Info("Accessibility page shown");
    }

    public void Close() => panel?.SetActive(false);

    public void OnFrame()
    {
        if (!IsOpen) return;
        var input = runtime.Input;
        var map = ControlMap.Of(runtime);
        if (!input.BackWentDown || map.KeysTaken(runtime)) return;
        // Esc closes this page only, not the settings under it.
        map.TakenFrame = runtime.Clock.frameCount;
        Close();
    }
}
