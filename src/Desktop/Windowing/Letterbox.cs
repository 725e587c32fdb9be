using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Windowing;

/// <summary>
/// The canvas (origin bottom left, y up) fitted into an output of some size. The canvas holds the whole 1080 x 1920
/// reference area and grows in the output's longer direction (<see cref="UiSystem.CanvasFor"/>), so it fills the
/// output with no bars; only an output wider than 21:9 or taller than 9:21 keeps bars beside the widest or tallest
/// canvas. Output pixels have their origin at the top left, y down.
/// </summary>
public readonly record struct Letterbox(float OutputWidth, float OutputHeight, float Scale, float OffsetX, float OffsetY, float CanvasWidth, float CanvasHeight)
{
    public static Letterbox For(float outputWidth, float outputHeight)
    {
        var canvas = UiSystem.CanvasFor(outputWidth, outputHeight);
        float scale = MathF.Max(MathF.Min(outputWidth / canvas.X, outputHeight / canvas.Y), 1e-6f);
        float w = canvas.X * scale, h = canvas.Y * scale;
        // Whole pixels, so the picture is not resampled half a pixel off; a rounding error is no bar.
        return new Letterbox(outputWidth, outputHeight, scale, Bar(outputWidth - w), Bar(outputHeight - h), canvas.X, canvas.Y);
    }

    private static float Bar(float room) => MathF.Max(0, MathF.Floor(room / 2f + 1e-3f));

    public Vector2 CanvasSize => new(CanvasWidth, CanvasHeight);

    public float ViewportWidth => CanvasWidth * Scale;
    public float ViewportHeight => CanvasHeight * Scale;

    public Vector2 CanvasToOutput(Vector2 canvas) =>
        new(OffsetX + canvas.X * Scale, OffsetY + (CanvasHeight - canvas.Y) * Scale);

    public Vector2 OutputToCanvas(Vector2 output) =>
        new((output.X - OffsetX) / Scale, CanvasHeight - (output.Y - OffsetY) / Scale);

    /// <summary>Whether an output point falls on the canvas rather than on a bar.</summary>
    public bool ContainsOutputPoint(Vector2 output) =>
        output.X >= OffsetX && output.X < OffsetX + ViewportWidth && output.Y >= OffsetY && output.Y < OffsetY + ViewportHeight;
}
