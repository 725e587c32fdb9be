namespace ChromaLanes.Engine;

/// <summary>A component that holds clips it may play; after a scene load the sound output keeps those loaded.</summary>
public interface ISoundUser
{
    void CollectClips(List<SoundClip> into);
}
