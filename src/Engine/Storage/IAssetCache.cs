namespace ChromaLanes.Engine;

/// <summary>
/// Bytes the game can make again but would rather not make at every start (generated pictures), kept by name.
/// A name carries the version of whatever made the bytes, so a changed generator never reads an old entry.
/// </summary>
public interface IAssetCache
{
    /// <summary>Fills <paramref name="into"/> from the entry; false when there is none, or none of exactly that size intact.</summary>
    bool TryRead(string name, Span<byte> into);

    /// <summary>Keeps the bytes under the name; a cache that cannot write just does not keep them.</summary>
    void Write(string name, ReadOnlySpan<byte> data);
}

/// <summary>Keeps nothing: every asset is made anew.</summary>
public sealed class NoAssetCache : IAssetCache
{
    public static readonly NoAssetCache Instance = new();

    public bool TryRead(string name, Span<byte> into) => false;

    public void Write(string name, ReadOnlySpan<byte> data) { }
}
