/*
 * Plays won and lost levels in the real scene and checks the saved purse, the win panel and the
 * menu's coin label. Returning seeds a settings store with a level, a purse and optionally the
 * flag that opens the scene on the match, and SceneHarness starts from it. ClearWave then wins the
 * level by destroying the enemies, so no bot or taps are needed. The last test works the other
 * way: it leaves the shipped first level alone and waits for the wave to end it.
 */
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Tests.Scene;

/// <summary>The real scene: what a won level brings, and the shipped level table's first lesson.</summary>
public sealed class LevelRewardTests
{
    /// <summary>
    /// Keys must carry the content's project prefix, or the game would not find them. With inMatch
    /// the scene opens on the match, so a test can clear the wave at once without pressing Play.
    /// </summary>
    private static MemorySettingsStore Returning(SceneContent content, int level, int coins, bool inMatch = true)
    {
        var store = new MemorySettingsStore();
        string p = content.projectPrefix;
        store.SetInt(p + SavedKeys.IsView, 1);
        store.SetInt(p + SavedKeys.CerrentLevel, level);
        store.SetInt(p + SavedKeys.FirstEnter, 1);
        store.SetInt(p + SavedKeys.PlayerCoin, coins);
        if (inMatch) store.SetInt(p + SavedKeys.GameScreen, 1);
        return store;
    }

    /// <summary>
    /// Iterates over a copy, because destroying enemies may change enemyList during the loop. The
    /// step afterwards lets the scene react to the empty wave.
    /// </summary>
    private static void ClearWave(SceneHarness h)
    {
        foreach (var o in h.Refs.enemySpawner.enemyList.ToList()) o.GetComponent<EnemyController>()!.DestroyObject(true);
        h.Step();
    }

    [Fact]
    public void A_won_level_puts_its_coins_in_the_purse_the_win_panel_shows_them_and_the_menu_counts_them_up()
    {
        var content = SceneContent.Load(SceneContent.DefaultPath);
        int reward = content.coins.coinsPerWonLevel;
        Assert.True(reward > 0);
        using var h = new SceneHarness(Returning(content, level: 2, coins: 40), content: content);
        var win = h.Refs.uiManager.winScreen!;
        var row = win.GetComponent<WinReward>()!;

        ClearWave(h);
        Assert.True(win.activeSelf);
        Assert.Equal(40 + reward, h.Saved(SavedKeys.PlayerCoin));
        Assert.True(row.row!.activeInHierarchy);
        Assert.Equal("+" + reward, row.amount!.text);
        // Half a second more on the win panel must not pay the reward again.
        h.Step(30);
        Assert.Equal(40 + reward, h.Saved(SavedKeys.PlayerCoin));

        // Next level, won too, then back to the menu: the purse counts the coins of both up from what it showed.
        h.Click(h.Refs.uiManager.buttonWin!);
        h.Step();
        ClearWave(h);
        Assert.Equal(40 + 2 * reward, h.Saved(SavedKeys.PlayerCoin));
        h.Refs.gameManager.BackMenu();
        h.Step(2);
        var purse = h.Refs.startMenu.sceneObject.GetComponentInChildren<CoinLabel>()!;
        Assert.True(purse.CountingUp);
        var seen = new List<int>();
        // Each pass reads the label before stepping, so seen[0] is the value the menu opened with.
        // The 90 frames, 1.5 seconds at 60 fps, must be enough for the count to reach its end.
        for (int i = 0; i < 90; i++)
        {
            seen.Add(int.Parse(purse.text!.text));
            h.Step();
        }
        Assert.Equal(40, seen[0]);
        Assert.Equal(40 + 2 * reward, seen[^1]);
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.True(seen.Distinct().Count() > 5, "the coins jumped instead of counting up");
    }

    [Fact]
    public void A_lost_match_brings_no_coins()
    {
        var content = SceneContent.Load(SceneContent.DefaultPath);
        using var h = new SceneHarness(Returning(content, level: 2, coins: 40), content: content);
        // The match is lost before the wave is cleared, so the empty wave that follows must
        // neither pay nor open the win panel.
        h.Refs.gameManager.currentLife = 1;
        h.Refs.gameManager.CheckLive();
        ClearWave(h);
        h.Step(30);
        Assert.Equal(40, h.Saved(SavedKeys.PlayerCoin));
        Assert.False(h.Refs.uiManager.winScreen!.activeSelf);
    }

    [Fact]
    public void Level_one_of_the_shipped_table_is_never_won_without_a_tap()
    {
        var content = SceneContent.Load(SceneContent.DefaultPath);
        for (int seed = 1; seed <= 20; seed++)
        {
            using var h = new SceneHarness(Returning(content, level: 1, coins: 0), seed: seed, content: content);
            var ui = h.Refs.uiManager;
            // The budget is 10,800 frames, three minutes at 60 fps. Waiting for either panel tells
            // a wave that never ends from one that was won.
            Assert.True(h.StepUntil(() => ui.loseScreen!.activeSelf || ui.winScreen!.activeSelf, 60 * 180), $"seed {seed}: the wave neither won nor lost");
            Assert.True(ui.loseScreen!.activeSelf, $"seed {seed}: level 1 was won without a tap");
        }
    }
}
