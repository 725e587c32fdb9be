/*
 * Checks in a real window that losing the focus lowers the frame rate and regaining it restores
 * 60. The test reads only the program's output, so the order matters: first frame, graphics
 * choice, focus loss, focus gain.
 */
using ChromaLanes.Game.Core;
using Xunit.Abstractions;

namespace ChromaLanes.Desktop.Tests.Play;

/// <summary>What the window costs when it may cost less: the quality Auto picks here, the background frame rate.</summary>
[Collection(WindowCollection.Name)]
public sealed class PowerWindowTests : IDisposable
{
    private static readonly TimeSpan Soon = TimeSpan.FromSeconds(40);

    private readonly DisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-power-").FullName;

    public PowerWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static Dictionary<string, int> Saved(int? backgroundRate = null)
    {
        var saved = new Dictionary<string, int> { [SavedKeys.PrivacyPolicyOnStart] = 1, [SavedKeys.IsView] = 1 };
        // With null the key is left out altogether, so the program falls back on its own default.
        if (backgroundRate is { } rate) saved[SavedKeys.BackgroundFrameRate] = rate;
        return saved;
    }

    /// <summary>
    /// No saved rate must give 10 frames a second and a saved 30 must give 30; both return to 60.
    /// </summary>
    [WindowTheory(NeedsXdotool = true)]
    [InlineData(null, 10)]
    [InlineData(30, 30)]
    public void The_background_rate_applies_on_focus_loss_and_ends_on_focus_gain(int? saved, int rate)
    {
        using var session = new WindowSession("background-rate-" + rate, display.Display, output, folder, Saved(saved));
        session.Window();
        session.WaitForOutput("First frame drawn", Soon);
        // The virtual screen draws in software: Auto says so.
        session.WaitForOutput("Graphics: Auto chose Balanced: the GL renderer \"", Soon);
        // Rules out an earlier focus loss, whose line would satisfy the next wait too soon.
        Assert.DoesNotContain("The window lost the focus", session.Program.Output);
        session.TakeFocusAway();
        session.WaitForOutput($"The window lost the focus: at most {rate} frames a second", Soon);
        session.GiveFocusBack();
        session.WaitForOutput("The window has the focus again: 60 frames a second", Soon);
        // Only closes the session; the picture is not examined.
        session.CloseAndLoadScreenshot();
    }
}
