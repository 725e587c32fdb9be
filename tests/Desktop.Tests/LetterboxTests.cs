/*
 * Checks how Letterbox fits a 1080 by 1920 canvas into a window of any shape and converts points
 * both ways. Canvas y grows upwards from the bottom left corner, while window y grows downwards
 * from the top left.
 */
using System.Numerics;
using ChromaLanes.Desktop;

namespace ChromaLanes.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    // window, scale, bar offsets
    [InlineData(540, 960, 0.5f, 0, 0)]
    [InlineData(1080, 1920, 1f, 0, 0)]
    [InlineData(1000, 960, 0.5f, 230, 0)]   // wide: bars left and right
    [InlineData(540, 1200, 0.5f, 0, 120)]   // tall: bars top and bottom
    [InlineData(1920, 1080, 0.5625f, 656, 0)]
    public void The_canvas_fits_whole_and_centred(int w, int h, float scale, float offsetX, float offsetY)
    {
        // For 1000 by 960 the height limits the scale: 960 / 1920 = 0.5. The picture is then 540
        // wide, and (1000 - 540) / 2 leaves bars of 230.
        var box = Letterbox.For(w, h);
        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal((offsetX, offsetY), (box.OffsetX, box.OffsetY));
        Assert.True(box.ViewportWidth <= w + 0.01f && box.ViewportHeight <= h + 0.01f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 960)]
    [InlineData(333, 777)]
    public void Canvas_corners_land_on_the_viewport_corners_with_y_flipped(int w, int h)
    {
        var box = Letterbox.For(w, h);
        Assert.Equal(new Vector2(box.OffsetX, box.OffsetY + box.ViewportHeight), box.CanvasToOutput(Vector2.Zero));
        var topRight = box.CanvasToOutput(new Vector2(1080, 1920));
        Assert.Equal(box.OffsetX + box.ViewportWidth, topRight.X, 3);
        Assert.Equal(box.OffsetY, topRight.Y, 3);
    }

    [Theory]
    [InlineData(540, 960, 270, 480, 540, 960)]
    [InlineData(540, 960, 0, 0, 0, 1920)]
    [InlineData(1000, 960, 230, 960, 0, 0)]
    [InlineData(1000, 960, 500, 480, 540, 960)]
    public void Window_points_map_to_canvas_points_and_back(int w, int h, float px, float py, float cx, float cy)
    {
        var box = Letterbox.For(w, h);
        // In the last case x is (500 - 230) / 0.5 = 540, and y 480 is half the height, so 960.
        var canvas = box.OutputToCanvas(new Vector2(px, py));
        Assert.Equal(cx, canvas.X, 3);
        Assert.Equal(cy, canvas.Y, 3);
        var back = box.CanvasToOutput(canvas);
        Assert.Equal(px, back.X, 3);
        Assert.Equal(py, back.Y, 3);
    }

    [Fact]
    public void Points_on_the_bars_are_not_on_the_canvas()
    {
        // The picture covers x from 230 up to 770. The left edge belongs to it and the right edge
        // does not.
        var box = Letterbox.For(1000, 960);
        Assert.False(box.ContainsOutputPoint(new Vector2(100, 480)));
        Assert.False(box.ContainsOutputPoint(new Vector2(900, 480)));
        Assert.True(box.ContainsOutputPoint(new Vector2(500, 480)));
        Assert.True(box.ContainsOutputPoint(new Vector2(230, 0)));
        Assert.False(box.ContainsOutputPoint(new Vector2(770, 480)));
    }
}
