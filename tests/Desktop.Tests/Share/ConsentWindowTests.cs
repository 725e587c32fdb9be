/*
 * Starts the real program with no saved settings, presses the capture key while the consent screen
 * is up, then refuses and compares the data folder with what it held before. A headless run of the
 * game supplies the positions of the refuse button and the title, so the test holds no fixed
 * coordinates. The order matters: the program must report the start, then the rejected capture,
 * and only then is refusal clicked, since refusing ends the process. The folder is inspected after
 * the exit.
 */
using System.Globalization;
using ChromaLanes.Desktop.Tests.Ads;
using ChromaLanes.Desktop.Tests.Play;
using ChromaLanes.Game.Engagement;
using Xunit.Abstractions;

namespace ChromaLanes.Desktop.Tests.Share;

/// <summary>The consent screen in the real window: a player who presses the capture key and then refuses leaves no trace.</summary>
[Collection(WindowCollection.Name)]
public sealed class ConsentWindowTests : IDisposable
{
    private readonly DisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-consent-window-").FullName;

    public ConsentWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact(NeedsXdotool = true)]
    public void Refusing_after_a_capture_key_leaves_the_data_folder_as_it_was_but_for_the_log()
    {
        // Where the refuse button is, asked of the same scene run headless.
        var rehearsal = Path.Combine(folder, "headless");
        // The headless run gets a folder of its own, so nothing it writes can show up in the
        // listing of the program's data folder.
        Directory.CreateDirectory(rehearsal);
        var headless = DesktopGame.LikeProgramIn(["--seed", "1", "--mute", "--no-effects"], rehearsal);
        headless.Step();
        var consent = headless.Runtime.Scenes.FindObjectOfType<PrivacyPolicyOnStart>()!;
        var refuse = consent.buttonRefuse!.GetComponent<Engine.RectTransform>()!.CanvasRect.center;

        // The empty dictionary means no accepted policy is saved, which is what brings up the
        // consent screen.
        using var session = new WindowSession("consent-refused", display.Display, output, folder, new Dictionary<string, int>());
        var data = Path.Combine(folder, "data");
        string settingsBefore = File.ReadAllText(Path.Combine(data, Engine.FileSettingsStore.FileName));
        session.WaitForOutput("ChromaLanes started", TimeSpan.FromSeconds(60));

        // Keys go to the window under the pointer: the pointer rests on the consent screen's title, which takes no press.
        var title = consent.screen!.transform.Find("Title")!.sceneObject.GetComponent<Engine.RectTransform>()!.CanvasRect.center;
        var at = WindowSession.ToWindow(title);
        XInput.MoveTo(display.Display, session.Window(), (int)at.X, (int)at.Y);
        XInput.Key(display.Display, "space");
        // Waiting for this line proves the key was handled before the click; otherwise the program
        // could exit with the key unread and the test would pass without testing it.
        session.WaitForOutput("not taken: nothing is stored before the privacy policy is accepted", TimeSpan.FromSeconds(20));
        session.Click(refuse);
        int code = session.Program.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(code == 0, $"exit {code}\n{session.Program.Output}\n{session.Program.Errors}");

        var left = Directory.GetFileSystemEntries(data).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        // The ordinal sort makes the listing independent of file system order and culture, so it
        // can be compared with a fixed array.
        Assert.Equal(new[] { "chromalanes.log", Engine.FileSettingsStore.FileName }, left);
        Assert.Equal(settingsBefore, File.ReadAllText(Path.Combine(data, Engine.FileSettingsStore.FileName)));
        Assert.DoesNotContain("Ad on screen", session.Program.Output);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"refused at canvas {refuse}"));
    }
}
