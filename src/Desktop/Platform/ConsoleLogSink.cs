/*
 * Writes each log message with a prefix for its level to one of two text writers, the console's
 * own unless others are passed in.
 */
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Platform;

/// <summary>Information to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter output;
    private readonly TextWriter errors;

    public ConsoleLogSink() : this(Console.Out, Console.Error) { }

    public ConsoleLogSink(TextWriter output, TextWriter errors)
    {
        this.output = output;
        this.errors = errors;
    }

    public void Write(LogLevel level, string message)
    {
        // Escaped before the prefix is added, so only the message text is changed.
        message = TerminalText.Escape(message);
        switch (level)
        {
            case LogLevel.Info: output.WriteLine($"ChromaLanes: {message}"); break;
            case LogLevel.Warning: errors.WriteLine($"ChromaLanes: warning: {message}"); break;
            // Any level other than Info and Warning is written as an error.
            default: errors.WriteLine($"ChromaLanes: error: {message}"); break;
        }
    }
}
