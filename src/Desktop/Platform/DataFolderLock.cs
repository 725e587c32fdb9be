using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Platform;

/// <summary>
/// Keeps a second copy of the game off a data folder that one is using: an advisory lock on <see cref="FileName"/> in
/// the folder, held while the game runs and let go by the system however the process ends. Two games on one folder
/// would lose each other's saved values and write into each other's log lines.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "chromalanes.lock";

    public enum Outcome
    {
        /// <summary>The folder is this game's until <see cref="Dispose"/>.</summary>
        Taken,
        /// <summary>Another running game holds it.</summary>
        HeldElsewhere,
        /// <summary>No lock can be had here (a read-only folder, something that is no file in the way): the game runs unlocked.</summary>
        Unavailable,
    }

    private readonly FileStream stream;
    private readonly string path;

    private DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        this.path = path;
    }

    public static Outcome TryTake(string folder, out DataFolderLock? taken, out string? why)
    {
        taken = null;
        why = null;
        string path = Path.Combine(folder, FileName);
        // Opened only as a regular file: a FIFO there would hang the start, a link would lock (or make) its target.
        var kind = PlainFile.KindOf(path);
        if (kind is not (FileKind.Regular or FileKind.Missing))
        {
            why = $"'{path}' is {PlainFile.Describe(kind)}, not a regular file";
            return Outcome.Unavailable;
        }
        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Linux and macOS, a sharing lock on Windows.
            taken = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), path);
            return Outcome.Taken;
        }
        catch (IOException e) when (IsHeld(e))
        {
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return Outcome.Unavailable;
        }
    }

    // A lock held by another open of the file: flock's EWOULDBLOCK (11 on Linux, 35 on macOS), or Windows'
    // ERROR_SHARING_VIOLATION and ERROR_LOCK_VIOLATION.
    private static bool IsHeld(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    /// <summary>The one line a second start prints, in the player's language.</summary>
    public static string HeldMessage(DeviceLanguage language, string folder) => language == DeviceLanguage.Russian
        ? $"ChromaLanes: игра уже запущена с этой папкой данных ({folder}); закройте её или укажите другую папку (--data-dir)."
        : $"ChromaLanes: the game is already running with this data folder ({folder}); close it first, or give another folder with --data-dir.";

    /// <summary>
    /// Lets go and takes the file away, so a run leaves the folder as it found it (a refused consent must leave nothing
    /// but the log). On Linux and macOS it is removed while still locked: a start that comes in between finds either
    /// the held lock or no file.
    /// </summary>
    public void Dispose()
    {
        if (!OperatingSystem.IsWindows()) Remove();
        stream.Dispose();
        if (OperatingSystem.IsWindows()) Remove();
    }

    private void Remove()
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
