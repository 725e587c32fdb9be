/*
 * Follows a match from the menu's Play button to its end and on to the next screen, once won by
 * the bot and once lost by a player who never taps. Both tests drive SceneHarness through its
 * buttons and read results from the scene references and the saved settings. Since the scene
 * reloads on the way, h.Refs must be read afresh after each change of screen.
 */
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Autoplay;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Game.Tests.Scene;

public class MatchFlowTests
{
    [Fact]
    public void Bot_clears_level_one_and_the_win_button_goes_straight_into_level_two()
    {
        using var h = new SceneHarness(autoplay: false);
        var play = h.Refs.startMenu.buttonPlay!;
        Assert.True(play.sceneObject.activeInHierarchy);
        h.Click(play);
        Assert.True(h.Refs.uiManager.sceneObject.activeInHierarchy);
        Assert.False(h.Refs.startMenu.sceneObject.activeInHierarchy);

        var bot = GameBot.Create(h.Input, () => h.Runtime);
        // The bot wraps the test input and takes its place only while the level is played.
        h.Runtime.Input = bot;
        Assert.True(h.StepUntil(() => h.Refs.uiManager.winScreen!.activeInHierarchy, 60 * 90), "level 1 was not cleared in 90 s");
        Assert.Equal(h.Content.startingLives, h.Refs.gameManager.currentLife);
        Assert.Equal(2, h.Saved(SavedKeys.CerrentLevel));

        h.Runtime.Input = h.Input;
        // Kept only to prove the reload: afterwards the references must hold a different menu
        // object.
        var firstMenu = h.Refs.startMenu;
        h.Click(h.Refs.uiManager.buttonWin!);
        h.Step();
        Assert.NotSame(firstMenu, h.Refs.startMenu);
        Assert.True(h.Refs.uiManager.sceneObject.activeInHierarchy, "the reloaded scene should open on the match");
        Assert.False(h.Refs.startMenu.sceneObject.activeInHierarchy);
        Assert.Equal(2, h.Refs.levelManager.currentLevel);
        Assert.Equal("2", h.Refs.uiManager.levelText!.text);
        // The saved flag that opens the scene on the match is back to 0 once used, so it does not
        // carry over to a later start.
        Assert.Equal(0, h.Saved(SavedKeys.GameScreen));
        Assert.NotEmpty(h.Refs.enemySpawner.enemyList);
    }

    [Fact]
    public void A_player_who_never_taps_loses_every_life_the_enemies_stop_and_the_menu_button_returns_to_the_menu()
    {
        // Level 6 has three lanes and long waves: far more mismatches than lives.
        var store = new MemorySettingsStore();
        // The prefix is written out because the store has to be filled before the harness, and
        // with it the content, exists.
        store.SetInt("ChromaLanes." + SavedKeys.CerrentLevel, 6);
        using var h = new SceneHarness(store);
        h.Click(h.Refs.startMenu.buttonPlay!);
        var ui = h.Refs.uiManager;
        Assert.True(h.StepUntil(() => h.Refs.gameManager.currentLife == 0, 60 * 120));
        // A non-zero count is planted so that the zero expected after the menu button proves a
        // reset.
        h.Runtime.Settings.SetInt(h.Content.projectPrefix + SavedKeys.CountDeath, 2);
        Assert.True(ui.loseScreen!.activeInHierarchy);
        foreach (var life in ui.liveImage) Assert.Equal(Color.Black, life.color);
        // Copied into a list before stepping; a lazy query would read the later positions and
        // compare them with themselves.
        var positions = h.Refs.enemySpawner.enemyList.Select(e => e.transform.localPosition).ToList();
        h.Step(30);
        Assert.Equal(positions, h.Refs.enemySpawner.enemyList.Select(e => e.transform.localPosition));

        h.Click(ui.buttonMenu!);
        h.Step();
        Assert.True(h.Refs.startMenu.buttonPlay!.sceneObject.activeInHierarchy);
        Assert.False(h.Refs.uiManager.sceneObject.activeInHierarchy);
        Assert.Equal(0, h.Saved(SavedKeys.CountDeath));
    }
}
