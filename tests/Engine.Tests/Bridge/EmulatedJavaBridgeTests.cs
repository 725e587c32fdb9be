/*
 * Drives the emulated bridge through the string-named Java calls a share needs: build an intent,
 * fill it, wrap it in a chooser and start it on the current activity. The share tests then read
 * the resulting request from the ShareRequested event or from LastRequest. Two theories take their
 * cases from the static data methods: one tries picture addresses directly on the resolver, the
 * other tries calls the bridge must reject with a JavaException whose message names the culprit.
 */
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Bridge;

public sealed class EmulatedJavaBridgeTests
{
    // Never created: the bridge only compares paths.
    private readonly string folder = Path.Combine(Path.GetTempPath(), "chromalanes-bridge-" + Guid.NewGuid().ToString("N"));

    private string InFolder(string name) => Path.Combine(folder, name);

    /// <summary>The share request the game sends, made by hand.</summary>
    private static void Share(IJavaBridge bridge, string address, string text, string title, string type)
    {
        var intentClass = bridge.GetClass("android.content.Intent");
        var intent = bridge.NewObject("android.content.Intent");
        // The action and the extra keys are read back from the bridge, not typed as literals, so
        // this helper also fails if the bridge stops answering for one of those constants.
        bridge.CallObject(intent, "setAction", bridge.GetStaticText(intentClass, "ACTION_SEND"));
        var uri = bridge.CallStaticObject(bridge.GetClass("android.net.Uri"), "parse", address);
        bridge.CallObject(intent, "putExtra", bridge.GetStaticText(intentClass, "EXTRA_STREAM"), uri);
        bridge.CallObject(intent, "putExtra", bridge.GetStaticText(intentClass, "EXTRA_TEXT"), text);
        bridge.CallObject(intent, "setType", type);
        var activity = bridge.GetStaticObject(bridge.GetClass(IJavaBridge.PlayerClassName), "currentActivity")!;
        var chooser = bridge.CallStaticObject(intentClass, "createChooser", intent, title);
        bridge.Call(activity, "startActivity", chooser);
    }

    [Fact]
    public void Starting_a_chooser_raises_one_share_request_with_title_text_picture_and_type()
    {
        var bridge = new EmulatedJavaBridge(folder);
        var seen = new List<ShareSheetRequest>();
        // The handler must be attached before the share starts, because the list is checked as
        // soon as Share returns.
        bridge.ShareRequested += seen.Add;

        Share(bridge, "file://" + InFolder("screenshot.png"), "I made this ", "Where to send?", "image/png");

        var request = Assert.Single(seen);
        Assert.Equal(new ShareSheetRequest("Where to send?", "I made this ", InFolder("screenshot.png"), "image/png"), request);
        Assert.Same(request, bridge.LastRequest);
    }

    [Fact]
    public void A_picture_outside_the_data_folder_is_refused_at_start_activity_and_no_sheet_opens()
    {
        var bridge = new EmulatedJavaBridge(folder);
        // Counts events apart from LastRequest, so a sheet that opened before the exception would
        // still be noticed.
        int opened = 0;
        bridge.ShareRequested += _ => opened++;

        var e = Assert.Throws<JavaException>(() => Share(bridge, "file:///etc/passwd", "t", "w", "image/png"));

        Assert.Contains("not a file in the data folder", e.Message);
        Assert.Equal(0, opened);
        Assert.Null(bridge.LastRequest);
    }

    [Fact]
    public void A_link_in_the_data_folder_to_a_file_elsewhere_is_refused_like_the_viewer_refuses_it()
    {
        // This test needs a real folder, unlike the others, because a link can only be recognised
        // on disk.
        var data = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "chromalanes-link-" + Guid.NewGuid().ToString("N"))).FullName;
        try
        {
            // Appending to the folder's own path gives a sibling, not a child: for ".../x" the
            // target is ".../x-outside.png", which starts with the same characters but lies
            // outside.
            var outside = Path.Combine(data + "-outside.png");
            File.WriteAllBytes(outside, [1, 2, 3]);
            // The link itself sits directly in the data folder under an ordinary name, so
            // comparing paths alone would accept it; only looking at the file shows that it leads
            // elsewhere.
            File.CreateSymbolicLink(Path.Combine(data, "screenshot.png"), outside);
            var bridge = new EmulatedJavaBridge(data);

            var e = Assert.Throws<JavaException>(() => Share(bridge, "file://" + Path.Combine(data, "screenshot.png"), "t", "w", "image/png"));

            Assert.Contains("is a link", e.Message);
            Assert.Null(bridge.LastRequest);
            File.Delete(outside);
        }
        finally { Directory.Delete(data, true); }
    }

    public static TheoryData<string, bool> Addresses()
    {
        // The theory that uses these cases builds the same path again. Change both together, or
        // the addresses expected to resolve will fall outside the folder being tested.
        var folder = Path.Combine(Path.GetTempPath(), "cl-data");
        string sep = Path.DirectorySeparatorChar.ToString();
        // Dots are resolved before the folder is compared: "shots/../screenshot.png" becomes
        // "screenshot.png" in the folder and is accepted, while "../outside.png" lands beside the
        // folder and is refused. The upper-case FILE case shows that the scheme ignores case, and
        // the line break case that a control character in a name is refused.
        return new TheoryData<string, bool>
        {
            { "file://" + Path.Combine(folder, "screenshot.png"), true },
            { "FILE://" + Path.Combine(folder, "a b.png"), true },
            { "file://" + Path.Combine(folder, "shots", "a b.png"), false },          // only the folder itself, not below it
            { "file://" + Path.Combine(folder, "shots", "..", "screenshot.png"), true },
            { "file://" + Path.Combine(folder, "..", "outside.png"), false },
            { "file://" + folder + "2" + sep + "screenshot.png", false },   // a sibling whose name starts the same
            { "file://" + folder + sep, false },                            // the folder itself
            { "file://" + folder, false },
            { "file://host/share/screenshot.png", false },
            { "file://screenshot.png", false },
            { "content://media/external/images/1", false },
            { "https://example.org/screenshot.png", false },
            { "file://" + Path.Combine(folder, "a\n.png"), false },
            { "", false },
        };
    }

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Only_file_addresses_of_files_inside_the_data_folder_resolve(string address, bool accepted)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cl-data");
        bool ok = EmulatedJavaBridge.TryResolvePicture(address, folder, out var path, out var reason);
        Assert.Equal(accepted, ok);
        // An accepted path must start with the folder plus a separator, so one in "cl-data2" could
        // not pass, and it must come back with its dots resolved. A refusal must bring a reason
        // that is not empty.
        if (ok)
        {
            Assert.StartsWith(folder + Path.DirectorySeparatorChar, path);
            Assert.DoesNotContain("..", path);
        }
        else Assert.False(string.IsNullOrEmpty(reason));
    }

    /// <summary>
    /// Each entry pairs the text expected in the message with a use of the bridge. Besides unknown
    /// names there are known methods used wrongly: setType with two arguments instead of one, and
    /// startActivity given a bare intent or plain text instead of a chooser.
    /// </summary>
    public static TheoryData<string, Action<IJavaBridge>> UnknownUses() => new()
    {
        { "java.io.File", b => b.GetClass("java.io.File") },
        { "android.net.Uri", b => b.NewObject("android.net.Uri") },
        { "ACTION_VIEW", b => b.GetStaticText(b.GetClass("android.content.Intent"), "ACTION_VIEW") },
        { "mainActivity", b => b.GetStaticObject(b.GetClass(IJavaBridge.PlayerClassName), "mainActivity") },
        { "addFlags", b => b.CallObject(b.NewObject("android.content.Intent"), "addFlags", "1") },
        { "setType", b => b.CallObject(b.NewObject("android.content.Intent"), "setType", "a", "b") },
        { "fromFile", b => b.CallStaticObject(b.GetClass("android.net.Uri"), "fromFile", "/x") },
        { "finish", b => b.Call(b.GetStaticObject(b.GetClass(IJavaBridge.PlayerClassName), "currentActivity")!, "finish") },
        { "only a chooser", b => b.Call(b.GetStaticObject(b.GetClass(IJavaBridge.PlayerClassName), "currentActivity")!, "startActivity", b.NewObject("android.content.Intent")) },
        { "needs an intent", b => b.Call(b.GetStaticObject(b.GetClass(IJavaBridge.PlayerClassName), "currentActivity")!, "startActivity", "text") },
    };

    [Theory]
    [MemberData(nameof(UnknownUses))]
    public void Anything_not_emulated_throws_a_java_exception_naming_it(string named, Action<IJavaBridge> use)
    {
        // Every case gets its own bridge, so nothing carries over. Many cases make valid calls
        // before the bad one; looking for the name in the message guards against an exception
        // thrown by that preparation.
        var e = Assert.Throws<JavaException>(() => use(new EmulatedJavaBridge(folder)));
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void A_share_without_picture_or_text_still_opens_with_empty_text_and_no_picture()
    {
        var bridge = new EmulatedJavaBridge(folder);
        var intentClass = bridge.GetClass("android.content.Intent");
        var intent = bridge.NewObject("android.content.Intent");
        // Built by hand because the Share helper puts in both extras, and this case needs them
        // absent.
        bridge.CallObject(intent, "setAction", bridge.GetStaticText(intentClass, "ACTION_SEND"));
        bridge.CallObject(intent, "setType", "text/plain");
        var activity = bridge.GetStaticObject(bridge.GetClass(IJavaBridge.PlayerClassName), "currentActivity")!;
        bridge.Call(activity, "startActivity", bridge.CallStaticObject(intentClass, "createChooser", intent, "Title"));

        // The two missing values differ: absent text becomes an empty string, an absent picture
        // becomes null.
        Assert.Equal(new ShareSheetRequest("Title", "", null, "text/plain"), bridge.LastRequest);
    }
}
