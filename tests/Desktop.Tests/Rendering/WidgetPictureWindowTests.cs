using ChromaLanes.Desktop.Tests.Play;
using Xunit.Abstractions;

namespace ChromaLanes.Desktop.Tests.Rendering;

/// <summary>
/// Widgets that stand still are shown from one picture of them (the menu's from its third frame); a match, whose
/// progress bar moves, draws them one by one. Either way what the window shows must be what drawing every widget over
/// the scene again shows, to within rounding.
/// </summary>
// Counted runs with no real input: side by side with the other window classes, on screens of their own.
public sealed class WidgetPictureWindowTests : IDisposable, IClassFixture<TwoDisplaysFixture>
{
    private const int Width = ConsentedShot.Width, Height = ConsentedShot.Height;
    private readonly TwoDisplaysFixture displays;
    private readonly ITestOutputHelper output;
    private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-widgetpicture-").FullName;

    public WidgetPictureWindowTests(TwoDisplaysFixture displays, ITestOutputHelper output)
    {
        this.displays = displays;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowTheory]
    [InlineData("menu", 40, false)]
    [InlineData("match", 300, true)]
    public void The_window_from_the_widget_picture_looks_as_drawn_widget_by_widget(string what, int frames, bool autoplay)
    {
        // The two runs at once, each on a screen of its own.
        var (fromPicture, oneByOne) = displays.Both(
            d => Shoot(d, what + "-picture", "1", frames, autoplay), d => Shoot(d, what + "-direct", "0", frames, autoplay));

        int worst = 0, off = 0;
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            var (a, b) = (fromPicture[x, y], oneByOne[x, y]);
            int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
            worst = Math.Max(worst, d);
            if (d > 2) off++;
        }
        output.WriteLine($"largest difference {worst}/255, {off} pixels differ by more than 2");
        Assert.True(Pixels.DistinctColours(fromPicture) > 500, $"the {what} is nearly one colour");
        Assert.True(worst <= 6, $"a pixel differs by {worst}/255");
        Assert.True(off < Width * Height / 200, $"{off} pixels differ by more than 2/255");
    }

    // The picture is drawn in the third frame and shown from then on.
    private PngImage Shoot(string display, string name, string widgetPicture, int frames, bool autoplay)
    {
        string[] args = ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "5", "--lang", "en"];
        return ConsentedShot.Take(display, folder, name, new Dictionary<string, string> { ["CHROMALANES_WIDGET_PICTURE"] = widgetPicture },
            autoplay ? [.. args, "--autoplay"] : args);
    }
}
