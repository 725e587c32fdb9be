/*
 * Tests the component that passes pointer events on a widget to a list of callbacks, each
 * registered for one kind of event. Presses, moves and releases go in through the fixture's test
 * input, and every one is followed by a frame in which the runtime delivers it. The tests cover
 * the order of delivery, presses that fall through a child, and a callback list that changes or
 * throws while it is being run.
 */
using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Ui;

public class PointerEventRelayTests
{
    private static readonly Rect Middle = new(440, 860, 200, 200);

    [Fact]
    public void Entries_hear_down_up_and_exit_in_order_with_the_pointer_position()
    {
        using var f = new UiFixture();
        var target = UiFixture.Widget("target", UiFixture.Canvas(), Middle);
        var relay = target.AddComponent<PointerEventRelay>();
        var log = new List<string>();
        void Add(PointerEventKind kind, string tag) =>
            relay.triggers.Add(new PointerRelayEntry(kind, d => log.Add($"{tag}@{d.position.X}")));
        Add(PointerEventKind.PointerDown, "down");
        Add(PointerEventKind.PointerUp, "up");
        Add(PointerEventKind.PointerExit, "exit");
        // A second entry of the same kind shows that all matching entries are called, in list
        // order.
        Add(PointerEventKind.PointerDown, "down2");

        f.Press(new Vector2(500, 900));
        // X 510 is still inside the widget (440 to 640), so the release brings only "up"; the exit
        // waits for the move to 10.
        f.Release(new Vector2(510, 900));
        f.input.MoveTo(new Vector2(10, 10));
        f.Step();
        f.Press(new Vector2(520, 900));
        f.input.MoveTo(new Vector2(10, 10));
        f.Step();
        // The pointer left while held, so the exit comes before the up. The widget that was
        // pressed still gets the up, with the pointer's position outside it, hence "up@10".
        f.Release();

        Assert.Equal(new[] { "down@500", "down2@500", "up@510", "exit@10", "down@520", "down2@520", "exit@10", "up@10" }, log);
    }

    [Fact]
    public void Relay_on_the_button_sees_a_press_on_a_child_that_passes_pointers()
    {
        // The pressed-button effect: an icon that lets presses through, following the button's relay.
        using var f = new UiFixture();
        var button = UiFixture.Button("button", UiFixture.Canvas(), Middle);
        // Placed in the button's space, the icon covers (490, 910) to (590, 1010) on the canvas,
        // so the tap at (540, 960) lands on it.
        var icon = UiFixture.Widget("icon", button.sceneObject, new Rect(50, 50, 100, 100));
        icon.GetComponent<Image>()!.raycastTarget = false;
        var relay = button.sceneObject.AddComponent<PointerEventRelay>();
        int downs = 0, clicks = 0;
        relay.triggers.Add(new PointerRelayEntry(PointerEventKind.PointerDown, _ => downs++));
        button.onClick.AddListener(() => clicks++);

        f.Tap(new Vector2(540, 960));
        Assert.Equal((1, 1), (downs, clicks));
        Assert.Equal("button", f.rt.Ui.HitTest(new Vector2(540, 960))!.sceneObject.name);
    }

    [Fact]
    public void Entry_added_by_a_callback_waits_and_a_throwing_one_is_logged()
    {
        using var f = new UiFixture();
        var target = UiFixture.Widget("target", UiFixture.Canvas(), Middle);
        var relay = target.AddComponent<PointerEventRelay>();
        int late = 0, after = 0;
        relay.triggers.Add(new PointerRelayEntry(PointerEventKind.PointerDown, _ =>
            relay.triggers.Add(new PointerRelayEntry(PointerEventKind.PointerDown, _ => late++))));
        relay.triggers.Add(new PointerRelayEntry(PointerEventKind.PointerDown, _ => throw new InvalidOperationException("relay boom")));
        relay.triggers.Add(new PointerRelayEntry(PointerEventKind.PointerDown, _ => after++));

        f.Tap(new Vector2(540, 960));
        Assert.Equal((0, 1), (late, after));
        // The entry added during the first tap now runs once. This tap adds another one, which has
        // to wait in turn, so late is 1 and not 2.
        f.Tap(new Vector2(540, 960));
        Assert.Equal((1, 2), (late, after));
        Assert.Contains(f.rt.Log.Errors, e => e.Message.Contains("relay boom"));
    }
}
