/*
 * Checks the path from AmbienceAssets.Caustics to the asset cache, with a dictionary standing in
 * for the cache. Build enters a new Runtime around a given cache, asks for the pictures and steps
 * one frame, so calling it twice with one cache plays two starts of the game. The tests then
 * compare write counts, entry names and pixels with what CausticFrames.Generate yields directly.
 * One test swaps the cache between the making and the frame, which is why Build takes a callback.
 */
using ChromaLanes.Engine;
using ChromaLanes.Game.Ambience;

namespace ChromaLanes.Game.Tests.Ambience;

/// <summary>Caustic pictures are made once and then read back from the asset cache, never from a wrong entry.</summary>
public sealed class CausticCacheTests
{
    /// <summary>Entries in memory, with a count of reads and writes; an entry of another size is not read.</summary>
    private sealed class MemoryCache : IAssetCache
    {
        /// <summary>
        /// Open to the tests, so that they can list the names and damage an entry in place.
        /// </summary>
        public readonly Dictionary<string, byte[]> entries = new();
        public int reads, writes;

        /// <summary>
        /// A length that differs from the buffer counts as a miss: a 10-byte entry cannot fill the
        /// 256 bytes of an 8 by 8 picture.
        /// </summary>
        public bool TryRead(string name, Span<byte> into)
        {
            reads++;
            if (!entries.TryGetValue(name, out var data) || data.Length != into.Length) return false;
            data.CopyTo(into);
            return true;
        }

        /// <summary>
        /// The span is only valid during the call, so its bytes are copied into an array of the
        /// entry's own.
        /// </summary>
        public void Write(string name, ReadOnlySpan<byte> data)
        {
            writes++;
            entries[name] = data.ToArray();
        }
    }

    private static readonly Color Tint = new(0.8f, 0.96f, 1f, 0.85f);

    /// <summary>The pictures as a scene build gets them, then one frame, when new ones are cached.</summary>
    private static Texture[] Build(IAssetCache cache, int count, int size, int cells, Action<Runtime>? beforeFrame = null)
    {
        // The runtime is new on each call; the cache is the only thing that carries over from one
        // build to the next.
        var runtime = new Runtime { Cache = cache };
        using var _ = runtime.Enter();
        var pictures = new AmbienceAssets().Caustics(count, size, cells, Tint, runtime);
        // Runs after the pictures are made but before the step, so a cache exchanged here is the
        // one that meets their writes.
        beforeFrame?.Invoke(runtime);
        runtime.Loop.Step(1f / 60f);
        return pictures;
    }

    [Fact]
    public void The_first_start_makes_and_keeps_them_and_the_next_reads_the_same_pixels()
    {
        var cache = new MemoryCache();
        var made = Build(cache, 4, 16, 3);
        Assert.Equal(4, cache.writes);
        // Both sides are sorted because a dictionary promises no key order.
        Assert.Equal(Enumerable.Range(0, 4).Select(f => AmbienceAssets.CausticsName(4, 16, 3, Tint, f)).Order(), cache.entries.Keys.Order());

        var read = Build(cache, 4, 16, 3);
        // The counter runs on across both builds, so a total of still 4 means the second one wrote
        // nothing.
        Assert.Equal(4, cache.writes);
        var fresh = CausticFrames.Generate(4, 16, 3, Tint);
        for (int f = 0; f < 4; f++)
        {
            Assert.Equal(fresh[f].rgba, made[f].rgba);
            Assert.Equal(fresh[f].rgba, read[f].rgba);
            Assert.Equal((fresh[f].name, 16, 16), (read[f].name, read[f].width, read[f].height));
        }
    }

    [Fact]
    public void One_unusable_picture_makes_the_whole_loop_anew_and_replaces_it()
    {
        var cache = new MemoryCache();
        Build(cache, 3, 8, 2);
        string second = AmbienceAssets.CausticsName(3, 8, 2, Tint, 1);
        // Damages only the middle picture of three; the other two entries stay readable.
        cache.entries[second] = new byte[10];
        var made = Build(cache, 3, 8, 2);
        var fresh = CausticFrames.Generate(3, 8, 2, Tint);
        for (int f = 0; f < 3; f++) Assert.Equal(fresh[f].rgba, made[f].rgba);
        // Width times height times four bytes of RGBA, 256 here, shows that the 10-byte entry was
        // overwritten.
        Assert.Equal(8 * 8 * 4, cache.entries[second].Length);
    }

    [Fact]
    public void Pictures_made_while_the_consent_is_asked_reach_the_cache_only_once_it_is_given()
    {
        var cache = new MemoryCache();
        Runtime? runtime = null;
        // The consent is asked while the scene is built, after the ambience.
        Build(cache, 2, 8, 2, rt => { runtime = rt; ChromaLanes.Game.Engagement.ConsentGate.Of(rt).Ask(rt); });
        Assert.Equal(0, cache.writes);
        // Build left the runtime's scope when it returned, so it is entered again before the
        // consent is given.
        using (runtime!.Enter())
        {
            var held = Assert.IsType<HeldAssetCache>(runtime.Cache);
            Assert.Equal(2, held.HeldCount);
            ChromaLanes.Game.Engagement.ConsentGate.Of(runtime).Give(runtime);
        }
        // Giving the consent puts the first cache back in place and passes on the two held
        // pictures.
        Assert.Same(cache, runtime.Cache);
        Assert.Equal(2, cache.writes);
        Assert.Equal(CausticFrames.Generate(2, 8, 2, Tint)[1].rgba, cache.entries[AmbienceAssets.CausticsName(2, 8, 2, Tint, 1)]);
    }

    /// <summary>
    /// Each row departs from the shipped values 16, 128, 6 and alpha 0.85 in exactly one place, so
    /// an input left out of the name fails its own row.
    /// </summary>
    [Theory]
    [InlineData(16, 128, 6, 0.8f)]
    [InlineData(15, 128, 6, 0.85f)]
    [InlineData(16, 64, 6, 0.85f)]
    [InlineData(16, 128, 5, 0.85f)]
    public void Every_input_of_the_pictures_is_in_the_name_with_the_generator_version(int count, int size, int cells, float alpha)
    {
        var shipped = AmbienceAssets.CausticsName(16, 128, 6, Tint, 0);
        Assert.StartsWith($"caustics-v{CausticFrames.Version}-", shipped);
        Assert.NotEqual(shipped, AmbienceAssets.CausticsName(count, size, cells, Tint with { a = alpha }, 0));
        Assert.NotEqual(shipped, AmbienceAssets.CausticsName(16, 128, 6, Tint, 1));
    }
}
