using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>Seedable random source: integer ranges exclude their upper end.</summary>
public sealed class GameRandom
{
    private readonly Random random;

    public GameRandom(int seed) => random = new Random(seed);

    /// <summary>Numbers drawn since the seed: with the seed, the source's state (a replay checks it).</summary>
    public long Draws { get; private set; }

    /// <summary>Uniform integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Draw(random.Next(minInclusive, maxExclusive));

    /// <summary>Uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)Draw(random.NextDouble()) * (max - min);

    /// <summary>Uniform float in [0, 1).</summary>
    public float Value => (float)Draw(random.NextDouble());

    private T Draw<T>(T value)
    {
        Draws++;
        return value;
    }

    /// <summary>A point uniform over the ball of radius 1.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
