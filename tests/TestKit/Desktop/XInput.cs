using System.Diagnostics;
using System.Globalization;

namespace ChromaLanes.TestKit.Window;

/// <summary>
/// The one way the window tests use the real X input: find the program's window once it has drawn its first frame,
/// then click or press keys in it with xdotool.
/// </summary>
public static class XInput
{
    /// <summary>How long a real press stays down, as a hand holds it, so one slow frame on a busy machine cannot miss it.</summary>
    public static readonly TimeSpan PressHold = TimeSpan.FromMilliseconds(150);

    /// <summary>The program's window id, once it is mapped and the program has printed that its first frame is drawn.</summary>
    public static string WaitForWindow(string display, DesktopProgram program, TimeSpan timeout)
    {
        var found = Tool.Run(display, timeout, "xdotool",
            "search", "--sync", "--all", "--pid", program.Id.ToString(CultureInfo.InvariantCulture), "--name", "^" + DesktopApp.WindowTitle + "$");
        string window = found.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
        WaitForOutput(program, DesktopApp.FirstFrameMessage, timeout);
        return window;
    }

    /// <summary>Waits until the program has printed <paramref name="text"/>.</summary>
    public static void WaitForOutput(DesktopProgram program, string text, TimeSpan timeout)
    {
        var waited = Stopwatch.StartNew();
        while (!program.Output.Contains(text, StringComparison.Ordinal))
        {
            if (program.HasExited) throw new InvalidOperationException($"the program ended before it printed \"{text}\"\n{program.Output}\n{program.Errors}");
            if (waited.Elapsed > timeout) throw new TimeoutException($"the program did not print \"{text}\" within {timeout.TotalSeconds:0} s\n{program.Output}");
            Thread.Sleep(20); // polling the output, not waiting a fixed time
        }
    }

    /// <summary>Moves the real pointer to a point of the window (origin top left); keys go to the window under it.</summary>
    public static void MoveTo(string display, string window, int x, int y) =>
        Run(display, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    /// <summary>A real left click at a point of the window (origin top left): move there, press, hold, let go.</summary>
    public static void Click(string display, string window, int x, int y)
    {
        MoveTo(display, window, x, y);
        Run(display, "mousedown", "1");
        Thread.Sleep(PressHold);
        Run(display, "mouseup", "1");
    }

    /// <summary>A real key press in the focused window, held like a click.</summary>
    public static void Key(string display, string key)
    {
        Run(display, "keydown", key);
        Thread.Sleep(PressHold);
        Run(display, "keyup", key);
    }

    private static void Run(string display, params string[] args) => Tool.Run(display, TimeSpan.FromSeconds(10), "xdotool", args);
}
