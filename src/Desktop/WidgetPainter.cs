/*
 * Turns one image widget at a time into raylib draw calls, with the shape chosen by the sprite's
 * name. Draw is the way in: it maps the canvas rectangle to output pixels, settles colour and
 * fill, then hands over to DrawRadial for a partial pie or to DrawShape for the rest. DrawShape
 * picks a helper by name and falls back to a rounded rectangle. Heart and Star share one scratch
 * buffer, which each refills just before drawing, so calls on one painter must not overlap.
 */
using System.Numerics;
using ChromaLanes.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;

namespace ChromaLanes.Desktop;

/// <summary>
/// Draws image widgets: the named shapes ("circle", "roundrect", "panel", "heart", "star", "ring", a few "icon-*"),
/// a plain rectangle without a sprite, and partial fills (horizontal bar, radial pie from the top, clockwise).
/// </summary>
internal sealed unsafe class WidgetPainter
{
    /// <summary>
    /// Both radii are in canvas units and are multiplied by the letterbox scale when drawn, so
    /// corners keep their proportion at any window size.
    /// </summary>
    private const float CornerRadius = 34f;
    private const float PanelRadius = 48f;

    private static readonly Vector2[] HeartOutline = MakeHeart(48);
    /// <summary>
    /// Scratch points for triangle fans: the hub, the 48 outline points and the first outline point
    /// again to close the shape, 50 in all. The star needs only 12 of them.
    /// </summary>
    private readonly Vector2[] fan = new Vector2[HeartOutline.Length + 2];
    private readonly HashSet<string> unknownSprites = new();
    private readonly Log log;

    public WidgetPainter(Log log) => this.log = log;

    public void Draw(Engine.Image image, Engine.Rect canvasRect, in Letterbox box, Engine.Color color)
    {
        if (color.a <= 0 || canvasRect.width <= 0 || canvasRect.height <= 0) return;
        // The canvas counts y upwards and the output downwards, so yMax gives the top edge.
        var topLeft = box.CanvasToOutput(new Vector2(canvasRect.x, canvasRect.yMax));
        var r = new RlRect(topLeft.X, topLeft.Y, canvasRect.width * box.Scale, canvasRect.height * box.Scale);
        var sprite = image.EffectiveSprite;
        if (sprite != null) color = color.Times(sprite.tint);
        var c = color.ToRaylib();
        string shape = sprite?.name ?? "";
        float fill = image.fillMethod == ImageFillMethod.None ? 1f : image.fillAmount;
        // An amount above 1 passes through here and draws the whole shape, since each partial path
        // below asks for less than 1.
        if (fill <= 0) return;

        // Star and Icon take their size from the width alone, so they need a square. Fitting comes
        // before filling, so the fill is a share of the square, not of the widget's full
        // rectangle.
        if (image.preserveAspect || shape is "heart" or "star" || shape.StartsWith("icon-", StringComparison.Ordinal))
            r = FitSquare(r);

        if (fill < 1f && image.fillMethod == ImageFillMethod.Radial360)
        {
            DrawRadial(shape, r, fill, c, box.Scale);
            return;
        }
        if (fill < 1f && image.fillMethod == ImageFillMethod.Horizontal && shape is "" or "roundrect" or "panel")
        {
            // The rectangle is shortened instead of cut, so a rounded bar keeps its round right
            // end: 200 pixels at 0.25 becomes a complete bar 50 wide.
            r.Width *= fill;
            fill = 1f;
        }
        bool clip = fill < 1f;
        if (clip)
        {
            // The scissor applies when a batch is drawn, not when a shape is queued, so what is
            // already queued goes out before the cut begins.
            Rlgl.DrawRenderBatchActive();
            BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width * fill), (int)MathF.Ceiling(r.Height));
        }
        DrawShape(shape, r, c, box.Scale);
        if (clip) EndScissorMode();
    }

    private void DrawShape(string shape, RlRect r, RlColor c, float scale)
    {
        var center = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        switch (shape)
        {
            case "":
            case "rect":
                DrawRectangleRec(r, c);
                break;
            case "roundrect":
                Rounded(r, CornerRadius * scale, c);
                break;
            case "panel":
                Panel(r, scale, c);
                break;
            case "circle":
                // Sides within half a pixel count as equal, so rounding in the scaling does not
                // turn a circle into an ellipse.
                if (MathF.Abs(r.Width - r.Height) < 0.5f) DrawCircleV(center, r.Width / 2, c);
                else DrawEllipse((int)center.X, (int)center.Y, r.Width / 2, r.Height / 2, c);
                break;
            case "ring":
                DrawRing(center, MathF.Min(r.Width, r.Height) * 0.39f, MathF.Min(r.Width, r.Height) * 0.5f, 0, 360, 72, c);
                break;
            case "heart":
                Heart(r, c);
                break;
            case "star":
                Star(center, r.Width * 0.5f, c);
                break;
            default:
                if (shape.StartsWith("icon-", StringComparison.Ordinal) && Icon(shape, r, c)) break;
                // Add returns true only for a new name, so each unknown sprite is logged once per
                // painter and not on every draw. An "icon-" name that Icon rejects ends up here
                // too.
                if (unknownSprites.Add(shape)) log.Warning($"Sprite '{shape}' is not a shape the renderer knows; it is drawn as a rounded rectangle.");
                Rounded(r, CornerRadius * scale, c);
                break;
        }
    }

    private static void DrawRadial(string shape, RlRect r, float fill, RlColor c, float scale)
    {
        var center = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float radius = MathF.Min(r.Width, r.Height) / 2;
        // Angles grow clockwise on screen from -90 degrees, the top. A fill of 0.25 runs from -90
        // to 0 with 18 segments; at 0.05 the minimum of 8 applies.
        float start = -90f, end = -90f + 360f * fill;
        int segments = Math.Max(8, (int)(72 * fill));
        if (shape == "ring")
        {
            DrawRing(center, radius * 0.78f, radius, start, end, segments, c);
            return;
        }
        if (shape == "circle")
        {
            DrawCircleSector(center, radius, start, end, segments, c);
            return;
        }
        // Other shapes: a pie over the whole rectangle, cut to it.
        Rlgl.DrawRenderBatchActive();
        BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        // Half the diagonal reaches the corners and one more pixel covers rounding: a 60 by 80
        // rectangle gets radius 51.
        DrawCircleSector(center, MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) / 2 + 1, start, end, segments, c);
        EndScissorMode();
        _ = scale;
    }

    private static void Rounded(RlRect r, float radius, RlColor c)
    {
        float minSide = MathF.Min(r.Width, r.Height);
        if (minSide <= 0) return;
        // Raylib takes roundness as a share of half the shorter side. Radius 34 on a side of 100
        // gives 0.68; on a side of 40 it would be 1.7, so it is clamped to 1 and the ends become
        // half circles.
        float roundness = Math.Clamp(2f * radius / minSide, 0f, 1f);
        DrawRectangleRounded(r, roundness, 12, c);
    }

    private static void Panel(RlRect r, float scale, RlColor c)
    {
        // A soft shadow: a few growing, fading layers below and slightly lower than the panel.
        float alpha = c.A / 255f;
        const int layers = 7;
        // The widest, faintest layer comes first and the layers overlap, so the shade deepens
        // towards the panel. At scale 1 and full opacity, growth runs from 42 down to 6 and alpha
        // from 2 up to 16.
        for (int i = layers; i >= 1; i--)
        {
            float grow = i * 6f * scale;
            var s = new RlRect(r.X - grow, r.Y - grow + 12f * scale, r.Width + 2 * grow, r.Height + 2 * grow);
            var shade = new RlColor((byte)20, (byte)22, (byte)60, (byte)(alpha * 16f * (1f - (i - 1f) / layers)));
            Rounded(s, PanelRadius * scale + grow, shade);
        }
        Rounded(r, PanelRadius * scale, c);
    }

    private void Heart(RlRect r, RlColor c)
    {
        var center = new Vector2(r.X + r.Width / 2, r.Y + r.Height * 0.47f);
        fan[0] = center;
        for (int i = 0; i < HeartOutline.Length; i++)
            fan[i + 1] = center + new Vector2(HeartOutline[i].X * r.Width * 0.5f, HeartOutline[i].Y * r.Height * 0.5f);
        fan[HeartOutline.Length + 1] = fan[1];
        fixed (Vector2* p = fan) DrawTriangleFan(p, HeartOutline.Length + 2, c);
    }

    private void Star(Vector2 center, float radius, RlColor c)
    {
        // The hub sits slightly below the centre but the tips are measured from the centre itself,
        // so the outline is unaffected.
        fan[0] = center + new Vector2(0, radius * 0.08f);
        for (int i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, starting at the top: even ones are tips, odd ones inner
            // corners. They run clockwise on screen, while raylib expects fans counter-clockwise,
            // so the star needs face culling off.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float rr = i % 2 == 0 ? radius : radius * 0.46f;
            fan[i + 1] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
        }
        fan[11] = fan[1];
        fixed (Vector2* p = fan) DrawTriangleFan(p, 12, c);
    }

    /// <summary>
    /// Returns false for a name it has no drawing for, having drawn nothing, so DrawShape can fall
    /// back.
    /// </summary>
    private static bool Icon(string name, RlRect r, RlColor c)
    {
        var center = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float s = r.Width;
        float thick = MathF.Max(2f, s * 0.12f);
        switch (name)
        {
            case "icon-play":
                DrawTriangle(center + new Vector2(-0.28f * s, -0.34f * s), center + new Vector2(-0.28f * s, 0.34f * s), center + new Vector2(0.36f * s, 0), c);
                return true;
            case "icon-pause":
                DrawRectangleRec(new RlRect(center.X - 0.3f * s, center.Y - 0.34f * s, 0.2f * s, 0.68f * s), c);
                DrawRectangleRec(new RlRect(center.X + 0.1f * s, center.Y - 0.34f * s, 0.2f * s, 0.68f * s), c);
                return true;
            case "icon-close":
                DrawLineEx(center + new Vector2(-0.32f, -0.32f) * s, center + new Vector2(0.32f, 0.32f) * s, thick, c);
                DrawLineEx(center + new Vector2(-0.32f, 0.32f) * s, center + new Vector2(0.32f, -0.32f) * s, thick, c);
                return true;
            case "icon-check":
                DrawLineEx(center + new Vector2(-0.34f, 0.02f) * s, center + new Vector2(-0.1f, 0.26f) * s, thick, c);
                DrawLineEx(center + new Vector2(-0.1f, 0.26f) * s, center + new Vector2(0.36f, -0.26f) * s, thick, c);
                return true;
            case "icon-back":
                DrawLineEx(center + new Vector2(0.3f, 0) * s, center + new Vector2(-0.3f, 0) * s, thick, c);
                // The two head strokes start slightly past each other's end, so they cross at the
                // tip and leave no notch.
                DrawLineEx(center + new Vector2(-0.32f, 0.02f) * s, center + new Vector2(-0.05f, -0.28f) * s, thick, c);
                DrawLineEx(center + new Vector2(-0.32f, -0.02f) * s, center + new Vector2(-0.05f, 0.28f) * s, thick, c);
                return true;
            default:
                return false;
        }
    }

    private static RlRect FitSquare(RlRect r)
    {
        float side = MathF.Min(r.Width, r.Height);
        return new RlRect(r.X + (r.Width - side) / 2, r.Y + (r.Height - side) / 2, side, side);
    }

    /// <summary>A heart outline in -1..1, y down (widgets are drawn without face culling, so the winding does not matter).</summary>
    private static Vector2[] MakeHeart(int points)
    {
        var outline = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float t = -i * 2 * MathF.PI / points;
            float x = 16 * MathF.Pow(MathF.Sin(t), 3);
            float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            // The raw curve spans about -17 to 12 in y; adding 2.5 centres it, and the divisors
            // keep both axes just inside 1. The lower tip, at -17, becomes 14.5 / 15.5, about
            // 0.94.
            outline[i] = new Vector2(x / 17f, -(y + 2.5f) / 15.5f);
        }
        return outline;
    }
}
