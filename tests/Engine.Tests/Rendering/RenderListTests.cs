using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Rendering;

/// <summary>What the render system keeps to draw, as things come and go in any order, and the particle arrays it lends.</summary>
public class RenderListTests
{
    [Theory]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 4 })]
    [InlineData(new[] { 2, 0, 4 })]
    [InlineData(new[] { 4, 3, 2, 1, 0 })]
    [InlineData(new[] { 1, 1, 3 })] // hidden twice: the second time changes nothing
    public void Renderers_and_effects_that_stop_showing_leave_the_lists_and_the_rest_stay_once_each(int[] hide)
    {
        var rt = new Runtime(1);
        using var scope = rt.Enter();
        var renderers = new MeshRenderer[5];
        var effects = new ParticleEffect[5];
        for (int i = 0; i < 5; i++)
        {
            var o = new SceneObject("thing" + i);
            renderers[i] = o.AddComponent<MeshRenderer>();
            effects[i] = o.AddComponent<ParticleEffect>();
        }
        foreach (int i in hide)
        {
            renderers[i].enabled = false;
            effects[i].enabled = false;
        }
        var expected = Enumerable.Range(0, 5).Where(i => !hide.Contains(i)).ToHashSet();
        Assert.Equal(expected, rt.Rendering.Renderers.Select(r => Array.IndexOf(renderers, r)).ToHashSet());
        Assert.Equal(expected.Count, rt.Rendering.Renderers.Count);
        Assert.Equal(expected, rt.Rendering.ParticleEffects.Select(e => Array.IndexOf(effects, e)).ToHashSet());
        Assert.Equal(expected.Count, rt.Rendering.ParticleEffects.Count);

        // Shown again, each is back exactly once; a destroyed one is gone for good.
        foreach (int i in hide)
        {
            renderers[i].enabled = true;
            effects[i].enabled = true;
        }
        renderers[2].sceneObject.Destroy();
        rt.Loop.Step(1f / 60);
        Assert.Equal(4, rt.Rendering.Renderers.Distinct().Count());
        Assert.Equal(4, rt.Rendering.Renderers.Count);
        Assert.DoesNotContain(renderers[2], rt.Rendering.Renderers);
        Assert.Equal(4, rt.Rendering.ParticleEffects.Count);
    }

    [Fact]
    public void Reserved_bursts_take_their_particle_arrays_from_the_pool_for_the_effect_and_its_children()
    {
        var rt = new Runtime(1);
        using var scope = rt.Enter();
        var burst = new SceneObject("burst").AddComponent<ParticleEffect>();
        var sparks = new SceneObject("sparks", burst.sceneObject).AddComponent<ParticleEffect>();
        var puff = new SceneObject("puff", burst.sceneObject).AddComponent<ParticleEffect>();
        puff.maxParticles = 32;

        burst.ReserveBursts(3);
        // The burst and the sparks share the 256 arrays: two a burst.
        Assert.Equal(6, rt.Rendering.SpareParticles(256));
        Assert.Equal(3, rt.Rendering.SpareParticles(32));
        burst.ReserveBursts(3);
        Assert.Equal(6, rt.Rendering.SpareParticles(256));

        burst.Play();
        Assert.Equal(4, rt.Rendering.SpareParticles(256));
        Assert.Equal(2, rt.Rendering.SpareParticles(32));
        rt.Loop.Run(120); // the burst ends and gives its arrays back
        Assert.False(burst.isPlaying || sparks.isPlaying || puff.isPlaying);
        Assert.Equal(6, rt.Rendering.SpareParticles(256));
        Assert.Equal(3, rt.Rendering.SpareParticles(32));
    }
}
