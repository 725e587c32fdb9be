/*
 * Plays whole screens from start to finish with one input device, each test running once for the
 * keyboard and once for the gamepad. A Hand holds the keys of one device, and the tests use it to
 * move the focus, press, go back and tap lanes. Tap sends a key and steps, FocusOn walks to a
 * named button, and PlayUntil lets a MatchBot choose lanes while the taps still go in as keys.
 * Results are read from the focus, the saved values and the screens that are active.
 */
using ChromaLanes.Engine;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Ui;
using ChromaLanes.TestKit;

namespace ChromaLanes.Game.Tests.Focus;

/// <summary>Whole screens played with the keyboard only, then with the gamepad only: the pointer never moves.</summary>
public sealed class HandsOnlyFlowTests
{
    /// <summary>
    /// Lanes is indexed by a lane's place in its group, so Lanes[0] taps the first lane.
    /// </summary>
    public sealed record Hand(string Name, Key Next, Key Press, Key Back, Key[] Lanes)
    {
        public override string ToString() => Name;
    }

    public static readonly Hand Keys = new("keys", Key.Tab, Key.Enter, Key.Escape, new[] { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4 });
    public static readonly Hand Pad = new("pad", Key.PadDown, Key.PadA, Key.PadB, new[] { Key.PadLeft, Key.PadRight, Key.PadX, Key.PadY });

    /// <summary>
    /// The theories receive these names and get the Hand through Of, where anything but "pad" means
    /// the keyboard.
    /// </summary>
    public static TheoryData<string> Hands => new() { "keys", "pad" };

    private static Hand Of(string name) => name == "pad" ? Pad : Keys;

    private static void Tap(HeadlessGame h, Key key, int frames = 1)
    {
        h.Input.TapKey(key);
        h.Step(frames);
    }

    /// <summary>Moves the focus on to the named button, at most once round the order.</summary>
    private static void FocusOn(HeadlessGame h, Hand hand, string name)
    {
        Tap(h, hand.Next); // shows the ring where the focus is
        // Stops as soon as the name is reached and gives up after 12 moves, so a button missing
        // from the order fails the assertion instead of looping for ever.
        for (int i = 0; i < 12 && FocusScreens.Focused(h) != name; i++) Tap(h, hand.Next);
        Assert.Equal(name, FocusScreens.Focused(h));
    }

    /// <summary>Plays the shown match by the lane keys, each lane until its ball shows its nearest enemy's colour.</summary>
    private static bool PlayUntil(HeadlessGame h, Hand hand, Func<bool> done, int maxFrames)
    {
        var bot = new MatchBot(() => h.Runtime);
        for (int f = 0; f < maxFrames; f++)
        {
            if (done()) return true;
            var lane = bot.LaneButton();
            // Taps at most once in six frames, and only when the bot names a lane; the other
            // frames just step the match.
            if (lane != null && f % 6 == 0)
            {
                var group = lane.transform.parent!;
                // Finds the lane's place among its siblings, which is the number of its key. The
                // search ends because the lane is a child of this group, but the group may hold no
                // more lanes than the Hand has keys.
                int index = 0;
                while (group.GetChild(index) != lane.transform) index++;
                h.Input.TapKey(hand.Lanes[index]);
            }
            h.Step();
        }
        // Counts a match that was finished by the very last step.
        return done();
    }

    [Theory]
    [MemberData(nameof(Hands))]
    public void The_consent_is_accepted_with_the_main_action_the_focus_starts_on(string hand)
    {
        using var h = new HeadlessGame(new HeadlessGameOptions { consented = false });
        Assert.Equal("ButtonAccept", FocusScreens.Focused(h));
        Tap(h, Of(hand).Press);
        Assert.Equal(1, h.Saved(SavedKeys.PrivacyPolicyOnStart));
        // Accepting leads straight to the menu, with the focus on its own main action.
        Assert.Equal("ButtonPlay", FocusScreens.Focused(h));
        Assert.Equal(0, h.System.QuitCount);
    }

    [Theory]
    [MemberData(nameof(Hands))]
    public void A_match_is_started_won_and_the_next_level_begun(string name)
    {
        var hand = Of(name);
        using var h = new HeadlessGame(new HeadlessGameOptions { rated = true });
        Tap(h, hand.Press);
        var ui = h.Refs.uiManager;
        Assert.True(ui.sceneObject.activeInHierarchy);
        // Allows 60 * 120 = 7200 frames for the win and stops early when the win screen shows.
        Assert.True(PlayUntil(h, hand, () => ui.winScreen!.activeInHierarchy, 60 * 120), "level 1 was not won by the lane keys");
        // The win screen needs one more frame before the focus is on its button.
        h.Step();
        Assert.Equal("ButtonWin", FocusScreens.Focused(h));
        Tap(h, hand.Press, 30);
        Assert.Equal(2, h.Saved(SavedKeys.CerrentLevel));
        // The next level counts as begun when the match screen is active and the win screen is
        // gone, within 300 frames.
        Assert.True(h.StepUntil(() => h.Refs.uiManager.sceneObject.activeInHierarchy && !h.Refs.uiManager.winScreen!.activeInHierarchy, 300));
        Assert.Empty(h.Runtime.Log.Errors);
    }

    [Theory]
    [MemberData(nameof(Hands))]
    public void A_lost_match_takes_the_second_chance_watches_it_and_closes_the_reward(string name)
    {
        var hand = Of(name);
        // An ad always fills, after half a second, and never fails, and the seed is fixed, so the
        // offer does not depend on chance. The ads layout is built only if the content has not
        // already made one.
        using var h = new HeadlessGame(new HeadlessGameOptions
        {
            rated = true, level = 3, startInMatch = true,
            network = new AdNetworkSettings { fillDelay = 0.5, fillRate = 1, failRate = 0, videoSeconds = 3, pageCloseDelay = 1, seed = 7 },
            afterBuild = r => { if (AdsLayout.Last(r.runtime) == null) AdsLayout.Build(r, r.content.ads); },
        });
        h.WatchVideos = true;
        h.StepSeconds(1);
        var game = h.Refs.gameManager;
        var ads = AdsLayout.Last(h.Runtime)!;
        // With one life left and no lane key pressed, the next loss ends the match.
        game.currentLife = 1;
        Assert.True(h.StepUntil(() => game.currentLife == 0, 60 * 60), "the last life was not lost");
        Assert.True(ads.loseCircle.OfferShown);
        h.Step();
        Assert.Equal("AdsButton", FocusScreens.Focused(h));
        Tap(h, hand.Press);
        // The question panel (when the content asks it) starts on "Watch"; the video then covers the game.
        if (!h.Runtime.Covered)
        {
            Assert.Equal("OK", FocusScreens.Focused(h));
            Tap(h, hand.Press);
        }
        // Waits for both the reward panel and the end of the video, since a covered game could not
        // take the next press.
        Assert.True(h.StepUntil(() => ads.panelFinish.sceneObject.activeInHierarchy && !h.Runtime.Covered, 60 * 10));
        // The reward is exactly one life, counted up from 0.
        Assert.Equal(1, game.currentLife);
        Assert.Equal("OK", FocusScreens.Focused(h));
        Tap(h, hand.Press);
        Assert.True(h.StepUntil(() => !ads.panelFinish.sceneObject.activeSelf, 60));
        Assert.True(h.Refs.uiManager.sceneObject.activeInHierarchy);
        // The same match goes on, so its screen is back and the lose screen is away.
        Assert.False(h.Refs.uiManager.loseScreen!.activeSelf);
    }

    [Theory]
    [MemberData(nameof(Hands))]
    public void The_settings_are_opened_changed_and_left_with_back(string name)
    {
        var hand = Of(name);
        using var h = new HeadlessGame();
        FocusOn(h, hand, "ButtonSettings");
        Tap(h, hand.Press);
        Assert.True(h.Refs.startMenu.SettingsOpen);
        Assert.Equal("SoundRow", FocusScreens.Focused(h));
        // Pressing the focused sound row switches the sound off, which is saved as 0.
        Tap(h, hand.Press);
        Assert.Equal(0, h.Saved(SavedKeys.SoundEnabled));
        Tap(h, hand.Back, 2);
        Assert.False(h.Refs.startMenu.SettingsOpen);
        // Back on the menu, the focus is where it was before the settings opened.
        Assert.Equal("ButtonSettings", FocusScreens.Focused(h));
    }

    [Theory]
    [MemberData(nameof(Hands))]
    public void The_rate_prompt_is_answered_not_now(string name)
    {
        var hand = Of(name);
        // Level 4 without the rated option makes the prompt due; WinScreen is then called
        // directly, so no match has to be won.
        using var h = new HeadlessGame(new HeadlessGameOptions { level = 4, startInMatch = true });
        h.Step(30);
        var ui = h.Refs.uiManager;
        ui.WinScreen();
        h.Step();
        Assert.True(ui.ratePanel!.activeInHierarchy);
        FocusOn(h, hand, "ButtonNotNow");
        Tap(h, hand.Press);
        // Declining is saved as 1 as well, so it counts as an answer.
        Assert.Equal(1, h.Saved(SavedKeys.IsView));
        // The panel may take some frames to go, so this waits up to 120 for it.
        Assert.True(h.StepUntil(() => !ui.ratePanel.activeInHierarchy, 120));
    }
}
