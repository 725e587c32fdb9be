using System.Globalization;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop;

/// <summary>The device language: --lang, else the user interface culture, else the locale variables.</summary>
public static class DeviceLanguages
{
    public static DeviceLanguage Detect(string? option) =>
        Detect(option, CultureInfo.CurrentUICulture.Name, Environment.GetEnvironmentVariable);

    public static DeviceLanguage Detect(string? option, string? uiCultureName, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(option)) return FromCode(option);
        if (!string.IsNullOrEmpty(uiCultureName)) return FromCode(uiCultureName);
        // Without ICU the culture is invariant; the locale variables still say what the user chose.
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = environment(name);
            if (!string.IsNullOrEmpty(value)) return FromCode(value);
        }
        return DeviceLanguage.Other;
    }

    /// <summary>"ru", "ru-RU", "ru_RU.UTF-8" are Russian; "en..." English; anything else Other.</summary>
    public static DeviceLanguage FromCode(string code)
    {
        int end = code.IndexOfAny(['-', '_', '.', '@']);
        var language = (end < 0 ? code : code[..end]).ToLowerInvariant();
        return language switch
        {
            "ru" => DeviceLanguage.Russian,
            "en" => DeviceLanguage.English,
            _ => DeviceLanguage.Other,
        };
    }
}
