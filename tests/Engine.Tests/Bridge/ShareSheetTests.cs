/*
 * Tests the sheet that holds one share request and offers three ways out: open the picture, copy
 * the text, or cancel. A test opens the sheet with a request, makes a choice, and then looks at
 * the sheet's state and at what reached the actions object, which either records calls or throws.
 * The last test feeds the sheet from the emulated bridge's event instead of opening it by hand.
 */
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Bridge;

public sealed class ShareSheetTests
{
    /// <summary>
    /// Shared by the tests, which works because they never change it: the one that needs a
    /// different request makes a copy. The picture need not exist, as no test here really opens a
    /// file.
    /// </summary>
    private static readonly ShareSheetRequest Request = new("Where to send?", "I made this ChromaLanes", "/data/screenshot.png", "image/png");

    [Theory]
    [InlineData("picture", true, "/data/screenshot.png", null)]
    [InlineData("text", true, null, "I made this ChromaLanes")]
    [InlineData("cancel", false, null, null)]
    public void Every_choice_closes_the_sheet_and_does_only_its_own_action(string choice, bool expected, string? opened, string? copied)
    {
        var actions = new RecordingShareActions();
        var sheet = new ShareSheet(actions);
        sheet.Open(Request);
        Assert.True(sheet.IsOpen);
        Assert.Same(Request, sheet.Request);

        bool result = choice switch
        {
            "picture" => sheet.OpenPicture(),
            "text" => sheet.CopyText(),
            _ => Cancel(sheet),
        };

        Assert.Equal(expected, result);
        Assert.False(sheet.IsOpen);
        Assert.Null(sheet.Request);
        // Both lists are checked for every choice, so opening the picture must leave the copied
        // texts empty and the other way round; cancel must leave both empty.
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, actions.OpenedFiles);
        Assert.Equal(copied == null ? Array.Empty<string>() : new[] { copied }, actions.CopiedTexts);
    }

    /// <summary>
    /// Wraps the sheet's Cancel so that it fits the switch above. The false result comes from here,
    /// so for "cancel" the expected value says nothing about the sheet itself.
    /// </summary>
    private static bool Cancel(ShareSheet sheet)
    {
        sheet.Cancel();
        return false;
    }

    [Fact]
    public void Choices_on_a_closed_sheet_do_nothing()
    {
        var actions = new RecordingShareActions();
        var sheet = new ShareSheet(actions);
        Assert.False(sheet.OpenPicture());
        Assert.False(sheet.CopyText());
        Assert.Empty(actions.OpenedFiles);
        Assert.Empty(actions.CopiedTexts);
    }

    private sealed class ThrowingActions : IShareActions
    {
        /// <summary>
        /// The line break in the message is on purpose: the warning made from it must still be a
        /// single line.
        /// </summary>
        public bool OpenFile(string path) => throw new System.ComponentModel.Win32Exception("no viewer\nfound");
        public bool CopyText(string text) => throw new InvalidOperationException("no clipboard");
    }

    [Fact]
    public void A_refused_or_failing_action_is_one_warning_and_the_sheet_still_closes()
    {
        var log = new Log();
        // A refusal is an action that returns false, as opposed to one that throws; the sheet must
        // treat both as a failed choice.
        var refusing = new ShareSheet(new RecordingShareActions { Succeeds = false }, log);
        refusing.Open(Request);
        Assert.False(refusing.OpenPicture());
        Assert.False(refusing.IsOpen);

        var throwing = new ShareSheet(new ThrowingActions(), log);
        throwing.Open(Request);
        Assert.False(throwing.OpenPicture());
        // The failed choice has already closed the sheet, so it must be opened again for CopyText
        // to reach the throwing action.
        throwing.Open(Request);
        Assert.False(throwing.CopyText());
        Assert.False(throwing.IsOpen);

        var warnings = log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        // One warning each for the refused picture, the throwing picture and the throwing copy, in
        // that order, so index 1 holds the missing viewer.
        Assert.Equal(3, warnings.Count);
        Assert.All(warnings, w => Assert.DoesNotContain('\n', w));
        Assert.Contains("no viewer", warnings[1]);
    }

    [Fact]
    public void A_share_without_a_picture_opens_nothing()
    {
        var actions = new RecordingShareActions();
        var sheet = new ShareSheet(actions, new Log());
        sheet.Open(Request with { PicturePath = null });
        Assert.False(sheet.OpenPicture());
        Assert.Empty(actions.OpenedFiles);
    }

    [Fact]
    public void The_emulated_bridge_opens_the_sheet_and_a_second_request_replaces_the_first()
    {
        var folder = Path.GetTempPath();
        var bridge = new EmulatedJavaBridge(folder);
        var sheet = new ShareSheet(new RecordingShareActions());
        bridge.ShareRequested += sheet.Open;

        // Nothing closes the sheet between the rounds, so the second request arrives while the
        // first is still showing.
        for (int i = 1; i <= 2; i++)
        {
            var intentClass = bridge.GetClass("android.content.Intent");
            var intent = bridge.NewObject("android.content.Intent");
            bridge.CallObject(intent, "setAction", bridge.GetStaticText(intentClass, "ACTION_SEND"));
            bridge.CallObject(intent, "putExtra", bridge.GetStaticText(intentClass, "EXTRA_TEXT"), "message " + i);
            var activity = bridge.GetStaticObject(bridge.GetClass(IJavaBridge.PlayerClassName), "currentActivity")!;
            bridge.Call(activity, "startActivity", bridge.CallStaticObject(intentClass, "createChooser", intent, "title"));
        }

        Assert.True(sheet.IsOpen);
        Assert.Equal("message 2", sheet.Request!.Text);
    }
}
