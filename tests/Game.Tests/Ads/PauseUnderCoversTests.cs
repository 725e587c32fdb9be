/*
 * Tries each way into the pause, Esc, P and loss of focus, while something else covers the match.
 * Trigger performs one of them and steps the scene, and the tests then check that the pause is
 * closed and the time scale is still 1. Panels are switched on directly, while ads go through
 * AdsManager or the offer button and are ended through the harness. After a cover closes, the
 * tests step on a little, because a pause held back during the ad could otherwise appear late.
 */
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Tests.Ads;

/// <summary>The pause only ever opens over a bare running match, never over a result panel or behind an ad.</summary>
public sealed class PauseUnderCoversTests
{
    private const string Page = AdsSceneHarness.Page;
    private const string Rewarded = AdsSceneHarness.Rewarded;

    /// <summary>
    /// Focus is lost for one whole frame, so the game sees the change, and is then given back. The
    /// second step lets a pause that was only queued by the first one open before the caller looks.
    /// </summary>
    private static void Trigger(AdsSceneHarness h, string how)
    {
        switch (how)
        {
            case "Esc": h.Input.TapKey(Key.Escape); break;
            case "P": h.Input.TapKey(Key.P); break;
            case "focus": h.Input.HasFocus = false; break;
        }
        h.Step();
        h.Input.HasFocus = true;
        h.Step();
    }

    /// <summary>
    /// Pairs each of three panels with each of three ways in, giving nine cases.
    /// </summary>
    public static TheoryData<string, string> PanelsAndWays()
    {
        var data = new TheoryData<string, string>();
        foreach (var panel in new[] { "win", "lose", "rate" })
            foreach (var how in new[] { "Esc", "P", "focus" })
                data.Add(panel, how);
        return data;
    }

    [Theory]
    [MemberData(nameof(PanelsAndWays))]
    public void No_way_in_opens_the_pause_over_a_result_panel_and_Esc_keeps_its_chain(string which, string how)
    {
        using var h = new AdsSceneHarness(beforeLoad: sdk => sdk.NeverReady(Page));
        h.StepSeconds(1);
        var ui = h.Refs.uiManager;
        var panel = which switch { "win" => ui.winScreen!, "lose" => ui.loseScreen!, _ => ui.ratePanel! };
        // The rate prompt hides itself for a player marked as having rated, so the mark is cleared
        // before the panel is shown.
        if (which == "rate") h.Runtime.Settings.SetInt(h.Content.projectPrefix + SavedKeys.IsView, 0);
        panel.SetActive(true);
        h.Step();

        Trigger(h, how);
        Assert.False(h.Refs.pause.IsOpen, $"{how} opened the pause over the {which} panel");
        Assert.Equal(1f, h.Runtime.Clock.timeScale);
        // Esc in a bare menu chain could also lead out of the match, so a closed pause alone would
        // not show that the key was handled rightly.
        Assert.True(ui.sceneObject.activeInHierarchy, "the key left the match");
        // Esc answers the rate prompt with "Not now"; the result panels stay for their own buttons.
        Assert.Equal(!(which == "rate" && how == "Esc"), panel.activeSelf);
    }

    [Theory]
    [InlineData("Esc")]
    [InlineData("P")]
    [InlineData("focus")]
    public void Nothing_opens_the_pause_behind_a_page_ad_nor_once_it_has_closed(string how)
    {
        using var h = new AdsSceneHarness(beforeLoad: sdk => sdk.ForceReady(Page));
        h.StepSeconds(1);
        AdsManager.ShowPageBanner();
        h.Step();
        Assert.True(h.Runtime.Covered);
        Trigger(h, how);
        Assert.False(h.Refs.pause.IsOpen);
        // Waits 0.1 s beyond the close delay, since the page ad must accept being closed for the
        // rest of the test to mean anything.
        h.StepSeconds(h.Ads.network.pageCloseDelay + 0.1);
        Assert.True(h.Sdk.Close());
        h.Step(2);
        Assert.False(h.Refs.pause.IsOpen, "a pause queued behind the ad came up after it");
        Assert.Equal(1f, h.Runtime.Clock.timeScale);

        // Over the bare match again, the same key pauses as usual.
        Trigger(h, how);
        Assert.True(h.Refs.pause.IsOpen);
    }

    [Fact]
    public void P_during_the_second_chance_video_leaves_the_countdown_running_and_no_pause_over_the_reward()
    {
        // Makes the video 4 s long, shorter than the offer, so the reward panel is reached while
        // little time passes.
        using var h = new AdsSceneHarness(tweak: a => a.network = a.network with { videoSeconds = 4 },
            beforeLoad: sdk => sdk.ForceReady(Rewarded), watchVideos: true);
        h.LoseLastLife();
        h.StepSeconds(1);
        h.Click(h.Lose.adsButton!);
        Assert.True(h.Runtime.Covered);
        float left = h.Lose.AdsTimeLeft;
        Trigger(h, "P");
        h.StepSeconds(1);
        Assert.False(h.Refs.pause.IsOpen);
        Assert.Equal(1f, h.Runtime.Clock.timeScale);
        // One second and Trigger's two frames have gone by, so about 1.03 s should be off the
        // countdown; 0.9 leaves a margin. A pause under the video would have frozen it.
        Assert.True(h.Lose.AdsTimeLeft < left - 0.9f, "the countdown stopped under the video");

        Assert.True(h.StepUntil(() => h.AdsRefs.panelFinish.sceneObject.activeSelf, 600));
        h.Step(2);
        Assert.False(h.Refs.pause.IsOpen, "the pause came up over \"Reward received!\"");
    }
}
