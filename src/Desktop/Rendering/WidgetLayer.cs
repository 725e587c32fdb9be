using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Rendering;

/// <summary>
/// Decides which of a frame's widgets can be shown from one picture of them, drawn in an earlier frame, and which are
/// drawn one by one over it. A widget goes into the picture once it draws what it drew in the frame before, by
/// everything the painters read: where, in which colour and fade, with which shape, tint, fill or text. A menu or a
/// settled panel is then one quad instead of every widget blended over the scene again, and in a match only the
/// progress bar's fill (and a lane button while it is pressed) is drawn on its own.
/// </summary>
/// <remarks>
/// The widgets drawn on their own come after the picture, so a widget of the picture that is drawn after one of them
/// must not overlap it: such a widget is left out of the picture too. The picture is dropped when any widget in it
/// changes, when widgets come or go, and when the window changes size; it is drawn again from the next frame that
/// matches the one before it.
/// </remarks>
internal sealed class WidgetLayer
{
    /// <summary>Output pixels a widget may draw beyond its rectangle (a shadow, a glyph's overhang, the edge's smoothing).</summary>
    public const float Margin = 12f;

    /// <summary>What a painter reads from one widget.</summary>
    internal readonly record struct Look(
        Graphic Widget, Rect Rect, Color Color,
        string? Sprite, Color SpriteTint, ImageFillMethod Fill, float FillAmount, bool PreserveAspect,
        int TextVersion, float FontSize, bool Bold, TextAlign Align);

    private List<Look> before = new(), now = new();
    private Letterbox boxBefore, boxNow;
    private bool hadBefore;
    private bool[] steady = new bool[16];
    private bool[] inPicture = new bool[16];
    private bool pictureValid;
    private int pictured;

    /// <summary>Widgets of this frame (from the list's <c>first</c> on, those with a rectangle), in drawing order.</summary>
    public int Count => now.Count;

    /// <summary>Whether widget <paramref name="index"/> of this frame is in the picture (else drawn on its own over it).</summary>
    public bool InPicture(int index) => inPicture[index];

    /// <summary>Whether the picture holds this frame's widgets but those drawn on their own.</summary>
    public bool PictureIsCurrent => pictureValid;

    /// <summary>How many of this frame's widgets the picture holds.</summary>
    public int Pictured => pictureValid ? pictured : 0;

    /// <summary>Takes the frame's draw list from <paramref name="first"/> on and works out what the picture can show.</summary>
    public void Observe(List<Graphic> list, int first, in Letterbox box)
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
        if (steady.Length < now.Count)
        {
            Array.Resize(ref steady, now.Count * 2);
            Array.Resize(ref inPicture, now.Count * 2);
        }
        bool sameWidgets = hadBefore && boxBefore == boxNow && before.Count == now.Count;
        for (int i = 0; sameWidgets && i < now.Count; i++)
            sameWidgets = ReferenceEquals(before[i].Widget, now[i].Widget);
        hadBefore = true;
        if (!sameWidgets)
        {
            pictureValid = false;
            Array.Clear(steady);
            return;
        }
        for (int i = 0; i < now.Count; i++)
        {
            steady[i] = before[i] == now[i];
            if (pictureValid && inPicture[i] && !steady[i]) pictureValid = false;
        }
        // Widgets drawn on their own may have moved or grown over one of the picture's that comes after them.
        if (pictureValid && !ApartFromLaterOnes(inPicture)) pictureValid = false;
    }

    /// <summary>
    /// Whether a picture is worth drawing now (none is current, and most widgets drew the same as in the frame before);
    /// then <see cref="InPicture"/> says which widgets to draw into it, and <see cref="PictureDrawn"/> follows.
    /// </summary>
    public bool PlanPicture()
    {
        if (pictureValid || !hadBefore || now.Count == 0) return false;
        // Front to back: a steady widget joins unless one of the widgets drawn on their own, before it, lies under it.
        int count = 0;
        for (int i = 0; i < now.Count; i++)
        {
            bool joins = steady[i];
            for (int d = 0; joins && d < i; d++)
                if (!inPicture[d] && Overlap(now[d].Rect, now[i].Rect)) joins = false;
            inPicture[i] = joins;
            if (joins) count++;
        }
        if (count * 2 < now.Count) return false;
        pictured = count;
        return true;
    }

    /// <summary>The picture was just drawn from the widgets <see cref="PlanPicture"/> chose.</summary>
    public void PictureDrawn()
    {
        pictureValid = true;
        FindArea();
    }

    /// <summary>Side of the squares the picture is shown in: only squares a widget of it may touch are blended over the scene.</summary>
    public const int Cell = 32;

    private readonly List<(int X, int Y, int Width, int Height)> area = new();
    private bool[] touched = Array.Empty<bool>();

    /// <summary>
    /// The picture's area in output pixels, as rows of whole squares that its widgets may touch (with the margin);
    /// the rest of it is clear, and blending it over the scene would only cost pixels.
    /// </summary>
    public IReadOnlyList<(int X, int Y, int Width, int Height)> Area => area;

    private void FindArea()
    {
        area.Clear();
        int width = (int)boxNow.OutputWidth, height = (int)boxNow.OutputHeight;
        int columns = (width + Cell - 1) / Cell, rows = (height + Cell - 1) / Cell;
        if (touched.Length < columns * rows) touched = new bool[columns * rows];
        Array.Clear(touched, 0, columns * rows);
        for (int i = 0; i < now.Count; i++)
        {
            if (!inPicture[i]) continue;
            var r = now[i].Rect;
            var topLeft = boxNow.CanvasToOutput(new System.Numerics.Vector2(r.x, r.yMax));
            int c0 = Math.Clamp((int)MathF.Floor((topLeft.X - Margin) / Cell), 0, columns);
            int c1 = Math.Clamp((int)MathF.Ceiling((topLeft.X + r.width * boxNow.Scale + Margin) / Cell), 0, columns);
            int r0 = Math.Clamp((int)MathF.Floor((topLeft.Y - Margin) / Cell), 0, rows);
            int r1 = Math.Clamp((int)MathF.Ceiling((topLeft.Y + r.height * boxNow.Scale + Margin) / Cell), 0, rows);
            for (int y = r0; y < r1; y++)
            for (int x = c0; x < c1; x++) touched[y * columns + x] = true;
        }
        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < columns;)
            {
                if (!touched[y * columns + x]) { x++; continue; }
                int start = x;
                while (x < columns && touched[y * columns + x]) x++;
                int px = start * Cell, py = y * Cell;
                area.Add((px, py, Math.Min(x * Cell, width) - px, Math.Min(py + Cell, height) - py));
            }
        }
    }

    /// <summary>The picture can no longer be trusted (it could not be drawn, or a hook drew into it).</summary>
    public void Forget()
    {
        pictureValid = false;
        hadBefore = false;
    }

    private bool ApartFromLaterOnes(bool[] pictureSet)
    {
        for (int d = 0; d < now.Count; d++)
        {
            if (pictureSet[d]) continue;
            for (int j = d + 1; j < now.Count; j++)
                if (pictureSet[j] && Overlap(now[d].Rect, now[j].Rect)) return false;
        }
        return true;
    }

    /// <summary>Whether two canvas rectangles, each with the margin around it, share any output pixel.</summary>
    private bool Overlap(Rect a, Rect b)
    {
        float m = Margin / MathF.Max(boxNow.Scale, 1e-3f);
        return a.x - m < b.xMax + m && b.x - m < a.xMax + m && a.y - m < b.yMax + m && b.y - m < a.yMax + m;
    }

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
}
