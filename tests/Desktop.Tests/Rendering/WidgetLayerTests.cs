using System.Numerics;
using ChromaLanes.Desktop.Rendering;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Tests.Rendering;

/// <summary>Which widgets of a frame may be shown from the picture of an earlier one, and which are drawn over it on their own.</summary>
public sealed class WidgetLayerTests
{
    /// <summary>Three widgets one above the other, well apart: a panel at the top, a button, a title at the bottom.</summary>
    public sealed class Menu
    {
        public readonly Runtime Runtime = new(1);
        public readonly Image Panel, Button;
        public readonly Text Title;

        public Menu()
        {
            using (Runtime.Enter())
            {
                var canvas = new SceneObject("Canvas");
                canvas.AddComponent<RectTransform>().Stretch();
                canvas.AddComponent<Canvas>();
                Panel = Widget<Image>(canvas, "Panel", new Vector2(600, 300), 600);
                Panel.sprite = new Sprite("panel");
                Button = Widget<Image>(canvas, "Button", new Vector2(300, 100), 0);
                Button.sprite = new Sprite("pill");
                Title = Widget<Text>(canvas, "Title", new Vector2(500, 120), -600);
                Title.text = "ChromaLanes";
            }
        }

        private static T Widget<T>(SceneObject parent, string name, Vector2 size, float y) where T : Graphic, new()
        {
            var o = new SceneObject(name, parent);
            var rect = o.AddComponent<RectTransform>();
            rect.sizeDelta = size;
            rect.anchoredPosition = new Vector2(0, y);
            return o.AddComponent<T>();
        }

        public List<Graphic> DrawList()
        {
            var list = new List<Graphic>();
            using (Runtime.Enter()) Runtime.Ui.CollectDrawList(list);
            return list;
        }

        public void Change(Action<Menu> change)
        {
            using (Runtime.Enter()) change(this);
        }
    }

    private static readonly Letterbox Window = Letterbox.For(540, 960);

    /// <summary>Two frames alike and the picture drawn from the second: all three widgets in it.</summary>
    private static WidgetLayer Settled(Menu menu)
    {
        var layer = new WidgetLayer();
        layer.Observe(menu.DrawList(), 0, Window);
        Assert.False(layer.PlanPicture());
        layer.Observe(menu.DrawList(), 0, Window);
        Assert.True(layer.PlanPicture());
        layer.PictureDrawn();
        layer.Observe(menu.DrawList(), 0, Window);
        Assert.True(layer.PictureIsCurrent);
        Assert.Equal(3, layer.Pictured);
        return layer;
    }

    private static bool[] InPicture(WidgetLayer layer) => Enumerable.Range(0, layer.Count).Select(layer.InPicture).ToArray();

    public static TheoryData<string, Action<Menu>> ButtonChanges => new()
    {
        { "a colour", m => m.Button.color = new Color(1f, 0.3f, 0.3f) },
        { "a fade", m => m.Button.alphaMultiplier = 0.9f },
        { "a place", m => m.Button.rectTransform!.anchoredPosition = new Vector2(0, 4) },
        { "a shape", m => m.Button.sprite = new Sprite("circle") },
        { "a sprite's tint", m => m.Button.sprite!.tint = new Color(0.5f, 0.5f, 0.5f) },
        { "a fill", m => { m.Button.fillMethod = ImageFillMethod.Horizontal; m.Button.fillAmount = 0.5f; } },
    };

    [Theory]
    [MemberData(nameof(ButtonChanges))]
    public void A_widget_that_changes_drops_the_picture_and_is_drawn_on_its_own_over_the_next(string what, Action<Menu> change)
    {
        var menu = new Menu();
        var layer = Settled(menu);

        menu.Change(change);
        layer.Observe(menu.DrawList(), 0, Window);
        Assert.False(layer.PictureIsCurrent, what);
        Assert.True(layer.PlanPicture(), what);
        Assert.Equal(new[] { true, false, true }, InPicture(layer));
        layer.PictureDrawn();
        // The button may go on changing: it is drawn on its own, the picture stays.
        menu.Change(change);
        menu.Change(m => m.Button.color = m.Button.color with { g = m.Button.color.g * 0.5f });
        layer.Observe(menu.DrawList(), 0, Window);
        Assert.True(layer.PictureIsCurrent, what);
        Assert.Equal(2, layer.Pictured);
    }

    public static TheoryData<string, Action<Menu>> TitleChanges => new()
    {
        { "a text", m => m.Title.text = "Level 2" },
        { "a font size", m => m.Title.fontSize = 60 },
        { "bold", m => m.Title.bold = true },
        { "alignment", m => m.Title.alignment = TextAlign.Left },
    };

    [Theory]
    [MemberData(nameof(TitleChanges))]
    public void A_text_that_changes_is_another_picture(string what, Action<Menu> change)
    {
        var menu = new Menu();
        var layer = Settled(menu);
        menu.Change(change);
        layer.Observe(menu.DrawList(), 0, Window);
        Assert.False(layer.PictureIsCurrent, what);
        Assert.True(layer.PlanPicture(), what);
        Assert.Equal(new[] { true, true, false }, InPicture(layer));
    }

    [Fact]
    public void A_widget_drawn_on_its_own_keeps_what_comes_after_it_and_over_it_out_of_the_picture()
    {
        var menu = new Menu();
        var layer = Settled(menu);
        // The panel (first) changes and reaches down under the button: the button, drawn after it, must stay over it.
        menu.Change(m => m.Panel.rectTransform!.sizeDelta = new Vector2(600, 1300));
        layer.Observe(menu.DrawList(), 0, Window);
        layer.PlanPicture();
        Assert.Equal(new[] { false, false, true }, InPicture(layer));
    }

    [Fact]
    public void A_widget_on_its_own_that_grows_into_a_later_one_of_the_picture_drops_the_picture()
    {
        var menu = new Menu();
        var layer = Settled(menu);
        menu.Change(m => m.Panel.color = new Color(0.2f, 0.2f, 0.2f));
        layer.Observe(menu.DrawList(), 0, Window);
        Assert.True(layer.PlanPicture());
        layer.PictureDrawn();
        Assert.Equal(new[] { false, true, true }, InPicture(layer));

        menu.Change(m => m.Panel.rectTransform!.sizeDelta = new Vector2(600, 320));
        layer.Observe(menu.DrawList(), 0, Window);
        Assert.True(layer.PictureIsCurrent);
        // Like a progress bar's fill growing over the star at its end.
        menu.Change(m => m.Panel.rectTransform!.sizeDelta = new Vector2(600, 1300));
        layer.Observe(menu.DrawList(), 0, Window);
        Assert.False(layer.PictureIsCurrent);
    }

    [Fact]
    public void Widgets_that_come_or_go_or_a_resized_window_drop_the_picture_until_two_frames_match()
    {
        var menu = new Menu();
        var layer = Settled(menu);
        menu.Change(m => m.Button.sceneObject.SetActive(false));
        layer.Observe(menu.DrawList(), 0, Window);
        Assert.False(layer.PictureIsCurrent);
        Assert.False(layer.PlanPicture());
        layer.Observe(menu.DrawList(), 0, Window);
        Assert.True(layer.PlanPicture());
        layer.PictureDrawn();

        layer.Observe(menu.DrawList(), 0, Letterbox.For(720, 1280));
        Assert.False(layer.PictureIsCurrent);
        Assert.False(layer.PlanPicture());
    }

    [Fact]
    public void No_picture_for_fewer_than_half_of_the_widgets_or_after_it_is_forgotten()
    {
        var menu = new Menu();
        var layer = Settled(menu);
        menu.Change(m => { m.Panel.color = new Color(0.1f, 0.1f, 0.1f); m.Button.color = new Color(0.1f, 0.1f, 0.1f); });
        layer.Observe(menu.DrawList(), 0, Window);
        Assert.False(layer.PlanPicture());

        layer.Observe(menu.DrawList(), 0, Window);
        Assert.True(layer.PlanPicture());
        layer.PictureDrawn();
        layer.Forget();
        layer.Observe(menu.DrawList(), 0, Window);
        Assert.False(layer.PictureIsCurrent);
        Assert.False(layer.PlanPicture());
    }
}
