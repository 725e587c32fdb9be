/*
 * Presses the Graphics page's separate buttons, one for each choice, and checks the saved value,
 * the renderer's settings and the fill that marks the chosen button. OpenPage goes through the
 * settings and returns the open page, which the tests then drive through SceneHarness. A second
 * harness over the same store shows that choices survive a restart, and other tests cover closing
 * the page by Esc or its Back button and unknown saved values.
 */
using ChromaLanes.Engine;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Tests.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Tests.Ui;

public sealed class GraphicsPageTests
{
    /// <summary>
    /// The page is hidden until its button is pressed, so the search has to include inactive
    /// objects.
    /// </summary>
    private static GraphicsPage Page(SceneHarness h) => h.Runtime.Scenes.FindFirstIncludingInactive<GraphicsPage>()!;

    /// <summary>
    /// Needs the start menu on screen with the settings closed, since it begins with the menu's
    /// settings button.
    /// </summary>
    private static GraphicsPage OpenPage(SceneHarness h)
    {
        h.Click(h.Refs.startMenu.buttonPrivacyPolicy!);
        var page = Page(h);
        h.Click(page.openButton!);
        Assert.True(page.IsOpen);
        return page;
    }

    [Fact]
    public void Choices_are_saved_under_their_own_keys_reach_the_renderer_and_come_back_at_the_next_start()
    {
        var store = new MemorySettingsStore();
        using (var h = new SceneHarness(store))
        {
            Assert.Equal(GraphicsQuality.Auto, h.Runtime.Rendering.Graphics.quality);
            Assert.Equal(10, h.Runtime.Rendering.Graphics.backgroundFrameRate);
            var page = OpenPage(h);
            Assert.Equal("Auto", page.openValue!.text);
            // With nothing saved, the first button carries the chosen fill, so button 0 stands for
            // Auto.
            Assert.Equal(page.chosenFill, page.qualityButtons[0].targetGraphic!.color);

            // Buttons are picked by index: quality button 3 is Low and is saved as 3, while rate
            // button 2 stands for a rate of 0. The rate is saved as the number itself, not as the
            // button's index.
            h.Click(page.qualityButtons[3]);
            h.Click(page.rateButtons[2]);
            Assert.Equal(GraphicsQuality.Low, h.Runtime.Rendering.Graphics.quality);
            Assert.Equal(0, h.Runtime.Rendering.Graphics.backgroundFrameRate);
            Assert.Equal(3, h.Saved(SavedKeys.Graphics, -1));
            // The fallback of -1 tells a saved 0 from a key that was never written.
            Assert.Equal(0, h.Saved(SavedKeys.BackgroundFrameRate, -1));
            Assert.True(store.TryGetInt(h.Content.projectPrefix + "graphics", out _));
            Assert.Equal("Low", page.openValue.text);
            // Both buttons are checked because the mark has to move: the old one returns to the
            // other fill as the new one takes the chosen fill.
            Assert.Equal(page.otherFill, page.qualityButtons[0].targetGraphic!.color);
            Assert.Equal(page.chosenFill, page.qualityButtons[3].targetGraphic!.color);
        }
        using var again = new SceneHarness(store, language: DeviceLanguage.Russian);
        Assert.Equal(GraphicsQuality.Low, again.Runtime.Rendering.Graphics.quality);
        Assert.Equal(0, again.Runtime.Rendering.Graphics.backgroundFrameRate);
        var shown = OpenPage(again);
        Assert.Equal("Низкая", shown.openValue!.text);
        // The mark is set from the loaded value when the page opens, with no press in this run.
        Assert.Equal(shown.chosenFill, shown.rateButtons[2].targetGraphic!.color);
    }

    [Fact]
    public void Esc_closes_the_page_first_then_the_settings_and_the_settings_buttons_close_it_too()
    {
        using var h = new SceneHarness();
        var page = OpenPage(h);
        h.Input.TapKey(Key.Escape);
        h.Step();
        Assert.False(page.IsOpen);
        Assert.True(h.Refs.startMenu.SettingsOpen);

        // The page's own Back button must do the same as one Esc: close the page and keep the
        // settings.
        h.Click(page.openButton!);
        h.Click(page.backButton!);
        Assert.False(page.IsOpen);
        Assert.True(h.Refs.startMenu.SettingsOpen);

        // Two presses of Esc, with a step after each so that it is handled on its own, close the
        // page and then the settings, leaving the menu's Play button active again.
        h.Click(page.openButton!);
        h.Input.TapKey(Key.Escape);
        h.Step();
        h.Input.TapKey(Key.Escape);
        h.Step();
        Assert.False(h.Refs.startMenu.SettingsOpen);
        Assert.True(h.Refs.startMenu.buttonPlay!.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData(7, 45, "graphics choice 7", "background frame rate 45")]
    [InlineData(-1, 60, "graphics choice -1", "background frame rate 60")]
    public void A_saved_value_the_game_does_not_know_is_read_as_the_default_with_a_warning(int quality, int rate, string qualityWarning, string rateWarning)
    {
        var store = new MemorySettingsStore();
        string prefix;
        // A throwaway start that yields the key prefix. The unknown values are stored after it
        // ends, so only the second start reads them.
        using (var first = new SceneHarness(store)) prefix = first.Content.projectPrefix;
        store.SetInt(prefix + SavedKeys.Graphics, quality);
        store.SetInt(prefix + SavedKeys.BackgroundFrameRate, rate);
        using var h = new SceneHarness(store);
        // Both settings fall back separately: 7 and -1 become Auto, 45 and 60 become 10.
        Assert.Equal(GraphicsQuality.Auto, h.Runtime.Rendering.Graphics.quality);
        Assert.Equal(10, h.Runtime.Rendering.Graphics.backgroundFrameRate);
        var warnings = h.Runtime.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Contains(warnings, w => w.Contains(qualityWarning));
        Assert.Contains(warnings, w => w.Contains(rateWarning));
        // Nothing is written back until the player chooses.
        Assert.Equal(quality, h.Saved(SavedKeys.Graphics, 99));
    }
}
