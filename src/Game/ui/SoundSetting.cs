using ChromaLanes.Engine;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// The player's sound volume, 0 to 100; --mute silences the program whatever it says. The old on/off key keeps its
/// meaning: <c>soundEnabled</c> 0 is silence (the volume is kept apart, under <c>soundVolume</c>, for the next time
/// it is switched on), 1 plays at the saved volume, or at full volume where none was saved.
/// </summary>
public static class SoundSetting
{
    public const int Full = 100;
    public const string VolumeKey = "soundVolume";

    public static int Volume
    {
        get
        {
            if (SaveManager.GetKey(SavedKeys.SoundEnabled, 1) == 0) return 0;
            int v = SaveManager.GetKey(VolumeKey, Full);
            return v is > 0 and <= Full ? v : Full;
        }
    }

    public static bool IsOn => Volume > 0;

    /// <summary>On brings back the volume the sound had; off is silence.</summary>
    public static void Set(bool on)
    {
        int kept = SaveManager.GetKey(VolumeKey, Full);
        SetVolume(on ? (kept is > 0 and <= Full ? kept : Full) : 0);
    }

    public static void SetVolume(int volume)
    {
        volume = Math.Clamp(volume, 0, Full);
        SaveManager.SetKey(SavedKeys.SoundEnabled, volume > 0 ? 1 : 0);
        if (volume > 0) SaveManager.SetKey(VolumeKey, volume);
        var runtime = Runtime.Current;
        runtime.Log.Info(volume > 0 ? $"Sound switched on at {volume} %" : "Sound switched off");
        var audio = runtime.Scenes.FindObjectOfType<AudioManager>();
        audio?.ApplySoundSetting();
    }
}
