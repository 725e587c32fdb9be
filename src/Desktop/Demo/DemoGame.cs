/*
 * Registers the scene's builder first, because LoadNow then asks for the scene by that same name.
 */
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Demo;

/// <summary>Runs the demo scene.</summary>
public sealed class DemoGame : IGameFactory
{
    public void Start(Runtime runtime, DesktopOptions options)
    {
        runtime.Scenes.Register(DemoScene.SceneName, DemoScene.Build);
        runtime.Scenes.LoadNow(DemoScene.SceneName);
    }
}
