/*
 * Collects log lines in a bounded list and forwards each one to the registered sinks. The level
 * shortcuts and Exception all end in Write, which stores and forwards under one lock. The queries
 * take the same lock, so they see whole entries, and they cover only the lines still kept.
 */
namespace ChromaLanes.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>Receives every log line (console, file).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The engine's log: kept in memory for tests and passed to sinks. Safe from any thread.</summary>
public sealed class Log
{
    private const int MaxKept = 5000;
    private readonly List<LogEntry> entries = new();
    private readonly List<ILogSink> sinks = new();
    private readonly object gate = new();

    public void AddSink(ILogSink sink) { lock (gate) sinks.Add(sink); }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception e, string where, string hook) =>
        Write(LogLevel.Error, $"{where}.{hook}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            // At 5000 entries the oldest 2500 go in one block, so the new line becomes entry 2501;
            // dropping one at a time would shift the whole list on every further write.
            if (entries.Count == MaxKept) entries.RemoveRange(0, MaxKept / 2);
            entries.Add(new LogEntry(level, message));
            for (int i = 0; i < sinks.Count; i++)
            {
                // An IOException from one sink is swallowed so the remaining sinks still get the
                // line; other exceptions reach the caller.
                try { sinks[i].Write(level, message); }
                catch (IOException) { }
            }
        }
    }

    /// <summary>
    /// Returns an array copy, so a caller can enumerate it while other threads keep logging.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries { get { lock (gate) return entries.ToArray(); } }

    public int Count(LogLevel level, string message)
    {
        lock (gate)
        {
            int n = 0;
            foreach (var e in entries) if (e.Level == level && e.Message == message) n++;
            return n;
        }
    }

    public bool Has(LogLevel level, string message) => Count(level, message) > 0;

    public IReadOnlyList<LogEntry> Errors
    {
        get { lock (gate) return entries.Where(e => e.Level == LogLevel.Error).ToArray(); }
    }

    public void Clear() { lock (gate) entries.Clear(); }
}
