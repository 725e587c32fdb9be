using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Ambience;
using ChromaLanes.Game.Scene;
using ChromaLanes.TestKit;

namespace ChromaLanes.Game.Tests.Ambience;

/// <summary>The real scene from the shipped content with the ambience built into it, headless as the test kit starts it.</summary>
public sealed class AmbienceScene : IDisposable
{
    public const float Frame = HeadlessGame.Frame;
    private readonly HeadlessGame game;

    public AmbienceScene(bool effects = true, ISettingsStore? store = null, AmbienceContent? ambience = null, int seed = 7)
    {
        Ambience = ambience ?? AmbienceContent.Load(SceneContent.DefaultPath);
        game = new HeadlessGame(new HeadlessGameOptions
        {
            seed = seed, store = store, consented = false,
            tweak = c =>
            {
                c.ambience = Ambience;
                c.ambience.effectsEnabled = effects;
            },
            // Recorded copies keep a material each; not needed here and costly over long runs.
            prepare = rt => rt.Rendering.SnapshotBlitMaterials = false,
        });
    }

    public Runtime Runtime => game.Runtime;
    public SceneContent Content => game.Content;
    public AmbienceContent Ambience { get; }
    public SceneRefs Refs => game.Refs;

    public void Step(int frames = 1) => game.Step(frames);

    public List<T> All<T>() where T : class
    {
        var list = new List<T>();
        Runtime.Scenes.FindObjectsOfType(list);
        return list;
    }

    public void Dispose() => game.Dispose();
}
