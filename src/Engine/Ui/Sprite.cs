namespace ChromaLanes.Engine;

/// <summary>A picture drawn by the renderer: one of <see cref="SpriteNames"/>, with a tint of its own.</summary>
public sealed class Sprite
{
    public Sprite(SpriteId id)
    {
        this.id = id;
        name = id.Name;
    }

    /// <summary>A sprite by name (as content spells it): the one of that name, or none, which is drawn as a rounded
    /// rectangle with a warning.</summary>
    public Sprite(string name)
    {
        this.name = name;
        id = SpriteNames.Find(name);
    }

    public readonly string name;

    /// <summary>What is drawn; none for a name no sprite has.</summary>
    public readonly SpriteId? id;

    /// <summary>Baked into the picture itself, under the widget's own colour.</summary>
    public Color tint = Color.White;

    public override string ToString() => name;
}
