using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;

namespace ChromaLanes.Desktop.Rendering;

/// <summary>
/// Widget shapes that stay the same from frame to frame, kept as coverage masks in one texture: the shape shader runs
/// once for a shape, and after that the widget is one textured quad in raylib's batch, one texture read a pixel (a
/// software renderer pays for every instruction of the shape shader on every pixel, every frame).
/// </summary>
/// <remarks>
/// A mask is made for a shape asked for in two frames running, so one that changes every frame (a panel growing in,
/// a pie filling) is drawn by the shader as before and does not churn the texture. Masks are drawn after the frame's
/// widgets, when nothing else is being drawn. A mask keeps the shape's place within its pixels (to 1/16 pixel) and is
/// copied pixel for pixel, so it shows the very pixels the shader would have drawn there. When the texture is full
/// it starts again empty.
/// </remarks>
internal sealed class ShapeAtlas : IDisposable
{
    public const int Size = 2048;
    private const int SubPixel = 16;
    private const int Gap = 1;

    /// <summary>A shape as the shader draws it: its parameters, its quad's size and where it falls within a pixel.</summary>
    public readonly record struct Key(int Shape, Vector2 Half, Vector2 Quad, Vector4 Parameters, float Sweep, int FracX, int FracY);

    private readonly Dictionary<Key, RlRect> masks = new();
    private HashSet<Key> missedNow = new(), missedBefore = new();
    private readonly List<Key> due = new();
    private RenderTexture2D texture;
    private int shelfX, shelfY, shelfHeight;

    public int Count => masks.Count;

    /// <summary>Masks drawn so far, and times the texture started again (for the tests).</summary>
    public int MasksDrawn { get; private set; }
    public int Restarts { get; private set; }

    public static Key KeyFor(int shape, Vector2 half, RlRect quad, Vector4 parameters, float sweep) =>
        new(shape, half, new Vector2(quad.Width, quad.Height), parameters, sweep, Snap(quad.X, out _), Snap(quad.Y, out _));

    /// <summary>The output pixel a mask's first column or row goes to, for a quad starting at <paramref name="v"/>.</summary>
    public static int WholePixel(float v)
    {
        Snap(v, out int whole);
        return whole;
    }

    /// <summary>A position to 1/16 pixel: the whole pixel it falls in and the sixteenths into it.</summary>
    private static int Snap(float v, out int whole)
    {
        int sixteenths = (int)MathF.Round(v * SubPixel);
        whole = sixteenths >> 4;
        return sixteenths & (SubPixel - 1);
    }

    /// <summary>
    /// Draws the shape's mask tinted with the colour over the pixels the quad covers, when there is one; false
    /// otherwise (draw it with the shader: a shape asked for twice running gets its mask at the end of the frame).
    /// </summary>
    public bool TryDraw(in Key key, RlRect quad, RlColor color)
    {
        if (masks.TryGetValue(key, out var at))
        {
            Snap(quad.X, out int x);
            Snap(quad.Y, out int y);
            DrawTexturePro(texture.Texture, new RlRect(at.X, Size - at.Y - at.Height, at.Width, -at.Height),
                new RlRect(x, y, at.Width, at.Height), Vector2.Zero, 0, color);
            return true;
        }
        if (missedBefore.Contains(key)) { if (!due.Contains(key)) due.Add(key); }
        else missedNow.Add(key);
        return false;
    }

    /// <summary>Makes the masks that are due; <paramref name="draw"/> draws a shape in white at the quad it is given.</summary>
    public void DrawDue(Action<Key, RlRect> draw)
    {
        (missedNow, missedBefore) = (missedBefore, missedNow);
        missedNow.Clear();
        if (due.Count == 0) return;
        if (texture.Id == 0)
        {
            texture = LoadRenderTexture(Size, Size);
            SetTextureFilter(texture.Texture, TextureFilter.Point);
            Restart(clearOnly: true);
        }
        BeginTextureMode(texture);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        for (int i = 0; i < due.Count; i++)
        {
            var key = due[i];
            if (masks.ContainsKey(key)) continue;
            int w = Pixels(key.FracX, key.Quad.X), h = Pixels(key.FracY, key.Quad.Y);
            if (w + Gap > Size || h + Gap > Size) continue; // larger than the texture: stays with the shader
            if (!Place(w, h, out int x, out int y))
            {
                Rlgl.DrawRenderBatchActive();
                Restart(clearOnly: false);
                if (!Place(w, h, out x, out y)) continue;
            }
            masks.Add(key, new RlRect(x, y, w, h));
            draw(key, new RlRect(x + key.FracX / (float)SubPixel, y + key.FracY / (float)SubPixel, key.Quad.X, key.Quad.Y));
            MasksDrawn++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        EndTextureMode();
        due.Clear();
    }

    /// <summary>Whole pixels touched by a quad of this size starting this far into a pixel.</summary>
    private static int Pixels(int frac, float size) => Math.Max(1, (int)MathF.Ceiling(frac / (float)SubPixel + size));

    private bool Place(int w, int h, out int x, out int y)
    {
        if (shelfX + w > Size)
        {
            shelfY += shelfHeight + Gap;
            shelfX = 0;
            shelfHeight = 0;
        }
        x = shelfX;
        y = shelfY;
        if (shelfY + h > Size) return false;
        shelfX += w + Gap;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }

    /// <summary>Empties the texture (called inside its texture mode unless only clearing a new one).</summary>
    private void Restart(bool clearOnly)
    {
        if (clearOnly) BeginTextureMode(texture);
        ClearBackground(new RlColor(255, 255, 255, 0));
        if (clearOnly) EndTextureMode();
        else Restarts++;
        masks.Clear();
        shelfX = shelfY = shelfHeight = 0;
    }

    public void Dispose()
    {
        if (texture.Id != 0) UnloadRenderTexture(texture);
        texture = default;
        masks.Clear();
    }
}
