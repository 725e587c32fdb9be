using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Xunit.Abstractions;

namespace ChromaLanes.TestKit.Window;

/// <summary>
/// The one window session: the program in a 540x960 window on the test display, from a data folder with saved
/// settings written beforehand (ads always fill, so no test waits on a failed request). Find the window, wait on
/// the program's log and on what it saves, click and press like a player through <see cref="XInput"/>, then ask the
/// window to close (or let --frames end the run) and read the screenshot. Each of these is a named step of
/// <see cref="Steps"/>, so a failure says which step.
/// </summary>
public sealed class WindowSession : IDisposable
{
    public const int Width = 540, Height = 960;
    public const string Prefix = "ChromaLanes.";

    private readonly string name;
    private readonly string display;
    private readonly string settingsPath;
    private string? window;

    /// <param name="name">Names the kept screenshot.</param>
    /// <param name="saved">The saved settings to start from; null keeps what an earlier session in the folder left.</param>
    public WindowSession(string name, string display, ITestOutputHelper output, string folder, IReadOnlyDictionary<string, int>? saved, params string[] extraArgs)
    {
        this.name = name;
        this.display = display;
        Steps = new Steps(output.WriteLine);
        var data = Path.Combine(folder, "data");
        DataFolder = data;
        Directory.CreateDirectory(data);
        settingsPath = Path.Combine(data, "settings.json");
        if (saved != null)
        {
            var seeded = new Dictionary<string, object>();
            foreach (var (key, value) in saved) seeded[Prefix + key] = new { kind = "int", value };
            File.WriteAllText(settingsPath, JsonSerializer.Serialize(seeded));
        }
        Screenshot = Path.Combine(folder, "shot.png");
        string[] args =
        [
            "--data-dir", data, "--window", $"{Width}x{Height}", "--screenshot", Screenshot, "--seed", "1", "--mute", "--no-effects",
            "--ads-fill-rate", "1", "--ads-fail-rate", "0", .. extraArgs,
        ];
        Program = DesktopProgram.Start(display, args);
    }

    public DesktopProgram Program { get; }
    public string Screenshot { get; }
    public string DataFolder { get; }

    /// <summary>The session's named steps; a test adds its own with <see cref="Step"/> and <see cref="Check"/>.</summary>
    public Steps Steps { get; }

    public void Step(string name, Action action) => Steps.Do(name, action);

    public void Check(string name, Action assertion) => Steps.Check(name, assertion);

    /// <summary>Where a canvas point lands in the window (origin top left).</summary>
    public static Vector2 ToWindow(Vector2 canvas) => Letterbox.For(Width, Height).CanvasToOutput(canvas);

    public void Note(string what) => Steps.Note(what);

    public string Window()
    {
        if (window != null) return window;
        window = Steps.Do("find the window once it has drawn", () => XInput.WaitForWindow(display, Program, TimeSpan.FromSeconds(60)));
        Note($"window {window}");
        return window;
    }

    /// <summary>Waits until the game has saved the key with a value the test accepts.</summary>
    public void WaitForSaved(string key, Func<int, bool> accept, TimeSpan timeout)
    {
        int? seen = null;
        Steps.WaitUntil($"the game saves {key}", () => (seen = ReadSaved(key)) is { } v && accept(v), timeout, () => Program.Output);
        Note($"saved {key} = {seen}");
    }

    public void WaitForOutput(string text, TimeSpan timeout) =>
        Steps.WaitUntil($"the program prints \"{text}\"", () => Program.Output.Contains(text, StringComparison.Ordinal), timeout, () => Program.Output);

    /// <summary>A real press of the left button, through the one click helper.</summary>
    public void Click(Vector2 canvas)
    {
        var at = ToWindow(canvas);
        string w = Window();
        Steps.Do($"click at window ({(int)at.X}, {(int)at.Y})", () => XInput.Click(display, w, (int)at.X, (int)at.Y));
    }

    /// <summary>
    /// Clicks until the program prints the text: a panel that is still growing in may not take the first click. Each
    /// try waits for the text a moment before the next click.
    /// </summary>
    /// <param name="retryAfter">How long a click may take to show before the next (2 s unless given): shorter where a
    /// second click could do no harm.</param>
    public void ClickUntilPrinted(Vector2 canvas, string text, TimeSpan timeout, TimeSpan? retryAfter = null)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            int before = Count(Program.Output, text);
            Click(canvas);
            var attempt = Stopwatch.StartNew();
            while (attempt.Elapsed < (retryAfter ?? TimeSpan.FromSeconds(2)))
            {
                if (Count(Program.Output, text) > before)
                {
                    Note($"printed \"{text}\"");
                    return;
                }
                Thread.Sleep(50);
            }
            if (waited.Elapsed > timeout) throw new TimeoutException($"clicks did not bring \"{text}\" within {timeout.TotalSeconds:0} s\n{Program.Output}");
        }
    }

    private static int Count(string haystack, string needle)
    {
        int n = 0;
        for (int at = haystack.IndexOf(needle, StringComparison.Ordinal); at >= 0; at = haystack.IndexOf(needle, at + needle.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>A real key press in the window (an xdotool key name such as "space").</summary>
    public void PressKey(string key)
    {
        string w = Window();
        Steps.Do($"press {key}", () => XInput.TapKeysIn(display, w, 120, key));
    }

    /// <summary>Gives the keyboard focus to the screen's root window, as clicking another window does.</summary>
    public void TakeFocusAway() => Note($"focus given to the root window {XInput.FocusRoot(display)}");

    /// <summary>Gives the keyboard focus back to the game's window.</summary>
    public void GiveFocusBack()
    {
        Tool.Run(display, TimeSpan.FromSeconds(10), "xdotool", "windowfocus", Window());
        Note("focus given back to the window");
    }

    /// <summary>For a run with --frames: waits for the program to save its last frame and end.</summary>
    public PngImage WaitAndLoadScreenshot()
    {
        Steps.Do("wait for the program to end", () =>
        {
            int code = Program.WaitForExit(TimeSpan.FromSeconds(50));
            Note($"exit {code}");
            Assert.True(code == 0, $"exit {code}\n{Program.Output}\n{Program.Errors}");
        });
        return Steps.Do("read the screenshot", LoadScreenshot);
    }

    /// <summary>Closes the window and waits for the program to save its screenshot and end.</summary>
    public PngImage CloseAndLoadScreenshot()
    {
        string w = Window();
        Steps.Do("ask the window to close", () => XInput.Close(display, w));
        Steps.Do("wait for the program to end", () =>
        {
            int code = Program.WaitForExit(TimeSpan.FromSeconds(30));
            Note($"exit {code}");
            Assert.True(code == 0, $"exit {code}\n{Program.Output}\n{Program.Errors}");
        });
        return Steps.Do("read the screenshot", LoadScreenshot);
    }

    private PngImage LoadScreenshot()
    {
        // Kept for a look when asked (CI can collect them as artifacts).
        var keep = Environment.GetEnvironmentVariable("CHROMALANES_KEEP_SCREENSHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(Screenshot, Path.Combine(keep, name + ".png"), overwrite: true);
        }
        var image = PngImage.Load(Screenshot);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        return image;
    }

    private int? ReadSaved(string key)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(settingsPath));
            return doc.RootElement.TryGetProperty(Prefix + key, out var entry) && entry.TryGetProperty("value", out var v) && v.TryGetInt32(out var n) ? n : null;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

    public void Dispose() => Program.Dispose();
}
