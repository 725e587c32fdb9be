namespace ChromaLanes.Engine;

public enum SimulatedAdKind
{
    /// <summary>An interstitial with a close button that appears after a short delay.</summary>
    PageAd,

    /// <summary>A video with a countdown; it can be skipped, and pays out only when watched to the end.</summary>
    RewardedVideo,
}
