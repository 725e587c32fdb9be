namespace ChromaLanes.Engine;

/// <summary>
/// A store in front of another that can hold every write in memory: while held, reads see the held values and the
/// store behind is neither written nor deleted from; <see cref="Release"/> hands it the final value of every key changed
/// meanwhile, in the order the keys were first changed, and from then on every call passes straight through.
/// Used where nothing may reach the disk until the player agrees to it.
/// </summary>
public sealed class HeldSettingsStore : ISettingsStore
{
    private readonly ISettingsStore inner;
    private readonly Dictionary<string, Held> held = new(StringComparer.Ordinal);
    private readonly List<string> order = new();

    public HeldSettingsStore(ISettingsStore inner, bool holding = true)
    {
        this.inner = inner ?? throw new ArgumentNullException(nameof(inner));
        IsHolding = holding;
    }

    /// <summary>The store that receives the writes once they are released.</summary>
    public ISettingsStore Inner => inner;

    public bool IsHolding { get; private set; }

    /// <summary>Keys changed while held and not yet handed on.</summary>
    public int HeldCount => order.Count;

    /// <summary>From now on writes are kept in memory until <see cref="Release"/>.</summary>
    public void Hold() => IsHolding = true;

    /// <summary>Hands every held change to the store behind, then passes everything through.</summary>
    public void Release()
    {
        IsHolding = false;
        for (int i = 0; i < order.Count; i++)
        {
            string key = order[i];
            var h = held[key];
            switch (h.Kind)
            {
                case HeldKind.Int: inner.SetInt(key, h.Int); break;
                case HeldKind.Float: inner.SetFloat(key, h.Float); break;
                case HeldKind.String: inner.SetString(key, h.String!); break;
                default: inner.DeleteKey(key); break;
            }
        }
        order.Clear();
        held.Clear();
    }

    public bool TryGetInt(string key, out int value)
    {
        if (held.TryGetValue(key, out var h))
        {
            value = h.Kind == HeldKind.Int ? h.Int : 0;
            return h.Kind == HeldKind.Int;
        }
        return inner.TryGetInt(key, out value);
    }

    public bool TryGetFloat(string key, out float value)
    {
        if (held.TryGetValue(key, out var h))
        {
            value = h.Kind == HeldKind.Float ? h.Float : 0;
            return h.Kind == HeldKind.Float;
        }
        return inner.TryGetFloat(key, out value);
    }

    public bool TryGetString(string key, out string value)
    {
        if (held.TryGetValue(key, out var h))
        {
            value = h.Kind == HeldKind.String ? h.String! : "";
            return h.Kind == HeldKind.String;
        }
        return inner.TryGetString(key, out value);
    }

    public bool HasKey(string key) => held.TryGetValue(key, out var h) ? h.Kind != HeldKind.Deleted : inner.HasKey(key);

    public void SetInt(string key, int value)
    {
        if (IsHolding) Keep(key, new Held(HeldKind.Int, value, 0, null));
        else inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        if (IsHolding) Keep(key, new Held(HeldKind.Float, 0, value, null));
        else inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (IsHolding) Keep(key, new Held(HeldKind.String, 0, 0, value));
        else inner.SetString(key, value);
    }

    public void DeleteKey(string key)
    {
        if (IsHolding) Keep(key, new Held(HeldKind.Deleted, 0, 0, null));
        else inner.DeleteKey(key);
    }

    private void Keep(string key, Held value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!held.ContainsKey(key)) order.Add(key);
        held[key] = value;
    }

    private enum HeldKind : byte { Int, Float, String, Deleted }

    private readonly record struct Held(HeldKind Kind, int Int, float Float, string? String);
}
