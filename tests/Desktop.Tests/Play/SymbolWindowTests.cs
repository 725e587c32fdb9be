using System.Globalization;
using System.Numerics;
using ChromaLanes.Desktop.Tests.Play;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using Xunit.Abstractions;

namespace ChromaLanes.Desktop.Tests.Play;

/// <summary>
/// The light symbols on the enemies coming up the lanes stay readable with the underwater effect on: near white, and
/// well above the brightness of the enemy's own colour around them.
/// </summary>
// Counted runs with no real input: side by side with the other window classes, on a screen of their own.
public sealed class SymbolWindowTests : IDisposable, IClassFixture<OwnDisplayFixture>
{
    private const int Width = 540, Height = 960, Frames = 380, Level = 9;
    private static readonly Letterbox Box = Letterbox.For(Width, Height);

    private readonly OwnDisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-symbols-").FullName;

    public SymbolWindowTests(OwnDisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void Enemy_symbols_stay_light_against_their_colour_with_the_effect_on()
    {
        var saved = new Dictionary<string, int>
        {
            ["ChromaLanes." + SavedKeys.PrivacyPolicyOnStart] = 1,
            ["ChromaLanes." + SavedKeys.CerrentLevel] = Level,
        };
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, FileSettingsStore.FileName), "{\n" + string.Join(",\n",
            saved.Select(kv => $"  \"{kv.Key}\": {{ \"kind\": \"int\", \"value\": {kv.Value.ToString(CultureInfo.InvariantCulture)} }}")) + "\n}\n");
        var shot = Path.Combine(folder, "match.png");
        string[] args = ["--data-dir", data, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--seed", "7",
            "--lang", "en", "--mute", "--window", $"{Width}x{Height}", "--autoplay", "--fps", "0"];
        // The same run headless while the program draws: where each enemy is in the frame it shoots.
        var game = DesktopGame.LikeProgram(args, saved);
        using (var program = DesktopProgram.Start(display.Display, args))
        {
            game.StepTo(Frames);
            int code = program.WaitForExit(TimeSpan.FromMinutes(3));
            Assert.True(code == 0, $"exit {code}\n{program.Output}\n{program.Errors}");
        }
        var image = PngImage.Load(shot);
        int measured = 0;
        foreach (var enemy in game.Find<EnemySpawner>().enemyList)
        {
            var p = enemy.transform.position;
            if (p.Z < 3f || p.Z > 14f) continue;
            var at = game.ToWindow(p, Box);
            float half = game.ToWindow(p + new Vector3(0.3f, 0, 0), Box).X - at.X;
            var (peak, body) = Contrast(image, at, half * 0.7f);
            output.WriteLine($"enemy at z {p.Z:0.0}, {half:0.0} px: symbol {peak:0}, body {body:0}");
            Assert.True(peak >= 220 && peak - body >= 80,
                $"the enemy at z {p.Z:0.0} (window {at}) shows its symbol at brightness {peak:0} on a body of {body:0}: not readable");
            measured++;
        }
        Assert.True(measured > 0);
    }

    /// <summary>The brightest pixel of the square (the symbol) and its median brightness (the enemy's colour).</summary>
    private static (double Peak, double Body) Contrast(PngImage image, Vector2 centre, float half)
    {
        var lumas = new List<double>();
        for (int y = (int)(centre.Y - half); y <= (int)(centre.Y + half); y++)
        for (int x = (int)(centre.X - half); x <= (int)(centre.X + half); x++)
        {
            if (x < 0 || y < 0 || x >= image.Width || y >= image.Height) continue;
            var px = image[x, y];
            lumas.Add(0.2126 * px.R + 0.7152 * px.G + 0.0722 * px.B);
        }
        lumas.Sort();
        return (lumas[^1], lumas[lumas.Count / 2]);
    }
}
