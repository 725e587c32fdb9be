/*
 * Checks the share button from press to free again. A press sets isSharing and asks for a capture
 * at the end of the frame; after a short wait the request goes through the Java bridge, and about
 * a second later the button is released. Sharing builds one such button on the small fixture with
 * recorders for the captures, the bridge calls and the sheets opened. The tests then break or cut
 * short one stage at a time and check that the button can be used again.
 */
using System.Numerics;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Game.Tests.Engagement;

public sealed class NativeShareTests
{
    private const string DataFolder = "/tmp/chromalanes-share-test";
    private static readonly string ScreenshotPath = Path.Combine(DataFolder, "screenshot.png");

    /// <summary>
    /// One share button with its surroundings. The device language, data folder, capture and bridge
    /// are set before the button is built, and one frame runs before a test gets hold of it.
    /// </summary>
    private sealed class Sharing : IDisposable
    {
        public readonly EngagementFixture f;
        public readonly RecordingJavaBridge bridge;
        public readonly List<ShareSheetRequest> sheets = new();
        public readonly NativeShare share;
        public readonly Button button;

        public Sharing(string gameName = "ChromaLanes", DeviceLanguage language = DeviceLanguage.English, IScreenCapture? capture = null)
        {
            f = new EngagementFixture();
            f.System.DataFolder = DataFolder;
            f.System.Language = language;
            if (capture != null) f.rt.Capture = capture;
            var emulated = new EmulatedJavaBridge(DataFolder);
            emulated.ShareRequested += sheets.Add;
            // The recorder wraps the emulator: calls are listed and can be made to fail, while the
            // emulator behind it answers them and reports the sheet that was opened.
            bridge = new RecordingJavaBridge(emulated);
            f.rt.ClassState<BridgeSlot>().bridge = bridge;
            using (f.rt.BeginBuild())
            {
                button = UiKit.Button(f.canvas, "ButtonShare", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200), UiKit.Accent, null);
                share = button.sceneObject.AddComponent<NativeShare>();
                share.buttonShare = button;
                share.gameName = gameName;
            }
            f.Step();
        }

        /// <summary>
        /// Works only with the runtime's own recorder; the cast would throw in a test that passed
        /// in another capture.
        /// </summary>
        public List<(string FileName, int SizeFactor)> Captures => ((RecordingScreenCapture)f.rt.Capture).Requests;

        /// <summary>
        /// Rounds up to whole frames: 0.5 gives 30 frames, and 0.01, which is 0.6 of a frame, still
        /// gives one.
        /// </summary>
        public void Seconds(float s) => f.Step((int)MathF.Ceiling(s * 60f));

        public void Dispose() => f.Dispose();
    }

    [Fact]
    public void A_press_captures_at_the_frame_end_then_sends_the_request_in_order_and_is_free_again_a_second_later()
    {
        using var s = new Sharing();
        s.f.Tap(s.button);
        s.f.Step(); // the capture waits for the end of the frame: it is asked as the next step begins
        Assert.True(s.share.isSharing);
        Assert.Equal(new[] { ("screenshot.png", 2) }, s.Captures);
        // The capture has been asked for but the bridge is untouched: the picture gets a moment to
        // be written before its path is shared.
        Assert.Empty(s.bridge.Calls);

        s.Seconds(0.3f);
        // The order matters as well as the content: the action, picture, text and type are put on
        // the intent before it is wrapped in the chooser, and the chooser is started last. The
        // numbers after # tell the objects apart, so the started intent #4 is the chooser and not
        // the #2 it was made from.
        Assert.Equal(new[]
        {
            "GetClass android.content.Intent",
            "NewObject android.content.Intent",
            "GetStaticText android.content.Intent.ACTION_SEND",
            "CallObject android.content.Intent#2.setAction(\"android.intent.action.SEND\")",
            "GetClass android.net.Uri",
            $"CallStaticObject android.net.Uri.parse(\"file://{ScreenshotPath}\")",
            "GetStaticText android.content.Intent.EXTRA_STREAM",
            "CallObject android.content.Intent#2.putExtra(\"android.intent.extra.STREAM\", android.net.Uri#3)",
            "GetStaticText android.content.Intent.EXTRA_TEXT",
            "CallObject android.content.Intent#2.putExtra(\"android.intent.extra.TEXT\", \"I created this in the application ChromaLanes\")",
            "CallObject android.content.Intent#2.setType(\"image/png\")",
            "GetClass com.chromalanes.player.GamePlayer",
            "GetStaticObject com.chromalanes.player.GamePlayer.currentActivity",
            "CallStaticObject android.content.Intent.createChooser(android.content.Intent#2, \"Where to send?\")",
            "Call android.app.Activity#1.startActivity(android.content.Intent#4)",
        }, s.bridge.Lines());
        Assert.Equal(new ShareSheetRequest("Where to send?", "I created this in the application ChromaLanes", ScreenshotPath, "image/png"), Assert.Single(s.sheets));
        Assert.True(s.share.isSharing);

        // The button stays taken for a while after the sheet is opened: still busy 0.9 seconds on,
        // free after another 0.2.
        s.Seconds(0.9f);
        Assert.True(s.share.isSharing);
        s.Seconds(0.2f);
        Assert.False(s.share.isSharing);
        Assert.Empty(s.f.rt.Log.Errors);
    }

    [Fact]
    public void Quick_presses_give_one_capture_and_one_sheet_and_a_later_share_overwrites_the_same_file()
    {
        using var s = new Sharing();
        s.f.Tap(s.button);
        s.f.Tap(s.button);
        // Calls the handler directly, past the button, to show that the guard is in the share
        // itself and not only in the pointer input.
        s.share.ButtonShare();
        s.Seconds(0.5f);
        // By now the sheet has been opened, but the share is still in its closing wait, so this
        // press is ignored too.
        s.f.Tap(s.button);
        s.Seconds(1.5f);
        Assert.Single(s.Captures);
        Assert.Single(s.sheets);

        // The first share is over, so this press counts. The file name is the same as before, so
        // the new picture takes the place of the old one.
        s.f.Tap(s.button);
        s.Seconds(1.5f);
        Assert.Equal(new[] { ("screenshot.png", 2), ("screenshot.png", 2) }, s.Captures);
        Assert.Equal(2, s.sheets.Count);
        Assert.Equal(ScreenshotPath, s.sheets[1].PicturePath);
    }

    /// <summary>
    /// A language other than Russian gets the English texts. With an empty name the message simply
    /// ends in the space that closes the default text.
    /// </summary>
    [Theory]
    [InlineData(DeviceLanguage.Russian, "ChromaLanes", "Куда отправить?", "Я создал это в приложении ChromaLanes")]
    [InlineData(DeviceLanguage.English, "ChromaLanes", "Where to send?", "I created this in the application ChromaLanes")]
    [InlineData(DeviceLanguage.Other, "Lanes", "Where to send?", "I created this in the application Lanes")]
    [InlineData(DeviceLanguage.Russian, "", "Куда отправить?", "Я создал это в приложении ")]
    [InlineData(DeviceLanguage.English, "", "Where to send?", "I created this in the application ")]
    public void Title_and_message_follow_the_device_language_and_the_name_is_joined_with_nothing_between(
        DeviceLanguage language, string gameName, string title, string message)
    {
        using var s = new Sharing(gameName, language);
        s.f.Tap(s.button);
        s.Seconds(0.4f);
        var sheet = Assert.Single(s.sheets);
        Assert.Equal(title, sheet.Title);
        Assert.Equal(message, sheet.Text);
    }

    /// <summary>
    /// The numbers count bridge calls in a normal share, which makes 15: call 1 looks up the intent
    /// class, 6 parses the picture address, 11 sets the type and 15 starts the chooser. They cover
    /// the first step, two in the middle and the last.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(11)]
    [InlineData(15)]
    public void A_failing_bridge_call_releases_the_button_at_once_logs_one_error_and_the_next_press_shares(int failingCall)
    {
        using var s = new Sharing();
        s.bridge.FailAtCall = failingCall;
        s.f.Tap(s.button);
        s.Seconds(0.4f);

        // The failing call is listed but none follows it, so the share gives up at the first
        // failure.
        Assert.Equal(failingCall, s.bridge.Calls.Count);
        // Only 0.4 seconds have passed. A share that went well would still be holding the button,
        // so a failure skips the closing wait.
        Assert.False(s.share.isSharing);
        Assert.Empty(s.sheets);
        var error = Assert.Single(s.f.rt.Log.Errors);
        Assert.StartsWith("NativeShare: the share request failed", error.Message);
        Assert.DoesNotContain('\n', error.Message);

        // FailAtCall stays set, yet this share goes through and the single error is still the old
        // one, so the failure strikes only once.
        s.f.Tap(s.button);
        s.Seconds(1.5f);
        Assert.Single(s.sheets);
        Assert.False(s.share.isSharing);
        Assert.Single(s.f.rt.Log.Errors);
    }

    [Fact]
    public void With_no_current_activity_the_share_fails_the_same_way()
    {
        using var s = new Sharing();
        // Replaces the bridge after the button was built, so the share has to look it up in the
        // slot when it is used, not keep the one from the start.
        s.f.rt.ClassState<BridgeSlot>().bridge = new NoActivityBridge();
        s.f.Tap(s.button);
        s.Seconds(0.4f);
        Assert.False(s.share.isSharing);
        Assert.Contains("no current activity", Assert.Single(s.f.rt.Log.Errors).Message);
    }

    /// <summary>
    /// Passes calls on to a recorder and returns null only for a static object, which is how the
    /// current activity is looked up. The share therefore gets through building the intent and
    /// fails at that lookup.
    /// </summary>
    private sealed class NoActivityBridge : IJavaBridge
    {
        private readonly RecordingJavaBridge stand = new();
        public JavaClass GetClass(string className) => stand.GetClass(className);
        public JavaObject NewObject(string className) => stand.NewObject(className);
        public string GetStaticText(JavaClass javaClass, string field) => stand.GetStaticText(javaClass, field);
        public JavaObject? GetStaticObject(JavaClass javaClass, string field) => null;
        public JavaObject? CallObject(JavaObject target, string method, params object?[] args) => stand.CallObject(target, method, args);
        public void Call(JavaObject target, string method, params object?[] args) => stand.Call(target, method, args);
        public JavaObject? CallStaticObject(JavaClass javaClass, string method, params object?[] args) => stand.CallStaticObject(javaClass, method, args);
    }

    [Fact]
    public void In_the_editor_a_press_captures_opens_no_sheet_and_frees_the_button_after_the_short_wait()
    {
        using var s = new Sharing();
        // The editor run still takes its picture, but never touches the bridge.
        s.f.System.IsEditor = true;
        s.f.Tap(s.button);
        s.f.Step(); // the capture waits for the end of the frame: it is asked as the next step begins
        Assert.Single(s.Captures);
        s.Seconds(0.2f);
        Assert.True(s.share.isSharing);
        // Together 0.35 seconds after the capture: the button is freed when the short wait ends,
        // without the extra second that follows a real sheet.
        s.Seconds(0.15f);
        Assert.False(s.share.isSharing);
        Assert.Empty(s.bridge.Calls);
        Assert.Empty(s.sheets);
    }

    private sealed class BrokenCapture : IScreenCapture
    {
        /// <summary>
        /// Throws from the capture call itself, so the share fails before its first wait and before
        /// any bridge call.
        /// </summary>
        public void Capture(string fileName, int sizeFactor) => throw new IOException("disk full");
    }

    [Fact]
    public void A_failed_capture_is_one_error_no_request_and_the_button_is_free()
    {
        using var s = new Sharing(capture: new BrokenCapture());
        s.f.Tap(s.button);
        s.Seconds(0.5f);
        Assert.False(s.share.isSharing);
        Assert.Empty(s.bridge.Calls);
        Assert.Contains("disk full", Assert.Single(s.f.rt.Log.Errors).Message);
    }

    [Fact]
    public void A_share_stopped_by_hiding_its_button_leaves_the_button_usable()
    {
        using var s = new Sharing();
        s.f.Tap(s.button);
        s.f.Step(); // the capture waits for the end of the frame: it is asked as the next step begins
        Assert.True(s.share.isSharing);
        s.button.sceneObject.SetActive(false);
        // Cleared as soon as the object is hidden, with no frame in between. Otherwise the stopped
        // share would never reach its end and the button would stay blocked.
        Assert.False(s.share.isSharing);

        s.button.sceneObject.SetActive(true);
        s.f.Step();
        s.f.Tap(s.button);
        s.Seconds(1.5f);
        // Two captures but one sheet: the first share had taken its picture when it was stopped,
        // and its request was not sent later.
        Assert.Single(s.sheets);
        Assert.Equal(2, s.Captures.Count);
    }

    [Fact]
    public void The_default_texts_are_the_shipped_ones_each_ending_the_message_with_a_space()
    {
        // Made directly, with no scene object and no content file, so these are the values the
        // fields start with.
        var share = new NativeShare();
        Assert.Equal("Я создал это в приложении ", share.textPostRu);
        Assert.Equal("Куда отправить?", share.textWindowRu);
        Assert.Equal("I created this in the application ", share.textPostEn);
        Assert.Equal("Where to send?", share.textWindowEn);
        Assert.Equal("", share.gameName);
        Assert.False(share.isSharing);
    }
}
