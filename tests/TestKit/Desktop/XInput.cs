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

    /// <summary>The program's window id once the X server shows it (mapped and visible), whether or not it has drawn yet.</summary>
    public static string WaitForShownWindow(string display, DesktopProgram program, TimeSpan timeout)
    {
        var found = Tool.Run(display, timeout, "xdotool",
            "search", "--sync", "--onlyvisible", "--all", "--pid", program.Id.ToString(CultureInfo.InvariantCulture), "--name", "^" + DesktopApp.WindowTitle + "$");
        return found.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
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

    /// <summary>
    /// Taps with no hold at all, as xdotool's click sends them: the press and the release together, <paramref name="count"/>
    /// times <paramref name="delayMs"/> apart, where the pointer is.
    /// </summary>
    public static void Tap(string display, int count = 1, int delayMs = 1)
    {
        if (count == 1) Run(display, "click", "1");
        else Run(display, "click", "--repeat", count.ToString(CultureInfo.InvariantCulture), "--delay", delayMs.ToString(CultureInfo.InvariantCulture), "1");
    }

    /// <summary>Key taps with no hold, <paramref name="delayMs"/> apart, to the focused window (xdotool key names: "1", "F11", "alt+Return").</summary>
    public static void TapKeys(string display, int delayMs, params string[] keys)
    {
        if (keys.Length == 1 && delayMs <= 0) Run(display, "key", keys[0]);
        else Run(display, ["key", "--delay", delayMs.ToString(CultureInfo.InvariantCulture), .. keys]);
    }

    /// <summary>Key taps sent to one window, <paramref name="delayMs"/> apart, wherever the focus is.</summary>
    public static void TapKeysIn(string display, string window, int delayMs, params string[] keys) =>
        Run(display, ["key", "--window", window, "--delay", delayMs.ToString(CultureInfo.InvariantCulture), .. keys]);

    /// <summary>The window's client area as the X server has it: left, top, width, height.</summary>
    public static (int X, int Y, int Width, int Height) Geometry(string display, string window)
    {
        var values = new Dictionary<string, int>();
        foreach (var line in Tool.Run(display, TimeSpan.FromSeconds(10), "xdotool", "getwindowgeometry", "--shell", window).Split('\n'))
        {
            int eq = line.IndexOf('=');
            if (eq > 0 && int.TryParse(line[(eq + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) values[line[..eq]] = v;
        }
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>Moves the window as a player dragging it would.</summary>
    public static void MoveWindow(string display, string window, int x, int y) =>
        Run(display, "windowmove", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    /// <summary>Gives the keyboard focus to the screen's root window, as clicking another window does; the root's id.</summary>
    public static string FocusRoot(string display)
    {
        string root = Tool.Run(display, TimeSpan.FromSeconds(10), "xdotool", "search", "--maxdepth", "0", "--name", "")
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
        Run(display, "windowfocus", root);
        return root;
    }

    /// <summary>Asks the window to close as a window manager's close button does.</summary>
    public static void Close(string display, string window) => XCloseRequest.Send(display, ulong.Parse(window, CultureInfo.InvariantCulture));

    private static void Run(string display, params string[] args) => Tool.Run(display, TimeSpan.FromSeconds(10), "xdotool", args);
}
