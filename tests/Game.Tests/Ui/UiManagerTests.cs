/*
 * Exercises the in-match interface: progress bar, win screen and rate prompt, life icons, fail
 * flash, lane buttons and the buttons that leave a match. Each test builds a MatchRig, changes
 * game state or clicks, steps the rig and reads the widgets. The flash tests also swap the render
 * backend for a WidgetProbe, which lets them sample the image at the moment a frame's widgets
 * would be drawn.
 */
using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Tests.Match;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;

namespace ChromaLanes.Game.Tests.Ui;

public sealed class UiManagerTests
{
    /// <summary>
    /// Only level 1 is given settings here, so tests vary the wave through these parameters.
    /// </summary>
    private static RigOptions Match(int mode = 0, int distance = 200, float speed = 2.5f) => new()
    {
        start = RigStart.Match,
        levels = { [1] = new settingsLevel { mode = mode, speed = speed, distance = distance } },
    };

    [Theory]
    [InlineData(100, new float[] { 25 }, 0.75f)]
    // The last entry counts (the most recently spawned enemy still alive), not the nearest or the farthest.
    [InlineData(100, new float[] { 80, 25 }, 0.75f)]
    [InlineData(100, new float[] { 25, 80 }, 0.2f)]
    [InlineData(200, new float[] { 150 }, 0.25f)]
    // Beyond the wave length the bar stays within its range.
    [InlineData(100, new float[] { 130 }, 0f)]
    public void The_progress_bar_is_full_without_enemies_and_otherwise_shows_the_share_before_the_last_listed_enemy(int distance, float[] zs, float expected)
    {
        using var rig = new MatchRig(Match(distance: 30));
        rig.Step();
        Assert.Empty(rig.Spawner.enemyList);
        Assert.Equal(1f, rig.Ui.toolBar!.value);

        // The expected value is one minus z over distance: 25 of 100 gives 0.75, and 150 of 200
        // gives 0.25. For 130 of 100 the sum would be -0.3, which has to show as 0.
        rig.Game.distanceEnemy = distance;
        foreach (var z in zs)
        {
            // A bare object with a z position is enough, since the bar needs only the place of the
            // last list entry.
            var marker = new SceneObject("Marker");
            marker.transform.localPosition = new Vector3(0, 0, z);
            rig.Spawner.enemyList.Add(marker);
        }
        rig.Step();
        Assert.Equal(expected, rig.Ui.toolBar.value);

        rig.Spawner.enemyList.Clear();
        rig.Step();
        Assert.Equal(1f, rig.Ui.toolBar.value);
    }

    [Theory]
    [InlineData(4, true, null, true)]
    [InlineData(4, true, 0, true)]
    [InlineData(4, true, 1, false)]
    [InlineData(4, false, 0, false)]
    [InlineData(3, true, 0, false)]
    [InlineData(5, true, 0, false)]
    public void The_win_screen_gives_way_to_the_rate_prompt_only_at_level_four_with_needRate_and_IsView_zero(int level, bool needRate, int? isView, bool rate)
    {
        var options = Match();
        options.needRate = needRate;
        using var rig = new MatchRig(options);
        rig.Step();
        // A null isView leaves the key unsaved, and the cases expect that to behave like a saved
        // 0.
        if (isView is int v) rig.Save(SavedKeys.IsView, v);
        rig.Levels.currentLevel = level;

        rig.Ui.WinScreen();

        Assert.Equal(rate, rig.Ui.ratePanel!.activeSelf);
        Assert.Equal(!rate, rig.Ui.winScreen!.activeSelf);
        // When the rate prompt wins, the win screen must not have started its clip either, so the
        // current clip stays null.
        Assert.Equal(rate ? null : "Show", rig.Ui.winScreen.GetComponent<Animator>()!.currentClip);
    }

    [Theory]
    [InlineData(-1, -1)]
    [InlineData(3, -1)]
    [InlineData(int.MinValue, -1)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void ChangeColorLive_recolours_only_an_existing_icon(int index, int changed)
    {
        using var rig = new MatchRig(Match());
        var tint = new Color(0.1f, 0.2f, 0.3f, 1f);
        rig.Ui.ChangeColorLive(index, tint);
        // No icon has index -1, so for the rejected indexes this loop demands that all three icons
        // remain white.
        for (int k = 0; k < 3; k++) Assert.Equal(k == changed ? tint : Color.White, rig.Ui.liveImage[k].color);
    }

    /// <summary>As the game does it, from inside a step (a contact): a call between steps would miss that step's picture.</summary>
    private static void FlashInNextStep(MatchRig rig) => rig.Runtime.Scheduler.Delay(rig.Ui.StartFailImage, 0f);

    /// <summary>The fail image's opacity in every drawn frame it shows in; hidden frames end a run.</summary>
    private static List<float> RecordFlash(MatchRig rig, List<int> shownFrames)
    {
        // The list is returned empty and fills as later steps draw, so call this before the flash
        // starts. It replaces the rig's backend, and shownFrames grows in step with the opacities.
        var alphas = new List<float>();
        var image = rig.Ui.failImage!;
        rig.Runtime.Rendering.Backend = new WidgetProbe(() =>
        {
            if (!image.sceneObject.activeInHierarchy) return;
            shownFrames.Add((int)rig.Runtime.Clock.frameCount);
            alphas.Add(image.color.a);
            // Only the opacity may change during a flash; the other colour channels must stay
            // those of the fail colour.
            Assert.Equal(MatchRig.FailColour.WithAlpha(image.color.a), image.color);
        });
        return alphas;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lost_life_flashes_the_fail_image_for_exactly_25_frames_from_half_opacity_down(bool fromAContact)
    {
        using var rig = new MatchRig(Match(distance: 30));
        rig.Step(2);
        var frames = new List<int>();
        var alphas = RecordFlash(rig, frames);

        if (fromAContact)
        {
            rig.AddEnemy(0, 2, colour: 1);
            // Waits at most 120 steps for the contact to cost a life. If it never comes, the
            // assertion after the loop fails instead of the test hanging.
            for (int i = 0; i < 120 && rig.Game.currentLife == 3; i++) rig.Step();
            Assert.Equal(2, rig.Game.currentLife);
        }
        else FlashInNextStep(rig);
        rig.Step(60);

        Assert.Equal(25, frames.Count);
        // Together with the count of 25, a last frame exactly 24 after the first proves that the
        // image was shown without a gap.
        Assert.Equal(frames[0] + 24, frames[^1]);
        Assert.Equal(0.5f, alphas[0]);
        // Each opacity is compared with the previous one less 0.02, repeating the same float
        // subtraction, so exact equality holds. After 24 subtractions 0.5 has come down to about
        // 0.02, and rounding gathered on the way is why the last value gets a range.
        for (int i = 1; i < alphas.Count; i++) Assert.Equal(alphas[i - 1] - 0.02f, alphas[i]);
        Assert.InRange(alphas[^1], 0.019f, 0.021f);
        Assert.False(rig.Ui.failImage!.sceneObject.activeSelf);
    }

    /// <summary>
    /// The flash counts steps, not drawn frames: on a 30 Hz and a 144 Hz screen it is on screen for the same real time,
    /// 25 steps, within one step.
    /// </summary>
    [Fact]
    public void The_fail_flash_lasts_the_same_real_time_at_30_and_at_144_frames_a_second()
    {
        double Shown(int fps)
        {
            using var rig = new MatchRig(Match());
            rig.Step(2);
            var image = rig.Ui.failImage!;
            // A first of -1 means the image has not been seen yet. The clock counts the real time
            // handed to the loop, not steps.
            double frame = 1.0 / fps, clock = 0, first = -1, last = -1;
            rig.Runtime.Rendering.Backend = new WidgetProbe(() =>
            {
                if (!image.sceneObject.activeInHierarchy) return;
                if (first < 0) first = clock;
                last = clock;
            });
            FlashInNextStep(rig);
            for (int i = 0; i < fps * 2; i++)
            {
                // The clock moves before the draw, so the probe's callback reads the time of the
                // frame being drawn. Two seconds of frames leave ample room for a flash of under
                // half a second.
                clock += frame;
                rig.Runtime.Loop.Frame(frame);
                rig.Runtime.Loop.Draw(rig.Runtime.Loop.Accumulator.Blend);
            }
            Assert.False(image.sceneObject.activeSelf);
            // Each drawn frame stays on screen until the next one.
            return last - first + frame;
        }

        double slow = Shown(30), fast = Shown(144);
        // 25 steps at 60 a second last about 0.417 s, so the accepted range is 0.4 to 0.433 s. The
        // tiny extra in the next check absorbs floating-point error.
        Assert.InRange(slow, 25 / 60.0 - 1 / 60.0, 25 / 60.0 + 1 / 60.0);
        Assert.InRange(Math.Abs(slow - fast), 0, 1 / 60.0 + 1e-9);
    }

    [Fact]
    public void Two_flashes_overlap_and_the_end_of_the_first_hides_the_image()
    {
        using var rig = new MatchRig(Match());
        rig.Step();
        var frames = new List<int>();
        var alphas = RecordFlash(rig, frames);

        FlashInNextStep(rig);
        rig.Step(10);
        FlashInNextStep(rig);
        rig.Step(60);

        // The second flash starts ten frames into the first and would need ten more after the
        // first ends. A total of 25 frames shows that the first one's end hides the image for
        // both.
        Assert.Equal(25, frames.Count);
        // Index 10 is the first frame of the second flash, which sets the opacity back to 0.5.
        Assert.Equal(0.5f, alphas[10]);
        Assert.False(rig.Ui.failImage!.sceneObject.activeSelf);
    }

    [Fact]
    public void A_lane_button_that_is_child_two_taps_lane_two_in_whichever_group_it_sits()
    {
        using var rig = new MatchRig(Match(mode: 3));
        rig.Step();
        var groups = rig.Ui.buttonsList;
        Assert.True(groups[3].activeSelf);

        Assert.Equal(new[] { 0, 0, 0, 0 }, Enumerable.Range(0, 4).Select(l => rig.Ball(l).ColorIndex));
        rig.Click(rig.LaneButton(3, 2));
        // One tap moves lane two from colour 0 to 1 and leaves its neighbours alone.
        Assert.Equal(new[] { 0, 0, 1, 0 }, Enumerable.Range(0, 4).Select(l => rig.Ball(l).ColorIndex));

        // Groups that were hidden at the start are wired too.
        groups[3].SetActive(false);
        // Tapping the same child in another group takes lane two on from 1 to 2, so both groups
        // act on the same balls.
        groups[2].SetActive(true);
        rig.Click(rig.LaneButton(2, 2));
        rig.Click(rig.LaneButton(2, 0));
        Assert.Equal(new[] { 1, 0, 2, 0 }, Enumerable.Range(0, 4).Select(l => rig.Ball(l).ColorIndex));
    }

    [Fact]
    public void The_menu_button_goes_back_to_the_menu_and_the_win_button_straight_into_the_next_match()
    {
        using var rig = new MatchRig(new RigOptions { start = RigStart.Menu });
        rig.Step();
        rig.Click(rig.Menu!.buttonPlay!);
        rig.Click(rig.Ui.buttonMenu!);
        rig.Step();
        Assert.Equal(2, rig.Loads);
        Assert.True(rig.MenuObject!.activeInHierarchy);
        Assert.False(rig.Hud.activeSelf);

        // The menu is read from the rig again here, after the scene load, instead of being kept in
        // a variable across it.
        rig.Click(rig.Menu!.buttonPlay!);
        rig.Ui.WinScreen();
        rig.Step();
        rig.Click(rig.Ui.buttonWin!);
        rig.Step();
        // Loads rises by just one since the return to the menu, and the match HUD is up without
        // another click on play.
        Assert.Equal(3, rig.Loads);
        Assert.True(rig.Hud.activeInHierarchy);
        Assert.False(rig.MenuObject!.activeSelf);
    }
}
