using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.TestKit.Window;

/// <summary>Questions about colours in a game screenshot: which ball colour an area shows, how bright a spot is.</summary>
public static class Shot
{
    /// <summary>Hue in degrees (0..360), saturation and value (0..1) of a pixel.</summary>
    public static (float H, float S, float V) Hsv(double r, double g, double b)
    {
        double max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b)), d = max - min;
        double h = 0;
        if (d > 1e-6)
        {
            if (max == r) h = 60 * (((g - b) / d) % 6);
            else if (max == g) h = 60 * ((b - r) / d + 2);
            else h = 60 * ((r - g) / d + 4);
        }
        if (h < 0) h += 360;
        return ((float)h, max <= 0 ? 0f : (float)(d / max), (float)(max / 255));
    }

    private static float HueDistance(float a, float b)
    {
        float d = MathF.Abs(a - b) % 360;
        return d > 180 ? 360 - d : d;
    }

    /// <summary>
    /// How many pixels of the disc show each of the colours, told by hue (shading, fog and highlights change
    /// brightness more than hue); grey and dark pixels count for none.
    /// </summary>
    public static int[] ColourCounts(PngImage image, Vector2 centre, float radius, IReadOnlyList<Color> colours, out int total)
    {
        var counts = new int[colours.Count];
        var hues = new float[colours.Count];
        for (int i = 0; i < colours.Count; i++) hues[i] = Hsv(colours[i].r * 255, colours[i].g * 255, colours[i].b * 255).H;
        total = 0;
        for (int y = (int)(centre.Y - radius); y <= (int)(centre.Y + radius); y++)
        for (int x = (int)(centre.X - radius); x <= (int)(centre.X + radius); x++)
        {
            if (x < 0 || y < 0 || x >= image.Width || y >= image.Height) continue;
            if (Vector2.DistanceSquared(new Vector2(x, y), centre) > radius * radius) continue;
            total++;
            var p = image[x, y];
            var (h, s, v) = Hsv(p.R, p.G, p.B);
            if (s < 0.3f || v < 0.25f) continue;
            int best = -1;
            float bestDistance = 24f;
            for (int i = 0; i < hues.Length; i++)
            {
                float d = HueDistance(h, hues[i]);
                if (d < bestDistance) { bestDistance = d; best = i; }
            }
            if (best >= 0) counts[best]++;
        }
        return counts;
    }

    /// <summary>
    /// The colour the disc shows: at least the given share of it, and twice as many pixels as any other colour
    /// (a symbol's light pixels count for none); else -1.
    /// </summary>
    public static int DominantColour(PngImage image, Vector2 centre, float radius, IReadOnlyList<Color> colours, float share, out string detail)
    {
        var counts = ColourCounts(image, centre, radius, colours, out int total);
        int best = 0;
        for (int i = 1; i < counts.Length; i++) if (counts[i] > counts[best]) best = i;
        int second = 0;
        for (int i = 0; i < counts.Length; i++) if (i != best) second = Math.Max(second, counts[i]);
        detail = $"{string.Join("/", counts)} of {total} pixels";
        return total > 0 && counts[best] >= share * total && counts[best] >= 2 * second ? best : -1;
    }

    /// <summary>Mean brightness (0..255) of a small square.</summary>
    public static double Luma(PngImage image, Vector2 at, int half)
    {
        var (r, g, b) = Pixels.Average(image, at.X, at.Y, half);
        return 0.2126 * r + 0.7152 * g + 0.0722 * b;
    }
}
