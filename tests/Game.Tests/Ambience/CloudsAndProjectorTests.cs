/*
 * Steps a Runtime by hand to check two scene components: AnimatedProjector, which swaps the
 * pictures on a projector's material, and SurroundClouds, which moves its object along with
 * another. The flip-book tests read the material's "_ShadowTex" after each step and compare it
 * with a count worked out from the clock. The cloud test moves the followed object between steps
 * and compares scene positions. Objects are created inside an entered runtime, and their fields
 * are set before the first step.
 */
using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Ambience;

namespace ChromaLanes.Game.Tests.Ambience;

public sealed class CloudsAndProjectorTests
{
    /// <summary>
    /// The pictures are told apart by reference, so one blank pixel of four bytes is enough for
    /// each.
    /// </summary>
    private static Texture[] Pictures(int n) => Enumerable.Range(0, n).Select(i => new Texture("frame" + i, 1, 1, new byte[4])).ToArray();

    /// <summary>
    /// The rate is set before any step, because the component fixes its interval on its first run.
    /// </summary>
    private static (AnimatedProjector animated, Material material) Projector(Texture[] frames, float fps = 30)
    {
        var o = new SceneObject("Projector");
        var projector = o.AddComponent<Projector>();
        projector.material = new Material("caustics");
        var animated = o.AddComponent<AnimatedProjector>();
        animated.fps = fps;
        animated.frames = frames;
        return (animated, projector.material);
    }

    [Fact]
    public void The_flip_book_shows_its_first_picture_at_once_then_steps_every_thirtieth_of_a_second_and_loops()
    {
        var runtime = new Runtime();
        using var _ = runtime.Enter();
        var frames = Pictures(3);
        var (animated, material) = Projector(frames);

        // An uneven frame time, so no frame lands on a step boundary.
        const float dt = 1f / 97;
        runtime.Loop.Step(dt);
        Assert.Same(frames[0], material.GetTexture("_ShadowTex"));
        // The index already points at the picture to show next, not at the one on the material.
        Assert.Equal(1, animated.frameIndex);
        double firstRun = runtime.Clock.time;

        int calls = 1;
        var previous = material.GetTexture("_ShadowTex");
        for (int i = 0; i < 85; i++)
        {
            // Set after the first run: the interval was fixed then, so this changes nothing.
            if (i == 20) animated.fps = 2;
            runtime.Loop.Step(dt);
            var shown = material.GetTexture("_ShadowTex");
            // Counting changes is enough: neighbouring pictures differ, and a frame of 1/97 s is
            // too short to hold two steps of 1/30 s.
            if (!ReferenceEquals(shown, previous)) calls++;
            previous = shown;

            // The first picture plus one for each full thirtieth since then: after 3 frames 3 * 30
            // / 97 = 0.93 gives 1, after 4 frames 1.24 gives 2.
            int expected = 1 + (int)Math.Floor((runtime.Clock.time - firstRun) * 30);
            Assert.Equal(expected, calls);
            Assert.Same(frames[(calls - 1) % 3], shown);
            Assert.Equal(calls % 3, animated.frameIndex);
        }
        // 85 frames of 1/97 s hold 26 steps: the three pictures went round eight times and more, 0.1 s a round.
        Assert.Equal(27, calls);
    }

    [Fact]
    public void A_single_picture_is_set_every_time()
    {
        var runtime = new Runtime();
        using var _ = runtime.Enter();
        var frames = Pictures(1);
        var (animated, material) = Projector(frames, fps: 10);
        for (int i = 0; i < 30; i++)
        {
            runtime.Loop.Step(1f / 60);
            Assert.Same(frames[0], material.GetTexture("_ShadowTex"));
            // With one picture the next index wraps to 0 at once.
            Assert.Equal(0, animated.frameIndex);
        }
    }

    [Fact]
    public void The_clouds_follow_God_along_x_and_z_at_once_and_keep_their_height_turn_and_size()
    {
        var runtime = new Runtime();
        using var _ = runtime.Enter();
        // God's scene position counts, not its local one.
        var holder = new SceneObject("Holder");
        // The parent's offset of 10 separates the two readings: the scene x is 11, the local x
        // only 1.
        holder.transform.localPosition = new Vector3(10, 0, 0);
        var god = new SceneObject("God", holder);
        god.transform.localPosition = new Vector3(1, 2, 3);
        var ring = new SceneObject("CloudRing");
        ring.transform.localPosition = new Vector3(-4, 9, -4);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        ring.transform.localRotation = turn;
        ring.transform.localScale = new Vector3(2, 1, 2);
        var clouds = ring.AddComponent<SurroundClouds>();

        runtime.Loop.Step(1f / 60);
        // Nothing here assigns followedObject, so the component must have found it by the end of
        // the first step.
        Assert.Same(god, clouds.followedObject);
        // x and z are taken over outright, and the ring's own -4 is not kept as an offset; only
        // the height of 9 stays.
        Assert.Equal(new Vector3(11, 9, 3), ring.transform.position);

        for (int i = 1; i <= 20; i++)
        {
            // The height climbs from 51 to 70, so a ring that followed y as well would fail at
            // once.
            god.transform.localPosition = new Vector3(MathF.Sin(i) * 7, 50 + i, i * 3);
            runtime.Loop.Step(1f / 60);
            Assert.Equal(new Vector3(10 + MathF.Sin(i) * 7, 9, i * 3), ring.transform.position);
        }
        Assert.Equal(turn, ring.transform.localRotation);
        Assert.Equal(new Vector3(2, 1, 2), ring.transform.localScale);
    }
}
