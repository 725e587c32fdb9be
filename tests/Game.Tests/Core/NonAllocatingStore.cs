/*
 * Keeps settings in memory in three dictionaries, one per kind, so ints and floats are stored
 * without boxing. A setter first clears the key from all three tables, so a key has one kind at a
 * time.
 */
using ChromaLanes.Engine;

namespace ChromaLanes.Game.Tests.Core;

/// <summary>A store that keeps each kind in its own typed table, so any allocation measured comes from the caller.</summary>
internal sealed class NonAllocatingStore : ISettingsStore
{
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, string> strings = new();

    public bool TryGetInt(string key, out int value) => ints.TryGetValue(key, out value);
    public bool TryGetFloat(string key, out float value) => floats.TryGetValue(key, out value);

    public bool TryGetString(string key, out string value)
    {
        if (strings.TryGetValue(key, out var s)) { value = s; return true; }
        value = "";
        return false;
    }

    /// <summary>
    /// Removing first means a key set to 5 and then to "a" no longer reads as an int. The freed
    /// slot is reused, so rewriting a known key does not grow the table.
    /// </summary>
    public void SetInt(string key, int value) { DeleteKey(key); ints[key] = value; }
    public void SetFloat(string key, float value) { DeleteKey(key); floats[key] = value; }
    public void SetString(string key, string value) { DeleteKey(key); strings[key] = value; }
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ints.Remove(key);
        floats.Remove(key);
        strings.Remove(key);
    }
}
