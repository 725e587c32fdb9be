using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ChromaLanes.TestKit.Window;

/// <summary>
/// An X display for window tests: an Xvfb of its own on a free display number, started on first use and stopped at
/// the end (DISPLAY only where there is no Xvfb). Each fixture has its own screen, so the collections of window tests
/// run side by side: on a shared screen a window that opens takes another's focus, and the game pauses without it.
/// </summary>
public class DisplayFixture : IDisposable
{
    private readonly object gate = new();
    private readonly string screen;
    private readonly bool ownServer;
    private Process? xvfb;
    private string? display;

    public DisplayFixture() : this("1280x1024x24", ownServer: false) { }

    /// <param name="screen">The size of the Xvfb screen, WxHxDEPTH.</param>
    /// <param name="ownServer">Always an Xvfb, even where there is none to find (a failure then), for tests that need this screen size.</param>
    protected DisplayFixture(string screen, bool ownServer)
    {
        this.screen = screen;
        this.ownServer = ownServer;
    }

    private void Stop()
    {
        if (xvfb != null) Stop(xvfb);
        xvfb = null;
    }

    public string Display
    {
        get
        {
            lock (gate) return display ??= ownServer || WindowEnvironment.FindTool("Xvfb") != null ? Find() : WindowEnvironment.UsableDisplay() ?? Find();
        }
    }

    // Xvfbs of this run start one at a time, so two never take the same display number.
    private static readonly object StartGate = new();

    private string Find()
    {
        lock (StartGate) return FindFree();
    }

    private string FindFree()
    {
        var server = WindowEnvironment.FindTool("Xvfb")
            ?? throw new InvalidOperationException("No usable DISPLAY and Xvfb is not installed (apt-get install xvfb).");
        for (int n = 91; n < 140; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var info = new ProcessStartInfo(server) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", screen, "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(a);
            var p = Process.Start(info)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var waited = Stopwatch.StartNew();
            while (waited.Elapsed < TimeSpan.FromSeconds(15) && !p.HasExited)
            {
                if (DisplayCheck.CanOpen($":{n}"))
                {
                    xvfb = p;
                    return $":{n}";
                }
                Thread.Sleep(50);
            }
            Stop(p);
        }
        throw new InvalidOperationException("Xvfb did not start on any display from :91 to :139.");
    }

    private static void Stop(Process p)
    {
        try
        {
            // Asked politely, Xvfb removes its lock and socket files; killed, it leaves them behind.
            if (!p.HasExited) SendTerminate(p.Id);
            if (!p.WaitForExit(5000)) p.Kill(entireProcessTree: true);
            p.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }

    private static void SendTerminate(int pid) => _ = kill(pid, 15);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    public void Dispose()
    {
        Stop();
        GC.SuppressFinalize(this);
    }
}

/// <summary>A screen for one class of window tests with no real input, as a class fixture, so they run beside the others.</summary>
public sealed class OwnDisplayFixture : DisplayFixture;

/// <summary>Two screens of their own, for a class that takes two counted runs side by side and compares them.</summary>
public sealed class TwoDisplaysFixture : IDisposable
{
    public OwnDisplayFixture First { get; } = new();
    public OwnDisplayFixture Second { get; } = new();

    /// <summary>Runs the two at once, one on each screen; their results in order.</summary>
    public (T First, T Second) Both<T>(Func<string, T> onFirst, Func<string, T> onSecond)
    {
        var a = Task.Run(() => onFirst(First.Display));
        var b = Task.Run(() => onSecond(Second.Display));
        try
        {
            Task.WaitAll(a, b);
        }
        catch (AggregateException e) when (e.InnerExceptions.Count == 1)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerExceptions[0]);
        }
        return (a.Result, b.Result);
    }

    public void Dispose()
    {
        First.Dispose();
        Second.Dispose();
    }
}

/// <summary>An Xvfb the size of a common laptop screen, 1366 x 768, whatever display the machine has.</summary>
public sealed class LaptopDisplayFixture : DisplayFixture
{
    public LaptopDisplayFixture() : base("1366x768x24", ownServer: true) { }
}

/// <summary>An Xvfb as large as a 2560 x 1440 monitor and a little more, for landscape and tall windows up to 2560 x 1080 and 600 x 1400.</summary>
public sealed class WideDisplayFixture : DisplayFixture
{
    public WideDisplayFixture() : base("2600x1500x24", ownServer: true) { }
}
