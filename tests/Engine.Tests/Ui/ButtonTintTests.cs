/*
 * Checks how a Button's state reaches the screen: as a tint multiplied into the target graphic's
 * colour, as a swapped sprite or as an animator trigger, depending on its transition. Make gives
 * each state its own colour, so the tint alone tells which state is in force. Pointer input from
 * the fixture changes the state, and the results are read from EffectiveColor, EffectiveSprite or
 * currentClip. The graphic's own color and sprite must stay as they were set.
 */
using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Ui;

public class ButtonTintTests
{
    private static readonly Vector2 OnButton = new(540, 960);
    private static readonly Vector2 OffButton = new(100, 100);
    private static readonly Rect Middle = new(440, 860, 200, 200);

    private static readonly Color Normal = new(1, 1, 1, 1);
    private static readonly Color Highlighted = new(0.9f, 0.9f, 0.9f, 1);
    private static readonly Color Pressed = new(0.5f, 0.5f, 0.5f, 1);
    /// <summary>
    /// Red, green and blue equal those of Pressed; only the alpha of 0.5 tells the two apart.
    /// </summary>
    private static readonly Color Disabled = new(0.5f, 0.5f, 0.5f, 0.5f);

    /// <summary>
    /// With the default fade of 0 the tint changes at once, so only the blending test has to
    /// advance time.
    /// </summary>
    private static Button Make(float fade = 0f)
    {
        var button = UiFixture.Button("button", UiFixture.Canvas(), Middle, fade);
        button.colors.normalColor = Normal;
        button.colors.highlightedColor = Highlighted;
        button.colors.pressedColor = Pressed;
        button.colors.disabledColor = Disabled;
        return button;
    }

    [Theory]
    [InlineData("away", SelectionState.Normal)]
    [InlineData("hovering", SelectionState.Highlighted)]
    [InlineData("held", SelectionState.Pressed)]
    [InlineData("held, slid off", SelectionState.Pressed)]
    [InlineData("released over it", SelectionState.Highlighted)]
    [InlineData("released outside", SelectionState.Normal)]
    [InlineData("held, not interactable", SelectionState.Disabled)]
    [InlineData("pointer left the window", SelectionState.Normal)]
    public void Tint_follows_the_state(string situation, SelectionState expected)
    {
        using var f = new UiFixture();
        var button = Make();
        var image = button.GetComponent<Image>()!;
        image.color = new Color(1, 0, 0.5f, 1); // the graphic keeps its own colour under the tint
        switch (situation)
        {
            case "away": f.input.MoveTo(OffButton); f.Step(); break;
            case "hovering": f.input.MoveTo(OnButton); f.Step(); break;
            case "held": f.Press(OnButton); break;
            // A held button stays Pressed after the pointer slides off, while letting go outside,
            // two cases below, returns it to Normal.
            case "held, slid off": f.Press(OnButton); f.input.MoveTo(OffButton); f.Step(); break;
            case "released over it": f.Tap(OnButton); break;
            case "released outside": f.Press(OnButton); f.Release(OffButton); break;
            // No Step follows the change, so the state must answer to interactable at once, and
            // Disabled outranks the press still held.
            case "held, not interactable": f.Press(OnButton); button.interactable = false; break;
            // Leaving the window ends the press, unlike sliding off inside it.
            case "pointer left the window": f.Press(OnButton); f.input.Leave(); f.Step(); break;
        }

        var tint = ColorOf(expected);
        Assert.Equal(expected, button.state);
        Assert.Equal(tint, button.CurrentTint);
        // The tint multiplies channel by channel: Pressed over (1, 0, 0.5, 1) gives (0.5, 0, 0.25,
        // 1). Green is written as 0 because the image has none.
        Assert.Equal(new Color(tint.r, 0, 0.5f * tint.b, tint.a), image.EffectiveColor);
        Assert.Equal(image.color, new Color(1, 0, 0.5f, 1));
        // Checked in every case, so a held but disabled button must report IsPressed as false.
        Assert.Equal(expected == SelectionState.Pressed, button.IsPressed);
        Assert.Equal(expected == SelectionState.Highlighted, button.IsHighlighted);
    }

    private static Color ColorOf(SelectionState s) => s switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };

    [Fact]
    public void Tint_blends_over_the_fade_duration_in_real_time()
    {
        using var f = new UiFixture();
        var button = Make(fade: 0.1f);
        // Lets the button settle in Normal first, so the blend starts from a known colour.
        f.Step();
        Assert.Equal(Normal, button.CurrentTint);
        f.rt.Clock.timeScale = 0f; // game time stopped: the fade still runs
        f.Press(OnButton);          // the state changes in this frame: nothing blended yet
        Assert.Equal(Normal, button.CurrentTint);
        f.rt.Loop.Step(0.05f);
        var half = button.CurrentTint;
        // 0.05 s of a 0.1 s fade is half way from 1 to 0.5, which is 0.75; the comparison allows
        // for float rounding at three decimals.
        Assert.Equal(0.75f, half.r, 3);
        f.rt.Loop.Step(0.06f);
        // In all 0.11 s have passed, more than the fade lasts, so the tint must stop exactly at
        // Pressed and not run beyond it.
        Assert.Equal(Pressed, button.CurrentTint);
    }

    [Theory]
    [InlineData(Transition.None)]
    [InlineData(Transition.SpriteSwap)]
    [InlineData(Transition.Animation)]
    public void Other_transitions_leave_the_colour_alone(Transition transition)
    {
        using var f = new UiFixture();
        var button = Make();
        button.transition = transition;
        var image = button.GetComponent<Image>()!;
        image.color = new Color(0.2f, 0.4f, 0.6f, 1);
        f.Press(OnButton);
        // The button is held here, when ColorTint would darken the image, yet the effective colour
        // equals its own.
        Assert.Equal(image.color, image.EffectiveColor);
    }

    [Fact]
    public void Sprite_swap_shows_the_pressed_sprite_while_held()
    {
        using var f = new UiFixture();
        var button = Make();
        var image = button.GetComponent<Image>()!;
        var normal = new Sprite("roundrect");
        var pressed = new Sprite("roundrect-pressed");
        image.sprite = normal;
        button.transition = Transition.SpriteSwap;
        button.pressedSprite = pressed;

        Assert.Same(normal, image.EffectiveSprite);
        f.Press(OnButton);
        Assert.Same(pressed, image.EffectiveSprite);
        f.Release();
        // The pointer is still over the button after the release, so the normal sprite also serves
        // the highlighted state here.
        Assert.Same(normal, image.EffectiveSprite);
        // The swap shows only in EffectiveSprite; the assigned sprite is not overwritten.
        Assert.Same(normal, image.sprite);
    }

    [Fact]
    public void An_assigned_target_graphic_is_tinted_instead_of_the_own_image()
    {
        using var f = new UiFixture();
        var button = Make();
        var own = button.GetComponent<Image>()!;
        var label = button.sceneObject.AddComponent<Text>();
        // With nothing assigned, targetGraphic falls back to the Image on the button's own object.
        Assert.Same(own, button.targetGraphic);
        button.targetGraphic = label;
        f.Press(OnButton);
        Assert.Equal(Pressed, label.EffectiveColor);
        Assert.Equal(own.color, own.EffectiveColor);
        // The link back to the button must move with the target: the label now has it, and the
        // image, which had been the target, must have lost it.
        Assert.Same(button, label.tintingButton);
        Assert.Null(own.tintingButton);
    }

    [Fact]
    public void Animation_transition_fires_the_state_triggers()
    {
        using var f = new UiFixture();
        var button = Make();
        button.transition = Transition.Animation;
        var animator = button.sceneObject.AddComponent<Animator>();
        // Clips are stored under the state's name, which is the trigger the button fires.
        animator.clips["Pressed"] = new AnimationClip("Pressed", 0.1f);
        animator.clips["Highlighted"] = new AnimationClip("Highlighted", 0.1f);
        f.Press(OnButton);
        Assert.Equal("Pressed", animator.currentClip);
        f.Release();
        // The pointer has not moved, so the release leads to Highlighted and not to Normal.
        Assert.Equal("Highlighted", animator.currentClip);
    }
}
