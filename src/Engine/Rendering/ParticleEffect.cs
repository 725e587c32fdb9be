using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>
/// A burst of particles from the object's position: each flies off in a random direction, falls with
/// <see cref="gravity"/> and fades out over <see cref="lifetime"/>. Particles live in a fixed pool.
/// </summary>
public sealed class ParticleEffect : Component
{
    public Color startColor = Color.White;
    public int burstCount = 24;
    public float lifetime = 0.8f;
    public float startSpeed = 4f;
    /// <summary>Share of the speed that is random: speeds fall in [startSpeed * (1 - jitter), startSpeed].</summary>
    public float speedJitter = 0.4f;
    public float startSize = 0.25f;
    /// <summary>Downward pull in scene units per second squared.</summary>
    public float gravity;
    /// <summary>Pool size; a burst beyond it is cut short.</summary>
    public int maxParticles = 256;

    private Particle[]? pool;
    private int count;
    internal bool simulated; // in the render system's list of effects with live particles

    public bool isPlaying => count > 0;
    public int ParticleCount => count;

    public ref readonly Particle GetParticle(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return ref pool![index];
    }

    /// <summary>Emits a burst; with children, every direct child's effect bursts too.</summary>
    public void Play(bool withChildren = true)
    {
        Emit();
        if (!withChildren) return;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).sceneObject;
            if (!child.IsAlive) continue;
            child.GetComponent<ParticleEffect>()?.Play(false);
        }
    }

    /// <summary>
    /// Readies particle arrays for this many effects like this one bursting at once, so the bursts that follow take
    /// them from the shared pool instead of making new ones while they play.
    /// </summary>
    /// <remarks>With children, the arrays of their effects are readied too (a burst plays them all).</remarks>
    public void ReserveBursts(int bursts, bool withChildren = true)
    {
        if (bursts <= 0) return;
        var t = transform;
        int n = withChildren ? t.childCount : 0;
        // Effects of one pool size share a stack of spares: each takes an array a burst.
        for (int i = -1; i < n; i++)
        {
            var effect = EffectAt(t, i);
            if (effect == null || effect.maxParticles <= 0) continue;
            bool counted = false;
            int same = 0;
            for (int j = -1; j < n; j++)
            {
                var other = EffectAt(t, j);
                if (other == null || other.maxParticles != effect.maxParticles) continue;
                if (j < i) counted = true;
                same++;
            }
            if (!counted) runtime.Rendering.ReserveParticles(effect.maxParticles, bursts * same);
        }
    }

    private ParticleEffect? EffectAt(Transform t, int child)
    {
        if (child < 0) return this;
        var o = t.GetChild(child).sceneObject;
        return o.IsAlive ? o.GetComponent<ParticleEffect>() : null;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Stop() => count = 0;

    private void Emit()
    {
        if (!isActiveAndEnabled || burstCount <= 0 || maxParticles <= 0) return;
        var rendering = runtime.Rendering;
        if (pool == null || pool.Length != maxParticles)
        {
            // Particle arrays are shared through the render system: a burst takes one a finished burst gave back.
            var old = pool;
            pool = rendering.RentParticles(maxParticles);
            if (old != null)
            {
                count = Math.Min(count, pool.Length);
                Array.Copy(old, pool, count);
                rendering.ReturnParticles(old);
            }
        }
        if (!simulated)
        {
            simulated = true;
            rendering.simulated.Add(this);
        }
        var random = runtime.Random;
        var origin = transform.position;
        int n = Math.Min(burstCount, pool.Length - count);
        float jitter = Math.Clamp(speedJitter, 0f, 1f);
        for (int i = 0; i < n; i++)
        {
            var dir = random.InsideUnitSphere();
            float len = dir.Length();
            dir = len > 1e-4f ? dir / len : Vector3.UnitY;
            float speed = startSpeed * (1f - jitter * random.Value);
            ref var p = ref pool[count++];
            p.position = origin;
            p.velocity = dir * speed;
            p.startColor = startColor;
            p.color = startColor;
            p.size = startSize;
            p.age = 0;
            p.lifetime = lifetime;
        }
    }

    internal void Simulate(float deltaTime)
    {
        if (count == 0 || deltaTime <= 0) return;
        var fall = new Vector3(0, -gravity * deltaTime, 0);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref pool![i];
            p.age += deltaTime;
            if (p.age >= p.lifetime)
            {
                pool[i] = pool[--count];
                i--;
                continue;
            }
            p.velocity += fall;
            p.position += p.velocity * deltaTime;
            float left = 1f - p.age / p.lifetime;
            p.color = p.startColor.WithAlpha(p.startColor.a * left);
        }
        if (count == 0) GiveBackParticles();
    }

    private void GiveBackParticles()
    {
        if (pool == null) return;
        runtime.Rendering.ReturnParticles(pool);
        pool = null;
    }

    // Its place in the render system's list, so leaving it costs the same however many there are.
    internal int slot = -1;

    protected internal override void OnEnabled() => RenderSystem.AddAt(runtime.Rendering.particleEffects, this, ref slot);

    protected internal override void OnDisabled()
    {
        count = 0;
        GiveBackParticles();
        RenderSystem.RemoveAt(runtime.Rendering.particleEffects, ref slot, static (e, i) => e.slot = i);
    }
}
