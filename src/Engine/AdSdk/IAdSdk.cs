namespace ChromaLanes.Engine;

/// <summary>
/// The advertising SDK as the game's ad adapter uses it: a placement service (readiness, content, full-screen show with
/// an outcome) and a banner service, both initialised with the game's identifier and a test-mode flag.
/// Implementations may call the finish callback on any thread.
/// </summary>
public interface IAdSdk
{
    void InitializePlacements(string? gameId, bool testMode);

    void InitializeBanner(string? gameId, bool testMode);

    bool IsReady(string placementId);

    /// <summary>What the placement would show now, or null; only content with <see cref="AdContent.CanShowAsAd"/> may be shown.</summary>
    AdContent? GetPlacementContent(string placementId);

    void Show(AdContent content);

    /// <summary>Shows the content; <paramref name="onFinish"/> is called once, later, possibly from another thread.</summary>
    void Show(AdContent content, Action<ShowResult> onFinish);

    void LoadBanner(string placementId);

    bool IsBannerLoaded { get; }

    void ShowBanner(string placementId);

    void HideBanner(bool destroy);
}
