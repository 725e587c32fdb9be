/*
 * Checks the wave that SpawnEnemy lays out along a lane, what happens when a wave is cleared, and
 * how the spawner halts and restarts its enemies. The layout tests call the spawner directly with
 * a run of seeds, one wave at a time through Waves, and state rules that each random wave must
 * keep. The level tests start a whole match on a small level and watch the enemy list, the saved
 * level and the win screen.
 */
using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;

namespace ChromaLanes.Game.Tests.Match;

public sealed class EnemySpawnerTests
{
    /// <summary>
    /// The distances allowed from the start to the first enemy and from one enemy to the next. They
    /// stay in ascending order because the sorted set of seen gaps is compared with them element by
    /// element.
    /// </summary>
    private static readonly int[] Gaps = { 10, 12, 14, 16, 18, 20, 22, 24, 26, 28, 30, 32, 34, 36 };

    /// <summary>Spawns one lane with each seed in turn and hands over the enemies' z values (the objects are removed again).</summary>
    private static IEnumerable<(int seed, List<EnemyController> wave)> Waves(MatchRig rig, Vector3 position, int length, int seeds)
    {
        for (int seed = 1; seed <= seeds; seed++)
        {
            // A new generator for each seed makes every wave repeatable, so a seed named in a
            // failure message can be run again alone.
            rig.Runtime.Random = new GameRandom(seed);
            rig.Spawner.SpawnEnemy(position, length);
            var wave = rig.Spawner.enemyList.Select(o => o.GetComponent<EnemyController>()!).ToList();
            yield return (seed, wave);
            // This runs only when the caller asks for the next wave, so the enemies are alive
            // inside the caller's loop body but not after it. Without the clearing, the next wave
            // would also contain this one.
            foreach (var o in rig.Spawner.enemyList) o.Destroy();
            rig.Spawner.enemyList.Clear();
        }
    }

    /// <summary>
    /// The start is cut toward zero, not rounded down: 27.9 gives 27, and -2.5 gives -2 rather than
    /// -3.
    /// </summary>
    [Theory]
    [InlineData(20f, 20, 200)]
    [InlineData(20.5f, 20, 120)]
    [InlineData(27.9f, 27, 200)]
    [InlineData(-2.5f, -2, 90)]
    public void Enemies_stand_beyond_the_truncated_start_a_table_gap_apart_and_never_beyond_the_end(float startZ, int truncated, int length)
    {
        using var rig = new MatchRig();
        rig.Spawner.enemySpeed = 4.25f;
        var sample = rig.Spawner.enemyPrefab!.Instantiate();
        float templateHeight = sample.transform.localPosition.Y;
        sample.Destroy();
        // If the template stood at height 9 as well, the check of Y below could not tell which of
        // the two heights was used.
        Assert.NotEqual(9f, templateHeight);
        int end = length - 10;
        var gapsSeen = new HashSet<int>();
        var coloursSeen = new HashSet<int>();

        foreach (var (seed, wave) in Waves(rig, new Vector3(1.5f, 9f, startZ), length, 150))
        {
            Assert.NotEmpty(wave);
            // Starting from the truncated start makes the first gap count like the others: from
            // 20.5, a gap of 10 puts the first enemy at 30.
            int previous = truncated;
            foreach (var e in wave)
            {
                var p = e.transform.localPosition;
                Assert.Equal(1.5f, p.X);
                Assert.Equal(templateHeight, p.Y); // the template's own height, not the position's (9)
                Assert.Equal(MathF.Floor(p.Z), p.Z);
                int gap = (int)p.Z - previous;
                Assert.Contains(gap, Gaps);
                gapsSeen.Add(gap);
                previous = (int)p.Z;
                Assert.Equal(4.25f, e.speed);
                Assert.InRange(e.numMat, 0, 2);
                coloursSeen.Add(e.numMat);
                Assert.Null(e.transform.parent);
            }
            Assert.True(previous <= end, $"seed {seed}: an enemy at {previous} lies beyond the end {end}");
            // 36 is the largest gap. Had the last enemy stood at end - 36 or lower, any gap would
            // still have fitted and the wave stopped too early.
            Assert.True(previous > end - 36, $"seed {seed}: the wave stopped at {previous}, short of the end {end}");
        }
        // Over all seeds each gap and each colour must turn up at least once, so a value that is
        // never drawn fails here.
        Assert.Equal(Gaps, gapsSeen.Order());
        Assert.Equal(new[] { 0, 1, 2 }, coloursSeen.Order());
    }

    [Fact]
    public void A_gap_that_lands_exactly_on_the_end_still_makes_an_enemy_and_ends_the_lane()
    {
        using var rig = new MatchRig();
        int landed = 0;
        // With length 40 the end is 40 - 10 = 30. From 20 only the smallest gap, 10, fits, and it
        // lands right on the end; any larger gap leaves the wave empty.
        foreach (var (seed, wave) in Waves(rig, new Vector3(0, 0, 20), 40, 200))
        {
            Assert.True(wave.Count <= 1, $"seed {seed}: {wave.Count} enemies between 20 and 30");
            if (wave.Count == 0) continue;
            Assert.Equal(30f, wave[0].transform.localPosition.Z);
            landed++;
        }
        // If the 14 gaps are equally likely, 200 seeds give about 14 landings, so the range is
        // wide on both sides.
        Assert.InRange(landed, 1, 40);
    }

    [Fact]
    public void A_wave_with_no_room_makes_no_enemy_and_is_reported_cleared_once_raising_the_level_and_showing_the_win_screen()
    {
        using var rig = new MatchRig(new RigOptions
        {
            start = RigStart.Match,
            levels = { [1] = new settingsLevel { mode = 0, speed = 5, distance = 30 } },
        });
        Assert.False(rig.Spawner.IsWaveSpawned);
        // This one frame both spawns the empty wave and reports it cleared.
        rig.Step();

        Assert.Empty(rig.Spawner.enemyList);
        Assert.Equal(2, rig.Saved(SavedKeys.CerrentLevel));
        Assert.Equal("2", rig.Ui.levelText!.text);
        Assert.True(rig.Ui.winScreen!.activeSelf);
        Assert.Equal("Show", rig.Ui.winScreen.GetComponent<Animator>()!.currentClip);

        // The list stays empty for 30 more frames, and a report repeated in any of them would push
        // the level past 2.
        rig.Step(30);
        Assert.Equal(2, rig.Levels.currentLevel);
        Assert.Equal(2, rig.Saved(SavedKeys.CerrentLevel));
    }

    [Fact]
    public void A_wave_is_cleared_by_every_removal_whatever_the_outcome_and_raises_the_level_once()
    {
        // Forty lives leave room for many mismatches, so the match can run on until the wave is
        // cleared.
        using var rig = new MatchRig(new RigOptions
        {
            start = RigStart.Match,
            lives = 40,
            levels = { [1] = new settingsLevel { mode = 1, speed = 12, distance = 150 } },
        });
        rig.Step();
        int spawned = rig.Spawner.enemyList.Count;
        Assert.True(spawned >= 6);

        // The budget is 1800 frames, 30 s at 60 frames per second.
        for (int i = 0; i < 60 * 30 && rig.Spawner.enemyList.Count > 0; i++)
        {
            Assert.False(rig.Ui.winScreen!.activeSelf);
            rig.Step();
        }
        rig.Step(5);

        int hits = rig.Played(rig.HitClip);
        Assert.Equal(spawned, rig.Played(rig.DeathClip) + hits);
        // No ball is tapped, so colour 0 matches and the other colours hit. Both outcomes must
        // occur, or the test would prove its point for only one of them.
        Assert.InRange(hits, 1, spawned - 1);
        Assert.Equal(40 - hits, rig.Game.currentLife);
        Assert.Equal(2, rig.Saved(SavedKeys.CerrentLevel));
        Assert.True(rig.Ui.winScreen!.activeSelf);
    }

    [Fact]
    public void Stop_halts_every_listed_enemy_and_Play_sets_them_off_at_full_speed_leaving_enemies_in_removal_alone()
    {
        using var rig = new MatchRig();
        rig.Spawner.enemySpeed = 5;
        rig.Spawner.SpawnEnemy(new Vector3(0, 0, 20), 300);
        rig.Step(3);
        var enemies = rig.Spawner.enemyList.Select(o => o.GetComponent<EnemyController>()!).ToList();
        var removed = enemies[1];
        // The removal takes this enemy off the spawner's list, so Stop and Play no longer reach
        // it; the copied list above still holds it for the checks.
        removed.DestroyObject(true);

        rig.Spawner.StopAllEnemy();
        var held = enemies.Select(e => e.transform.localPosition.Z).ToList();
        rig.Step(20);
        Assert.Equal(held, enemies.Select(e => e.transform.localPosition.Z));

        rig.Spawner.PlayAllEnemy();
        rig.Step();
        for (int i = 0; i < enemies.Count; i++)
        {
            if (enemies[i] == removed) { Assert.Equal(held[i], removed.transform.localPosition.Z); continue; }
            // The full 5 at once, not the 5 - 2 = 3 that a fresh enemy starts with.
            Assert.Equal(5f, enemies[i].CurrentSpeed);
            Assert.Equal(held[i] - 5 * MatchRig.Frame, enemies[i].transform.localPosition.Z, 3);
        }
    }
}
