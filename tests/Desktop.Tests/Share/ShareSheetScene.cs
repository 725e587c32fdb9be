using System.Numerics;
using ChromaLanes.Desktop.Share;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Desktop.Tests.Share;

/// <summary>
/// The real scene at the start menu (consent given), headless, with the emulated bridge and the share presenter as
/// the window wires them; presses go through the engine's widgets like a mouse would.
/// </summary>
internal sealed class ShareSheetScene : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly Runtime.CurrentScope scope;
    private readonly Func<SceneRefs?> refs;

    public ShareSheetScene(DeviceLanguage language = DeviceLanguage.English)
    {
        Runtime = new Runtime(5);
        scope = Runtime.Enter();
        var content = SceneContent.Load(SceneContent.DefaultPath);
        var store = new MemorySettingsStore();
        store.SetInt(content.projectPrefix + SavedKeys.PrivacyPolicyOnStart, 1);
        Runtime.Settings = store;
        System.Language = language;
        System.DataFolder = DataFolder;
        Input = (TestInput)Runtime.Input;
        var bridge = new EmulatedJavaBridge(DataFolder);
        Runtime.ClassState<BridgeSlot>().bridge = bridge;
        Presenter = new SharePresenter(Runtime, bridge, Actions, renderer: null);
        refs = SceneBuilder.Register(Runtime, content);
        Runtime.Scenes.LoadNow(content.sceneName);
        Refs.engagement.menuShare.buttonShare!.onClick.AddListener(() => SharePresses++);
        Step();
    }

    public static string DataFolder => Path.Combine(Path.GetTempPath(), "chromalanes-share-sheet-test");

    public Runtime Runtime { get; }
    public TestInput Input { get; }
    public SharePresenter Presenter { get; }
    public RecordingShareActions Actions { get; } = new();
    public RecordingSystemServices System => (RecordingSystemServices)Runtime.System;
    public SceneRefs Refs => refs()!;
    /// <summary>Presses that reached the menu's share button.</summary>
    public int SharePresses { get; private set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Presenter.BeforeFrame(Runtime, Frame);
            Runtime.Loop.Step(Frame);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>A press and release at a canvas point, a few frames apart, as a hand does it.</summary>
    public void Click(Vector2 point)
    {
        Input.Press(point);
        Step(3);
        Input.Release(point);
        Step();
    }

    public void Click(Button button) => Click(Centre(button));

    public static Vector2 Centre(Component widget) => widget.GetComponent<RectTransform>()!.CanvasRect.center;

    /// <summary>Presses the menu's share button and waits for the sheet to have slid all the way up.</summary>
    public void ShareFromMenu()
    {
        Click(Refs.engagement.menuShare.buttonShare!);
        StepSeconds(0.3f + SharePresenter.OpenSeconds + 0.1f);
    }

    public void Dispose() => scope.Dispose();
}
