/*
 * Checks the pause in the real scene: what opens it, what closes it and what stands still
 * meanwhile. A helper starts a match with enemies on the way, another delivers one trigger (Esc, P
 * or loss of focus) and runs a frame. Stillness is judged by comparing snapshots of enemy
 * positions taken before and after many steps. Focus is a lasting state of the input, not an
 * event, so tests that lose it have to give it back themselves.
 */
using System.Numerics;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Tests.Scene;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Tests.Ui;

public sealed class PauseTests
{
    /// <summary>The real scene in a match that has run a little, so enemies are on their way.</summary>
    private static SceneHarness InMatch(MemorySettingsStore? store = null)
    {
        var h = new SceneHarness(store);
        h.Click(h.Refs.startMenu.buttonPlay!);
        h.Step(60);
        Assert.True(h.Refs.uiManager.sceneObject.activeInHierarchy);
        // Without an enemy the position lists would both be empty and equal, and the standstill
        // checks would prove nothing.
        Assert.NotEmpty(h.Refs.enemySpawner.enemyList);
        return h;
    }

    /// <summary>
    /// Copies the positions out as values, so a snapshot does not follow the enemies. An enemy
    /// added or removed also makes two snapshots differ.
    /// </summary>
    private static List<Vector3> EnemyPositions(SceneHarness h) =>
        h.Refs.enemySpawner.enemyList.Select(e => e.transform.localPosition).ToList();

    /// <summary>
    /// A key tap passes by itself, but "focus" leaves HasFocus false after the call. The single
    /// step lets the game see the input.
    /// </summary>
    private static void Trigger(SceneHarness h, string how)
    {
        switch (how)
        {
            case "Esc": h.Input.TapKey(Key.Escape); break;
            case "P": h.Input.TapKey(Key.P); break;
            case "focus": h.Input.HasFocus = false; break;
        }
        h.Step();
    }

    [Theory]
    [InlineData("Esc")]
    [InlineData("P")]
    [InlineData("focus")]
    public void Each_way_in_opens_the_pause_and_the_match_stands_still_until_resumed(string how)
    {
        using var h = InMatch();
        var pause = h.Refs.pause;
        Trigger(h, how);
        Assert.True(pause.IsOpen, $"{how} did not open the pause");
        Assert.True(pause.panel!.activeInHierarchy);
        Assert.True(h.Refs.uiManager.sceneObject.activeInHierarchy, "the pause left the match");

        var held = EnemyPositions(h);
        var lane = h.Refs.ballManager.lineList[0]!.GetComponent<BallController>()!;
        int colour = lane.ColorIndex;
        // The tap must not reach the lane under the pause, so its colour index is compared
        // afterwards. The 120 steps would move the enemies visibly if time were running.
        h.Input.TapKey(Key.Digit1);
        h.Step(120);
        Assert.Equal(held, EnemyPositions(h));
        Assert.Equal(colour, lane.ColorIndex);
        // Its own clip runs on real time: the window has grown in although the match's time stands still.
        Assert.Equal(Vector3.One, pause.panel.transform.localScale);

        // Matters for the "focus" case, so that the match resumes with the window focused again;
        // for the keys it changes nothing.
        h.Input.HasFocus = true;
        h.Click(pause.buttonResume!);
        Assert.False(pause.IsOpen);
        Assert.False(pause.panel.activeInHierarchy);
        Assert.Equal(1f, h.Runtime.Clock.timeScale);
        // The same 3-2-1 as after any panel that covered the match, then the enemies go on.
        h.Step(1);
        Assert.True(h.Refs.matchHold.InBeat, "no 3-2-1 after the pause");
        // The time scale is already back at 1 here, so it is the countdown, not stopped time, that
        // keeps the enemies in place.
        Assert.Equal(held, EnemyPositions(h));
        // resumeBeat is in seconds; at 60 steps each, plus ten frames, the countdown is over and
        // the enemies have had time to move.
        h.Step((int)(h.Refs.matchHold.resumeBeat * 60) + 10);
        Assert.NotEqual(held, EnemyPositions(h));
    }

    [Fact]
    public void Esc_and_P_close_the_pause_again_and_a_second_focus_loss_opens_it_again()
    {
        using var h = InMatch();
        var pause = h.Refs.pause;
        // The same key opens and then closes, so two triggers in a row have to end with the pause
        // shut.
        Trigger(h, "Esc");
        Trigger(h, "Esc");
        Assert.False(pause.IsOpen, "Esc on the pause should resume");
        Trigger(h, "P");
        Trigger(h, "P");
        Assert.False(pause.IsOpen, "P on the pause should resume");

        Trigger(h, "focus");
        Assert.True(pause.IsOpen);
        h.Click(pause.buttonResume!);
        Assert.False(pause.IsOpen, "resume while the window is still unfocused must not reopen it at once");
        h.Input.HasFocus = true;
        // A frame with the focus back is needed: the pause opens on the change from focused to
        // unfocused, so the next loss has to be a new change.
        h.Step();
        Trigger(h, "focus");
        Assert.True(pause.IsOpen);
    }

    [Fact]
    public void Focus_loss_in_the_menu_opens_nothing_and_back_to_the_menu_gives_the_time_back()
    {
        using var h = new SceneHarness();
        Trigger(h, "focus");
        Assert.False(h.Refs.pause.IsOpen);
        Assert.Equal(1f, h.Runtime.Clock.timeScale);
        h.Input.HasFocus = true;

        h.Click(h.Refs.startMenu.buttonPlay!);
        h.Step(30);
        Trigger(h, "Esc");
        Assert.True(h.Refs.pause.IsOpen);
        h.Click(h.Refs.pause.buttonMenu!);
        h.Step();
        Assert.True(h.Refs.startMenu.buttonPlay!.sceneObject.activeInHierarchy);
        Assert.False(h.Refs.uiManager.sceneObject.activeInHierarchy);
        // Leaving through the pause's menu button has to restore the time scale as resuming does,
        // or the menu and the next match would stand still.
        Assert.Equal(1f, h.Runtime.Clock.timeScale);
        Assert.False(h.Refs.pause.IsOpen);
    }

    [Fact]
    public void The_HUD_menu_button_still_goes_straight_to_the_menu()
    {
        using var h = InMatch();
        // This is the match screen's own menu button, not the one inside the pause, so no pause
        // may appear on the way.
        h.Click(h.Refs.uiManager.buttonMenu!);
        h.Step();
        Assert.True(h.Refs.startMenu.buttonPlay!.sceneObject.activeInHierarchy);
        Assert.False(h.Refs.pause.IsOpen);
    }

    [Fact]
    public void Esc_claimed_by_a_layer_over_the_game_does_nothing_in_it()
    {
        using var h = InMatch();
        // The claim covers the coming frame, so it has to be made right before the step in which
        // Esc arrives.
        h.Runtime.ClassState<EscapeClaim>().ClaimNextFrame(h.Runtime);
        Trigger(h, "Esc");
        Assert.False(h.Refs.pause.IsOpen);
        Assert.True(h.Refs.uiManager.sceneObject.activeInHierarchy);
    }
}
