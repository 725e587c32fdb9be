using ChromaLanes.Engine;

namespace ChromaLanes.Desktop;

/// <summary>What the window runs: registers its scenes with the runtime and loads the first one.</summary>
public interface IGameFactory
{
    void Start(Runtime runtime, DesktopOptions options);

    /// <summary>Called before every frame's step, with the frame's seconds.</summary>
    void BeforeFrame(Runtime runtime, float realSeconds) { }
}
