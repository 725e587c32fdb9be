/*
 * Opens the settings from the start menu, then the Display page, and presses its controls as a
 * player would. Opened does the shared walk and hands back the harness with the page; the tests
 * then compare what the page shows with what DisplaySettings reads from the same store. The last
 * test covers the order in which Esc closes the two layers and the page's state when the settings
 * are opened again.
 */
using ChromaLanes.Engine;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Game.Tests.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Tests.Ui;

/// <summary>The settings' Display page, pressed as a player presses it: each choice is stored under its key, and Esc goes back one step.</summary>
public sealed class DisplayPageTests
{
    /// <summary>
    /// The caller owns the returned harness and must dispose it, which the tests do through a using
    /// declaration on a discard-like name.
    /// </summary>
    private static (SceneHarness, DisplayPage) Opened(MemorySettingsStore? store = null)
    {
        var h = new SceneHarness(store);
        h.Step();
        h.Click(h.Refs.startMenu.buttonPrivacyPolicy!);
        // The page is still hidden here, so a search of active objects alone would miss it.
        var page = h.Runtime.Scenes.FindFirstIncludingInactive<DisplayPage>()!;
        h.Click(page.openButton!);
        Assert.True(page.IsOpen, "the Display button did not open the page");
        return (h, page);
    }

    /// <summary>
    /// Finds a row by its object name under the page's Window; renaming either object in the scene
    /// breaks these tests.
    /// </summary>
    private static Button Row(DisplayPage page, string name) =>
        page.page!.transform.Find("Window")!.Find(name)!.sceneObject.GetComponent<Button>()!;

    [Fact]
    public void The_switches_store_their_choice_and_show_what_is_stored()
    {
        var (h, page) = Opened();
        using var _ = h;
        var store = h.Runtime.Settings;
        Assert.False(DisplaySettings.FullScreen(store));
        Assert.False(DisplaySettings.Vsync(store));

        h.Click(Row(page, "VsyncRow"));
        Assert.True(DisplaySettings.Vsync(store));
        h.Click(Row(page, "FullScreenRow"));
        Assert.True(DisplaySettings.FullScreen(store));
        h.Click(Row(page, "VsyncRow"));
        Assert.False(DisplaySettings.Vsync(store));

        // F11 stores full screen off from outside the page: its switch follows within a frame.
        var full = Row(page, "FullScreenRow").GetComponent<DisplaySwitch>()!;
        // Written straight to the store, so only the switch's own check of the stored value can
        // move the knob.
        DisplaySettings.SetFullScreen(store, false);
        h.Step();
        Assert.Equal(PauseLayout.SwitchOff, full.track!.color);
        Assert.True(full.knob!.anchoredPosition.X < 0, "the knob is not on the off side");
    }

    [Fact]
    public void The_frame_rate_button_steps_through_30_60_and_the_display_s_rate_and_says_which()
    {
        var (h, page) = Opened();
        using var _ = h;
        var store = h.Runtime.Settings;
        Assert.Equal(60, DisplaySettings.FrameCap(store));
        Assert.Equal("60 FPS", page.frameCapText!.text);
        string[] shown = new string[3];
        int[] caps = new int[3];
        // From the default of 60, three presses go to the display's rate, round to 30 and back to
        // 60, which also proves that the cycle wraps.
        for (int i = 0; i < 3; i++)
        {
            h.Click(page.frameCapButton!);
            caps[i] = DisplaySettings.FrameCap(store);
            shown[i] = page.frameCapText.text;
        }
        Assert.Equal([DisplaySettings.DisplayRate, 30, 60], caps);
        Assert.Equal(["Display's", "30 FPS", "60 FPS"], shown);
    }

    [Fact]
    public void A_stored_cap_that_is_no_choice_counts_as_the_default()
    {
        var store = new MemorySettingsStore();
        // Reading and writing differ for a value such as 45: a stored one quietly falls back to
        // the default, while setting one throws.
        store.SetInt(DisplaySettings.FrameCapKey, 45);
        Assert.Equal(DisplaySettings.DefaultFrameCap, DisplaySettings.FrameCap(store));
        Assert.Throws<ArgumentOutOfRangeException>(() => DisplaySettings.SetFrameCap(store, 45));
    }

    [Fact]
    public void Esc_closes_the_page_and_leaves_the_settings_open_and_the_settings_open_at_their_own_page_next_time()
    {
        var (h, page) = Opened();
        using var _ = h;
        var menu = h.Refs.startMenu;
        h.Input.TapKey(Key.Escape);
        h.Step();
        Assert.False(page.IsOpen);
        Assert.True(menu.SettingsOpen, "one Esc closed the settings as well as the page");
        h.Input.TapKey(Key.Escape);
        h.Step();
        Assert.False(menu.SettingsOpen);

        h.Click(menu.buttonPrivacyPolicy!);
        h.Click(page.openButton!);
        h.Click(page.backButton!);
        Assert.False(page.IsOpen);
        Assert.True(menu.SettingsOpen);
        menu.ButtonMenu();
        h.Step();
        // The page is forced active while the settings are closed, so the next opening has to hide
        // it rather than find it already hidden.
        page.page!.SetActive(true);
        h.Click(menu.buttonPrivacyPolicy!);
        Assert.False(page.IsOpen, "the settings reopened on the Display page");
    }
}
