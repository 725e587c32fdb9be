namespace ChromaLanes.Desktop.Rendering;

/// <summary>
/// On a machine without a GPU driver Mesa's software renderer draws with one thread per core. At the game's 60 frames
/// a second four of them keep up, and every thread beyond adds CPU time spent handing work around rather than drawing
/// (measured here: the menu 2.9 cores with 15 threads, 2.2 with 4, the same frames). So a capped run asks for at most
/// four, unless LP_NUM_THREADS is set already; an uncapped run (--bench) keeps them all. A GPU driver ignores it.
/// </summary>
public static class DrawingThreads
{
    public const string Variable = "LP_NUM_THREADS";
    public const int ForCappedFrames = 4;

    /// <summary>The thread count to ask for, or null to leave the driver's own choice.</summary>
    public static int? Choose(bool capped, string? alreadySet, int cores) =>
        capped && string.IsNullOrEmpty(alreadySet) && cores > ForCappedFrames ? ForCappedFrames : null;

    /// <summary>Sets the driver's variable in the process environment; call before the window opens.</summary>
    public static void Apply(bool capped)
    {
        if (!OperatingSystem.IsLinux()) return;
        var count = Choose(capped, NativeEnvironment.Get(Variable), Environment.ProcessorCount);
        if (count is { } n) NativeEnvironment.SetIfUnset(Variable, n.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
