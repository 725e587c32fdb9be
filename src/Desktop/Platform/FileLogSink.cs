using System.Globalization;
using System.Text;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Platform;

/// <summary>
/// Appends to chromalanes.log in the data folder. The file is started afresh when it has grown past
/// <see cref="MaxBytes"/>, so it never grows without bound. Once the file cannot be written (a full disk, say) the
/// sink says so once on the console and writes no more: the console still has every line.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "chromalanes.log";
    public const long MaxBytes = 1024 * 1024;

    private readonly TextWriter warnings;
    private StreamWriter? writer;

    public FileLogSink(string folder) : this(folder, Console.Error) { }

    /// <param name="warnings">Where the one line goes when the file stops taking lines.</param>
    public FileLogSink(string folder, TextWriter warnings)
    {
        this.warnings = warnings;
        Path = System.IO.Path.Combine(folder, FileName);
        // Appending opens the file in place: a FIFO would hang the start, and a link would write into its target.
        var kind = PlainFile.KindOf(Path);
        if (kind is not (FileKind.Regular or FileKind.Missing))
            throw new PlainFileException($"'{Path}' is {PlainFile.Describe(kind)}, not a regular file; nothing is logged there");
        var info = new FileInfo(Path);
        var mode = info.Exists && info.Length > MaxBytes ? FileMode.Create : FileMode.Append;
        var stream = new FileStream(Path, mode, FileAccess.Write, FileShare.ReadWrite);
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    /// <summary>Over a stream of the caller's (tests play a full disk with one).</summary>
    internal FileLogSink(string path, Stream stream, TextWriter warnings)
    {
        this.warnings = warnings;
        Path = path;
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public string Path { get; }

    /// <summary>The file took every line so far.</summary>
    public bool Writing => writer != null;

    public void Write(LogLevel level, string message)
    {
        if (writer == null) return;
        string stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        try { writer.WriteLine($"{stamp} {LevelName(level)} {TerminalText.Escape(message)}"); }
        catch (IOException e) { GiveUp(e); }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info ",
        LogLevel.Warning => "warn ",
        _ => "error",
    };

    private void GiveUp(IOException e)
    {
        var failed = writer;
        writer = null;
        warnings.WriteLine($"ChromaLanes: warning: the log file '{Path}' cannot be written ({e.Message}); the log goes on in the console only.");
        // What the stream still buffers cannot be written either; closing it would only throw again.
        try { failed?.BaseStream.Dispose(); }
        catch (IOException) { }
    }

    public void Dispose()
    {
        if (writer == null) return;
        try
        {
            writer.Dispose();
            writer = null;
        }
        catch (IOException e) { GiveUp(e); }
    }
}
