namespace ChromaLanes.Desktop;

/// <summary>Start-up milestones on stdout for the start-up bench (CHROMALANES_START_TRACE=1); silent otherwise.</summary>
public static class StartTrace
{
    private static readonly bool On = Environment.GetEnvironmentVariable("CHROMALANES_START_TRACE") == "1";

    public static void Mark(string what)
    {
        if (On) Console.WriteLine($"start: {what}: at {(DateTime.UtcNow - DateTime.UnixEpoch).Ticks * 100} ns");
    }
}
