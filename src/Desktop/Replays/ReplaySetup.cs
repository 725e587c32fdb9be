using System.Security.Cryptography;
using ChromaLanes.Engine;
using ChromaLanes.Engine.Testing;

namespace ChromaLanes.Desktop.Replays;

/// <summary>What the program does around a replay: the header of a new one, and the checks a replay passes before it plays.</summary>
public static class ReplaySetup
{
    /// <summary>SHA-256 of the content file, as the header names it.</summary>
    public static string ContentHash(string path)
    {
        var bytes = PlainFile.ReadAllBytes(path, 4 * 1024 * 1024);
        return Convert.ToHexStringLower(SHA256.HashData(bytes));
    }

    public static string LanguageCode(DeviceLanguage language) => language == DeviceLanguage.Russian ? "ru" : "en";

    public static ReplayHeader Header(DesktopOptions options, int seed, DeviceLanguage language, ISettingsStore settings, string contentPath) => new()
    {
        game = AppVersion.Current,
        content = ContentHash(contentPath),
        seed = seed,
        language = LanguageCode(language),
        noEffects = options.NoEffects,
        adTest = options.AdTest,
        settings = ReplayHeader.Snapshot(settings),
    };

    /// <summary>Reads and checks a replay for this build and content; null and one line when it is refused.</summary>
    public static ReplayFile? Open(string path, string contentPath, out string? error)
    {
        var file = ReplayFile.Read(path, out error);
        if (file == null) return null;
        var h = file.Header;
        if (h.game != AppVersion.Current)
        {
            error = $"replay {path} was recorded by version {h.game}; this is {AppVersion.Current}";
            return null;
        }
        string content;
        try { content = ContentHash(contentPath); }
        catch (IOException e)
        {
            error = $"the content file cannot be read: {e.Message}";
            return null;
        }
        if (h.content != content)
        {
            error = $"replay {path} was recorded with another content file than {contentPath}";
            return null;
        }
        if (h.language is not ("en" or "ru"))
        {
            error = $"replay {path} names the unknown language '{h.language}'";
            return null;
        }
        return file;
    }

    public static DeviceLanguage Language(ReplayHeader header) => header.language == "ru" ? DeviceLanguage.Russian : DeviceLanguage.English;

    /// <summary>The saved values a playback starts from, kept in memory: a replay never writes the player's settings.</summary>
    public static ISettingsStore Settings(ReplayHeader header)
    {
        var store = new MemorySettingsStore();
        header.ApplyTo(store);
        return store;
    }
}
