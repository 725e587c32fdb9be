using ChromaLanes.Engine;
using ChromaLanes.Game.Tests.Scene;

namespace ChromaLanes.Game.Tests.Ui;

/// <summary>A screen that does not change is not drawn again: the renderer counts the scene pictures it draws.</summary>
public sealed class StillPictureTests
{
    private static SceneHarness InMatch()
    {
        var h = new SceneHarness();
        h.Runtime.Rendering.ReuseStillScene = true;
        h.Click(h.Refs.startMenu.buttonPlay!);
        h.Step(60);
        Assert.True(h.Refs.uiManager.sceneObject.activeInHierarchy);
        return h;
    }

    [Fact]
    public void A_paused_match_draws_no_new_scene_picture_in_100_steps_and_draws_again_once_resumed()
    {
        using var h = InMatch();
        var rendering = h.Runtime.Rendering;
        long before = rendering.SceneDraws;
        h.Step(10);
        Assert.Equal(before + 10, rendering.SceneDraws);

        h.Input.TapKey(Key.P);
        h.Step();
        Assert.True(h.Refs.pause.IsOpen);
        // The panel grows in on real time; the scene behind it stands still from the first paused step.
        h.Step(60);
        long paused = rendering.SceneDraws;
        h.Step(100);
        Assert.Equal(paused, rendering.SceneDraws);
        Assert.True(rendering.PictureUnchanged(), "the paused screen still changes");

        h.Click(h.Refs.pause.buttonResume!);
        h.Step(120);
        Assert.True(rendering.SceneDraws > paused + 60, $"{rendering.SceneDraws - paused} scene pictures in 120 steps after resuming");
    }

    [Fact]
    public void The_menu_changes_every_step_and_every_scene_picture_is_drawn()
    {
        using var h = new SceneHarness();
        h.Runtime.Rendering.ReuseStillScene = true;
        h.Step(30);
        long before = h.Runtime.Rendering.SceneDraws;
        h.Step(30);
        Assert.Equal(before + 30, h.Runtime.Rendering.SceneDraws);
    }
}
