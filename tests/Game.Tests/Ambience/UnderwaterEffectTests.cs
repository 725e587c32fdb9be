/*
 * Renders a camera that carries UnderwaterEffect and inspects the copies recorded by the runtime's
 * rendering. CameraRig sets up the scene and keeps the runtime entered until disposal; each Step
 * renders one frame and adds two records to Blits when a shader is set. The tests follow the
 * picture from source through a pooled target to the destination, and check that the pool gets its
 * target back. The last test needs no rig and only matches the shader's text against the names the
 * effect uses.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using ChromaLanes.Engine;
using ChromaLanes.Game.Ambience;

namespace ChromaLanes.Game.Tests.Ambience;

public sealed class UnderwaterEffectTests
{
    private sealed class CameraRig : IDisposable
    {
        private readonly Runtime.CurrentScope scope;

        /// <summary>
        /// Passing false leaves the effect's shader unset, which is the case in which it must do
        /// nothing.
        /// </summary>
        public CameraRig(bool withShader = true)
        {
            Runtime = new Runtime();
            scope = Runtime.Enter();
            var o = new SceneObject("Main Camera");
            o.AddComponent<Camera>();
            Effect = o.AddComponent<UnderwaterEffect>();
            if (withShader) Effect.m_UnderwaterShader = new Shader(UnderwaterShaderSource.Name, UnderwaterShaderSource.Fragment);
        }

        public Runtime Runtime { get; }
        public UnderwaterEffect Effect { get; }
        /// <summary>
        /// Records pile up over the frames until ClearBlits is called.
        /// </summary>
        public IReadOnlyList<BlitRecord> Blits => Runtime.Rendering.Blits;

        public void Step() => Runtime.Loop.Run(1);

        public void Dispose() => scope.Dispose();
    }

    [Fact]
    public void Each_picture_goes_along_x_into_a_borrowed_target_then_along_y_into_the_destination()
    {
        using var rig = new CameraRig();
        rig.Step();
        Assert.NotNull(rig.Effect.underwaterMaterial);
        Assert.Equal(2, rig.Blits.Count);
        var (first, second) = (rig.Blits[0], rig.Blits[1]);

        Assert.Equal((0, 0), (first.pass, second.pass));
        Assert.Same(rig.Effect.underwaterMaterial, first.material);
        Assert.Same(rig.Effect.underwaterMaterial, second.material);
        // Both copies use the same material object, so the offsets have to be read from the state
        // kept with each copy; the live material could only show one of the two directions.
        Assert.Equal(new Vector4(1, 0, 0, 0), first.materialAtCopy!.GetVector("offsets"));
        Assert.Equal(new Vector4(0, 1, 0, 0), second.materialAtCopy!.GetVector("offsets"));
        foreach (var copy in new[] { first, second })
        {
            Assert.Equal(new Color(0.086f, 0.216f, 0.714f, 1f), copy.materialAtCopy!.GetColor("_DepthColor"));
            Assert.Equal(0.125f, copy.materialAtCopy.GetFloat("_UnderwaterColorFade"));
        }

        // The borrowed target has the picture's size, sits between the two copies and is back in the pool.
        var temporary = first.destination;
        Assert.Same(temporary, second.source);
        // The three targets must be distinct, because a pass cannot reliably read the texture it
        // is drawing into.
        Assert.NotSame(first.source, temporary);
        Assert.NotSame(second.destination, temporary);
        Assert.Equal((first.source.width, first.source.height), (temporary.width, temporary.height));
        Assert.Equal(0, rig.Runtime.Rendering.Pool.InUse);

        // Frame after frame the pool lends the same targets again instead of making more.
        int made = rig.Runtime.Rendering.Pool.Count;
        for (int i = 0; i < 10; i++) rig.Step();
        Assert.Equal(made, rig.Runtime.Rendering.Pool.Count);
        Assert.Equal(0, rig.Runtime.Rendering.Pool.InUse);
        // Eleven frames with two copies each.
        Assert.Equal(22, rig.Blits.Count);
    }

    [Fact]
    public void Changed_colour_and_fade_reach_the_shader_from_the_next_frame()
    {
        using var rig = new CameraRig();
        rig.Step();
        rig.Effect.m_BlendColor = new Color(0.1f, 0.5f, 0.4f, 1f);
        rig.Effect.m_UnderwaterColorFade = 0.4f;
        // Drops the first frame's records, which still hold the old colour and fade.
        rig.Runtime.Rendering.ClearBlits();
        rig.Step();
        Assert.All(rig.Blits, b =>
        {
            Assert.Equal(new Color(0.1f, 0.5f, 0.4f, 1f), b.materialAtCopy!.GetColor("_DepthColor"));
            Assert.Equal(0.4f, b.materialAtCopy.GetFloat("_UnderwaterColorFade"));
        });
    }

    [Fact]
    public void Without_a_shader_nothing_is_copied_and_nothing_is_left_borrowed()
    {
        using var rig = new CameraRig(withShader: false);
        // Runs two frames, so that a failure on the first would also show in what the second
        // leaves behind.
        rig.Step();
        rig.Step();
        Assert.Null(rig.Effect.underwaterMaterial);
        Assert.Empty(rig.Blits);
        Assert.Equal(0, rig.Runtime.Rendering.Pool.InUse);
        Assert.Empty(rig.Runtime.Log.Errors);
    }

    [Fact]
    public void The_shader_declares_every_parameter_the_effect_sets_under_the_same_name()
    {
        var source = UnderwaterShaderSource.Fragment;
        // GLSL wants the version directive ahead of all other code.
        Assert.StartsWith("#version 330", source);
        // A uniform is found by its name, so a name changed on one side only would leave the
        // shader without its value. The pattern checks the type too and lets the spacing vary.
        foreach (var (type, name) in new[]
                 {
                     ("vec4", UnderwaterEffect.OffsetsName), ("vec4", UnderwaterEffect.DepthColorName),
                     ("float", UnderwaterEffect.ColorFadeName), ("sampler2D", "texture0"), ("vec2", "resolution"),
                 })
            Assert.Matches(new Regex($@"uniform\s+{type}\s+{name}\s*;"), source);
    }
}
