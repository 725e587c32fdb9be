/*
 * Checks what high contrast adds to the menu and takes away again: dark edges around buttons, an
 * outline value on the ball materials, and solid backings behind texts that lie over the scene.
 * Each test starts a headless game with the option already stored as on or off. The first one then
 * switches it off in the running game and looks at the same objects again.
 */
using ChromaLanes.Engine;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Game.Ui;
using ChromaLanes.TestKit;

namespace ChromaLanes.Game.Tests.Access;

public sealed class HighContrastTests
{
    private static HeadlessGame Start(bool on)
    {
        var store = new MemorySettingsStore();
        store.SetInt("ChromaLanes." + AccessSettings.HighContrastKey, on ? 1 : 0);
        var h = new HeadlessGame(new HeadlessGameOptions { store = store });
        // Gives the game two frames to apply the style before a test looks at it.
        h.Step(2);
        return h;
    }

    [Fact]
    public void Every_button_gets_a_dark_edge_and_texts_over_the_scene_a_solid_backing_that_go_again_when_switched_off()
    {
        using var h = Start(on: true);
        var buttons = new List<Button>();
        h.Runtime.Scenes.FindAllOfType(buttons);
        int edged = 0;
        foreach (var b in buttons)
        {
            // The edge is a child of the image the button tints, which may sit on another object;
            // without such an image the button's own object is used.
            var face = (b.targetGraphic as Image)?.sceneObject ?? b.sceneObject;
            if (!b.navigable || (b.targetGraphic as Image)?.sprite?.id == SpriteNames.Star) continue;
            var outline = face.transform.Find(ContrastStyle.OutlineName);
            Assert.True(outline != null, $"{b.sceneObject.name} has no edge");
            Assert.True(outline!.sceneObject.activeSelf);
            Assert.Equal(ContrastStyle.OutlineColor, outline.sceneObject.GetComponent<Image>()!.color);
            edged++;
        }
        // Buttons are skipped in the loop above, so this makes sure that enough of them were
        // really checked.
        Assert.True(edged > 20, $"only {edged} buttons");
        // The balls' materials, which the enemies wear too, ask the renderer for a dark rim.
        Assert.All(h.Refs.ballMaterials, m => Assert.Equal(ContrastStyle.MeshOutline, m.GetFloat(MaterialProperties.Outline)));

        var title = Titles(h);
        // The backing is the title's parent in the scene tree, so the text is drawn on top of it.
        Assert.Equal(ContrastStyle.BackingName, title.transform.parent!.name);
        var backing = title.transform.parent.sceneObject.GetComponent<Image>()!;
        Assert.True(backing.enabled);
        Assert.True(backing.color.a > 0.9f);
        // A text on a panel keeps the panel as its backing.
        var heading = h.Refs.startMenu.panelSettings!.transform.GetChild(0).Find("Heading")!;
        Assert.NotEqual(ContrastStyle.BackingName, heading.parent!.name);

        AccessSettings.Of(h.Runtime).SetHighContrast(false);
        // The change is checked one frame after the switch.
        h.Step();
        // The backing object may stay in the tree; it is enough that its image is no longer drawn.
        Assert.False(backing.enabled);
        Assert.All(h.Refs.ballMaterials, m => Assert.Equal(0f, m.GetFloat(MaterialProperties.Outline)));
        Assert.All(buttons.Where(b => b.navigable), b =>
        {
            var face = (b.targetGraphic as Image)?.sceneObject ?? b.sceneObject;
            var outline = face.transform.Find(ContrastStyle.OutlineName);
            // Star buttons are not left out here and need not have an edge, so a missing one
            // passes just like a hidden one.
            Assert.True(outline == null || !outline.sceneObject.activeSelf);
        });
    }

    [Fact]
    public void Off_by_default_nothing_is_added()
    {
        using var h = Start(on: false);
        var style = h.Runtime.Scenes.FindFirstIncludingInactive<ContrastStyle>()!;
        // Both counts at zero mean that nothing was built, not merely that it is hidden.
        Assert.Equal((0, 0), (style.OutlineCount, style.BackingCount));
        Assert.NotEqual(ContrastStyle.BackingName, Titles(h).transform.parent!.name);
    }

    /// <summary>The menu's title, in front of its shadow.</summary>
    private static Text Titles(HeadlessGame h)
    {
        var texts = new List<Text>();
        h.Runtime.Scenes.FindAllOfType(texts);
        // Name alone is not enough to tell the title from its shadow, so opacity and font size
        // decide. First throws if no text matches.
        return texts.First(t => t.sceneObject.name == "Title" && t.color.a > 0.9f && t.fontSize >= 140);
    }
}
