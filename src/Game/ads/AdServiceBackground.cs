using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Engagement;

namespace ChromaLanes.Game.Ads;

/// <summary>
/// The one component that talks to the ad SDK: initialises it, shows the banner, page ads and rewarded videos as soon as
/// their placements are ready, and turns a video's outcome into events on the main thread. The first one survives
/// scene loads; copies that come with a reloaded scene remove themselves.
/// </summary>
public sealed class AdServiceBackground : Singleton<AdServiceBackground>
{
    public const string BannerPlacementId = "banner";
    private const int LastCheck = 30;
    public const string FirstAskMessage = "Ad network: first request (the privacy consent is given)";
    private const float CheckInterval = 0.25f;

    public string? gameId;
    [ContractName]
    public bool loadBanerOnStart = true;
    public bool testMode;
    public string pageAdsPlacementId = "video";
    public string rewardedAdsPlacementId = "rewardedVideo";
    private RoutineHandle? bannerRoutine;
    private RoutineHandle? pageAdsRoutine;
    private RoutineHandle? rewardedAdsRoutine;
    private AdEvent finished = new();
    private AdEvent skipped = new();
    private AdEvent failed = new();
    private AdEvent gaveUp = new();

    private readonly List<AdServiceBackground> found = new();
    private readonly Action startAds;
    // Nothing is asked of the network, the banner included, before the privacy consent.
    private bool initialized;

    public AdServiceBackground()
    {
        startAds = StartAds;
    }

    public AdEvent RewardedVideoFinished
    {
        get => finished;
        set => finished = value ?? new AdEvent();
    }

    public AdEvent RewardedVideoSkipped
    {
        get => skipped;
        set => skipped = value ?? new AdEvent();
    }

    public AdEvent RewardedVideoFailed
    {
        get => failed;
        set => failed = value ?? new AdEvent();
    }

    /// <summary>
    /// Raised, on the main thread and after the request returned, when a rewarded-video request ends without showing
    /// anything: the placement was not ready within the checks, or its content was not an ad.
    /// </summary>
    public AdEvent RewardedVideoGaveUp
    {
        get => gaveUp;
        set => gaveUp = value ?? new AdEvent();
    }

    private IAdSdk Sdk => runtime.ClassState<AdSdkSlot>().sdk;

    protected override void OnFirstRun()
    {
        if (string.Equals(gameId, "", StringComparison.Ordinal)) runtime.Log.Error("gameId is empty");

        found.Clear();
        runtime.Scenes.FindObjectsOfType(found);
        int active = 0;
        for (int i = 0; i < found.Count; i++) if (found[i].isActiveAndEnabled) active++;
        found.Clear();
        if (active >= 2)
        {
            sceneObject.Destroy();
            return;
        }

        sceneObject.KeepAcrossLoads();
        ConsentGate.Of(runtime).WhenGiven(startAds);
    }

    public void ShowBanner()
    {
        if (initialized) Restart(ref bannerRoutine, ShowBannerWhenLoaded());
    }

    /// <summary>Hides without destroying; a banner routine still waiting may show it again.</summary>
    public void HideBanner()
    {
        if (initialized) Sdk.HideBanner(false);
    }

    public void ShowPageAds()
    {
        if (initialized) Restart(ref pageAdsRoutine, ShowPageAdsWhenReady());
    }

    [ContractName]
    public void ShowRewardewAds() => ShowRewardewAds(new RewardedRequest());

    /// <summary>Asks for a rewarded video; its outcome is raised on <paramref name="request"/>'s own events (and the shared ones).</summary>
    public void ShowRewardewAds(RewardedRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (initialized) Restart(ref rewardedAdsRoutine, ShowRewardedAdsWhenReady(request));
        else GiveUp(request);
    }

    public bool IsReadyPageAds() => initialized && Sdk.IsReady(pageAdsPlacementId);

    public bool IsReadyRewardedAds() => initialized && Sdk.IsReady(rewardedAdsPlacementId);

    private void StartAds()
    {
        if (initialized || !IsAlive) return;
        initialized = true;
        // Once a run, before the first call: whoever watches the log can see that nothing was asked before the consent.
        runtime.Log.Info(FirstAskMessage);
        InitializeAds();
        if (loadBanerOnStart) ShowBanner();
    }

    private void InitializeAds()
    {
        var sdk = Sdk;
        sdk.InitializePlacements(gameId, testMode);
        sdk.InitializeBanner(gameId, testMode);
    }

    private void Restart(ref RoutineHandle? handle, IEnumerator<Wait> routine)
    {
        handle?.Stop();
        handle = StartRoutine(routine);
    }

    private IEnumerator<Wait> ShowBannerWhenLoaded()
    {
        var sdk = Sdk;
        sdk.LoadBanner(BannerPlacementId);
        int checkCount = 0;
        while (true)
        {
            if (sdk.IsBannerLoaded)
            {
                sdk.ShowBanner(BannerPlacementId);
                yield break;
            }
            if (checkCount > LastCheck)
            {
                sdk.ShowBanner(BannerPlacementId);
                StopRoutine(bannerRoutine);
            }
            checkCount++;
            sdk.LoadBanner(BannerPlacementId);
            yield return Wait.Seconds(CheckInterval);
        }
    }

    private IEnumerator<Wait> ShowPageAdsWhenReady()
    {
        var sdk = Sdk;
        int checkCount = 0;
        while (true)
        {
            if (sdk.IsReady(pageAdsPlacementId))
            {
                var content = sdk.GetPlacementContent(pageAdsPlacementId);
                if (content != null && content.CanShowAsAd) sdk.Show(content);
                yield break;
            }
            if (checkCount > LastCheck) StopRoutine(pageAdsRoutine);
            checkCount++;
            yield return Wait.Seconds(CheckInterval);
        }
    }

    private IEnumerator<Wait> ShowRewardedAdsWhenReady(RewardedRequest request)
    {
        var sdk = Sdk;
        int checkCount = 0;
        while (true)
        {
            if (sdk.IsReady(rewardedAdsPlacementId))
            {
                var content = sdk.GetPlacementContent(rewardedAdsPlacementId);
                // The callback is the request's own: an outcome can only ever pay the request that showed it.
                if (content != null && content.CanShowAsAd) sdk.Show(content, outcome => OnRewardedAdsResult(request, outcome));
                else GiveUp(request);
                yield break;
            }
            if (checkCount > LastCheck)
            {
                StopRoutine(rewardedAdsRoutine);
                GiveUp(request);
            }
            checkCount++;
            yield return Wait.Seconds(CheckInterval);
        }
    }

    // Through the hand-over even on the main thread: the request that started the routine has not returned yet when
    // its first step gives up, and a listener should see the request's own effects (a loading panel) first.
    private void GiveUp(RewardedRequest request) => runtime.MainThread.Post(() => Raise(request, null));

    private void OnRewardedAdsResult(RewardedRequest request, ShowResult outcome)
    {
        var rt = runtime;
        if (rt.IsMainThread) Raise(request, outcome);
        else rt.MainThread.Post(() => Raise(request, outcome));
    }

    /// <summary>The request's event, then the shared one; null is a give-up. A request is settled once.</summary>
    private void Raise(RewardedRequest request, ShowResult? outcome)
    {
        if (!request.Settle()) return;
        switch (outcome)
        {
            case null: request.GaveUp.Raise(); gaveUp.Raise(); break;
            case ShowResult.Finished: request.Finished.Raise(); finished.Raise(); break;
            case ShowResult.Skipped: request.Skipped.Raise(); skipped.Raise(); break;
            default: request.Failed.Raise(); failed.Raise(); break;
        }
    }
}
