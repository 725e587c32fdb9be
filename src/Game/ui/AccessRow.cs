using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ui;

/// <summary>One option of the accessibility page: pressing it takes the next choice, left and right step through them.</summary>
public sealed class AccessRow : Component, IFocusAdjustable
{
    public Button? button;
    public Text? valueText;
    public Action<int>? change;
    public Func<string>? describe;
    /// <summary>Which way a press steps (the game speed goes down from 100 %).</summary>
    public int pressDirection = 1;

    protected override void OnFirstRun() => button?.onClick.AddListener(() => Adjust(pressDirection));

    protected override void OnEnabled() => Refresh();

    public void Adjust(int direction)
    {
        change?.Invoke(direction);
        Refresh();
    }

    public void Refresh()
    {
        if (valueText != null && describe != null) valueText.text = describe();
    }
}
