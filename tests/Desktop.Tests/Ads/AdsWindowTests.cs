using ChromaLanes.Desktop.Tests.Play;
using Xunit.Abstractions;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Desktop.Tests.Ads;

/// <summary>
/// The ads as a player sees them in the window: the defeat panel's countdown circle, a rewarded video started by a real
/// click on the panel's ad button, and the banner. The match starts at once (the saved "GameScreen" flag) at a level
/// fast enough to lose without a bot.
/// </summary>
[Collection(SecondWindowCollection.Name)]
public sealed class AdsWindowTests : IDisposable
{
    private const int FastLevel = 20;
    private static readonly TimeSpan DefeatTimeout = TimeSpan.FromSeconds(40);

    private readonly DisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-ads-window-").FullName;

    public AdsWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static Dictionary<string, int> Saved(int level) => new()
    {
        [SavedKeys.PrivacyPolicyOnStart] = 1,
        [SavedKeys.IsView] = 1,
        [SavedKeys.CountDeath] = 0,
        [SavedKeys.CerrentLevel] = level,
        [SavedKeys.GameScreen] = 1,
    };

    private static bool Near((double R, double G, double B) p, (int R, int G, int B) c, int tolerance) =>
        Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance;

    private static (int, int, int) Rgb(ChromaLanes.Engine.Color c) => ((int)(c.r * 255), (int)(c.g * 255), (int)(c.b * 255));

    [WindowFact(NeedsXdotool = true)]
    public void The_defeat_panel_shows_its_countdown_circle_part_empty()
    {
        var layout = new AdsWindowLayout();
        using var session = new WindowSession("ads-defeat-panel", display.Display, output, folder, Saved(FastLevel), "--ads-fill-delay", "0.5");
        session.Window();
        // The circle stays full for 3 s (adsTime 8, a full circle 5) and the offer goes at 8 s: with 4 s left it is four
        // fifths full, and the screenshot comes well before the offer goes.
        session.WaitForSaved(SavedKeys.CountDeath, v => v >= 1, DefeatTimeout);
        session.WaitForOutput("Second-chance offer: 4 s left", TimeSpan.FromSeconds(15));
        var image = session.CloseAndLoadScreenshot();

        var ring = Rgb(UiKit.Accent2);
        var box = AdsWindowLayout.InWindow(layout.Circle);
        float cx = box.X + box.W / 2, cy = box.Y + box.H / 2, mid = box.W / 2 * 0.89f;
        bool Lit(double degrees)
        {
            double a = degrees * Math.PI / 180;
            return Near(Pixels.Average(image, (float)(cx + mid * Math.Cos(a)), (float)(cy + mid * Math.Sin(a)), 1), ring, 40);
        }
        int lit = 0;
        for (int d = 0; d < 360; d += 5) if (Lit(d)) lit++;
        output.WriteLine($"{lit} of 72 points of the ring in its colour");
        // Clockwise from the top: the start of the sweep is still lit, its end (just left of the top) is empty.
        Assert.True(Lit(-80), "the countdown ring is not drawn (or the offer was withdrawn)");
        Assert.False(Lit(-100), "the countdown ring is still full");
        Assert.InRange(lit, 8, 64);
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_real_click_on_the_ad_button_plays_the_rewarded_video_with_its_countdown_over_the_screen()
    {
        var layout = new AdsWindowLayout();
        using var session = new WindowSession("ads-rewarded-video", display.Display, output, folder, Saved(FastLevel), "--ads-fill-delay", "0.5");
        session.Window();
        session.WaitForSaved(SavedKeys.CountDeath, v => v >= 1, DefeatTimeout);
        // Aim at the button once the panel has finished growing in.
        session.WaitForOutput("Defeat panel shown (with the offer)", TimeSpan.FromSeconds(15));
        session.ClickUntilPrinted(layout.AdsButton.center, "Ad on screen: RewardedVideo", TimeSpan.FromSeconds(15));
        // A second of the 6 s video played: its progress bar is part filled.
        session.WaitForOutput("Rewarded video: 5 s left", TimeSpan.FromSeconds(15));
        var image = session.CloseAndLoadScreenshot();

        // The video's dark backdrop, its sky and its green ground and hills cover most of the window.
        (int, int, int)[] overlay = [(11, 11, 18), (127, 211, 255), (88, 194, 107), (77, 184, 102), (63, 167, 90)];
        int covered = Pixels.Count(image, (0, 0, image.Width, image.Height), p =>
        {
            foreach (var c in overlay) if (Near((p.R, p.G, p.B), c, 12)) return true;
            return false;
        });
        double share = covered / (double)(image.Width * image.Height);
        output.WriteLine($"overlay colours on {share:P0} of the window");
        Assert.True(share > 0.7, $"the video covers only {share:P0} of the window");

        // The countdown: a ring in the corner, and the progress bar along the picture's foot filled part of the way.
        var gold = (255, 210, 63);
        int ring = Pixels.Count(image, AdsWindowLayout.InWindow(layout.Countdown), p => Near((p.R, p.G, p.B), gold, 40));
        Assert.True(ring > 50, $"only {ring} pixels of the countdown ring");
        var bar = AdsWindowLayout.InWindow(layout.Progress);
        float row = bar.Y + bar.H / 2;
        int filled = 0, samples = 0;
        for (float x = 2; x < image.Width - 2; x += 4, samples++)
            if (Near(Pixels.Average(image, x, row, 0), gold, 40)) filled++;
        output.WriteLine($"progress bar {filled} of {samples} samples filled");
        Assert.True(Near(Pixels.Average(image, 3, row, 0), gold, 40), "the progress bar has not started");
        Assert.InRange(filled / (double)samples, 0.05, 0.9);
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_video_watched_to_its_end_and_then_OK_keep_the_life_in_hand_through_the_3_2_1()
    {
        var layout = new AdsWindowLayout();
        // A two-second video: watched to its end all the same, four seconds sooner.
        var content = DesktopGame.ShortVideosContent(folder, seconds: 2);
        using var session = new WindowSession("ads-second-chance-beat", display.Display, output, folder, Saved(FastLevel), "--ads-fill-delay", "0.5", "--content", content);
        session.Window();
        session.WaitForSaved(SavedKeys.CountDeath, v => v >= 1, DefeatTimeout);
        session.ClickUntilPrinted(layout.AdsButton.center, "Ad on screen: RewardedVideo", TimeSpan.FromSeconds(15));
        session.WaitForOutput("Ad off screen: RewardedVideo", TimeSpan.FromSeconds(30));
        // "Reward received!" covers the match until OK; then the 3-2-1.
        session.ClickUntilPrinted(layout.FinishOk.center, "Match held: 3-2-1 before it goes on", TimeSpan.FromSeconds(15));
        session.PressKey("space");
        var picture = WaitForPicture(session.DataFolder, TimeSpan.FromSeconds(10));
        session.WaitForOutput("Match goes on, lives left: 1", TimeSpan.FromSeconds(10));
        Assert.DoesNotContain("Match goes on, lives left: 0", session.Program.Output);
        session.CloseAndLoadScreenshot();

        // The capture is at twice the window's size: the heart of the life given back is white, and the 3-2-1 shows.
        var image = PngImage.Load(picture);
        output.WriteLine($"capture {image.Width} x {image.Height}: {picture}");
        float scale = image.Width / (float)WindowSession.Width;
        (float X, float Y, float W, float H) Scaled((float X, float Y, float W, float H) r) => (r.X * scale, r.Y * scale, r.W * scale, r.H * scale);
        var heart = Scaled(AdsWindowLayout.InWindow(layout.FirstLife));
        int white = Pixels.Count(image, heart, p => p.R > 225 && p.G > 225 && p.B > 225);
        Assert.True(white > heart.W * heart.H * 0.25, $"the first heart is not white ({white} white pixels in {heart})");
        var beat = Scaled(AdsWindowLayout.InWindow(layout.Beat));
        var digitBox = (beat.X + beat.W * 0.3f, beat.Y + beat.H * 0.2f, beat.W * 0.4f, beat.H * 0.6f);
        int digit = Pixels.Count(image, digitBox, p => p.R > 220 && p.G > 220 && p.B > 210);
        Assert.True(digit > beat.W * beat.H * 0.02, $"no digit of the 3-2-1 on screen ({digit} light pixels in {digitBox})");
        var keep = Environment.GetEnvironmentVariable("CHROMALANES_KEEP_SCREENSHOTS");
        if (!string.IsNullOrEmpty(keep)) File.Copy(picture, Path.Combine(keep, "ads-second-chance-beat-capture.png"), overwrite: true);
    }

    /// <summary>Waits for the game's own screenshot (Space) to be written whole in the data folder.</summary>
    private static string WaitForPicture(string folder, TimeSpan timeout)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (waited.Elapsed < timeout)
        {
            foreach (var file in Directory.GetFiles(folder, "screenshot*.png"))
            {
                try
                {
                    PngImage.Load(file);
                    return file;
                }
                catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or IndexOutOfRangeException) { }
            }
            Thread.Sleep(50);
        }
        throw new TimeoutException($"no screenshot in {folder} within {timeout.TotalSeconds:0} s");
    }

    [WindowFact]
    public void The_banner_runs_along_the_foot_of_the_screen_below_the_match()
    {
        var layout = new AdsWindowLayout();
        using var session = new WindowSession("ads-banner", display.Display, output, folder, Saved(1), "--ads-fill-delay", "0.2", "--frames", "90");
        var image = session.WaitAndLoadScreenshot();

        var amber = Rgb(BannerAdView.Fill);
        var strip = AdsWindowLayout.InWindow(layout.Banner);
        Assert.Equal(image.Height, (int)Math.Round(strip.Y + strip.H));
        // Its lowest rows are the banner's colour from edge to edge; just above it the match shows.
        for (int y = image.Height - 8; y < image.Height - 2; y++)
        {
            int n = Pixels.Count(image, (0, y, image.Width, 1), p => Near((p.R, p.G, p.B), amber, 25));
            Assert.True(n > image.Width * 0.95, $"row {y}: only {n} banner pixels");
        }
        int above = Pixels.Count(image, (0, strip.Y - 12, image.Width, 1), p => Near((p.R, p.G, p.B), amber, 25));
        Assert.True(above < image.Width * 0.1, $"{above} banner pixels above the banner");
        // The content file runs the network in test mode, so the banner says so.
        int red = Pixels.Count(image, AdsWindowLayout.InWindow(layout.BannerBadge), p => p.R > 200 && p.G < 90 && p.B < 100);
        Assert.True(red > 30, $"no test-ad badge on the banner ({red} red pixels)");
    }
}
