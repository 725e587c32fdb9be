using System.Runtime.InteropServices;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Platform;

/// <summary>
/// The device language: --lang, else what the OS says. The ahead-of-time build has no ICU (its current culture is
/// empty), so the OS is asked directly: the locale variables on Linux and macOS, the user's UI language on Windows.
/// </summary>
public static partial class DeviceLanguages
{
    /// <summary>Primary language ids of Windows language identifiers.</summary>
    public const int WindowsRussian = 0x19, WindowsEnglish = 0x09;

    public static DeviceLanguage Detect(string? option) =>
        Detect(option, OperatingSystem.IsWindows() ? WindowsUiLanguage() : null, Environment.GetEnvironmentVariable);

    /// <param name="windowsLanguageId">the user's UI language identifier on Windows; null elsewhere</param>
    public static DeviceLanguage Detect(string? option, int? windowsLanguageId, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(option)) return FromCode(option);
        if (windowsLanguageId is int id)
        {
            return (id & 0x3FF) switch
            {
                WindowsRussian => DeviceLanguage.Russian,
                WindowsEnglish => DeviceLanguage.English,
                _ => DeviceLanguage.Other,
            };
        }
        // POSIX order: LC_ALL overrides everything, then the messages category, then LANG.
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = environment(name);
            if (!string.IsNullOrEmpty(value)) return FromCode(value);
        }
        return DeviceLanguage.Other;
    }

    /// <summary>How the start's log line names the language the game shows: any language but Russian is shown in English.</summary>
    public static string Describe(DeviceLanguage language) => language switch
    {
        DeviceLanguage.Russian => "Russian",
        DeviceLanguage.English => "English",
        _ => "English (no Russian locale found)",
    };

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

    private static int? WindowsUiLanguage()
    {
        try { return GetUserDefaultUILanguage(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    [LibraryImport("kernel32.dll")]
    private static partial ushort GetUserDefaultUILanguage();
}
