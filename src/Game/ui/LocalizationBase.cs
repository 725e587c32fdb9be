using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ui;

/// <summary>The translation table; the one created last is the one <see cref="GetTranslate"/> reads.</summary>
public sealed class LocalizationBase : Component
{
    public List<LocElement> elements = new();

    private sealed class State
    {
        public LocalizationBase? instance;
    }

    public static LocalizationBase? instance => Runtime.Current.ClassState<State>().instance;

    protected override void OnCreated() => runtime.ClassState<State>().instance = this;

    /// <summary>The row's text in the device language; null for an unknown key or a language other than Russian and English.</summary>
    public static string? GetTranslate(string key)
    {
        var table = instance;
        if (table == null) return null;
        var language = Runtime.Current.System.Language;
        var rows = table.elements;
        for (int i = 0; i < rows.Count; i++)
        {
            if (!string.Equals(rows[i].key, key, StringComparison.Ordinal)) continue;
            if (language == DeviceLanguage.Russian) return rows[i].rusText;
            if (language == DeviceLanguage.English) return rows[i].engText;
        }
        return null;
    }
}
