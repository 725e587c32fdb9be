/*
 * Checks that a slider keeps its value inside its range, whether the value or the range changes,
 * and that it passes its share of the range on to a fill rectangle and a fill image. The image's
 * own fill amount is clamped to 0 to 1 in the same way.
 */
using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Ui;

public class SliderTests
{
    /// <summary>
    /// The NaN row needs more than Math.Clamp, which hands NaN back; here it must end at the
    /// minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.25f, 0.25f)]
    [InlineData(0f, 1f, 1.5f, 1f)]
    [InlineData(0f, 1f, -2f, 0f)]
    [InlineData(10f, 20f, 15f, 15f)]
    [InlineData(10f, 20f, 0f, 10f)]
    [InlineData(0f, 1f, float.NaN, 0f)]
    [InlineData(5f, 1f, 3f, 5f)] // reversed range: stays at its minimum
    public void Value_is_clamped_into_the_range(float min, float max, float set, float expected)
    {
        using var f = new UiFixture();
        var slider = new SceneObject("s").AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.value = set;
        Assert.Equal(expected, slider.value);
    }

    [Fact]
    public void Changing_the_range_clamps_the_value_again()
    {
        using var f = new UiFixture();
        var slider = new SceneObject("s").AddComponent<Slider>();
        slider.maxValue = 10;
        slider.value = 8;
        slider.maxValue = 5;
        Assert.Equal(5, slider.value);
        // The minimum 6 now exceeds the maximum 5, and in such a reversed range the value sits at
        // the minimum.
        slider.minValue = 6;
        Assert.Equal(6, slider.value);
    }

    [Fact]
    public void Fill_follows_the_share_of_the_range()
    {
        using var f = new UiFixture();
        var bar = new SceneObject("bar");
        bar.AddComponent<RectTransform>().sizeDelta = new Vector2(400, 40);
        var fill = new SceneObject("fill", bar).AddComponent<RectTransform>();
        fill.sizeDelta = Vector2.Zero;
        var ring = new SceneObject("ring").AddComponent<Image>();
        ring.fillMethod = ImageFillMethod.Radial360;
        var slider = bar.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.fillImage = ring;
        slider.maxValue = 4;
        // 1 in the range 0 to 4 is a share of 0.25. The bar is 400 wide and centred on x 540, so
        // it starts at 340 and its fill is 100 wide.
        slider.value = 1;

        Assert.Equal(0.25f, ring.fillAmount);
        Assert.Equal(new Rect(340, 940, 100, 40), fill.CanvasRect);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Image_fill_amount_is_clamped(float set, float expected)
    {
        var image = new Image { fillAmount = set };
        Assert.Equal(expected, image.fillAmount);
    }
}
