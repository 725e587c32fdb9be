using ChromaLanes.Engine;
using ChromaLanes.Game.Ambience;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Game.Tests.Ambience;

/// <summary>The real scene from the shipped content with the ambience built into it, headless, at 60 frames a second.</summary>
public sealed class AmbienceScene : IDisposable
{
    public const float Frame = 1f / 60;
    private readonly Runtime.CurrentScope scope;
    private readonly Func<SceneRefs?> refs;

    public AmbienceScene(bool effects = true, ISettingsStore? store = null, AmbienceContent? ambience = null, int seed = 7)
    {
        Runtime = new Runtime(seed);
        scope = Runtime.Enter();
        Runtime.Settings = store ?? new MemorySettingsStore();
        // Recorded copies keep a material each; not needed here and costly over long runs.
        Runtime.Rendering.SnapshotBlitMaterials = false;
        Content = SceneContent.Load(SceneContent.DefaultPath);
        Ambience = ambience ?? AmbienceContent.Load(SceneContent.DefaultPath);
        Content.ambience = Ambience;
        Content.ambience.effectsEnabled = effects;
        refs = SceneBuilder.Register(Runtime, Content);
        Runtime.Scenes.LoadNow(Content.sceneName);
        Step();
    }

    public Runtime Runtime { get; }
    public SceneContent Content { get; }
    public AmbienceContent Ambience { get; }
    public SceneRefs Refs => refs()!;

    public void Step(int frames = 1) => Runtime.Loop.Run(frames, Frame);

    public List<T> All<T>() where T : class
    {
        var list = new List<T>();
        Runtime.Scenes.FindObjectsOfType(list);
        return list;
    }

    public void Dispose() => scope.Dispose();
}
