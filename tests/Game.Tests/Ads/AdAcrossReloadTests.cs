using ChromaLanes.Engine;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Tests.Ads;

/// <summary>
/// A full-screen ad that is up while the scene reloads (a restart pressed in the frame the ad comes up) holds the new
/// match exactly as one that opens during it: enemies still, lanes closed, a 3-2-1 once it goes.
/// </summary>
public sealed class AdAcrossReloadTests
{
    private static List<System.Numerics.Vector3> Positions(AdsSceneHarness h) =>
        h.Refs.enemySpawner.enemyList.Select(e => e.transform.localPosition).ToList();

    [Theory]
    [InlineData(AdsSceneHarness.Page)]
    [InlineData(AdsSceneHarness.Rewarded)]
    public void An_ad_up_across_a_restart_holds_the_new_match_until_it_closes_then_a_3_2_1_runs(string placement)
    {
        using var h = new AdsSceneHarness(tweak: a => a.network = a.network with { videoSeconds = 60 },
            beforeLoad: sdk => { sdk.NeverReady(AdsSceneHarness.Page); sdk.ForceReady(AdsSceneHarness.Rewarded); });
        h.StepSeconds(1);
        var before = h.Refs.matchHold;
        if (placement == AdsSceneHarness.Page)
        {
            h.Sdk.ForceReady(AdsSceneHarness.Page);
            AdsManager.ShowPageBanner();
        }
        else AdsManager.ShowRewardedVideoWithoutConfirmation(null);
        // The restart lands in the frame the ad came up.
        h.Game.RestartGame();
        h.Step();
        Assert.NotSame(before, h.Refs.matchHold);
        Assert.NotNull(h.Sdk.Current);
        Assert.True(h.Runtime.Covered, "the ad's cover did not survive the reload");

        var hold = h.Refs.matchHold;
        h.StepSeconds(1);
        Assert.NotEmpty(h.Refs.enemySpawner.enemyList);
        var positions = Positions(h);
        var ball = h.Refs.ballManager.lineList[0]!.GetComponent<BallController>()!;
        int colour = ball.ColorIndex;
        for (int i = 0; i < 5; i++)
        {
            h.Input.TapKey(Key.Digit1);
            h.Step();
        }
        h.StepSeconds(10);
        Assert.True(h.Runtime.Covered);
        Assert.True(hold.EnemiesHeld);
        Assert.Equal(colour, ball.ColorIndex);
        Assert.Equal(positions, Positions(h).Take(positions.Count));
        Assert.Equal(h.Content.startingLives, h.Game.currentLife);
        Assert.False(h.Refs.uiManager.loseScreen!.activeSelf);

        Assert.True(h.Sdk.Close() || h.Sdk.Skip());
        h.Step();
        Assert.False(h.Runtime.Covered);
        Assert.True(hold.InBeat);
        Assert.Equal("3", hold.countdownText!.text);
        Assert.True(h.StepUntil(() => !hold.InBeat, 120));
        h.Step(5);
        Assert.NotEqual(positions, Positions(h).Take(positions.Count));
    }
}
