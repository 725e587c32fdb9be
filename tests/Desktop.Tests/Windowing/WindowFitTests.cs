/*
 * Checks the choice of the window's place and size as pure geometry, with no window opened. The
 * tables give a usable area, an asked size and a remembered window, and the tests compare the
 * chosen rectangle and whether a warning comes with it. With several monitors, the nearest one is
 * picked first and the choice is then made on it. The last test covers the text form in which a
 * place is saved.
 */
using ChromaLanes.Desktop.Windowing;

namespace ChromaLanes.Desktop.Tests.Windowing;

public sealed class WindowFitTests
{
    private static readonly ScreenArea Laptop = new(0, 0, 1366, 768);
    private static readonly ScreenArea Desktop = new(0, 0, 1920, 1080);
    // A second monitor to the right, with a 40-pixel panel along its top.
    private static readonly ScreenArea RightWithPanel = new(1920, 40, 1280, 984);

    /// <summary>
    /// The title bar takes 32 pixels. On the laptop that leaves 768 - 32 = 736 of height, 736 * 9 /
    /// 16 = 414 of width and (1366 - 414) / 2 = 476 for x. An asked 2100 x 900 is bounded by the
    /// width instead: 1366 wide, 585 high.
    /// </summary>
    public static TheoryData<string, ScreenArea, (int, int)?, ScreenArea?, ScreenArea, bool> Cases => new()
    {
        { "default on a laptop: the largest 9:16 under a title bar", Laptop, null, null, new(476, 32, 414, 736), false },
        { "default on a desktop: the game's own size, no larger", Desktop, null, null, new(690, 76, 540, 960), false },
        { "default on a tall monitor: the game's own size", new(0, 0, 1440, 2560), null, null, new(450, 816, 540, 960), false },
        { "default on a narrow, low area: bounded by its width", new(0, 0, 300, 900), null, null, new(0, 199, 300, 533), false },
        { "default under a panel on a monitor to the right, a little short of the full size", RightWithPanel, null, null, new(2292, 72, 536, 952), false },
        { "an asked size that fits is kept", Laptop, (360, 640), null, new(503, 80, 360, 640), false },
        { "an asked size too tall keeps its shape and warns", Laptop, (540, 960), null, new(476, 32, 414, 736), true },
        { "an asked size too wide keeps its shape and warns", Laptop, (2100, 900), null, new(0, 107, 1366, 585), true },
        { "an asked size wins over the remembered one", Laptop, (360, 640), new ScreenArea(10, 40, 400, 700), new(503, 80, 360, 640), false },
        { "the remembered window is kept where it was", Laptop, null, new ScreenArea(10, 40, 400, 700), new(10, 40, 400, 700), false },
        { "a remembered window off this screen comes back onto its nearest edge", Laptop, null, new ScreenArea(3000, 40, 400, 700), new(966, 40, 400, 700), true },
        { "a remembered window from a larger screen shrinks to fit and moves up onto it", Laptop, null, new ScreenArea(0, 40, 540, 960), new(0, 32, 414, 736), true },
        { "a remembered window off the top comes down under a title bar", Laptop, null, new ScreenArea(10, -300, 400, 700), new(10, 32, 400, 700), true },
    };

    /// <summary>
    /// The window at x 1200 has 166 of its 540 columns on the laptop and 374 on the second monitor,
    /// so it moves to 1366. The one at 4000 stops at 1366 + 1920 - 540 = 2746.
    /// </summary>
    public static TheoryData<string, ScreenArea, ScreenArea> OnMonitors => new()
    {
        // The laptop and, to its right, a larger monitor.
        { "saved at 60,10 on the laptop: reopened exactly there", new(60, 10, 360, 640), new(60, 10, 360, 640) },
        { "on the second monitor: kept there", new(2000, 100, 540, 960), new(2000, 100, 540, 960) },
        { "across the two monitors: onto the one it mostly covers", new(1200, 100, 540, 960), new(1366, 100, 540, 960) },
        { "where a third monitor was, far right: onto the nearest", new(4000, 300, 540, 960), new(2746, 120, 540, 960) },
        { "above every monitor: onto the laptop under it", new(100, -2000, 360, 640), new(100, 32, 360, 640) },
    };

    [Theory]
    [MemberData(nameof(OnMonitors))]
    public void A_remembered_window_on_a_monitor_stays_and_one_on_none_moves_onto_the_nearest(string what, ScreenArea remembered, ScreenArea expected)
    {
        ScreenArea[] monitors = [Laptop, new(1366, 0, 1920, 1080)];
        int nearest = WindowFit.Nearest(monitors, remembered);
        var fit = WindowFit.Choose(monitors[nearest], null, remembered, monitors);
        Assert.True(expected == fit.Window, $"{what}: {fit.Window}, expected {expected}");
        // A warning must come exactly when the window differs from the remembered one.
        Assert.True((fit.Window == remembered) == (fit.Warning == null), $"{what}: warning '{fit.Warning}'");
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_is_the_asked_remembered_or_largest_portrait_size_that_fits(string what, ScreenArea usable, (int, int)? asked,
        ScreenArea? remembered, ScreenArea expected, bool warns)
    {
        var fit = WindowFit.Choose(usable, asked, remembered);
        // Assert.True is used so that the failure message can carry the name of the case.
        Assert.True(expected == fit.Window, $"{what}: {fit.Window}, expected {expected}");
        Assert.True(warns == (fit.Warning != null), $"{what}: warning '{fit.Warning}'");
        // The title bar lies above the window's own Y, so the area tested starts that much higher
        // and is that much taller. A window at y 32 just fits on a screen that starts at 0.
        Assert.True(usable.Contains(new ScreenArea(fit.Window.X, fit.Window.Y - WindowFit.TitleBar, fit.Window.Width, fit.Window.Height + WindowFit.TitleBar)),
            $"{what}: {fit.Window} with its title bar is not on {usable}");
    }

    [Fact]
    public void The_warning_names_the_asked_size_the_usable_area_and_the_size_used()
    {
        // The warning must show all three sizes: the 540x960 asked for, the 1366x768 available and
        // the 414x736 used.
        var warning = WindowFit.Choose(Laptop, (540, 960), null).Warning!;
        Assert.Contains("540x960", warning);
        Assert.Contains("1366x768", warning);
        Assert.Contains("414x736", warning);
    }

    /// <summary>
    /// Negative positions are valid, as a monitor can lie left of or above the main one. A width of
    /// 99, a height of 9000, a fraction or a far-off position is refused.
    /// </summary>
    public static TheoryData<string, bool> SavedTexts => new()
    {
        { "100,60,360,640", true },
        { "-1500,-20,540,960", true },
        { "", false },
        { "100,60,360", false },
        { "100,60,360,640,1", false },
        { "a,b,c,d", false },
        { "100,60,99,640", false },
        { "100,60,360,9000", false },
        { "100.5,60,360,640", false },
        { "999999999,60,360,640", false },
    };

    [Theory]
    [MemberData(nameof(SavedTexts))]
    public void A_saved_place_is_read_back_only_when_it_is_four_whole_numbers_of_a_sane_window(string text, bool valid)
    {
        Assert.Equal(valid, WindowFit.TryParse(text, out var place));
        // The place is used only after a successful parse, and formatting it must give back the
        // same text, so saving and reading do not shift the window.
        if (valid) Assert.Equal(text, WindowFit.Format(place));
    }
}
