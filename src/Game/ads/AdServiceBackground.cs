using ChromaLanes.Engine;
using ChromaLanes.Game.Core;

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
    private const float CheckInterval = 0.25f;

    public string? gameId;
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
    private readonly Action<ShowResult> onResult;
    private readonly Action raiseFinished;
    private readonly Action raiseSkipped;
    private readonly Action raiseFailed;
    private readonly Action raiseGaveUp;

    public AdServiceBackground()
    {
        onResult = OnRewardedAdsResult;
        raiseFinished = () => finished.Raise();
        raiseSkipped = () => skipped.Raise();
        raiseFailed = () => failed.Raise();
        raiseGaveUp = () => gaveUp.Raise();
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
        InitializeAds();
        if (loadBanerOnStart) ShowBanner();
    }

    public void ShowBanner() => Restart(ref bannerRoutine, ShowBannerWhenLoaded());

    /// <summary>Hides without destroying; a banner routine still waiting may show it again.</summary>
    public void HideBanner() => Sdk.HideBanner(false);

    public void ShowPageAds() => Restart(ref pageAdsRoutine, ShowPageAdsWhenReady());

    public void ShowRewardewAds() => Restart(ref rewardedAdsRoutine, ShowRewardedAdsWhenReady());

    public bool IsReadyPageAds() => Sdk.IsReady(pageAdsPlacementId);

    public bool IsReadyRewardedAds() => Sdk.IsReady(rewardedAdsPlacementId);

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

    private IEnumerator<Wait> ShowRewardedAdsWhenReady()
    {
        var sdk = Sdk;
        int checkCount = 0;
        while (true)
        {
            if (sdk.IsReady(rewardedAdsPlacementId))
            {
                var content = sdk.GetPlacementContent(rewardedAdsPlacementId);
                if (content != null && content.CanShowAsAd) sdk.Show(content, onResult);
                else GiveUp();
                yield break;
            }
            if (checkCount > LastCheck)
            {
                StopRoutine(rewardedAdsRoutine);
                GiveUp();
            }
            checkCount++;
            yield return Wait.Seconds(CheckInterval);
        }
    }

    // Through the hand-over even on the main thread: the request that started the routine has not returned yet when
    // its first step gives up, and a listener should see the request's own effects (a loading panel) first.
    private void GiveUp() => runtime.MainThread.Post(raiseGaveUp);

    private void OnRewardedAdsResult(ShowResult outcome)
    {
        var raise = outcome switch
        {
            ShowResult.Finished => raiseFinished,
            ShowResult.Skipped => raiseSkipped,
            _ => raiseFailed,
        };
        var rt = runtime;
        if (rt.IsMainThread) raise();
        else rt.MainThread.Post(raise);
    }
}
