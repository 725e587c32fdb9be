using System.Diagnostics;

namespace ChromaLanes.Engine.Tests.Storage;

/// <summary>
/// A separate process writes a counter as fast as it can and is killed (SIGKILL on Unix) at random moments;
/// after every kill the file must load cleanly and hold the last value the writer finished, or the one it was writing.
/// </summary>
public sealed class KilledWriterTests
{
    private const int Rounds = 15;

    [Fact]
    public void A_writer_killed_mid_write_leaves_either_the_old_or_the_new_value()
    {
        using var folder = new TempFolder();
        string writer = LocateWriter();
        var random = new Random();
        int previous = 0;

        for (int round = 0; round < Rounds; round++)
        {
            int delayMs = random.Next(20, 201);
            int lastFinished = RunAndKill(writer, folder.Path, delayMs);

            var log = new Log();
            var store = new FileSettingsStore(folder.Path, log);
            string context = $"round {round}, killed {delayMs} ms in, last finished write {lastFinished}";
            Assert.True(log.Entries.Count == 0, $"{context}: {string.Join(" | ", log.Entries.Select(e => e.Message))}");
            Assert.Null(store.SetAsidePath);
            Assert.True(store.TryGetInt("counter", out int counter), context);
            Assert.InRange(counter, lastFinished, lastFinished + 1);
            Assert.True(counter >= previous, $"{context}: counter went back from {previous} to {counter}");
            Assert.True(store.TryGetString("padding", out var padding), context);
            Assert.Equal(256 * 1024, padding.Length);
            // The open removed whatever temporary file the kill left behind.
            Assert.Equal(new[] { FileSettingsStore.FileName }, folder.Names());
            previous = counter;
        }
    }

    /// <summary>Starts the writer, lets it write for a while once it is running, kills it; returns the last value it reported written.</summary>
    private static int RunAndKill(string writerDll, string dataFolder, int delayMs)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writerDll);
        start.ArgumentList.Add(dataFolder);

        var lines = new List<string>();
        using var firstWrite = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            firstWrite.Set();
        };
        process.Start();
        process.BeginOutputReadLine();
        var stderr = process.StandardError.ReadToEndAsync();
        try
        {
            bool running = firstWrite.Wait(TimeSpan.FromSeconds(60)) || process.HasExited;
            Assert.True(running && !process.HasExited,
                $"the writer did not start writing: exited={process.HasExited} {(process.HasExited ? stderr.Result : "")}");
            Thread.Sleep(delayMs);
        }
        finally
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
        }

        // Each value is printed only after its write returned, one line each; a line cut by the kill is not counted.
        int last = 0;
        lock (lines)
            foreach (var line in lines)
                if (int.TryParse(line, out int value)) last = value;
        return last;
    }

    private static string LocateWriter()
    {
        // The test runs from tests/Engine.Tests/bin/<Configuration>/<tfm>/; the writer is built beside it by the project reference.
        var output = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        string tfm = output.Name;
        string configuration = output.Parent!.Name;
        string tests = output.Parent!.Parent!.Parent!.Parent!.FullName;
        string dll = Path.Combine(tests, "StoreWriter", "bin", configuration, tfm, "StoreWriter.dll");
        Assert.True(File.Exists(dll), $"StoreWriter is not built at {dll}; build tests/Engine.Tests (it references tests/StoreWriter).");
        return dll;
    }

    private static string DotnetHost()
    {
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
