using ChromaLanes.Engine;

namespace ChromaLanes.Game;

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
