using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Windowing;

/// <summary>
/// A platform piece shown in the window beside the game (a simulated ad, the share sheet).
/// It draws through widgets on a canvas of its own that survives scene loads, and is told about every frame first.
/// </summary>
public interface IWindowPresenter
{
    void BeforeFrame(Runtime runtime, float realSeconds);
}
