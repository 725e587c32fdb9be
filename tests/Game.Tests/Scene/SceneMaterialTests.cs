/*
 * Builds the scene and inspects the materials it made, then breaks the content to see the builder
 * refuse it. The first test compares each ball material with the content's ball colours and
 * gathers any property whose name is outside the Read set. The second renames one needed palette
 * entry and expects a ContentException that names the field and the missing entry.
 */
using ChromaLanes.Engine;
using ChromaLanes.Game.Content;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Game.Tests.Scene;

/// <summary>The built scene's materials speak the renderer's parameter names: a name it does not read is a look lost.</summary>
public class SceneMaterialTests
{
    /// <summary>
    /// A material property outside this set fails the first test, so a new renderer parameter used
    /// by these materials has to be added here too.
    /// </summary>
    private static readonly HashSet<string> Read = [MaterialProperties.Color, MaterialProperties.Glossiness, MaterialProperties.Symbol, MaterialProperties.ShadowTex, MaterialProperties.Outline];

    [Fact]
    public void Balls_and_palette_materials_set_only_names_the_renderer_reads_with_their_gloss_and_symbol()
    {
        using var h = new SceneHarness();
        var balls = h.Refs.ballMaterials;
        Assert.NotEmpty(balls);
        for (int i = 0; i < balls.Count; i++)
        {
            Assert.Equal(1f, balls[i].GetFloat(MaterialProperties.Glossiness));
            // The symbol is stored in the material as a float holding its index in
            // SceneContent.Symbols. Ball materials and ballColors must therefore keep the same
            // order.
            Assert.Equal(Array.IndexOf(SceneContent.Symbols, h.Content.ballColors[i].symbol), (int)balls[i].GetFloat(MaterialProperties.Symbol));
        }
        foreach (var m in h.Refs.paletteMaterials) Assert.True(m.TryGetFloat(MaterialProperties.Glossiness, out _), m.name);

        var unread = new List<string>();
        foreach (var m in balls.Concat(h.Refs.paletteMaterials))
            for (int p = 0; p < m.PropertyCount; p++)
                if (!Read.Contains(m.GetProperty(p).name)) unread.Add($"{m.name}.{m.GetProperty(p).name}");
        Assert.Empty(unread);
    }

    [Theory]
    [InlineData("ground")]
    [InlineData("lane")]
    [InlineData("rail")]
    public void A_palette_material_the_builder_needs_missing_from_the_content_is_a_content_error_not_another_material(string needed)
    {
        var content = SceneContent.Load(SceneContent.DefaultPath);
        content.paletteMaterials[content.paletteMaterials.IndexOf(needed)] = "renamed";
        var runtime = new Runtime(1);
        using var scope = runtime.Enter();
        var e = Assert.Throws<ContentException>(() => SceneBuilder.Build(runtime, content));
        Assert.Equal("paletteMaterials", e.Field);
        Assert.Contains($"found \"{needed}\"", e.Message);
    }
}
