using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Rendering;

/// <summary>
/// Tells whether a frame's widgets draw exactly what the last frame's did, from everything the painters read: which
/// widgets, in which order, where, in which colour, with which shape or text. A menu or a panel that stands still is
/// then drawn once into a picture and shown from it (one quad instead of every widget's pixels, each blended over the
/// scene again).
/// </summary>
/// <remarks>
/// The picture is made from a frame that matched the one before it, so widgets that change every frame (a growing
/// panel, the match's progress bar) are drawn directly as before and cost no picture.
/// </remarks>
internal sealed class WidgetLayer
{
    /// <summary>What a painter reads from one widget.</summary>
    internal readonly record struct Look(
        Graphic Widget, Rect Rect, Color Color,
        string? Sprite, Color SpriteTint, ImageFillMethod Fill, float FillAmount, bool PreserveAspect,
        int TextVersion, float FontSize, bool Bold, TextAlign Align);

    private List<Look> before = new(), now = new();
    private Letterbox boxBefore, boxNow;
    private bool hadBefore;
    private bool pictureCurrent;

    /// <summary>Takes the frame's draw list from <paramref name="first"/> on; true when it matches the last frame's.</summary>
    public bool Observe(List<Graphic> list, int first, in Letterbox box)
    {
        (before, now) = (now, before);
        boxBefore = boxNow;
        now.Clear();
        boxNow = box;
        for (int i = first; i < list.Count; i++)
        {
            var g = list[i];
            if (g.rectTransform is not { } rt) continue;
            now.Add(LookOf(g, rt.CanvasRect));
        }
        bool same = hadBefore && boxBefore == boxNow && SameLooks(before, now);
        hadBefore = true;
        if (!same) pictureCurrent = false;
        return same;
    }

    /// <summary>Whether the picture holds this frame's widgets (they have not changed since it was drawn).</summary>
    public bool PictureIsCurrent => pictureCurrent;

    /// <summary>The picture was just drawn from this frame's widgets.</summary>
    public void PictureDrawn() => pictureCurrent = true;

    internal static Look LookOf(Graphic g, Rect rect)
    {
        var color = g.EffectiveColor;
        if (g is Engine.Image image)
        {
            var sprite = image.EffectiveSprite;
            return new Look(g, rect, color, sprite?.name, sprite?.tint ?? Color.White, image.fillMethod, image.fillAmount,
                image.preserveAspect, 0, 0, false, default);
        }
        if (g is Text text)
            return new Look(g, rect, color, null, Color.White, default, 0, false, text.version, text.fontSize, text.bold, text.alignment);
        return new Look(g, rect, color, null, Color.White, default, 0, false, 0, 0, false, default);
    }

    private static bool SameLooks(List<Look> a, List<Look> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
        {
            // Widgets are compared as objects: a text replaced by another with the same version is another text.
            if (!ReferenceEquals(a[i].Widget, b[i].Widget) || a[i] != b[i]) return false;
        }
        return true;
    }
}
