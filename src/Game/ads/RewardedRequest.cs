namespace ChromaLanes.Game.Ads;

/// <summary>
/// One rewarded-video request and its own outcome: at most one of its events is raised, once, for this request alone,
/// however many other requests are made while its video plays or its outcome is on its way.
/// </summary>
public sealed class RewardedRequest
{
    public AdEvent Finished { get; } = new();
    public AdEvent Skipped { get; } = new();
    public AdEvent Failed { get; } = new();

    /// <summary>Nothing was shown: the placement was not ready within the checks, or its content was not an ad.</summary>
    public AdEvent GaveUp { get; } = new();

    /// <summary>An outcome has been raised; a later one for the same request is ignored.</summary>
    public bool IsSettled { get; private set; }

    internal bool Settle()
    {
        if (IsSettled) return false;
        IsSettled = true;
        return true;
    }
}
