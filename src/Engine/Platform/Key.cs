namespace ChromaLanes.Engine;

/// <summary>
/// Keys and gamepad buttons the game asks about. New values go at the end: a recording names keys by their number.
/// </summary>
public enum Key
{
    None, Space, Escape, Enter,
    Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    P,

    /// <summary>Tab; <see cref="BackTab"/> is Tab with Shift held.</summary>
    Tab, BackTab,
    Up, Down, Left, Right,
    Digit0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, Q, R, S, T, U, V, W, X, Y, Z,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F12,
    Backspace, Minus, Equal, LeftBracket, RightBracket, Semicolon, Apostrophe, Comma, Period, Slash, Backslash, Grave,
    Insert, Delete, Home, End, PageUp, PageDown,

    // The first gamepad, in the positions of an Xbox layout (A at the bottom, B on the right, X left, Y at the top).
    // The left stick moves as the d-pad does.
    PadUp, PadDown, PadLeft, PadRight,
    PadA, PadB, PadX, PadY,
    PadStart, PadBack, PadLeftShoulder, PadRightShoulder,
}
