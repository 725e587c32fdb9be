using System.Diagnostics;

namespace ChromaLanes.Desktop.Platform;

/// <summary>
/// Runs a helper program the game waits for (fc-match): both of its streams are read as it writes them, so a helper
/// that writes much to one of them never blocks on a full pipe, and it gets a time limit, after which it is ended and
/// the caller goes on without it.
/// </summary>
public static class HelperProgram
{
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(2);

    /// <summary>What the program wrote on standard output, when it ended in time with exit code 0; else null.</summary>
    public static string? Output(string program, IEnumerable<string> arguments, TimeSpan limit)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        Process? p;
        try
        {
            p = Process.Start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
        if (p == null) return null;
        using (p)
        {
            p.StandardInput.Close();
            var output = p.StandardOutput.ReadToEndAsync();
            // Read and dropped: only so that the helper can go on writing.
            var errors = p.StandardError.BaseStream.CopyToAsync(Stream.Null);
            if (!p.WaitForExit(limit))
            {
                try { p.Kill(entireProcessTree: true); }
                catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
                return null;
            }
            try
            {
                // Ended: its streams close with it, unless a child of its own still holds them.
                if (!Task.WaitAll([output, errors], limit)) return null;
            }
            catch (AggregateException) { return null; }
            return p.ExitCode == 0 ? output.Result : null;
        }
    }
}
