using ChromaLanes.Engine;
using ChromaLanes.Game.Autoplay;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Game.Tests.Scene;

/// <summary>The real scene, headless: a runtime with in-memory backends, the shipped content, fixed 60 fps frames.</summary>
public sealed class SceneHarness : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly Runtime.CurrentScope scope;
    private readonly Func<SceneRefs?> refs;

    public SceneHarness(ISettingsStore? store = null, int seed = 7, bool autoplay = false, SceneContent? content = null, DeviceLanguage language = DeviceLanguage.English, bool consented = true)
    {
        Runtime = new Runtime(seed);
        scope = Runtime.Enter();
        Runtime.Settings = store ?? new MemorySettingsStore();
        ((RecordingSystemServices)Runtime.System).Language = language;
        Content = content ?? SceneContent.Load(SceneContent.DefaultPath);
        Input = (TestInput)Runtime.Input;
        if (autoplay)
        {
            Bot = new AutoPlayer(Input, () => Runtime);
            Runtime.Input = Bot;
        }
        // Most tests start past the consent screen, as a returning player does.
        if (consented) Runtime.Settings.SetInt(Content.projectPrefix + SavedKeys.PrivacyPolicyOnStart, 1);
        refs = SceneBuilder.Register(Runtime, Content);
        Runtime.Scenes.LoadNow(Content.sceneName);
        Step();
    }

    public Runtime Runtime { get; }
    public SceneContent Content { get; }
    public TestInput Input { get; }
    public AutoPlayer? Bot { get; }
    public SceneRefs Refs => refs()!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Loop.Step(Frame);
    }

    /// <summary>Steps until the condition holds; false if it did not within the frame budget.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames) => FrameLoop.StepUntil(condition, maxFrames, () => Step());

    /// <summary>Presses and releases the test pointer on a button, as a player would.</summary>
    public void Click(Button button) =>
        Input.Click(button.GetComponent<RectTransform>()!.CanvasRect.center, () => Step());

    public int Saved(string key, int fallback = 0) =>
        Runtime.Settings.TryGetInt(Content.projectPrefix + key, out var v) ? v : fallback;

    public void Dispose() => scope.Dispose();
}
