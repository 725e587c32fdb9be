using ChromaLanes.Desktop.Share;
using ChromaLanes.Desktop.Tests.Ads;
using ChromaLanes.Desktop.Tests.Play;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using Xunit.Abstractions;

namespace ChromaLanes.Desktop.Tests.Share;

/// <summary>Esc taps with no hold at all, as xdotool sends them, close the share sheet every time.</summary>
[Collection(SecondWindowCollection.Name)]
public sealed class ShareEscapeWindowTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-share-esc-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static int Closed(string log)
    {
        int n = 0;
        for (int at = log.IndexOf(SharePresenter.EscClosedMessage, StringComparison.Ordinal); at >= 0;
             at = log.IndexOf(SharePresenter.EscClosedMessage, at + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    [WindowFact(NeedsXdotool = true)]
    public void Every_zero_hold_Esc_tap_closes_the_share_sheet()
    {
        Rect share;
        using (var scene = DesktopGame.WithShareSheet()) share = scene.Refs.engagement.menuShare.buttonShare!.GetComponent<RectTransform>()!.CanvasRect;
        var saved = new Dictionary<string, int> { [SavedKeys.PrivacyPolicyOnStart] = 1, [SavedKeys.IsView] = 1 };
        using var session = new WindowSession("share-esc", display.Display, output, folder, saved, "--lang", "en");
        session.Window();
        const int Rounds = 5;
        for (int round = 1; round <= Rounds; round++)
        {
            // The sheet slides away after Esc and the first click may land while it still covers the button; one that
            // lands opens the sheet within a few frames, so the next try comes sooner than a hand's.
            session.ClickUntilPrinted(share.center, "Share sheet: ", TimeSpan.FromSeconds(20), retryAfter: TimeSpan.FromSeconds(0.6));
            session.PressKey("Escape");
            // The tap is one event: if the sheet missed it, no later frame brings it back.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (Closed(session.Program.Output) < round && waited.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(20);
            Assert.True(Closed(session.Program.Output) == round, $"tap {round} did not close the sheet\n{session.Program.Output}");
        }
        session.CloseAndLoadScreenshot();
    }
}
