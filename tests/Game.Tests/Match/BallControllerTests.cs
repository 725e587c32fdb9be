/*
 * Plays small matches in a MatchRig and checks how a ball changes colour and what happens when an
 * enemy reaches it. The tests start from TwoEmptyLanes, tap a lane through ChangeColorLine where
 * they need another colour, and place enemies by hand two units in front of a ball. Stepping the
 * rig carries the enemy into the contact; the clips played, the lives, the burst and the enemy
 * list then tell how it was judged.
 */
using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Match;

namespace ChromaLanes.Game.Tests.Match;

public sealed class BallControllerTests
{
    /// <summary>Two lanes, no wave (distance 30 leaves no room), so only the enemies a test places come.</summary>
    private static MatchRig TwoEmptyLanes(int colours = 3, int lives = 3)
    {
        var rig = new MatchRig(new RigOptions
        {
            start = RigStart.Match,
            ballColours = colours,
            lives = lives,
            levels = { [1] = new settingsLevel { mode = 1, speed = 6, distance = 30 } },
        });
        rig.Step(2);
        // An enemy from the level itself would spoil the counts of sounds and lives, so the empty
        // list is checked before a test goes on.
        Assert.Empty(rig.Spawner.enemyList);
        return rig;
    }

    /// <summary>
    /// Callers compare the result by reference with the rig's BallMaterials, so it tells which
    /// colour index is on show.
    /// </summary>
    private static Material? Shown(MatchRig rig, int lane) => rig.Balls.lineList[lane]!.GetComponent<MeshRenderer>()!.material;

    [Fact]
    public void With_three_colours_taps_on_one_lane_cycle_one_two_zero_one_and_leave_the_other_lane_alone()
    {
        using var rig = TwoEmptyLanes();
        Assert.Same(rig.BallMaterials[0], Shown(rig, 0));

        // The index wraps after the last colour: 0 goes to 1, 2 and back to 0. The fourth tap
        // shows that the cycle carries on after the wrap.
        foreach (int expected in new[] { 1, 2, 0, 1 })
        {
            rig.Balls.ChangeColorLine(0);
            Assert.Same(rig.BallMaterials[expected], Shown(rig, 0));
            Assert.Equal(expected, rig.Ball(0).ColorIndex);
            Assert.Same(rig.BallMaterials[0], Shown(rig, 1));
        }
    }

    [Fact]
    public void With_a_single_colour_a_tap_stays_on_colour_zero_and_every_enemy_matches()
    {
        using var rig = TwoEmptyLanes(colours: 1);
        rig.Balls.ChangeColorLine(0);
        rig.Balls.ChangeColorLine(0);
        Assert.Same(rig.BallMaterials[0], Shown(rig, 0));

        var lane = rig.Options.layouts[1].positionList[0];
        rig.AddEnemy(lane.X, lane.Z + 2, colour: 0);
        rig.Step(60);
        Assert.Equal(1, rig.Played(rig.DeathClip));
        Assert.Equal(0, rig.Played(rig.HitClip));
        Assert.Equal(3, rig.Game.currentLife);
    }

    /// <summary>Steps until the enemy is within reach of its ball but the contact has not been judged yet.</summary>
    private static void StepToTheBrink(MatchRig rig, EnemyController enemy, Vector3 ball)
    {
        // Within reach: the two spheres of the content's templates touch (the first lane's ball).
        float reach = Radius(enemy.sceneObject) + Radius(rig.Ball(0).sceneObject);
        for (int i = 0; i < 300; i++)
        {
            rig.Step();
            // A judged contact takes the enemy off the list, so finding it here shows that this
            // frame has not judged it yet.
            Assert.Contains(enemy.sceneObject, rig.Spawner.enemyList);
            if (Vector3.Distance(enemy.transform.localPosition, ball) <= reach) return;
        }
        Assert.Fail("the enemy never came within reach");
    }

    /// <summary>
    /// The collider's radius is in the object's own units, and the world scale turns it into a
    /// distance in the scene. Reading X alone suits a sphere scaled evenly.
    /// </summary>
    private static float Radius(SceneObject o) => o.GetComponent<SphereCollider>()!.radius * o.transform.lossyScale.X;

    /// <summary>
    /// The ball turns from 0 to 1 just before the contact. Enemy colour 1 therefore matches
    /// although it would have missed a frame earlier, and colour 0 is the reverse.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_contact_is_judged_by_the_colour_the_ball_has_when_the_contact_begins(int enemyColour, bool matches)
    {
        using var rig = TwoEmptyLanes();
        var lane = rig.Options.layouts[1].positionList[0];
        var enemy = rig.AddEnemy(lane.X, lane.Z + 2, enemyColour);
        StepToTheBrink(rig, enemy, lane);

        rig.Balls.ChangeColorLine(0); // colour 0 -> 1, a moment before the contact
        rig.Step();

        Assert.DoesNotContain(enemy.sceneObject, rig.Spawner.enemyList);
        Assert.Equal(matches ? 1 : 0, rig.Played(rig.DeathClip));
        Assert.Equal(matches ? 0 : 1, rig.Played(rig.HitClip));
        Assert.Equal(matches ? 3 : 2, rig.Game.currentLife);
        var burst = enemy.transform.Find("DestroyParticle")!.sceneObject.GetComponent<ParticleEffect>()!;
        // The burst shows the outcome too: the enemy's own colour on a match, red on a mismatch.
        Assert.Equal(matches ? rig.BallMaterials[enemyColour].color : Color.Red, burst.startColor);
    }

    /// <summary>Records, at the moment a sound is played, what the game state is then.</summary>
    private sealed class Snapshots(Func<string> state) : ISoundOut
    {
        public readonly List<string> seen = new();
        public void PlayOneShot(SoundClip clip, float volume) => seen.Add(clip.Name + ":" + state());
    }

    [Fact]
    public void A_mismatch_starts_the_removal_then_plays_the_hit_then_takes_the_life()
    {
        using var rig = TwoEmptyLanes();
        var lane = rig.Options.layouts[1].positionList[1];
        var enemy = rig.AddEnemy(lane.X, lane.Z + 2, colour: 2);
        var sound = new Snapshots(() => $"listed={rig.Spawner.enemyList.Contains(enemy.sceneObject)} lives={rig.Game.currentLife}");
        rig.Runtime.Sound = sound;

        rig.Step(60);

        // The single entry fixes the order: when the hit clip starts, the enemy is already off the
        // list but all 3 lives are left. The life goes after that.
        Assert.Equal(new[] { "hit:listed=False lives=3" }, sound.seen);
        Assert.Equal(2, rig.Game.currentLife);
        // Lives fell from 3 to 2, so the image at index 2, the third, is the one turned black.
        Assert.Equal(Color.Black, rig.Ui.liveImage[2].color);
    }

    [Fact]
    public void A_contact_with_something_that_is_not_an_enemy_is_ignored()
    {
        using var rig = TwoEmptyLanes();
        var lane = rig.Options.layouts[1].positionList[0];
        var stray = new SceneObject("Stray");
        stray.transform.localPosition = lane + new Vector3(0, 0, 5);
        stray.AddComponent<SphereCollider>().isTrigger = true;
        // One frame passes with the stray away from the ball, so moving it afterwards makes a
        // contact that begins, not one that was there from the start.
        rig.Step();
        stray.transform.localPosition = lane;
        rig.Step(3);

        Assert.Empty(rig.Sound.Played);
        Assert.Equal(3, rig.Game.currentLife);
        Assert.Same(rig.BallMaterials[0], Shown(rig, 0));
    }
}
