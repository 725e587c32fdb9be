/*
 * Keeps ints, floats and strings boxed in one dictionary, so setting a key replaces its old value
 * even when that had another type.
 */
namespace ChromaLanes.Engine.Testing;

/// <summary>An in-memory store for tests.</summary>
public sealed class MemorySettingsStore : ISettingsStore, IListedSettings
{
    private readonly Dictionary<string, object> values = new();

    /// <summary>
    /// Goes up by one per set or delete, even when the value is unchanged or the key was absent.
    /// </summary>
    public int WriteCount { get; private set; }

    public bool TryGetInt(string key, out int value)
    {
        if (values.TryGetValue(key, out var v) && v is int i) { value = i; return true; }
        value = 0;
        return false;
    }

    /// <summary>
    /// Nothing is converted: after SetInt("a", 1) this gives false and 0, though HasKey("a") is
    /// true.
    /// </summary>
    public bool TryGetFloat(string key, out float value)
    {
        if (values.TryGetValue(key, out var v) && v is float f) { value = f; return true; }
        value = 0;
        return false;
    }

    public bool TryGetString(string key, out string value)
    {
        if (values.TryGetValue(key, out var v) && v is string s) { value = s; return true; }
        value = "";
        return false;
    }

    public void SetInt(string key, int value) { values[key] = value; WriteCount++; }
    public void SetFloat(string key, float value) { values[key] = value; WriteCount++; }
    public void SetString(string key, string value) { values[key] = value; WriteCount++; }
    public bool HasKey(string key) => values.ContainsKey(key);
    /// <summary>
    /// A new list, so a caller can delete keys while walking it.
    /// </summary>
    public List<string> ListKeys() => new(values.Keys);
    public void DeleteKey(string key) { values.Remove(key); WriteCount++; }
}
