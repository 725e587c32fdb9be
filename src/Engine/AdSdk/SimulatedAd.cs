namespace ChromaLanes.Engine;

/// <summary>The full-screen ad the simulated network shows now: what a presenter draws, read against the network's clock.</summary>
public sealed class SimulatedAd
{
    private readonly SimulatedAdSdk network;

    internal SimulatedAd(SimulatedAdSdk network, SimulatedAdKind kind, string placementId, bool testMode,
        double startedAt, double duration, double failAt, Action<ShowResult>? onFinish)
    {
        this.network = network;
        Kind = kind;
        PlacementId = placementId;
        TestMode = testMode;
        StartedAt = startedAt;
        Duration = duration;
        FailAt = failAt;
        OnFinish = onFinish;
    }

    public SimulatedAdKind Kind { get; }
    public string PlacementId { get; }

    /// <summary>Drawn with a "test ad" label.</summary>
    public bool TestMode { get; }

    public double StartedAt { get; }

    /// <summary>A video's length, or how long a page ad shows before it can be closed.</summary>
    public double Duration { get; }

    /// <summary>Set when this showing is going to break off (a video stops playing); NaN otherwise.</summary>
    internal double FailAt { get; }

    internal Action<ShowResult>? OnFinish { get; }

    public double Elapsed => Math.Max(0, network.Now - StartedAt);

    /// <summary>The video's countdown, or the wait for a page ad's close button.</summary>
    public double SecondsLeft => Math.Max(0, Duration - Elapsed);

    /// <summary>Share of the countdown gone, 0 to 1.</summary>
    public double Progress => Duration <= 0 ? 1 : Math.Min(1, Elapsed / Duration);

    public bool CanClose => Kind == SimulatedAdKind.PageAd && Elapsed >= Duration;

    public bool CanSkip => Kind == SimulatedAdKind.RewardedVideo;

    public override string ToString() => $"{Kind} '{PlacementId}' {SecondsLeft:0.0}s left{(TestMode ? " (test)" : "")}";
}
