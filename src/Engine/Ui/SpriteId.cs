namespace ChromaLanes.Engine;

/// <summary>
/// One picture a widget can show: its name (as content and logs spell it), the shape it is drawn from and how. The
/// entries live in <see cref="SpriteNames"/>.
/// </summary>
public sealed class SpriteId
{
    public SpriteId(string name, SpriteDrawing drawing, SpriteField field = SpriteField.Box, bool square = false)
    {
        Name = name;
        Drawing = drawing;
        Field = field;
        Square = square;
    }

    public string Name { get; }
    public SpriteDrawing Drawing { get; }
    public SpriteField Field { get; }

    /// <summary>A glyph keeps its proportions: drawn in the largest centred square of its widget.</summary>
    public bool Square { get; }

    public override string ToString() => Name;
}
