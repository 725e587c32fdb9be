using ChromaLanes.Engine;

namespace ChromaLanes.Desktop;

/// <summary>What the window runs: registers its scenes with the runtime and loads the first one.</summary>
public interface IGameFactory
{
    /// <summary>
    /// Builds the game. The desktop calls it on a worker thread while the window opens, so it must not draw or
    /// touch the window; the renderer comes afterwards, in <see cref="WindowReady"/>.
    /// </summary>
    void Start(Runtime runtime, DesktopOptions options);

    /// <summary>On the main thread, once the window and its renderer are there and before the first frame.</summary>
    void WindowReady(Runtime runtime, RaylibRenderer renderer) { }

    /// <summary>Called before every frame's step, with the frame's seconds.</summary>
    void BeforeFrame(Runtime runtime, float realSeconds) { }
}
