using System.Globalization;
using System.Runtime.CompilerServices;
using ChromaLanes.Engine;

namespace ChromaLanes.Game.Core;

/// <summary>
/// The game's saved values: typed reads and writes over the runtime's settings store, every key behind the
/// project prefix. The first store created survives scene loads; copies brought in by a reload remove themselves.
/// </summary>
public sealed class SaveManager : Singleton<SaveManager>
{
    internal const string KeyCreatedMessage = "Ключ создан";
    internal const string NoSuchKeyMessage = "Такого ключа не существует";
    internal const string KeyDeletedMessage = "Ключ удалён";

    // Filled in the scene for the developer tools; the game does not read them.
    public KeyType enKeyType;
    public bool isBanSave;
    public string nameProject = "";
    public string key = "";
    public string value = "";

    // prefix + key, built once per key so reads and writes do not allocate.
    private readonly Dictionary<string, string> fullKeys = new(StringComparer.Ordinal);
    private string fullKeysPrefix = "";

    protected override void OnCreated()
    {
        var state = runtime.ClassState<SaveManagerState>();
        if (state.persistentInstanceExists)
        {
            sceneObject.Destroy();
            return;
        }
        state.persistentInstanceExists = true;
        sceneObject.KeepAcrossLoads();
    }

    public static string GetKeyProject() => Instance().nameProject;

    public static int GetKey(string key, int defaultValue) =>
        Runtime.Current.Settings.TryGetInt(Instance().FullKey(key), out int stored) ? stored : defaultValue;

    public static float GetKey(string key, float defaultValue) =>
        Runtime.Current.Settings.TryGetFloat(Instance().FullKey(key), out float stored) ? stored : defaultValue;

    public static string GetKey(string key, string defaultValue) =>
        Runtime.Current.Settings.TryGetString(Instance().FullKey(key), out string stored) ? stored : defaultValue;

    /// <summary>Writes an int, float or string under the prefix; any other T, or a store with saving banned, writes nothing.</summary>
    public static void SetKey<T>(string key, T value)
    {
        var store = Instance();
        if (store.isBanSave) return;
        store.Write(Runtime.Current.Settings, key, value);
    }

    public static bool HasKey(string key) => Runtime.Current.Settings.HasKey(Instance().FullKey(key));

    public static void DeleteKey(string key) => Runtime.Current.Settings.DeleteKey(Instance().FullKey(key));

    // ---- developer operations: this component's own prefix, saving ban ignored ----

    public void EditorAddKey<T>(string key, T value)
    {
        if (Write(runtime.Settings, key, value)) runtime.Log.Info(KeyCreatedMessage);
    }

    public void EditorGetKey<T>(string key)
    {
        var settings = runtime.Settings;
        string full = FullKey(key);
        if (!settings.HasKey(full))
        {
            runtime.Log.Info(NoSuchKeyMessage);
            return;
        }
        // A value of another kind reads as the kind's default, like any absent value.
        string? text = null;
        if (typeof(T) == typeof(int)) text = (settings.TryGetInt(full, out int i) ? i : 0).ToString(CultureInfo.InvariantCulture);
        else if (typeof(T) == typeof(float)) text = (settings.TryGetFloat(full, out float f) ? f : 0f).ToString(CultureInfo.InvariantCulture);
        else if (typeof(T) == typeof(string)) text = settings.TryGetString(full, out string s) ? s : "";
        if (text != null) runtime.Log.Info(text);
    }

    public void EditorDeleteKey(string key)
    {
        var settings = runtime.Settings;
        string full = FullKey(key);
        if (!settings.HasKey(full))
        {
            runtime.Log.Info(NoSuchKeyMessage);
            return;
        }
        settings.DeleteKey(full);
        runtime.Log.Info(KeyDeletedMessage);
    }

    // ---- shared ----

    // typeof(T) checks fold away per instantiation and Unsafe.As reinterprets without boxing.
    private bool Write<T>(ISettingsStore settings, string key, T value)
    {
        if (typeof(T) == typeof(int)) settings.SetInt(FullKey(key), Unsafe.As<T, int>(ref value));
        else if (typeof(T) == typeof(float)) settings.SetFloat(FullKey(key), Unsafe.As<T, float>(ref value));
        else if (typeof(T) == typeof(string)) settings.SetString(FullKey(key), Unsafe.As<T, string>(ref value) ?? "");
        else return false;
        return true;
    }

    private string FullKey(string key)
    {
        string prefix = nameProject ?? "";
        if (!string.Equals(prefix, fullKeysPrefix, StringComparison.Ordinal))
        {
            fullKeys.Clear();
            fullKeysPrefix = prefix;
        }
        if (!fullKeys.TryGetValue(key, out var full))
        {
            full = prefix + key;
            fullKeys.Add(key, full);
        }
        return full;
    }
}
