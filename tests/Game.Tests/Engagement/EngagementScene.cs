using ChromaLanes.Engine;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Game.Autoplay;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;
using ChromaLanes.TestKit;

namespace ChromaLanes.Game.Tests.Engagement;

/// <summary>
/// The real scene with the engagement layout, headless, as the test kit starts it: one "program run" per instance.
/// Runs share a store to stand for the same data folder across restarts; the consent is not given beforehand.
/// </summary>
internal sealed class EngagementScene : IDisposable
{
    public const float Frame = HeadlessGame.Frame;
    public const string DataFolder = "/tmp/chromalanes-engagement-test";
    private readonly HeadlessGame game;
    private EngagementRefs? built;

    public EngagementScene(ISettingsStore store, bool autoplay = false, DeviceLanguage language = DeviceLanguage.English, int seed = 7,
        Action<Runtime>? beforeLoad = null)
    {
        var emulated = new EmulatedJavaBridge(DataFolder);
        emulated.ShareRequested += Sheets.Add;
        game = new HeadlessGame(new HeadlessGameOptions
        {
            store = store, autoplay = autoplay, language = language, seed = seed, consented = false,
            dataFolder = DataFolder, bridge = emulated, prepare = beforeLoad, afterBuild = r => built = r.engagement,
        });
        Engagement = EngagementContent.Load(SceneContent.DefaultPath);
    }

    public Runtime Runtime => game.Runtime;
    public SceneContent Content => game.Content;
    public EngagementContent Engagement { get; }
    public TestInput Input => game.Input;
    public AutoPlayer? Bot => game.Bot;
    public List<ShareSheetRequest> Sheets { get; } = new();
    public SceneRefs Refs => game.Refs;
    public EngagementRefs Built => built!;
    public RecordingSystemServices System => game.System;

    public void Step(int frames = 1) => game.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames) => game.StepUntil(condition, maxFrames);

    public void Click(Button button) => game.Click(button);

    public int? Saved(string key) => game.Saved(key);

    public void Dispose() => game.Dispose();
}
