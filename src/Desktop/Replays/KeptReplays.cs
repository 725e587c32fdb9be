using System.Globalization;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Replays;

/// <summary>
/// Where a session's replay goes when the player asked for none: the data folder's <c>replays/</c>, once the privacy
/// consent is given (until then it is held in memory, and dropped if it never comes). The folder keeps the last
/// <see cref="MaxFiles"/> replays and at most <see cref="MaxBytes"/> in all, the oldest removed first.
/// </summary>
public sealed class KeptReplays : Stream
{
    public const string FolderName = "replays";
    public const int MaxFiles = 10;
    public const long MaxBytes = 5L * 1024 * 1024;

    private readonly string folder;
    private readonly Func<bool> consented;
    private readonly Log log;
    private MemoryStream? held = new();
    private FileStream? file;
    private long written;
    private bool stopped;

    public KeptReplays(string dataFolder, Func<bool> consented, Log log, DateTime now)
    {
        folder = Path.Combine(dataFolder, FolderName);
        this.consented = consented;
        this.log = log;
        FilePath = Path.Combine(folder, now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".replay");
    }

    /// <summary>The file this session's replay goes to (it exists only once the consent is given).</summary>
    public string FilePath { get; }

    /// <summary>Whether the replay reached its file.</summary>
    public bool Kept => file != null && !stopped;

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> bytes)
    {
        if (stopped) return;
        if (written + bytes.Length > MaxBytes)
        {
            // Past the folder's whole cap the replay could never be kept: stop here rather than leave a cut file.
            Stop($"This session's replay grew past {MaxBytes / (1024 * 1024)} MiB and is not kept.");
            return;
        }
        written += bytes.Length;
        if (file == null && !TryOpen())
        {
            held?.Write(bytes);
            return;
        }
        try { file!.Write(bytes); }
        catch (IOException e) { Stop($"This session's replay could not be written: {e.Message}"); }
    }

    public override void Flush()
    {
        if (stopped) return;
        if (file == null) TryOpen();
        try { file?.Flush(); }
        catch (IOException e) { Stop($"This session's replay could not be written: {e.Message}"); }
    }

    private bool TryOpen()
    {
        if (stopped || !consented()) return false;
        try
        {
            Directory.CreateDirectory(folder);
            // A new name every session: never opened through something already there.
            file = new FileStream(FilePath, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            if (held != null) file.Write(held.GetBuffer(), 0, (int)held.Length);
            held = null;
            log.Info($"This session is recorded in {FilePath} (attach it to a bug report; play it with --replay)");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Stop($"This session's replay cannot be kept in {folder}: {e.Message}");
            return false;
        }
    }

    private void Stop(string why)
    {
        if (stopped) return;
        stopped = true;
        held = null;
        log.Warning(why);
        if (file == null) return;
        file.Dispose();
        file = null;
        TryDelete(FilePath);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Flush();
            if (file != null)
            {
                file.Dispose();
                log.Info($"This session's replay: {FilePath}");
                Prune(folder, log);
            }
            held = null;
        }
        base.Dispose(disposing);
    }

    /// <summary>Keeps the newest <see cref="MaxFiles"/> replays and at most <see cref="MaxBytes"/> of them.</summary>
    public static void Prune(string folder, Log log)
    {
        List<FileInfo> files;
        try
        {
            files = new DirectoryInfo(folder).GetFiles("*.replay")
                .Where(f => PlainFile.KindOf(f.FullName) == FileKind.Regular)
                .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The replays in {folder} could not be listed: {e.Message}");
            return;
        }
        long total = 0;
        for (int i = 0; i < files.Count; i++)
        {
            total += files[i].Length;
            if (i >= MaxFiles || total > MaxBytes) TryDelete(files[i].FullName);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => written;
    public override long Position { get => written; set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
