/*
 * Presses the quality and background rate buttons on the Display page and follows each choice to
 * the label, the renderer's Graphics settings and the saved store. Starting a second SceneHarness
 * on the same MemorySettingsStore stands for the next launch and shows that the choices are read
 * back. The remaining test starts with unknown saved numbers and expects defaults and warnings
 * instead.
 */
using ChromaLanes.Engine;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Tests.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Tests.Ui;

public sealed class GraphicsChoicesTests
{
    /// <summary>
    /// Includes inactive objects, since the component sits on a page that starts hidden.
    /// </summary>
    private static GraphicsChoices Choices(SceneHarness h) => h.Runtime.Scenes.FindFirstIncludingInactive<GraphicsChoices>()!;

    /// <summary>The settings, then their display page, where the two rows are.</summary>
    private static GraphicsChoices OpenDisplayPage(SceneHarness h)
    {
        h.Click(h.Refs.startMenu.buttonPrivacyPolicy!);
        var display = h.Runtime.Scenes.FindFirstIncludingInactive<DisplayPage>()!;
        h.Click(display.openButton!);
        Assert.True(display.IsOpen);
        var choices = Choices(h);
        Assert.True(choices.qualityButton!.sceneObject.activeInHierarchy);
        return choices;
    }

    [Fact]
    public void Each_press_steps_to_the_next_choice_saved_under_its_own_key_for_the_renderer_and_the_next_start()
    {
        var store = new MemorySettingsStore();
        using (var h = new SceneHarness(store))
        {
            // The renderer's live settings object is held for the whole block, so later reads
            // through it show whether a press took effect at once.
            var graphics = h.Runtime.Rendering.Graphics;
            Assert.Equal((GraphicsQuality.Auto, 10), (graphics.quality, graphics.backgroundFrameRate));
            var choices = OpenDisplayPage(h);
            Assert.Equal(("Auto", "10"), (choices.qualityText!.text, choices.rateText!.text));

            var seen = new List<(GraphicsQuality, string)>();
            // Four presses go once round the cycle: High, Balanced, Low and back to Auto.
            for (int i = 0; i < 4; i++)
            {
                h.Click(choices.qualityButton!);
                seen.Add((graphics.quality, choices.qualityText.text));
            }
            Assert.Equal([(GraphicsQuality.High, "High"), (GraphicsQuality.Balanced, "Balanced"), (GraphicsQuality.Low, "Low"), (GraphicsQuality.Auto, "Auto")], seen);
            // From Auto, three presses reach Low, saved as 3. Two presses of the rate button go
            // from 10 to 0, which the label words as "As in focus".
            h.Click(choices.qualityButton!);
            h.Click(choices.qualityButton!);
            h.Click(choices.qualityButton!);
            h.Click(choices.rateButton!);
            h.Click(choices.rateButton!);
            Assert.Equal((GraphicsQuality.Low, 0, "As in focus"), (graphics.quality, graphics.backgroundFrameRate, choices.rateText.text));
            Assert.Equal(3, h.Saved(SavedKeys.Graphics, -1));
            Assert.Equal(0, h.Saved(SavedKeys.BackgroundFrameRate, -1));
            // The key names are spelled out here so that a change to the constants, which would
            // lose players' saved choices, fails the test.
            Assert.True(store.TryGetInt(h.Content.projectPrefix + "graphics", out _));
            Assert.True(store.TryGetInt(h.Content.projectPrefix + "backgroundFrameRate", out _));
        }
        // A new scene over the old store, in Russian, so both the loaded values and their
        // translated labels are checked.
        using var again = new SceneHarness(store, language: DeviceLanguage.Russian);
        Assert.Equal((GraphicsQuality.Low, 0), (again.Runtime.Rendering.Graphics.quality, again.Runtime.Rendering.Graphics.backgroundFrameRate));
        var shown = OpenDisplayPage(again);
        Assert.Equal(("Низкая", "Как обычно"), (shown.qualityText!.text, shown.rateText!.text));
    }

    [Theory]
    [InlineData(7, 45, "graphics choice 7", "background frame rate 45")]
    [InlineData(-1, 60, "graphics choice -1", "background frame rate 60")]
    public void A_saved_value_the_game_does_not_know_is_read_as_the_default_with_a_warning(int quality, int rate, string qualityWarning, string rateWarning)
    {
        // The first harness is started only to learn the key prefix and is disposed before the bad
        // values go in; the second then reads them at its start. One row has a quality above the
        // range and the other one below it.
        var store = new MemorySettingsStore();
        string prefix;
        using (var first = new SceneHarness(store)) prefix = first.Content.projectPrefix;
        store.SetInt(prefix + SavedKeys.Graphics, quality);
        store.SetInt(prefix + SavedKeys.BackgroundFrameRate, rate);
        using var h = new SceneHarness(store);
        Assert.Equal(GraphicsQuality.Auto, h.Runtime.Rendering.Graphics.quality);
        Assert.Equal(10, h.Runtime.Rendering.Graphics.backgroundFrameRate);
        // Both warnings must name the rejected number, so a bad setting can be found from the log.
        var warnings = h.Runtime.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Contains(warnings, w => w.Contains(qualityWarning));
        Assert.Contains(warnings, w => w.Contains(rateWarning));
        // Nothing is written back until the player chooses.
        Assert.Equal(quality, h.Saved(SavedKeys.Graphics, 99));
    }
}
