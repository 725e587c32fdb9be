/*
 * Drives a match through MatchRig to check how it builds its lanes, loses and regains lives, draws
 * a palette, and restarts or returns to the menu. Most tests step the rig until the scene has
 * started, call GameManager directly, and then read the result from the interface, the spawner and
 * the saved settings. CheckLive and AddLive act within the call, so their effects are asserted
 * without another frame, while a scene reload needs further steps. The GameScreen setting carries
 * the choice between match and menu across that reload.
 */
using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;

namespace ChromaLanes.Game.Tests.Match;

public sealed class GameManagerTests
{
    /// <summary>
    /// With nothing saved the match plays level 1, and level L reads row L, so the setup under test
    /// sits in row 1 and row 0 is only a filler.
    /// </summary>
    private static RigOptions MatchAt(int mode, float speed = 2.5f, int distance = 200, int lives = 3) => new()
    {
        start = RigStart.Match,
        lives = lives,
        levels = new()
        {
            new settingsLevel { mode = 0, speed = 1, distance = 1 },
            new settingsLevel { mode = mode, speed = speed, distance = distance },
        },
    };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Lanes_of_the_mode_are_built_at_their_layout_each_with_its_own_wave_and_only_that_button_group_shows(int mode)
    {
        // Speed 2 starts at 0, so the enemies stand where they were spawned.
        using var rig = new MatchRig(MatchAt(mode, speed: 2f));
        rig.Step();

        var layout = rig.Options.layouts[mode].positionList;
        for (int slot = 0; slot < rig.Balls.lineList.Count; slot++)
        {
            var lane = rig.Balls.lineList[slot];
            // Mode m fills slots 0 to m: mode 1 expects lanes in slots 0 and 1 and null in the
            // slots after them.
            if (slot > mode) { Assert.Null(lane); continue; }
            Assert.NotNull(lane);
            Assert.Equal(layout[slot], lane!.transform.localPosition);
            Assert.Null(lane.transform.parent);

            // Enemies carry no lane reference here, so the exact X of the slot decides which wave
            // they belong to.
            var wave = rig.Spawner.enemyList.Where(e => e.transform.localPosition.X == layout[slot].X).ToList();
            Assert.NotEmpty(wave);
            // The start is the slot's Z plus 20, truncated to a whole number. For a slot at Z 0 it
            // is 20, so the nearest enemy may stand anywhere from 30 to 56.
            int start = (int)(layout[slot].Z + 20);
            float first = wave.Min(e => e.transform.localPosition.Z);
            Assert.InRange(first - start, 10, 36);
        }
        Assert.All(rig.Spawner.enemyList, e => Assert.Equal(2f, e.GetComponent<EnemyController>()!.speed));
        Assert.Equal(2f, rig.Spawner.enemySpeed);
        for (int g = 0; g < rig.Ui.buttonsList.Count; g++) Assert.Equal(g == mode, rig.Ui.buttonsList[g].activeSelf);
    }

    [Fact]
    public void Three_mismatches_blacken_icons_two_one_zero_flash_each_time_and_the_third_stops_the_enemies_and_opens_the_defeat_panel()
    {
        using var rig = new MatchRig(MatchAt(0));
        rig.Step(30);
        var lose = rig.Ui.loseScreen!;
        var flash = rig.Ui.failImage!;

        for (int lost = 1; lost <= 3; lost++)
        {
            rig.Game.CheckLive();
            Assert.Equal(3 - lost, rig.Game.currentLife);
            // Icons darken from the highest index down. After the first loss 3 - lost is 2, so
            // icons 0 and 1 stay white and icon 2 is black.
            for (int k = 0; k < 3; k++)
                Assert.Equal(k < 3 - lost ? Color.White : Color.Black, rig.Ui.liveImage[k].color);
            // A fresh flash starts at half opacity every time.
            Assert.True(flash.sceneObject.activeSelf);
            Assert.Equal(0.5f, flash.color.a);
            Assert.Equal(lost == 3, lose.activeSelf);
            if (lost < 3)
            {
                Assert.All(rig.Spawner.enemyList, e => Assert.NotEqual(0f, e.GetComponent<EnemyController>()!.CurrentSpeed));
                // Time has to pass between the losses, so that the half opacity checked in the
                // next round comes from a restarted flash and not from the previous one standing
                // still.
                rig.Step(10);
            }
        }

        Assert.Equal("Show", lose.GetComponent<Animator>()!.currentClip);
        // ToList takes the positions now. Left as a lazy query, it would be evaluated after the 60
        // frames and compare the later positions with themselves.
        var positions = rig.Spawner.enemyList.Select(e => e.transform.localPosition).ToList();
        Assert.NotEmpty(positions);
        rig.Step(60);
        Assert.Equal(positions, rig.Spawner.enemyList.Select(e => e.transform.localPosition));
    }

    [Fact]
    public void AddLive_after_the_defeat_whitens_icon_zero_and_gives_the_count_one_then_the_next_icon()
    {
        using var rig = new MatchRig(MatchAt(0));
        rig.Step();
        for (int i = 0; i < 3; i++) rig.Game.CheckLive();
        Assert.Equal(0, rig.Game.currentLife);

        // The icon to whiten is the one at the count before the increase: from 0 lives it is icon
        // 0, and from 1 life it is icon 1.
        rig.Game.AddLive();
        Assert.Equal(1, rig.Game.currentLife);
        Assert.Equal(new[] { Color.White, Color.Black, Color.Black }, rig.Ui.liveImage.Select(i => i.color));

        rig.Game.AddLive();
        Assert.Equal(2, rig.Game.currentLife);
        Assert.Equal(new[] { Color.White, Color.White, Color.Black }, rig.Ui.liveImage.Select(i => i.color));
    }

    [Fact]
    public void A_second_loss_on_the_last_life_stays_at_zero_flashes_again_and_after_a_life_back_the_next_loss_ends_the_match_again()
    {
        using var rig = new MatchRig(MatchAt(0));
        rig.Step();
        // Setting the field directly skips the icon updates, so icons 1 and 2 are still white when
        // the colours are compared below.
        rig.Game.currentLife = 1;
        var lose = rig.Ui.loseScreen!;

        rig.Game.CheckLive();
        Assert.Equal(0, rig.Game.currentLife);
        Assert.True(lose.activeSelf);
        Assert.Equal(Color.Black, rig.Ui.liveImage[0].color);

        // Hide the panel within the same frame: a second defeat would show it again.
        lose.SetActive(false);
        // No frame runs between this reading and the next one, so no routine can finish in
        // between, and a rise of exactly one shows that the loss at zero still started its flash.
        int routines = rig.Runtime.Scheduler.PendingCount;
        rig.Game.CheckLive();
        Assert.Equal(0, rig.Game.currentLife);
        Assert.False(lose.activeSelf);
        Assert.Equal(routines + 1, rig.Runtime.Scheduler.PendingCount);
        Assert.Equal(new[] { Color.Black, Color.White, Color.White }, rig.Ui.liveImage.Select(i => i.color));
        rig.Step(40);

        // A second chance gives one life; losing it is a defeat like the first.
        rig.Game.AddLive();
        Assert.Equal(1, rig.Game.currentLife);
        rig.Game.CheckLive();
        Assert.Equal(0, rig.Game.currentLife);
        Assert.True(lose.activeSelf);
        Assert.Equal(Color.Black, rig.Ui.liveImage[0].color);
    }

    [Fact]
    public void Two_mismatches_that_reach_two_balls_in_one_frame_with_one_life_left_both_sound_and_leave_the_count_at_zero()
    {
        using var rig = new MatchRig(MatchAt(1));
        // Stamps each recorded sound with the current frame number, which the comparison of the
        // two sounds' frames below depends on.
        rig.Sound.FrameSource = () => rig.Runtime.Clock.frameCount;
        rig.Step();
        rig.Game.currentLife = 1;
        var lanes = rig.Options.layouts[1].positionList;
        // Same distance to each ball, so both contacts begin in the same physics step.
        var a = rig.AddEnemy(lanes[0].X, lanes[0].Z + 2f, colour: 1);
        // Colours 1 and 2 must both differ from what their balls show at the start; a matching
        // colour would not play the hit clip, and the count of two would fail.
        var b = rig.AddEnemy(lanes[1].X, lanes[1].Z + 2f, colour: 2);

        // Stops at the second sound or after 120 frames, so a missing contact shows up as a failed
        // count.
        for (int i = 0; i < 120 && rig.Sound.Played.Count < 2; i++) rig.Step();

        Assert.Equal(2, rig.Played(rig.HitClip));
        Assert.Equal(rig.Sound.Played[0].Frame, rig.Sound.Played[1].Frame);
        Assert.Equal(0, rig.Game.currentLife);
        Assert.True(rig.Ui.loseScreen!.activeSelf);
        Assert.DoesNotContain(a.sceneObject, rig.Spawner.enemyList);
        Assert.DoesNotContain(b.sceneObject, rig.Spawner.enemyList);
        Assert.All(rig.Spawner.enemyList, e => Assert.Equal(0f, e.GetComponent<EnemyController>()!.CurrentSpeed));
    }

    /// <summary>The palette whose first colour the first material shows; all the rest must come from it too.</summary>
    private static palitraColor Drawn(MatchRig rig)
    {
        var match = rig.Options.palettes.Where(p => p.colorList[0] == rig.PaletteMaterials[0].color).ToList();
        // The first colour identifies the palette, so it must be unique among the rig's palettes;
        // two palettes sharing it would fail here.
        Assert.Single(match);
        return match[0];
    }

    [Fact]
    public void The_palette_colours_the_materials_and_fog_at_first_run_and_again_at_StartGame_which_also_lights_the_fog_manager()
    {
        using var rig = new MatchRig();
        // Read before the first frame, to show that the menu's palette reaches the fog but leaves
        // the fog manager's own colour alone until StartGame.
        var untouched = rig.FogManager.color;
        rig.Step();

        var menuPalette = Drawn(rig);
        Assert.Equal(menuPalette.colorList[1], rig.PaletteMaterials[1].color);
        // The fog colour is the entry right after the materials, not the palette's last.
        Assert.Equal(menuPalette.colorList[2], rig.Fog.secondaryColor);
        Assert.False(rig.FogManager.sceneObject.activeSelf);
        Assert.Equal(untouched, rig.FogManager.color);

        // StartGame draws anew and may land on the same palette, so the checks compare with
        // whatever was drawn and do not demand a change.
        rig.Game.StartGame();
        var matchPalette = Drawn(rig);
        Assert.Equal(matchPalette.colorList[1], rig.PaletteMaterials[1].color);
        Assert.Equal(matchPalette.colorList[2], rig.Fog.secondaryColor);
        Assert.Equal(matchPalette.colorList[2], rig.FogManager.color);
        Assert.True(rig.FogManager.sceneObject.activeSelf);
        Assert.True(rig.Hud.activeSelf);
    }

    [Fact]
    public void Every_palette_can_be_drawn_the_last_one_included()
    {
        var seen = new HashSet<int>();
        // Each seed gives one draw at the first step. The loop ends once three different palettes
        // were seen, and a draw that could not reach the last index would use up all 40 seeds and
        // fail.
        for (int seed = 1; seed <= 40 && seen.Count < 3; seed++)
        {
            using var rig = new MatchRig(new RigOptions { seed = seed });
            rig.Step();
            seen.Add(rig.Options.palettes.IndexOf(Drawn(rig)));
        }
        Assert.Equal(new[] { 0, 1, 2 }, seen.Order());
    }

    /// <summary>The one test of a restart: what RestartGame saves, and the reloaded scene in its first frame (no menu).</summary>
    [Fact]
    public void RestartGame_writes_GameScreen_one_and_the_reloaded_scene_starts_the_match_in_its_first_frame_clearing_GameScreen_and_keeping_the_defeat_count()
    {
        using var rig = new MatchRig(new RigOptions { start = RigStart.Menu, saved = { [SavedKeys.CountDeath] = 2 } });
        rig.Step();
        rig.Click(rig.Menu!.buttonPlay!);
        Assert.True(rig.Hud.activeSelf);
        // Written again once the match is running, so the 2 expected at the end does not depend on
        // what the menu did to the saved count.
        rig.Save(SavedKeys.CountDeath, 2);

        rig.Game.RestartGame();
        Assert.Equal(1, rig.Saved(SavedKeys.GameScreen));
        // RestartGame saves at once but does not load within the call: the load count is still 1
        // here and reaches 2 in the next step.
        Assert.Equal(1, rig.Loads);
        rig.Step();
        Assert.Equal(2, rig.Loads);
        rig.Step();

        Assert.True(rig.Hud.activeInHierarchy);
        Assert.False(rig.MenuObject!.activeSelf);
        Assert.NotNull(rig.Balls.lineList[0]);
        Assert.Equal(0, rig.Saved(SavedKeys.GameScreen));
        Assert.Equal(2, rig.Saved(SavedKeys.CountDeath));
    }

    [Fact]
    public void BackMenu_writes_GameScreen_zero_and_the_reloaded_scene_shows_the_menu()
    {
        using var rig = new MatchRig(new RigOptions { start = RigStart.Menu });
        rig.Step();
        rig.Click(rig.Menu!.buttonPlay!);
        // Seven is neither of the values used for match and menu, so the zero read after BackMenu
        // must have been written by that call.
        rig.Save(SavedKeys.GameScreen, 7);
        rig.Save(SavedKeys.CountDeath, 2);

        rig.Game.BackMenu();
        Assert.Equal(0, rig.Saved(SavedKeys.GameScreen));
        // The first step performs the reload and the second runs the new scene's first frame.
        rig.Step(2);

        Assert.Equal(2, rig.Loads);
        Assert.True(rig.MenuObject!.activeInHierarchy);
        Assert.True(rig.Menu!.buttonPlay!.sceneObject.activeInHierarchy);
        Assert.False(rig.Hud.activeSelf);
        Assert.Null(rig.Balls.lineList[0]);
        Assert.Equal(0, rig.Saved(SavedKeys.CountDeath));
    }
}
