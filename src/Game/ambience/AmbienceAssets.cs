using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ambience;

/// <summary>
/// The ambience's shader and caustic pictures, made once per runtime and reused by every scene load, so the backend
/// compiles and uploads them once.
/// </summary>
internal sealed class AmbienceAssets
{
    private Shader? underwater;
    private Texture[]? caustics;
    private (int count, int size, int cells, Color tint) causticsMadeFor;

    public Shader Underwater => underwater ??= new Shader(UnderwaterShaderSource.Name, UnderwaterShaderSource.Fragment);

    public Texture[] Caustics(int count, int size, int cells, Color tint)
    {
        var wanted = (count, size, cells, tint);
        if (caustics == null || causticsMadeFor != wanted)
        {
            caustics = CausticFrames.Generate(count, size, cells, tint);
            causticsMadeFor = wanted;
        }
        return caustics;
    }
}
