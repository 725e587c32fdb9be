namespace ChromaLanes.Engine;

/// <summary>
/// An asset cache that can be held back, as the settings are while the privacy consent is asked: while held, entries
/// are kept in memory (and read from there); on release they go to the cache behind.
/// </summary>
public sealed class HeldAssetCache : IAssetCache
{
    private readonly IAssetCache inner;
    private readonly Dictionary<string, byte[]> held = new(StringComparer.Ordinal);
    private readonly List<string> order = new();

    public HeldAssetCache(IAssetCache inner) => this.inner = inner ?? throw new ArgumentNullException(nameof(inner));

    public IAssetCache Inner => inner;

    public bool IsHolding { get; private set; } = true;

    public int HeldCount => order.Count;

    public bool TryRead(string name, Span<byte> into)
    {
        if (held.TryGetValue(name, out var data))
        {
            if (data.Length != into.Length) return false;
            data.CopyTo(into);
            return true;
        }
        return inner.TryRead(name, into);
    }

    public void Write(string name, ReadOnlySpan<byte> data)
    {
        if (!IsHolding)
        {
            inner.Write(name, data);
            return;
        }
        if (!held.ContainsKey(name)) order.Add(name);
        held[name] = data.ToArray();
    }

    /// <summary>Writes what was held, in the order it came, and lets every later write through.</summary>
    public void Release()
    {
        IsHolding = false;
        foreach (var name in order) inner.Write(name, held[name]);
        order.Clear();
        held.Clear();
    }
}
