using ChromaLanes.Desktop.Tests.Play;

namespace ChromaLanes.Desktop.Tests.Windowing;

/// <summary>A display with no working GL driver: one line that says so and what to install, exit 2, no crash.</summary>
// Counted runs with no real input: side by side with the other window classes, on a screen of their own.
public sealed class NoGlTests(OwnDisplayFixture display) : IClassFixture<OwnDisplayFixture>
{
    [WindowFact]
    public void With_no_GL_driver_it_exits_2_with_one_line_instead_of_a_segmentation_fault()
    {
        var folder = Directory.CreateTempSubdirectory("chromalanes-nogl-").FullName;
        try
        {
            using var program = DesktopProgram.Start(display.Display,
                new Dictionary<string, string> { ["LIBGL_DRIVERS_PATH"] = "/nonexistent" }, "--frames", "5", "--data-dir", folder, "--mute");
            int code = program.WaitForExit(TimeSpan.FromMinutes(1));
            Assert.True(code == 2, $"exit {code}\n{program.Output}\n{program.Errors}");
            var ours = program.Errors.Split('\n').Where(l => l.StartsWith("ChromaLanes:", StringComparison.Ordinal)).ToList();
            Assert.Equal([DisplayCheck.NoGlMessage], ours);
            Assert.Contains("apt install", DisplayCheck.NoGlMessage);
            Assert.Equal("", program.Output);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}

/// <summary>The quick look that decides whether the start pays for the full GL check.</summary>
public sealed class GlDriverLookTests
{
    [Theory]
    // The usual start: Mesa's software driver where Mesa looks; no context is made for the check.
    [InlineData(null, "/usr/lib/x86_64-linux-gnu/dri", true)]
    [InlineData(null, "/usr/lib64/dri", true)]
    // Pointed where no driver is, or no driver anywhere (another vendor's GL, a broken install): the full check.
    [InlineData("/nonexistent", "/usr/lib/x86_64-linux-gnu/dri", false)]
    [InlineData(null, null, false)]
    [InlineData("/opt/a:/opt/mesa/dri", "/opt/mesa/dri", true)]
    public void Only_a_driver_where_Mesa_looks_spares_the_full_check(string? variable, string? driverIn, bool spared) =>
        Assert.Equal(spared, DisplayCheck.DriversLookInPlace(name => name == "LIBGL_DRIVERS_PATH" ? variable : null, folder => folder == driverIn));
}
