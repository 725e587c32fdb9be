using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Rendering;

/// <summary>
/// The colour symbols (circle, triangle, square, diamond, star, cross, in the scene content's order) as pictures:
/// a white shape with a thin dark outline on a clear ground, smooth at the edges. Shapes are signed distances in a
/// square from -1 to 1 (y up), so any size comes out crisp.
/// </summary>
internal static class SymbolGlyphs
{
    public static readonly string[] Names = SpriteNames.Symbols;

    /// <summary>Outline width, in the shape's units (the picture is 2 units across).</summary>
    public const float Outline = 0.13f;

    public static readonly (byte R, byte G, byte B) Ink = (255, 255, 255);
    public static readonly (byte R, byte G, byte B) Rim = (14, 18, 30);

    // Outlines of the shapes with corners, counter-clockwise; the circle is exact.
    private static readonly Vector2[][] Outlines =
    {
        Array.Empty<Vector2>(),
        Regular(3, 0.9f, MathF.PI / 2, new Vector2(0, -0.18f)),
        Regular(4, 0.78f, MathF.PI / 4, Vector2.Zero),
        Regular(4, 0.8f, MathF.PI / 2, Vector2.Zero),
        Star(0.86f, 0.39f, new Vector2(0, -0.06f)),
        Plus(0.76f, 0.23f),
    };

    /// <summary>Signed distance from the symbol's edge: negative inside.</summary>
    public static float Distance(int symbol, Vector2 p)
    {
        if (symbol <= 0 || symbol >= Outlines.Length) return p.Length() - 0.62f;
        return Polygon(p, Outlines[symbol]);
    }

    /// <summary>RGBA pixels, row 0 at the top, <paramref name="size"/> pixels square.</summary>
    public static byte[] Render(int symbol, int size)
    {
        var rgba = new byte[size * size * 4];
        // Half a pixel of smoothing each side of an edge.
        float pixel = 2f / size;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var p = new Vector2((x + 0.5f) * pixel - 1f, 1f - (y + 0.5f) * pixel);
            float d = Distance(symbol, p);
            float ink = Coverage(d, pixel);
            float shape = Coverage(d - Outline, pixel);
            int i = (y * size + x) * 4;
            // The rim's colour stays under clear pixels too, so filtering blends towards the rim, never towards black or white.
            rgba[i] = Mix(Rim.R, Ink.R, ink);
            rgba[i + 1] = Mix(Rim.G, Ink.G, ink);
            rgba[i + 2] = Mix(Rim.B, Ink.B, ink);
            rgba[i + 3] = (byte)MathF.Round(shape * 255f);
        }
        return rgba;
    }

    private static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);

    /// <summary>Distance to the closed outline, negative inside (even-odd rule).</summary>
    private static float Polygon(Vector2 p, Vector2[] corners)
    {
        float best = float.MaxValue;
        bool inside = false;
        var previous = corners[^1];
        for (int k = 0; k < corners.Length; k++)
        {
            var corner = corners[k];
            best = MathF.Min(best, Segment(p, previous, corner));
            if ((corner.Y > p.Y) != (previous.Y > p.Y)
                && p.X < (previous.X - corner.X) * (p.Y - corner.Y) / (previous.Y - corner.Y) + corner.X)
                inside = !inside;
            previous = corner;
        }
        return inside ? -best : best;
    }

    private static Vector2[] Regular(int sides, float radius, float firstAngle, Vector2 shift)
    {
        var corners = new Vector2[sides];
        for (int k = 0; k < sides; k++)
        {
            float angle = firstAngle + k * MathF.Tau / sides;
            corners[k] = shift + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return corners;
    }

    /// <summary>Five points, one up.</summary>
    private static Vector2[] Star(float outer, float inner, Vector2 shift)
    {
        var corners = new Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            float angle = MathF.PI / 2 + k * MathF.PI / 5;
            corners[k] = shift + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (k % 2 == 0 ? outer : inner);
        }
        return corners;
    }

    /// <summary>A plus sign: arms reaching <paramref name="reach"/> from the centre, <paramref name="half"/> half as wide.</summary>
    private static Vector2[] Plus(float reach, float half) =>
    [
        new(half, half), new(half, reach), new(-half, reach), new(-half, half),
        new(-reach, half), new(-reach, -half), new(-half, -half), new(-half, -reach),
        new(half, -reach), new(half, -half), new(reach, -half), new(reach, half),
    ];

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
