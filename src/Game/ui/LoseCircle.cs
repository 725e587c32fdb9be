using ChromaLanes.Engine;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// The defeat panel: counts the defeat (a page ad every third one), offers one life back for a rewarded video while
/// its countdown circle runs, and brings up the restart button after a delay, or at once without an offer.
/// </summary>
public sealed class LoseCircle : Component, IFrameHook
{
    public Image? circle;
    public Button? adsButton;
    public Button? restartButton;
    public SceneObject? circleAds;
    public float adsTime;
    public float timeToAdsRestart;
    public float showRestartButton;
    private float adsTimeLeft;
    private bool isAdsCountdown;
    private int wholeSecondsLeft;

    private readonly Action secondChance;

    public LoseCircle() => secondChance = SecondChance;

    public float AdsTimeLeft => adsTimeLeft;
    public bool IsAdsCountdown => isAdsCountdown;

    /// <summary>The offer is on the panel.</summary>
    public bool OfferShown => circleAds != null && circleAds.activeInHierarchy;

    protected override void OnEnabled()
    {
        int n = SaveManager.GetKey(SavedKeys.CountDeath, 0) + 1;
        if (n == 3)
        {
            AdsManager.ShowPageBanner();
            n = 0;
        }
        SaveManager.SetKey(SavedKeys.CountDeath, n);
        if (!AdsManager.IsReadyRewardedVideo()) circleAds?.SetActive(false);
        if (circleAds != null && !circleAds.activeSelf) restartButton?.sceneObject.SetActive(true);
    }

    protected override void OnFirstRun()
    {
        adsButton?.onClick.AddListener(ButtonAds);
        restartButton?.onClick.AddListener(ButtonRestart);
        isAdsCountdown = true;
        adsTimeLeft = adsTime;
        wholeSecondsLeft = (int)MathF.Ceiling(adsTime);
    }

    public void OnFrame()
    {
        // Game time, which runs on under a full-screen ad: a video that is skipped late has used up its share of the
        // countdown and of the restart delay.
        float dt = runtime.Clock.deltaTime;
        showRestartButton -= dt;
        if (!(showRestartButton > 0)) restartButton?.sceneObject.SetActive(true);
        if (isAdsCountdown)
        {
            adsTimeLeft -= dt;
            if (!(adsTimeLeft > 0))
            {
                StopAdsCountdown();
                circleAds?.SetActive(false);
            }
            else AnnounceWholeSecond();
            if (circle != null) circle.fillAmount = adsTimeLeft / timeToAdsRestart;
        }
    }

    /// <summary>A line each time the offer's countdown passes a whole second: something to wait on besides the clock.</summary>
    private void AnnounceWholeSecond()
    {
        int whole = (int)MathF.Ceiling(adsTimeLeft);
        if (whole >= wholeSecondsLeft) return;
        wholeSecondsLeft = whole;
        if (OfferShown) runtime.Log.Info($"Second-chance offer: {whole} s left");
    }

    private void ButtonAds() => AdsManager.ShowRewardedVideoWithoutConfirmation(secondChance);

    private void ButtonRestart() => GameManager.Instance().RestartGame();

    private void SecondChance()
    {
        StopAdsCountdown();
        EnemySpawner.Instance().PlayAllEnemy();
        GameManager.Instance().AddLive();
        circleAds?.SetActive(false);
        sceneObject.SetActive(false);
    }

    private void StopAdsCountdown()
    {
        isAdsCountdown = false;
        circleAds?.SetActive(false);
    }
}
