/*
 * Runs the real program three times on one temporary data folder to check the folder's lock
 * between processes. The first run has no frame limit, so it is still alive when the second is
 * turned away with exit code 1. Leaving the using block ends the first, and the third run must
 * then get the folder and exit with 0.
 */
using ChromaLanes.Desktop.Tests.Play;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Tests.Platform;

/// <summary>Two starts on one data folder: the second says so in one line and goes, writing nothing there.</summary>
[Collection(WindowCollection.Name)]
public sealed class DataFolderLockWindowTests(DisplayFixture display) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-lock-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void A_second_start_on_a_folder_in_use_is_turned_away_in_the_players_language_and_the_lock_goes_with_the_first()
    {
        string[] args = ["--data-dir", folder, "--mute", "--no-effects"];
        using (var first = DesktopProgram.Start(display.Display, args))
        {
            // The first frame shows that the first run is fully up; starting the second sooner
            // would let the two race for the folder.
            XInput.WaitForOutput(first, DesktopApp.FirstFrameMessage, TimeSpan.FromSeconds(60));
            var log = Path.Combine(folder, FileLogSink.FileName);
            long logged = new FileInfo(log).Length;

            using var second = DesktopProgram.Start(display.Display, [.. args, "--lang", "ru", "--frames", "5"]);
            int code = second.WaitForExit(TimeSpan.FromSeconds(60));
            Assert.True(code == 1, $"exit {code}\n{second.Output}\n{second.Errors}");
            Assert.Equal(DataFolderLock.HeldMessage(DeviceLanguage.Russian, folder) + Environment.NewLine, second.Errors);
            Assert.Equal("", second.Output);
            Assert.False(first.HasExited);
            Assert.DoesNotContain("уже запущена", File.ReadAllText(log));
            // The first run may log more meanwhile, so the length can only be held to not
            // shrinking.
            Assert.True(new FileInfo(log).Length >= logged);
        }
        // The first one was killed: the system let its lock go.
        using var third = DesktopProgram.Start(display.Display, [.. args, "--frames", "5"]);
        int again = third.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(again == 0, $"exit {again}\n{third.Output}\n{third.Errors}");
    }
}
