/*
 * Accepts each one-shot and drops it, touching no audio device.
 */
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Sound;

/// <summary>Plays nothing (--mute).</summary>
public sealed class SilentSoundOut : ISoundOut
{
    public void PlayOneShot(SoundClip clip, float volume) { }
}
