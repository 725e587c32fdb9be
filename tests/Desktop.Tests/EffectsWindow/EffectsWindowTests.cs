using System.Globalization;
using System.Numerics;
using ChromaLanes.Desktop.Tests.Window;
using ChromaLanes.Engine;
using ChromaLanes.Game;
using Xunit.Abstractions;

namespace ChromaLanes.Desktop.Tests.EffectsWindow;

/// <summary>
/// The game's window with the underwater picture effect and without it, same seed and frame count: the effect must
/// visibly change the picture (tint towards the depth colour, softer detail, darker edges), and every ball must carry
/// its colour symbol either way.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class EffectsWindowTests : IDisposable
{
    private const int Width = 540, Height = 960, Frames = 240;
    private readonly DisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-effects-").FullName;

    public EffectsWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>The scene between the HUD's top bar and the lane buttons: the part the effect works on, free of widgets.</summary>
    private static readonly (int X, int Y, int W, int H) Scene = (0, 150, Width, 560);

    [WindowFact]
    public void The_underwater_effect_tints_softens_and_darkens_the_edges_of_the_same_picture()
    {
        var on = Shoot("on");
        var off = Shoot("off", "--no-effects");

        var (onBlue, offBlue) = (BlueShare(on), BlueShare(off));
        var (onDetail, offDetail) = (Detail(on), Detail(off));
        var (onEdges, offEdges) = (EdgeToMiddle(on), EdgeToMiddle(off));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"blue share {onBlue:0.000} vs {offBlue:0.000}; detail {onDetail:0.00} vs {offDetail:0.00}; edge/middle {onEdges:0.000} vs {offEdges:0.000}"));

        Assert.True(Pixels.DistinctColours(on) > 500, "the picture with the effect is nearly one colour");
        // Depth colour (0.086, 0.216, 0.714): the whole scene leans towards blue.
        Assert.True(onBlue > offBlue + 0.03, $"blue share {onBlue:0.000} with the effect, {offBlue:0.000} without");
        // A blur along x then y: neighbouring pixels differ clearly less.
        Assert.True(onDetail < offDetail * 0.8, $"neighbour difference {onDetail:0.00} with the effect, {offDetail:0.00} without");
        // The vignette: the corners lose light against the middle (the tint alone would even them out, lifting the
        // dark corners and dimming the bright lane).
        Assert.True(onEdges < offEdges * 0.97, $"edge/middle brightness {onEdges:0.000} with the effect, {offEdges:0.000} without");
    }

    [WindowFact]
    public void Each_ball_wears_a_white_symbol_with_a_dark_rim_with_and_without_the_effect()
    {
        var content = SceneContent.Load(ContentPath);
        foreach (var mode in new[] { "on", "off" })
        {
            var shot = mode == "on" ? Shoot(mode) : Shoot(mode, "--no-effects");
            foreach (var lane in content.laneLayouts[0].positionList)
            {
                var (centre, radius) = BallOnScreen(content, lane);
                int disc = 0, white = 0, dark = 0;
                float inner = radius * 0.85f;
                for (int y = (int)(centre.Y - inner); y <= (int)(centre.Y + inner); y++)
                for (int x = (int)(centre.X - inner); x <= (int)(centre.X + inner); x++)
                {
                    if (Vector2.Distance(new Vector2(x, y), centre) > inner) continue;
                    var p = shot[x, y];
                    disc++;
                    if (Math.Min(p.R, Math.Min(p.G, p.B)) > 225) white++;
                    if (Math.Max(p.R, Math.Max(p.G, p.B)) < 70) dark++;
                }
                output.WriteLine($"{mode}: ball at {centre} r {radius:0.0}: {white} white and {dark} dark of {disc} pixels");
                // A glyph covers about a sixth of the disc; a highlight alone is a few percent and has no dark rim.
                Assert.True(white > disc * 0.06, $"{mode}: only {white} white pixels of {disc} on the ball at {centre}");
                Assert.True(dark > disc * 0.02, $"{mode}: only {dark} dark rim pixels of {disc} on the ball at {centre}");
            }
        }
    }

    private static string ContentPath => Path.Combine(Path.GetDirectoryName(DesktopProgram.DllPath())!, "content", SceneContent.FileName);

    /// <summary>Where the first level's ball shows and how large, from the content's camera, as the engine projects it.</summary>
    private static (Vector2 Centre, float Radius) BallOnScreen(SceneContent content, Vector3 lane)
    {
        var runtime = new Runtime(1);
        using (runtime.Enter())
        {
            var o = new SceneObject("Camera");
            o.transform.localPosition = content.cameraPosition;
            o.transform.LookAt(content.cameraTarget);
            var camera = o.AddComponent<Camera>();
            camera.fieldOfView = content.cameraFieldOfView;
            var v = camera.WorldToViewportPoint(lane);
            // A ball is 1 unit across.
            float radius = 0.5f * (Height / 2f) / (MathF.Tan(camera.fieldOfView * MathF.PI / 360f) * v.Z);
            return (new Vector2(v.X * Width, (1 - v.Y) * Height), radius);
        }
    }

    private PngImage Shoot(string name, params string[] extra)
    {
        var data = Path.Combine(folder, "data-" + name);
        Directory.CreateDirectory(data);
        // Consent already given, so the match starts straight from the menu.
        File.WriteAllText(Path.Combine(data, "settings.json"),
            "{\n  \"ChromaLanes.PrivacyPolicyOnStart\": { \"kind\": \"int\", \"value\": 1 }\n}\n");
        var shot = Path.Combine(folder, name + ".png");
        string[] args = ["--data-dir", data, "--window", $"{Width}x{Height}", "--frames", Frames.ToString(CultureInfo.InvariantCulture),
            "--autoplay", "--mute", "--seed", "1", "--screenshot", shot, .. extra];
        using var program = DesktopProgram.Start(display.Display, args);
        int code = program.WaitForExit(TimeSpan.FromMinutes(2));
        Assert.True(code == 0, $"exit {code}\n{program.Output}\n{program.Errors}");
        var image = PngImage.Load(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        return image;
    }

    private static double BlueShare(PngImage image)
    {
        double b = 0, all = 0;
        for (int y = Scene.Y; y < Scene.Y + Scene.H; y += 2)
        for (int x = Scene.X; x < Scene.X + Scene.W; x += 2)
        {
            var p = image[x, y];
            b += p.B;
            all += p.R + p.G + p.B;
        }
        return b / Math.Max(1, all);
    }

    /// <summary>Mean brightness difference between a pixel and its right and lower neighbours.</summary>
    private static double Detail(PngImage image)
    {
        double sum = 0;
        int n = 0;
        for (int y = Scene.Y; y < Scene.Y + Scene.H - 1; y++)
        for (int x = Scene.X; x < Scene.X + Scene.W - 1; x++)
        {
            double here = Luma(image[x, y]);
            sum += Math.Abs(here - Luma(image[x + 1, y])) + Math.Abs(here - Luma(image[x, y + 1]));
            n++;
        }
        return sum / n;
    }

    /// <summary>Brightness of the scene band's four corners against the same rows in the middle.</summary>
    private static double EdgeToMiddle(PngImage image)
    {
        const int side = 60, rows = 120;
        double corners = 0, middle = 0;
        foreach (int top in new[] { Scene.Y, Scene.Y + Scene.H - rows })
        for (int y = top; y < top + rows; y++)
        {
            for (int x = 0; x < side; x++) corners += Luma(image[x, y]) + Luma(image[Width - 1 - x, y]);
            for (int x = Width / 2 - side; x < Width / 2 + side; x++) middle += Luma(image[x, y]);
        }
        return corners / Math.Max(1, middle);
    }

    private static double Luma((byte R, byte G, byte B, byte A) p) => 0.2126 * p.R + 0.7152 * p.G + 0.0722 * p.B;
}
