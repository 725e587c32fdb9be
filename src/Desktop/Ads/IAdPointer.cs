using System.Numerics;

namespace ChromaLanes.Desktop.Ads;

/// <summary>
/// The mouse as the ad overlay reads it. While a full-screen ad shows the runtime is covered and widgets get no input,
/// so the overlay asks the pointer itself. Positions are canvas units (the window's grown canvas, origin bottom left, y up).
/// </summary>
internal interface IAdPointer
{
    Vector2 Position { get; }

    /// <summary>The button went down in this frame.</summary>
    bool WentDown { get; }

    /// <summary>The button came up in this frame.</summary>
    bool WentUp { get; }

    bool Held { get; }
}
