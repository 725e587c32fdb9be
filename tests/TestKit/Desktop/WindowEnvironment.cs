
namespace ChromaLanes.TestKit.Window;

/// <summary>What the window tests need from the machine: a display (or Xvfb to make one) and xdotool.</summary>
public static class WindowEnvironment
{
    public static bool IsCi =>
        string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase)
        || Environment.GetEnvironmentVariable("CI") == "1";

    public static string? UsableDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        return !string.IsNullOrEmpty(display) && DisplayCheck.CanOpen(display) ? display : null;
    }

    public static string? FindTool(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    /// <param name="needsOwnScreen">The test needs an Xvfb screen of a given size, not the desktop's display.</param>
    public static string? MissingPieces(bool needsXdotool, bool needsOwnScreen = false)
    {
        if (!OperatingSystem.IsLinux()) return "window tests drive X11 and run on Linux only";
        var missing = new List<string>();
        if (needsOwnScreen && FindTool("Xvfb") == null) missing.Add("no Xvfb for a screen of the size the test needs (apt-get install xvfb)");
        else if (UsableDisplay() == null && FindTool("Xvfb") == null) missing.Add("no usable DISPLAY and no Xvfb to make one (apt-get install xvfb)");
        if (needsXdotool && FindTool("xdotool") == null) missing.Add("no xdotool for real input (apt-get install xdotool)");
        return missing.Count == 0 ? null : string.Join("; ", missing);
    }

    /// <summary>
    /// Why a window test is skipped here, or null to run it: off CI it is skipped, with the reason, when the machine
    /// cannot show a window; with CI=true it always runs, so a missing display is a failure rather than a silent skip.
    /// </summary>
    public static string? SkipReason(bool needsXdotool, bool needsOwnScreen) =>
        IsCi ? null : MissingPieces(needsXdotool, needsOwnScreen) is { } why ? $"window test skipped: {why}" : null;
}
