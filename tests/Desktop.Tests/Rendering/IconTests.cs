/*
 * Checks the icon as the RGBA bytes IconArt.Render returns, as the colour and symbol
 * IconArt.FromContent takes from the game's content, and as the PNG the program writes when
 * started with --icon. The picture test samples places given as fractions of the size, so one set
 * of checks serves each size. The command-line tests start the real program with no display, wait
 * for it to end and then read its exit code and output.
 */
using ChromaLanes.Desktop;
using ChromaLanes.Desktop.Tests.Play;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Tests.Rendering;

/// <summary>The icon the packages ship and the window shows: a ball of a game colour carrying its symbol.</summary>
public class IconTests
{
    private static readonly Color Sun = new(1f, 0.773f, 0.239f, 1f);

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(128)]
    [InlineData(256)]
    public void The_icon_is_a_ball_of_its_colour_with_a_white_symbol_and_clear_corners(int size)
    {
        var rgba = IconArt.Render(size, Sun, symbol: 1);
        Assert.Equal(size * size * 4, rgba.Length);
        (byte R, byte G, byte B, byte A) At(float fx, float fy)
        {
            // Truncates the fractions to a pixel and finds its first byte, row by row at four
            // bytes a pixel: at size 16, (0.5, 0.58) is x 8, y 9, so i = (9 * 16 + 8) * 4 = 608.
            // Fractions must stay below 1, or the index leaves its row.
            int x = (int)(fx * size), y = (int)(fy * size), i = (y * size + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
        Assert.Equal(0, At(0.02f, 0.02f).A);
        Assert.Equal(0, At(0.97f, 0.97f).A);
        // Inside the triangle, a little below the ball's centre: white ink.
        var ink = At(0.5f, 0.58f);
        Assert.True(ink is { R: > 230, G: > 230, B: > 230, A: 255 }, $"symbol pixel {ink}");
        // Between the symbol and the rim, low on the left: the ball's own warm colour, opaque.
        var body = At(0.2f, 0.7f);
        Assert.True(body.A == 255 && body.R > body.B + 60 && body.G > body.B + 30, $"ball pixel {body}");
    }

    [Fact]
    public void Each_colour_gets_its_own_symbol_from_the_content()
    {
        var content = Game.Scene.SceneContent.Load(Game.Scene.SceneContent.DefaultPath);
        var (ball, symbol) = IconArt.FromContent(content);
        Assert.Equal(content.ballColors[1].color, ball);
        // FromContent gives the symbol as an index into SymbolGlyphs.Names while the content
        // stores a name, so the index is looked up before comparing.
        Assert.Equal(content.ballColors[1].symbol, ChromaLanes.Desktop.Rendering.SymbolGlyphs.Names[symbol]);
        // Different symbols draw different pictures.
        Assert.NotEqual(IconArt.Render(48, ball, 0), IconArt.Render(48, ball, 2));
    }

    [Fact]
    public void Icon_option_writes_a_png_of_the_asked_size_without_a_display()
    {
        var dir = Directory.CreateTempSubdirectory("chromalanes-icon-");
        try
        {
            // The space in the file name shows whether the path arrives as one argument.
            var file = Path.Combine(dir.FullName, "icon 48.png");
            using var program = DesktopProgram.Start(display: null, "--icon", file, "48");
            Assert.Equal(0, program.WaitForExit(TimeSpan.FromMinutes(1)));
            var png = PngImage.Load(file);
            Assert.Equal((48, 48), (png.Width, png.Height));
            Assert.Equal(0, png[0, 0].A);
            Assert.Equal(255, png[24, 30].A);

            // The folder "missing" is not created, so the write fails and the program must report
            // it and exit with 1.
            using var bad = DesktopProgram.Start(display: null, "--icon", Path.Combine(dir.FullName, "missing", "x.png"), "48");
            Assert.Equal(1, bad.WaitForExit(TimeSpan.FromMinutes(1)));
            Assert.StartsWith("ChromaLanes: the icon could not be written", bad.Errors);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Version_option_prints_the_build_version_and_exits_0()
    {
        using var program = DesktopProgram.Start(display: null, "--version");
        Assert.Equal(0, program.WaitForExit(TimeSpan.FromMinutes(1)));
        Assert.Equal($"ChromaLanes {AppVersion.Current}" + Environment.NewLine, program.Output);
        // The pattern has no end anchor, so a suffix after the three numbers is allowed.
        Assert.Matches(@"^\d+\.\d+\.\d+", AppVersion.Current);
    }
}
