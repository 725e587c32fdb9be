namespace ChromaLanes.Desktop.Tests.Platform;

/// <summary>A helper program the game waits for never holds it: a flood on either stream, a hang, a missing program.</summary>
public sealed class HelperProgramTests
{
    private static string? Run(string script, double limitSeconds = 2)
    {
        // The test fails rather than hangs if the helper is waited on for ever.
        var run = Task.Run(() => HelperProgram.Output("/bin/sh", ["-c", script], TimeSpan.FromSeconds(limitSeconds)));
        Assert.True(run.Wait(TimeSpan.FromSeconds(60)), "the helper was waited on for ever");
        return run.Result;
    }

    [Theory]
    // fc-match under LANG=ru followed by 100,000 x's writes that much on stderr before its answer.
    [InlineData("head -c 300000 /dev/zero | tr '\\0' x >&2; printf /fonts/a.ttf", "/fonts/a.ttf")]
    [InlineData("head -c 300000 /dev/zero | tr '\\0' x; printf /fonts/a.ttf", "x/fonts/a.ttf")]
    [InlineData("printf /fonts/a.ttf; exit 3", null)]
    public void A_helper_that_writes_much_is_read_to_its_end_and_only_a_clean_exit_counts(string script, string? ends)
    {
        var output = Run(script);
        if (ends == null) Assert.Null(output);
        else Assert.EndsWith(ends, output);
    }

    [Fact]
    public void A_helper_that_hangs_is_ended_at_its_time_limit_and_a_missing_one_gives_nothing()
    {
        Assert.Null(Run("sleep 120 & sleep 120", limitSeconds: 0.3));
        Assert.Null(HelperProgram.Output("/nonexistent/fc-match", [], TimeSpan.FromSeconds(1)));
    }
}
