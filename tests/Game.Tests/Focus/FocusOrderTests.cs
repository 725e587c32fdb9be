/*
 * Pins down how focus behaves for players without a pointer. The first class opens each screen
 * through FocusScreens and compares the starting button and the whole walking order with a table.
 * The second works mostly on the start menu and checks how keys show the ring, move it and press
 * the focused button. Its Tap helper sends one key and steps one frame, so each focus reading
 * follows a handled key.
 */
using ChromaLanes.Engine;
using ChromaLanes.TestKit;

namespace ChromaLanes.Game.Tests.Focus;

public sealed class FocusOrderTests
{
    /// <summary>
    /// Each row holds the screen name for FocusScreens.Open, the button focused at first, and all
    /// names in order joined by spaces. The start need not come first in the order: the menu starts
    /// on ButtonPlay, its second entry.
    /// </summary>
    [Theory]
    [InlineData("consent", "ButtonAccept", "ButtonPrivacyPolicy ButtonAccept ButtonRefuse")]
    [InlineData("menu", "ButtonPlay", "ButtonShare ButtonPlay ButtonMoreGames ButtonSettings")]
    [InlineData("settings", "SoundRow", "SoundRow ButtonDisplay ButtonControls ButtonAccessibility OK Close")]
    [InlineData("display", "FullScreenRow", "FullScreenRow VsyncRow ButtonFrameCap ButtonGraphics ButtonBackgroundRate ButtonBack")]
    [InlineData("controls", "ButtonChange", "ButtonChange ButtonChange ButtonChange ButtonChange ButtonChange ButtonChange ButtonReset ButtonBack")]
    [InlineData("accessibility", "RowSpeed", "RowSpeed RowMotion RowSize RowContrast ButtonBack")]
    [InlineData("pause", "ButtonResume", "ButtonResume SoundRow ButtonMenu")]
    [InlineData("win", "ButtonWin", "ButtonShare ButtonWin")]
    [InlineData("lose", "ButtonRestart", "ButtonRestart")]
    [InlineData("rate", "Star1", "Star1 Star2 Star3 Star4 Star5 ButtonNotNow")]
    [InlineData("adQuestion", "OK", "OK NO")]
    // The rate button stays out until a star is chosen; the lose screen's offer has run out by the time Restart shows.
    public void Each_screen_starts_on_its_main_action_and_walks_in_reading_order(string screen, string start, string order)
    {
        using var h = FocusScreens.Open(screen);
        Assert.Equal(start, FocusScreens.Focused(h));
        Assert.Equal(order, FocusScreens.Order(h));
    }
}

public sealed class FocusKeyTests
{
    /// <summary>
    /// The second value is the direction: 1 goes to the next button in the order, -1 to the one
    /// before.
    /// </summary>
    [Theory]
    [InlineData(Key.Tab, 1)]
    [InlineData(Key.Down, 1)]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.PadDown, 1)]
    [InlineData(Key.PadRight, 1)]
    [InlineData(Key.BackTab, -1)]
    [InlineData(Key.Up, -1)]
    [InlineData(Key.Left, -1)]
    [InlineData(Key.PadUp, -1)]
    [InlineData(Key.PadLeft, -1)]
    public void Moves_keys_walk_the_order_round_from_where_the_ring_shows(Key key, int way)
    {
        using var h = FocusScreens.Open("menu");
        var order = FocusScreens.Order(h).Split(' ');
        int at = Array.IndexOf(order, "ButtonPlay");
        Assert.False(h.Runtime.Ui.Focus.RingShown);
        // The first press only shows the ring where the focus is.
        Tap(h, key);
        Assert.True(h.Runtime.Ui.Focus.RingShown);
        Assert.Equal("ButtonPlay", FocusScreens.Focused(h));
        // Takes as many steps as there are buttons, so the last one must wrap round and land on
        // ButtonPlay again.
        for (int i = 1; i <= order.Length; i++)
        {
            Tap(h, key);
            // C# keeps the sign in a remainder, so the length is added before the second one. With
            // four buttons, at = 1, way = -1 and i = 2, the sum is -1, which becomes 3:
            // ButtonSettings.
            Assert.Equal(order[((at + way * i) % order.Length + order.Length) % order.Length], FocusScreens.Focused(h));
        }
        var ring = h.Runtime.Ui.Focus.Ring!.GetComponent<RectTransform>()!.CanvasRect;
        var button = h.Runtime.Ui.Focus.Focused!.GetComponent<RectTransform>()!.CanvasRect;
        // The ring has to stick out beyond the button on all four sides; merely touching an edge
        // fails.
        Assert.True(ring.x < button.x && ring.xMax > button.xMax && ring.y < button.y && ring.yMax > button.yMax, $"ring {ring} around {button}");
    }

    [Fact]
    public void A_pointer_move_hides_the_ring_and_the_next_key_shows_it_where_it_was()
    {
        using var h = FocusScreens.Open("menu");
        // The first Tab only shows the ring on ButtonPlay; the second moves it to ButtonMoreGames.
        Tap(h, Key.Tab);
        Tap(h, Key.Tab);
        Assert.Equal("ButtonMoreGames", FocusScreens.Focused(h));
        Assert.True(h.Runtime.Ui.Focus.Ring!.activeSelf);
        h.Input.MoveTo(new System.Numerics.Vector2(20, 20));
        h.Step();
        Assert.False(h.Runtime.Ui.Focus.RingShown);
        Assert.False(h.Runtime.Ui.Focus.Ring!.activeSelf);
        // After a pointer move the next key again only shows the ring, so the focus has not moved
        // on.
        Tap(h, Key.Down);
        Assert.True(h.Runtime.Ui.Focus.Ring!.activeSelf);
        Assert.Equal("ButtonMoreGames", FocusScreens.Focused(h));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.PadA)]
    public void Enter_and_A_press_the_focused_button_and_the_next_screen_starts_on_its_own_main_action(Key key)
    {
        using var h = FocusScreens.Open("menu");
        // Three presses make two moves: the first shows the ring, then the focus goes over
        // ButtonMoreGames to ButtonSettings.
        Tap(h, Key.Down);
        Tap(h, Key.Down);
        Tap(h, Key.Down);
        Assert.Equal("ButtonSettings", FocusScreens.Focused(h));
        Tap(h, key);
        Assert.True(h.Refs.startMenu.SettingsOpen);
        Assert.Equal("SoundRow", FocusScreens.Focused(h));
        // Space stays the capture key: it presses nothing.
        Tap(h, Key.Space);
        Assert.True(h.Refs.startMenu.SettingsOpen);
    }

    /// <summary>
    /// The key is queued first and takes effect in the step that follows.
    /// </summary>
    internal static void Tap(HeadlessGame h, Key key)
    {
        h.Input.TapKey(key);
        h.Step();
    }
}
