using System.Diagnostics;

namespace ChromaLanes.Desktop.Platform;

/// <summary>Starts an operating system program (the link opener); replaced in tests.</summary>
public interface IProcessStarter
{
    void Start(ProcessStartInfo info);

    /// <summary>Starts it and reports its exit code when it ends, on a thread of its own; by default the exit goes unseen.</summary>
    void Start(ProcessStartInfo info, Action<int> exited) => Start(info);
}
