namespace ChromaLanes.Engine;

/// <summary>Where the game keeps its settings and captures.</summary>
public static class DataFolder
{
    public const string AppFolderName = "ChromaLanes";

    /// <summary>
    /// The data folder, created if missing: <paramref name="overrideDir"/> (from --data-dir) when given,
    /// else %APPDATA%\ChromaLanes on Windows, else $XDG_DATA_HOME/ChromaLanes, else ~/.local/share/ChromaLanes.
    /// </summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), OperatingSystem.IsWindows());

    internal static string Resolve(string? overrideDir, Func<string, string?> environment, string homeDir, bool windows)
    {
        string folder = Choose(overrideDir, environment, homeDir, windows);
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static string Choose(string? overrideDir, Func<string, string?> environment, string homeDir, bool windows)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);

        if (windows)
        {
            string? appData = environment("APPDATA");
            if (!string.IsNullOrEmpty(appData) && Path.IsPathRooted(appData)) return Path.Combine(appData, AppFolderName);
            return Path.Combine(RequireHome(homeDir), "AppData", "Roaming", AppFolderName);
        }

        // A relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        return Path.Combine(RequireHome(homeDir), ".local", "share", AppFolderName);
    }

    private static string RequireHome(string homeDir)
    {
        if (string.IsNullOrEmpty(homeDir))
            throw new InvalidOperationException("No home folder is known (HOME is not set); choose a data folder with --data-dir.");
        return homeDir;
    }
}
