using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Ui;

public class RectTransformTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect on the full canvas (1080 x 1920)
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // centred point anchor, centred pivot
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100), new Rect(490, 910, 100, 100) },
        // bottom-left anchor, bottom-left pivot, offset
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(200, 50), new Rect(10, 20, 200, 50) },
        // top-right anchor, top-right pivot: the offset goes into the canvas
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(200, 50), new Rect(870, 1850, 200, 50) },
        // pivot moves the rect around the anchor point
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 1), Vector2.Zero, new(100, 40), new Rect(540, 920, 100, 40) },
        // full stretch
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(0, 0, 1080, 1920) },
        // stretch with a margin of 20 each side (sizeDelta negative)
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new Rect(20, 20, 1040, 1880) },
        // horizontal stretch along the bottom, fixed height, pivot at the bottom
        { Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 30), new(0, 150), new Rect(0, 30, 1080, 150) },
        // stretch between 25% and 75% in x, offset moves the pivot
        { new(0.25f, 0), new(0.75f, 1), new(0.5f, 0.5f), new(10, 0), Vector2.Zero, new Rect(280, 0, 540, 1920) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Layout_on_the_canvas(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        using var f = new UiFixture();
        var rt = new SceneObject("w").AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        Assert.Equal(expected, rt.CanvasRect);
    }

    [Fact]
    public void Child_is_laid_out_in_its_parents_rect_through_an_object_without_one()
    {
        using var f = new UiFixture();
        var canvas = UiFixture.Canvas();
        var panel = new SceneObject("panel", canvas).AddComponent<RectTransform>();
        panel.SetAnchor(Vector2.Zero);
        panel.pivot = Vector2.Zero;
        panel.anchoredPosition = new Vector2(100, 200);
        panel.sizeDelta = new Vector2(400, 600);
        var group = new SceneObject("group", panel.sceneObject); // no layout rect of its own
        var child = new SceneObject("child", group).AddComponent<RectTransform>();
        child.anchorMin = new Vector2(0.5f, 0);
        child.anchorMax = new Vector2(1, 0.5f);
        child.sizeDelta = Vector2.Zero;

        Assert.Equal(new Rect(300, 200, 200, 300), child.CanvasRect);
    }

    [Fact]
    public void Root_canvas_is_the_whole_canvas_whatever_its_own_values()
    {
        using var f = new UiFixture();
        var canvas = UiFixture.Canvas();
        var rt = canvas.GetComponent<RectTransform>()!;
        rt.sizeDelta = new Vector2(5, 5);
        Assert.Equal(new Rect(0, 0, 1080, 1920), rt.CanvasRect);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 2f, 440f, 860f, 200f, 200f)] // centred pivot grows both ways
    [InlineData(0f, 0f, 2f, 490f, 910f, 200f, 200f)]     // bottom-left pivot keeps that corner
    [InlineData(0.5f, 0.5f, 0f, 540f, 960f, 0f, 0f)]     // scaled to nothing at the pivot
    public void Local_scale_applies_around_the_pivot(float px, float py, float scale, float x, float y, float w, float h)
    {
        using var f = new UiFixture();
        var rt = new SceneObject("w").AddComponent<RectTransform>();
        rt.pivot = new Vector2(px, py);
        // place the unscaled rect at (490, 910, 100, 100) whatever the pivot
        rt.anchoredPosition = new Vector2(-50 + 100 * px, -50 + 100 * py);
        Assert.Equal(new Rect(490, 910, 100, 100), rt.CanvasRect);

        rt.transform.localScale = new Vector3(scale, scale, 1);
        Assert.Equal(new Rect(x, y, w, h), rt.CanvasRect);
    }

    [Fact]
    public void Parent_scale_carries_over_to_children()
    {
        using var f = new UiFixture();
        var panel = new SceneObject("panel").AddComponent<RectTransform>();
        panel.sizeDelta = new Vector2(400, 400); // (340, 760) .. (740, 1160), pivot at its centre (540, 960)
        var child = new SceneObject("child", panel.sceneObject).AddComponent<RectTransform>();
        child.SetAnchor(Vector2.One);
        child.pivot = Vector2.One;
        child.sizeDelta = new Vector2(100, 50); // top-right corner of the panel: (640, 1110, 100, 50)
        Assert.Equal(new Rect(640, 1110, 100, 50), child.CanvasRect);

        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal(new Rect(590, 1035, 50, 25), child.CanvasRect);
    }

    [Fact]
    public void Rect_contains_its_edges_and_an_empty_rect_contains_nothing()
    {
        var r = new Rect(10, 20, 30, 40);
        Assert.True(r.Contains(new Vector2(10, 20)));
        Assert.True(r.Contains(new Vector2(40, 60)));
        Assert.False(r.Contains(new Vector2(40.01f, 30)));
        Assert.False(r.Contains(new Vector2(20, 19.99f)));
        Assert.False(new Rect(10, 20, 0, 40).Contains(new Vector2(10, 30)));
        Assert.Equal(new Vector2(25, 40), r.center);
    }
}
