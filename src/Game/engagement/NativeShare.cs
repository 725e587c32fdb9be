/*
 * Shares a picture of the current screen through Android's chooser. A press starts the
 * ShareScreenshot routine, which captures the screen, pauses, and then has Send build the intent
 * through the Java bridge. TryCapture and TrySend turn exceptions into a log line and a false
 * result, on which the routine ends. The isSharing flag spans the whole routine and turns away
 * presses made meanwhile.
 */
using ChromaLanes.Engine;

namespace ChromaLanes.Game.Engagement;

/// <summary>The share button: captures the screen to "screenshot.png" and sends it with a short text to the system share sheet.</summary>
public sealed class NativeShare : Component
{
    public const string FileName = "screenshot.png";
    public const string IntentClass = "android.content.Intent";
    public const string UriClass = "android.net.Uri";
    public const string DefaultPostRu = "Я создал это в приложении ";
    public const string DefaultWindowRu = "Куда отправить?";
    public const string DefaultPostEn = "I created this in the application ";
    public const string DefaultWindowEn = "Where to send?";

    public Button? buttonShare;
    public string textPostRu = DefaultPostRu;
    public string textWindowRu = DefaultWindowRu;
    public string textPostEn = DefaultPostEn;
    public string textWindowEn = DefaultWindowEn;
    public string gameName = "";
    public bool isSharing;

    /// <summary>
    /// Reads buttonShare once; if it is null here, nothing is attached and only a direct call to
    /// ButtonShare starts a share.
    /// </summary>
    protected override void OnCreated() => buttonShare?.onClick.AddListener(ButtonShare);

    public void ButtonShare()
    {
        if (!isSharing) StartRoutine(ShareScreenshot());
    }

    private IEnumerator<Wait> ShareScreenshot()
    {
        isSharing = true;
        // However the routine ends (done, failed, or stopped with its object), the next press may share again.
        try
        {
            // Waits for the frame to be finished, so that the capture shows a complete picture.
            yield return Wait.EndOfFrame;
            if (!TryCapture()) yield break;
            string screenshotPath = Path.Combine(runtime.System.DataFolder, FileName);
            // The intent carries only a path, so the pause gives the file time to be there before
            // another app opens it.
            yield return Wait.RealSeconds(0.3f);
            // In the editor the share ends after the capture, and no Java call is made.
            if (runtime.System.IsEditor) yield break;
            if (!TrySend(screenshotPath)) yield break;
            // Keeps isSharing set for another second after the chooser is requested, so a quick
            // second press does not request another.
            yield return Wait.RealSeconds(1f);
        }
        finally
        {
            isSharing = false;
        }
    }

    /// <summary>
    /// The catch lives in a method of its own because C# does not allow a yield inside a try block
    /// that has a catch; the routine just tests the result. TrySend is split off for the same
    /// reason.
    /// </summary>
    private bool TryCapture()
    {
        try
        {
            runtime.Capture.Capture(FileName, 2);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail("the screen capture failed", e);
            return false;
        }
    }

    private bool TrySend(string screenshotPath)
    {
        try
        {
            Send(runtime.ClassState<BridgeSlot>().bridge, screenshotPath);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail("the share request failed", e);
            return false;
        }
    }

    private void Send(IJavaBridge bridge, string screenshotPath)
    {
        var intentClass = bridge.GetClass(IntentClass);
        var intent = bridge.NewObject(IntentClass);
        bridge.CallObject(intent, "setAction", bridge.GetStaticText(intentClass, "ACTION_SEND"));

        var uriClass = bridge.GetClass(UriClass);
        var uri = bridge.CallStaticObject(uriClass, "parse", "file://" + screenshotPath);
        bridge.CallObject(intent, "putExtra", bridge.GetStaticText(intentClass, "EXTRA_STREAM"), uri);

        string message = (runtime.System.Language == DeviceLanguage.Russian ? textPostRu : textPostEn) + gameName;
        bridge.CallObject(intent, "putExtra", bridge.GetStaticText(intentClass, "EXTRA_TEXT"), message);
        // The file is a PNG, and the receiving app should know.
        bridge.CallObject(intent, "setType", "image/png");

        var playerClass = bridge.GetClass(IJavaBridge.PlayerClassName);
        // The chooser is started from the activity, so without one this throws; TrySend catches it
        // and logs the failure.
        var activity = bridge.GetStaticObject(playerClass, "currentActivity")
            ?? throw new JavaException("there is no current activity");

        string title = runtime.System.Language == DeviceLanguage.Russian ? textWindowRu : textWindowEn;
        var chooser = bridge.CallStaticObject(intentClass, "createChooser", intent, title);
        bridge.Call(activity, "startActivity", chooser);
    }

    private void Fail(string what, Exception e)
    {
        // Line breaks become spaces so that the error stays on one log line.
        string detail = (e.GetType().Name + ": " + e.Message).Replace('\r', ' ').Replace('\n', ' ');
        runtime.Log.Error($"NativeShare: {what}; press share to try again ({detail})");
    }
}
