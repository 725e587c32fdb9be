using ChromaLanes.Desktop.Tests.Play;

namespace ChromaLanes.Desktop.Tests.Platform;

/// <summary>
/// The program reads its language from the environment itself and uses no culture data: a locale the system does not
/// know is no reason to stop, and Russian text and folder names work as ever.
/// </summary>
// Counted runs with no real input: side by side with the other window classes, on a screen of their own.
public sealed class LocaleTests(OwnDisplayFixture display) : IClassFixture<OwnDisplayFixture>
{
    private static readonly Dictionary<string, string> GarbageLocale = new() { ["LC_ALL"] = "en_US.@@@", ["LANG"] = "ru_RU.UTF-8" };

    [Theory]
    [InlineData("C.UTF-8", "English (no Russian locale found)")]
    [InlineData("de_DE.UTF-8", "English (no Russian locale found)")]
    [InlineData("en_GB.UTF-8", "English")]
    [InlineData("ru_RU.UTF-8", "Russian")]
    public void The_start_names_the_language_shown_not_the_one_it_did_not_know(string lang, string named) =>
        Assert.Equal(named, DeviceLanguages.Describe(DeviceLanguages.Detect(null, null, name => name == "LANG" ? lang : null)));

    [Fact]
    public void A_locale_the_system_does_not_know_does_not_stop_the_program()
    {
        using var program = DesktopProgram.Start(null, GarbageLocale, "--version");
        int code = program.WaitForExit(TimeSpan.FromMinutes(1));
        Assert.True(code == 0, $"exit {code}\n{program.Output}\n{program.Errors}");
        Assert.StartsWith("ChromaLanes ", program.Output);
    }

    [WindowFact]
    public void Under_that_locale_a_Russian_game_runs_in_a_folder_with_a_Cyrillic_name()
    {
        var root = Directory.CreateTempSubdirectory("chromalanes-locale-").FullName;
        try
        {
            var data = Path.Combine(root, "Данные игры ёж");
            using var program = DesktopProgram.Start(display.Display, GarbageLocale, "--data-dir", data, "--lang", "ru", "--frames", "30", "--mute",
                "--screenshot", Path.Combine(data, "снимок.png"));
            int code = program.WaitForExit(TimeSpan.FromMinutes(1));
            Assert.True(code == 0, $"exit {code}\n{program.Output}\n{program.Errors}");
            Assert.Contains("language Russian", program.Output);
            Assert.True(File.Exists(Path.Combine(data, "снимок.png")));
            Assert.Contains(data, File.ReadAllText(Path.Combine(data, FileLogSink.FileName)));
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
