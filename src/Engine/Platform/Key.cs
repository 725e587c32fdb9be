namespace ChromaLanes.Engine;

/// <summary>Keys the game asks about.</summary>
public enum Key
{
    None, Space, Escape, Enter,
    Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    P,
}
