/*
 * Each test starts the real program as a separate process with no display, gives it up to a minute
 * to stop, and checks for exit code 2 and the text on its error stream. With no display present,
 * the message also shows which check ended the run: a content error must be reported before the
 * program gets as far as the missing display. Tests that need files build them in a temporary
 * folder with a fresh Guid in its name, pass that folder as the data directory, and delete it in a
 * finally block.
 */
using ChromaLanes.Desktop;
using ChromaLanes.Desktop.Tests.Play;

namespace ChromaLanes.Desktop.Tests.Startup;

/// <summary>The program's own ways of stopping before a window opens; they need no display.</summary>
public class ProgramExitTests
{
    [Fact]
    public void Without_a_display_it_exits_2_with_one_line_instead_of_crashing()
    {
        // The options are valid here, so what stops the run is the missing display.
        using var program = DesktopProgram.Start(display: null, "--frames", "5");
        int code = program.WaitForExit(TimeSpan.FromMinutes(1));
        Assert.Equal(2, code);
        // The whole error text is compared, so a stack trace or a second line would fail the test
        // as well.
        Assert.Equal(DisplayCheck.NoDisplayMessage + Environment.NewLine, program.Errors);
        Assert.Equal("", program.Output);
    }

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
            // The base is the scene.json that lies beside the program's DLL, so each case differs
            // from the content in use by its one edit.
            var text = File.ReadAllText(Path.Combine(Path.GetDirectoryName(DesktopProgram.DllPath())!, "content", "scene.json"));
            // Replace returns the text unchanged when nothing matches. This check makes a case
            // fail here, with a clear cause, once scene.json no longer holds the text to break.
            Assert.Contains(shipped, text);
            var path = Path.Combine(folder, "broken.json");
            File.WriteAllText(path, text.Replace(shipped, broken));

            using var program = DesktopProgram.Start(display: null, "--content", path, "--data-dir", folder);
            Assert.Equal(2, program.WaitForExit(TimeSpan.FromMinutes(1)));
            // Empty entries are dropped, so the line break that ends the message does not count as
            // a second line.
            var lines = program.Errors.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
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
        using var program = DesktopProgram.Start(display: null, "--frame", "5");
        Assert.Equal(2, program.WaitForExit(TimeSpan.FromMinutes(1)));
        Assert.StartsWith("ChromaLanes: unknown option '--frame'", program.Errors);
        // Line endings become \n first, so the comparison with the usage text also holds where the
        // error stream uses \r\n.
        Assert.Contains(DesktopOptions.Usage, program.Errors.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void An_option_value_that_is_an_option_gets_the_usage_and_exit_2()
    {
        // The option --autoplay stands where the folder should be, and the program must refuse it
        // instead of taking it as a folder name.
        using var program = DesktopProgram.Start(display: null, "--data-dir", "--autoplay");
        Assert.Equal(2, program.WaitForExit(TimeSpan.FromMinutes(1)));
        Assert.StartsWith("ChromaLanes: --data-dir needs a value, not the option '--autoplay'", program.Errors);
        Assert.Contains(DesktopOptions.Usage, program.Errors.ReplaceLineEndings("\n"));
    }

    public static TheoryData<string> BadContentPaths => new() { "device", "fifo", "folder", "missing", "invalid UTF-8", "too large" };

    /// <summary>Every content path that is no usable file ends the same way: one line naming it, exit 2, before any window.</summary>
    [Theory, MemberData(nameof(BadContentPaths))]
    public void A_bad_content_path_is_one_line_and_exit_2(string kind)
    {
        // The device and fifo cases rest on /dev/zero and mkfifo, which Windows lacks. The early
        // return makes every case count as passed there.
        if (OperatingSystem.IsWindows()) return;
        string folder = Path.Combine(Path.GetTempPath(), "chromalanes-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, "scene.json");
            switch (kind)
            {
                // This device never reaches an end, so a program that read it to the end would not
                // finish and the one-minute wait would catch it.
                case "device": path = "/dev/zero"; break;
                // Opening a fifo for reading normally blocks until something opens it for writing,
                // and nothing here does.
                case "fifo": Tool.Run("", TimeSpan.FromSeconds(20), "mkfifo", path); break;
                case "folder": Directory.CreateDirectory(path); break;
                case "missing": break;
                case "invalid UTF-8":
                    var shipped = File.ReadAllText(Path.Combine(Path.GetDirectoryName(DesktopProgram.DllPath())!, "content", "scene.json"));
                    // Inside the scene's name, where a replacement character would pass unnoticed.
                    int at = System.Text.Encoding.UTF8.GetByteCount(shipped[..(shipped.IndexOf("\"Main\"", StringComparison.Ordinal) + 1)]);
                    // The position was counted in UTF-8 bytes, not characters, so it stays right
                    // for this byte list even if earlier text is not ASCII.
                    var bytes = System.Text.Encoding.UTF8.GetBytes(shipped).ToList();
                    // 0xC3 opens a two-byte sequence and must be followed by a byte from 0x80 to
                    // 0xBF. 0x28 is a plain bracket, so the pair is invalid UTF-8.
                    bytes.InsertRange(at, new byte[] { 0xC3, 0x28 });
                    File.WriteAllBytes(path, bytes.ToArray());
                    break;
                case "too large":
                    // The text is well-formed JSON in valid UTF-8, a little over 5 MiB, so neither
                    // the syntax nor the encoding is what gets it refused.
                    File.WriteAllText(path, "{\"scene\": \"" + new string('x', 5 * 1024 * 1024) + "\"}");
                    break;
            }

            using var program = DesktopProgram.Start(display: null, "--content", path, "--data-dir", folder);
            int code = program.WaitForExit(TimeSpan.FromMinutes(1));

            Assert.Equal(2, code);
            var line = Assert.Single(program.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // The message names just the last part of the path: "zero" for the device,
            // "scene.json" for the other cases.
            Assert.StartsWith("ChromaLanes: " + Path.GetFileName(path) + ": field '(file)': expected a readable file of UTF-8 text", line);
            Assert.Equal("", program.Output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
