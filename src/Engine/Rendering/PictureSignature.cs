/*
 * Folds the values that decide a picture into one 64-bit number, one after another, with the steps
 * of the FNV-1a hash. The render system calls Scene and Widgets, keeps the results for the frame
 * it draws and compares later results with them. Both methods restart and then share the same hash
 * field, so calls must follow one another and never overlap. The order of the Add calls is part of
 * the result. Anything new that drawing reads has to be added here too, or a changed picture would
 * pass for a still one.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace ChromaLanes.Engine;

/// <summary>
/// A fingerprint of everything a backend reads to draw: one for the scene (cameras, meshes, lights, fog, particles,
/// projectors, game time for the picture shaders, the picture's size) and one for the widgets. Equal fingerprints mean
/// the same picture, so a still screen (a paused match, a panel over a frozen scene) need not be drawn again.
/// </summary>
internal sealed class PictureSignature
{
    private readonly List<Graphic> widgets = new();
    private ulong hash;

    /// <param name="blend">how far between their last two steps moving things are drawn</param>
    public ulong Scene(RenderSystem rendering, Runtime runtime, float blend)
    {
        hash = 14695981039346656037UL;
        Add(rendering.PictureWidth);
        Add(rendering.PictureHeight);
        // While the game clock runs this value keeps changing, so a scene can match only when the
        // clock stands still.
        Add(runtime.Clock.time);
        var cameras = rendering.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.isActiveAndEnabled) continue;
            Add(c);
            Add(c.transform.World);
            Add(c.fieldOfView);
            Add(c.nearClip);
            Add(c.farClip);
            Add(c.backgroundColor);
            // The resolved fog also brings in the fog managers, which are not hashed on their own.
            var fog = rendering.ResolveFog(c);
            Add(fog.color);
            Add(fog.startDistance);
            Add(fog.endDistance);
            var components = c.sceneObject.Components;
            // Picture hooks on the camera (the underwater effect) and whether they are on.
            for (int k = 0; k < components.Count; k++)
                if (components[k] is IPictureHook && components[k].isActiveAndEnabled) Add(components[k]);
        }
        var renderers = rendering.Renderers;
        Add(renderers.Count);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            Add(r);
            Add((int)r.mesh);
            Add(r.transform.World);
            // The offset depends on blend, so a moving object can change the hash between two
            // steps while its World stays the same.
            Add(Interpolation.DrawOffset(r.transform, blend));
            Add(r.material);
        }
        var lights = rendering.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            Add(l.transform.World);
            Add(l.color);
            Add(l.intensity);
            Add(l.ambient);
        }
        var effects = rendering.ParticleEffects;
        for (int e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            Add(effect.ParticleCount);
            for (int i = 0; i < effect.ParticleCount; i++)
            {
                // Age and velocity are left out because they reach the picture only through colour
                // and position.
                ref readonly var p = ref effect.GetParticle(i);
                Add(p.position);
                Add(p.color);
                Add(p.size);
            }
        }
        var projectors = rendering.Projectors;
        for (int i = 0; i < projectors.Count; i++)
        {
            var p = projectors[i];
            Add(p.transform.World);
            Add(p.fieldOfView);
            Add(p.nearClip);
            Add(p.farClip);
            Add(p.material);
        }
        return hash;
    }

    public ulong Widgets(UiSystem ui)
    {
        hash = 14695981039346656037UL;
        widgets.Clear();
        ui.CollectDrawList(widgets);
        Add(widgets.Count);
        for (int i = 0; i < widgets.Count; i++)
        {
            var g = widgets[i];
            Add(g);
            if (g.rectTransform is { } rt)
            {
                var r = rt.CanvasRect;
                Add(r.x);
                Add(r.y);
                Add(r.width);
                Add(r.height);
            }
            Add(g.EffectiveColor);
            if (g is Image image)
            {
                var sprite = image.EffectiveSprite;
                Add(sprite);
                if (sprite != null)
                {
                    // String hash codes differ from one run to the next, so a signature is
                    // comparable only within the running process.
                    Add(sprite.name.GetHashCode());
                    Add(sprite.tint);
                }
                Add((int)image.fillMethod);
                Add(image.fillAmount);
                Add(image.preserveAspect ? 1 : 0);
            }
            else if (g is Text text)
            {
                Add(text.version);
                Add(text.fontSize);
                Add(text.bold ? 1 : 0);
                Add((int)text.alignment);
            }
        }
        // Emptied so the list does not keep removed widgets alive until the next call.
        widgets.Clear();
        return hash;
    }

    private void Add(int value)
    {
        // The cast keeps a negative value in the low 32 bits: -1 goes in as 4294967295, not as 64
        // set bits.
        hash ^= (uint)value;
        hash *= 1099511628211UL;
    }

    /// <summary>
    /// Hashes the bits, not the number: 0 and -0 count as different, which costs one needless
    /// redraw at worst.
    /// </summary>
    private void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    private void Add(double value)
    {
        long bits = BitConverter.DoubleToInt64Bits(value);
        Add((int)bits);
        Add((int)(bits >> 32));
    }

    /// <summary>
    /// Hashes identity, not content: fields that can change inside the same object need their own
    /// Add.
    /// </summary>
    private void Add(object? o) => Add(o == null ? 0 : RuntimeHelpers.GetHashCode(o));

    private void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    private void Add(Color c)
    {
        Add(c.r);
        Add(c.g);
        Add(c.b);
        Add(c.a);
    }

    /// <summary>
    /// Skips the fourth column, which is 0, 0, 0, 1 in any affine transform.
    /// </summary>
    private void Add(in Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13);
        Add(m.M21); Add(m.M22); Add(m.M23);
        Add(m.M31); Add(m.M32); Add(m.M33);
        Add(m.M41); Add(m.M42); Add(m.M43);
    }

    private void Add(Material? m)
    {
        // Without the cast the call would resolve to this same overload and recurse without end.
        Add((object?)m);
        if (m == null) return;
        Add(m.shader);
        for (int i = 0; i < m.PropertyCount; i++)
        {
            var p = m.GetProperty(i);
            Add(p.vector.X); Add(p.vector.Y); Add(p.vector.Z); Add(p.vector.W);
            Add(p.value);
            Add(p.texture);
            // Pixels can change inside the same texture object, which its identity alone would not
            // show.
            if (p.texture != null) Add(p.texture.version);
        }
    }
}
