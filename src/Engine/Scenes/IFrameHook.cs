namespace ChromaLanes.Engine;

/// <summary>
/// A component with work every frame. The scene notes it when the component is added, so the frame phase walks only
/// these, and a trimmed or ahead-of-time build finds them with no reflection.
/// </summary>
public interface IFrameHook
{
    void OnFrame();
}
