using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>
/// Layout rectangle of a widget, relative to the nearest ancestor's layout rectangle (or the whole canvas, which grows
/// with the output: a widget anchored to an edge follows that edge, one anchored to the middle stays in the middle).
/// The anchors pick a point or a stretch of the parent; <see cref="anchoredPosition"/> places the pivot relative to the
/// anchor point; <see cref="sizeDelta"/> is the size beyond the anchors' span. The transform's local scale applies
/// around the pivot, and a parent's scale carries over to its children.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    public void SetAnchor(Vector2 anchor)
    {
        anchorMin = anchor;
        anchorMax = anchor;
    }

    /// <summary>Fills the parent exactly.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>The rectangle on the canvas, scales of this widget and its ancestors included.</summary>
    public Rect CanvasRect
    {
        get
        {
            Resolve(out var layout, out var mul, out var add);
            float x = layout.x * mul.X + add.X, w = layout.width * mul.X;
            float y = layout.y * mul.Y + add.Y, h = layout.height * mul.Y;
            if (w < 0) { x += w; w = -w; }
            if (h < 0) { y += h; h = -h; }
            return new Rect(x, y, w, h);
        }
    }

    /// <summary>The unscaled size the layout gives this widget.</summary>
    public Vector2 LayoutSize
    {
        get
        {
            Resolve(out var layout, out _, out _);
            return layout.size;
        }
    }

    public RectTransform? ParentRect
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
            {
                var rt = t.sceneObject.GetComponent<RectTransform>();
                if (rt != null) return rt;
            }
            return null;
        }
    }

    // layout: this rectangle in its parent's layout space; mul/add: that space to the canvas, own scale included.
    private void Resolve(out Rect layout, out Vector2 mul, out Vector2 add)
    {
        var parentRect = ParentRect;
        Rect p;
        Vector2 pm, pa;
        if (parentRect == null)
        {
            var canvas = runtime.Ui.CanvasSize;
            p = new Rect(0, 0, canvas.X, canvas.Y);
            pm = Vector2.One;
            pa = Vector2.Zero;
        }
        else parentRect.Resolve(out p, out pm, out pa);

        if (parentRect == null && GetComponent<Canvas>() != null)
            layout = p;
        else
        {
            float minX = p.x + anchorMin.X * p.width, maxX = p.x + anchorMax.X * p.width;
            float minY = p.y + anchorMin.Y * p.height, maxY = p.y + anchorMax.Y * p.height;
            float w = maxX - minX + sizeDelta.X, h = maxY - minY + sizeDelta.Y;
            float px = minX + (maxX - minX) * pivot.X + anchoredPosition.X;
            float py = minY + (maxY - minY) * pivot.Y + anchoredPosition.Y;
            layout = new Rect(px - w * pivot.X, py - h * pivot.Y, w, h);
        }

        var scale = transform.localScale;
        var s = new Vector2(scale.X, scale.Y);
        var pivotPoint = new Vector2(layout.x + layout.width * pivot.X, layout.y + layout.height * pivot.Y);
        mul = pm * s;
        add = pm * pivotPoint * (Vector2.One - s) + pa;
    }
}
