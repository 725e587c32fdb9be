namespace ChromaLanes.Desktop.Startup;

/// <summary>Start-up milestones on stdout for the start-up bench (CHROMALANES_START_TRACE=1); silent otherwise.</summary>
public static class StartTrace
{
    private static readonly bool On = Environment.GetEnvironmentVariable("CHROMALANES_START_TRACE") == "1";

    public static void Mark(string what)
    {
        if (On) Console.WriteLine($"start: {what}: at {UnixNanoseconds()} ns");
    }

    /// <summary>The wall clock in nanoseconds since 1970, as the start-up bench reads its own start (date +%s%N).</summary>
    public static long UnixNanoseconds() => (DateTime.UtcNow - DateTime.UnixEpoch).Ticks * 100;
}
