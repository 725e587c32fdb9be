namespace ChromaLanes.Engine;

/// <summary>
/// Real time in, fixed steps out: each displayed frame adds its real seconds and takes the whole steps due, at most
/// <see cref="MaxStepsPerFrame"/>; what is left over says how far the picture is between the last two steps.
/// </summary>
public sealed class StepAccumulator
{
    /// <summary>Catch-up after a slow frame; beyond it the game slows rather than spiral into ever longer frames.</summary>
    public const int MaxStepsPerFrame = 5;

    private double pending;
    private double step = FrameLoop.StepSeconds;
    private bool stalled;

    /// <summary>The part of a step real time has run past the last step, 0 to 1.</summary>
    public float Blend => (float)Math.Clamp(pending / step, 0, 1);

    /// <summary>The last frame was the first of a stall: more steps were due than one frame runs.</summary>
    public bool StallBegan { get; private set; }

    /// <summary>Game seconds given up by the last frame.</summary>
    public double LastDropped { get; private set; }

    /// <summary>Frames in which game time fell behind, one per stall.</summary>
    public int Stalls { get; private set; }

    /// <summary>Adds a frame's real time; the number of steps to run now.</summary>
    public int Add(double realSeconds, float stepSeconds)
    {
        step = stepSeconds;
        if (!(realSeconds > 0)) realSeconds = 0;
        pending += realSeconds;
        int due = (int)Math.Min(pending / step, int.MaxValue);
        StallBegan = false;
        LastDropped = 0;
        if (due > MaxStepsPerFrame)
        {
            LastDropped = (due - MaxStepsPerFrame) * step;
            due = MaxStepsPerFrame;
            pending -= LastDropped;
            if (!stalled)
            {
                stalled = true;
                StallBegan = true;
                Stalls++;
            }
        }
        else stalled = false;
        pending -= due * step;
        if (pending < 0) pending = 0;
        return due;
    }

    public void Reset()
    {
        pending = 0;
        stalled = false;
    }
}
