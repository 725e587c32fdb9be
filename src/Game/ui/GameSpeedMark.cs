using System.Globalization;
using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ui;

/// <summary>The HUD's small mark of a game speed under 100 %: the player sees the match runs slower by choice.</summary>
public sealed class GameSpeedMark : Component, IFrameHook
{
    public SceneObject? pill;
    public Text? text;

    private int shownVersion = -1;

    protected override void OnFirstRun() => OnFrame();

    public void OnFrame()
    {
        var s = AccessSettings.Of(runtime);
        if (s.Version == shownVersion) return;
        shownVersion = s.Version;
        bool slower = s.GameSpeed < 100;
        pill?.SetActive(slower);
        if (slower && text != null) text.text = "▶ " + s.GameSpeed.ToString(CultureInfo.InvariantCulture) + " %";
    }
}
