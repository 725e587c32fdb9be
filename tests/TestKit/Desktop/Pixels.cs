/*
 * Answers colour questions about a decoded PngImage by reading its pixels through the indexer. The
 * methods keep no state; Average yields the kind of mean that Hue can classify.
 */
namespace ChromaLanes.TestKit.Window;

/// <summary>Small questions asked of a screenshot.</summary>
public static class Pixels
{
    /// <summary>
    /// Means a square of side 2 * half + 1 around the truncated centre, so half 2 reads 25 pixels.
    /// The square is not clipped and must lie inside the image.
    /// </summary>
    public static (double R, double G, double B) Average(PngImage image, float cx, float cy, int half)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = (int)cy - half; y <= (int)cy + half; y++)
        for (int x = (int)cx - half; x <= (int)cx + half; x++)
        {
            var p = image[x, y];
            r += p.R; g += p.G; b += p.B; n++;
        }
        return (r / n, g / n, b / n);
    }

    public static int Count(PngImage image, (float X, float Y, float W, float H) area, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        int n = 0;
        // The area is clipped to the image, and its right and bottom edges are exclusive.
        for (int y = Math.Max(0, (int)area.Y); y < Math.Min(image.Height, (int)(area.Y + area.H)); y++)
        for (int x = Math.Max(0, (int)area.X); x < Math.Min(image.Width, (int)(area.X + area.W)); x++)
            if (test(image[x, y])) n++;
        return n;
    }

    public static int DistinctColours(PngImage image)
    {
        var seen = new HashSet<int>();
        // Samples every second column and row, ignoring alpha.
        for (int y = 0; y < image.Height; y += 2)
        for (int x = 0; x < image.Width; x += 2)
        {
            var p = image[x, y];
            seen.Add(p.R << 16 | p.G << 8 | p.B);
        }
        return seen.Count;
    }

    /// <summary>Which of red, green, blue, yellow the colour is clearly closest to, or null.</summary>
    public static string? Hue((double R, double G, double B) c)
    {
        // Yellow goes first because an orange such as (250, 150, 40) also passes the red test, 250
        // > 240.
        if (c.R > 120 && c.G > 120 && c.B < 0.6 * Math.Min(c.R, c.G)) return "yellow";
        if (c.R > 1.6 * c.G && c.R > 1.6 * c.B) return "red";
        if (c.G > 1.4 * c.R && c.G > 1.3 * c.B) return "green";
        if (c.B > 1.4 * c.R && c.B > 1.2 * c.G) return "blue";
        return null;
    }
}
