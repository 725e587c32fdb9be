using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ambience;

/// <summary>
/// The ambience's shader and caustic pictures, made once per runtime and reused by every scene load, so the backend
/// compiles and uploads them once. The caustics take most of a scene build to make, so they are kept in the runtime's
/// asset cache between starts.
/// </summary>
internal sealed class AmbienceAssets
{
    private Shader? underwater;
    private Texture[]? caustics;
    private (int count, int size, int cells, Color tint) causticsMadeFor;

    public Shader Underwater => underwater ??= new Shader(UnderwaterShaderSource.Name, UnderwaterShaderSource.Fragment);

    public Texture[] Caustics(int count, int size, int cells, Color tint, IAssetCache cache)
    {
        var wanted = (count, size, cells, tint);
        if (caustics == null || causticsMadeFor != wanted)
        {
            caustics = CachedCaustics(count, size, cells, tint, cache);
            causticsMadeFor = wanted;
        }
        return caustics;
    }

    /// <summary>The cache's name for one set of caustic pictures: the generator's version and everything they are made from.</summary>
    public static string CausticsName(int count, int size, int cells, Color tint) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"caustics-v{CausticFrames.Version}-{count}x{size}-{cells}-{tint.r:0.###}-{tint.g:0.###}-{tint.b:0.###}-{tint.a:0.###}.bin");

    private static Texture[] CachedCaustics(int count, int size, int cells, Color tint, IAssetCache cache)
    {
        string name = CausticsName(count, size, cells, tint);
        int frameBytes = size * size * 4;
        var all = new byte[(long)frameBytes * count <= int.MaxValue ? frameBytes * count : 0];
        if (all.Length > 0 && cache.TryRead(name, all))
        {
            var frames = new Texture[count];
            for (int f = 0; f < count; f++)
                frames[f] = new Texture($"caustics-{f:00}", size, size, all.AsSpan(f * frameBytes, frameBytes).ToArray());
            return frames;
        }
        var made = CausticFrames.Generate(count, size, cells, tint);
        if (all.Length > 0)
        {
            for (int f = 0; f < count; f++) made[f].rgba!.CopyTo(all, f * frameBytes);
            cache.Write(name, all);
        }
        return made;
    }
}
