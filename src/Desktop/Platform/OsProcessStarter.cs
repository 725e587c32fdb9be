/*
 * Starts a program without waiting for it; the caller either ignores its exit or gets the exit
 * code in a callback on a thread-pool thread.
 */
using System.Diagnostics;

namespace ChromaLanes.Desktop.Platform;

/// <summary>Starts the program and lets it run on its own.</summary>
public sealed class OsProcessStarter : IProcessStarter
{
    public void Start(ProcessStartInfo info)
    {
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"'{info.FileName}' did not start.");
    }

    public void Start(ProcessStartInfo info, Action<int> exited)
    {
        var process = new Process { StartInfo = info, EnableRaisingEvents = true };
        process.Exited += (_, _) =>
        {
            // The code is read before Dispose, because a disposed Process no longer gives it.
            int code = process.ExitCode;
            process.Dispose();
            exited(code);
        };
        if (!process.Start())
        {
            process.Dispose();
            throw new InvalidOperationException($"'{info.FileName}' did not start.");
        }
    }
}
