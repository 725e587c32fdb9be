using ChromaLanes.Engine;
using ChromaLanes.Game.Autoplay;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Game.Tests.Engagement;

/// <summary>
/// The real scene with the engagement layout, headless: one "program run" per instance. Runs share a store to
/// stand for the same data folder across restarts.
/// </summary>
internal sealed class EngagementScene : IDisposable
{
    public const float Frame = 1f / 60f;
    public const string DataFolder = "/tmp/chromalanes-engagement-test";
    private readonly Runtime.CurrentScope scope;
    private readonly Func<SceneRefs?> refs;
    private EngagementRefs? built;

    public EngagementScene(ISettingsStore store, bool autoplay = false, DeviceLanguage language = DeviceLanguage.English, int seed = 7,
        Action<Runtime>? beforeLoad = null)
    {
        Runtime = new Runtime(seed);
        scope = Runtime.Enter();
        Runtime.Settings = store;
        System.Language = language;
        System.DataFolder = DataFolder;
        Content = SceneContent.Load(SceneContent.DefaultPath);
        Engagement = EngagementContent.Load(SceneContent.DefaultPath);
        var emulated = new EmulatedJavaBridge(DataFolder);
        emulated.ShareRequested += Sheets.Add;
        Runtime.ClassState<BridgeSlot>().bridge = emulated;
        Input = (TestInput)Runtime.Input;
        if (autoplay)
        {
            Bot = new AutoPlayer(Input, () => Runtime);
            Runtime.Input = Bot;
        }
        beforeLoad?.Invoke(Runtime);
        refs = SceneBuilder.Register(Runtime, Content, extra: r => built = r.engagement);
        Runtime.Scenes.LoadNow(Content.sceneName);
        Step();
    }

    public Runtime Runtime { get; }
    public SceneContent Content { get; }
    public EngagementContent Engagement { get; }
    public TestInput Input { get; }
    public AutoPlayer? Bot { get; }
    public List<ShareSheetRequest> Sheets { get; } = new();
    public SceneRefs Refs => refs()!;
    public EngagementRefs Built => built!;
    public RecordingSystemServices System => (RecordingSystemServices)Runtime.System;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Loop.Step(Frame);
    }

    public bool StepUntil(Func<bool> condition, int maxFrames) => FrameLoop.StepUntil(condition, maxFrames, () => Step());

    public void Click(Button button) =>
        Input.Click(button.GetComponent<RectTransform>()!.CanvasRect.center, () => Step());

    public int? Saved(string key) => Runtime.Settings.TryGetInt(Content.projectPrefix + key, out var v) ? v : null;

    public void Dispose() => scope.Dispose();
}
