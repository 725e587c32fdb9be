using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Demo;

/// <summary>Shows the greeting panel when the scene starts: the "Show" trigger and a chime.</summary>
public sealed class DemoIntro : Component, ISoundUser
{
    public void CollectClips(List<SoundClip> into)
    {
        if (chime != null) into.Add(chime);
    }

    public SoundClip? chime;

    protected override void OnFirstRun()
    {
        GetComponent<Animator>()?.SetTrigger(ClipNames.Show);
        GetComponent<AudioSource>()?.PlayOneShot(chime);
    }
}
