/*
 * Lets the autoplay bot meet a pause caused by lost window focus and checks that it resumes,
 * though not at once. Regaining focus alone must not close the panel: it has to be open half a
 * second later.
 */
using ChromaLanes.Engine;
using ChromaLanes.TestKit;

namespace ChromaLanes.Game.Tests.Scene;

public sealed class AutoplayPauseTests
{
    [Fact]
    public void The_bot_resumes_a_match_paused_by_the_window_losing_the_focus_after_a_moment_as_a_player_would()
    {
        using var h = new HeadlessGame(new HeadlessGameOptions { autoplay = true, consented = true, rated = true, startInMatch = true, seed = 3 });
        h.StepSeconds(1);
        var pause = h.Refs.pause;
        h.Input.HasFocus = false;
        h.Step();
        Assert.True(pause.IsOpen);
        h.Input.HasFocus = true;
        h.StepSeconds(0.5);
        Assert.True(pause.IsOpen, "resumed before the panel was there a moment");
        // Allows at most 300 more steps, so a bot that never resumes fails here.
        Assert.True(h.StepUntil(() => !pause.IsOpen, 5 * 60), "the bot sits on the pause panel");
        Assert.Equal(1f, h.Runtime.Clock.timeScale);
        Assert.True(h.Refs.uiManager.sceneObject.activeInHierarchy, "the bot left the match instead of resuming it");
    }
}
