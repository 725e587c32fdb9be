using ChromaLanes.Desktop.Rendering;

namespace ChromaLanes.Desktop.Tests.Rendering;

public sealed class EffectScaleGovernorTests
{
    private const double Budget = 1000.0 / 60;

    /// <summary>Feeds frames of the given cost until the scale stops changing; the scales it went through.</summary>
    private static List<float> Settle(EffectScaleGovernor g, Func<float, double> costAtScale, int frames = 2000)
    {
        var seen = new List<float> { g.Scale };
        for (int i = 0; i < frames; i++)
            if (g.Observe(costAtScale(g.Scale), Budget)) seen.Add(g.Scale);
        return seen;
    }

    [Fact]
    public void Frames_over_the_budget_bring_the_scale_down_a_step_at_a_time_to_a_quarter_and_no_lower()
    {
        var g = new EffectScaleGovernor();
        var seen = Settle(g, _ => 40);
        Assert.Equal([0.5f, 0.4375f, 0.375f, 0.3125f, 0.25f], seen);
    }

    [Fact]
    public void Cheap_frames_keep_the_full_scale_and_the_warm_up_is_not_counted()
    {
        var g = new EffectScaleGovernor();
        // The first frames (shaders compiling) cost a lot and are passed over.
        for (int i = 0; i < EffectScaleGovernor.Window; i++) Assert.False(g.Observe(200, Budget));
        Assert.Equal([0.5f], Settle(g, _ => 4));
    }

    [Fact]
    public void A_cost_that_follows_the_pixels_settles_on_one_scale_without_swinging()
    {
        // 6 ms that do not scale, plus pixels: 40 ms at half the window.
        var g = new EffectScaleGovernor();
        var seen = Settle(g, s => 6 + 34 * (s / 0.5) * (s / 0.5));
        float settled = seen[^1];
        Assert.InRange(6 + 34 * (settled / 0.5) * (settled / 0.5), 0, Budget * EffectScaleGovernor.Over);
        Assert.Equal(seen.Count, seen.Distinct().Count());
    }

    [Fact]
    public void Once_the_frames_get_cheaper_the_scale_climbs_back()
    {
        var g = new EffectScaleGovernor();
        Settle(g, _ => 40);
        Assert.Equal(0.25f, g.Scale);
        Assert.Equal(0.5f, Settle(g, _ => 5)[^1]);
        g.Reset();
        Assert.Equal(0.5f, g.Scale);
    }
}
