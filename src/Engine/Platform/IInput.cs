using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>
/// Pointer and keys of one frame. Pointer positions are in canvas units (the canvas holds the 1080 x 1920 reference
/// area and grows with the window, see <see cref="UiSystem.CanvasSize"/>; origin at the bottom left, y up).
/// </summary>
public interface IInput
{
    /// <summary>Called once at the start of every frame, before anything reads the input.</summary>
    void BeginFrame();

    /// <summary>Whether a pointer is over the canvas at all.</summary>
    bool PointerPresent { get; }

    Vector2 PointerPosition { get; }

    /// <summary>The pointer's button is held.</summary>
    bool PointerHeld { get; }

    bool KeyWentDown(Key key);

    /// <summary>Whether the window has the keyboard focus; the game pauses a match when it goes away.</summary>
    bool HasFocus => true;

    /// <summary>Whether a gamepad is connected (the first one; its buttons come as the <c>Pad</c> keys).</summary>
    bool PadConnected => false;

    /// <summary>One step back went down: Esc, or the pad's B.</summary>
    bool BackWentDown => KeyWentDown(Key.Escape) || KeyWentDown(Key.PadB);
}
