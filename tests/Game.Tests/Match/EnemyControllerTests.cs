/*
 * Follows a single enemy in a MatchRig: how its speed ramps up, what Stop and Play do to it, and
 * how its removal runs from the first burst to the end of the object. The tests place it with
 * AddEnemy, step frames or seconds, and read its position, CurrentSpeed and effects. A removal
 * starts when the enemy passes the ball end or when DestroyObject is called. The enemy then leaves
 * the spawner's list at once, while the hidden object lives on for 0.8 s.
 */
using ChromaLanes.Engine;
using ChromaLanes.Game.Match;

namespace ChromaLanes.Game.Tests.Match;

public sealed class EnemyControllerTests
{
    private static ParticleEffect[] Bursts(EnemyController enemy)
    {
        // The effect object and its two children each carry a ParticleEffect, and colour and play
        // state have to hold for all three.
        var burst = enemy.transform.Find("DestroyParticle")!;
        return new[]
        {
            burst.sceneObject.GetComponent<ParticleEffect>()!,
            burst.GetChild(0).sceneObject.GetComponent<ParticleEffect>()!,
            burst.GetChild(1).sceneObject.GetComponent<ParticleEffect>()!,
        };
    }

    [Fact]
    public void At_speed_six_an_enemy_starts_at_four_and_ramps_by_a_tenth_per_second_to_six_after_twenty_seconds()
    {
        using var rig = new MatchRig();
        var enemy = rig.AddEnemy(0, 400, colour: 1, speed: 6);
        rig.Step();
        Assert.Same(rig.BallMaterials[1], enemy.GetComponent<MeshRenderer>()!.material);
        // The start speed lies two below the full one, 6 - 2 = 4, so the first frame covers four
        // units per second times one frame.
        Assert.Equal(400 - 4 * MatchRig.Frame, enemy.transform.localPosition.Z, 3);

        rig.StepSeconds(10);
        // Ten seconds at 0.1 per second add 1 to the starting 4.
        Assert.Equal(5f, enemy.CurrentSpeed, 2);
        rig.StepSeconds(9.9f);
        Assert.True(enemy.CurrentSpeed < 6f, $"at 19.9 s the speed is already {enemy.CurrentSpeed}");
        rig.StepSeconds(0.2f);
        // The ramp may overshoot the full speed by no more than one frame's gain.
        Assert.InRange(enemy.CurrentSpeed, 6f, 6f + 0.1f * MatchRig.Frame);

        float z = enemy.transform.localPosition.Z;
        rig.StepSeconds(5);
        Assert.Equal(z - 6 * 5, enemy.transform.localPosition.Z, 1);
        Assert.Equal(0f, enemy.transform.localPosition.X);
    }

    [Fact]
    public void At_speed_exactly_two_the_enemy_starts_at_zero_and_never_moves()
    {
        using var rig = new MatchRig();
        var enemy = rig.AddEnemy(0, 50, colour: 0, speed: 2);
        rig.StepSeconds(10);
        // The start speed is 2 - 2 = 0. Ten seconds of ramp would have brought it to about 1, so
        // the exact zero shows that no ramp runs.
        Assert.Equal(50f, enemy.transform.localPosition.Z);
        Assert.Equal(0f, enemy.CurrentSpeed);
    }

    [Fact]
    public void A_halted_enemy_stays_put_with_no_ramp_and_Play_gives_full_speed_at_once()
    {
        using var rig = new MatchRig();
        var enemy = rig.AddEnemy(0, 100, colour: 0, speed: 6);
        rig.Step(10);
        enemy.Stop();
        float z = enemy.transform.localPosition.Z;
        rig.StepSeconds(3);
        Assert.Equal(z, enemy.transform.localPosition.Z);
        Assert.Equal(0f, enemy.CurrentSpeed);

        // The enemy was stopped after ten frames, barely above speed 4. Getting 6 here shows that
        // Play skips the rest of the ramp instead of resuming it.
        enemy.Play();
        Assert.Equal(6f, enemy.CurrentSpeed);
        rig.Step();
        Assert.Equal(z - 6 * MatchRig.Frame, enemy.transform.localPosition.Z, 4);
        Assert.Equal(6f, enemy.CurrentSpeed);
    }

    [Fact]
    public void An_enemy_that_passes_the_ball_end_is_removed_below_minus_one_in_its_own_colour_with_no_life_lost_and_no_sound()
    {
        using var rig = new MatchRig();
        var enemy = rig.AddEnemy(0, 0.5f, colour: 2, speed: 6);
        var renderer = enemy.GetComponent<MeshRenderer>()!;
        int frames = 0;
        // From 0.5 to -1 is 1.5 units, which at about 4 units per second takes some 23 frames,
        // well inside the limit of 120.
        while (rig.Spawner.enemyList.Contains(enemy.sceneObject))
        {
            Assert.True(enemy.transform.localPosition.Z >= -1, "still listed below -1");
            Assert.True(++frames < 120, "never removed");
            rig.Step();
        }

        Assert.True(enemy.transform.localPosition.Z < -1);
        Assert.All(Bursts(enemy), b => Assert.Equal(rig.BallMaterials[2].color, b.startColor));
        Assert.All(Bursts(enemy), b => Assert.True(b.isPlaying));
        Assert.False(renderer.enabled);
        Assert.Empty(rig.Sound.Played);
        Assert.Equal(3, rig.Game.currentLife);

        // It waits below -1, starting its removal again every frame: that changes nothing, not even the burst.
        // Waited past the longest burst of the content's template, and still short of the removal.
        float z = enemy.transform.localPosition.Z;
        float longest = Bursts(enemy).Max(b => b.lifetime);
        // With a longest burst of at most 0.7 s, the wait below ends by 0.75 s, before the object
        // goes at 0.8 s. A longer burst in the template would break the check that the object is
        // still alive.
        Assert.InRange(longest, 0.1f, 0.7f);
        rig.StepSeconds(longest + 0.05f);
        Assert.Equal(z, enemy.transform.localPosition.Z);
        // A burst started again by the repeated removal would still have particles here.
        Assert.All(Bursts(enemy), b => Assert.Equal(0, b.ParticleCount));
        Assert.True(enemy.sceneObject.IsAlive);
        rig.StepSeconds(0.3f);
        Assert.False(enemy.sceneObject.IsAlive);
        Assert.Empty(rig.Sound.Played);
    }

    [Fact]
    public void A_mismatch_bursts_red_on_the_effect_and_each_child_hides_the_enemy_and_halts_it()
    {
        using var rig = new MatchRig();
        var enemy = rig.AddEnemy(0, 30, colour: 1, speed: 6);
        rig.Step(5);

        // Called by hand at about 30 units, far from any contact, so only the removal itself is
        // under test; false stands for the mismatch.
        enemy.DestroyObject(false);

        Assert.DoesNotContain(enemy.sceneObject, rig.Spawner.enemyList);
        Assert.All(Bursts(enemy), b => Assert.Equal(Color.Red, b.startColor));
        Assert.All(Bursts(enemy), b => Assert.True(b.isPlaying));
        Assert.False(enemy.GetComponent<MeshRenderer>()!.enabled);
        float z = enemy.transform.localPosition.Z;
        rig.Step(10);
        Assert.Equal(z, enemy.transform.localPosition.Z);
    }

    [Fact]
    public void The_object_and_its_burst_are_gone_exactly_forty_eight_frames_after_the_removal_starts_and_not_before()
    {
        using var rig = new MatchRig();
        var enemy = rig.AddEnemy(0, 30, colour: 0, speed: 6);
        var effectObject = enemy.transform.Find("DestroyParticle")!.sceneObject;
        rig.Step(5);

        enemy.DestroyObject(true);
        rig.Step(20);
        enemy.DestroyObject(true); // a second start does not push the end back
        // 20 + 27 = 47 frames, one short of 0.8 s at 60 frames per second. The single step after
        // the check is the 48th.
        rig.Step(27);
        Assert.True(enemy.sceneObject.IsAlive, "gone before 0.8 s");
        rig.Step();
        Assert.False(enemy.sceneObject.IsAlive);
        Assert.False(effectObject.IsAlive);
    }
}
