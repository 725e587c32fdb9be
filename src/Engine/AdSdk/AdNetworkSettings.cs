namespace ChromaLanes.Engine;

/// <summary>How the simulated ad network behaves. Times are seconds of real time; rates are chances from 0 to 1.</summary>
public sealed record AdNetworkSettings
{
    public static AdNetworkSettings Default { get; } = new();

    /// <summary>From a request to its answer (filled or not); an unfilled request is tried again as long again later.</summary>
    public double fillDelay { get; init; } = 1.5;

    /// <summary>Chance that a request brings an ad.</summary>
    public double fillRate { get; init; } = 1.0;

    /// <summary>Chance that a shown ad breaks off with a failure.</summary>
    public double failRate { get; init; }

    public int seed { get; init; } = 1;

    /// <summary>Marks every ad as a test ad, whatever the game asked for.</summary>
    public bool testMode { get; init; }

    public double videoSeconds { get; init; } = 6;

    /// <summary>How long a page ad shows before its close button appears.</summary>
    public double pageCloseDelay { get; init; } = 2;

    /// <summary>Throws with the name of the first value out of range.</summary>
    public void Validate()
    {
        Check(nameof(fillDelay), fillDelay, 0, 3600);
        Check(nameof(fillRate), fillRate, 0, 1);
        Check(nameof(failRate), failRate, 0, 1);
        Check(nameof(videoSeconds), videoSeconds, 0.1, 3600);
        Check(nameof(pageCloseDelay), pageCloseDelay, 0, 3600);
    }

    private static void Check(string name, double value, double min, double max)
    {
        if (!double.IsFinite(value) || value < min || value > max)
            throw new ArgumentOutOfRangeException(name, value, $"ad network setting '{name}' must be from {min} to {max}");
    }
}
