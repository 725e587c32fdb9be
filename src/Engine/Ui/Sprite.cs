namespace ChromaLanes.Engine;

/// <summary>A picture drawn by the renderer, named after a shape it knows ("circle", "roundrect", "heart", "icon-*").</summary>
public sealed class Sprite
{
    public Sprite(string name) => this.name = name;

    public string name;

    /// <summary>Baked into the picture itself, under the widget's own colour.</summary>
    public Color tint = Color.White;

    public override string ToString() => name;
}
