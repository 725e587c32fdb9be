/*
 * Checks how the sound volume is read, stored and changed, with the older on/off key kept beside
 * the newer volume key. One test fills a store before the game starts and compares the setting
 * with the audio source; the other two open the settings panel and drive the sound row by keys and
 * by pointer. SettingsRow finds that row, and the tests compare the setting, the saved values and
 * the row's display after input.
 */
using ChromaLanes.Engine;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Ui;
using ChromaLanes.Game.Tests.Focus;
using ChromaLanes.TestKit;

namespace ChromaLanes.Game.Tests.Access;

public sealed class VolumeTests
{
    /// <summary>
    /// Looks the row up afresh at each call; a missing panel or row throws here instead of failing
    /// an assertion later.
    /// </summary>
    private static SoundSwitch SettingsRow(HeadlessGame h) =>
        h.Refs.startMenu.panelSettings!.transform.GetChild(0).Find("SoundRow")!.sceneObject.GetComponent<SoundSwitch>()!;

    // soundEnabled and soundVolume as saved (-1: absent) -> the volume played.
    [Theory]
    [InlineData(-1, -1, 100)]
    [InlineData(1, -1, 100)]
    [InlineData(0, -1, 0)]
    [InlineData(0, 70, 0)]
    [InlineData(1, 70, 70)]
    [InlineData(1, 0, 100)]
    [InlineData(1, 250, 100)]
    public void The_old_switchs_key_still_reads_right_beside_the_volume(int enabled, int volume, int played)
    {
        // The store has to be filled before the game is built on it. A value of -1 leaves its key
        // out, which is how a save holding just the old key, or none, is played through.
        var store = new MemorySettingsStore();
        if (enabled >= 0) store.SetInt("ChromaLanes." + SavedKeys.SoundEnabled, enabled);
        if (volume >= 0) store.SetInt("ChromaLanes." + SoundSetting.VolumeKey, volume);
        using var h = new HeadlessGame(new HeadlessGameOptions { store = store });
        Assert.Equal(played, SoundSetting.Volume);
        var source = h.Refs.runtime.Scenes.FindFirstIncludingInactive<AudioManager>()!.audioSource!;
        // Silence is expected as mute, so the source's own volume is left unchecked at 0.
        Assert.Equal(played == 0, source.mute);
        if (played > 0) Assert.Equal(played / 100f, source.volume, 3);
    }

    [Fact]
    public void Left_and_right_on_the_focused_row_step_the_volume_zero_is_the_old_off_and_a_press_brings_it_back()
    {
        using var h = new HeadlessGame();
        h.Refs.startMenu.ButtonSettings();
        h.Step();
        void Tap(Key key) { h.Input.TapKey(key); h.Step(); }
        Tap(Key.Right); // shows the ring on the sound row
        Assert.Equal("SoundRow", FocusScreens.Focused(h));
        // Three steps take 100 to 70, so one step is 10. The Right tap before them used itself up
        // on showing the ring.
        for (int i = 0; i < 3; i++) Tap(Key.Left);
        Assert.Equal(70, SoundSetting.Volume);
        Assert.Equal((1, 70), (h.Saved(SavedKeys.SoundEnabled), h.Saved(SoundSetting.VolumeKey)));
        Assert.Equal("70", SettingsRow(h).valueText!.text);
        // Seven of the nine taps bring 70 down to 0; the last two show that it stops there.
        for (int i = 0; i < 9; i++) Tap(Key.PadLeft);
        Assert.Equal(0, SoundSetting.Volume);
        Assert.Equal(0, h.Saved(SavedKeys.SoundEnabled));
        Assert.Equal(PauseLayout.SwitchOff, SettingsRow(h).track!.color);
        // The press restores one step, 10, and not the 70 that was set earlier.
        Tap(Key.Enter);
        Assert.Equal(10, SoundSetting.Volume);
        Assert.Equal("SoundRow", FocusScreens.Focused(h));
    }

    [Fact]
    public void A_drag_along_the_bar_sets_the_volume_under_the_pointer()
    {
        using var h = new HeadlessGame();
        h.Refs.startMenu.ButtonSettings();
        h.Step(2);
        var row = SettingsRow(h);
        var bar = row.track!.rectTransform!.CanvasRect;
        var y = bar.center.Y;
        h.Input.Press(new System.Numerics.Vector2(bar.x + bar.width * 0.5f, y));
        h.Step();
        h.Input.MoveTo(new System.Numerics.Vector2(bar.x + bar.width * 0.3f, y));
        h.Step();
        Assert.Equal(30, SoundSetting.Volume);
        // A point 100 units left of the bar while still pressed must clamp to 0, which also saves
        // the old key as off.
        h.Input.MoveTo(new System.Numerics.Vector2(bar.x - 100, y));
        h.Step();
        h.Input.Release();
        h.Step();
        Assert.Equal(0, SoundSetting.Volume);
        Assert.Equal(0, h.Saved(SavedKeys.SoundEnabled));
    }
}
