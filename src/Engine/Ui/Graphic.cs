namespace ChromaLanes.Engine;

/// <summary>A widget that draws: a colour, and whether it takes pointer presses (otherwise presses pass to what is below).</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    /// <summary>Set by animators fading the widget; part of <see cref="EffectiveColor"/>.</summary>
    public float alphaMultiplier = 1f;

    internal Button? tinter;
    private RectTransform? rect;

    public RectTransform? rectTransform
    {
        get
        {
            if (rect == null || !rect.IsAlive) rect = GetComponent<RectTransform>();
            return rect;
        }
    }

    /// <summary>The button whose target graphic this is, if any.</summary>
    public Button? tintingButton =>
        tinter != null && tinter.IsAlive && ReferenceEquals(tinter.targetGraphic, this) ? tinter : null;

    /// <summary>The colour to draw: own colour times the tint of the button that targets it, with the animators' fade.</summary>
    public Color EffectiveColor
    {
        get
        {
            var c = color;
            var button = tintingButton;
            if (button != null && button.transition == Transition.ColorTint)
            {
                var t = button.CurrentTint;
                c = new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a);
            }
            return alphaMultiplier == 1f ? c : c.WithAlpha(c.a * alphaMultiplier);
        }
    }
}
