/*
 * Turns one image widget at a time into raylib quads. Draw maps the widget's canvas rectangle to
 * output pixels, picks the drawing for its sprite and settles how a partial fill is shown;
 * DrawShape then splits the drawing into layers, and Field sends each layer either to the mask
 * atlas or to DrawField, which runs the fragment shader. EndFrame has to follow the frame's last
 * Draw, because there the atlas calls back into DrawMask to render masks for later frames. The
 * shader, the white texture and the atlas are shared by all of these and live until Dispose.
 */
using System.Numerics;
using ChromaLanes.Desktop.Rendering;
using ChromaLanes.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace ChromaLanes.Desktop.Rendering;

/// <summary>
/// Draws image widgets: a plain rectangle without a sprite, or a named shape, with partial fills (horizontal bar,
/// radial pie from the top, clockwise). Shapes are distance fields evaluated per pixel by one small shader, so their
/// edges are smooth at any size, in the window and in captures alike (render textures have no multisampling).
/// </summary>
internal sealed unsafe class WidgetPainter : IDisposable
{
    /// <summary>
    /// Radii are in canvas units and are multiplied by box.Scale when drawn: at scale 0.5 this one
    /// is 17 output pixels. The shader's box() caps a radius at the shorter half side, so a
    /// rectangle smaller than the radius allows ends up with fully round ends.
    /// </summary>
    private const float CornerRadius = 34f;
    private const float PanelRadius = 48f;
    // The high-contrast edge of a button, in canvas units.
    private const float OutlineWidth = 10f;
    // Room around a shape for its soft edge.
    private const float EdgeMargin = 2f;

    /// <summary>
    /// Names already warned about, so that a sprite drawn every frame logs one warning and not one
    /// per frame.
    /// </summary>
    private readonly HashSet<string> unknownSprites = new();
    private readonly Log log;
    private readonly RlShader shader;
    /// <summary>
    /// False sends Field to its plain fallback and keeps EndFrame and Dispose away from the shader.
    /// </summary>
    private readonly bool shaderReady;
    /// <summary>
    /// A single white pixel stretched over each field quad. The shader does not sample it; it needs
    /// only the texture coordinates, which run from 0 to 1 across the quad.
    /// </summary>
    private readonly RlTexture white;
    private readonly int locShape, locHalf, locQuad, locParams, locSweep;
    private readonly ShapeAtlas atlas = new();
    /// <summary>
    /// The delegate is made once and kept, since passing the method itself to DrawDue would
    /// allocate a new one every frame.
    /// </summary>
    private readonly Action<ShapeAtlas.Key, RlRect> drawMask;

    /// <summary>
    /// Loads a texture and a shader, so raylib's window and its graphics context must exist before
    /// this is called.
    /// </summary>
    public WidgetPainter(Log log)
    {
        this.log = log;
        var image = GenImageColor(1, 1, new RlColor(255, 255, 255, 255));
        white = LoadTextureFromImage(image);
        // The pixel has been uploaded to the graphics card by now; the copy in main memory is
        // freed separately from the texture.
        UnloadImage(image);
        // With null for the vertex stage raylib uses its own, which supplies the fragTexCoord and
        // fragColor that the fragment source reads.
        shader = LoadShaderFromMemory(null, FragmentSource);
        // raylib can hand back its default shader when compiling fails, and that one counts as
        // valid, so the id is compared as well.
        shaderReady = IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!shaderReady) log.Error("The widget shape shader did not compile; shapes are drawn as plain rounded rectangles.");
        // These names must match the uniforms in FragmentSource letter for letter. A name that is
        // not found gives location -1, and values set there are ignored without an error.
        locShape = GetShaderLocation(shader, "shape");
        locHalf = GetShaderLocation(shader, "halfSize");
        locQuad = GetShaderLocation(shader, "quadSize");
        locParams = GetShaderLocation(shader, "params");
        locSweep = GetShaderLocation(shader, "sweep");
        drawMask = DrawMask;
    }

    /// <summary>Shapes kept as masks now (for the tests).</summary>
    internal ShapeAtlas Atlas => atlas;

    /// <summary>After the frame's widgets: shapes that stayed the same get their masks for the next frames.</summary>
    public void EndFrame()
    {
        // Without the shader, Field returns before it reaches the atlas and DrawField could not
        // render a mask, so there is nothing to do.
        if (shaderReady) atlas.DrawDue(drawMask);
    }

    /// <summary>
    /// Masks are drawn in opaque white, so they hold only the shape's coverage. The key carries no
    /// colour; the widget's own is applied when Field passes it to TryDraw, and one mask can serve
    /// a shape in several colours.
    /// </summary>
    private void DrawMask(ShapeAtlas.Key key, RlRect quad) =>
        DrawField((SpriteField)key.Shape, quad, new RlColor(255, 255, 255, 255), key.Half, key.Parameters, key.Sweep);

    /// <summary>Whether a sprite name is one of the sprites drawn here (an unknown one is drawn as a rounded rectangle, with a warning).</summary>
    public static bool Knows(string spriteName) => SpriteNames.Find(spriteName) is { } id && Knows(id);

    /// <summary>Whether this painter has the sprite's drawing.</summary>
    public static bool Knows(SpriteId id) => id.Drawing is SpriteDrawing.Field or SpriteDrawing.Rect or SpriteDrawing.RoundRect
        or SpriteDrawing.Pill or SpriteDrawing.Panel or SpriteDrawing.Ring or SpriteDrawing.Outline or SpriteDrawing.Coin
        or SpriteDrawing.FadeDown or SpriteDrawing.FadeUp or SpriteDrawing.FocusRing or SpriteDrawing.OutlineRoundRect
        or SpriteDrawing.OutlinePill or SpriteDrawing.OutlineCircle;

    public void Draw(Engine.Image image, Engine.Rect canvasRect, in Letterbox box, Engine.Color color)
    {
        // Nothing would be visible, and a zero side would reach the shader as a zero half size, by
        // which the ellipse field divides.
        if (color.a <= 0 || canvasRect.width <= 0 || canvasRect.height <= 0) return;
        // Canvas y grows upwards and output y downwards, so the top left corner comes from yMax.
        var topLeft = box.CanvasToOutput(new Vector2(canvasRect.x, canvasRect.yMax));
        var r = new RlRect(topLeft.X, topLeft.Y, canvasRect.width * box.Scale, canvasRect.height * box.Scale);
        var sprite = image.EffectiveSprite;
        if (sprite != null) color = color.Times(sprite.tint);
        var c = color.ToRaylib();
        // A widget without a sprite takes the plain rectangle. A sprite's id can be null, which
        // the next check treats like an id this painter has no drawing for.
        var id = sprite == null ? SpriteNames.Rect : sprite.id;
        if (id == null || !Knows(id))
        {
            // The sprite cannot be null here as long as Knows accepts SpriteNames.Rect, the id
            // given to widgets without one. Dropping Rect from Knows would break this line.
            string name = sprite!.name;
            if (unknownSprites.Add(name)) log.Warning($"Sprite '{name}' is not a shape the renderer knows; it is drawn as a rounded rectangle.");
            id = SpriteNames.RoundRect;
        }
        var drawing = id.Drawing;
        // With fill method None the fillAmount is ignored and the whole shape is drawn.
        float fill = image.fillMethod == ImageFillMethod.None ? 1f : image.fillAmount;
        if (fill <= 0) return;

        // The square is fitted before any fill is applied, so a partial fill is a share of the
        // fitted square's width and not of the widget's full rectangle.
        if (image.preserveAspect || id.Square) r = FitSquare(r);

        float sweep = 1f;
        var field = id.Field;
        if (fill < 1f && image.fillMethod == ImageFillMethod.Radial360)
        {
            // A radial fill becomes a share of a full turn for the shader: 0.25 shows the quarter
            // from the top to the right. Setting fill back to 1 below keeps the horizontal and
            // clipping steps from cutting the shape a second time.
            sweep = fill;
            // A plain rectangle has no field to sweep: its box has one.
            if (drawing == SpriteDrawing.Rect)
            {
                drawing = SpriteDrawing.Field;
                field = SpriteField.Box;
            }
            fill = 1f;
        }
        // These four shapes are made narrower instead of being clipped, so the bar's moving end
        // keeps its rounded corners: 400 pixels at 0.25 become a complete shape 100 wide. A pill's
        // radius is worked out later from the new width, so it stays round even when narrower than
        // it is high.
        if (fill < 1f && image.fillMethod == ImageFillMethod.Horizontal && drawing is SpriteDrawing.Rect or SpriteDrawing.RoundRect or SpriteDrawing.Pill or SpriteDrawing.Panel)
        {
            r.Width *= fill;
            fill = 1f;
        }
        // Only a shape that cannot simply be made narrower still has a fill below 1 here, such as
        // a star; it is drawn at full size and cut by a straight vertical edge.
        bool clip = fill < 1f;
        if (clip)
        {
            // The scissor acts when the batch is drawn, not when a quad is queued, so quads queued
            // earlier go out first or they would be clipped too.
            Rlgl.DrawRenderBatchActive();
            // The scissor takes whole pixels; rounding the size up keeps a partly covered last
            // column: 100 wide at 0.333 gives 34 pixels.
            BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width * fill), (int)MathF.Ceiling(r.Height));
        }
        DrawShape(drawing, field, r, c, box.Scale, sweep);
        if (clip) EndScissorMode();
    }

    /// <summary>
    /// Sizes given in canvas units are multiplied by scale, while those taken from r are already in
    /// pixels. In the parameters, x is the corner radius of a Box or the thickness of a Ring, and y
    /// is a stroke width, where 0 means filled.
    /// </summary>
    private void DrawShape(SpriteDrawing drawing, SpriteField field, RlRect r, RlColor c, float scale, float sweep)
    {
        switch (drawing)
        {
            case SpriteDrawing.Rect:
                // No sweep is needed: Draw has already turned a radially filled rectangle into a
                // Box field.
                DrawRectangleRec(r, c);
                break;
            case SpriteDrawing.RoundRect:
                Field(SpriteField.Box, r, c, new Vector4(CornerRadius * scale, 0, 0, 0), sweep);
                break;
            case SpriteDrawing.Pill:
                // Half the shorter side makes the ends semicircles: 200 by 60 gets a radius of 30.
                Field(SpriteField.Box, r, c, new Vector4(MathF.Min(r.Width, r.Height) / 2, 0, 0, 0), sweep);
                break;
            // The shadow goes first so the panel covers its middle. It reaches 14 of drop plus 34
            // of blur, 48 units below the panel, so the margin of 50 holds all of it; a smaller
            // margin would cut it off in a straight line. Its sweep is fixed at 1, so a radial
            // fill leaves the shadow whole.
            case SpriteDrawing.Panel:
                // A soft shadow a little below the panel, fading with it.
                Field(SpriteField.Shadow, r, new RlColor((byte)14, (byte)16, (byte)44, c.A), new Vector4(PanelRadius * scale, 34f * scale, 14f * scale, 0.45f), 1f, 50f * scale);
                Field(SpriteField.Box, r, c, new Vector4(PanelRadius * scale, 0, 0, 0), sweep);
                break;
            // Three layers from back to front, sized as shares of the width. For a coin 100 wide,
            // the ring is inset by 17 to 66 across and is 6 thick, and the star is inset by 30 to
            // 40 across.
            case SpriteDrawing.Coin:
                Field(SpriteField.Ellipse, r, Mul(c, 255, 196, 51), default, sweep);
                Field(SpriteField.Ring, Inset(r, r.Width * 0.17f), Mul(c, 214, 143, 26), new Vector4(r.Width * 0.06f, 0, 0, 0), sweep);
                Field(SpriteField.SymbolStar, Inset(r, r.Width * 0.3f), Mul(c, 255, 236, 160), default, sweep);
                break;
            case SpriteDrawing.FadeDown:
                // The clear end keeps the colour's red, green and blue and drops only alpha, so
                // the fade does not darken on its way to transparent.
                DrawRectangleGradientV((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), c, new RlColor(c.R, c.G, c.B, (byte)0));
                break;
            case SpriteDrawing.FadeUp:
                DrawRectangleGradientV((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), new RlColor(c.R, c.G, c.B, (byte)0), c);
                break;
            case SpriteDrawing.Ring:
                // The thickness is 11% of the shorter side, so 11 pixels on a ring 100 across.
                Field(field, r, c, new Vector4(MathF.Min(r.Width, r.Height) * 0.11f, 0, 0, 0), sweep);
                break;
            case SpriteDrawing.FocusRing:
            {
                // A dark stroke with a light one inside it: one of the two stands out on any panel or button.
                float edge = 18f * scale, inset = 4.5f * scale, light = 9f * scale, radius = (CornerRadius + 20f) * scale;
                // Before scaling, the dark stroke covers 0 to 18 inwards from the edge and the
                // light one 4.5 to 13.5, which leaves 4.5 of dark on both sides of it. Taking the
                // inset off the radius as well keeps the two corners concentric.
                Field(SpriteField.Box, r, new RlColor((byte)10, (byte)12, (byte)30, c.A), new Vector4(radius, edge, 0, 0), sweep);
                Field(SpriteField.Box, Inset(r, inset), c, new Vector4(radius - inset, light, 0, 0), sweep);
                break;
            }
            case SpriteDrawing.OutlineRoundRect:
                // The shader lays the stroke inside the edge, so the outline does not make the
                // shape larger than its filled version.
                Field(SpriteField.Box, r, c, new Vector4(CornerRadius * scale, OutlineWidth * scale, 0, 0), sweep);
                break;
            case SpriteDrawing.OutlinePill:
                Field(SpriteField.Box, r, c, new Vector4(MathF.Min(r.Width, r.Height) / 2, OutlineWidth * scale, 0, 0), sweep);
                break;
            case SpriteDrawing.OutlineCircle:
                // A Ring's outer radius is half the shorter side, so the fitted square only trims
                // the quad to the area the ring can cover.
                Field(SpriteField.Ring, FitSquare(r), c, new Vector4(OutlineWidth * scale, 0, 0, 0), sweep);
                break;
            // The shader turns params.y into a stroke for Heart, Star and Box only; another field
            // would come out filled. The width is 7% of the shape's, 7 pixels at 100, and is held
            // at 1.5 or more so that small shapes keep a visible edge.
            case SpriteDrawing.Outline:
                // The shape's own edge, drawn as a stroke inside it (params.y: the stroke's width).
                Field(field, r, c, new Vector4(0, MathF.Max(1.5f, r.Width * 0.07f), 0, 0), sweep);
                break;
            default:
                // Fields that need no parameters. A radially filled plain rectangle also arrives
                // here as a Box, and its radius of 0 gives it square corners.
                Field(field, r, c, default, sweep);
                break;
        }
    }

    /// <summary>One shape of the field shader over the rectangle (plus a margin for its soft edge).</summary>
    private void Field(SpriteField shape, RlRect r, RlColor c, Vector4 parameters, float sweep, float margin = EdgeMargin)
    {
        // The fallback skips the shadow, which would otherwise be a solid block around the panel,
        // and ignores sweep and parameters. A layer whose inset has used up a side is skipped too.
        if (!shaderReady)
        {
            float minSide = MathF.Min(r.Width, r.Height);
            if (shape != SpriteField.Shadow && minSide > 0) DrawRectangleRounded(r, 0.5f, 12, c);
            return;
        }
        // The quad grows by the margin on each side while half keeps the shape's own size: 100
        // wide with a margin of 2 gives a quad of 104 and a half width of 50. The edge can then
        // fade out without the shape growing.
        var quad = new RlRect(r.X - margin, r.Y - margin, r.Width + 2 * margin, r.Height + 2 * margin);
        var half = new Vector2(r.Width / 2, r.Height / 2);
        // The colour is left out of the key, so a widget that only fades or changes colour still
        // asks for the same mask.
        var key = ShapeAtlas.KeyFor((int)shape, half, quad, parameters, sweep);
        // True means the atlas has drawn the shape from its mask; otherwise the field is evaluated
        // directly for this frame.
        if (atlas.TryDraw(key, quad, c)) return;
        DrawField(shape, quad, c, half, parameters, sweep);
    }

    /// <summary>
    /// Renders one field, either straight into the frame from Field or into a mask from DrawMask.
    /// The quad must include the margin and half must not.
    /// </summary>
    private void DrawField(SpriteField shape, RlRect quad, RlColor c, Vector2 half, Vector4 parameters, float sweep)
    {
        // A uniform holds for a whole batch, so each shape has its own begin and end, both of
        // which flush. Sharing one block would draw several queued quads with the last shape's
        // values.
        BeginShaderMode(shader);
        SetShaderValue(shader, locShape, (int)shape, ShaderUniformDataType.Int);
        SetShaderValue(shader, locHalf, half, ShaderUniformDataType.Vec2);
        // The shader multiplies the texture coordinates by this size to get pixels from the
        // centre. On a quad of 104, coordinate 0 is at -52, 2 pixels outside a half width of 50.
        SetShaderValue(shader, locQuad, new Vector2(quad.Width, quad.Height), ShaderUniformDataType.Vec2);
        SetShaderValue(shader, locParams, parameters, ShaderUniformDataType.Vec4);
        SetShaderValue(shader, locSweep, sweep, ShaderUniformDataType.Float);
        // The colour travels as the vertex colour and arrives as fragColor, whose alpha the shader
        // multiplies by the coverage.
        DrawTexturePro(white, new RlRect(0, 0, 1, 1), quad, Vector2.Zero, 0, c);
        EndShaderMode();
    }

    /// <summary>
    /// Scales each channel by a share of 255 in int arithmetic, rounding down: 128 with 196 gives
    /// 98. Alpha is kept, so a fading coin fades in all its layers.
    /// </summary>
    private static RlColor Mul(RlColor c, int r, int g, int b) =>
        new((byte)(c.R * r / 255), (byte)(c.G * g / 255), (byte)(c.B * b / 255), c.A);

    /// <summary>
    /// Takes the distance off all four sides, so the centre stays and each dimension shrinks by
    /// twice as much.
    /// </summary>
    private static RlRect Inset(RlRect r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);

    /// <summary>
    /// The largest centred square: 300 by 100 becomes 100 by 100, moved 100 to the right.
    /// </summary>
    private static RlRect FitSquare(RlRect r)
    {
        float side = MathF.Min(r.Width, r.Height);
        return new RlRect(r.X + (r.Width - side) / 2, r.Y + (r.Height - side) / 2, side, side);
    }

    /// <summary>
    /// Call it while raylib's graphics context is still open, since it frees graphics resources. A
    /// shader that was not ready may be raylib's shared default, which is not this object's to
    /// unload.
    /// </summary>
    public void Dispose()
    {
        atlas.Dispose();
        if (shaderReady) UnloadShader(shader);
        UnloadTexture(white);
    }

    // Distances are in output pixels, y up, from the shape's centre; s is the half side of a glyph's square.
    // Glyphs are sized to a similar visual weight, so the six symbols read as one family.
    private static readonly string FragmentSource = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;

        uniform int shape;
        uniform vec2 halfSize;
        uniform vec2 quadSize;
        uniform vec4 params;
        uniform float sweep;

        const float PI = 3.14159265;

        float box(vec2 p, vec2 b, float r)
        {
            r = min(r, min(b.x, b.y));
            vec2 q = abs(p) - b + r;
            return min(max(q.x, q.y), 0.0) + length(max(q, 0.0)) - r;
        }

        float segment(vec2 p, vec2 a, vec2 b)
        {
            vec2 pa = p - a, ba = b - a;
            float h = clamp(dot(pa, ba) / dot(ba, ba), 0.0, 1.0);
            return length(pa - ba * h);
        }

        float triangle(vec2 p, vec2 p0, vec2 p1, vec2 p2)
        {
            vec2 e0 = p1 - p0, e1 = p2 - p1, e2 = p0 - p2;
            vec2 v0 = p - p0, v1 = p - p1, v2 = p - p2;
            vec2 pq0 = v0 - e0 * clamp(dot(v0, e0) / dot(e0, e0), 0.0, 1.0);
            vec2 pq1 = v1 - e1 * clamp(dot(v1, e1) / dot(e1, e1), 0.0, 1.0);
            vec2 pq2 = v2 - e2 * clamp(dot(v2, e2) / dot(e2, e2), 0.0, 1.0);
            float s = sign(e0.x * e2.y - e0.y * e2.x);
            vec2 d = min(min(vec2(dot(pq0, pq0), s * (v0.x * e0.y - v0.y * e0.x)),
                             vec2(dot(pq1, pq1), s * (v1.x * e1.y - v1.y * e1.x))),
                             vec2(dot(pq2, pq2), s * (v2.x * e2.y - v2.y * e2.x)));
            return -sqrt(d.x) * sign(d.y);
        }

        float star5(vec2 p, float r, float rf)
        {
            const vec2 k1 = vec2(0.809016994375, -0.587785252292);
            const vec2 k2 = vec2(-k1.x, k1.y);
            p.x = abs(p.x);
            p -= 2.0 * max(dot(k1, p), 0.0) * k1;
            p -= 2.0 * max(dot(k2, p), 0.0) * k2;
            p.x = abs(p.x);
            p.y -= r;
            vec2 ba = rf * vec2(-k1.y, k1.x) - vec2(0, 1);
            float h = clamp(dot(p, ba) / dot(ba, ba), 0.0, r);
            return length(p - ba * h) * sign(p.y * ba.x - p.x * ba.y);
        }

        // A unit heart: tip at the origin, lobes up to y = 1.1, x within 0.6.
        float heart(vec2 p)
        {
            p.x = abs(p.x);
            if (p.y + p.x > 1.0) return length(p - vec2(0.25, 0.75)) - 0.35355339;
            vec2 a = p - vec2(0.0, 1.0), b = p - 0.5 * max(p.x + p.y, 0.0);
            return sqrt(min(dot(a, a), dot(b, b))) * sign(p.x - p.y);
        }

        // A ring arc of centre radius R and half thickness t from angle a0 to a1 (clockwise from the top), round ends.
        float arc(vec2 p, float R, float t, float a0, float a1)
        {
            float th = atan(p.x, p.y);
            if (th < 0.0) th += 2.0 * PI;
            if (th >= a0 && th <= a1) return abs(length(p) - R) - t;
            vec2 e0 = R * vec2(sin(a0), cos(a0)), e1 = R * vec2(sin(a1), cos(a1));
            return min(length(p - e0), length(p - e1)) - t;
        }

        vec2 rot45(vec2 p) { return vec2(p.x + p.y, p.y - p.x) * 0.70710678; }

        float field(vec2 p)
        {
            float s = min(halfSize.x, halfSize.y);
            switch (shape)
            {
                case {{(int)SpriteField.Box}}: return box(p, halfSize, params.x);
                case {{(int)SpriteField.Ellipse}}:
                {
                    if (abs(halfSize.x - halfSize.y) < 0.5) return length(p) - s;
                    float k = length(p / halfSize);
                    return (k - 1.0) * k / max(length(p / (halfSize * halfSize)), 1e-5);
                }
                case {{(int)SpriteField.Ring}}: return abs(length(p) - (s - params.x * 0.5)) - params.x * 0.5;
                case {{(int)SpriteField.Heart}}:
                {
                    float k = s * 1.62;
                    return heart((p + vec2(0.0, 0.9 * s)) / k) * k;
                }
                case {{(int)SpriteField.Star}}: return star5(p + vec2(0.0, 0.09 * s), s, 0.46);
                case {{(int)SpriteField.SymbolCircle}}: return length(p) - 0.7 * s;
                case {{(int)SpriteField.SymbolTriangle}}:
                {
                    // Centred half-way between its centroid and its box, which is where the eye puts its middle.
                    vec2 q = p - vec2(0.0, 0.1 * s);
                    float r = 0.08 * s;
                    return triangle(q, vec2(0.0, 0.86 * s - r), vec2(-0.86 * s + r * 1.7, -0.62 * s + r), vec2(0.86 * s - r * 1.7, -0.62 * s + r)) - r;
                }
                case {{(int)SpriteField.SymbolSquare}}: return box(p, vec2(0.62 * s), 0.12 * s);
                case {{(int)SpriteField.SymbolDiamond}}: return box(rot45(p), vec2(0.6 * s), 0.1 * s);
                case {{(int)SpriteField.SymbolStar}}: return star5(p + vec2(0.0, 0.08 * s), 0.92 * s, 0.48);
                case {{(int)SpriteField.SymbolCross}}:
                {
                    vec2 q = rot45(p);
                    return min(box(q, vec2(0.8 * s, 0.19 * s), 0.19 * s), box(q, vec2(0.19 * s, 0.8 * s), 0.19 * s));
                }
                case {{(int)SpriteField.Cycle}}:
                {
                    // A circular arrow turning clockwise: an arc open at the top right, the head at its end.
                    float R = 0.6 * s, t = 0.12 * s;
                    float a0 = 0.5, a1 = 2.0 * PI - 0.85;
                    float d = arc(p, R, t, a0, a1);
                    vec2 n = vec2(sin(a1 + 0.1), cos(a1 + 0.1));
                    vec2 tangent = vec2(n.y, -n.x);
                    vec2 e = R * n;
                    float head = triangle(p, e + n * 0.36 * s, e - n * 0.36 * s, e + tangent * 0.46 * s);
                    return min(d, head);
                }
                case {{(int)SpriteField.Menu}}:
                {
                    vec2 bar = vec2(0.72 * s, 0.1 * s);
                    float d = box(p, bar, bar.y);
                    d = min(d, box(p - vec2(0.0, 0.5 * s), bar, bar.y));
                    return min(d, box(p + vec2(0.0, 0.5 * s), bar, bar.y));
                }
                case {{(int)SpriteField.Share}}:
                {
                    vec2 a = vec2(0.44, 0.52) * s, b = vec2(-0.46, 0.0) * s, c = vec2(0.44, -0.52) * s;
                    float d = min(min(length(p - a), length(p - b)), length(p - c)) - 0.22 * s;
                    return min(d, min(segment(p, a, b), segment(p, b, c)) - 0.07 * s);
                }
                case {{(int)SpriteField.Video}}:
                {
                    float frame = abs(box(p, vec2(0.86, 0.64) * s, 0.2 * s)) - 0.07 * s;
                    float play = triangle(p, vec2(-0.2, 0.3) * s, vec2(-0.2, -0.3) * s, vec2(0.34, 0.0) * s) - 0.04 * s;
                    return min(frame, play);
                }
                case {{(int)SpriteField.Play}}: return triangle(p, vec2(-0.5, 0.62) * s, vec2(-0.5, -0.62) * s, vec2(0.66, 0.0) * s) - 0.08 * s;
                case {{(int)SpriteField.Pause}}: return min(box(p - vec2(-0.36, 0.0) * s, vec2(0.16, 0.6) * s, 0.07 * s), box(p - vec2(0.36, 0.0) * s, vec2(0.16, 0.6) * s, 0.07 * s));
                case {{(int)SpriteField.Close}}:
                {
                    vec2 q = rot45(p);
                    return min(box(q, vec2(0.8 * s, 0.11 * s), 0.11 * s), box(q, vec2(0.11 * s, 0.8 * s), 0.11 * s));
                }
                case {{(int)SpriteField.Check}}: return min(segment(p, vec2(-0.62, -0.02) * s, vec2(-0.2, -0.44) * s), segment(p, vec2(-0.2, -0.44) * s, vec2(0.64, 0.44) * s)) - 0.11 * s;
                case {{(int)SpriteField.Back}}:
                {
                    float d = segment(p, vec2(0.6, 0.0) * s, vec2(-0.58, 0.0) * s);
                    d = min(d, segment(p, vec2(-0.6, 0.0) * s, vec2(-0.12, 0.48) * s));
                    return min(d, segment(p, vec2(-0.6, 0.0) * s, vec2(-0.12, -0.48) * s)) - 0.11 * s;
                }
            }
            return box(p, halfSize, 0.0);
        }

        // Share of the pixel inside a pie from the top, clockwise, of the given part of a turn.
        float pie(vec2 p)
        {
            float th = atan(p.x, p.y);
            if (th < 0.0) th += 2.0 * PI;
            float r = length(p);
            float end = sweep * 2.0 * PI;
            float inside = clamp((end - th) * r + 0.5, 0.0, 1.0);
            if (th > PI) inside = max(inside, clamp(0.5 - (2.0 * PI - th) * r, 0.0, 1.0));
            return inside;
        }

        void main()
        {
            vec2 p = fragTexCoord * quadSize - quadSize * 0.5;
            p.y = -p.y;
            float alpha;
            if (shape == {{(int)SpriteField.Shadow}})
            {
                // params: corner radius, blur, drop, strength.
                float d = box(p + vec2(0.0, params.z), halfSize, params.x);
                alpha = params.w * (1.0 - smoothstep(-params.y * 0.35, params.y, d));
            }
            else
            {
                float d = field(p);
                if (params.y > 0.0 && (shape == {{(int)SpriteField.Heart}} || shape == {{(int)SpriteField.Star}} || shape == {{(int)SpriteField.Box}})) d = abs(d + params.y * 0.5) - params.y * 0.5;
                alpha = clamp(0.5 - d, 0.0, 1.0);
            }
            if (sweep < 0.9999) alpha *= pie(p);
            finalColor = vec4(fragColor.rgb, fragColor.a * alpha);
        }
        """;
}
