using ChromaLanes.Engine;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Ui;

/// <summary>Plays the game's sound effects as overlapping one-shots; a press on any button but a lane's ticks.</summary>
public sealed class AudioManager : Singleton<AudioManager>, ISoundUser
{
    public List<SoundClip> sfxList = new();
    public AudioSource? audioSource;

    private readonly Action<Button> pressed;

    public AudioManager() => pressed = OnButtonPressed;

    public void PlaySFX(SoundId id)
    {
        int i = (int)id;
        if (audioSource == null || i < 0 || i >= sfxList.Count) return;
        audioSource.PlayOneShot(sfxList[i]);
    }

    public void CollectClips(List<SoundClip> into) => into.AddRange(sfxList);

    /// <summary>Follows the player's volume; read again whenever it changes.</summary>
    public void ApplySoundSetting()
    {
        if (audioSource == null) return;
        int volume = SoundSetting.Volume;
        audioSource.mute = volume == 0;
        audioSource.volume = volume / (float)SoundSetting.Full;
    }

    protected override void OnEnabled()
    {
        ApplySoundSetting();
        runtime.Ui.Clicked += pressed;
    }

    protected override void OnDisabled() => runtime.Ui.Clicked -= pressed;

    private void OnButtonPressed(Button button)
    {
        // Lanes are tapped hundreds of times a match: their own sound is the ball changing, seen.
        if (button.GetComponent<LaneButtonFace>() != null) return;
        PlaySFX(SoundId.buttonPress);
    }
}
