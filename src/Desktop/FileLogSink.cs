using System.Globalization;
using System.Text;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop;

/// <summary>
/// Appends to chromalanes.log in the data folder. The file is started afresh when it has grown past
/// <see cref="MaxBytes"/>, so it never grows without bound.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "chromalanes.log";
    public const long MaxBytes = 1024 * 1024;

    private readonly StreamWriter writer;

    public FileLogSink(string folder)
    {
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

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        string stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        writer.WriteLine($"{stamp} {LevelName(level)} {message}");
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info ",
        LogLevel.Warning => "warn ",
        _ => "error",
    };

    public void Dispose() => writer.Dispose();
}
