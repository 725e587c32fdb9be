using ChromaLanes.Engine;
using static Raylib_cs.Raylib;

namespace ChromaLanes.Desktop.Rendering;

/// <summary>
/// Screen captures into the data folder. A request is taken once the frame is drawn: the frame is drawn again into a
/// picture of size factor times the window and written as PNG through a temporary file renamed into place.
/// </summary>
public sealed class RaylibScreenCapture : IScreenCapture
{
    private readonly RaylibRenderer renderer;
    private readonly string folder;
    private readonly Log log;
    private readonly List<(string FileName, int SizeFactor)> pending = new();

    public RaylibScreenCapture(RaylibRenderer renderer, string folder, Log log)
    {
        this.renderer = renderer;
        this.folder = folder;
        this.log = log;
    }

    public void Capture(string fileName, int sizeFactor)
    {
        if (string.IsNullOrWhiteSpace(fileName) || Path.GetFileName(fileName) != fileName || fileName is "." or "..")
        {
            log.Error($"Screen capture refused: '{fileName}' is not a plain file name.");
            return;
        }
        if (sizeFactor is < 1 or > 4)
        {
            log.Error($"Screen capture '{fileName}': the size factor must be 1 to 4, not {sizeFactor}; 1 is used.");
            sizeFactor = 1;
        }
        pending.Add((fileName, sizeFactor));
    }

    /// <summary>Writes the captures asked for during this frame; called after the frame is drawn.</summary>
    /// <summary>Whether captures wait for the next drawn frame.</summary>
    public bool HasPending => pending.Count > 0;

    public void TakePending()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var (name, factor) = pending[i];
            Save(Path.Combine(folder, name), factor);
        }
        pending.Clear();
    }

    /// <summary>Draws the current frame at factor times the window size and writes it to <paramref name="path"/> (any folder).</summary>
    public bool Save(string path, int factor) => Write(path, factor, shown: false);

    /// <summary>Writes what the window shows now (once the frame is drawn), pixel for pixel, to <paramref name="path"/>.</summary>
    public bool SaveShown(string path) => Write(path, 1, shown: true);

    private bool Write(string path, int factor, bool shown)
    {
        int w = GetScreenWidth() * factor, h = GetScreenHeight() * factor;
        try
        {
            var png = shown ? renderer.ShownPng() : renderer.CapturePng(w, h);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // A new file renamed into place: a link or a FIFO already at the path is replaced, never written through.
            PlainFile.WriteAtomically(path, png);
            log.Info($"Captured {w}x{h} to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screen capture to {path} failed: {e.Message}");
            return false;
        }
    }
}
