namespace ChromaLanes.Desktop.Windowing;

/// <summary>A rectangle of the desktop in pixels, top left origin: a monitor's usable area or a window's client area.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    public bool Contains(ScreenArea other) => other.X >= X && other.Y >= Y && other.Right <= Right && other.Bottom <= Bottom;

    public override string ToString() => $"{Width}x{Height} at ({X}, {Y})";
}
