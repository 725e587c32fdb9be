using System.Diagnostics;
using ChromaLanes.Desktop.Tests.Play;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using Xunit.Abstractions;

namespace ChromaLanes.Desktop.Tests.Ads;

/// <summary>
/// A page ad over a match that a real Restart click started anew holds it in the window as over any match: lane keys
/// under it change no ball, no life goes, Esc closes it once it can be closed, and a 3-2-1 runs before the match goes on.
/// </summary>
[Collection(SecondWindowCollection.Name)]
public sealed class AdAfterRestartWindowTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-ad-restart-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static int Count(string text, string what)
    {
        int n = 0;
        for (int at = text.IndexOf(what, StringComparison.Ordinal); at >= 0; at = text.IndexOf(what, at + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_page_ad_over_a_restarted_match_holds_it_and_Esc_closes_it_into_a_3_2_1()
    {
        Rect restart, pageButton;
        using (var h = DesktopGame.WithAdsOverlay(testBench: true))
        {
            restart = h.Ads.Lose.restartButton!.GetComponent<RectTransform>()!.CanvasRect;
            pageButton = h.Runtime.Scenes.FindIncludingInactive("But0")!.GetComponent<RectTransform>()!.CanvasRect;
        }
        var saved = new Dictionary<string, int>
        {
            [SavedKeys.PrivacyPolicyOnStart] = 1, [SavedKeys.IsView] = 1, [SavedKeys.CountDeath] = 0,
            [SavedKeys.CerrentLevel] = 20, [SavedKeys.GameScreen] = 1,
        };
        using var session = new WindowSession("ad-after-restart", display.Display, output, folder, saved,
            "--ad-test", "--log-balls", "--ads-fill-delay", "0.3");
        session.Window();
        session.WaitForOutput("Defeat panel shown (with the offer)", TimeSpan.FromSeconds(40));
        // The restart button comes 3 s into the 8 s offer.
        session.WaitForOutput("Second-chance offer: 4 s left", TimeSpan.FromSeconds(15));
        session.ClickUntilPrinted(restart.center, "Ball 1 is colour", TimeSpan.FromSeconds(15));
        Assert.Equal(2, Count(session.Program.Output, "Ball 1 is colour"));

        session.ClickUntilPrinted(pageButton.center, "Ad on screen: PageAd", TimeSpan.FromSeconds(15));
        for (int i = 0; i < 3; i++) session.PressKey("1");
        // Esc until it takes: the close button comes after a moment.
        var waited = Stopwatch.StartNew();
        while (!session.Program.Output.Contains("Page ad closed by the player (Esc)", StringComparison.Ordinal))
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "Esc never closed the page ad\n" + session.Program.Output);
            session.PressKey("Escape");
        }
        session.WaitForOutput("Match held: 3-2-1 before it goes on", TimeSpan.FromSeconds(10));
        session.WaitForOutput("Match goes on", TimeSpan.FromSeconds(10));

        var log = session.Program.Output;
        int shown = log.LastIndexOf("Ad on screen: PageAd", StringComparison.Ordinal);
        int closed = log.IndexOf("Page ad closed by the player (Esc)", shown, StringComparison.Ordinal);
        var underAd = log[shown..closed];
        Assert.DoesNotContain("turned colour", underAd);
        Assert.DoesNotContain("Defeat panel shown", underAd);
        // The Esc that closed the ad went no further: no pause.
        Assert.DoesNotContain("Pause panel shown", log[closed..]);
        var image = session.CloseAndLoadScreenshot();
        Assert.True(Pixels.DistinctColours(image) > 200, "the window shows next to nothing");
    }
}
