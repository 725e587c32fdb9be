using System.Numerics;
using ChromaLanes.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;

namespace ChromaLanes.Desktop.Share;

/// <summary>
/// What the shape painter cannot draw for the share sheet: the shared picture as its thumbnail (loaded once per share,
/// with mipmaps so the small copy stays sharp), with rounded corners, and the two share targets' glyphs.
/// </summary>
internal sealed unsafe class SharePictures
{
    /// <summary>Larger files are not a capture of this window; they are not loaded.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private const float ThumbnailCorner = 24f;

    private readonly RaylibRenderer renderer;
    private readonly ShareSheetView view;
    private readonly Log log;
    private Texture2D picture;

    public SharePictures(RaylibRenderer renderer, ShareSheetView view, Log log)
    {
        this.renderer = renderer;
        this.view = view;
        this.log = log;
    }

    public bool HasPicture => picture.Id != 0;
    public int Width => picture.Width;
    public int Height => picture.Height;

    /// <summary>Replaces the thumbnail with the PNG at <paramref name="path"/>; false (and no thumbnail) when it cannot be read.</summary>
    public bool Load(string? path)
    {
        Unload();
        if (string.IsNullOrEmpty(path)) return false;
        byte[] bytes;
        try
        {
            bytes = PlainFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Share sheet: no preview, {path} could not be read: {e.Message}");
            return false;
        }
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(signature))
        {
            log.Warning($"Share sheet: no preview, {path} is not a PNG picture");
            return false;
        }
        Raylib_cs.Image image;
        fixed (byte* data = bytes)
        fixed (byte* type = ".png"u8)
            image = LoadImageFromMemory((sbyte*)type, data, bytes.Length);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            log.Warning($"Share sheet: no preview, {path} could not be decoded");
            return false;
        }
        picture = LoadTextureFromImage(image);
        UnloadImage(image);
        if (picture.Id == 0)
        {
            log.Warning($"Share sheet: no preview, {path} could not be uploaded");
            return false;
        }
        GenTextureMipmaps(ref picture);
        SetTextureFilter(picture, TextureFilter.Trilinear);
        SetTextureWrap(picture, TextureWrap.Clamp);
        return true;
    }

    public void Unload()
    {
        if (picture.Id != 0) UnloadTexture(picture);
        picture = default;
    }

    /// <summary>The renderer's image hook: true for the widgets drawn here.</summary>
    public bool Paint(Engine.Image image, Engine.Rect rect, Engine.Color color)
    {
        if (ReferenceEquals(image, view.thumbnail))
        {
            if (picture.Id == 0) return false;
            DrawThumbnail(rect, color);
            return true;
        }
        if (ReferenceEquals(image, view.openGlyph))
        {
            PictureGlyph(Square(ToOutput(rect)), color.ToRaylib());
            return true;
        }
        if (ReferenceEquals(image, view.copyGlyph))
        {
            CopyGlyph(Square(ToOutput(rect)), color.ToRaylib(), view.copyCircle.EffectiveColor.ToRaylib());
            return true;
        }
        return false;
    }

    private RlRect ToOutput(Engine.Rect rect)
    {
        var box = renderer.Output;
        var topLeft = box.CanvasToOutput(new Vector2(rect.x, rect.yMax));
        return new RlRect(topLeft.X, topLeft.Y, rect.width * box.Scale, rect.height * box.Scale);
    }

    private void DrawThumbnail(Engine.Rect rect, Engine.Color color)
    {
        var r = ToOutput(rect);
        // The whole picture, as large as fits, centred; the frame shows around a picture of another shape.
        float fit = MathF.Min(r.Width / picture.Width, r.Height / picture.Height);
        float w = picture.Width * fit, h = picture.Height * fit;
        var d = new RlRect(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
        // The widget's own colour is the placeholder's grey; only its fade applies to the picture.
        var tint = Engine.Color.White.WithAlpha(color.a).ToRaylib();
        DrawTexturePro(picture, new RlRect(0, 0, picture.Width, picture.Height), d, Vector2.Zero, 0, tint);

        // Rounded corners: the frame's colour painted over each corner outside a quarter circle. The ring reaches a
        // little past the picture's edge, onto the frame around it, which has that colour anyway.
        float radius = MathF.Min(ThumbnailCorner * renderer.Output.Scale, MathF.Min(w, h) / 2);
        if (radius < 1f) return;
        var frame = view.frame.EffectiveColor.ToRaylib();
        float outer = radius * 1.42f + 1f;
        DrawRing(new Vector2(d.X + radius, d.Y + radius), radius, outer, 180, 270, 10, frame);
        DrawRing(new Vector2(d.X + w - radius, d.Y + radius), radius, outer, 270, 360, 10, frame);
        DrawRing(new Vector2(d.X + w - radius, d.Y + h - radius), radius, outer, 0, 90, 10, frame);
        DrawRing(new Vector2(d.X + radius, d.Y + h - radius), radius, outer, 90, 180, 10, frame);
    }

    /// <summary>A framed landscape: hills and a sun.</summary>
    private static void PictureGlyph(RlRect r, RlColor c)
    {
        float s = r.Width;
        var o = new Vector2(r.X + s / 2, r.Y + s / 2);
        float thick = MathF.Max(1.5f, s * 0.09f);
        var outline = new RlRect(o.X - 0.46f * s, o.Y - 0.38f * s, 0.92f * s, 0.76f * s);
        DrawRectangleRoundedLinesEx(outline, 0.3f, 8, thick, c);
        float ground = o.Y + 0.38f * s - thick;
        DrawTriangle(o + new Vector2(-0.12f * s, -0.1f * s), new Vector2(o.X - 0.4f * s, ground), new Vector2(o.X + 0.16f * s, ground), c);
        DrawTriangle(o + new Vector2(0.18f * s, 0.04f * s), new Vector2(o.X + 0.0f * s, ground), new Vector2(o.X + 0.4f * s, ground), c);
        DrawCircleV(o + new Vector2(0.2f * s, -0.16f * s), 0.08f * s, c);
    }

    /// <summary>Two sheets, the front one covering the back one.</summary>
    private static void CopyGlyph(RlRect r, RlColor c, RlColor behind)
    {
        float s = r.Width;
        var o = new Vector2(r.X + s / 2, r.Y + s / 2);
        float thick = MathF.Max(1.5f, s * 0.09f);
        var back = new RlRect(o.X - 0.4f * s, o.Y - 0.46f * s, 0.56f * s, 0.7f * s);
        var front = new RlRect(o.X - 0.16f * s, o.Y - 0.24f * s, 0.56f * s, 0.7f * s);
        DrawRectangleRoundedLinesEx(back, 0.25f, 8, thick, c);
        DrawRectangleRounded(new RlRect(front.X - thick, front.Y - thick, front.Width + 2 * thick, front.Height + 2 * thick), 0.3f, 8, behind);
        DrawRectangleRoundedLinesEx(front, 0.25f, 8, thick, c);
        for (int i = 0; i < 3; i++)
        {
            float y = front.Y + front.Height * (0.3f + 0.2f * i);
            DrawLineEx(new Vector2(front.X + 0.22f * front.Width, y), new Vector2(front.X + (i == 2 ? 0.55f : 0.78f) * front.Width, y), thick * 0.7f, c);
        }
    }

    private static RlRect Square(RlRect r)
    {
        float side = MathF.Min(r.Width, r.Height);
        return new RlRect(r.X + (r.Width - side) / 2, r.Y + (r.Height - side) / 2, side, side);
    }
}
