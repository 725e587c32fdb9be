/*
 * Drives a single FishMovements component through a real Runtime and checks where it heads, how
 * fast it moves and how it turns. Pond builds the fish and keeps the runtime entered until it is
 * disposed; its Step runs frames of a sixtieth of a second. The tests read the current target from
 * rndShift and the home position from startingPoint, both only after a first step. Collisions come
 * either from a real wall in the scene or from Collide, which calls the handler directly with
 * chosen normals.
 */
using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Ambience;

namespace ChromaLanes.Game.Tests.Ambience;

public sealed class FishMovementsTests
{
    /// <summary>
    /// At one unit a second the fish covers 1/60 unit, about 0.0167, in such a frame.
    /// </summary>
    private const float Frame = 1f / 60;

    /// <summary>
    /// Owns the entered scope, so a test must dispose it; the using declarations do that even when
    /// an assertion fails.
    /// </summary>
    private sealed class Pond : IDisposable
    {
        private readonly Runtime.CurrentScope scope;

        /// <summary>
        /// The radius is set before the first step, so that the first target is already picked with
        /// it.
        /// </summary>
        public Pond(Vector3 start, float maxDist, int seed = 5)
        {
            Runtime = new Runtime(seed);
            scope = Runtime.Enter();
            var o = new SceneObject("Fish");
            o.transform.localPosition = start;
            o.AddComponent<SphereCollider>().radius = 0.5f;
            Fish = o.AddComponent<FishMovements>();
            Fish.maxDist = maxDist;
        }

        public Runtime Runtime { get; }
        public FishMovements Fish { get; }
        public Vector3 Position => Fish.transform.position;

        public void Step(int frames = 1) => Runtime.Loop.Run(frames, Frame);

        public void Dispose() => scope.Dispose();
    }

    /// <summary>
    /// Goes past the physics, so the number and order of contacts are exact; the points are all
    /// zero and only the normals differ.
    /// </summary>
    private static void Collide(FishMovements fish, Collider other, params Vector3[] normals)
    {
        var contacts = normals.Select(n => new ContactPoint(Vector3.Zero, n)).ToArray();
        fish.OnCollisionBegin(new Collision(other, contacts));
    }

    [Fact]
    public void The_fish_wanders_within_its_radius_at_its_starting_height_and_one_unit_a_second()
    {
        var start = new Vector3(3, 1.5f, -2);
        using var pond = new Pond(start, 4);
        pond.Step();
        Assert.Equal(start, pond.Fish.startingPoint);

        var targets = new HashSet<Vector3>();
        var last = pond.Position;
        for (int i = 0; i < 60 * 40; i++)
        {
            pond.Step();
            var target = pond.Fish.rndShift;
            targets.Add(target);
            Assert.Equal(1.5f, target.Y);
            // The small excess over 4 leaves room for float rounding at the rim.
            Assert.True(Vector3.Distance(target, start) <= 4.0001f, $"target {target} lies outside the radius");
            Assert.Equal(1.5f, pond.Position.Y, 4);
            Assert.True(Vector3.Distance(pond.Position, last) <= Frame + 1e-5f, "moved faster than 1 unit a second");
            // Turning a little each frame must keep the rotation a unit quaternion, or errors
            // would build up over 2400 frames.
            Assert.Equal(1f, pond.Fish.transform.rotation.Length(), 4);
            last = pond.Position;
        }
        Assert.Equal(start, pond.Fish.startingPoint);
        // Two points in the radius are at most 8 units apart, so each target is reached within
        // about 8 s and 40 s have room for five.
        Assert.True(targets.Count >= 5, $"only {targets.Count} targets in 40 s: the fish does not pick new ones on arrival");
    }

    [Fact]
    public void With_no_radius_the_fish_swims_back_to_its_start_and_stays_within_a_tenth_of_it()
    {
        using var pond = new Pond(new Vector3(1, 0.5f, 1), 0);
        pond.Step();
        Assert.Equal(new Vector3(1, 0.5f, 1), pond.Fish.rndShift);
        pond.Step(30);
        Assert.Equal(new Vector3(1, 0.5f, 1), pond.Position);

        // Pushed aside, it comes back at 1 unit a second and stops once within 0.1.
        pond.Fish.transform.position = new Vector3(3, 0.5f, 1);
        pond.Step(60);
        // It starts 2 units away at x = 3, and 60 frames bring it 1 unit closer.
        Assert.Equal(2f, pond.Position.X, 3);
        pond.Step(60 * 3);
        var rest = pond.Position;
        // It stops in the first frame that ends within 0.1, and a frame covers 0.0167, so it rests
        // between about 0.083 and 0.1 from the start.
        Assert.InRange(Vector3.Distance(rest, new Vector3(1, 0.5f, 1)), 0.08f, 0.1f);
        pond.Step(60);
        Assert.Equal(rest, pond.Position);
        Assert.Equal(new Vector3(1, 0.5f, 1), pond.Fish.rndShift);
    }

    [Fact]
    public void Bumping_a_wall_logs_and_heads_for_the_normal_times_the_radius_in_scene_coordinates()
    {
        using var pond = new Pond(new Vector3(1, 0.5f, 0), 5);
        // A wall just in front of the fish, already touching it: the contact begins in the first step.
        var wall = new SceneObject("Wall");
        // The fish's sphere reaches z = 0.5, while the wall, 0.6 deep around 0.7, begins at 0.4,
        // so they overlap by 0.1.
        wall.transform.localPosition = new Vector3(1, 0.5f, 0.7f);
        wall.transform.localScale = new Vector3(4, 2, 0.6f);
        wall.AddComponent<BoxCollider>();

        pond.Step();
        Assert.Equal(1, pond.Runtime.Log.Count(LogLevel.Info, "Collision"));
        // Not an offset from the start at x = 1: the point (0, y, -5) of the scene.
        Assert.Equal(new Vector3(0, 0.5f, -5), pond.Fish.rndShift);

        // The target is about 5.1 units away, so after 4 s the fish is still on its way and has no
        // reason to pick another.
        pond.Step(60 * 4);
        Assert.Equal(new Vector3(0, 0.5f, -5), pond.Fish.rndShift);
        Assert.Equal(0.5f, pond.Position.Y, 4);
        Assert.True(pond.Position.Z < -2.5f, "the fish should be swimming away from the wall");
        // A dot product above 0.9 means facing within about 26 degrees of the target.
        Assert.True(Vector3.Dot(pond.Fish.transform.forward, Vector3.Normalize(pond.Fish.rndShift - pond.Position)) > 0.9f,
            "the fish should have turned towards where it swims");
    }

    [Fact]
    public void With_several_contacts_the_last_one_decides_and_its_height_is_replaced_by_the_start_height()
    {
        using var pond = new Pond(new Vector3(2, -0.25f, 2), 3);
        var other = new SceneObject("Rock").AddComponent<BoxCollider>();
        // The first step has to come before the collision, as the target's height is taken from
        // the starting point.
        pond.Step();
        Collide(pond.Fish, other, new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector3(0.6f, 0.8f, 0));
        // The last normal times 3 is (1.8, 2.4, 0); its height of 2.4 gives way to -0.25.
        Assert.Equal(new Vector3(0.6f * 3, -0.25f, 0), pond.Fish.rndShift);
        Assert.Equal(1, pond.Runtime.Log.Count(LogLevel.Info, "Collision"));
    }

    [Fact]
    public void The_fish_turns_only_part_of_the_way_each_frame()
    {
        using var pond = new Pond(Vector3.Zero, 0);
        pond.Step();
        // Facing +z; the new target is straight behind it.
        pond.Fish.rndShift = new Vector3(0, 0, -10);
        var wanted = Transform.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        // About pi, half a turn; the frame after it must leave more than nine tenths of that,
        // roughly 2.83 rad.
        float before = Angle(pond.Fish.transform.rotation, wanted);
        pond.Step();
        float after = Angle(pond.Fish.transform.rotation, wanted);
        Assert.True(after < before && after > before * 0.9f, $"turned from {before} to {after} rad in one frame");
    }

    /// <summary>
    /// Gives the turn between two rotations in radians. The absolute value is needed because q and
    /// -q are the same rotation, and the clamp because rounding can lift the dot product above 1,
    /// where Acos returns NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f));
}
