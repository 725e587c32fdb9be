namespace ChromaLanes.Engine.Testing;

/// <summary>For tests and tools: step frames until something has happened, with a bound so a fault cannot hang.</summary>
public static class Stepping
{
    /// <summary>
    /// Calls <paramref name="step"/> (one frame of the caller's own kind) until the condition holds, at most
    /// <paramref name="maxFrames"/> times; whether it holds in the end.
    /// </summary>
    public static bool StepUntil(Func<bool> condition, int maxFrames, Action step)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            step();
        }
        return condition();
    }
}
