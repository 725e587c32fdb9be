using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Ui;

/// <summary>The player's sound on/off switch, saved under a key of our own; --mute silences the program whatever it says.</summary>
public static class SoundSetting
{
    public static bool IsOn => SaveManager.GetKey(SavedKeys.SoundEnabled, 1) != 0;

    public static void Set(bool on)
    {
        SaveManager.SetKey(SavedKeys.SoundEnabled, on ? 1 : 0);
        var runtime = Runtime.Current;
        runtime.Log.Info($"Sound switched {(on ? "on" : "off")}");
        var audio = runtime.Scenes.FindObjectOfType<AudioManager>();
        audio?.ApplySoundSetting();
    }
}
