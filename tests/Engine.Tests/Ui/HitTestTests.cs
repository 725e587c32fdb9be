/*
 * Pins down which widget a point on the canvas reaches and the order in which graphics are drawn.
 * Each test builds small trees of widgets through the fixture, then asks the runtime's UI for the
 * top hit or for the whole draw list. The two views mirror each other: what is drawn later lies on
 * top and is hit first. No frame is stepped here, so each change has to show in the very next
 * query.
 */
using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Ui;

public class HitTestTests
{
    private static readonly Vector2 Centre = new(540, 960);
    private static readonly Rect Middle = new(440, 860, 200, 200);

    /// <summary>
    /// Null when no widget takes the point, so a miss can be asserted as well as a name.
    /// </summary>
    private static string? HitName(UiFixture f, Vector2 point) => f.rt.Ui.HitTest(point)?.sceneObject.name;

    [Fact]
    public void Later_sibling_is_on_top_and_a_child_is_above_its_parent()
    {
        using var f = new UiFixture();
        var canvas = UiFixture.Canvas();
        var first = UiFixture.Widget("first", canvas, Middle);
        UiFixture.Widget("second", canvas, Middle);
        Assert.Equal("second", HitName(f, Centre));

        // a child of the earlier sibling is still below the later sibling...
        UiFixture.Widget("firstChild", first, new Rect(-440, -860, 1080, 1920)); // the whole canvas
        // The child's offset (-440, -860) cancels its parent's corner (440, 860), so it spans (0,
        // 0) to (1080, 1920) and does overlap the later sibling at the centre.
        Assert.Equal("second", HitName(f, Centre));
        // ...but above its own parent where the later sibling is not
        Assert.Equal("firstChild", HitName(f, new Vector2(10, 10)));
    }

    [Fact]
    public void Higher_sorting_order_wins_whatever_the_creation_order()
    {
        using var f = new UiFixture();
        var top = UiFixture.Canvas(sortingOrder: 5, name: "top");
        var low = UiFixture.Canvas(sortingOrder: 0, name: "low");
        UiFixture.Widget("onTop", top, Middle);
        UiFixture.Widget("onLow", low, Middle);
        Assert.Equal("onTop", HitName(f, Centre));

        // Dropping from 5 to -1 puts this canvas below the other one, which stays at 0; the order
        // must not be cached from the first query.
        top.GetComponent<Canvas>()!.sortingOrder = -1;
        Assert.Equal("onLow", HitName(f, Centre));
    }

    [Fact]
    public void Presses_pass_through_non_targets_inactive_and_disabled_widgets()
    {
        using var f = new UiFixture();
        var canvas = UiFixture.Canvas();
        UiFixture.Widget("below", canvas, Middle);
        var label = UiFixture.Widget("label", canvas, Middle);
        var hidden = UiFixture.Widget("hidden", canvas, Middle);
        var off = UiFixture.Widget("off", canvas, Middle);
        var shrunk = UiFixture.Widget("shrunk", canvas, Middle);

        // Four widgets lie over "below", and each is ruled out in a different way. If one of them
        // still took the point, its name would come back instead.
        label.GetComponent<Image>()!.raycastTarget = false;
        hidden.SetActive(false);
        off.GetComponent<Image>()!.enabled = false;
        shrunk.transform.localScale = Vector3.Zero;
        Assert.Equal("below", HitName(f, Centre));

        // "off" and "shrunk" are later siblings than "hidden", so this also shows that they still
        // let the point through.
        hidden.SetActive(true);
        Assert.Equal("hidden", HitName(f, Centre));
        // The canvas object carries no graphic of its own, so a point outside the widgets hits
        // nothing.
        Assert.Null(HitName(f, new Vector2(5, 5)));
    }

    [Fact]
    public void Draw_list_orders_canvases_then_trees_depth_first()
    {
        using var f = new UiFixture();
        var high = UiFixture.Canvas(sortingOrder: 2, name: "high");
        var low = UiFixture.Canvas(sortingOrder: 1, name: "low");
        var a = UiFixture.Widget("a", low, Middle);
        UiFixture.Widget("a1", a, Middle);
        UiFixture.Widget("b", low, Middle);
        UiFixture.Widget("h", high, Middle);
        // The nested canvas is sorted by its own order 3, not by its parent's 1: "n" comes after
        // "h" from the canvas of order 2.
        var nested = UiFixture.Canvas(sortingOrder: 3, name: "nested");
        nested.transform.SetParent(low.transform);
        UiFixture.Widget("n", nested, Middle);
        // a widget tree without a canvas counts as order 0
        var loose = new SceneObject("loose");
        loose.AddComponent<RectTransform>();
        loose.AddComponent<Image>();
        // scene objects without layout are not widgets
        new SceneObject("ball").AddComponent<Image>();

        var list = new List<Graphic>();
        f.rt.Ui.CollectDrawList(list);
        var names = new List<string>();
        foreach (var g in list) names.Add(g.sceneObject.name);
        Assert.Equal(new[] { "loose", "a", "a1", "b", "h", "n" }, names);
    }

    [Fact]
    public void Destroyed_widget_is_not_hit_in_the_same_frame()
    {
        using var f = new UiFixture();
        var canvas = UiFixture.Canvas();
        UiFixture.Widget("below", canvas, Middle);
        var top = UiFixture.Widget("top", canvas, Middle);
        top.Destroy();
        Assert.Equal("below", HitName(f, Centre));
    }
}
