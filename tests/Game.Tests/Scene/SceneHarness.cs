using ChromaLanes.Engine;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Game.Autoplay;
using ChromaLanes.Game.Scene;
using ChromaLanes.TestKit;

namespace ChromaLanes.Game.Tests.Scene;

/// <summary>The real scene, headless, as the test kit starts it: the shipped content, fixed 60 fps frames.</summary>
public sealed class SceneHarness : IDisposable
{
    public const float Frame = HeadlessGame.Frame;
    private readonly HeadlessGame game;

    public SceneHarness(ISettingsStore? store = null, int seed = 7, bool autoplay = false, SceneContent? content = null, DeviceLanguage language = DeviceLanguage.English, bool consented = true) =>
        game = new HeadlessGame(new HeadlessGameOptions { store = store, seed = seed, autoplay = autoplay, content = content, language = language, consented = consented });

    public Runtime Runtime => game.Runtime;
    public SceneContent Content => game.Content;
    public TestInput Input => game.Input;
    public AutoPlayer? Bot => game.Bot;
    public SceneRefs Refs => game.Refs;

    public void Step(int frames = 1) => game.Step(frames);

    /// <summary>Steps until the condition holds; false if it did not within the frame budget.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames) => game.StepUntil(condition, maxFrames);

    /// <summary>Presses and releases the test pointer on a button, as a player would.</summary>
    public void Click(Button button) => game.Click(button);

    public int Saved(string key, int fallback = 0) => game.Saved(key) ?? fallback;

    public void Dispose() => game.Dispose();
}
