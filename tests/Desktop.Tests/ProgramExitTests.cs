/*
 * Starts the real program without a display and checks that it stops with exit code 2 and a
 * readable message on the error stream. Bad content and an unknown option must be reported ahead
 * of the missing display, so the message received also shows which check ran first.
 */
using ChromaLanes.Desktop;
using ChromaLanes.Desktop.Tests.Window;

namespace ChromaLanes.Desktop.Tests;

/// <summary>The program's own ways of stopping before a window opens; they need no display.</summary>
public class ProgramExitTests
{
    [Fact]
    public void Without_a_display_it_exits_2_with_one_line_instead_of_crashing()
    {
        using var program = DesktopProgram.Start(display: null, "--frames", "5");
        int code = program.WaitForExit(TimeSpan.FromMinutes(1));
        Assert.Equal(2, code);
        Assert.Equal(DisplayCheck.NoDisplayMessage + Environment.NewLine, program.Errors);
        Assert.Equal("", program.Output);
    }

    /// <summary>
    /// Each case swaps one fragment of the shipped scene for a broken one and names the field to be
    /// blamed. In the last, a distance of 70 becomes 100000, beyond the limit of 1000.
    /// </summary>
    [Theory]
    [InlineData("\"key\": \"hint\"", "\"key\": \"hint-renamed\"", "field 'texts': expected a row with the key \"hint\"")]
    [InlineData("\"material\": \"lane\"", "\"material\": \"marble\"", "field 'ambience.road.material': expected one of the palette materials")]
    [InlineData("\"distance\": 70 }", "\"distance\": 100000 }", "field 'levels[0].distance': expected an integer from 0 to 1000")]
    public void Content_the_scene_cannot_use_is_one_line_and_exit_2_before_any_window(string shipped, string broken, string expected)
    {
        // No display at all: content that got as far as the window would end on the display message instead.
        var folder = Path.Combine(Path.GetTempPath(), "chromalanes-badcontent-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var text = File.ReadAllText(Path.Combine(Path.GetDirectoryName(DesktopProgram.DllPath())!, "content", "scene.json"));
            // Replace does nothing when the fragment is absent, so a reworded scene file fails
            // here and not later with a misleading message.
            Assert.Contains(shipped, text);
            var path = Path.Combine(folder, "broken.json");
            File.WriteAllText(path, text.Replace(shipped, broken));

            using var program = DesktopProgram.Start(display: null, "--content", path, "--data-dir", folder);
            Assert.Equal(2, program.WaitForExit(TimeSpan.FromMinutes(1)));
            var lines = program.Errors.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
            // A stack trace or a second complaint would add lines and fail here.
            Assert.Single(lines);
            Assert.StartsWith("ChromaLanes: broken.json: ", lines[0]);
            Assert.Contains(expected, lines[0]);
            Assert.Equal("", program.Output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_unknown_option_gets_the_usage_and_exit_2()
    {
        // One letter short of the valid --frames, so a near miss must be refused as well.
        using var program = DesktopProgram.Start(display: null, "--frame", "5");
        Assert.Equal(2, program.WaitForExit(TimeSpan.FromMinutes(1)));
        Assert.StartsWith("ChromaLanes: unknown option '--frame'", program.Errors);
        // Line endings are evened out first, so the multi-line usage text compares equal on every
        // platform.
        Assert.Contains(DesktopOptions.Usage, program.Errors.ReplaceLineEndings("\n"));
    }
}
