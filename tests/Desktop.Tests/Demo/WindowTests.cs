/*
 * Runs the desktop demo as a program of its own on the fixture's display and judges it from
 * outside: by exit code, console output, the files it leaves and the colours in its screenshot. A
 * test builds its command line with Args, starts the program, waits for it to end and only then
 * reads the results. Where to look in a picture comes from DemoLayout, which plays the same scene
 * headless, and which colour to expect comes from ColourName. xUnit makes a new instance for each
 * test, so no test sees another's temporary folder, and Dispose deletes it.
 */
using System.Diagnostics;
using System.Globalization;
using ChromaLanes.Desktop.Demo;
using Xunit.Abstractions;
using ChromaLanes.Desktop.Tests.Play;

namespace ChromaLanes.Desktop.Tests.Demo;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, and the collection
/// supplies the display that the constructor receives.
/// </summary>
[Collection(SecondWindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// Args passes no window size, so these have to equal the size the demo opens with by itself.
    /// The picture size assertions and the layout both depend on them.
    /// </summary>
    private const int Width = 540, Height = 960;
    private readonly DisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-window-").FullName;

    public WindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The data folder option keeps settings, log and captures inside the test's own folder. Seed 1
    /// is the seed DemoLayout gives its runtime, so both play the same scene.
    /// </summary>
    private string[] Args(int frames, string shot, bool mute = true)
    {
        string[] args = ["--demo", "--data-dir", Path.Combine(folder, "data"), "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--seed", "1"];
        return mute ? [.. args, "--mute"] : args;
    }

    /// <summary>
    /// The expected colour goes through the same hue naming as the screenshot, so shading on the
    /// ball does not matter as long as the hue keeps its name. Channels are scaled from 0..1 to
    /// 0..255 first. A colour without a name throws, because a null here would equal the null of an
    /// unclear pixel and let the test pass.
    /// </summary>
    private static string ColourName(int index)
    {
        var c = DemoScene.BallColour(index);
        return Pixels.Hue((c.r * 255, c.g * 255, c.b * 255)) ?? throw new InvalidOperationException($"ball colour {index} has no clear hue");
    }

    [WindowFact]
    public void Files_in_the_data_folder_that_are_not_plain_files_neither_hang_the_start_nor_get_written_through()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // Opening a named pipe for reading blocks until somebody writes to it, so a program that
        // simply opened its settings or log here would hang until the wait below runs out.
        Tool.Run("", TimeSpan.FromSeconds(20), "mkfifo", Path.Combine(data, "settings.json"));
        Tool.Run("", TimeSpan.FromSeconds(20), "mkfifo", Path.Combine(data, "chromalanes.log"));
        var victim = Path.Combine(folder, "victim.txt");
        File.WriteAllText(victim, "not a picture");
        var shot = Path.Combine(data, "screenshot.png");
        // The screenshot path is a link to another file; writing through it would overwrite the
        // victim's text.
        File.CreateSymbolicLink(shot, victim);

        using var program = DesktopProgram.Start(display.Display, Args(5, shot));
        int code = program.WaitForExit(TimeSpan.FromMinutes(2));

        Assert.True(code == 0, $"exit {code}\n{program.Output}\n{program.Errors}");
        Assert.Equal("not a picture", File.ReadAllText(victim));
        // LinkTarget is null for an ordinary file, so the link itself was replaced by the picture.
        Assert.Null(new FileInfo(shot).LinkTarget);
        Assert.Equal((Width, Height), (PngImage.Load(shot).Width, PngImage.Load(shot).Height));
        Assert.Contains("chromalanes.log", program.Output + program.Errors);
        Assert.Contains("not a regular file", program.Output + program.Errors);
    }

    [WindowFact]
    public void A_font_variable_naming_a_device_is_skipped_with_a_warning_and_the_game_runs()
    {
        var shot = Path.Combine(folder, "font.png");
        // Reading /dev/zero never reaches an end, so a loader that read the whole file would not
        // return.
        using var program = DesktopProgram.Start(display.Display, new Dictionary<string, string> { ["CHROMALANES_FONT"] = "/dev/zero" }, Args(5, shot));
        int code = program.WaitForExit(TimeSpan.FromMinutes(2));

        Assert.True(code == 0, $"exit {code}\n{program.Output}\n{program.Errors}");
        Assert.Contains("Font /dev/zero could not be read", program.Output + program.Errors);
        Assert.True(File.Exists(shot));
    }

    [WindowFact]
    public void The_demo_draws_the_scene_the_ball_and_Cyrillic_and_Latin_text()
    {
        // The space and the Cyrillic letters also check that such a path survives the command line
        // and the saving of the picture.
        var shot = Path.Combine(folder, "демо shot.png");
        // ALSA's null device stands in for a sound card, so the demo's chime goes through the real sound path.
        var alsa = Path.Combine(folder, "alsa-null.conf");
        File.WriteAllText(alsa, "pcm.!default { type null }\n");
        var clock = Stopwatch.StartNew();
        using var program = DesktopProgram.Start(display.Display, new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa }, Args(90, shot, mute: false));
        int code = program.WaitForExit(TimeSpan.FromMinutes(2));
        output.WriteLine($"90 frames and a screenshot in {clock.Elapsed.TotalSeconds:0.00} s");
        Assert.True(code == 0, $"exit {code}\n{program.Output}\n{program.Errors}");

        var image = PngImage.Load(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        Assert.True(Pixels.DistinctColours(image) > 500, "the picture is nearly one colour");

        // The same 90 frames as the program ran, so that anything moving has reached the same
        // place.
        var layout = new DemoLayout(Width, Height, 90);
        var ball = Pixels.Average(image, layout.Ball.X, layout.Ball.Y, 3);
        var first = ColourName(0);
        Assert.True(Pixels.Hue(ball) == first, $"the ball at {layout.Ball} is {ball}, not {first}");
        // Around the ball the picture is something else (lanes), so the red is the ball, not the whole screen.
        var beside = Pixels.Average(image, layout.Ball.X + layout.BallRadius * 2.2f, layout.Ball.Y, 2);
        Assert.NotEqual(first, Pixels.Hue(beside));

        // Dark ink on the white panel, and white letters on the blue button.
        int ink = Pixels.Count(image, layout.Greeting, p => p.R + p.G + p.B < 300 && p.B > p.R);
        // Ink is a pixel whose channels sum to less than 300 and whose blue exceeds its red: (20,
        // 40, 90) sums to 150 and counts, while a neutral grey (60, 60, 60) does not.
        Assert.True(ink > 400, $"only {ink} text pixels in the greeting");
        int letters = Pixels.Count(image, layout.Button, p => p.R > 230 && p.G > 230 && p.B > 230);
        int blue = Pixels.Count(image, layout.Button, p => p.B > 180 && p.R < 120);
        // No pixel is in both counts, since one wants red above 230 and the other below 120.
        // Asking for more blue than light pixels rejects a button drawn as a plain white box.
        Assert.True(letters > 300 && blue > letters, $"button: {letters} light and {blue} blue pixels");

        if (File.Exists("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"))
            Assert.Contains("Font: ", program.Output);
        Assert.True(File.Exists(Path.Combine(folder, "data", "chromalanes.log")));
        // Where ALSA exists its null device opens, so the program must not report a missing device.
        if (System.Runtime.InteropServices.NativeLibrary.TryLoad("libasound.so.2", out _))
            Assert.DoesNotContain(RaylibSoundOut.NoDeviceMessage, program.Output);
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_real_mouse_click_steps_the_ball_colour_and_a_key_captures_at_twice_the_size()
    {
        var shot = Path.Combine(folder, "clicked.png");
        // The program runs 300 frames and this layout 60, so the test relies on the ball and the
        // button being at the same place at both moments.
        var layout = new DemoLayout(Width, Height, 60);
        var clock = Stopwatch.StartNew();
        // The frame count has to leave time for the click and the key to arrive before the program
        // ends by itself.
        using var program = DesktopProgram.Start(display.Display, Args(300, shot));

        string window = XInput.WaitForWindow(display.Display, program, TimeSpan.FromSeconds(60));
        output.WriteLine($"window {window} drawn after {clock.Elapsed.TotalSeconds:0.00} s");

        // The middle of the button: a left edge of 120 and a width of 300 would give x = 270.
        int x = (int)(layout.Button.X + layout.Button.W / 2), y = (int)(layout.Button.Y + layout.Button.H / 2);
        XInput.Click(display.Display, window, x, y);
        output.WriteLine($"clicked at ({x}, {y}) after {clock.Elapsed.TotalSeconds:0.00} s");

        // Key 2 asks the demo for a capture at twice the window size into the data folder.
        XInput.Key(display.Display, "2");

        int code = program.WaitForExit(TimeSpan.FromMinutes(2));
        output.WriteLine($"300 frames with a click in {clock.Elapsed.TotalSeconds:0.00} s");
        Assert.True(code == 0, $"exit {code}\n{program.Output}\n{program.Errors}");

        var image = PngImage.Load(shot);
        var ball = Pixels.Average(image, layout.Ball.X, layout.Ball.Y, 3);
        var second = ColourName(1);
        // The ball starts at colour 0, so a lost click would leave it there and a click counted
        // twice would take it past colour 1.
        Assert.True(Pixels.Hue(ball) == second, $"after one click the ball is {ball}, not {second} (the second colour)");

        var big = PngImage.Load(Path.Combine(folder, "data", "demo-capture-2x.png"));
        Assert.Equal((2 * Width, 2 * Height), (big.Width, big.Height));
        // Every position doubles with the picture: a ball at (270, 400) in the window is at (540,
        // 800) here.
        var bigBall = Pixels.Average(big, layout.Ball.X * 2, layout.Ball.Y * 2, 5);
        Assert.True(Pixels.Hue(bigBall) == second, $"in the double-size capture the ball is {bigBall}, not {second}");
    }
}
