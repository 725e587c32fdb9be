using ChromaLanes.Engine;
using ChromaLanes.Game.Ambience;

namespace ChromaLanes.Game.Tests.Ambience;

/// <summary>Caustic pictures are made once and then read back from the asset cache, never from a wrong entry.</summary>
public sealed class CausticCacheTests
{
    /// <summary>Entries in memory, with a count of reads and writes; an entry of another size is not read.</summary>
    private sealed class MemoryCache : IAssetCache
    {
        public readonly Dictionary<string, byte[]> entries = new();
        public int reads, writes;

        public bool TryRead(string name, Span<byte> into)
        {
            reads++;
            if (!entries.TryGetValue(name, out var data) || data.Length != into.Length) return false;
            data.CopyTo(into);
            return true;
        }

        public void Write(string name, ReadOnlySpan<byte> data)
        {
            writes++;
            entries[name] = data.ToArray();
        }
    }

    private static readonly Color Tint = new(0.8f, 0.96f, 1f, 0.85f);

    [Fact]
    public void The_first_start_makes_and_keeps_them_and_the_next_reads_the_same_pixels()
    {
        var cache = new MemoryCache();
        var made = new AmbienceAssets().Caustics(4, 16, 3, Tint, cache);
        Assert.Equal(1, cache.writes);
        var name = Assert.Single(cache.entries.Keys);
        Assert.Equal(AmbienceAssets.CausticsName(4, 16, 3, Tint), name);

        var read = new AmbienceAssets().Caustics(4, 16, 3, Tint, cache);
        Assert.Equal(1, cache.writes);
        var fresh = CausticFrames.Generate(4, 16, 3, Tint);
        for (int f = 0; f < 4; f++)
        {
            Assert.Equal(fresh[f].rgba, made[f].rgba);
            Assert.Equal(fresh[f].rgba, read[f].rgba);
            Assert.Equal((fresh[f].name, 16, 16), (read[f].name, read[f].width, read[f].height));
        }
    }

    [Fact]
    public void An_entry_of_the_wrong_size_is_made_anew_and_replaced()
    {
        var cache = new MemoryCache();
        string name = AmbienceAssets.CausticsName(2, 8, 2, Tint);
        cache.entries[name] = new byte[10];
        var made = new AmbienceAssets().Caustics(2, 8, 2, Tint, cache);
        Assert.Equal(CausticFrames.Generate(2, 8, 2, Tint)[1].rgba, made[1].rgba);
        Assert.Equal(2 * 8 * 8 * 4, cache.entries[name].Length);
    }

    [Theory]
    [InlineData(16, 128, 6, 0.8f)]
    [InlineData(15, 128, 6, 0.85f)]
    [InlineData(16, 64, 6, 0.85f)]
    [InlineData(16, 128, 5, 0.85f)]
    public void Every_input_of_the_pictures_is_in_the_name_with_the_generator_version(int count, int size, int cells, float alpha)
    {
        var shipped = AmbienceAssets.CausticsName(16, 128, 6, Tint);
        Assert.StartsWith($"caustics-v{CausticFrames.Version}-", shipped);
        Assert.NotEqual(shipped, AmbienceAssets.CausticsName(count, size, cells, Tint with { a = alpha }));
    }
}
