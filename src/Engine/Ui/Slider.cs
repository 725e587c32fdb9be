using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>
/// A value in a range, shown by a fill: <see cref="fillImage"/> gets the share as its fill amount, and
/// <see cref="fillRect"/> (when it is not a filled image) is stretched from the left to the share.
/// </summary>
public class Slider : Component
{
    private float min;
    private float max = 1f;
    private float current;
    private RectTransform? fill;
    private Image? fillImg;

    public float minValue
    {
        get => min;
        set { min = value; Set(current); }
    }

    public float maxValue
    {
        get => max;
        set { max = value; Set(current); }
    }

    /// <summary>Clamped into [minValue, maxValue] (to minValue when the range is empty or reversed).</summary>
    public float value
    {
        get => current;
        set => Set(value);
    }

    public float normalizedValue => max > min ? (current - min) / (max - min) : 0f;

    public RectTransform? fillRect
    {
        get => fill;
        set { fill = value; UpdateVisuals(); }
    }

    public Image? fillImage
    {
        get => fillImg;
        set { fillImg = value; UpdateVisuals(); }
    }

    private void Set(float v)
    {
        if (float.IsNaN(v)) v = min;
        current = MathF.Max(min, MathF.Min(max, v));
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float share = normalizedValue;
        if (fillImg != null) fillImg.fillAmount = share;
        if (fill == null || !fill.IsAlive) return;
        var image = fill.GetComponent<Image>();
        if (image != null && image.fillMethod != ImageFillMethod.None)
        {
            image.fillAmount = share;
            return;
        }
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = new Vector2(share, 1f);
    }
}
