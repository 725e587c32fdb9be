/*
 * Checks how Steps wraps a failing step in a StepFailedException, how many frames a wait runs, and
 * which step is named when steps nest. Each test makes its own Steps, so the numbering starts
 * afresh.
 */
using ChromaLanes.TestKit;

namespace ChromaLanes.Game.Tests.Kit;

/// <summary>The kit's named steps: a failure says which step, and a wait gives up when its budget is spent.</summary>
public sealed class StepsTests
{
    [Fact]
    public void A_failure_names_its_step_and_keeps_the_cause()
    {
        var written = new List<string>();
        var steps = new Steps(written.Add);
        // This passing step is counted too, which makes the failing check number 2.
        steps.Do("open the menu", () => { });
        var e = Assert.Throws<StepFailedException>(() => steps.Check("the banner is down", () => throw new InvalidOperationException("banner up")));
        Assert.Equal(2, e.Number);
        Assert.Equal("check the banner is down", e.Step);
        Assert.StartsWith("step 2, check the banner is down: banner up", e.Message);
        Assert.IsType<InvalidOperationException>(e.InnerException);
        Assert.Contains(written, line => line.EndsWith("2. check the banner is down: failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_frame_wait_steps_until_the_condition_holds_and_no_further()
    {
        var steps = new Steps();
        int frames = 0;
        steps.WaitUntil("three frames have run", () => frames >= 3, 100, () => frames++);
        Assert.Equal(3, frames);
        var e = Assert.Throws<StepFailedException>(() => steps.WaitUntil("never", () => false, 5, () => frames++));
        // The 3 frames of the first wait plus the full budget of 5 make 8, so a failed wait runs
        // exactly its budget.
        Assert.Equal(8, frames);
        Assert.IsType<TimeoutException>(e.InnerException);
    }

    [Fact]
    public void A_step_inside_a_step_is_the_one_named()
    {
        var steps = new Steps();
        var e = Assert.Throws<StepFailedException>(() => steps.Do("outer", () => steps.Do("inner", () => throw new Exception("x"))));
        // The outer step lets the inner failure through without wrapping it under its own name.
        Assert.Equal("inner", e.Step);
    }
}
