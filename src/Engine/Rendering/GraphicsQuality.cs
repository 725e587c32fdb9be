namespace ChromaLanes.Engine;

/// <summary>How much the picture may cost. The values are what the game saves; keep them.</summary>
public enum GraphicsQuality
{
    /// <summary>The backend picks: the full picture on a hardware renderer, <see cref="Balanced"/> on a software one.</summary>
    Auto = 0,
    /// <summary>The full picture.</summary>
    High = 1,
    /// <summary>The scene behind menus and panels at half the rate, the underwater passes at a resolution that holds the frame budget.</summary>
    Balanced = 2,
    /// <summary>No underwater passes; the scene at half the rate everywhere.</summary>
    Low = 3,
}
