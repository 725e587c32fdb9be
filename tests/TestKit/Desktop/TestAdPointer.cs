using System.Numerics;

namespace ChromaLanes.TestKit.Window;

/// <summary>A mouse for the ad overlay driven by the test: went-down and went-up last one frame, like raylib's.</summary>
public sealed class TestAdPointer : IAdPointer
{
    public Vector2 Position { get; private set; } = new(-1000, -1000);
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }
    public bool Held { get; private set; }

    public void MoveTo(Vector2 point) => Position = point;

    public void Press(Vector2 point)
    {
        Position = point;
        Held = true;
        WentDown = true;
    }

    public void Release()
    {
        Held = false;
        WentUp = true;
    }

    public void EndFrame()
    {
        WentDown = false;
        WentUp = false;
    }
}
