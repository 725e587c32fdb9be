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

    /// <summary>
    /// The caustic pictures, read from the runtime's asset cache or made anew. New ones are cached at the next frame,
    /// not while the scene is built: by then the consent, if it is being asked, holds the cache as it holds the settings.
    /// </summary>
    public Texture[] Caustics(int count, int size, int cells, Color tint, Runtime runtime)
    {
        var wanted = (count, size, cells, tint);
        if (caustics == null || causticsMadeFor != wanted)
        {
            caustics = CachedCaustics(count, size, cells, tint, runtime);
            causticsMadeFor = wanted;
        }
        return caustics;
    }

    /// <summary>
    /// The cache's name for one caustic picture: the generator's version, everything the pictures are made from,
    /// and the picture's place in the loop.
    /// </summary>
    public static string CausticsName(int count, int size, int cells, Color tint, int frame) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"caustics-v{CausticFrames.Version}-{count}x{size}-{cells}-{tint.r:0.###}-{tint.g:0.###}-{tint.b:0.###}-{tint.a:0.###}-{frame:00}.bin");

    private static Texture[] CachedCaustics(int count, int size, int cells, Color tint, Runtime runtime)
    {
        var cache = runtime.Cache;
        // Each picture is read straight into its own pixels; one missing or damaged picture makes the whole loop anew.
        var frames = new Texture[count];
        for (int f = 0; f < count; f++)
        {
            var rgba = new byte[size * size * 4];
            if (!cache.TryRead(CausticsName(count, size, cells, tint, f), rgba))
            {
                var made = CausticFrames.Generate(count, size, cells, tint);
                runtime.Scheduler.Delay(() =>
                {
                    for (int k = 0; k < count; k++) runtime.Cache.Write(CausticsName(count, size, cells, tint, k), made[k].rgba);
                }, 0f, realTime: true);
                return made;
            }
            frames[f] = new Texture($"caustics-{f:00}", size, size, rgba);
        }
        return frames;
    }
}
