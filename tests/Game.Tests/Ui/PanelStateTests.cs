/*
 * Plays through the real scene's panels and checks what is shown after each answer, key press or
 * state change. Small helpers bring the scene to a starting point: a running match, the rate
 * prompt after a win, or an open ad panel. The tests then click, press Esc or call the screen
 * methods and read activity, colour, scale and canvas boxes. Most checks come after some steps,
 * because clips and layouts need frames to run; the Russian text test deliberately runs none after
 * the win screen is shown.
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

/// <summary>The panels of the real scene in the states a player meets: what Esc does, the rate prompt's answers, the defeat panel's shape.</summary>
public sealed class PanelStateTests
{
    /// <summary>
    /// The caller owns the harness returned and has to dispose it. The 30 steps after the press let
    /// the switch from menu to match settle.
    /// </summary>
    private static SceneHarness InMatch()
    {
        var h = new SceneHarness();
        h.Click(h.Refs.startMenu.buttonPlay!);
        h.Step(30);
        return h;
    }

    /// <summary>
    /// The steps after the key leave time for a closing clip to end, since a panel may stay active
    /// until then.
    /// </summary>
    private static void Esc(SceneHarness h, int settle = 30)
    {
        h.Input.TapKey(Key.Escape);
        h.Step(settle);
    }

    /// <summary>
    /// Activates the object before firing the trigger, so that the trigger reaches an animator that
    /// is running.
    /// </summary>
    private static void Open(Animator panel)
    {
        panel.sceneObject.SetActive(true);
        panel.SetTrigger("Show");
    }

    /// <summary>
    /// These names are matched in the test's switch, where "question" is the default arm. A new
    /// name without an arm of its own would silently test the question panel again.
    /// </summary>
    public static TheoryData<string> AdPanels => new() { "finish", "noFinish", "noLoaded", "question" };

    [Theory]
    [MemberData(nameof(AdPanels))]
    public void Esc_closes_an_ad_panel_over_the_match_and_nothing_else(string which)
    {
        using var h = InMatch();
        var ads = h.Refs.ads!;
        var panel = which switch
        {
            "finish" => ads.panelFinish,
            "noFinish" => ads.panelNoFinish,
            "noLoaded" => ads.panelVideoNoLoaded,
            _ => ads.panelQuestion,
        };
        // The offer's buttons get their listeners when the game asks for it.
        if (which == "question") AdsManager.ShowRewardedVideo(null, null, null, false);
        else Open(panel);
        // The panel has to finish its opening clip first, so that Esc meets it fully open.
        h.Step(30);
        Esc(h);
        Assert.False(panel.sceneObject.activeInHierarchy, $"Esc left the {which} panel open");
        Assert.False(h.Refs.pause.IsOpen, "the same Esc also opened the pause");
        // The match's own screen has to stay active, which shows that Esc did not leave for the
        // menu either.
        Assert.True(h.Refs.uiManager.sceneObject.activeInHierarchy);
    }

    /// <summary>
    /// Winning with currentLevel at 4 brings up the rate prompt. The assertion makes a broken setup
    /// fail here, before a test draws conclusions from it.
    /// </summary>
    private static SceneHarness AtRatePrompt()
    {
        var h = InMatch();
        h.Refs.levelManager.currentLevel = 4;
        h.Refs.uiManager.WinScreen();
        h.Step(30);
        Assert.True(h.Refs.uiManager.ratePanel!.activeInHierarchy);
        return h;
    }

    /// <summary>
    /// The number is how many stars are pressed before leaving, 0 meaning none. Five stars followed
    /// by "Not now" is the case where a store link might wrongly open.
    /// </summary>
    public static TheoryData<string, int> LeavingTheRatePrompt => new()
    {
        { "Not now", 0 },
        { "Not now after five stars", 5 },
        { "Esc", 0 },
    };

    [Theory]
    [MemberData(nameof(LeavingTheRatePrompt))]
    public void Not_now_is_an_answer_that_opens_nothing_and_brings_the_win_screen(string how, int starsFirst)
    {
        using var h = AtRatePrompt();
        var ui = h.Refs.uiManager;
        var rate = ui.ratePanel!.GetComponent<Rate>()!;
        // Star buttons are numbered from zero, so five stars means pressing index 4.
        if (starsFirst > 0) h.Click(rate.starButtons[starsFirst - 1]);
        if (how == "Esc") Esc(h);
        else h.Click(rate.laterButton!);
        h.Step();
        Assert.False(ui.ratePanel.activeInHierarchy);
        Assert.True(ui.winScreen!.activeInHierarchy, "no win screen after the answer");
        // The answer is saved even when the player left with Esc, so dismissing the prompt counts
        // as answering it.
        Assert.Equal(1, h.Saved(SavedKeys.IsView));
        Assert.Empty(((RecordingSystemServices)h.Runtime.System).OpenedLinks);
        Assert.False(h.Refs.pause.IsOpen);
    }

    [Fact]
    public void Unlit_stars_show_only_their_outline_and_lit_ones_their_gold_fill()
    {
        using var h = AtRatePrompt();
        var rate = h.Refs.uiManager.ratePanel!.GetComponent<Rate>()!;
        var fills = rate.starButtons.Select(b => b.GetComponent<Image>()!).ToList();
        // EffectiveColor is what gets drawn, as opposed to the colour that was set. Before any
        // press each star's fill is fully transparent.
        Assert.All(fills, f => Assert.Equal(0f, f.EffectiveColor.a));
        Assert.All(rate.starButtons, b => Assert.Equal("star-outline", b.transform.Find("Outline")!.sceneObject.GetComponent<Image>()!.sprite!.name));
        h.Click(rate.starButtons[2]);
        h.Step();
        // Pressing index 2 lights indexes 0 to 2. The rest keep black as their set colour yet draw
        // with alpha 0, so the state and the look are checked separately.
        for (int i = 0; i < fills.Count; i++)
        {
            Assert.Equal(i <= 2 ? Color.White : Color.Black, fills[i].color);
            Assert.Equal(i <= 2 ? 1f : 0f, fills[i].EffectiveColor.a);
        }
    }

    [Fact]
    public void A_lost_heart_leaves_its_outline()
    {
        using var h = InMatch();
        var ui = h.Refs.uiManager;
        // Black marks the heart as lost. Its neighbour at index 1 has to stay opaque, so the
        // change is limited to the given index.
        ui.ChangeColorLive(2, Color.Black);
        h.Step();
        Assert.Equal(0f, ui.liveImage[2].EffectiveColor.a);
        Assert.Equal(1f, ui.liveImage[1].EffectiveColor.a);
        // The outline is an image on a separate object beneath the match screen, which is why it
        // can remain when the heart itself turns transparent.
        var slot = ui.sceneObject.transform.Find("LifeSlot2")!.sceneObject.GetComponent<Image>()!;
        Assert.Equal("heart-outline", slot.sprite!.name);
        Assert.True(slot.color.a > 0.4f);
    }

    [Fact]
    public void The_defeat_window_shrinks_once_the_offer_is_gone_and_steps_aside_under_an_ad_panel()
    {
        using var h = InMatch();
        var ui = h.Refs.uiManager;
        var lose = h.Refs.ads!.loseCircle;
        var window = ui.loseScreen!.transform.Find("Window")!.sceneObject.GetComponent<RectTransform>()!;
        var layout = ui.loseScreen.GetComponent<DefeatPanelLayout>()!;
        ui.LoseScreen();
        // As with a video ready: the offer stays on the panel.
        lose.circleAds!.SetActive(true);
        h.Step(30);
        float withOffer = window.sizeDelta.Y;
        Assert.Equal(layout.heightWithOffer, withOffer);

        Open(h.Refs.ads.panelNoFinish);
        h.Step();
        // The window steps aside by taking a scale of zero, and closing the ad panel has to bring
        // it back to exactly one.
        Assert.Equal(System.Numerics.Vector3.Zero, window.transform.localScale);
        Esc(h);
        Assert.Equal(System.Numerics.Vector3.One, window.transform.localScale);

        lose.circleAds.SetActive(false);
        // One frame has to be enough for the layout to notice that the offer is gone and to shrink
        // the window.
        h.Step();
        Assert.True(window.sizeDelta.Y < withOffer, "the window keeps the offer's room after it is gone");
        // Nothing of the window is left empty: the restart button sits right under the text.
        var text = window.transform.Find("Text")!.sceneObject.GetComponent<RectTransform>()!.CanvasRect;
        var restart = lose.restartButton!.GetComponent<RectTransform>()!.CanvasRect;
        // Canvas y grows upwards, so this is the gap from the text's lower edge to the button's
        // upper edge. Text ending at 500 over a button reaching up to 460 gives 40 and passes; an
        // overlap gives a negative number and fails.
        Assert.InRange(text.y - restart.yMax, 10f, 120f);
        Assert.True(restart.y - window.CanvasRect.y > 20f, "the restart button hangs out of its window");
    }

    [Fact]
    public void A_panel_shown_mid_frame_already_has_its_Russian_texts_before_they_first_run()
    {
        using var h = new SceneHarness(language: DeviceLanguage.Russian);
        h.Click(h.Refs.startMenu.buttonPlay!);
        var ui = h.Refs.uiManager;
        ui.WinScreen();
        // No frame has run since: the first picture of the panel is drawn from these.
        var texts = new List<Localizations>();
        h.Runtime.Scenes.FindAllOfType(texts);
        // Entries whose Russian and English texts are equal are left out, as they cannot show
        // whether the switch took place. What remains is listed by name for the failure message.
        var english = texts.Where(l => l.typeContent == ContentType.TEXT && l.rusText != l.engText
                && l.GetComponent<Text>()!.text != l.rusText).Select(l => l.name + ": " + l.GetComponent<Text>()!.text).ToList();
        Assert.True(english.Count == 0, string.Join("\n", english));
        // The title carries the level number, so its finished wording is checked separately.
        Assert.Equal("Уровень 1 пройден!", ui.winScreen!.transform.Find("Window")!.Find("Title")!.sceneObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Settings_open_shows_Close_without_Back_and_after_Close_only_Back_shows_where_play_was_above_the_banner()
    {
        using var h = new SceneHarness();
        var menu = h.Refs.startMenu;
        var back = menu.buttonMenu!;
        // Measured once up front; both hit tests below aim at this same centre, before and after
        // the settings are closed.
        var backRect = back.GetComponent<RectTransform>()!.CanvasRect;
        var extras = menu.menuExtras;
        // Assert.All passes on an empty list, so the later checks on the extras would mean nothing
        // without this.
        Assert.NotEmpty(extras);

        // In this scene the button with this name is the one that opens the settings panel.
        h.Click(menu.buttonPrivacyPolicy!);
        Assert.True(back.sceneObject.activeInHierarchy, "the state machine keeps the back button shown");
        // ...but the settings window lies over it: what a press there reaches is the panel, not "Back".
        var hit = h.Runtime.Ui.HitTest(backRect.center);
        Assert.NotNull(hit);
        Assert.True(Within(hit!.transform, menu.panelSettings!.transform), $"a press on Back's place reaches {hit.name}");
        Assert.All(extras, e => Assert.False(e.activeInHierarchy, $"{e.name} is left over with the menu buttons hidden"));

        h.Click(menu.panelSettings!.transform.GetChild(0).Find("Close")!.sceneObject.GetComponent<Button>()!);
        Assert.False(menu.panelSettings.activeInHierarchy);
        // A hit may land on a child such as a label. FindHandler leads from there to the object
        // that takes the press, which has to be Back itself.
        Assert.Same(back.sceneObject, UiSystem.FindHandler(h.Runtime.Ui.HitTest(backRect.center)!.sceneObject));
        Assert.All(extras, e => Assert.False(e.activeInHierarchy));
        var play = menu.buttonPlay!.GetComponent<RectTransform>()!.CanvasRect;
        // Play is hidden by now, but its box can still be read; Back's centre has to lie within
        // Play's height.
        Assert.InRange(backRect.center.Y, play.y, play.yMax);
        Assert.True(backRect.y > 150 + 100, $"Back at {backRect} is not well above the banner");

        h.Click(back);
        Assert.True(menu.buttonPlay!.sceneObject.activeInHierarchy);
        Assert.All(extras, e => Assert.True(e.activeInHierarchy));
        Assert.False(back.sceneObject.activeInHierarchy);
    }

    /// <summary>
    /// Climbs from t through its parents to the root. The walk starts at t itself, so an object
    /// counts as being within itself.
    /// </summary>
    private static bool Within(Transform t, Transform ancestor)
    {
        for (var at = t; at != null; at = at.parent)
            if (at == ancestor) return true;
        return false;
    }
}
