using System.Text.Json.Nodes;
using ChromaLanes.Desktop.Tests.Ads;
using ChromaLanes.Desktop.Tests.Window;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Ui;
using Xunit.Abstractions;

namespace ChromaLanes.Desktop.Tests.GameWindow;

/// <summary>A first run played with xdotool keys only: consent, Play, a level won, the ring on the win screen's button.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeysOnlyWindowTests : IDisposable
{
    private static readonly TimeSpan Soon = TimeSpan.FromSeconds(40);
    private readonly DisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-keys-window-").FullName;

    public KeysOnlyWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The shipped content with one ball colour and a short first wave: every enemy meets its own colour, so the level
    /// is won whatever the lanes show, and the test needs no sight of the colours.
    /// </summary>
    private string OneColourContent()
    {
        var root = JsonNode.Parse(File.ReadAllText(GameReplica.ContentPath), documentOptions: new System.Text.Json.JsonDocumentOptions
        {
            CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true,
        })!;
        var colours = root["ballColors"]!.AsArray();
        while (colours.Count > 1) colours.RemoveAt(colours.Count - 1);
        root["levels"]![0]!["distance"] = 30;
        root["levels"]![0]!["speed"] = 9;
        var path = Path.Combine(folder, "one-colour.json");
        File.WriteAllText(path, root.ToJsonString());
        return path;
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_first_run_from_consent_to_a_won_level_takes_keys_only_and_shows_the_focus_ring()
    {
        var content = OneColourContent();
        var replica = new GameReplica(["--seed", "1", "--lang", "en", "--content", content, "--window", $"{AdsWindowSession.Width}x{AdsWindowSession.Height}"],
            new Dictionary<string, int> { [SavedKeys.PrivacyPolicyOnStart] = 1 });
        var next = replica.Find<UiManager>().buttonWin!.GetComponent<RectTransform>()!.CanvasRect;

        using var session = new AdsWindowSession("keys-only-first-run", display.Display, output, folder, new Dictionary<string, int>(),
            "--lang", "en", "--content", content);
        session.WaitForOutput("First frame drawn", Soon);
        // Keys go to the window under the pointer: it rests once, before any key, where nothing takes a press.
        var rest = AdsWindowSession.ToWindow(new System.Numerics.Vector2(540, 1850));
        XInput.MoveTo(display.Display, session.Window(), (int)rest.X, (int)rest.Y);

        XInput.Key(display.Display, "Return"); // the consent starts on "I accept"
        session.WaitForSaved(SavedKeys.PrivacyPolicyOnStart, v => v == 1, Soon);
        XInput.Key(display.Display, "Return"); // the menu starts on Play
        XInput.Key(display.Display, "1");
        session.WaitForSaved(SavedKeys.CerrentLevel, v => v == 2, TimeSpan.FromSeconds(150));
        // The win panel settles, then the picture.
        XInput.Key(display.Display, "Tab");
        XInput.Key(display.Display, "Tab");
        var image = session.CloseAndLoadScreenshot();

        // The ring's dark edge lies just above the focused "Next level" button, on the panel's paper.
        var box = Letterbox.For(AdsWindowSession.Width, AdsWindowSession.Height);
        var band = GameReplica.ToWindow(new Rect(next.x, next.yMax + 2, next.width, FocusNavigator.RingMargin - 2), box);
        int dark = Pixels.Count(image, band, p => p.R < 70 && p.G < 70 && p.B < 90);
        Assert.True(dark > band.W * 2, $"no focus ring above the next-level button ({dark} dark pixels in {band})");
        Assert.DoesNotContain("Pointer", session.Program.Output);
    }
}
