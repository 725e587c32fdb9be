namespace ChromaLanes.Engine;

/// <summary>
/// Marks a screen or panel whose buttons the keyboard and the gamepad walk through (see <see cref="FocusNavigator"/>).
/// Its buttons are the active, interactable ones under it that no nearer scope holds, in reading order unless
/// <see cref="order"/> lists them. The topmost scope on screen has the focus.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>Where the focus starts each time the scope shows: its main action (never a destructive one).</summary>
    public Button? first;

    /// <summary>An order of its own; empty: top to bottom, then left to right.</summary>
    public List<Button> order = new();

    internal Button? current;

    // Shown again: the focus starts on the main action once more.
    protected internal override void OnEnabled() => current = null;
}
