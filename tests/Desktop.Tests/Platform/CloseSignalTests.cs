using System.Text.Json;
using ChromaLanes.Desktop.Tests.Play;

namespace ChromaLanes.Desktop.Tests.Platform;

/// <summary>SIGTERM and SIGINT close the game as its window's close button does: the place saved, the log ended, exit 0.</summary>
[Collection(WindowCollection.Name)]
public sealed class CloseSignalTests(DisplayFixture display) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-signal-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_close_signal_saves_the_window_place_ends_the_log_with_its_last_line_and_exits_0(string signal)
    {
        // Consent given, so the settings are written to the folder.
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"ChromaLanes.PrivacyPolicyOnStart\": {\"kind\": \"int\", \"value\": 1}}");
        using var program = DesktopProgram.Start(display.Display, "--data-dir", folder, "--mute", "--no-effects");
        XInput.WaitForOutput(program, DesktopApp.FirstFrameMessage, TimeSpan.FromSeconds(60));
        // The shell's own kill: no package needed for it.
        Tool.Run(display.Display, TimeSpan.FromSeconds(10), "sh", "-c", $"kill -{signal} {program.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        int code = program.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(code == 0, $"exit {code}\n{program.Output}\n{program.Errors}");

        var lines = File.ReadAllLines(Path.Combine(folder, FileLogSink.FileName));
        Assert.EndsWith($"{DesktopApp.ClosedMessage} (on SIG{signal})", lines[^1]);
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "settings.json")));
        Assert.True(saved.RootElement.TryGetProperty(ChromaLanes.Desktop.Windowing.DesktopWindow.SavedKey, out var place), "the window's place was not saved");
        Assert.Matches(@"^-?\d+,-?\d+,\d+,\d+$", place.GetProperty("value").GetString());
    }
}
