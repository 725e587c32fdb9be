/*
 * Follows sound through the real scene by reading the list of clips that a recording output has
 * been given. It checks that the switch in the settings and the one in the pause share one saved
 * value, that the value outlives a restart, and which events make which sound. The record grows
 * with each press, so tests clear it before the part they measure. The last test also reads the
 * clips' samples to compare loudness.
 */
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Tests.Scene;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Tests.Ui;

public sealed class SoundTests
{
    /// <summary>
    /// Gives the clip names in the order they were played since the record was last cleared, so
    /// exact lists can be compared.
    /// </summary>
    private static List<string> Played(SceneHarness h) =>
        ((RecordingSoundOut)h.Runtime.Sound).Played.Select(p => p.Clip.Name).ToList();

    /// <summary>
    /// Finds the switch by its place in the hierarchy; renaming the row or putting another child
    /// first in the panel breaks the lookup.
    /// </summary>
    private static SoundSwitch SettingsSwitch(SceneHarness h) =>
        h.Refs.startMenu.panelSettings!.transform.GetChild(0).Find("SoundRow")!.sceneObject.GetComponent<SoundSwitch>()!;

    private static SoundSwitch PauseSwitch(SceneHarness h) =>
        h.Refs.pause.panel!.transform.Find("Window")!.Find("SoundRow")!.sceneObject.GetComponent<SoundSwitch>()!;

    [Fact]
    public void The_settings_switch_is_saved_under_its_own_key_silences_presses_and_the_pause_switch_shows_the_same()
    {
        var store = new MemorySettingsStore();
        using var h = new SceneHarness(store);
        h.Click(h.Refs.startMenu.buttonPrivacyPolicy!);
        Assert.Contains("buttonPress", Played(h));
        var sw = SettingsSwitch(h);
        Assert.True(sw.IsOn);

        h.Click(sw.button!);
        Assert.False(sw.IsOn);
        // The second argument is the value for a missing key. As that is 1, reading 0 proves the
        // switch really wrote it.
        Assert.Equal(0, h.Saved(SavedKeys.SoundEnabled, 1));
        // Stored apart from every key the game had before.
        Assert.True(store.TryGetInt(h.Content.projectPrefix + "soundEnabled", out _));
        ((RecordingSoundOut)h.Runtime.Sound).Played.Clear();
        // Three presses and the start of a match follow with sound off, and the record has to stay
        // empty through all of them.
        h.Click(h.Refs.startMenu.panelSettings!.transform.GetChild(0).Find("Close")!.sceneObject.GetComponent<Button>()!);
        h.Click(h.Refs.startMenu.buttonMenu!);
        h.Click(h.Refs.startMenu.buttonPlay!);
        Assert.True(h.Refs.uiManager.sceneObject.activeInHierarchy);
        Assert.Empty(Played(h));

        h.Input.TapKey(Key.Escape);
        h.Step();
        var pauseSwitch = PauseSwitch(h);
        Assert.False(pauseSwitch.IsOn);
        // The pause switch was never pressed, so its off state and colour have to come from what
        // the settings switch saved.
        Assert.Equal(PauseLayout.SwitchOff, pauseSwitch.track!.color);
        h.Click(pauseSwitch.button!);
        Assert.Equal(1, h.Saved(SavedKeys.SoundEnabled, 1));
        Assert.Equal(PauseLayout.SwitchOn, pauseSwitch.track.color);
        h.Click(h.Refs.pause.buttonResume!);
        // Exactly one sound: the resume press. The press that switched sound back on adds none of
        // its own.
        Assert.Equal(["buttonPress"], Played(h));
    }

    [Fact]
    public void Sound_switched_off_stays_off_in_a_new_scene_and_a_new_start()
    {
        var store = new MemorySettingsStore();
        // The store outlives this harness. Disposing the first and starting a second on the same
        // store stands for closing and reopening the game.
        using (var h = new SceneHarness(store))
        {
            h.Click(h.Refs.startMenu.buttonPrivacyPolicy!);
            h.Click(SettingsSwitch(h).button!);
        }
        using var again = new SceneHarness(store);
        again.Click(again.Refs.startMenu.buttonPrivacyPolicy!);
        var sw = SettingsSwitch(again);
        Assert.False(sw.IsOn);
        Assert.Equal(PauseLayout.SwitchOff, sw.track!.color);
        // The saved value has to reach the audio source itself, not just the look of the switch.
        Assert.True(again.Runtime.Scenes.FindObjectOfType<AudioManager>()!.audioSource!.mute);
        Assert.Empty(Played(again));
    }

    public static TheoryData<string, string> ScreenSounds => new()
    {
        { "win", "levelWon" },
        { "lose", "defeat" },
    };

    [Theory]
    [MemberData(nameof(ScreenSounds))]
    public void Result_screens_play_their_sound_once(string screen, string clip)
    {
        using var h = new SceneHarness();
        h.Click(h.Refs.startMenu.buttonPlay!);
        var sounds = (RecordingSoundOut)h.Runtime.Sound;
        // Drops the sound of the play button, so the list compared below holds what the result
        // screen played and nothing else.
        sounds.Played.Clear();
        if (screen == "win") h.Refs.uiManager.WinScreen();
        else h.Refs.uiManager.LoseScreen();
        h.Step();
        Assert.Equal([clip], Played(h));
        // A clip with the right name but no samples would be silent, so the length is checked as
        // well.
        Assert.True(sounds.Played[0].Clip.Samples.Length > 0);
    }

    [Fact]
    public void Lane_taps_make_no_press_sound_and_the_new_sounds_stay_quieter_than_the_match_sounds()
    {
        using var h = new SceneHarness();
        h.Click(h.Refs.startMenu.buttonPlay!);
        var sounds = (RecordingSoundOut)h.Runtime.Sound;
        sounds.Played.Clear();
        // The lane is played both ways, by key and then by clicking its button, and neither may
        // count as a button press.
        h.Input.TapKey(Key.Digit1);
        h.Step();
        var lane = KeyboardControls.ShownGroup(h.Refs.uiManager)!.GetChild(0).sceneObject.GetComponent<Button>()!;
        h.Click(lane);
        Assert.DoesNotContain("buttonPress", Played(h));

        var audio = h.Runtime.Scenes.FindObjectOfType<AudioManager>()!;
        // Peak is the largest absolute sample. The enum's number is the index into the clip list,
        // so their orders have to agree; the name check in the loop catches a shift.
        float Peak(SoundId id) => audio.sfxList[(int)id].Samples.Max(MathF.Abs);
        float loudestMatch = MathF.Max(Peak(SoundId.enemyDeath), Peak(SoundId.enemyHit));
        foreach (var id in new[] { SoundId.buttonPress, SoundId.levelWon, SoundId.defeat })
        {
            Assert.Equal(id.ToString(), audio.sfxList[(int)id].Name);
            // The lower bound rules out near silence, the upper one is 60% of the louder match
            // sound. With a loudest peak of 0.5, a new sound may reach 0.3.
            Assert.InRange(Peak(id), 0.02f, loudestMatch * 0.6f);
        }
    }
}
