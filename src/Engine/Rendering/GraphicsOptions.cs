namespace ChromaLanes.Engine;

/// <summary>The player's picture choices, for the backend to follow; the game sets them from its saved settings.</summary>
public sealed class GraphicsOptions
{
    /// <summary>Frames a second a window without the focus may draw at when <see cref="backgroundFrameRate"/> holds no other.</summary>
    public const int DefaultBackgroundFrameRate = 10;

    public GraphicsQuality quality = GraphicsQuality.Auto;

    /// <summary>Frames a second at most while the window has no focus: 10 or 30, or 0 for the foreground's rate.</summary>
    public int backgroundFrameRate = DefaultBackgroundFrameRate;

    /// <summary>Whether a rate is one the player can choose.</summary>
    public static bool IsBackgroundFrameRate(int rate) => rate is 0 or 10 or 30;
}
