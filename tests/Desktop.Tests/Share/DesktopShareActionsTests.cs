/*
 * Checks which paths DesktopShareActions hands to the desktop's opener and how it reports a
 * refusal or failure. The constructor lays out real files, a subfolder and a symbolic link under a
 * temporary root, with the data folder one level down so that a file can exist just outside it.
 * Starter replaces process launching: it records each request and can be told to throw, so no
 * program is opened. xUnit builds a new instance for each case, so the recorded starts and the log
 * begin empty.
 */
using System.ComponentModel;
using System.Diagnostics;
using ChromaLanes.Desktop.Share;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Tests.Share;

public sealed class DesktopShareActionsTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("chromalanes-share-actions-").FullName;
    private readonly string data;
    private readonly Log log = new();
    private readonly Starter starter = new();

    public DesktopShareActionsTests()
    {
        data = Path.Combine(root, "data");
        Directory.CreateDirectory(Path.Combine(data, "inner"));
        File.WriteAllText(Path.Combine(data, "screenshot.png"), "png");
        File.WriteAllText(Path.Combine(data, "inner", "screenshot.png"), "png");
        // This file really exists, so "../elsewhere.png" can only be refused for its place, not
        // for being missing.
        File.WriteAllText(Path.Combine(root, "elsewhere.png"), "png");
        File.CreateSymbolicLink(Path.Combine(data, "link.png"), Path.Combine(root, "elsewhere.png"));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private sealed class Starter : IProcessStarter
    {
        public List<ProcessStartInfo> Started { get; } = new();
        public Exception? Fails { get; set; }

        public void Start(ProcessStartInfo info)
        {
            // Recorded before the throw, so a failed start still counts as an attempt.
            Started.Add(info);
            if (Fails != null) throw Fails;
        }
    }

    [Fact]
    public void The_picture_goes_to_the_desktop_opener_as_one_argument_without_a_shell()
    {
        var actions = new DesktopShareActions(data, starter, log);
        // Written with a detour, the path still names the file in the data folder.
        Assert.True(actions.OpenFile(Path.Combine(data, "inner", "..", "screenshot.png")));

        var info = Assert.Single(starter.Started);
        Assert.Equal(DesktopSystemServices.Opener(), info.FileName);
        Assert.False(info.UseShellExecute);
        // The detour through "inner/.." is resolved before the path is passed on. ArgumentList
        // keeps it as one argument even if the temporary path contains spaces.
        Assert.Equal([Path.Combine(data, "screenshot.png")], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Theory]
    [InlineData("inner/screenshot.png", "is not a file in the data folder")]
    [InlineData("../elsewhere.png", "is not a file in the data folder")]
    [InlineData("missing.png", "does not exist")]
    [InlineData("link.png", "is a link")]
    [InlineData("", "no usable path")]
    [InlineData("screenshot.png\n--help", "no usable path")]
    public void Anything_but_a_file_of_the_data_folder_itself_is_refused_with_the_reason(string relative, string reason)
    {
        var actions = new DesktopShareActions(data, starter, log);
        // Path.Combine with an empty second part returns the data folder itself, so the empty case
        // is passed on as it is.
        string path = relative.Length == 0 ? "" : Path.Combine(data, relative);

        Assert.False(actions.OpenFile(path));

        Assert.Empty(starter.Started);
        var error = Assert.Single(log.Errors).Message;
        Assert.Contains(reason, error);
    }

    [Fact]
    public void An_opener_that_fails_to_start_is_a_false_answer_and_one_error_line()
    {
        // Win32Exception is what Process.Start throws when the executable cannot be found or run.
        starter.Fails = new Win32Exception(2, "No such file or directory");
        var actions = new DesktopShareActions(data, starter, log);

        Assert.False(actions.OpenFile(Path.Combine(data, "screenshot.png")));

        var error = Assert.Single(log.Errors).Message;
        Assert.Contains("No such file or directory", error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void The_text_goes_to_the_clipboard_as_it_is()
    {
        var copied = new List<string>();
        // The clipboard is passed in as a callback that stores the text and reports success, so
        // the machine's own clipboard is untouched.
        var actions = new DesktopShareActions(data, starter, log, text => { copied.Add(text); return true; });

        Assert.True(actions.CopyText("Я создал это в приложении ChromaLanes"));

        Assert.Equal(["Я создал это в приложении ChromaLanes"], copied);
    }
}
