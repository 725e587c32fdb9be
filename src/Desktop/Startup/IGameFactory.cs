using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Startup;

/// <summary>What the window runs: registers its scenes with the runtime and loads the first one.</summary>
public interface IGameFactory
{
    void Start(Runtime runtime, DesktopOptions options);

    /// <summary>Called before every simulation step, with the step's seconds (a drawn frame may run none or several).</summary>
    void BeforeFrame(Runtime runtime, float realSeconds) { }
}
