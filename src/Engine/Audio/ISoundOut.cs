namespace ChromaLanes.Engine;

/// <summary>Plays clips as one-shots that overlap.</summary>
public interface ISoundOut
{
    void PlayOneShot(SoundClip clip, float volume);

    /// <summary>
    /// After a scene load: the clips the live scene's <see cref="ISoundUser"/>s hold. An output that loads sounds may
    /// free every other one; a clip played later is loaded again.
    /// </summary>
    void SceneLoaded(IReadOnlyList<SoundClip> inUse) { }
}
