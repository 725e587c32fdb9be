using System.Diagnostics;
using System.Globalization;
using ChromaLanes.Desktop.Tests.Ads;
using ChromaLanes.Desktop.Tests.Play;
using ChromaLanes.Desktop.Windowing;
using ChromaLanes.Engine;
using Xunit.Abstractions;

namespace ChromaLanes.Desktop.Tests.Windowing;

/// <summary>
/// The real window on a 1366 x 768 laptop screen: it fits, an asked size too large is brought onto the screen with a
/// warning, F11 and Alt+Enter switch full screen, and the window's place is remembered for the next start.
/// </summary>
[Collection(LaptopCollection.Name)]
public sealed class WindowPlacementTests : IDisposable
{
    private const int ScreenWidth = 1366, ScreenHeight = 768;
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(20);

    private readonly LaptopDisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-place-").FullName;

    public WindowPlacementTests(LaptopDisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string[] Args(string data, params string[] more) => ["--data-dir", data, "--lang", "en", "--mute", .. more];

    /// <summary>The window of a running program once it is shown, and its client area as the X server has it.</summary>
    private (string Id, ScreenArea Area) Shown(DesktopProgram program)
    {
        string id = XInput.WaitForShownWindow(display.Display, program, TimeSpan.FromSeconds(60));
        return (id, Geometry(id));
    }

    private ScreenArea Geometry(string window)
    {
        var (x, y, width, height) = XInput.Geometry(display.Display, window);
        return new ScreenArea(x, y, width, height);
    }

    /// <summary>Waits until the window's geometry is what is wanted; the last geometry seen either way.</summary>
    private ScreenArea WaitForGeometry(string window, Func<ScreenArea, bool> wanted)
    {
        var clock = Stopwatch.StartNew();
        var seen = Geometry(window);
        while (!wanted(seen) && clock.Elapsed < Settle)
        {
            Thread.Sleep(20);
            seen = Geometry(window);
        }
        return seen;
    }

    private void Close(DesktopProgram program, string window)
    {
        XInput.Close(display.Display, window);
        int code = program.WaitForExit(TimeSpan.FromMinutes(1));
        Assert.True(code == 0, $"exit {code}\n{program.Output}\n{program.Errors}");
    }

    private static void AssertOnScreen(ScreenArea area, string what) =>
        Assert.True(new ScreenArea(0, 0, ScreenWidth, ScreenHeight).Contains(area) && area.Y >= WindowFit.TitleBar,
            $"{what}: the window {area} does not fit a {ScreenWidth}x{ScreenHeight} screen with room for its title bar");

    public static TheoryData<string, string[], int, bool> Sizes => new()
    {
        // The largest 9:16 under a title bar: 736 high.
        { "no size asked", [], 736, false },
        { "the game's own size, too tall for this screen", ["--window", "540x960"], 736, true },
        { "a landscape window wider than the screen", ["--window", "2100x900"], 0, true },
        { "a size that fits", ["--window", "360x640"], 640, false },
    };

    [WindowTheory(NeedsXdotool = true, NeedsOwnScreen = true)]
    [MemberData(nameof(Sizes))]
    public void The_window_opens_wholly_on_a_laptop_screen(string what, string[] size, int height, bool warned)
    {
        var shot = Path.Combine(folder, "shot.png");
        using var program = DesktopProgram.Start(display.Display, Args(Path.Combine(folder, "data"), [.. size, "--screenshot", shot]));
        var (window, area) = Shown(program);
        output.WriteLine($"{what}: {area}");
        AssertOnScreen(area, what);
        if (height > 0) Assert.True(area.Height == height, $"{what}: {area.Height} high, expected {height}");
        if (size.Length == 0) Assert.InRange(area.Width * 16 - area.Height * 9, -16, 16);
        Close(program, window);
        // Read once the program has ended: its error stream is read as it comes, so a line may still be on its way while the window shows.
        Assert.True(warned == program.Errors.Contains("does not fit the screen", StringComparison.Ordinal), $"{what}: warning {(warned ? "missing" : "given")}\n{program.Errors}");

        // The picture fills the window: the bottom of the game (the banner strip, the menu's last button) is on screen.
        var image = PngImage.Load(shot);
        Assert.Equal((area.Width, area.Height), (image.Width, image.Height));
    }

    [WindowFact(NeedsXdotool = true, NeedsOwnScreen = true)]
    public void F11_and_Alt_Enter_switch_full_screen_and_back_to_the_same_window()
    {
        using var program = DesktopProgram.Start(display.Display, Args(Path.Combine(folder, "data"), "--window", "360x640"));
        var (window, windowed) = Shown(program);
        XInput.MoveTo(display.Display, window, 100, 100);

        foreach (var keys in new[] { "F11", "alt+Return" })
        {
            XInput.TapKeys(display.Display, 0, keys);
            var full = WaitForGeometry(window, g => g.Width == ScreenWidth && g.Height == ScreenHeight);
            Assert.True(full == new ScreenArea(0, 0, ScreenWidth, ScreenHeight), $"{keys}: not full screen, {full}\n{program.Output}");
            XInput.TapKeys(display.Display, 0, keys);
            var back = WaitForGeometry(window, g => g == windowed);
            Assert.True(back == windowed, $"{keys} again: {back}, not the window it was ({windowed})");
        }
        Close(program, window);
    }

    [WindowFact(NeedsXdotool = true, NeedsOwnScreen = true)]
    public void The_window_opens_where_and_as_large_as_it_was_when_the_game_ended()
    {
        var data = Path.Combine(folder, "data");
        // Near the screen's top, where a title bar would not fit: a place the player chose is kept all the same.
        var moved = new ScreenArea(60, 10, 360, 640);
        // A player who has accepted the privacy policy: before that nothing is saved, the window's place included.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, FileSettingsStore.FileName),
            "{ \"ChromaLanes.PrivacyPolicyOnStart\": { \"kind\": \"int\", \"value\": 1 } }");
        using (var first = DesktopProgram.Start(display.Display, Args(data, "--window", "360x640")))
        {
            var (window, _) = Shown(first);
            XInput.MoveWindow(display.Display, window, 60, 10);
            Assert.Equal(moved, WaitForGeometry(window, g => g == moved));
            Close(first, window);
        }
        var saved = File.ReadAllText(Path.Combine(data, FileSettingsStore.FileName));
        Assert.Contains(DesktopWindow.SavedKey, saved);

        using (var second = DesktopProgram.Start(display.Display, Args(data)))
        {
            var (window, area) = Shown(second);
            Assert.True(area == moved, $"the second start opened at {area}, not where the first ended ({moved})");
            Close(second, window);
        }

        // A remembered value that is not a place is set aside with a warning, and the window opens at its default.
        var settings = Path.Combine(data, FileSettingsStore.FileName);
        File.WriteAllText(settings, $"{{ \"{DesktopWindow.SavedKey}\": {{ \"kind\": \"string\", \"value\": \"left of the moon\" }} }}\n");
        using (var third = DesktopProgram.Start(display.Display, Args(data)))
        {
            var (window, area) = Shown(third);
            AssertOnScreen(area, "after a damaged place");
            Assert.Equal(736, area.Height);
            Assert.Contains("saved window place", third.Errors);
            Close(third, window);
        }

        // A place on a monitor that is gone (far right of this one) comes back onto this screen at its nearest edge.
        File.WriteAllText(settings, $"{{ \"{DesktopWindow.SavedKey}\": {{ \"kind\": \"string\", \"value\": \"3000,200,360,640\" }} }}\n");
        using (var fourth = DesktopProgram.Start(display.Display, Args(data)))
        {
            var (window, area) = Shown(fourth);
            Assert.True(area == new ScreenArea(ScreenWidth - 360, ScreenHeight - 640, 360, 640), $"a place off the screen opened at {area}");
            Assert.Contains("is not wholly on a screen", fourth.Errors);
            Close(fourth, window);
        }
    }
}
