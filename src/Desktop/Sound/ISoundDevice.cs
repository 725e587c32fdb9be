using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Sound;

/// <summary>The few native sound calls the sound output makes; Raylib's in the game, a counting one in tests.</summary>
public interface ISoundDevice
{
    bool Ready { get; }

    /// <summary>Loads the clip with <paramref name="voices"/> ways to play it at once; false when the device refused it.</summary>
    bool Load(SoundClip clip, int voices, out int handle);

    /// <summary>Plays voice <paramref name="voice"/> of a loaded sound, stopping it first if it still plays.</summary>
    void Play(int handle, int voice, float volume);

    void Unload(int handle);

    void Close();
}
