namespace ChromaLanes.Engine;

/// <summary>What the share sheet's choices do on this machine. Both return false when the OS refused.</summary>
public interface IShareActions
{
    /// <summary>Opens the file with the OS's own viewer, started directly, never through a shell.</summary>
    bool OpenFile(string path);

    bool CopyText(string text);
}
