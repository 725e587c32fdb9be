namespace ChromaLanes.Engine;

/// <summary>Where the game keeps what it can make anew (the caches): not with the settings, which are worth keeping.</summary>
public static class CacheFolder
{
    public const string InDataFolder = "cache";

    /// <summary>
    /// The cache folder (not created): cache/ inside the data folder when --data-dir chose it or on Windows, so such a
    /// run keeps everything in one place; else $XDG_CACHE_HOME/ChromaLanes, else ~/.cache/ChromaLanes.
    /// </summary>
    public static string Resolve(string? overrideDir, string dataFolder) =>
        Resolve(overrideDir, dataFolder, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), OperatingSystem.IsWindows());

    internal static string Resolve(string? overrideDir, string dataFolder, Func<string, string?> environment, string homeDir, bool windows)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir) || windows) return Path.Combine(dataFolder, InDataFolder);
        // As with XDG_DATA_HOME, a relative path is invalid and ignored.
        string? xdg = environment("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, DataFolder.AppFolderName);
        if (string.IsNullOrEmpty(homeDir)) return Path.Combine(dataFolder, InDataFolder);
        return Path.Combine(homeDir, ".cache", DataFolder.AppFolderName);
    }
}
