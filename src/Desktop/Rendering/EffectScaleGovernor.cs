namespace ChromaLanes.Desktop.Rendering;

/// <summary>
/// Balanced's underwater resolution: from 0.5 of the window down to 0.25 while the frames cost more than their
/// budget, back up while they cost well under it. The budget is one core: a frame's process CPU (on a software
/// renderer nearly all of it is the picture's pixels) at most the frame's period. Decided over half a second of
/// frames, in steps of a sixteenth, with room between the two thresholds, so it settles instead of swinging.
/// </summary>
public sealed class EffectScaleGovernor
{
    public const float Lowest = 0.25f;
    public const float Highest = 0.5f;
    public const float Step = 0.0625f;
    public const int Window = 30;
    /// <summary>Above this part of the budget the scale goes down a step.</summary>
    public const double Over = 0.9;
    /// <summary>Below this part it goes up a step: one step up costs about (0.5 / 0.4375)² = 1.3 times the pixels.</summary>
    public const double Under = 0.6;

    private double spent;
    private int frames;
    // The first frames after a start or a new choice compile shaders and make pictures: not what the scene costs.
    private int warmUp = Window;

    public float Scale { get; private set; } = Highest;

    /// <summary>Starts again from the full scale (the quality was chosen anew).</summary>
    public void Reset()
    {
        Scale = Highest;
        spent = 0;
        frames = 0;
        warmUp = Window;
    }

    /// <summary>Notes one drawn frame; true when the scale changed.</summary>
    public bool Observe(double cpuMilliseconds, double budgetMilliseconds)
    {
        if (warmUp > 0)
        {
            warmUp--;
            return false;
        }
        spent += cpuMilliseconds;
        if (++frames < Window) return false;
        double mean = spent / frames;
        spent = 0;
        frames = 0;
        if (mean > budgetMilliseconds * Over && Scale > Lowest)
        {
            Scale = MathF.Max(Lowest, Scale - Step);
            return true;
        }
        if (mean < budgetMilliseconds * Under && Scale < Highest)
        {
            Scale = MathF.Min(Highest, Scale + Step);
            return true;
        }
        return false;
    }
}
