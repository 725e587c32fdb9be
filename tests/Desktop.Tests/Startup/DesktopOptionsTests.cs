/*
 * Pins down the command line as DesktopOptions.Parse reads it: the defaults, the accepted forms
 * and the refusals with their messages. A parse gives either options and no error, or an error and
 * no options, and the two theories check one side each. They are driven by tables, so a new option
 * needs a row for its value and rows for the ways it can be mistyped.
 */
using ChromaLanes.Desktop;

namespace ChromaLanes.Desktop.Tests.Startup;

public class DesktopOptionsTests
{
    [Fact]
    public void No_options_give_the_defaults()
    {
        var o = DesktopOptions.Parse([]).Options!;
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.Null(o.DataDir);
        Assert.Null(o.Language);
        Assert.Null(o.Seed);
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.False(o.Fullscreen || o.Mute || o.Autoplay || o.ShowHelp || o.LogBalls);
        // The default size alone can't tell an absent --window from an explicit 540x960, which is
        // why the separate flag is checked.
        Assert.False(o.WindowAsked, "no size was asked, so the window may take its remembered or fitted size");
    }

    /// <summary>
    /// Each row holds the arguments, a reader for the values of interest and what it should return.
    /// Values are compared as objects, so an expected tuple needs the same element types as the one
    /// read: hence the casts to int?, while a lone int? boxes as a plain int and needs none. A
    /// repeated option keeps its last value, and --icon takes two values before the next option
    /// starts.
    /// </summary>
    public static TheoryData<string[], Func<DesktopOptions, object?>, object?> Accepted => new()
    {
        { ["--data-dir", "/tmp/x y"], o => o.DataDir, "/tmp/x y" },
        { ["--data-dir=/tmp/d"], o => o.DataDir, "/tmp/d" },
        { ["--lang", "ru"], o => o.Language, "ru" },
        { ["--lang", "en"], o => o.Language, "en" },
        { ["--seed", "-42"], o => o.Seed, -42 },
        { ["--window", "720x1280"], o => (o.WindowWidth, o.WindowHeight, o.WindowAsked), (720, 1280, true) },
        { ["--log-balls"], o => o.LogBalls, true },
        { ["--window", "360X840"], o => (o.WindowWidth, o.WindowHeight), (360, 840) },
        { ["--window", "3840x1600"], o => (o.WindowWidth, o.WindowHeight), (3840, 1600) },
        { ["--window", "2560x1080"], o => (o.WindowWidth, o.WindowHeight), (2560, 1080) },
        { ["--frames", "90"], o => o.Frames, 90 },
        { ["--screenshot", "shot.png"], o => o.ScreenshotPath, "shot.png" },
        { ["--fullscreen"], o => o.Fullscreen, true },
        { ["--mute"], o => o.Mute, true },
        { ["--autoplay"], o => o.Autoplay, true },
        { ["--help"], o => o.ShowHelp, true },
        { ["--version"], o => o.ShowVersion, true },
        { ["--icon", "icon 48.png", "48"], o => (o.IconPath, o.IconSize), ("icon 48.png", 48) },
        { ["--icon", "a.png", "16", "--mute"], o => (o.IconPath, o.IconSize, o.Mute), ("a.png", 16, true) },
        { ["--frames", "2", "--frames", "5"], o => o.Frames, 5 },
        { ["--mute", "--seed", "3", "--lang", "ru", "--frames", "1"], o => (o.Mute, o.Seed, o.Language, o.Frames), (true, (int?)3, "ru", (int?)1) },
    };

    /// <summary>
    /// The window rows mark the edges of the allowed shapes. 360x840 is exactly 9:21 at the
    /// smallest side. 2560x1080 (2.37) and 3840x1600 (2.40) must pass although 21/9 is 2.33, so a
    /// strict comparison with that quotient would break them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Accepted))]
    public void Options_set_their_values(string[] args, Func<DesktopOptions, object?> read, object? expected)
    {
        var result = DesktopOptions.Parse(args);
        // Checked first, so a refused command line fails here and shows its message instead of
        // failing on null options below.
        Assert.Null(result.Error);
        Assert.Equal(expected, read(result.Options!));
    }

    /// <summary>
    /// The size rows fail one rule at a time. 359x640 and 3841x2160 have an allowed shape but one
    /// side a pixel out of range; 2000x700 (2.86) and 400x1000 (0.40, under 9/21 or 0.43) have
    /// allowed sides but a bad shape. An argument starting with two dashes is refused as a value,
    /// even after an equals sign, while the -42 accepted for --seed shows that a single dash is
    /// not.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "game.json" }, "unknown option 'game.json'")]
    [InlineData(new[] { "--lang", "de" }, "--lang takes ru or en")]
    [InlineData(new[] { "--lang" }, "--lang needs a value")]
    [InlineData(new[] { "--seed", "x" }, "--seed takes a whole number")]
    [InlineData(new[] { "--window", "540" }, "--window takes WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "50x960" }, "--window takes WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "359x640" }, "--window takes WIDTHxHEIGHT, 360 to 3840 pixels a side")]
    [InlineData(new[] { "--window", "3841x2160" }, "--window takes WIDTHxHEIGHT, 360 to 3840 pixels a side")]
    [InlineData(new[] { "--window", "2000x700" }, "--window takes WIDTHxHEIGHT, 360 to 3840 pixels a side and from 9:21 to 21:9")]
    [InlineData(new[] { "--window", "400x1000" }, "--window takes WIDTHxHEIGHT, 360 to 3840 pixels a side and from 9:21 to 21:9")]
    [InlineData(new[] { "--window", "540x-960" }, "--window takes WIDTHxHEIGHT")]
    [InlineData(new[] { "--frames", "0" }, "--frames takes a positive whole number")]
    [InlineData(new[] { "--frames", "-3" }, "--frames takes a positive whole number")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a value")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a value")]
    [InlineData(new[] { "--mute=yes" }, "--mute takes no value")]
    [InlineData(new[] { "--version=1" }, "--version takes no value")]
    [InlineData(new[] { "--icon", "a.png" }, "--icon needs a value")]
    [InlineData(new[] { "--icon" }, "--icon needs a value")]
    [InlineData(new[] { "--icon", "a.png", "15" }, "--icon takes FILE SIZE with SIZE from 16 to 1024")]
    [InlineData(new[] { "--icon", "a.png", "big" }, "--icon takes FILE SIZE with SIZE from 16 to 1024")]
    [InlineData(new[] { "--icon=a.png", "48" }, "--icon takes FILE SIZE")]
    [InlineData(new[] { "--data-dir", "--autoplay" }, "--data-dir needs a value, not the option '--autoplay'")]
    [InlineData(new[] { "--content", "--mute", "x.json" }, "--content needs a value, not the option '--mute'")]
    [InlineData(new[] { "--screenshot=--frames" }, "--screenshot needs a value, not the option '--frames'")]
    public void Bad_command_lines_give_a_message_and_no_options(string[] args, string message)
    {
        var result = DesktopOptions.Parse(args);
        Assert.Null(result.Options);
        // Only the start is compared, so a row may give a shortened message; rows that must tell
        // two refusals apart spell out more of it, such as the name of the option found in place
        // of a value.
        Assert.StartsWith(message, result.Error);
    }
}
