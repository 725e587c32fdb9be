/*
 * Checks when one picture of the widgets may stand in for drawing them. Menu builds a small canvas
 * in its own Runtime, and DrawList collects its widgets for each pretend frame. The tests call
 * Observe once a frame to learn whether the widgets match the frame before, call PictureDrawn
 * after a match to record that a picture was made, and read PictureIsCurrent to see whether that
 * picture still holds.
 */
using System.Numerics;
using ChromaLanes.Desktop.Rendering;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Tests.Rendering;

/// <summary>When the widgets of a frame may be shown from the picture of the last: only when nothing a painter reads changed.</summary>
public sealed class WidgetLayerTests
{
    public sealed class Menu
    {
        public readonly Runtime Runtime = new(1);
        public readonly Image Panel, Button;
        public readonly Engine.Text Title;

        public Menu()
        {
            using (Runtime.Enter())
            {
                var canvas = new SceneObject("Canvas");
                canvas.AddComponent<RectTransform>().Stretch();
                canvas.AddComponent<Canvas>();
                Panel = Widget<Image>(canvas, "Panel", new Vector2(600, 900));
                Panel.sprite = new Sprite("panel");
                Button = Widget<Image>(canvas, "Button", new Vector2(300, 100));
                Button.sprite = new Sprite("pill");
                Title = Widget<Engine.Text>(canvas, "Title", new Vector2(500, 120));
                Title.text = "ChromaLanes";
            }
        }

        private static T Widget<T>(SceneObject parent, string name, Vector2 size) where T : Graphic, new()
        {
            var o = new SceneObject(name, parent);
            o.AddComponent<RectTransform>().sizeDelta = size;
            return o.AddComponent<T>();
        }

        /// <summary>
        /// Returns a new list on each call, so Observe can report a match only by comparing what
        /// the list holds, not the list object.
        /// </summary>
        public List<Graphic> DrawList()
        {
            var list = new List<Graphic>();
            using (Runtime.Enter()) Runtime.Ui.CollectDrawList(list);
            return list;
        }
    }

    private static readonly Letterbox Window = Letterbox.For(540, 960);

    /// <summary>
    /// Each change is applied to a fresh menu. The tint is set inside the Sprite the button already
    /// has, so comparing sprite references alone would miss it.
    /// </summary>
    public static TheoryData<string, Action<Menu>> Changes => new()
    {
        { "a colour", m => m.Button.color = new Color(1f, 0.3f, 0.3f) },
        { "a fade", m => m.Panel.alphaMultiplier = 0.9f },
        { "a text", m => m.Title.text = "Level 2" },
        { "a font size", m => m.Title.fontSize = 60 },
        { "bold", m => m.Title.bold = true },
        { "a place", m => m.Button.rectTransform!.anchoredPosition = new Vector2(0, 4) },
        { "a shape", m => m.Button.sprite = new Sprite("circle") },
        { "a sprite's tint", m => m.Button.sprite!.tint = new Color(0.5f, 0.5f, 0.5f) },
        { "a fill", m => { m.Panel.fillMethod = ImageFillMethod.Horizontal; m.Panel.fillAmount = 0.5f; } },
        { "a widget hidden", m => m.Button.sceneObject.SetActive(false) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_a_painter_would_draw_ends_the_picture_until_a_frame_matches_again(string what, Action<Menu> change)
    {
        var menu = new Menu();
        var layer = new WidgetLayer();
        // The first frame has no earlier one to match, so the answer is false; the second matches,
        // and a picture may then be drawn.
        Assert.False(layer.Observe(menu.DrawList(), 0, Window));
        Assert.True(layer.Observe(menu.DrawList(), 0, Window));
        layer.PictureDrawn();
        Assert.True(layer.Observe(menu.DrawList(), 0, Window) && layer.PictureIsCurrent);

        using (menu.Runtime.Enter()) change(menu);
        Assert.False(layer.Observe(menu.DrawList(), 0, Window), what);
        Assert.False(layer.PictureIsCurrent, what);
        // The changed widgets stay as they are now: the next frame matches, and a new picture is due.
        Assert.True(layer.Observe(menu.DrawList(), 0, Window), what);
        // Matching the last frame is not enough here, because the picture was made before the
        // change.
        Assert.False(layer.PictureIsCurrent, what);
    }

    [Fact]
    public void A_resized_window_or_widgets_from_another_point_in_the_list_are_another_picture()
    {
        var menu = new Menu();
        var layer = new WidgetLayer();
        layer.Observe(menu.DrawList(), 0, Window);
        Assert.True(layer.Observe(menu.DrawList(), 0, Window));
        layer.PictureDrawn();
        // Both windows are 9 by 16, so a change of size alone must end the match, even with the
        // same shape.
        Assert.False(layer.Observe(menu.DrawList(), 0, Letterbox.For(720, 1280)));
        Assert.True(layer.Observe(menu.DrawList(), 0, Letterbox.For(720, 1280)));
        // Widgets and window are the same as in the call before; only the start index moves from 0
        // to 1.
        Assert.False(layer.Observe(menu.DrawList(), 1, Letterbox.For(720, 1280)));
    }
}
