using ChromaLanes.Engine;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Game.Tests.Content;

/// <summary>
/// Every colour the scene paints behind the balls and enemies stays clearly apart from every ball colour, in every
/// palette: CIEDE2000 at least <see cref="Least"/>, and at least <see cref="LeastWithoutLightness"/> once their
/// lightness difference is left out, since the fog and the underwater effect flatten lightness and a darker shade of
/// a ball's own hue then reads as that ball.
/// </summary>
public sealed class PaletteContrastTests
{
    public const double Least = 25;
    public const double LeastWithoutLightness = 20;

    private static readonly SceneContent Content = SceneContent.Load(SceneContent.DefaultPath);

    /// <summary>Pairs from Sharma, Wu and Dalal's CIEDE2000 test data, with the distances they publish.</summary>
    public static TheoryData<double, double, double, double, double, double, double> Published => new()
    {
        { 50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425 },
        { 50, -1.3802, -84.2814, 50, 0, -82.7485, 1.0000 },
        { 50, 0, 0, 50, -1, 2, 2.3669 },
        { 50, 2.5, 0, 73, 25, -18, 27.1492 },
        { 50, 2.5, 0, 50, 3.1736, 0.5854, 1.0000 },
        { 60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644 },
        { 22.7233, 20.0904, -46.6940, 23.0331, 14.9730, -42.5619, 2.0373 },
        { 2.0776, 0.0795, -1.1350, 0.9033, -0.0636, -0.5514, 0.9082 },
    };

    [Theory]
    [MemberData(nameof(Published))]
    public void The_distance_is_the_published_CIEDE2000(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        Assert.Equal(expected, CieLab.DeltaE2000(new CieLab(l1, a1, b1), new CieLab(l2, a2, b2)), 4);
        Assert.Equal(expected, CieLab.DeltaE2000(new CieLab(l2, a2, b2), new CieLab(l1, a1, b1)), 4);
    }

    [Fact]
    public void The_conversion_puts_white_black_and_red_where_Lab_has_them()
    {
        var white = CieLab.FromColor(Color.White);
        Assert.Equal(100, white.L, 2);
        Assert.Equal(0, white.A, 2);
        Assert.Equal(0, CieLab.FromColor(Color.Black).L, 6);
        var red = CieLab.FromColor(Color.Red);
        Assert.Equal((53.24, 80.09, 67.20), (Math.Round(red.L, 2), Math.Round(red.A, 2), Math.Round(red.B, 2)));
    }

    /// <summary>Palette, painted piece, its colour: every palette's materials and fog, and the road's own paint.</summary>
    public static TheoryData<string, string, Color> Backdrops()
    {
        var data = new TheoryData<string, string, Color>();
        for (int p = 0; p < Content.palettes.Count; p++)
        {
            var colours = Content.palettes[p].colorList;
            for (int i = 0; i < colours.Count; i++)
                data.Add($"palette {p + 1}", i < Content.paletteMaterials.Count ? Content.paletteMaterials[i] : "fog", colours[i]);
        }
        data.Add("road", "stripe", Content.road.stripeColor);
        data.Add("road", "barrier", Content.road.barrierColor);
        return data;
    }

    [Theory]
    [MemberData(nameof(Backdrops))]
    public void Each_backdrop_colour_is_far_from_every_ball_colour(string where, string piece, Color colour)
    {
        var backdrop = CieLab.FromColor(colour);
        foreach (var ball in Content.ballColors)
        {
            var lab = CieLab.FromColor(ball.color);
            double full = CieLab.DeltaE2000(backdrop, lab);
            double hueAndChroma = CieLab.DeltaE2000(backdrop, lab.WithLightness(backdrop.L));
            Assert.True(full >= Least, $"{where} {piece} is {full:0.0} from {ball.name}, under {Least}");
            Assert.True(hueAndChroma >= LeastWithoutLightness,
                $"{where} {piece} is {hueAndChroma:0.0} from {ball.name} with lightness left out, under {LeastWithoutLightness}");
        }
    }

    [Fact]
    public void Lanes_stay_lighter_than_the_ground_so_the_lanes_still_show()
    {
        int ground = Content.paletteMaterials.IndexOf("ground"), lane = Content.paletteMaterials.IndexOf("lane");
        Assert.True(ground >= 0 && lane >= 0);
        foreach (var palette in Content.palettes)
        {
            double g = CieLab.FromColor(palette.colorList[ground]).L, l = CieLab.FromColor(palette.colorList[lane]).L;
            Assert.True(l >= g + 10, $"a lane of lightness {l:0} on ground of {g:0}");
        }
    }
}
