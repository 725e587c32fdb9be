using System.Diagnostics;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Platform;

/// <summary>
/// Links go to the desktop's opener (xdg-open, open, explorer) as one argument, never through a shell, and only
/// http and https ones. Quit raises a flag that the main loop reads after the frame.
/// </summary>
public sealed class DesktopSystemServices : ISystemServices
{
    private readonly Log log;
    private readonly IProcessStarter starter;

    public DesktopSystemServices(Log log, string dataFolder, DeviceLanguage language, IProcessStarter starter)
    {
        this.log = log;
        this.starter = starter;
        DataFolder = dataFolder;
        Language = language;
    }

    public DeviceLanguage Language { get; }
    public bool IsEditor => false;
    public string DataFolder { get; }
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>A link handed to the opener could not be opened after all; raised on the opener's own thread.</summary>
    public event Action<string>? LinkFailed;

    public bool OpenLink(string url)
    {
        if (!LinkPolicy.IsAllowed(url))
        {
            log.Error($"Refused to open the link \"{Printable(url)}\": only http and https links are opened.");
            return false;
        }
        var info = new ProcessStartInfo(Opener())
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(url);
        try
        {
            // The opener may start and still find nothing to open the link with (no browser): it says so by its exit code.
            starter.Start(info, code =>
            {
                if (code == 0) return;
                log.Error($"The link {url} could not be opened: {info.FileName} ended with code {code}.");
                LinkFailed?.Invoke(url);
            });
            log.Info($"Opened {url}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Error($"Could not open {url} with {info.FileName}: {e.Message}");
            return false;
        }
    }

    public static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    private static string Printable(string? url)
    {
        if (url == null) return "(none)";
        var s = url.Length > 200 ? url[..200] + "..." : url;
        return s.Replace("\n", "\\n").Replace("\r", "\\r").Replace("\0", "\\0");
    }
}
