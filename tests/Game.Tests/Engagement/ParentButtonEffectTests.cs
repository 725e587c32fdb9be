/*
 * Runs a ParentButtonEffect against a live button in the headless engine and checks what the child
 * widget shows. Each test builds a Rig, which lays out the button and its child, then drives the
 * pointer through Press, Release and MoveOff. Those helpers queue one input and step one frame, so
 * an assertion reads the state after the engine has handled it. The expected result depends on the
 * button's transition: ColorTint recolours the child, SpriteSwap moves it by the press offset, and
 * None and Animation change nothing visible.
 */
using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Tests.Engagement;

public sealed class ParentButtonEffectTests
{
    /// <summary>
    /// Added to Place while a sprite swap button is held: (10, 20) + (0, -4) puts the child at (10,
    /// 16).
    /// </summary>
    private static readonly Vector2 Offset = new(0, -4);
    /// <summary>
    /// Has to lie outside the button's 400 by 200 area, because MoveOff and the off-button release
    /// use it to make the pointer leave.
    /// </summary>
    private static readonly Vector2 Away = new(50, 50);
    private static readonly Vector2 Place = new(10, 20);
    /// <summary>
    /// Differs from white, Pressed and Highlighted, so an assertion can tell an untouched child
    /// from a tinted one.
    /// </summary>
    private static readonly Color Own = new(0.2f, 0.4f, 0.6f, 1f);
    private static readonly Color Pressed = new(0.5f, 0.1f, 0.1f, 1f);
    private static readonly Color Highlighted = new(0.9f, 0.8f, 0.7f, 1f);

    /// <summary>A button in the middle of the canvas with one child widget carrying the effect.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly EngagementFixture f = new();
        public readonly Button button;
        public readonly SceneObject child;
        public readonly ParentButtonEffect effect;

        public Rig(Transition transition, bool image = true, bool text = false, bool grandchild = false)
        {
            // The whole hierarchy is put together inside one build scope, and the first frame is
            // stepped only after the scope has closed, so tests meet a finished button, child and
            // effect.
            using (f.rt.BeginBuild())
            {
                var o = UiKit.Widget(f.canvas, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
                UiKit.Image(o, Color.White, "roundrect");
                button = o.AddComponent<Button>();
                button.transition = transition;
                button.colors = new ColorBlock { normalColor = Color.White, highlightedColor = Highlighted, pressedColor = Pressed, disabledColor = Color.Clear };
                // With grandchild set, a frame sits between button and child, so the effect can
                // find its button only by looking further up than the direct parent.
                var parent = grandchild ? UiKit.Widget(o, "Frame", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 150)) : o;
                child = UiKit.Widget(parent, "Icon", new Vector2(0.5f, 0.5f), Place, new Vector2(80, 80));
                // Starts as a raycast target, so a later reading of false proves that the effect
                // switched it off.
                if (image) UiKit.Image(child, Own, "icon-share", raycast: true);
                if (text)
                {
                    var t = UiKit.PlainText(child, "Go", 40, Own);
                    t.raycastTarget = true;
                }
                effect = child.AddComponent<ParentButtonEffect>();
                effect.pressOffset = Offset;
            }
            f.Step();
        }

        public Vector2 Centre => EngagementFixture.Centre(button);
        public Vector2 Position => child.GetComponent<RectTransform>()!.anchoredPosition;
        public Color ImageColor => child.GetComponent<Image>()!.color;
        public Color TextColor => child.GetComponent<Text>()!.color;

        public void Press() { f.input.Press(Centre); f.Step(); }
        /// <summary>
        /// Without an argument the pointer is released over the button's centre; passing Away ends
        /// the press off the button.
        /// </summary>
        public void Release(Vector2? at = null) { f.input.Release(at ?? Centre); f.Step(); }
        public void MoveOff() { f.input.MoveTo(Away); f.Step(); }

        public void Dispose() => f.Dispose();
    }

    [Fact]
    public void A_colour_tint_button_gives_its_child_the_pressed_colour_then_keeps_the_highlighted_one()
    {
        using var r = new Rig(Transition.ColorTint);
        Assert.Same(r.button, r.effect.button);
        Assert.Equal(EffectTarget.IMAGE, r.effect.effectTarget);
        Assert.False(r.child.GetComponent<Image>()!.raycastTarget);
        Assert.Equal(Own, r.ImageColor);

        r.Press();
        Assert.Equal(Pressed, r.ImageColor);
        Assert.Equal(Place, r.Position);
        r.Release();
        Assert.Equal(Highlighted, r.ImageColor);
        r.MoveOff();
        // Ten more frames show that the highlighted colour stays after the pointer has left, and
        // does not go back to Own.
        r.f.Step(10);
        Assert.Equal(Highlighted, r.ImageColor);

        // The second press starts from the leftover highlighted colour instead of Own and must
        // still give the pressed one.
        r.Press();
        Assert.Equal(Pressed, r.ImageColor);
    }

    public enum Ending { ReleaseOn, LeaveThenReleaseOff, LeaveComeBackRelease }

    [Theory]
    [InlineData(Ending.ReleaseOn)]
    [InlineData(Ending.LeaveThenReleaseOff)]
    [InlineData(Ending.LeaveComeBackRelease)]
    public void A_sprite_swap_button_shifts_its_child_while_held_and_puts_it_back_exactly_however_the_press_ends(Ending ending)
    {
        using var r = new Rig(Transition.SpriteSwap);
        // The second round shows that each ending leaves the effect ready for a new press: the
        // held position is again (10, 16), with no offset left over from the first round.
        for (int round = 0; round < 2; round++)
        {
            r.Press();
            Assert.Equal(Place + Offset, r.Position);
            Assert.True(r.effect.isPressed);
            switch (ending)
            {
                case Ending.ReleaseOn:
                    r.Release();
                    break;
                case Ending.LeaveThenReleaseOff:
                    r.MoveOff();
                    Assert.Equal(Place, r.Position); // back as soon as the pointer leaves
                    r.Release(Away);
                    break;
                case Ending.LeaveComeBackRelease:
                    r.MoveOff();
                    // Coming back with the press still held does not shift the child again; it
                    // stays at Place until the next press.
                    r.f.input.MoveTo(r.Centre);
                    r.f.Step();
                    Assert.Equal(Place, r.Position);
                    r.Release();
                    break;
            }
            Assert.Equal(Place, r.Position);
            Assert.False(r.effect.isPressed);
            // A sprite swap moves the child only, so its colour has to survive both rounds.
            Assert.Equal(Own, r.ImageColor);
        }
    }

    [Theory]
    [InlineData(Transition.ColorTint)]
    [InlineData(Transition.SpriteSwap)]
    public void A_non_interactable_button_shows_nothing_and_one_turned_off_while_held_still_undoes_on_release(Transition transition)
    {
        using var r = new Rig(transition);
        // Turned off before the press: the effect must not even count itself as pressed.
        r.button.interactable = false;
        r.Press();
        Assert.False(r.effect.isPressed);
        Assert.Equal(Place, r.Position);
        Assert.Equal(Own, r.ImageColor);
        // Ends the ignored press, so that the next one starts with the pointer up.
        r.Release();

        r.button.interactable = true;
        r.Press();
        Assert.True(r.effect.isPressed);
        // Turned off in mid-press: the release must still clear isPressed and undo the shift, or
        // the child would stay displaced.
        r.button.interactable = false;
        r.Release();
        Assert.False(r.effect.isPressed);
        Assert.Equal(Place, r.Position);
        // The tinted child ends on the highlighted colour although the button is off by now; the
        // sprite swap child never lost its own.
        Assert.Equal(transition == Transition.ColorTint ? Highlighted : Own, r.ImageColor);
    }

    [Theory]
    [InlineData(Transition.None)]
    [InlineData(Transition.Animation)]
    public void No_transition_and_animation_leave_the_child_unchanged(Transition transition)
    {
        using var r = new Rig(transition);
        r.Press();
        // The press is still tracked with these transitions; it just has no visible result.
        Assert.True(r.effect.isPressed);
        Assert.Equal(Place, r.Position);
        Assert.Equal(Own, r.ImageColor);
        r.Release();
        Assert.False(r.effect.isPressed);
        Assert.Equal(Place, r.Position);
        Assert.Equal(Own, r.ImageColor);
    }

    [Fact]
    public void With_both_an_image_and_a_text_only_the_image_is_recoloured_and_taken_out_of_hit_testing()
    {
        using var r = new Rig(Transition.ColorTint, image: true, text: true);
        // The image wins when the child carries both graphics, so the text keeps its colour and
        // stays a raycast target.
        Assert.Equal(EffectTarget.IMAGE, r.effect.effectTarget);
        Assert.False(r.child.GetComponent<Image>()!.raycastTarget);
        Assert.True(r.child.GetComponent<Text>()!.raycastTarget);
        r.Press();
        Assert.Equal(Pressed, r.ImageColor);
        Assert.Equal(Own, r.TextColor);
    }

    [Fact]
    public void A_label_two_levels_down_follows_the_grandparent_button_and_presses_on_it_reach_the_button()
    {
        using var r = new Rig(Transition.ColorTint, image: false, text: true, grandchild: true);
        Assert.Same(r.button, r.effect.button);
        Assert.Equal(EffectTarget.TEXT, r.effect.effectTarget);
        // With its raycast target off, the label no longer takes the hit, which lets the press
        // below go to the button.
        Assert.False(r.child.GetComponent<Text>()!.raycastTarget);
        int clicks = 0;
        r.button.onClick.AddListener(() => clicks++);

        // The pointer is right on the label: the press must still land on the button.
        r.Press();
        Assert.Equal(Pressed, r.TextColor);
        r.Release();
        Assert.Equal(1, clicks);
        Assert.Equal(Highlighted, r.TextColor);
    }
}
