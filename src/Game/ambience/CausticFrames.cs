using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ambience;

/// <summary>
/// Makes a looping flip-book of water caustics: two layers of cell edges (the bright net where neighbouring cells
/// meet) whose cell centres circle once over the loop, so the last picture leads back into the first.
/// </summary>
public static class CausticFrames
{
    /// <summary>Bumped whenever the pictures come out differently, so that cached copies of older ones are not used.</summary>
    public const int Version = 1;

    // Where both nets cross the light is full; a fixed scale keeps the loop from flickering.
    private const float FullNet = 1f / (1.1f * 1.1f);

    /// <param name="count">pictures in the loop</param>
    /// <param name="size">width and height in pixels</param>
    /// <param name="cells">cells across the picture in the coarse layer</param>
    /// <param name="tint">colour of the light; the alpha channel carries the brightness</param>
    /// <param name="edgeFade">part of the picture at each border that fades to dark, so a projection shows no square edge</param>
    public static Texture[] Generate(int count, int size, int cells, Color tint, float edgeFade = 0.18f)
    {
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count), "A flip-book needs at least one picture.");
        if (size < 4) throw new ArgumentOutOfRangeException(nameof(size), "A caustic picture needs at least 4 x 4 pixels.");
        if (cells < 1) throw new ArgumentOutOfRangeException(nameof(cells), "A caustic layer needs at least one cell.");

        var coarse = new Layer(cells, seed: 17, swirl: 1);
        var fine = new Layer(Math.Max(cells * 5 / 3, cells + 1), seed: 91, swirl: -2);
        var frames = new Texture[count];
        var light = new float[size * size];
        for (int f = 0; f < count; f++)
        {
            float phase = MathF.Tau * f / count;
            coarse.MoveTo(phase);
            fine.MoveTo(phase);
            for (int y = 0; y < size; y++)
            {
                float v0 = (y + 0.5f) / size;
                for (int x = 0; x < size; x++)
                {
                    float u0 = (x + 0.5f) / size;
                    // A gentle wave through the picture bends the cell walls; whole periods keep it tiling and looping.
                    float u = u0 + 0.018f * MathF.Sin(MathF.Tau * (2 * v0) + phase);
                    float v = v0 + 0.018f * MathF.Sin(MathF.Tau * (3 * u0) - phase);
                    float net = 0.62f * coarse.Edge(u, v, 0.2f) + 0.48f * fine.Edge(u, v, 0.16f);
                    float value = net * net * BorderFade(u0, v0, edgeFade);
                    light[y * size + x] = value;
                }
            }
            frames[f] = ToTexture($"caustics-{f:00}", size, light, FullNet, tint);
        }
        return frames;
    }

    private static Texture ToTexture(string name, int size, float[] light, float scale, Color tint)
    {
        var rgba = new byte[size * size * 4];
        for (int i = 0; i < light.Length; i++)
        {
            float value = Math.Clamp(light[i] * scale, 0f, 1f);
            rgba[i * 4] = ToByte(value * tint.r);
            rgba[i * 4 + 1] = ToByte(value * tint.g);
            rgba[i * 4 + 2] = ToByte(value * tint.b);
            rgba[i * 4 + 3] = ToByte(value * tint.a);
        }
        return new Texture(name, size, size, rgba);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);

    private static float BorderFade(float u, float v, float width)
    {
        if (width <= 0f) return 1f;
        float edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
        float t = Math.Clamp(edge / width, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A wrapping grid of cells, each with a centre that circles around its resting place.</summary>
    private sealed class Layer
    {
        private readonly int n;
        private readonly float[] restX, restY, radius, start;
        private readonly float[] pointX, pointY;
        private readonly int swirl;

        public Layer(int cells, int seed, int swirl)
        {
            n = cells;
            this.swirl = swirl;
            int count = cells * cells;
            restX = new float[count]; restY = new float[count]; radius = new float[count]; start = new float[count];
            pointX = new float[count]; pointY = new float[count];
            uint state = (uint)seed * 2654435761u + 1u;
            for (int i = 0; i < count; i++)
            {
                // Kept well inside the cell, so the two nearest centres are always among the 3 x 3 cells around.
                restX[i] = 0.2f + 0.6f * Next(ref state);
                restY[i] = 0.2f + 0.6f * Next(ref state);
                radius[i] = 0.05f + 0.1f * Next(ref state);
                start[i] = MathF.Tau * Next(ref state);
            }
        }

        /// <summary>Places every centre for a point of the loop; whole turns only, so the loop closes.</summary>
        public void MoveTo(float phase)
        {
            for (int i = 0; i < restX.Length; i++)
            {
                float angle = start[i] + phase * (i % 2 == 0 ? swirl : -swirl);
                pointX[i] = restX[i] + radius[i] * MathF.Cos(angle);
                pointY[i] = restY[i] + radius[i] * MathF.Sin(angle);
            }
        }

        /// <summary>1 on the border between the two nearest centres, falling to 0 at <paramref name="width"/> (in cells) from it.</summary>
        public float Edge(float u, float v, float width)
        {
            float gx = u * n, gy = v * n;
            int cx = (int)MathF.Floor(gx), cy = (int)MathF.Floor(gy);
            float nearest = float.MaxValue, second = float.MaxValue;
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    int ix = cx + dx, iy = cy + dy;
                    int wrapped = Wrap(iy) * n + Wrap(ix);
                    float px = ix + pointX[wrapped] - gx;
                    float py = iy + pointY[wrapped] - gy;
                    float d = px * px + py * py;
                    if (d < nearest) { second = nearest; nearest = d; }
                    else if (d < second) second = d;
                }
            }
            float t = Math.Clamp((MathF.Sqrt(second) - MathF.Sqrt(nearest)) / width, 0f, 1f);
            return 1f - t * t * (3f - 2f * t);
        }

        // Cells asked for lie at most a couple of cells outside the grid.
        private int Wrap(int i) => i < 0 ? (i % n + n) % n : i >= n ? i % n : i;

        private static float Next(ref uint state)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state & 0xFFFFFF) / 16777216f;
        }
    }
}
