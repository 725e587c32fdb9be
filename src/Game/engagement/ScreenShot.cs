using System.Globalization;
using ChromaLanes.Engine;

namespace ChromaLanes.Game.Engagement;

/// <summary>The space key writes a capture at twice the screen size under a name taken from the local time.</summary>
public sealed class ScreenShot : Component, IFrameHook
{
    public void OnFrame()
    {
        if (runtime.Input.KeyWentDown(Key.Space)) runtime.Capture.Capture(CaptureName(DateTime.Now), 2);
    }

    /// <summary>"screenshot" + the exclusive or of the tick count's low and high halves, signed, + ".png".</summary>
    public static string CaptureName(DateTime local)
    {
        long ticks = local.Ticks;
        int hash = unchecked((int)ticks ^ (int)(ticks >> 32));
        return "screenshot" + hash.ToString(CultureInfo.InvariantCulture) + ".png";
    }
}
