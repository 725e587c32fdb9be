/*
 * Drives a Button with simulated pointer input and checks when it clicks, which pointer events
 * come with the click, and how its listener list behaves. Setup builds a fixture with one button
 * and a single log for clicks and relayed events, so their order can be compared. The fixture's
 * Press, Release and Tap process the input themselves, while f.input.MoveTo only moves the pointer
 * and is followed by Step to take effect. The later tests build their own widgets where they need
 * children, overlays or several buttons.
 */
using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Ui;

public class ButtonTests
{
    /// <summary>
    /// Middle spans 440 to 640 across and 860 to 1060 down, so this point is its centre, and
    /// OffButton lies well outside it.
    /// </summary>
    private static readonly Vector2 OnButton = new(540, 960);
    private static readonly Vector2 OffButton = new(100, 100);
    private static readonly Rect Middle = new(440, 860, 200, 200);

    /// <summary>
    /// The caller owns the returned fixture and must dispose it, which the tests do with a using on
    /// a discard-like name.
    /// </summary>
    private static (UiFixture f, Button button, List<string> log) Setup()
    {
        var f = new UiFixture();
        var button = UiFixture.Button("button", UiFixture.Canvas(), Middle);
        var log = new List<string>();
        button.onClick.AddListener(() => log.Add("click"));
        var relay = button.sceneObject.AddComponent<PointerEventRelay>();
        // Every event kind is relayed, so an unexpected one also lands in the log and breaks the
        // exact comparisons.
        foreach (var kind in Enum.GetValues<PointerEventKind>())
            relay.triggers.Add(new PointerRelayEntry(kind, _ => log.Add(kind.ToString())));
        return (f, button, log);
    }

    [Fact]
    public void Press_and_release_over_it_clicks_once_with_events_in_order()
    {
        var (f, button, log) = Setup();
        using var _ = f;
        f.Press(OnButton);
        Assert.True(button.IsPressed);
        f.Step(3); // holding does not repeat
        f.Release();
        Assert.False(button.IsPressed);
        // The click listener runs between PointerUp and PointerClick, which shows only because
        // both sources write to the same list.
        Assert.Equal(new[] { "PointerEnter", "PointerDown", "PointerUp", "click", "PointerClick" }, log);
    }

    [Fact]
    public void Under_a_covering_overlay_a_press_reaches_no_widget_and_one_held_across_it_never_clicks()
    {
        var (f, button, log) = Setup();
        using var _ = f;
        f.rt.Covered = true;
        f.Press(OnButton);
        f.Release();
        // Covered before the press, the button does not even get PointerEnter.
        Assert.Empty(log);

        f.rt.Covered = false;
        f.Press(OnButton);
        // The cover arrives between press and release, and the Step lets the held press meet it.
        // The Step after uncovering shows that the click is dropped and not merely delayed.
        f.rt.Covered = true;
        f.Step();
        f.Release();
        f.rt.Covered = false;
        f.Step();
        Assert.DoesNotContain("click", log);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Release_outside_gives_exit_and_up_but_no_click()
    {
        var (f, button, log) = Setup();
        using var _ = f;
        f.Press(OnButton);
        f.input.MoveTo(OffButton);
        f.Step();
        Assert.True(button.IsPressed); // still held after sliding off
        f.Release();
        // PointerUp still goes to the button that was pressed, though the pointer is elsewhere;
        // only the click depends on releasing over it.
        Assert.Equal(new[] { "PointerEnter", "PointerDown", "PointerExit", "PointerUp" }, log);
    }

    [Fact]
    public void Sliding_off_and_back_before_release_still_clicks()
    {
        var (f, _, log) = Setup();
        using var __ = f;
        f.Press(OnButton);
        f.input.MoveTo(OffButton);
        f.Step();
        f.input.MoveTo(OnButton);
        f.Step();
        f.Release();
        Assert.Equal(1, log.Count(e => e == "click"));
    }

    [Fact]
    public void Press_that_began_elsewhere_does_not_click_on_release_over_it()
    {
        var (f, _, log) = Setup();
        using var __ = f;
        f.Press(OffButton);
        f.input.MoveTo(OnButton);
        f.Step();
        f.Release();
        // The button was entered but never pressed, so it gets neither PointerUp nor a click.
        Assert.Equal(new[] { "PointerEnter" }, log);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("made not interactable while held")]
    [InlineData("deactivated while held")]
    [InlineData("destroyed while held")]
    [InlineData("button disabled while held")]
    public void No_click(string situation)
    {
        var (f, button, log) = Setup();
        using var _ = f;
        // This case is set before the press; the others change the button in the switch below,
        // while it is held.
        if (situation == "not interactable") button.interactable = false;
        f.Press(OnButton);
        switch (situation)
        {
            case "made not interactable while held": button.interactable = false; break;
            case "deactivated while held": button.sceneObject.SetActive(false); break;
            case "destroyed while held": button.sceneObject.Destroy(); break;
            case "button disabled while held": button.enabled = false; break;
        }
        f.Step();
        f.Release();
        f.Step();
        Assert.DoesNotContain("click", log);
        // Beyond the missing click, losing the button mid-press must raise no logged error and
        // must leave no widget recorded as pressed.
        Assert.Empty(f.rt.Log.Errors);
        Assert.Null(f.rt.Ui.Pressed);
    }

    [Fact]
    public void A_handler_reactivated_after_being_forgotten_starts_clean()
    {
        var (f, button, log) = Setup();
        using var _ = f;
        f.Press(OnButton);
        button.sceneObject.SetActive(false);
        // This Step, run while the object is inactive, is what makes the press forgotten; without
        // it the button would be back before anything noticed.
        f.Step();
        button.sceneObject.SetActive(true);
        f.Release(); // the press was forgotten: no up, no click
        // The second PointerEnter comes with no PointerExit before it: the hover was forgotten
        // along with the press, and the pointer is still over the button.
        Assert.Equal(new[] { "PointerEnter", "PointerDown", "PointerEnter" }, log);
        f.Tap(OnButton);
        Assert.Equal(1, log.Count(e => e == "click"));
    }

    [Fact]
    public void Press_on_a_child_image_goes_to_the_button_above_it()
    {
        using var f = new UiFixture();
        var button = UiFixture.Button("button", UiFixture.Canvas(), Middle);
        // A child's rect counts from its parent's corner, so the icon covers 440 to 490 by 860 to
        // 910, and the tap at (450, 870) is 10 units inside it.
        var icon = UiFixture.Widget("icon", button.sceneObject, new Rect(0, 0, 50, 50)); // inside the button's rect
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        f.Tap(new Vector2(450, 870));
        Assert.Equal(1, clicks);
        // The hit test names the icon itself; the press then goes up to the button, its parent.
        Assert.Equal("icon", f.rt.Ui.HitTest(new Vector2(450, 870))!.sceneObject.name);
    }

    [Fact]
    public void A_blocking_panel_over_the_button_takes_the_press()
    {
        using var f = new UiFixture();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button("button", canvas, Middle);
        // Made after the button, the panel lies over it. It is a sibling and not a child, so the
        // press it takes does not pass to the button.
        UiFixture.Widget("panel", canvas, new Rect(0, 0, 1080, 1920));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        f.Tap(OnButton);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Listeners_added_during_an_invoke_wait_for_the_next_one()
    {
        var e = new ButtonClickedEvent();
        var calls = new List<string>();
        void Late() => calls.Add("late");
        // Invoke works through the listeners present when it started. The first adds Late and the
        // second removes them all, yet "third" still runs and "late" does not.
        e.AddListener(() => { calls.Add("first"); e.AddListener(Late); });
        e.AddListener(() => { calls.Add("second"); e.RemoveAllListeners(); });
        e.AddListener(() => calls.Add("third"));

        e.Invoke();
        Assert.Equal(new[] { "first", "second", "third" }, calls);
        // RemoveAllListeners also dropped Late, added a moment earlier, so nothing remains for a
        // next Invoke.
        Assert.Equal(0, e.ListenerCount);
    }

    [Fact]
    public void RemoveListener_removes_every_copy_and_leaves_others()
    {
        var e = new ButtonClickedEvent();
        int a = 0, b = 0;
        void A() => a++;
        e.AddListener(A);
        e.AddListener(() => b++);
        e.AddListener(A);
        e.AddListener(null);
        // Adding null is ignored, so the count is A, the lambda and A again.
        Assert.Equal(3, e.ListenerCount);
        e.RemoveListener(A);
        e.Invoke();
        // One RemoveListener took out both copies of A, so a stays 0 and only the lambda runs.
        Assert.Equal((0, 1), (a, b));
        Assert.Equal(1, e.ListenerCount);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_rest_still_run()
    {
        using var f = new UiFixture();
        var button = UiFixture.Button("button", UiFixture.Canvas(), Middle);
        int after = 0;
        // The throwing listener is added first, so after reaches 1 only if the invoke carries on
        // past the exception.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => after++);
        f.Tap(OnButton);
        Assert.Equal(1, after);
        Assert.Contains(f.rt.Log.Errors, e => e.Message.Contains("boom"));
    }

    [Fact]
    public void Click_in_code_respects_interactable_and_active()
    {
        using var f = new UiFixture();
        var button = UiFixture.Button("button", UiFixture.Canvas(), Middle);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.Click();
        button.interactable = false;
        button.Click();
        button.interactable = true;
        button.sceneObject.SetActive(false);
        button.Click();
        // Of the three calls only the first counts: the second meets interactable false, the third
        // an inactive object.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pointer_processing_allocates_nothing_in_steady_state()
    {
        using var f = new UiFixture();
        var canvas = UiFixture.Canvas();
        // Eight more buttons in a row, the last from 910 to 1030 across, make hit testing and
        // drawing walk over several widgets.
        for (int i = 0; i < 8; i++) UiFixture.Button("b" + i, canvas, new Rect(i * 130, 100, 120, 120));
        var button = UiFixture.Button("button", canvas, Middle);
        button.onClick.AddListener(() => { });
        button.sceneObject.AddComponent<PointerEventRelay>().triggers.Add(new PointerRelayEntry(PointerEventKind.PointerDown, _ => { }));
        // Room for 64 graphics is reserved up front, and Clear keeps it, so the list itself need
        // not grow during measured frames.
        var draw = new List<Graphic>(64);
        void Frame(int i)
        {
            // hover, press, slide off, come back, release: every path of the pointer
            switch (i % 5)
            {
                case 0: f.input.MoveTo(OnButton); break;
                case 1: f.input.Press(OnButton); break;
                case 2: f.input.MoveTo(OffButton); break;
                case 3: f.input.MoveTo(OnButton); break;
                case 4: f.input.Release(); break;
            }
            f.rt.Ui.ProcessInput(f.input);
            draw.Clear();
            f.rt.Ui.CollectDrawList(draw);
            _ = button.CurrentTint;
        }
        // Ten full rounds of the five steps run first, so one-time costs such as buffers growing
        // to size fall outside the measurement.
        for (int i = 0; i < 50; i++) Frame(i);
        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // The 500 frames that follow are 100 rounds and must add exactly zero bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
