namespace ChromaLanes.Engine;

/// <summary>
/// Integer, float and string values by key. A value keeps its kind; reading it as another kind finds nothing, except
/// that the file store converts a number or a text from a hand-edited file when the conversion is exact (7.0 as 7).
/// </summary>
public interface ISettingsStore
{
    bool TryGetInt(string key, out int value);
    bool TryGetFloat(string key, out float value);
    bool TryGetString(string key, out string value);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
}
