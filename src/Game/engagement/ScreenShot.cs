using System.Globalization;
using ChromaLanes.Engine;

namespace ChromaLanes.Game.Engagement;

/// <summary>The capture key (Space unless the player chose another) writes a capture at twice the screen size under a name taken from the local time.</summary>
public sealed class ScreenShot : Component, IFrameHook
{
    public void OnFrame()
    {
        var map = Ui.ControlMap.Of(runtime);
        if (runtime.Input.KeyWentDown(map[Ui.ControlAction.Screenshot]) && !map.KeysTaken(runtime)) runtime.Capture.Capture(CaptureName(DateTime.Now), 2);
    }

    /// <summary>"screenshot" + the exclusive or of the tick count's low and high halves, signed, + ".png".</summary>
    public static string CaptureName(DateTime local)
    {
        long ticks = local.Ticks;
        int hash = unchecked((int)ticks ^ (int)(ticks >> 32));
        return "screenshot" + hash.ToString(CultureInfo.InvariantCulture) + ".png";
    }
}
