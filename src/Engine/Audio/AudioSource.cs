namespace ChromaLanes.Engine;

/// <summary>A sound source; one-shots overlap and never cut each other off.</summary>
public sealed class AudioSource : Component
{
    public float volume = 1f;
    public bool mute;

    public void PlayOneShot(SoundClip? clip, float volumeScale = 1f)
    {
        if (clip == null || mute) return;
        runtime.Sound.PlayOneShot(clip, volume * volumeScale);
    }
}
