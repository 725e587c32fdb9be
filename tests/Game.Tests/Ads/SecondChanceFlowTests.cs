/*
 * Plays whole second-chance stories through the real scene, from the lost life through the ad to
 * the restart or the won level. A test first sets which ads can fill, then either clicks by itself
 * or hands the input to a GameBot. The bot wraps the harness input and takes effect only once it
 * is assigned to Runtime.Input, so the moment of that assignment decides who plays. StepUntil
 * gives each stage a limit in frames, at 60 to the second, so a stuck flow fails instead of
 * running on.
 */
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Autoplay;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Game.Tests.Ads;

public sealed class SecondChanceFlowTests
{
    [Fact]
    public void A_player_who_loses_watches_the_video_gets_a_life_back_and_the_bot_still_wins_the_level()
    {
        // Starting on level 3 is what makes the saved level 4 after the win at the end.
        using var h = new AdsSceneHarness(watchVideos: true, level: 3);
        var ui = h.Refs.uiManager;
        Assert.True(ui.sceneObject.activeInHierarchy);

        // Down to the last life; nobody taps, so an enemy of another colour takes it.
        h.Game.currentLife = 1;
        Assert.True(h.StepUntil(() => h.Game.currentLife == 0, 60 * 60), "the last life was not lost in 60 s");
        Assert.True(ui.loseScreen!.activeInHierarchy);
        Assert.True(h.Lose.OfferShown);
        var spawner = h.Refs.enemySpawner;
        Assert.NotEmpty(spawner.enemyList);
        // Copied as a list to compare with later. Later reads take only the first stopped.Count
        // enemies, so ones added behind them do not upset the comparison.
        var stopped = spawner.enemyList.Select(e => e.transform.localPosition).ToList();

        h.StepSeconds(1);
        h.Click(h.Lose.adsButton!);
        Assert.True(h.Runtime.Covered);
        var video = h.Sdk.Current!;
        Assert.Equal(SimulatedAdKind.RewardedVideo, video.Kind);
        Assert.True(video.TestMode);

        // The video plays to its end; the defeat countdown runs on under it while the enemies stand still.
        float countdown = h.Lose.AdsTimeLeft;
        h.StepSeconds(4);
        Assert.True(h.Runtime.Covered);
        // The countdown must lose the same 4 s the video has played, within 0.05 s for whole
        // frames.
        Assert.Equal(countdown - 4, h.Lose.AdsTimeLeft, 0.05f);
        Assert.Equal(0, h.Game.currentLife);
        // Both conditions are needed: the video must be gone from the screen and the life already
        // given.
        Assert.True(h.StepUntil(() => !h.Runtime.Covered && h.Game.currentLife == 1, 120));
        Assert.False(ui.loseScreen.activeSelf);
        Assert.Equal(Color.White, ui.liveImage[0].color);
        var finish = h.AdsRefs.panelFinish;
        Assert.True(finish.sceneObject.activeSelf);

        // "Reward received!" covers the match: nothing moves until the player closes it and the 3-2-1 has run.
        h.StepSeconds(5);
        Assert.Equal(stopped, spawner.enemyList.Take(stopped.Count).Select(e => e.transform.localPosition));
        h.Click(finish.transform.Find("OK")!.sceneObject.GetComponent<Button>()!);
        Assert.True(h.StepUntil(() => h.Refs.matchHold.InBeat, 120));
        Assert.False(finish.sceneObject.activeSelf);
        int beatFrames = 0;
        // Counts the frames of the beat while checking that no enemy moves in any of them. The cap
        // of 120 ends the loop if the beat never does.
        while (h.Refs.matchHold.InBeat && beatFrames < 120)
        {
            Assert.Equal(stopped, spawner.enemyList.Take(stopped.Count).Select(e => e.transform.localPosition));
            h.Step();
            beatFrames++;
        }
        // The beat should last about 1.5 s: 90 frames divided by 60, with six frames allowed
        // either way.
        Assert.InRange(beatFrames / 60f, 1.4f, 1.6f);
        h.Step(5);
        Assert.NotEqual(stopped, spawner.enemyList.Take(stopped.Count).Select(e => e.transform.localPosition));
        Assert.Equal(1, h.Game.currentLife);

        // Handed over only now, so everything up to the second chance was done without the bot.
        // The runtime is passed as a function, read when it is needed.
        var bot = GameBot.Create(h.Input, () => h.Runtime, out var ads);
        h.Runtime.Input = bot;
        Assert.True(h.StepUntil(() => ui.winScreen!.activeInHierarchy, 60 * 120), "the level was not won after the second chance");
        Assert.False(h.AdsRefs.panelFinish.sceneObject.activeSelf);
        Assert.Equal(4, h.Saved(SavedKeys.CerrentLevel));
        Assert.Empty(h.Runtime.Log.Errors);
    }

    [Fact]
    public void The_bot_takes_the_offer_once_and_restarts_when_no_video_comes()
    {
        using var h = new AdsSceneHarness(beforeLoad: sdk => sdk.NeverReady(AdsSceneHarness.Rewarded), watchVideos: true);
        h.Step();
        var bot = GameBot.Create(h.Input, () => h.Runtime, out var ads);
        // The order matters: the defeat comes while no video can fill, so the offer is withdrawn,
        // and only then is filling allowed again for the next defeat.
        h.LoseLastLife();
        h.Sdk.ResumeFilling(AdsSceneHarness.Rewarded); // fills in 1.5 s, after the offer was withdrawn at the start
        var firstMenu = h.Refs.startMenu;

        // No offer on the panel: straight to restart.
        Assert.False(h.Lose.OfferShown);
        h.Runtime.Input = bot;
        // A new start menu object means the scene was loaded again, which shows that the bot
        // pressed restart. It gets three seconds.
        Assert.True(h.StepUntil(() => !ReferenceEquals(firstMenu, h.Refs.startMenu), 60 * 3));
        Assert.Equal(0, ads.OffersTaken);

        // The next defeat has a video ready; the bot takes it, watches it, closes the result and plays on.
        h.StepSeconds(2);
        h.LoseLastLife();
        Assert.True(h.Lose.OfferShown);
        // The twenty seconds have to cover the bot's click, the whole video and the reward.
        Assert.True(h.StepUntil(() => h.Game.currentLife == 1, 60 * 20));
        Assert.Equal(1, ads.OffersTaken);
        Assert.True(h.StepUntil(() => !h.AdsRefs.panelFinish.sceneObject.activeSelf, 60));
    }

    [Fact]
    public void On_the_third_defeat_the_bot_closes_the_page_ad_once_it_can_and_takes_the_offer()
    {
        // Two defeats are already stored, so the next one is the third and brings the page ad.
        using var h = new AdsSceneHarness(countDeath: 2, watchVideos: true);
        h.StepSeconds(2); // both placements filled
        var bot = GameBot.Create(h.Input, () => h.Runtime, out var ads);
        h.Runtime.Input = bot;
        h.LoseLastLife();
        var page = h.Sdk.Current;
        Assert.Equal(SimulatedAdKind.PageAd, page?.Kind);
        Assert.True(h.Runtime.Covered);
        // Stops 0.1 s short of the close delay, where the same ad must still be up. The bot then
        // has 30 frames, half a second, to close it.
        h.StepSeconds(h.Ads.network.pageCloseDelay - 0.1);
        Assert.Same(page, h.Sdk.Current);
        Assert.True(h.StepUntil(() => !h.Runtime.Covered, 30));
        Assert.True(h.StepUntil(() => h.Game.currentLife == 1, 60 * 20));
        Assert.Equal(1, ads.OffersTaken);
    }
}
