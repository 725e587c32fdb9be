/*
 * Drives the controls page of a headless game by key taps and button clicks, and checks which keys
 * the control map accepts, saves, restores and shows. The tests of the page open it with OpenPage,
 * start a wait on one action's row with Bind, and compare the page's texts with ControlMap.Of for
 * the same runtime. The tests of damaged or clashing saved keys skip the page: they fill a
 * MemorySettingsStore before the game is built, then read the map and the log.
 */
using ChromaLanes.Engine;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Ui;
using ChromaLanes.TestKit;

namespace ChromaLanes.Game.Tests.Focus;

public sealed class RemapTests
{
    private static void Tap(HeadlessGame h, Key key, int frames = 1)
    {
        // The key is handed in before the step, so the first of the frames run here is the one
        // that sees it.
        h.Input.TapKey(key);
        h.Step(frames);
    }

    /// <summary>The menu's settings, then the controls page, all by keys.</summary>
    private static ControlsPage OpenPage(HeadlessGame h)
    {
        // The settings are opened by a direct call, and the step gives the focus a frame to settle
        // on the sound row; from there on only keys are used.
        h.Refs.startMenu.ButtonSettings();
        h.Step();
        Assert.Equal("SoundRow", FocusScreens.Focused(h));
        // The first press shows the ring; then past "Display" to "Controls".
        Tap(h, Key.Down);
        Tap(h, Key.Down);
        Tap(h, Key.Down);
        Assert.Equal("ButtonControls", FocusScreens.Focused(h));
        Tap(h, Key.Enter);
        var page = h.Refs.controlsPage;
        Assert.True(page.IsOpen);
        Assert.Equal("ButtonChange", FocusScreens.Focused(h));
        return page;
    }

    /// <summary>"Change" on the action's row (the focus walks down the rows), then the key.</summary>
    private static void Bind(HeadlessGame h, ControlAction action, Key key)
    {
        var page = h.Refs.controlsPage;
        // The enum value doubles as the row index, here and in keyTexts, and Listening reports the
        // same number while the row waits: Lane1 is row 0.
        page.changeButtons[(int)action].Click();
        h.Step();
        // Makes sure the wait has begun before the key is sent; otherwise the key would act as an
        // ordinary press and the failure would show up later, far from its cause.
        Assert.Equal((int)action, page.Listening);
        Tap(h, key);
    }

    private static string Status(HeadlessGame h) => h.Refs.controlsPage.status!.text;

    [Theory]
    [InlineData(ControlAction.Lane1, Key.Digit2, "That key is taken: 2 — Lane 2")]
    [InlineData(ControlAction.Pause, Key.Space, "That key is taken: Space — Screenshot")]
    [InlineData(ControlAction.Screenshot, Key.Digit4, "That key is taken: 4 — Lane 4")]
    [InlineData(ControlAction.Lane3, Key.Enter, "That key cannot be chosen: Enter")]
    [InlineData(ControlAction.Lane3, Key.Tab, "That key cannot be chosen: Tab")]
    public void A_key_another_action_holds_or_the_game_keeps_is_refused_with_a_word_why(ControlAction action, Key key, string said)
    {
        using var h = new HeadlessGame();
        var page = OpenPage(h);
        // Read from the map rather than written down, so one set of checks serves all the rows: a
        // refusal must leave both the map and the row's text at this key.
        var before = ControlMap.Of(h.Runtime)[action];
        Bind(h, action, key);
        Assert.Equal(said, Status(h));
        Assert.Equal(before, ControlMap.Of(h.Runtime)[action]);
        // A refusal also ends the wait: Listening returns to -1 and the focus is released, so keys
        // move it again.
        Assert.Equal(-1, page.Listening);
        Assert.False(h.Runtime.Ui.Focus.Suspended);
        Assert.Equal(KeyNames.Name(before), page.keyTexts[(int)action].text);
    }

    [Fact]
    public void The_chosen_keys_survive_a_restart_drive_the_lanes_and_label_the_lane_pads()
    {
        // The store outlives the first game and is all that the second one shares with it, so any
        // chosen key seen there must have been saved and read back.
        var store = new MemorySettingsStore();
        using (var h = new HeadlessGame(new HeadlessGameOptions { store = store }))
        {
            var page = OpenPage(h);
            // Enter on the first row's "Change", then the key: the Enter itself is not taken as the key.
            Tap(h, Key.Enter);
            Assert.Equal(0, page.Listening);
            Tap(h, Key.Q);
            Assert.Equal("Q", page.keyTexts[0].text);
            Bind(h, ControlAction.Lane2, Key.Left);
            // Digit1 is the default of Lane1 and is free only because Lane1 moved to Q above. In
            // the other order the page would refuse it as taken.
            Bind(h, ControlAction.Pause, Key.Digit1);
            Assert.Equal("", Status(h));
        }
        using var again = new HeadlessGame(new HeadlessGameOptions { store = store, level = 3, startInMatch = true, rated = true });
        again.Step(30);
        var map = ControlMap.Of(again.Runtime);
        Assert.Equal(Key.Q, map[ControlAction.Lane1]);
        Assert.Equal(Key.Left, map[ControlAction.Lane2]);
        Assert.Equal(Key.Digit1, map[ControlAction.Pause]);
        var group = KeyboardControls.ShownGroup(again.Refs.uiManager)!;
        Assert.Equal("Q", group.GetChild(0).sceneObject.GetComponentInChildren<LaneKeyLabel>(true)!.text!.text);
        Assert.Equal("←", group.GetChild(1).sceneObject.GetComponentInChildren<LaneKeyLabel>(true)!.text!.text);

        var first = again.Refs.ballManager.lineList[0]!.GetComponent<BallController>()!;
        var second = again.Refs.ballManager.lineList[1]!.GetComponent<BallController>()!;
        // Only a change of colour is checked below, so the test does not depend on which colours
        // the balls start with.
        int a = first.ColorIndex, b = second.ColorIndex;
        Tap(again, Key.Q);
        Tap(again, Key.Left);
        Assert.NotEqual(a, first.ColorIndex);
        Assert.NotEqual(b, second.ColorIndex);
        // 1 is the pause key now: it pauses and taps no lane.
        a = first.ColorIndex;
        Tap(again, Key.Digit1);
        Assert.True(again.Refs.pause.IsOpen);
        Assert.Equal(a, first.ColorIndex);
        // P is the default pause key. The pause opened by 1 stays open, so P has lost that role.
        Tap(again, Key.P);
        Assert.True(again.Refs.pause.IsOpen);
    }

    [Fact]
    public void Esc_cancels_the_wait_then_closes_the_page_then_the_settings_and_keys_waited_for_are_no_commands()
    {
        using var h = new HeadlessGame();
        var page = OpenPage(h);
        Tap(h, Key.Enter);
        Assert.Equal(0, page.Listening);
        var capture = (RecordingScreenCapture)h.Runtime.Capture;
        // Counted before the waits, so the later comparison sees only captures taken since.
        int captures = capture.Requests.Count;
        // The first Escape is spent on the wait alone: the page stays open and the row keeps its
        // default, 1.
        Tap(h, Key.Escape);
        Assert.Equal(-1, page.Listening);
        Assert.True(page.IsOpen);
        Assert.Equal("1", page.keyTexts[0].text);

        // The capture key pressed while waiting takes no capture; an arrow while waiting becomes the key, not a move.
        Bind(h, ControlAction.Lane4, Key.Space);
        Assert.Equal("That key is taken: Space — Screenshot", Status(h));
        Assert.Equal(captures, capture.Requests.Count);
        // The same element must hold the focus after the whole Bind, so neither the click nor the
        // arrow may move it.
        var focused = h.Runtime.Ui.Focus.Focused;
        Bind(h, ControlAction.Screenshot, Key.Down);
        Assert.Equal("↓", page.keyTexts[(int)ControlAction.Screenshot].text);
        Assert.Same(focused, h.Runtime.Ui.Focus.Focused);

        Tap(h, Key.Escape);
        Assert.False(page.IsOpen);
        Assert.True(h.Refs.startMenu.SettingsOpen);
        Tap(h, Key.Escape);
        Assert.False(h.Refs.startMenu.SettingsOpen);
    }

    [Fact]
    public void Reset_brings_the_default_keys_back_and_forgets_the_saved_ones()
    {
        using var h = new HeadlessGame();
        var page = OpenPage(h);
        Bind(h, ControlAction.Lane1, Key.A);
        Bind(h, ControlAction.Screenshot, Key.F5);
        // The entry's name is the content's prefix, then "control", then the action's name. A
        // missing entry turns into null, so the assertion fails plainly instead of comparing
        // whatever the out variable holds.
        Assert.Equal("F5", h.Runtime.Settings.TryGetString(h.Content.projectPrefix + "controlScreenshot", out var s) ? s : null);
        page.resetButton!.Click();
        h.Step();
        for (int i = 0; i < ControlMap.Count; i++) Assert.Equal(ControlMap.Defaults[i], ControlMap.Of(h.Runtime)[(ControlAction)i]);
        // Reset removes the entry rather than writing the default into it.
        Assert.False(h.Runtime.Settings.HasKey(h.Content.projectPrefix + "controlScreenshot"));
        Assert.Equal("Space", page.keyTexts[(int)ControlAction.Screenshot].text);
    }

    /// <summary>
    /// "Escape" names a real key, but one that cancels the wait on the page. "3" matters because
    /// Enum.TryParse also accepts digits as an underlying value, so a plain parse would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData("Lane9", "Digit1")]
    [InlineData("Escape", "Digit1")]
    [InlineData("PadA", "Digit1")]
    [InlineData("3", "Digit1")]
    public void A_damaged_saved_key_is_named_in_the_log_and_the_default_played(string stored, string expected)
    {
        var store = new MemorySettingsStore();
        // The prefix is spelled out because the store is filled before there is a game whose
        // content could be asked for it.
        store.SetString("ChromaLanes.controlLane1", stored);
        using var h = new HeadlessGame(new HeadlessGameOptions { store = store });
        Assert.Equal(Enum.Parse<Key>(expected), ControlMap.Of(h.Runtime)[ControlAction.Lane1]);
        Assert.Contains(h.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"\"{stored}\""));
    }

    [Fact]
    public void Two_saved_actions_on_one_key_fall_back_to_the_defaults()
    {
        var store = new MemorySettingsStore();
        // Q is a valid key for Lane1 on its own, as another test shows; here only the clash rules
        // it out, and neither action keeps it.
        store.SetString("ChromaLanes.controlLane1", "Q");
        store.SetString("ChromaLanes.controlPause", "Q");
        using var h = new HeadlessGame(new HeadlessGameOptions { store = store });
        Assert.Equal(Key.Digit1, ControlMap.Of(h.Runtime)[ControlAction.Lane1]);
        Assert.Equal(Key.P, ControlMap.Of(h.Runtime)[ControlAction.Pause]);
        Assert.Contains(h.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("one key"));
    }
}
