using System.Text.Json.Nodes;
using ChromaLanes.Desktop.Tests.Ads;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Ui;
using Xunit.Abstractions;

namespace ChromaLanes.Desktop.Tests.Play;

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
        var root = JsonNode.Parse(File.ReadAllText(DesktopGame.ProgramContentPath), documentOptions: new System.Text.Json.JsonDocumentOptions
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
        var replica = DesktopGame.LikeProgram(["--seed", "1", "--lang", "en", "--content", content, "--window", $"{WindowSession.Width}x{WindowSession.Height}"],
            new Dictionary<string, int> { [SavedKeys.PrivacyPolicyOnStart] = 1 });
        var next = replica.Find<UiManager>().buttonWin!.GetComponent<RectTransform>()!.CanvasRect;

        using var session = new WindowSession("keys-only-first-run", display.Display, output, folder, new Dictionary<string, int>(),
            "--lang", "en", "--content", content);
        session.WaitForOutput("First frame drawn", Soon);
        // Keys go to the window under the pointer: it rests once, before any key, where nothing takes a press.
        var rest = WindowSession.ToWindow(new System.Numerics.Vector2(540, 1850));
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
        var box = Letterbox.For(WindowSession.Width, WindowSession.Height);
        var band = DesktopGame.ToWindow(new Rect(next.x, next.yMax + 2, next.width, FocusNavigator.RingMargin - 2), box);
        int dark = Pixels.Count(image, band, p => p.R < 70 && p.G < 70 && p.B < 90);
        Assert.True(dark > band.W * 2, $"no focus ring above the next-level button ({dark} dark pixels in {band})");
        Assert.DoesNotContain("Pointer", session.Program.Output);
    }

    [WindowTheory(NeedsXdotool = true)]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_controls_page_opens_from_the_menu_by_keys_with_every_action_and_its_key(string lang)
    {
        using var session = new WindowSession("controls-page-" + lang, display.Display, output, folder,
            new Dictionary<string, int> { [SavedKeys.PrivacyPolicyOnStart] = 1 }, "--lang", lang);
        session.WaitForOutput("First frame drawn", Soon);
        var rest = WindowSession.ToWindow(new System.Numerics.Vector2(540, 1850));
        XInput.MoveTo(display.Display, session.Window(), (int)rest.X, (int)rest.Y);
        // The menu reads share, Play, more games, settings; the first key shows the ring on Play.
        foreach (var key in new[] { "Tab", "Tab", "Tab", "Return" }) XInput.Key(display.Display, key);
        session.WaitForOutput("Settings panel shown", Soon);
        // The settings start on the sound row (the ring still shows); "Display" is next, then "Controls".
        XInput.Key(display.Display, "Down");
        XInput.Key(display.Display, "Down");
        XInput.Key(display.Display, "Return");
        session.WaitForOutput("Controls page shown", Soon);
        var image = session.CloseAndLoadScreenshot();

        var replica = DesktopGame.LikeProgram(["--seed", "1", "--lang", lang, "--window", $"{WindowSession.Width}x{WindowSession.Height}"],
            new Dictionary<string, int> { [SavedKeys.PrivacyPolicyOnStart] = 1 });
        var page = replica.Find<ControlsPage>();
        var box = Letterbox.For(WindowSession.Width, WindowSession.Height);
        for (int i = 0; i < page.keyTexts.Count; i++)
        {
            // Each row shows its key's name in dark ink on the row's light grey.
            var r = DesktopGame.ToWindow(page.keyTexts[i].GetComponent<RectTransform>()!.CanvasRect, box);
            int ink = Pixels.Count(image, r, p => p.R < 80 && p.G < 80 && p.B < 100);
            Assert.True(ink > 20, $"row {i + 1} shows no key name in {r} ({ink} dark pixels)");
        }
    }
}
