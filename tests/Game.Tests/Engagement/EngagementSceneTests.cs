/*
 * Plays the whole scene without a display and checks the engagement features together: the consent
 * screen, the share button in the menu, the press effects on labels and icons, and the rate
 * prompt. Each EngagementScene stands for one run of the program, and runs that share a store
 * behave like restarts over the same data. Most steps go through real clicks or the autoplay bot,
 * and StepUntil limits how long a test waits for a result.
 */
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Tests.Engagement;

public sealed class EngagementSceneTests
{
    /// <summary>
    /// Also asserts that the three buttons agree, so a caller can take the single answer for all of
    /// them.
    /// </summary>
    private static bool MenuButtonsShown(EngagementScene h)
    {
        var m = h.Refs.startMenu;
        bool play = m.buttonPlay!.sceneObject.activeSelf, more = m.buttonMoreGames!.sceneObject.activeSelf, privacy = m.buttonPrivacyPolicy!.sceneObject.activeSelf;
        Assert.True(play == more && more == privacy, "the three menu buttons should be shown or hidden together");
        return play;
    }

    [Fact]
    public void Consent_is_asked_until_accepted_refusing_quits_and_stores_nothing_and_later_starts_skip_it()
    {
        var store = new MemorySettingsStore();

        // First start: the consent screen covers the menu, whose three buttons are hidden.
        using (var h = new EngagementScene(store))
        {
            var consent = h.Built.consent;
            Assert.True(consent.screen!.activeInHierarchy);
            Assert.True(consent.GetComponent<Image>()!.enabled);
            Assert.False(MenuButtonsShown(h));
            var shareCentre = h.Built.menuShare.GetComponent<RectTransform>()!.CanvasRect.center;
            // The topmost element at the centre of the share button is the consent itself, so a
            // press there cannot reach the share button underneath.
            Assert.Same(consent.sceneObject, h.Runtime.Ui.HitTest(shareCentre)!.sceneObject);

            // Reading the policy is not an answer: the link may be opened again and again while
            // the screen stays and the menu buttons remain hidden.
            for (int i = 0; i < 3; i++) h.Click(consent.buttonPrivacyPolicy!);
            Assert.Equal(Enumerable.Repeat(h.Content.linkPrivacyPolicy, 3), h.System.OpenedLinks);
            Assert.True(consent.screen.activeInHierarchy);
            Assert.False(MenuButtonsShown(h));

            h.Click(consent.buttonRefuse!);
            Assert.Equal(1, h.System.QuitCount);
            // With no key stored, the next run over this store cannot tell the refusal from a
            // first start.
            Assert.False(store.HasKey(h.Content.projectPrefix + SavedKeys.PrivacyPolicyOnStart));
        }

        // Started again after the refusal: asked again; accepted this time.
        using (var h = new EngagementScene(store))
        {
            var consent = h.Built.consent;
            Assert.True(consent.screen!.activeInHierarchy);
            h.Click(consent.buttonAccept!);
            Assert.Equal(1, h.Saved(SavedKeys.PrivacyPolicyOnStart));
            Assert.True(MenuButtonsShown(h));
            Assert.False(consent.sceneObject.activeSelf);
            Assert.False(consent.GetComponent<Image>()!.enabled);
            Assert.Equal(0, h.System.QuitCount);
        }

        // Every later start hides it at once and leaves the menu to itself: settings still hide the buttons.
        using (var h = new EngagementScene(store))
        {
            Assert.False(h.Built.consent.sceneObject.activeSelf);
            Assert.True(MenuButtonsShown(h));
            // Opening the settings hides the menu buttons by itself. The consent must neither
            // bring them back nor reappear.
            h.Click(h.Refs.startMenu.buttonPrivacyPolicy!);
            Assert.False(MenuButtonsShown(h));
            Assert.False(h.Built.consent.sceneObject.activeSelf);
        }
    }

    [Fact]
    public void The_menu_share_button_shares_the_capture_with_the_russian_texts_and_the_game_name()
    {
        var store = new MemorySettingsStore();
        // Accepted beforehand, so the consent does not cover the share button. The prefix is
        // written out because the scene that holds it is not built yet.
        store.SetInt("ChromaLanes." + SavedKeys.PrivacyPolicyOnStart, 1);
        using var h = new EngagementScene(store, language: DeviceLanguage.Russian);
        h.Click(h.Built.menuShare.buttonShare!);
        // Up to 120 frames, two seconds at 60 a second, which leaves room for the waits before and
        // after the sheet is opened.
        Assert.True(h.StepUntil(() => !h.Built.menuShare.isSharing, 120));

        var sheet = Assert.Single(h.Sheets);
        Assert.Equal(new ShareSheetRequest("Куда отправить?", "Я создал это в приложении ChromaLanes",
            Path.Combine(EngagementScene.DataFolder, "screenshot.png"), "image/png"), sheet);
        Assert.Equal(new[] { ("screenshot.png", 2) }, ((RecordingScreenCapture)h.Runtime.Capture).Requests);
        Assert.Empty(h.Runtime.Log.Errors);
    }

    [Fact]
    public void Every_light_label_and_icon_of_every_button_follows_its_press_and_dark_ones_keep_their_colour()
    {
        using var h = new EngagementScene(new MemorySettingsStore());
        var buttons = new List<Button>();
        h.Runtime.Scenes.FindAllOfType(buttons);
        int light = 0, dark = 0;
        foreach (var b in buttons)
        {
            // Looks only at direct children, and only at those named Label or Icon; other children
            // are left out of both counts.
            for (int i = 0; i < b.transform.childCount; i++)
            {
                var child = b.transform.GetChild(i).sceneObject;
                if (child.name is not ("Label" or "Icon")) continue;
                bool takes = EngagementLayout.TakesEffect(child);
                if (takes) light++; else dark++;
                // Works both ways: a child that takes the effect must have the component, and one
                // that does not must lack it.
                Assert.Equal(takes, child.GetComponent<ParentButtonEffect>() != null);
            }
        }
        var effects = new List<ParentButtonEffect>();
        h.Runtime.Scenes.FindAllOfType(effects);
        // Equal totals show that no effect sits anywhere else in the scene, outside the children
        // counted above.
        Assert.Equal(light, effects.Count);
        // Keeps the loop from passing on an empty or tiny scene, where there would be nothing to
        // compare.
        Assert.True(light >= 10 && dark >= 2, $"light {light}, dark {dark}");
        Assert.Null(h.Built.consent.buttonPrivacyPolicy!.transform.Find("Label")!.sceneObject.GetComponent<ParentButtonEffect>());
        Assert.NotNull(h.Built.consent.buttonAccept!.transform.Find("Label")!.sceneObject.GetComponent<ParentButtonEffect>());
        h.Click(h.Built.consent.buttonAccept!);
        Assert.Equal(0, EngagementLayout.AddButtonEffects(h.Runtime)); // a second pass adds nothing

        var play = h.Refs.startMenu.buttonPlay!;
        var label = play.transform.Find("Label")!.sceneObject.GetComponent<Text>()!;
        // The press is held and not released, so the button is still in its pressed state when the
        // label colour is read one frame later.
        h.Input.Press(play.GetComponent<RectTransform>()!.CanvasRect.center);
        h.Step();
        Assert.Equal(play.colors.pressedColor, label.color);
    }

    [Fact]
    public void From_a_fresh_data_folder_the_bot_accepts_plays_three_levels_meets_the_rate_prompt_once_and_never_again()
    {
        var store = new MemorySettingsStore();
        using (var h = new EngagementScene(store, autoplay: true))
        {
            Assert.True(h.Built.consent.screen!.activeInHierarchy);
            // The bot reads a panel for a moment before it presses its button.
            Assert.True(h.StepUntil(() => h.Saved(SavedKeys.PrivacyPolicyOnStart) == 1, 60 * 3));
            Assert.False(h.Built.consent.sceneObject.activeSelf);

            // Levels 1 to 3 end on the win screen; the win that raises the level to 4 shows the prompt instead.
            var winsSeen = new HashSet<int>();
            // The condition runs while the game is stepped, so it also serves to note the level
            // whenever the win screen is up. The limit is 60 * 60 * 8 = 28800 frames, eight
            // minutes at 60 a second.
            bool prompted = h.StepUntil(() =>
            {
                var ui = h.Refs.uiManager;
                if (ui.winScreen!.activeInHierarchy) winsSeen.Add(h.Refs.levelManager.currentLevel);
                return ui.ratePanel!.activeInHierarchy;
            }, 60 * 60 * 8);
            Assert.True(prompted, "the rate prompt did not show within eight minutes of play");
            // The level has already been raised when the win screen shows, so winning levels 1 and
            // 2 records 2 and 3. The third win raises it to 4 and brings up the prompt, with no
            // win screen seen at that level.
            Assert.Equal(new[] { 2, 3 }, winsSeen.OrderBy(x => x));
            Assert.Equal(4, h.Refs.levelManager.currentLevel);
            Assert.False(h.Refs.uiManager.winScreen!.activeInHierarchy);
            // Showing the prompt does not mark it as seen; the mark is saved only once it has been
            // answered, as checked further down.
            Assert.Null(h.Saved(SavedKeys.IsView));

            var rate = h.Built.rate;
            // The bot picks three stars, so the first three of the five turn white and the rest
            // stay black.
            Assert.True(h.StepUntil(() => rate.rating == 3, 60 * 6));
            Assert.Equal(new[] { Color.White, Color.White, Color.White, Color.Black, Color.Black },
                rate.starButtons.Select(s => s.GetComponent<Image>()!.color));
            Assert.True(h.StepUntil(() => h.Saved(SavedKeys.IsView) == 1, 60 * 3));
            Assert.False(rate.sceneObject.activeSelf);
            // The win screen that the prompt held back appears once the prompt closes, so the
            // player can go on from there.
            Assert.True(h.Refs.uiManager.winScreen!.activeInHierarchy);
            // A rating of three is taken without opening any link.
            Assert.Empty(h.System.OpenedLinks);
            Assert.Equal(1, h.Saved(SavedKeys.PrivacyPolicyOnStart));
        }

        // A later program that wins its way to level 4 again gets the ordinary win screen.
        store.SetInt("ChromaLanes." + SavedKeys.CerrentLevel, 3);
        using (var h = new EngagementScene(store, autoplay: true))
        {
            Assert.False(h.Built.consent.sceneObject.activeSelf);
            bool rateShown = false;
            Assert.True(h.StepUntil(() =>
            {
                // Gathered on every check, because a prompt that showed briefly and closed again
                // would be missed by a look at the end.
                rateShown |= h.Refs.uiManager.ratePanel!.activeInHierarchy;
                return h.Refs.uiManager.winScreen!.activeInHierarchy;
            }, 60 * 60 * 4));
            Assert.Equal(4, h.Refs.levelManager.currentLevel);
            Assert.False(rateShown);
            Assert.Empty(h.System.OpenedLinks);
        }
    }
}
