using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>An axis-aligned rectangle on the reference canvas: bottom-left corner and size, y up.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public Vector2 size => new(width, height);

    /// <summary>Edges included. An empty rectangle (a widget scaled to nothing) contains no point.</summary>
    public bool Contains(Vector2 point) =>
        width > 0 && height > 0 && point.X >= x && point.X <= x + width && point.Y >= y && point.Y <= y + height;

    public override string ToString() => $"({x:0.###}, {y:0.###}, {width:0.###} x {height:0.###})";
}
