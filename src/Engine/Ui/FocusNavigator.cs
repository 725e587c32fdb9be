using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>
/// The keyboard and gamepad focus: one button of the topmost <see cref="FocusScope"/> on screen. Tab, the arrows and
/// the d-pad move it in the scope's order (Shift+Tab, up and left go back), Enter and the pad's A press it. A ring
/// widget is laid around it while the keys are in use: a pointer move hides the ring, the next key shows it again
/// where it was (that key does not move the focus).
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Above every panel and the share sheet, below the full-screen ads.</summary>
    public const int RingSortingOrder = 150;

    /// <summary>How far the ring stands outside the button, in canvas units.</summary>
    public const float RingMargin = 20f;

    private static readonly Key[] NextKeys = { Key.Tab, Key.Down, Key.Right, Key.PadDown, Key.PadRight };
    private static readonly Key[] PreviousKeys = { Key.BackTab, Key.Up, Key.Left, Key.PadUp, Key.PadLeft };
    private static readonly Key[] PressKeys = { Key.Enter, Key.PadA };
    private static readonly Key[] RightKeys = { Key.Right, Key.PadRight };
    private static readonly Key[] LeftKeys = { Key.Left, Key.PadLeft };
    private static readonly Key[] OtherKeys = { Key.Escape, Key.PadB, Key.PadStart };

    private readonly Runtime runtime;
    private readonly List<Graphic> drawList = new();
    private readonly List<Button> buttons = new();
    private readonly List<Rect> rects = new();
    private readonly List<FocusScope> seen = new();
    private FocusScope? scope;
    private Button? focused;
    private bool ringShown;
    private Vector2 lastPointer;
    private bool lastHeld;
    private SceneObject? ring;
    private RectTransform? ringRect;

    internal FocusNavigator(Runtime runtime) => this.runtime = runtime;

    /// <summary>The scope the focus is in now: the topmost one with something drawn (see <see cref="TopScope"/>).</summary>
    public FocusScope? Scope => scope;

    /// <summary>The button Enter would press.</summary>
    public Button? Focused => focused;

    /// <summary>Whether the ring shows (the keys or the pad were used last, not the pointer).</summary>
    public bool RingShown => ringShown;

    /// <summary>While set (a page waits for a key of the player's choice), keys neither move the focus nor press.</summary>
    public bool Suspended { get; set; }

    /// <summary>The ring widget, once it was first needed.</summary>
    public SceneObject? Ring => ring != null && ring.IsAlive ? ring : null;

    /// <summary>The buttons of the current scope in the order the focus walks them (filled into <paramref name="into"/>).</summary>
    public void CollectOrder(List<Button> into)
    {
        into.Clear();
        if (scope == null) return;
        Collect(scope);
        into.AddRange(buttons);
    }

    internal void Process(IInput input, bool covered)
    {
        if (input.PointerPresent && (input.PointerPosition != lastPointer || input.PointerHeld != lastHeld)) ringShown = false;
        lastPointer = input.PointerPosition;
        lastHeld = input.PointerHeld;

        int move = Suspended ? 0 : Any(input, NextKeys) ? 1 : Any(input, PreviousKeys) ? -1 : 0;
        // Left and right change a value that has the focus, once the ring shows where it is.
        int adjust = Suspended || !ringShown || focused == null || !focused.isActiveAndEnabled ? 0
            : Any(input, RightKeys) ? 1 : Any(input, LeftKeys) ? -1 : 0;
        if (adjust != 0 && Adjustable(focused!) is { } value)
        {
            value.Adjust(adjust);
            move = 0;
        }
        bool press = !Suspended && Any(input, PressKeys);
        bool key = move != 0 || press || Any(input, OtherKeys);

        Follow(covered, move);
        if (key) ringShown = true;
        if (press && focused != null)
        {
            focused.Click();
            // The press may have opened another screen: the ring is on its main action in this very frame.
            Follow(covered, 0);
        }
        PlaceRing(covered);
    }

    private void Follow(bool covered, int move)
    {
        var top = covered ? null : TopScope();
        if (top != scope)
        {
            scope = top;
            focused = null;
        }
        if (scope == null)
        {
            focused = null;
            return;
        }
        if (focused == null || !Focusable(focused, scope) || move != 0)
        {
            Collect(scope);
            if (focused == null || !Focusable(focused, scope)) focused = Start(scope);
            if (move != 0 && ringShown && buttons.Count > 0)
            {
                int at = buttons.IndexOf(focused!);
                at = at < 0 ? 0 : (at + move + buttons.Count) % buttons.Count;
                focused = buttons[at];
            }
            scope.current = focused;
        }
    }

    private static IFocusAdjustable? Adjustable(Button b)
    {
        var list = b.sceneObject.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is IFocusAdjustable a && list[i].isActiveAndEnabled) return a;
        return null;
    }

    private static bool Any(IInput input, Key[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
            if (input.KeyWentDown(keys[i])) return true;
        return false;
    }

    private Button? Start(FocusScope s)
    {
        if (s.current != null && Focusable(s.current, s)) return s.current;
        if (s.first != null && Focusable(s.first, s)) return s.first;
        return buttons.Count > 0 ? buttons[0] : null;
    }

    /// <summary>
    /// The scope that begins last in draw order: a panel drawn over a screen begins after it, even when some of the
    /// screen's own buttons (a corner button built later) are drawn after the panel.
    /// </summary>
    private FocusScope? TopScope()
    {
        drawList.Clear();
        runtime.Ui.CollectDrawList(drawList);
        FocusScope? top = null;
        for (int i = 0; i < drawList.Count; i++)
        {
            var s = NearestScope(drawList[i].sceneObject);
            if (s == null || s == top || seen.Contains(s)) continue;
            seen.Add(s);
            top = s;
        }
        seen.Clear();
        drawList.Clear();
        return top;
    }

    private static FocusScope? NearestScope(SceneObject? o)
    {
        for (; o != null; o = o.transform.parent?.sceneObject)
        {
            var s = o.GetComponent<FocusScope>();
            if (s != null && s.isActiveAndEnabled) return s;
        }
        return null;
    }

    private static bool Focusable(Button b, FocusScope s) =>
        b.IsAlive && b.isActiveAndEnabled && b.interactable && b.navigable && b.GetComponent<RectTransform>() != null
        && NearestScope(b.sceneObject) == s;

    private void Collect(FocusScope s)
    {
        buttons.Clear();
        rects.Clear();
        if (s.order.Count > 0)
        {
            for (int i = 0; i < s.order.Count; i++)
                if (s.order[i] != null && Focusable(s.order[i], s)) buttons.Add(s.order[i]);
            return;
        }
        Walk(s.sceneObject, s, root: true);
        // Insertion sort by reading order: the lists are short and this allocates nothing.
        for (int i = 1; i < buttons.Count; i++)
        {
            var b = buttons[i];
            var r = rects[i];
            int j = i - 1;
            while (j >= 0 && ReadsBefore(r, rects[j]))
            {
                buttons[j + 1] = buttons[j];
                rects[j + 1] = rects[j];
                j--;
            }
            buttons[j + 1] = b;
            rects[j + 1] = r;
        }
    }

    private void Walk(SceneObject o, FocusScope s, bool root)
    {
        if (!o.activeInHierarchy) return;
        if (!root)
        {
            var nested = o.GetComponent<FocusScope>();
            if (nested != null && nested.enabled) return;
        }
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Button b && b.isActiveAndEnabled && b.interactable && b.navigable && b.GetComponent<RectTransform>() is { } rt)
            {
                buttons.Add(b);
                rects.Add(rt.CanvasRect);
            }
        }
        var t = o.transform;
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i).sceneObject, s, root: false);
    }

    /// <summary>Top to bottom (y grows upwards); buttons whose middles are within half a height of each other make a row, read left to right.</summary>
    internal static bool ReadsBefore(Rect a, Rect b)
    {
        float ay = a.center.Y, by = b.center.Y;
        float row = MathF.Min(a.height, b.height) * 0.5f;
        if (MathF.Abs(ay - by) > row) return ay > by;
        return a.center.X < b.center.X;
    }

    private void PlaceRing(bool covered)
    {
        bool show = ringShown && !covered && focused != null;
        if (!show)
        {
            if (Ring != null && ring!.activeSelf) ring.SetActive(false);
            return;
        }
        if (Ring == null) BuildRing();
        var r = focused!.GetComponent<RectTransform>()!.CanvasRect;
        ringRect!.anchoredPosition = new Vector2(r.x - RingMargin, r.y - RingMargin);
        ringRect.sizeDelta = new Vector2(r.width + 2 * RingMargin, r.height + 2 * RingMargin);
        if (!ring!.activeSelf) ring.SetActive(true);
    }

    private void BuildRing()
    {
        var canvas = new SceneObject("FocusCanvas", runtime);
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>().sortingOrder = RingSortingOrder;
        canvas.KeepAcrossLoads();
        ring = new SceneObject("FocusRing", canvas);
        ringRect = ring.AddComponent<RectTransform>();
        ringRect.anchorMin = Vector2.Zero;
        ringRect.anchorMax = Vector2.Zero;
        ringRect.pivot = Vector2.Zero;
        var image = ring.AddComponent<Image>();
        image.sprite = new Sprite(SpriteNames.FocusRing);
        image.color = Color.White;
        image.raycastTarget = false;
    }
}
