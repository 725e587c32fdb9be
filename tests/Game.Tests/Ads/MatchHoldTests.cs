/*
 * Checks that the match stands still under each panel and starts again only after a short
 * countdown, the beat. The tests switch panels on and off directly and step the scene, since the
 * hold reacts to what is showing in a frame rather than to a call. They compare enemy positions
 * and a ball's colour before, under and after the panel. The second test covers the cases where
 * closing a panel must not start the beat.
 */
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Autoplay;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Tests.Ads;

/// <summary>The real scene: every panel over a running match holds it, lanes take nothing under it, and a 3-2-1 follows.</summary>
public sealed class MatchHoldTests
{
    /// <summary>
    /// Each name must have an arm in Panel, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> Panels => new() { "win", "lose", "rate", "question", "load", "finish", "noFinish", "noLoaded" };

    private static SceneObject Panel(AdsSceneHarness h, string which) => which switch
    {
        "win" => h.Refs.uiManager.winScreen!,
        "lose" => h.Refs.uiManager.loseScreen!,
        "rate" => h.Refs.uiManager.ratePanel!,
        "question" => h.AdsRefs.panelQuestion.sceneObject,
        "load" => h.AdsRefs.panelLoad.sceneObject,
        "finish" => h.AdsRefs.panelFinish.sceneObject,
        "noFinish" => h.AdsRefs.panelNoFinish.sceneObject,
        "noLoaded" => h.AdsRefs.panelVideoNoLoaded.sceneObject,
        _ => throw new ArgumentOutOfRangeException(nameof(which)),
    };

    /// <summary>
    /// ToList takes the values now. Left lazy, the query would read the enemies again at comparison
    /// time and a "before" list would always equal the present.
    /// </summary>
    private static List<System.Numerics.Vector3> Positions(AdsSceneHarness h) =>
        h.Refs.enemySpawner.enemyList.Select(e => e.transform.localPosition).ToList();

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_over_a_running_match_stills_the_enemies_and_the_lanes_then_a_3_2_1_lets_them_go(string which)
    {
        using var h = new AdsSceneHarness(beforeLoad: sdk => sdk.NeverReady(AdsSceneHarness.Page));
        h.StepSeconds(1);
        var hold = h.Refs.matchHold;
        var ball = h.Refs.ballManager.lineList[0]!.GetComponent<BallController>()!;
        var laneButton = KeyboardControls.ShownGroup(h.Refs.uiManager)!.GetChild(0).sceneObject.GetComponent<Button>()!;
        var panel = Panel(h, which);
        // The harness plays a player who has rated; the prompt would hide itself at once.
        if (which == "rate") h.Runtime.Settings.SetInt(h.Content.projectPrefix + SavedKeys.IsView, 0);

        panel.SetActive(true);
        h.Step();
        // Taken one step after the panel opens, so the hold is already in force and the positions
        // have to stay exactly equal from here.
        var positions = Positions(h);
        int colour = ball.ColorIndex;
        // The lane is tried both ways, by key and by its on-screen button, and neither may change
        // the ball.
        h.Input.TapKey(Key.Digit1);
        h.Step();
        laneButton.Click();
        h.StepSeconds(2);
        Assert.True(panel.activeSelf);
        Assert.Equal(colour, ball.ColorIndex);
        Assert.Equal(positions, Positions(h));
        Assert.False(hold.InBeat);

        panel.SetActive(false);
        h.Step();
        Assert.True(hold.InBeat);
        Assert.True(hold.countdown!.activeInHierarchy);
        // The lanes are open again during the 3-2-1, so a player can set the balls before the enemies come on.
        h.Input.TapKey(Key.Digit1);
        h.Step();
        // Exactly one colour further, so the two taps made under the panel were dropped and not
        // saved up. The remainder wraps the last colour to the first: with three colours, index 2
        // goes to 0.
        Assert.Equal((colour + 1) % h.Refs.ballManager.materialList.Count, ball.ColorIndex);
        Assert.Equal(positions, Positions(h));
        // Gives the beat at most 120 frames, two seconds, to end; the enemies must not have moved
        // until then.
        Assert.True(h.StepUntil(() => !hold.InBeat, 120));
        Assert.False(hold.countdown.activeInHierarchy);
        h.Step(3);
        Assert.NotEqual(positions, Positions(h));
    }

    [Fact]
    public void No_3_2_1_follows_a_panel_in_the_menu_or_after_a_lost_match()
    {
        // Starts in the menu, where no match is running that a beat could lead back into.
        using var h = new AdsSceneHarness(startInMatch: false, beforeLoad: sdk => sdk.NeverReady(AdsSceneHarness.Page));
        var hold = h.Refs.matchHold;
        var question = h.AdsRefs.panelQuestion.sceneObject;
        question.SetActive(true);
        h.Step(5);
        question.SetActive(false);
        h.Step();
        Assert.False(hold.InBeat);

        h.Click(h.Refs.startMenu.buttonPlay!);
        h.StepSeconds(1);
        h.LoseLastLife();
        h.Step(5);
        // A second panel opens and closes on top of the defeat panel. Closing it uncovers no
        // running match, so the enemies stay held.
        question.SetActive(true);
        h.Step(5);
        question.SetActive(false);
        h.Step();
        Assert.False(hold.InBeat, "the defeat panel still covers the match");
        Assert.True(hold.EnemiesHeld);
    }
}
