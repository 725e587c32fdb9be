using System.ComponentModel;
using System.Diagnostics;
using ChromaLanes.Engine;
using static Raylib_cs.Raylib;

namespace ChromaLanes.Desktop.Share;

/// <summary>
/// The share sheet's choices on this machine: a picture goes to the desktop's own opener (xdg-open, open, explorer)
/// as one argument, started directly, never through a shell, and only a file lying in the data folder itself;
/// the text goes to the window's clipboard.
/// </summary>
public sealed class DesktopShareActions : IShareActions
{
    private readonly string dataFolder;
    private readonly IProcessStarter starter;
    private readonly Log log;
    private readonly Func<string, bool> clipboard;

    /// <param name="clipboard">Writes the clipboard; the window's by default (tests pass their own).</param>
    public DesktopShareActions(string dataFolder, IProcessStarter starter, Log log, Func<string, bool>? clipboard = null)
    {
        this.dataFolder = dataFolder;
        this.starter = starter;
        this.log = log;
        this.clipboard = clipboard ?? WindowClipboard;
    }

    public bool OpenFile(string path)
    {
        if (!IsFileInFolder(path, dataFolder, out var full, out var why))
        {
            log.Error("Share sheet: refused to open the picture: " + why);
            return false;
        }
        var info = new ProcessStartInfo(DesktopSystemServices.Opener())
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(full);
        try
        {
            starter.Start(info);
            log.Info($"Opened the picture {full} with {info.FileName}");
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            log.Error($"Share sheet: {info.FileName} could not open {full}: {e.Message}");
            return false;
        }
    }

    public bool CopyText(string text) => clipboard(text.Replace('\0', ' '));

    /// <summary>
    /// Whether <paramref name="path"/> names an existing plain file directly inside <paramref name="folder"/>
    /// (not in a folder below it, not a link to somewhere else); <paramref name="full"/> is its absolute path.
    /// </summary>
    public static bool IsFileInFolder(string? path, string folder, out string full, out string why) =>
        SharePicturePolicy.Allows(path, folder, mustExist: true, out full, out why);

    private static bool WindowClipboard(string text)
    {
        SetClipboardText(text);
        return true;
    }
}
