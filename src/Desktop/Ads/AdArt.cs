using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Desktop.Ads;

/// <summary>Widget factories for the ad overlay's pictures: shapes placed by their centre from an anchor of the parent.</summary>
internal static class AdArt
{
    public static Color Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>A shape that takes no presses (pictures, labels' backgrounds).</summary>
    public static Image Shape(SceneObject parent, string name, SpriteId? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = UiKit.Widget(parent, name, anchor, position, size);
        return UiKit.Image(o, color, sprite, raycast: false);
    }

    /// <summary>A full-size layer that swallows presses, so nothing below an ad can be hit.</summary>
    public static Image Backdrop(SceneObject parent, string name, Color color) =>
        UiKit.Image(UiKit.Stretch(parent, name), color);

    public static Text Label(SceneObject parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 position,
        Vector2 size, TextAlign align = TextAlign.Center, bool bold = false, Vector2? pivot = null)
    {
        var o = UiKit.Widget(parent, name, anchor, position, size, pivot);
        return UiKit.PlainText(o, text, fontSize, color, align, bold);
    }

    public static AdButton Button(SceneObject parent, string name, SpriteId sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = UiKit.Widget(parent, name, anchor, position, size);
        return new AdButton(UiKit.Image(o, color, sprite));
    }

    /// <summary>A small red badge saying this is a test ad, as ad SDKs mark them.</summary>
    public static SceneObject TestBadge(SceneObject parent, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var badge = UiKit.Widget(parent, "TestAd", anchor, position, size);
        UiKit.Image(badge, Hex(0xE63946), SpriteNames.RoundRect, raycast: false);
        var label = UiKit.Stretch(badge, "Label", 2);
        UiKit.PlainText(label, text, fontSize, Color.White, TextAlign.Center, bold: true);
        return badge;
    }

    /// <summary>0 at either end of 0..1, 1 in the middle: fades things that wrap around in and out.</summary>
    public static float EdgeFade(float t, float edge)
    {
        if (t <= 0 || t >= 1) return 0;
        return MathF.Min(1f, MathF.Min(t, 1 - t) / edge);
    }

    /// <summary>The fractional part, also for negative values.</summary>
    public static float Wrap(float t) => t - MathF.Floor(t);
}
