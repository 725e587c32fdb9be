using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>
/// Widgets on the canvas (origin bottom left, y up): draw order, hit testing, and the pointer's enter, exit, down, up
/// and click events for buttons and pointer-event relays. The canvas holds the whole 1080 x 1920 reference area and
/// grows in the output's longer direction (see <see cref="CanvasFor"/>); a root layout rectangle is the whole canvas.
/// Draw order: canvases by sorting order, then creation order; widget roots with a layout rectangle but no canvas count
/// as one canvas of order 0 that comes first. Within a tree, depth first: an object's graphics, then its children in order.
/// </summary>
public sealed class UiSystem
{
    /// <summary>The one home of the reference canvas size, in layout units.</summary>
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private readonly Runtime runtime;
    private readonly List<Graphic> hitList = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<SceneObject> roots = new();
    private readonly PointerEventData eventData = new();
    private SceneObject? hovered;
    private SceneObject? pressed;
    private bool wasHeld;

    internal UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        Focus = new FocusNavigator(runtime);
    }

    /// <summary>The keyboard and gamepad focus, moved after the pointer's events of each frame.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>Every button press that runs its listeners, by pointer or by code, before the listeners run.</summary>
    public event Action<Button>? Clicked;

    internal void NotifyClicked(Button button) => Clicked?.Invoke(button);

    public Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    /// <summary>
    /// The widest and the tallest shapes the canvas grows to: "21:9" as monitors are sold (2560 x 1080, 3440 x 1440 and
    /// 3840 x 1600 are all within 12:5) and the same turned upright; past them the output has bars.
    /// </summary>
    public const float WidestAspect = 12f / 5f;
    public const float TallestAspect = 5f / 12f;

    /// <summary>The canvas now, in layout units: the reference size until an output says otherwise (headless runs).</summary>
    public Vector2 CanvasSize { get; private set; } = new(ReferenceWidth, ReferenceHeight);

    /// <summary>Grows the canvas to an output of this size in pixels (any unit: only its shape counts).</summary>
    public void FitCanvasTo(float outputWidth, float outputHeight) => CanvasSize = CanvasFor(outputWidth, outputHeight);

    /// <summary>
    /// The canvas for an output: the whole reference area at the largest scale that fits, grown in the direction where
    /// the output is longer, up to the widest or tallest shape allowed.
    /// </summary>
    public static Vector2 CanvasFor(float outputWidth, float outputHeight)
    {
        if (!(outputWidth > 0) || !(outputHeight > 0)) return new Vector2(ReferenceWidth, ReferenceHeight);
        float aspect = Math.Clamp(outputWidth / outputHeight, TallestAspect, WidestAspect);
        return aspect >= ReferenceWidth / ReferenceHeight
            ? new Vector2(ReferenceHeight * aspect, ReferenceHeight)
            : new Vector2(ReferenceWidth, ReferenceWidth / aspect);
    }

    /// <summary>The object that gets pointer events now, if the pointer is over one.</summary>
    public SceneObject? Hovered => hovered;

    /// <summary>The object a held press began on, if it is still there.</summary>
    public SceneObject? Pressed => pressed;

    /// <summary>The topmost active graphic that takes pointers and contains the point.</summary>
    public Graphic? HitTest(Vector2 point)
    {
        hitList.Clear();
        BuildDrawList(hitList);
        Graphic? hit = null;
        for (int i = hitList.Count - 1; i >= 0; i--)
        {
            var g = hitList[i];
            if (g.raycastTarget && g.rectTransform!.CanvasRect.Contains(point)) { hit = g; break; }
        }
        hitList.Clear();
        return hit;
    }

    /// <summary>Appends the active graphics in draw order, bottom first.</summary>
    public void CollectDrawList(List<Graphic> into) => BuildDrawList(into);

    /// <summary>The nearest object at or above <paramref name="obj"/> with an active button or pointer-event relay.</summary>
    public static SceneObject? FindHandler(SceneObject? obj)
    {
        for (var o = obj; o != null; o = o.transform.parent?.sceneObject)
            if (HasHandler(o)) return o;
        return null;
    }

    internal void ProcessInput(IInput input, bool covered = false)
    {
        // A handler that went away while hovered or held is forgotten without events.
        if (hovered != null && !IsLive(hovered)) hovered = null;
        if (pressed != null && !IsLive(pressed)) pressed = null;

        // Under a covering overlay the pointer counts as gone: a hover ends and a press held across it never clicks.
        bool present = input.PointerPresent && !covered;
        bool held = present && input.PointerHeld;
        var point = input.PointerPosition;
        eventData.position = point;

        SceneObject? over = null;
        if (present)
        {
            var hit = HitTest(point);
            if (hit != null) over = FindHandler(hit.sceneObject);
        }

        if (over != hovered)
        {
            var left = hovered;
            hovered = over;
            if (left != null) Send(left, PointerEventKind.PointerExit);
            if (over != null) Send(over, PointerEventKind.PointerEnter);
        }

        if (held && !wasHeld)
        {
            pressed = over != null && IsLive(over) ? over : null;
            if (pressed != null) Send(pressed, PointerEventKind.PointerDown);
        }
        else if (!held && wasHeld && pressed != null)
        {
            var target = pressed;
            pressed = null;
            Send(target, PointerEventKind.PointerUp);
            if (target == hovered) Send(target, PointerEventKind.PointerClick);
        }
        wasHeld = held;
        Focus.Process(input, covered);
    }

    private void Send(SceneObject obj, PointerEventKind kind)
    {
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (!IsLive(obj)) return;
            var c = list[i];
            if (!c.isActiveAndEnabled) continue;
            if (c is Button button) button.HandlePointer(kind);
            else if (c is PointerEventRelay relay) relay.Dispatch(kind, eventData);
        }
    }

    private static bool IsLive(SceneObject obj) => obj.alive && obj.activeInHierarchy;

    private static bool HasHandler(SceneObject obj)
    {
        if (!IsLive(obj)) return false;
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((c is Button || c is PointerEventRelay) && c.isActiveAndEnabled) return true;
        }
        return false;
    }

    private void BuildDrawList(List<Graphic> into)
    {
        canvases.Clear();
        runtime.Scenes.FindCanvases(canvases);
        // Stable insertion sort: equal orders keep creation order.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].sortingOrder > c.sortingOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }

        bool loosePlaced = false;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!loosePlaced && canvas.sortingOrder >= 0) { AddLooseTrees(into); loosePlaced = true; }
            if (canvas.isActiveAndEnabled) Walk(canvas.sceneObject, into, isTreeRoot: true);
        }
        if (!loosePlaced) AddLooseTrees(into);
        canvases.Clear();
    }

    // Root objects with a layout rectangle and no canvas.
    private void AddLooseTrees(List<Graphic> into)
    {
        roots.Clear();
        runtime.Scenes.FindLaidOutRoots(roots);
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.activeInHierarchy && root.GetComponent<RectTransform>() != null && root.GetComponent<Canvas>() == null)
                Walk(root, into, isTreeRoot: true);
        }
        roots.Clear();
    }

    private static void Walk(SceneObject obj, List<Graphic> into, bool isTreeRoot)
    {
        if (!IsLive(obj)) return;
        // A nested canvas draws as its own tree.
        if (!isTreeRoot && obj.GetComponent<Canvas>() != null) return;
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Graphic g && g.isActiveAndEnabled && g.rectTransform != null) into.Add(g);
        var t = obj.transform;
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i).sceneObject, into, isTreeRoot: false);
    }
}
