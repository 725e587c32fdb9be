/*
 * Runs one program to its end with DISPLAY set for that child only, and returns its standard
 * output. A timeout kills the process tree and throws; a non-zero exit code throws with the error
 * text.
 */
using System.Diagnostics;

namespace ChromaLanes.TestKit.Window;

/// <summary>Runs a command-line tool (xdotool) on the test display and returns what it printed.</summary>
public static class Tool
{
    public static string Run(string display, TimeSpan timeout, string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start");
        // Both streams are drained while the program runs; otherwise a full pipe could block it
        // until the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish within {timeout.TotalSeconds:0} s");
        }
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({p.ExitCode}): {stderr.Result}");
        return stdout.Result;
    }
}
