namespace ChromaLanes.Game.Ui;

/// <summary>
/// The layers a panel that answers Back stands in (its <see cref="ChromaLanes.Engine.IBackHandler.BackOrder"/>):
/// Esc goes to the highest shown one. A new panel picks the layer it belongs to.
/// </summary>
public static class BackLayer
{
    /// <summary>A page opened over a panel (the settings' "Display" page): Back returns to the panel.</summary>
    public const int Page = 50;

    /// <summary>The open pause, over the match and everything in it: Back resumes.</summary>
    public const int Pause = 40;

    /// <summary>The ad offer, loading and result panels: Back does what their own close, "OK" or "No" does.</summary>
    public const int AdPanel = 30;

    /// <summary>A prompt over a result (the rate prompt): Back answers "Not now".</summary>
    public const int Prompt = 20;

    /// <summary>A panel of the start menu (the settings): Back closes it.</summary>
    public const int MenuPanel = 10;

    /// <summary>The running match with nothing of the above shown: Back opens the pause.</summary>
    public const int Match = 0;
}
