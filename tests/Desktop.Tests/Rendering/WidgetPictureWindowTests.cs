using ChromaLanes.Desktop.Tests.Window;
using Xunit.Abstractions;

namespace ChromaLanes.Desktop.Tests.Rendering;

/// <summary>
/// The menu stands still, so from its third frame the window shows its widgets from one picture of them. What the
/// window shows must be what drawing every widget over the scene again shows, to within rounding.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WidgetPictureWindowTests : IDisposable
{
    private const int Width = ConsentedShot.Width, Height = ConsentedShot.Height;
    private readonly DisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-widgetpicture-").FullName;

    public WidgetPictureWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void The_menu_from_its_widget_picture_looks_as_drawn_widget_by_widget()
    {
        var fromPicture = Shoot("picture", "1");
        var oneByOne = Shoot("direct", "0");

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
        Assert.True(Pixels.DistinctColours(fromPicture) > 500, "the menu is nearly one colour");
        Assert.True(worst <= 6, $"a pixel differs by {worst}/255");
        Assert.True(off < Width * Height / 200, $"{off} pixels differ by more than 2/255");
    }

    // 40 frames: the picture is drawn in the third and shown from then on.
    private PngImage Shoot(string name, string widgetPicture) =>
        ConsentedShot.Take(display.Display, folder, name, new Dictionary<string, string> { ["CHROMALANES_WIDGET_PICTURE"] = widgetPicture },
            "--frames", "40", "--seed", "5", "--lang", "en");
}
