using System.Globalization;
using System.Numerics;
using ChromaLanes.Desktop.Tests.Play;
using ChromaLanes.Engine;
using Xunit.Abstractions;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Desktop.Tests.Rendering;

/// <summary>
/// The game's window with the underwater picture effect and without it, same seed and frame count: the effect must
/// visibly change the picture (tint towards the depth colour, softer detail along both of its passes), and every ball
/// must carry its colour symbol either way.
/// </summary>
// Counted runs with no real input: side by side with the other window classes, on screens of their own. Both tests
// read the same two pictures, taken once for the class and at the same time.
public sealed class EffectsWindowTests : IClassFixture<EffectsWindowTests.Shots>
{
    private const int Width = ConsentedShot.Width, Height = ConsentedShot.Height, Frames = 240;
    private readonly Shots shots;
    private readonly ITestOutputHelper output;

    public EffectsWindowTests(Shots shots, ITestOutputHelper output)
    {
        this.shots = shots;
        this.output = output;
    }

    /// <summary>The game with the effect and without it, same seed and frames, taken on first use.</summary>
    public sealed class Shots : IDisposable
    {
        private readonly TwoDisplaysFixture displays = new();
        private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-effects-").FullName;
        private readonly Lazy<(PngImage On, PngImage Off)> taken;

        public Shots() => taken = new(() => displays.Both(d => Shoot(d, "on"), d => Shoot(d, "off", "--no-effects")));

        public PngImage On => taken.Value.On;
        public PngImage Off => taken.Value.Off;

        private PngImage Shoot(string display, string name, params string[] extra) =>
            ConsentedShot.Take(display, folder, name, null,
                ["--frames", Frames.ToString(CultureInfo.InvariantCulture), "--autoplay", "--seed", "1", .. extra]);

        public void Dispose()
        {
            displays.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The scene between the HUD's top bar and the lane buttons: the part the effect works on, free of widgets.</summary>
    private static readonly (int X, int Y, int W, int H) Scene = (0, 150, Width, 560);

    [WindowFact]
    public void The_underwater_effect_tints_the_picture_and_softens_it_along_both_passes()
    {
        var (on, off) = (shots.On, shots.Off);

        var (onBlue, offBlue) = (BlueShare(on), BlueShare(off));
        var (onAcross, offAcross) = (Detail(on, 1, 0), Detail(off, 1, 0));
        var (onDown, offDown) = (Detail(on, 0, 1), Detail(off, 0, 1));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"blue share {onBlue:0.000} vs {offBlue:0.000}; detail across {onAcross:0.00} vs {offAcross:0.00}, down {onDown:0.00} vs {offDown:0.00}"));

        Assert.True(Pixels.DistinctColours(on) > 500, "the picture with the effect is nearly one colour");
        // Depth colour (0.086, 0.216, 0.714): the whole scene leans towards blue.
        Assert.True(onBlue > offBlue + 0.03, $"blue share {onBlue:0.000} with the effect, {offBlue:0.000} without");
        // The first pass blurs along x, the second along y: neighbours differ clearly less in both directions.
        Assert.True(onAcross < offAcross * 0.8, $"difference to the right-hand neighbour {onAcross:0.00} with the effect, {offAcross:0.00} without");
        Assert.True(onDown < offDown * 0.8, $"difference to the neighbour below {onDown:0.00} with the effect, {offDown:0.00} without");
    }

    [WindowFact]
    public void Each_ball_wears_a_white_symbol_with_a_dark_rim_with_and_without_the_effect()
    {
        var content = SceneContent.Load(ContentPath);
        foreach (var mode in new[] { "on", "off" })
        {
            var shot = mode == "on" ? shots.On : shots.Off;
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

    /// <summary>Mean brightness difference between a pixel and its neighbour (dx, dy) away.</summary>
    private static double Detail(PngImage image, int dx, int dy)
    {
        double sum = 0;
        int n = 0;
        for (int y = Scene.Y; y < Scene.Y + Scene.H - dy; y++)
        for (int x = Scene.X; x < Scene.X + Scene.W - dx; x++)
        {
            sum += Math.Abs(Luma(image[x, y]) - Luma(image[x + dx, y + dy]));
            n++;
        }
        return sum / n;
    }

    private static double Luma((byte R, byte G, byte B, byte A) p) => 0.2126 * p.R + 0.7152 * p.G + 0.0722 * p.B;
}
