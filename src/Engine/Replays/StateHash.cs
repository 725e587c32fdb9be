using System.Globalization;

namespace ChromaLanes.Engine;

/// <summary>
/// What a replay checks once a second of game time: the match's counts, a hash of the enemies (lane, colour,
/// position) and of the balls' colours, and how far the random source has been drawn.
/// </summary>
public struct StateHash : IEquatable<StateHash>
{
    public int level;
    public int lives;
    public int coins;
    public uint enemies;
    public uint balls;
    public long randomDraws;

    /// <summary>One number for the whole: FNV-1a over the parts.</summary>
    public readonly ulong Combined
    {
        get
        {
            ulong h = 14695981039346656037UL;
            h = Mix(h, (uint)level);
            h = Mix(h, (uint)lives);
            h = Mix(h, (uint)coins);
            h = Mix(h, enemies);
            h = Mix(h, balls);
            h = Mix(h, (uint)randomDraws);
            h = Mix(h, (uint)(randomDraws >> 32));
            return h;
        }
    }

    public readonly string Hex() => Combined.ToString("x16", CultureInfo.InvariantCulture);

    /// <summary>The first part that differs from <paramref name="recorded"/>, said as "lives 2, recorded 3"; null when equal.</summary>
    public readonly string? Difference(in StateHash recorded)
    {
        if (level != recorded.level) return $"level {level}, recorded {recorded.level}";
        if (lives != recorded.lives) return $"lives {lives}, recorded {recorded.lives}";
        if (coins != recorded.coins) return $"coins {coins}, recorded {recorded.coins}";
        if (enemies != recorded.enemies) return "the enemies (lane, colour or position) differ";
        if (balls != recorded.balls) return "the balls' colours differ";
        if (randomDraws != recorded.randomDraws) return $"random draws {randomDraws}, recorded {recorded.randomDraws}";
        return null;
    }

    public static uint Mix(uint h, uint value)
    {
        h ^= value;
        return h * 16777619u;
    }

    public static uint Mix(uint h, float value) => Mix(h, BitConverter.SingleToUInt32Bits(value));

    private static ulong Mix(ulong h, uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (byte)(value >> (8 * i));
            h *= 1099511628211UL;
        }
        return h;
    }

    public readonly bool Equals(StateHash other) => Difference(other) == null;
    public override readonly bool Equals(object? obj) => obj is StateHash o && Equals(o);
    public override readonly int GetHashCode() => Combined.GetHashCode();
}
