/*
 * Checks which frame rate FramePace settles on as the window loses and regains the focus. Each
 * test takes one FramePace through a row of Follow calls and reads Rate in between, so every call
 * starts from the state the one before left and their order matters.
 */
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Tests;

public sealed class FramePaceTests
{
    [Theory]
    [InlineData(10, 10)]
    [InlineData(30, 30)]
    [InlineData(0, 60)]
    public void The_background_rate_applies_on_focus_loss_and_ends_on_focus_gain(int setting, int background)
    {
        var log = new Log();
        var pace = new FramePace();
        var rates = new List<int>();
        foreach (bool focused in new[] { true, false, false, true, true })
        {
            pace.Follow(focused, setting, 60, log);
            rates.Add(pace.Rate);
        }
        Assert.Equal([60, background, background, 60, 60], rates);
        var lines = log.Entries.Select(e => e.Message).ToList();
        // With setting 0 the background rate is the same 60, so nothing changes and nothing is
        // logged. Otherwise five calls give two lines, since repeating a focus state adds none.
        if (background < 60) Assert.Equal([$"The window lost the focus: at most {background} frames a second", "The window has the focus again: 60 frames a second"], lines);
        else Assert.Empty(lines);
    }

    [Fact]
    public void A_change_of_the_setting_while_in_the_background_takes_effect_at_once()
    {
        var log = new Log();
        var pace = new FramePace();
        Assert.True(pace.Follow(false, 10, 60, log));
        Assert.Equal(10, pace.Rate);
        Assert.True(pace.Follow(false, 30, 60, log));
        Assert.Equal(30, pace.Rate);
        Assert.True(pace.Follow(false, 0, 60, log));
        Assert.Equal(60, pace.Rate);
        Assert.False(pace.InBackground);
        Assert.False(pace.Follow(true, 0, 60, log));
    }
}
