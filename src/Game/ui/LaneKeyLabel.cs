using ChromaLanes.Engine;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// The key that taps a lane, in its pad's corner: the player's key for the lane, or the pad's button for it while the
/// pad was used last.
/// </summary>
public sealed class LaneKeyLabel : Component, IFrameHook
{
    public int lane;
    public Text? text;
    public float fontSize = 34;

    private SceneCache<KeyboardControls> controls;
    private Key shown = (Key)(-1);

    protected override void OnFirstRun() => OnFrame();

    public void OnFrame()
    {
        if (text == null) return;
        bool pad = controls.Get(runtime) is { PadInUse: true };
        var key = pad ? KeyboardControls.PadLaneKeys[lane] : ControlMap.Of(runtime).Lane(lane);
        if (key == shown) return;
        shown = key;
        string name = KeyNames.Name(key);
        text.text = name;
        // Longer key names ("PgUp", "F10") get a smaller size to stay in the corner.
        text.fontSize = name.Length <= 2 ? fontSize : fontSize * 0.62f;
    }
}
