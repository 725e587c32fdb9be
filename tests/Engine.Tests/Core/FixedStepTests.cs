using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Core;

public sealed class FixedStepTests
{
    /// <summary>A second of real time shown at any rate is 60 steps, each of exactly the step's length, never more than 5 in a frame.</summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(144)]
    [InlineData(240)]
    public void Any_display_rate_runs_sixty_fixed_steps_a_second(int fps)
    {
        var rt = new Runtime();
        int steps = 0, most = 0;
        var lengths = new HashSet<float>();
        rt.Loop.AfterStep = () => lengths.Add(rt.Clock.deltaTime);
        for (int frame = 0; frame < fps * 10; frame++)
        {
            int n = rt.Loop.Frame(1.0 / fps);
            steps += n;
            most = Math.Max(most, n);
        }
        Assert.InRange(steps, 599, 600);
        Assert.Equal(new[] { FrameLoop.StepSeconds }, lengths);
        Assert.True(most <= (int)Math.Ceiling(60.0 / fps), $"{most} steps in one frame at {fps} fps");
        Assert.Equal(steps, rt.Clock.frameCount);
    }

    [Fact]
    public void A_two_second_stall_runs_five_steps_and_is_logged_once_per_stall()
    {
        var rt = new Runtime();
        rt.Loop.Frame(1.0 / 60);
        long before = rt.Loop.Steps;

        Assert.Equal(StepAccumulator.MaxStepsPerFrame, rt.Loop.Frame(2.0));
        Assert.Equal(before + 5, rt.Loop.Steps);
        // The next frames of the same stall still catch up at most five steps and say nothing more.
        Assert.Equal(5, rt.Loop.Frame(0.5));
        Assert.Single(rt.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("fell behind"));
        // What was given up is gone: back at 60 fps, one step a frame again.
        Assert.Equal(1, rt.Loop.Frame(1.0 / 60));
        Assert.InRange(rt.Loop.Accumulator.Blend, 0f, 1f);

        // A second stall is a second line.
        rt.Loop.Frame(2.0);
        Assert.Equal(2, rt.Log.Entries.Count(e => e.Message.Contains("fell behind")));
        Assert.Equal(2, rt.Loop.Accumulator.Stalls);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    public void A_frame_with_no_time_or_a_broken_time_runs_no_step(double seconds)
    {
        var rt = new Runtime();
        Assert.Equal(0, rt.Loop.Frame(seconds));
        Assert.Equal(0, rt.Loop.Steps);
    }

    /// <summary>Between steps the picture is part of the way from the last position to the new one; the state is only ever the step's.</summary>
    [Fact]
    public void A_tracked_mover_is_drawn_between_its_last_two_step_positions()
    {
        var rt = new Runtime();
        using var scope = rt.Enter();
        var mover = new SceneObject("mover", rt);
        var child = new SceneObject("part", rt);
        child.transform.SetParent(mover.transform);
        rt.Rendering.Interpolation.Track(mover.transform);
        rt.Loop.Step();
        // As if the step had moved it 6 along x.
        mover.transform.position = new System.Numerics.Vector3(6, 0, 0);
        Assert.Equal(new System.Numerics.Vector3(-6, 0, 0), Interpolation.DrawOffset(mover.transform, 0f));
        Assert.Equal(new System.Numerics.Vector3(-3, 0, 0), Interpolation.DrawOffset(child.transform, 0.5f));
        Assert.Equal(System.Numerics.Vector3.Zero, Interpolation.DrawOffset(mover.transform, 1f));
        var loose = new SceneObject("still", rt);
        Assert.Equal(System.Numerics.Vector3.Zero, Interpolation.DrawOffset(loose.transform, 0f));
    }
}
