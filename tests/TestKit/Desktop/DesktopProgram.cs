using System.Diagnostics;
using System.Text;

namespace ChromaLanes.TestKit.Window;

/// <summary>The built desktop program, run as its own process the way a player starts it.</summary>
public sealed class DesktopProgram : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();

    private DesktopProgram(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;
    public bool HasExited => process.HasExited;
    public string Output { get { lock (output) return output.ToString(); } }
    public string Errors { get { lock (errors) return errors.ToString(); } }

    /// <summary>The program's dll: the Desktop project's own build output of the same configuration, else the copy beside the tests.</summary>
    public static string DllPath()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name, configuration = here.Parent?.Name ?? "Debug";
        for (var dir = here; dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "ChromaLanes.sln"))) continue;
            var built = Path.Combine(dir.FullName, "src", "Desktop", "bin", configuration, framework, "ChromaLanes.Desktop.dll");
            if (File.Exists(built)) return built;
            break;
        }
        var beside = Path.Combine(AppContext.BaseDirectory, "ChromaLanes.Desktop.dll");
        if (File.Exists(beside)) return beside;
        throw new FileNotFoundException("The desktop program is not built (ChromaLanes.Desktop.dll not found).");
    }

    /// <param name="display">DISPLAY for the program; null removes it from the environment.</param>
    public static DesktopProgram Start(string? display, params string[] args) => Start(display, null, args);

    /// <param name="environment">Extra environment variables for the program.</param>
    public static DesktopProgram Start(string? display, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        info.ArgumentList.Add(DllPath());
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
        // Software GL draws on a few threads, not one per core: window tests run side by side, and fifteen programs
        // with fifteen drawing threads each only wait for one another. The picture is the same.
        if (!info.Environment.ContainsKey("LP_NUM_THREADS")) info.Environment["LP_NUM_THREADS"] = "4";
        if (environment != null) foreach (var (k, v) in environment) info.Environment[k] = v;
        var p = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        p.StandardInput.Close();
        return new DesktopProgram(p);
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The program did not end within {timeout.TotalSeconds:0} s.\nstdout:\n{Output}\nstderr:\n{Errors}");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
