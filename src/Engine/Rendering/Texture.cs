namespace ChromaLanes.Engine;

/// <summary>A picture: RGBA bytes (row 0 at the top) or just a name the backend knows how to draw.</summary>
public sealed class Texture
{
    public Texture(string name, int width = 0, int height = 0, byte[]? rgba = null)
    {
        if (rgba != null && rgba.Length != width * height * 4)
            throw new ArgumentException($"Texture '{name}': {rgba.Length} bytes do not make {width} x {height} RGBA pixels.");
        this.name = name;
        this.width = width;
        this.height = height;
        this.rgba = rgba;
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }
    public byte[]? rgba { get; }

    /// <summary>Bumped by whoever changes <see cref="rgba"/>, so the backend uploads the pixels again.</summary>
    public int version { get; set; }

    public override string ToString() => name;
}
