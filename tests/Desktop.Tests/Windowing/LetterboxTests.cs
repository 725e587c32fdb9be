/*
 * Checks the arithmetic that fits the game's canvas to a window, using plain numbers and no real
 * window. A window maps to one scale, a canvas of at least 1080 x 1920 that grows along one axis,
 * and bars once the shape passes 12:5 or 5:12. The other tests take points through that mapping in
 * both directions and ask which points lie on the canvas.
 */
using System.Numerics;
using ChromaLanes.Desktop;

namespace ChromaLanes.Desktop.Tests.Windowing;

public class LetterboxTests
{
    [Theory]
    // window, scale, canvas, bar offsets
    [InlineData(540, 960, 0.5f, 1080, 1920, 0, 0)]
    [InlineData(1080, 1920, 1f, 1080, 1920, 0, 0)]
    [InlineData(1920, 1080, 0.5625f, 3413.33f, 1920, 0, 0)]     // 16:9: the canvas grows sideways
    [InlineData(900, 2100, 0.8333f, 1080, 2520, 0, 0)]          // 9:21: it grows upwards
    [InlineData(1000, 1000, 0.5208f, 1920, 1920, 0, 0)]
    [InlineData(2560, 1080, 0.5625f, 4551.1f, 1920, 0, 0)]      // a "21:9" monitor
    [InlineData(3000, 900, 0.46875f, 4608, 1920, 420, 0)]       // wider than 12:5: bars beside the widest canvas
    [InlineData(400, 1200, 0.3704f, 1080, 2592, 0, 120)]        // taller than 5:12: bars above and below
    public void The_canvas_holds_the_reference_area_and_grows_to_the_window(int w, int h, float scale, float cw, float ch, float offsetX, float offsetY)
    {
        // For 3000 x 900 the scale is 900 / 1920 = 0.46875. The widest canvas is 1920 * 12 / 5 =
        // 4608, which covers 2160 pixels, so (3000 - 2160) / 2 = 420 is left on each side.
        var box = Letterbox.For(w, h);
        Assert.Equal(scale, box.Scale, 3);
        Assert.Equal(cw, box.CanvasWidth, 0);
        Assert.Equal(ch, box.CanvasHeight, 0);
        Assert.Equal((offsetX, offsetY), (box.OffsetX, box.OffsetY));
        Assert.True(box.CanvasWidth >= 1080 && box.CanvasHeight >= 1920);
        // The small allowance absorbs float rounding when the canvas size is multiplied back by
        // the scale.
        Assert.True(box.ViewportWidth <= w + 0.01f && box.ViewportHeight <= h + 0.01f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1366, 768)]
    [InlineData(600, 1400)]
    [InlineData(333, 777)]
    public void Canvas_corners_land_on_the_window_corners_with_y_flipped(int w, int h)
    {
        var box = Letterbox.For(w, h);
        // Canvas y grows upwards and window y downwards, so the canvas origin lands at (0, h). The
        // sizes all lie between 5:12 and 12:5, so no bar shifts the corners.
        var bottomLeft = box.CanvasToOutput(Vector2.Zero);
        Assert.Equal(0, bottomLeft.X, 2);
        Assert.Equal(h, bottomLeft.Y, 2);
        var topRight = box.CanvasToOutput(box.CanvasSize);
        Assert.Equal(w, topRight.X, 2);
        Assert.Equal(0, topRight.Y, 2);
    }

    [Theory]
    [InlineData(540, 960, 270, 480, 540, 960)]
    [InlineData(540, 960, 0, 0, 0, 1920)]
    [InlineData(1920, 1080, 960, 540, 1706.67f, 960)]
    [InlineData(1920, 1080, 0, 1080, 0, 0)]
    public void Window_points_map_to_canvas_points_and_back(int w, int h, float px, float py, float cx, float cy)
    {
        var box = Letterbox.For(w, h);
        // In 1920 x 1080 the point (960, 540) gives 960 / 0.5625 = 1706.67 across and (1080 - 540)
        // / 0.5625 = 960 up.
        var canvas = box.OutputToCanvas(new Vector2(px, py));
        Assert.Equal(cx, canvas.X, 1);
        Assert.Equal(cy, canvas.Y, 1);
        var back = box.CanvasToOutput(canvas);
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
    }

    [Fact]
    public void Only_the_bars_past_the_widest_shape_are_off_the_canvas()
    {
        var wide = Letterbox.For(1920, 1080);
        Assert.True(wide.ContainsOutputPoint(new Vector2(1, 540)));
        Assert.True(wide.ContainsOutputPoint(new Vector2(1919, 540)));
        // The canvas covers x from 420 to 2580 here, so 400 and 2900 fall in the bars and 1500 on
        // the picture.
        var tooWide = Letterbox.For(3000, 900);
        Assert.False(tooWide.ContainsOutputPoint(new Vector2(400, 450)));
        Assert.False(tooWide.ContainsOutputPoint(new Vector2(2900, 450)));
        Assert.True(tooWide.ContainsOutputPoint(new Vector2(1500, 450)));
    }
}
