/*
 * Answers from settable properties and keeps accepted links and a quit count for a test to read.
 */
namespace ChromaLanes.Engine.Testing;

/// <summary>System services for tests: records links and quits, never touches the OS.</summary>
public sealed class RecordingSystemServices : ISystemServices
{
    public List<string> OpenedLinks { get; } = new();
    public int QuitCount { get; private set; }
    public DeviceLanguage Language { get; set; } = DeviceLanguage.English;
    public bool IsEditor { get; set; }
    public string DataFolder { get; set; } = Path.GetTempPath();

    public bool OpenLink(string url)
    {
        // A refused link returns false before it is recorded, so OpenedLinks holds just what
        // LinkPolicy let through.
        if (!LinkPolicy.IsAllowed(url)) return false;
        OpenedLinks.Add(url);
        return true;
    }

    /// <summary>
    /// Returns to the caller, so code after a quit still runs.
    /// </summary>
    public void Quit() => QuitCount++;
}
