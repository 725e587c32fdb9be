/*
 * Times stretches of rendering when CL_PROF is 1; otherwise its methods return at once. Start sets
 * the reference time, each Mark adds the time since then to its name and restarts the clock, and
 * Dump prints the averages.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
namespace ChromaLanes.Desktop;
internal static class Prof
{
    public static readonly bool On = Environment.GetEnvironmentVariable("CL_PROF") == "1";
    [DllImport("libGL.so.1")] private static extern void glFinish();
    private static readonly Dictionary<string, (double total, int n)> sums = new();
    private static long last;
    public static int Counter; public static readonly int[] Levels = new int[3];
    public static void Start() { if (!On) return; Raylib_cs.Rlgl.DrawRenderBatchActive(); glFinish(); last = Stopwatch.GetTimestamp(); }
    public static void Mark(string name)
    {
        if (!On) return;
        // Flushing the batch and waiting for the GPU makes the time cover the drawing itself, not
        // just its queuing.
        Raylib_cs.Rlgl.DrawRenderBatchActive(); glFinish();
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        sums.TryGetValue(name, out var s); sums[name] = (s.total + ms, s.n + 1);
        last = Stopwatch.GetTimestamp();
    }
    public static void Dump()
    {
        if (!On) return;
        foreach (var (k, v) in sums) Console.WriteLine($"prof {k}: {v.total / v.n:0.000} ms x{v.n}");
        Console.WriteLine($"prof counter {Counter} levels {string.Join(",", Levels)}");
    }
}
