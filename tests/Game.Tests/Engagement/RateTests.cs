/*
 * Tests the rate prompt that comes before the ordinary win screen at level 4. Prompt builds a
 * small HUD with a win screen, a rate panel and its stars, and Show calls UiManager.WinScreen and
 * steps a frame. Tapping a star sets the rating, recolours the row and enables the rate button;
 * tapping that button saves the answer, opens the store link for a rating above three, and hands
 * over to the win screen. The saved IsView value links the tests: once it is 1, the prompt does
 * not stay open again.
 */
using System.Numerics;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Tests.Engagement;

public sealed class RateTests
{
    private const string StoreLink = "https://example.org/rate";

    /// <summary>A match screen at level 4 whose win is due, with a rate panel of <c>starCount</c> stars.</summary>
    private sealed class Prompt : IDisposable
    {
        public readonly EngagementFixture f;
        public readonly UiManager ui;
        public readonly SceneObject win;
        public readonly Rate rate;
        public readonly List<Button> stars = new();
        public readonly Button submit;
        /// <summary>
        /// Logs which listeners attached by the scene still run: the rate button's must, the stars'
        /// must not.
        /// </summary>
        public readonly List<string> scene = new();

        /// <summary>
        /// A store passed in has to be filled beforehand, because the fixture takes it before
        /// anything is built.
        /// </summary>
        public Prompt(int starCount = 5, bool submitInteractable = false, MemorySettingsStore? store = null)
        {
            f = new EngagementFixture(store);
            using (f.rt.BeginBuild())
            {
                var hud = UiKit.Stretch(f.canvas, "Hud");
                ui = hud.AddComponent<UiManager>();
                ui.needRate = true;
                win = UiKit.Stretch(hud, "WinScreen");
                UiKit.PanelAnimator(win);
                win.SetActive(false);
                ui.winScreen = win;

                var panel = UiKit.Stretch(hud, "RatePanel");
                UiKit.Image(panel, UiKit.Scrim);
                UiKit.PanelAnimator(panel);
                rate = panel.AddComponent<Rate>();
                rate.GameURL = StoreLink;
                var starPanel = UiKit.Widget(panel, "StarPanel", new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(1000, 100));
                for (int i = 0; i < starCount; i++)
                {
                    // Stars stand 110 apart and are 100 wide, from x = 60 for the first to 60 + 7
                    // * 110 = 830 for the eighth, so neighbours never overlap and a tap hits one
                    // star only.
                    var star = UiKit.Widget(starPanel, "Star" + i, new Vector2(0, 0.5f), new Vector2(60 + i * 110, 0), new Vector2(100, 100));
                    UiKit.Image(star, new Color(0.5f, 0.5f, 0.5f, 1f), "star");
                    var button = star.AddComponent<Button>();
                    // A listener left by the scene: the prompt replaces it.
                    button.onClick.AddListener(() => scene.Add("star listener"));
                    stars.Add(button);
                }
                submit = UiKit.Button(panel, "ButtonRate", new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(600, 150), UiKit.Accent, null);
                submit.interactable = submitInteractable;
                submit.onClick.AddListener(() => scene.Add("rate listener"));
                // Left inactive like the win screen, so a test that finds it active knows that
                // WinScreen opened it.
                panel.SetActive(false);
                ui.ratePanel = panel;

                new SceneObject("LevelManager").AddComponent<LevelManager>();
            }
            // Only WinScreen is under test: the match screen's own first run would start a match.
            ui.enabled = false;
            // Set once the build scope has created the LevelManager, and before Show, since the
            // prompt is due at this level.
            LevelManager.Instance().currentLevel = 4;
            f.Step();
        }

        public void Show()
        {
            // Called directly, which still works while the component is disabled.
            ui.WinScreen();
            f.Step();
        }

        public Color StarColor(int i) => stars[i].GetComponent<Image>()!.color;

        public void Dispose() => f.Dispose();
    }

    /// <summary>
    /// The limit is a fixed count and not a share of the stars: 3 out of 3 opens nothing, while 4
    /// out of 8 opens the store.
    /// </summary>
    [Theory]
    [InlineData(5, 1, false)]
    [InlineData(5, 2, false)]
    [InlineData(5, 3, false)]
    [InlineData(5, 4, true)]
    [InlineData(5, 5, true)]
    [InlineData(3, 3, false)]
    [InlineData(8, 4, true)]
    [InlineData(8, 3, false)]
    public void Only_a_rating_above_three_opens_the_store_and_every_answer_is_final(int starCount, int given, bool opensStore)
    {
        using var p = new Prompt(starCount);
        p.Show();
        Assert.True(p.rate.sceneObject.activeSelf);
        Assert.False(p.win.activeSelf);

        // Ratings count from one and the list from zero, so a rating of 4 taps stars[3].
        p.f.Tap(p.stars[given - 1]);
        Assert.Equal(given, p.rate.rating);
        // Choosing a star saves nothing yet; only the rate button makes the answer final.
        Assert.Null(p.f.Saved(SavedKeys.IsView));
        p.f.Tap(p.submit);

        Assert.Equal(opensStore ? new[] { StoreLink } : Array.Empty<string>(), p.f.System.OpenedLinks);
        Assert.Equal(1, p.f.Saved(SavedKeys.IsView));
        // Gone in the step of the click, with no wait for the hide clip; the ordinary win screen follows.
        Assert.False(p.rate.sceneObject.activeSelf);
        Assert.Equal("Hide", p.rate.GetComponent<Animator>()!.currentClip);
        Assert.True(p.win.activeSelf);
        Assert.Equal("Show", p.win.GetComponent<Animator>()!.currentClip);
        // The rate button keeps the scene's listener beside the prompt's own work, and the star's
        // listener is missing from the log.
        Assert.Equal(new[] { "rate listener" }, p.scene);
    }

    [Fact]
    public void A_star_lights_itself_and_those_before_it_white_and_the_rest_black_and_a_new_choice_replaces_it()
    {
        using var p = new Prompt();
        p.Show();
        Assert.Equal("Show", p.rate.GetComponent<Animator>()!.currentClip);
        Assert.False(p.submit.interactable);
        // Until a choice is made, the stars keep the grey they were built with.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), p.StarColor(0));

        p.f.Tap(p.stars[2]);
        Assert.True(p.submit.interactable);
        // Index 2 is the third star, so indexes 0 to 2 turn white and 3 and 4 turn black.
        Assert.Equal(new[] { Color.White, Color.White, Color.White, Color.Black, Color.Black }, Enumerable.Range(0, 5).Select(p.StarColor));

        // Going down from three to one must darken stars that were lit, not just light new ones.
        p.f.Tap(p.stars[0]);
        Assert.Equal(1, p.rate.rating);
        Assert.Equal(new[] { Color.White, Color.Black, Color.Black, Color.Black, Color.Black }, Enumerable.Range(0, 5).Select(p.StarColor));

        p.f.Tap(p.stars[4]);
        Assert.Equal(5, p.rate.rating);
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(Color.White, p.StarColor(i)));
        Assert.Empty(p.scene); // the scene's own star listeners were removed
    }

    [Fact]
    public void With_the_rate_button_already_interactable_a_press_without_stars_closes_and_remembers_without_a_link()
    {
        // Lets the rate button be pressed with the rating still 0, which is not above three but
        // still counts as an answer.
        using var p = new Prompt(submitInteractable: true);
        p.Show();
        p.f.Tap(p.submit);

        Assert.Equal(0, p.rate.rating);
        Assert.Empty(p.f.System.OpenedLinks);
        Assert.Equal(1, p.f.Saved(SavedKeys.IsView));
        Assert.False(p.rate.sceneObject.activeSelf);
        Assert.True(p.win.activeSelf);
    }

    [Fact]
    public void The_rate_button_does_nothing_before_a_star_when_the_scene_leaves_it_off()
    {
        using var p = new Prompt();
        p.Show();
        // A tap on a button that is not interactable runs no listener, so the panel stays, nothing
        // is saved and the log is empty.
        p.f.Tap(p.submit);
        Assert.True(p.rate.sceneObject.activeSelf);
        Assert.Null(p.f.Saved(SavedKeys.IsView));
        Assert.Empty(p.scene);
    }

    [Fact]
    public void Once_answered_the_win_screen_is_ordinary_and_a_panel_activated_anyway_closes_itself()
    {
        var store = new MemorySettingsStore();
        // Written with the fixture's prefix and before the Prompt exists, so the game finds the
        // answer as if from an earlier run.
        store.SetInt(EngagementFixture.Prefix + SavedKeys.IsView, 1);
        using var p = new Prompt(store: store);
        p.Show();
        Assert.False(p.rate.sceneObject.activeSelf);
        Assert.True(p.win.activeSelf);

        // Goes round the check in WinScreen to show that the panel looks at the saved answer
        // itself.
        p.rate.sceneObject.SetActive(true);
        p.f.Step();
        Assert.False(p.rate.sceneObject.activeSelf);
        // No clip and no star buttons: the panel closes without the hide animation and before it
        // has collected its stars.
        Assert.Null(p.rate.GetComponent<Animator>()!.currentClip);
        Assert.Empty(p.rate.starButtons);
    }
}
