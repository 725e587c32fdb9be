/*
 * Checks that material parameters are stored by name together with their kind, and that copies are
 * independent. Each row of Reads pairs one write with one read, and a single theory runs them all
 * on a fresh material. Separate tests cover copying a material and the size check of a texture.
 */
using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// Each row holds a label, a write, a read and the expected value. Colours and vectors can be
    /// read as each other, but other mismatched kinds and absent names give zero, a default or null
    /// instead of throwing.
    /// </summary>
    public static TheoryData<string, Action<Material>, Func<Material, object?>, object?> Reads => new()
    {
        { "colour as colour", m => m.SetColor("_Tint", new Color(1, 0.5f, 0, 1)), m => m.GetColor("_Tint"), new Color(1, 0.5f, 0, 1) },
        { "colour as vector", m => m.SetColor("_Tint", new Color(1, 0.5f, 0, 1)), m => m.GetVector("_Tint"), new Vector4(1, 0.5f, 0, 1) },
        { "vector as colour", m => m.SetVector("offsets", new Vector4(0, 1, 0, 0)), m => m.GetColor("offsets"), new Color(0, 1, 0, 0) },
        { "colour as float", m => m.SetColor("_Tint", Color.Red), m => m.GetFloat("_Tint"), 0f },
        { "float as float", m => m.SetFloat("_Fade", 0.125f), m => m.GetFloat("_Fade"), 0.125f },
        { "float as colour", m => m.SetFloat("_Fade", 0.125f), m => m.GetColor("_Fade"), default(Color) },
        { "float as texture", m => m.SetFloat("_Fade", 0.125f), m => m.GetTexture("_Fade"), null },
        { "a new kind replaces the old", m => { m.SetFloat("x", 2); m.SetVector("x", Vector4.One); }, m => m.GetFloat("x"), 0f },
        { "absent float", _ => { }, m => m.GetFloat("nothing"), 0f },
        { "absent vector", _ => { }, m => m.GetVector("nothing"), Vector4.Zero },
        { "main colour by name", m => m.SetColor(Material.MainColorName, Color.Black), m => m.color, Color.Black },
        { "name by main colour", m => m.color = Color.Red, m => m.GetColor("_Color"), Color.Red },
        { "names are case sensitive", m => m.SetFloat("_Fade", 1), m => m.HasProperty("_fade"), false },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void Parameters_are_read_by_name_and_kind(string _, Action<Material> write, Func<Material, object?> read, object? expected)
    {
        var m = new Material("m");
        write(m);
        Assert.Equal(expected, read(m));
    }

    [Fact]
    public void A_new_material_is_white_and_a_copy_keeps_its_own_parameters()
    {
        var texture = new Texture("frame0", 1, 1, new byte[4]);
        var shader = new Shader("water");
        var source = new Material("source", shader);
        Assert.Equal(Color.White, source.color);
        source.SetFloat("_Fade", 1);
        source.SetTexture("_ShadowTex", texture);

        var copy = new Material(source);
        copy.SetFloat("_Fade", 2);
        copy.color = Color.Red;
        // Set after the copy was made, so it must not appear there.
        source.SetFloat("_Other", 3);

        Assert.Equal((1f, 2f), (source.GetFloat("_Fade"), copy.GetFloat("_Fade")));
        Assert.Equal(Color.White, source.color);
        Assert.False(copy.HasProperty("_Other"));
        // The parameter table is separate, but the texture and shader are the same objects in both
        // materials.
        Assert.Same(texture, copy.GetTexture("_ShadowTex"));
        Assert.Same(shader, copy.shader);
        // Overwriting _Fade and _Color on the copy replaces their entries and adds no second ones.
        Assert.Equal(new[] { "_Color", "_Fade", "_ShadowTex" }, Enumerable.Range(0, copy.PropertyCount).Select(i => copy.GetProperty(i).name));
    }

    [Fact]
    public void A_texture_whose_bytes_do_not_fit_its_size_is_refused()
    {
        // A 2 by 2 texture at 4 bytes a pixel needs 16 bytes, so 15 is one short.
        Assert.Throws<ArgumentException>(() => new Texture("bad", 2, 2, new byte[15]));
    }
}
