namespace ChromaLanes.Engine;

/// <summary>What the game asks of the operating system.</summary>
public interface ISystemServices
{
    /// <summary>Opens an http or https link in the browser; anything else is refused (false, with a log error).</summary>
    bool OpenLink(string url);

    /// <summary>Ends the program after this frame.</summary>
    void Quit();

    DeviceLanguage Language { get; }

    /// <summary>True only inside an editor; the shipped game is never one.</summary>
    bool IsEditor { get; }

    /// <summary>The persistent data folder (settings, captures, logs).</summary>
    string DataFolder { get; }
}
