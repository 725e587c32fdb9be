/*
 * Checks the life of particle bursts: start, flight, fading, capacity, gravity and repeatability.
 * MakeEffect gives every test the same small burst, Play launches it, and stepping the runtime's
 * loop moves and ages the particles. Expected values follow from counting frames of 1/60 s, so
 * changing the frame length or the burst settings changes the numbers in the assertions.
 */
using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    private const float Frame = 1f / 60;

    /// <summary>
    /// Makes a burst of 10 particles living 0.5 s at speed 2. Jitter is 0 so that speeds and
    /// distances can be checked exactly. Without a parent the object is created in rt, otherwise
    /// under the parent.
    /// </summary>
    private static ParticleEffect MakeEffect(Runtime rt, string name = "burst", SceneObject? parent = null)
    {
        var o = parent == null ? new SceneObject(name, rt) : new SceneObject(name, parent);
        var e = o.AddComponent<ParticleEffect>();
        e.burstCount = 10;
        e.lifetime = 0.5f;
        e.startSpeed = 2f;
        e.speedJitter = 0f;
        return e;
    }

    [Fact]
    public void A_burst_flies_out_from_the_object_fades_in_its_start_colour_and_ends_after_its_lifetime()
    {
        var rt = new Runtime();
        var effect = MakeEffect(rt);
        effect.transform.localPosition = new Vector3(1, 2, 3);
        effect.startColor = new Color(0.2f, 0.6f, 1f, 0.8f);

        effect.Play();
        Assert.True(effect.isPlaying);
        Assert.Equal(10, effect.ParticleCount);
        for (int i = 0; i < effect.ParticleCount; i++)
        {
            Assert.Equal(new Vector3(1, 2, 3), effect.GetParticle(i).position);
            Assert.Equal(2f, effect.GetParticle(i).velocity.Length(), 3);
        }

        rt.Loop.Run(15); // 0.25 s: half the lifetime
        Assert.Equal(10, effect.ParticleCount);
        for (int i = 0; i < effect.ParticleCount; i++)
        {
            ref readonly var p = ref effect.GetParticle(i);
            Assert.Equal((0.2f, 0.6f, 1f), (p.color.r, p.color.g, p.color.b));
            // Alpha falls linearly with age: 0.8 * (1 - 0.25 / 0.5) = 0.4. The distance below is 2
            // * 0.25 = 0.5.
            Assert.Equal(0.4f, p.color.a, 3);
            Assert.Equal(0.5f, Vector3.Distance(p.position, new Vector3(1, 2, 3)), 3);
        }

        // Changing the start colour later leaves particles already flying as they were.
        effect.startColor = Color.Red;
        rt.Loop.Step(Frame);
        Assert.Equal(0.2f, effect.GetParticle(0).color.r);

        // That makes 31 frames in all, about 0.517 s, just past the lifetime.
        rt.Loop.Run(15);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.isPlaying);
    }

    [Fact]
    public void Play_with_children_bursts_the_direct_children_too_and_without_only_itself()
    {
        var rt = new Runtime();
        var root = MakeEffect(rt);
        var child = MakeEffect(rt, "child", root.sceneObject);
        var other = MakeEffect(rt, "other", root.sceneObject);
        other.sceneObject.SetActive(false);

        root.Play(withChildren: false);
        Assert.Equal((10, 0), (root.ParticleCount, child.ParticleCount));

        // Stop clears the root's first burst; otherwise the next Play would bring it to 20.
        root.Stop();
        root.Play();
        Assert.Equal((10, 10, 0), (root.ParticleCount, child.ParticleCount, other.ParticleCount));
    }

    [Fact]
    public void The_pool_has_a_fixed_capacity_and_a_second_burst_adds_to_the_first()
    {
        var rt = new Runtime();
        var effect = MakeEffect(rt);
        effect.maxParticles = 16;
        effect.Play();
        effect.Play();
        // Two bursts ask for 20 particles, but only six of the second fit beside the first ten.
        Assert.Equal(16, effect.ParticleCount);

        // 40 frames are about 0.67 s, so all particles have expired and the next burst finds room
        // for its full ten.
        rt.Loop.Run(40);
        effect.Play();
        Assert.Equal(10, effect.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_a_frozen_clock_freezes_them()
    {
        var rt = new Runtime();
        var effect = MakeEffect(rt);
        effect.startSpeed = 0f;
        effect.gravity = 10f;
        effect.lifetime = 5f;
        effect.Play();
        rt.Loop.Run(30);
        // Copies the particle, so the comparison after the freeze is against its values from
        // before.
        var p = effect.GetParticle(0);
        Assert.Equal(-5f, p.velocity.Y, 3);
        // Velocity is updated before position in each step, so the fall is 10 / 3600 * (1 + 2 +
        // ... + 30) = 1.29, a little more than the exact 1.25.
        Assert.Equal(-1.29f, p.position.Y, 2);

        rt.Clock.timeScale = 0;
        rt.Loop.Run(10);
        Assert.Equal(p.position, effect.GetParticle(0).position);
    }

    [Fact]
    public void The_same_seed_gives_the_same_burst_and_an_inactive_effect_does_not_play()
    {
        // Each call builds its own runtime, so the random sequence starts afresh from the seed.
        Vector3 FirstVelocity(int seed)
        {
            var rt = new Runtime(seed);
            var e = MakeEffect(rt);
            e.Play();
            return e.GetParticle(0).velocity;
        }
        Assert.Equal(FirstVelocity(7), FirstVelocity(7));
        Assert.NotEqual(FirstVelocity(7), FirstVelocity(8));

        var runtime = new Runtime();
        var effect = MakeEffect(runtime);
        effect.Play();
        effect.sceneObject.SetActive(false);
        // Deactivating drops the particles at once, without a step of the loop.
        Assert.Equal(0, effect.ParticleCount);
        effect.Play();
        Assert.False(effect.isPlaying);
    }
}
