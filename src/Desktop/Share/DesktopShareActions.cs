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
    public static bool IsFileInFolder(string? path, string folder, out string full, out string why)
    {
        full = "";
        if (string.IsNullOrEmpty(path) || path.IndexOfAny(['\0', '\r', '\n']) >= 0)
        {
            why = "no usable path was given";
            return false;
        }
        string root;
        try
        {
            full = Path.GetFullPath(path);
            root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            why = $"'{path}' is not a usable path ({e.Message})";
            return false;
        }
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (!string.Equals(Path.GetDirectoryName(full), root, comparison))
        {
            why = $"'{full}' is not a file in the data folder {root}";
            return false;
        }
        var file = new FileInfo(full);
        if (!file.Exists)
        {
            why = $"'{full}' does not exist";
            return false;
        }
        if (file.LinkTarget != null)
        {
            why = $"'{full}' is a link to '{file.LinkTarget}', not a picture of the game's own";
            return false;
        }
        var kind = PlainFile.KindOf(full);
        if (kind != FileKind.Regular)
        {
            why = $"'{full}' is {PlainFile.Describe(kind)}, not a picture file";
            return false;
        }
        why = "";
        return true;
    }

    private static bool WindowClipboard(string text)
    {
        SetClipboardText(text);
        return true;
    }
}
