namespace ChromaLanes.Engine;

/// <summary>
/// The in-window share sheet without its drawing: open or closed, the request it shows, and its three choices.
/// Every choice closes it. Hook it to the emulated bridge with <c>bridge.ShareRequested += sheet.Open</c>.
/// </summary>
public sealed class ShareSheet
{
    private readonly IShareActions actions;
    private readonly Log? log;

    public ShareSheet(IShareActions actions, Log? log = null)
    {
        this.actions = actions;
        this.log = log;
    }

    public ShareSheetRequest? Request { get; private set; }

    public bool IsOpen => Request != null;

    /// <summary>Shows a request; one that arrives while the sheet is open takes its place.</summary>
    public void Open(ShareSheetRequest request) => Request = request;

    /// <summary>Hands the picture to the OS viewer. False when there is none or the viewer did not start.</summary>
    public bool OpenPicture()
    {
        var request = Request;
        if (request == null) return false;
        Request = null;
        if (string.IsNullOrEmpty(request.PicturePath))
        {
            log?.Warning("Share sheet: this share has no picture to open");
            return false;
        }
        return Attempt(() => actions.OpenFile(request.PicturePath), "open the picture " + request.PicturePath);
    }

    /// <summary>Puts the message on the clipboard. False when the clipboard could not be written.</summary>
    public bool CopyText()
    {
        var request = Request;
        if (request == null) return false;
        Request = null;
        return Attempt(() => actions.CopyText(request.Text), "copy the text");
    }

    public void Cancel() => Request = null;

    private bool Attempt(Func<bool> action, string what)
    {
        try
        {
            if (action()) return true;
            log?.Warning($"Share sheet: could not {what}");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log?.Warning($"Share sheet: could not {what}: {e.GetType().Name}: {OneLine(e.Message)}");
        }
        return false;
    }

    private static string OneLine(string s) => s.Replace('\r', ' ').Replace('\n', ' ');
}
