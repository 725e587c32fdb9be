using ChromaLanes.Engine;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Ui;

/// <summary>Plays the game's sound effects as overlapping one-shots.</summary>
public sealed class AudioManager : Singleton<AudioManager>, ISoundUser
{
    public List<SoundClip> sfxList = new();
    public AudioSource? audioSource;

    public void PlaySFX(SoundId id)
    {
        int i = (int)id;
        if (audioSource == null || i < 0 || i >= sfxList.Count) return;
        audioSource.PlayOneShot(sfxList[i]);
    }

    public void CollectClips(List<SoundClip> into) => into.AddRange(sfxList);
}
