using System.Diagnostics;

namespace ChromaLanes.Desktop;

/// <summary>Starts an operating system program (the link opener); replaced in tests.</summary>
public interface IProcessStarter
{
    void Start(ProcessStartInfo info);
}
