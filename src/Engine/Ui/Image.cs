namespace ChromaLanes.Engine;

/// <summary>A picture (or a plain rectangle without one), optionally filled only in part.</summary>
public class Image : Graphic
{
    private float fill = 1f;

    public Sprite? sprite;
    public ImageFillMethod fillMethod;
    public bool preserveAspect;

    /// <summary>Share shown by the fill method, clamped to 0..1 (above 1 shows full, 0 or less empty).</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The sprite to draw now: a sprite-swap button's pressed sprite while held, else its own.</summary>
    public Sprite? EffectiveSprite
    {
        get
        {
            var button = tintingButton;
            return button != null && button.transition == Transition.SpriteSwap ? button.CurrentSprite : sprite;
        }
    }
}
