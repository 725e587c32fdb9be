using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop;

/// <summary>
/// The reference canvas (1080 x 1920, origin bottom left, y up) fitted whole into an output of another size,
/// centred with bars on the sides that do not fit. Output pixels have their origin at the top left, y down.
/// </summary>
public readonly record struct Letterbox(float OutputWidth, float OutputHeight, float Scale, float OffsetX, float OffsetY)
{
    public const float CanvasWidth = UiSystem.ReferenceWidth;
    public const float CanvasHeight = UiSystem.ReferenceHeight;

    public static Letterbox For(float outputWidth, float outputHeight)
    {
        float scale = MathF.Max(MathF.Min(outputWidth / CanvasWidth, outputHeight / CanvasHeight), 1e-6f);
        float w = CanvasWidth * scale, h = CanvasHeight * scale;
        // Whole pixels, so the picture is not resampled half a pixel off.
        return new Letterbox(outputWidth, outputHeight, scale, MathF.Floor((outputWidth - w) / 2f), MathF.Floor((outputHeight - h) / 2f));
    }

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
