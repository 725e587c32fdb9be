using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Replays;

/// <summary>The system as a playback sees it: the same, except that it opens no links (the recording already did).</summary>
public sealed class ReplayServices(ISystemServices inner, DeviceLanguage language) : ISystemServices
{
    public bool OpenLink(string url) => LinkPolicy.IsAllowed(url);
    public void Quit() => inner.Quit();
    public DeviceLanguage Language => language;
    public bool IsEditor => false;
    public string DataFolder => inner.DataFolder;
}
