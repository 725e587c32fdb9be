namespace ChromaLanes.Engine;

/// <summary>Game time (scaled, one step capped) and real time, advanced only by the frame loop.</summary>
public sealed class Clock
{
    /// <summary>Largest game-time step of one frame, so a stall is not one huge step.</summary>
    public float maxDeltaTime = 0.25f;
    public float timeScale = 1f;

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public double time { get; private set; }
    public double realTime { get; private set; }
    public long frameCount { get; private set; }

    internal void Advance(float frameSeconds, bool paused)
    {
        if (frameSeconds < 0 || float.IsNaN(frameSeconds)) frameSeconds = 0;
        unscaledDeltaTime = frameSeconds;
        realTime += frameSeconds;
        frameCount++;
        deltaTime = paused ? 0f : MathF.Min(frameSeconds, maxDeltaTime) * timeScale;
        time += deltaTime;
    }
}
