namespace ChromaLanes.Engine;

/// <summary>Plays clips as one-shots that overlap.</summary>
public interface ISoundOut
{
    void PlayOneShot(SoundClip clip, float volume);
}
