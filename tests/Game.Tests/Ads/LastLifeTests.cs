/*
 * Brings a match in the headless scene to its last life, with enemies placed by hand so that a
 * loss comes on demand. A level is chosen by its lane count, an enemy of the wrong colour is put
 * before a ball, and the game's own frames carry it into the hit. The second chance is then taken
 * through the buttons a player would use. The tests compare lives, panels and saved keys before
 * and after, so values must be read before the hit.
 */
using System.Numerics;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Autoplay;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;
using static ChromaLanes.Game.Tests.Ads.AdsSceneHarness;

namespace ChromaLanes.Game.Tests.Ads;

/// <summary>The real scene around the last life: losses that come together, the last enemy, and the second chance after them.</summary>
public sealed class LastLifeTests
{
    /// <summary>The first level of the shipped table with this many lanes.</summary>
    private static int LevelWithLanes(int lanes)
    {
        // An entry's mode is its lane count minus one, and levels count from 1. For two lanes the
        // first entry with mode 1 is wanted; found at index 3, it would give level 4.
        var table = SceneContent.Load(SceneContent.DefaultPath).levels;
        for (int i = 0; i < table.Count; i++)
            if (table[i].mode == lanes - 1) return i + 1;
        throw new InvalidOperationException($"no level with {lanes} lanes");
    }

    /// <summary>The nearest enemy of a lane, put just before its ball in a colour the ball does not show.</summary>
    private static EnemyController AimMismatch(AdsSceneHarness h, int lane)
    {
        var ball = h.Refs.ballManager.lineList[lane]!;
        var at = ball.transform.localPosition;
        EnemyController? nearest = null;
        foreach (var o in h.Refs.enemySpawner.enemyList)
        {
            var p = o.transform.localPosition;
            // An enemy belongs to the lane whose ball shares its X; the small tolerance allows for
            // float rounding.
            if (MathF.Abs(p.X - at.X) > 0.01f) continue;
            if (nearest == null || p.Z < nearest.transform.localPosition.Z) nearest = o.GetComponent<EnemyController>();
        }
        Assert.NotNull(nearest);
        int colours = h.Refs.ballManager.materialList.Count;
        // The next index, wrapped at the end, differs from the ball's as long as there are at
        // least two colours: with three, index 2 becomes 0.
        nearest!.numMat = (ball.GetComponent<BallController>()!.ColorIndex + 1) % colours;
        // Puts the enemy 1.5 units in front of the ball, so its own movement makes the hit within
        // the 60 frames the tests allow.
        nearest.transform.localPosition = new Vector3(at.X, nearest.transform.localPosition.Y, at.Z + 1.5f);
        return nearest;
    }

    /// <summary>
    /// Needs the defeat offer on screen and a rewarded video ready. It waits for the life to
    /// return, then for the finished panel's OK to become usable, because a click before that might
    /// not count. It returns once that panel has gone.
    /// </summary>
    private static void WatchToTheEndAndClose(AdsSceneHarness h)
    {
        h.Click(h.Lose.adsButton!);
        Assert.True(h.Runtime.Covered);
        h.Sdk.FinishCurrent(ShowResult.Finished);
        Assert.True(h.StepUntil(() => h.Game.currentLife == 1, 10));
        var finish = h.AdsRefs.panelFinish;
        Assert.True(h.StepUntil(() => BotReach.Usable(finish.transform.Find("OK")?.sceneObject.GetComponent<Button>()), 120));
        h.Click(finish.transform.Find("OK")!.sceneObject.GetComponent<Button>()!);
        Assert.True(h.StepUntil(() => !finish.sceneObject.activeSelf, 120));
    }

    [Fact]
    public void Two_enemies_taking_the_last_life_in_one_frame_defeat_once_and_after_a_second_chance_the_next_loss_ends_the_match()
    {
        using var h = new AdsSceneHarness(beforeLoad: sdk => sdk.ForceReady(Rewarded), level: LevelWithLanes(2));
        var ui = h.Refs.uiManager;
        var lose = ui.loseScreen!;
        h.Game.currentLife = 1;
        // Starts at 1 because one life is left: the first icon stays lit and the others are
        // darkened to match the life count set by hand.
        for (int k = 1; k < ui.liveImage.Count; k++) ui.liveImage[k].color = Color.Black;
        int levelBefore = h.Saved(SavedKeys.CerrentLevel);

        var a = AimMismatch(h, 0);
        var b = AimMismatch(h, 1);
        // Both enemies start the same distance from their balls so that the hits fall together.
        // The checks below show that the second hit neither takes the count below 0 nor records
        // another death.
        Assert.True(h.StepUntil(() => a.InRemoval && b.InRemoval, 60), "the two enemies did not reach their balls");
        Assert.Equal(0, h.Game.currentLife);
        Assert.True(lose.activeSelf);
        Assert.Equal(1, h.Saved(SavedKeys.CountDeath));
        Assert.All(ui.liveImage, i => Assert.Equal(Color.Black, i.color));
        Assert.True(h.Lose.OfferShown);
        // ToList stores the positions now. A lazy query would read them again after the second has
        // passed and would compare equal even if the enemies had moved.
        var stopped = h.Refs.enemySpawner.enemyList.Select(e => e.transform.localPosition).ToList();
        h.StepSeconds(1);
        Assert.Equal(stopped, h.Refs.enemySpawner.enemyList.Select(e => e.transform.localPosition));

        WatchToTheEndAndClose(h);
        Assert.Equal(Color.White, ui.liveImage[0].color);
        Assert.False(lose.activeSelf);
        // Enemies are still held for a time after the second chance; one aimed during the hold
        // might not reach its ball within the limit.
        Assert.True(h.StepUntil(() => !h.Refs.matchHold.EnemiesHeld, 120));

        var c = AimMismatch(h, 0);
        Assert.True(h.StepUntil(() => c.InRemoval, 60));
        Assert.Equal(0, h.Game.currentLife);
        Assert.True(lose.activeSelf, "the loss after the second chance must end the match");
        // The second chance is not offered again in the same match, so Restart is there at once
        // instead of after its delay.
        Assert.False(h.Lose.OfferShown);
        Assert.True(h.Lose.restartButton!.sceneObject.activeSelf);
        Assert.Equal(Color.Black, ui.liveImage[0].color);
        Assert.Equal(2, h.Saved(SavedKeys.CountDeath));
        h.StepSeconds(2);
        Assert.All(h.Refs.enemySpawner.enemyList, e => Assert.Equal(0f, e.GetComponent<EnemyController>()!.CurrentSpeed));
        Assert.False(ui.winScreen!.activeSelf);
        Assert.Equal(levelBefore, h.Saved(SavedKeys.CerrentLevel));
    }

    [Fact]
    public void The_last_enemy_taking_the_last_life_is_a_defeat_and_a_second_chance_then_wins_the_level_once()
    {
        using var h = new AdsSceneHarness(beforeLoad: sdk => sdk.ForceReady(Rewarded), level: LevelWithLanes(1));
        var ui = h.Refs.uiManager;
        var spawner = h.Refs.enemySpawner;
        int level = h.Saved(SavedKeys.CerrentLevel);
        int coins = h.Saved(SavedKeys.PlayerCoin);
        int reward = h.Content.coins.coinsPerWonLevel;
        h.Game.currentLife = 1;

        // Every enemy but the nearest goes as if matched; the nearest takes the last life.
        var last = AimMismatch(h, 0);
        // Iterates over a copy, because DestroyObject takes enemies out of the list during the
        // loop.
        foreach (var o in spawner.enemyList.ToList())
            if (o != last.sceneObject) o.GetComponent<EnemyController>()!.DestroyObject(true);
        Assert.Single(spawner.enemyList);
        Assert.True(h.StepUntil(() => last.InRemoval, 60));
        Assert.Empty(spawner.enemyList);
        Assert.Equal(0, h.Game.currentLife);

        // The wave is now empty, which could otherwise count as a win. Two seconds leave time for
        // one, yet level and coins must stay as they were.
        h.StepSeconds(2);
        Assert.True(ui.loseScreen!.activeSelf);
        Assert.False(ui.winScreen!.activeSelf);
        Assert.False(ui.ratePanel != null && ui.ratePanel.activeSelf);
        Assert.Equal(level, h.Saved(SavedKeys.CerrentLevel));
        Assert.Equal(level, h.Refs.levelManager.currentLevel);
        Assert.Equal(coins, h.Saved(SavedKeys.PlayerCoin));

        WatchToTheEndAndClose(h);
        Assert.True(ui.winScreen.activeSelf, "the second chance leaves a wave with no enemy: the level is won");
        Assert.Equal(level + 1, h.Saved(SavedKeys.CerrentLevel));
        // Gives the win time to be counted twice; one level and one reward more than before show
        // that it was not.
        h.StepSeconds(3);
        Assert.Equal(level + 1, h.Saved(SavedKeys.CerrentLevel));
        Assert.Equal(level + 1, h.Refs.levelManager.currentLevel);
        Assert.Equal(coins + reward, h.Saved(SavedKeys.PlayerCoin));
        Assert.False(ui.loseScreen.activeSelf);
    }
}
