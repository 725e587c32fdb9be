/*
 * Starts the headless game without consent and checks when the ad network is first asked: only
 * after the consent panel is accepted, and with a log line that a scene reload does not repeat.
 * The sdk's History shows the requests, and the runtime's log shows the line.
 */
using ChromaLanes.Engine;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Game.Ads;
using ChromaLanes.TestKit;

namespace ChromaLanes.Game.Tests.Ads;

public sealed class FirstAdRequestLogTests
{
    [Fact]
    public void The_log_says_once_when_the_ad_network_is_first_asked_and_that_is_after_the_consent()
    {
        using var h = new HeadlessGame(new HeadlessGameOptions
        {
            consented = false, rated = true,
            network = new AdNetworkSettings { fillDelay = 0.5, fillRate = 1, failRate = 0, videoSeconds = 5, pageCloseDelay = 1, seed = 2 },
        });
        // Well beyond the 0.5 s fill delay, so a request made without consent would have had time
        // to appear.
        h.StepSeconds(3);
        Assert.Empty(h.Sdk!.History);
        Assert.Equal(0, h.Runtime.Log.Count(LogLevel.Info, AdServiceBackground.FirstAskMessage));

        h.Click(h.Refs.engagement.consent.buttonAccept!);
        h.StepSeconds(1);
        Assert.NotEmpty(h.Sdk!.History);
        int at = h.Runtime.Log.Entries.ToList().FindIndex(e => e.Message == AdServiceBackground.FirstAskMessage);
        Assert.True(at >= 0, "no line says the network was first asked");

        // A reload (Play, then the menu button) asks again, but the line is not written again.
        h.Click(h.Refs.startMenu.buttonPlay!);
        h.Click(h.Refs.uiManager.buttonMenu!);
        h.StepSeconds(1);
        // Proves that the scene was loaded again; without that, a single log line would say
        // nothing about reloads.
        Assert.Equal(2, h.Runtime.Scenes.LoadCount);
        Assert.Equal(1, h.Runtime.Log.Count(LogLevel.Info, AdServiceBackground.FirstAskMessage));
    }
}
