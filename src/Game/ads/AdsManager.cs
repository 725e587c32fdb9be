using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Ads;

/// <summary>
/// The game's entry to advertising. Offers a rewarded video through a confirmation panel or plays one at once, drives
/// the loading, finished, not-finished and not-loaded panels, and calls the caller's actions back. Ad work goes to the
/// adapter; every static operation acts on the single instance.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    public static readonly Vector3 PanelStartScale = new(1.6f, 0.5f, 1f);

    public bool isShowPanelQuestion;
    public Animator? panelQuestionRewardsAds;
    public bool isShowPanelLoad;
    public Animator? panelLoad;
    public bool isShowPanelFinish;
    public Animator? panelFinish;
    public bool isShowPanelNoFinish;
    public Animator? panelNoFinish;
    public bool isShowPanelVideoNoLoaded;
    public Animator? panelVideoNoLoaded;
    private Action? closeLoadCallback;
    private bool isPanelQuestionOpen;
    // The request the loading panel stands for; an earlier one's outcome still pays it but leaves the panel alone.
    private RewardedRequest? latestRequest;

    private readonly Action hideLoad;

    public AdsManager()
    {
        hideLoad = () => panelLoad?.SetTrigger(ClipNames.Hide);
    }

    public bool IsPanelQuestionOpen => isPanelQuestionOpen;

    public static void ShowRewardedVideo(Action? onSuccess, Action? onCancel, Action? onCloseLoad, bool showChargeText) =>
        Instance().OfferRewardedVideo(onSuccess, onCancel, onCloseLoad, showChargeText);

    public static void ShowRewardedVideoWithoutConfirmation(Action? onSuccess) => Instance().PlayRewardedVideo(onSuccess);

    public static bool IsReadyRewardedVideo() => Instance().Adapter.IsReadyRewardedAds();

    /// <summary>Asks for a page ad and returns without waiting for it.</summary>
    public static void ShowPageBanner() => Instance().Adapter.ShowPageAds();

    public static bool IsReadyPageBanner() => Instance().Adapter.IsReadyPageAds();

    /// <summary>Closes the confirmation panel if it is open, without calling any action.</summary>
    public static void CloseCurrentPanelQuestion()
    {
        var manager = Instance();
        if (manager.isPanelQuestionOpen) manager.DeclineRewardedVideo(null);
    }

    private AdServiceBackground Adapter => AdServiceBackground.Instance();

    private void OfferRewardedVideo(Action? onSuccess, Action? onCancel, Action? onCloseLoad, bool showChargeText)
    {
        if (!isShowPanelQuestion)
        {
            runtime.Log.Error("isShowPanelQuestion = false");
            return;
        }
        OpenPanelQuestion(onSuccess, onCancel, onCloseLoad, showChargeText);
    }

    private void OpenPanelQuestion(Action? onSuccess, Action? onCancel, Action? onCloseLoad, bool showChargeText)
    {
        if (panelQuestionRewardsAds == null)
        {
            runtime.Log.Error("AdsManager: the scene gives no confirmation panel");
            return;
        }
        var panel = panelQuestionRewardsAds.transform;
        panel.Find(ChildNames.TextProduct)?.sceneObject.SetActive(!showChargeText);
        panel.Find(ChildNames.TextCharge)?.sceneObject.SetActive(showChargeText);
        if (onCloseLoad != null) closeLoadCallback = onCloseLoad;
        ShowPanel(panelQuestionRewardsAds);
        isPanelQuestionOpen = true;
        var ok = ChildButton(panelQuestionRewardsAds, ChildNames.Ok);
        var no = ChildButton(panelQuestionRewardsAds, ChildNames.No);
        ok?.onClick.RemoveAllListeners();
        no?.onClick.RemoveAllListeners();
        ok?.onClick.AddListener(() => PlayRewardedVideo(onSuccess));
        no?.onClick.AddListener(() => DeclineRewardedVideo(onCancel));
    }

    private void DeclineRewardedVideo(Action? onCancel)
    {
        onCancel?.Invoke();
        closeLoadCallback = null;
        panelQuestionRewardsAds?.SetTrigger(ClipNames.Hide);
        isPanelQuestionOpen = false;
    }

    private void PlayRewardedVideo(Action? onSuccess)
    {
        if (isPanelQuestionOpen) panelQuestionRewardsAds?.SetTrigger(ClipNames.Hide);
        // Each request has its own outcome: one made while an earlier video's outcome is on its way cannot take its reward.
        var request = new RewardedRequest();
        request.Finished.AddListener(() => OnRewardedVideoFinished(request, onSuccess));
        request.Skipped.AddListener(() => OnRewardedVideoSkipped(request));
        // A video that fails or never comes must not leave the player at the loading panel.
        request.Failed.AddListener(() => OnRewardedVideoNotShown(request));
        request.GaveUp.AddListener(() => OnRewardedVideoNotShown(request));
        latestRequest = request;
        isPanelQuestionOpen = false;
        Adapter.ShowRewardewAds(request);
        if (!isShowPanelLoad) return;
        ShowPanel(panelLoad);
        var close = ChildButton(panelLoad, ChildNames.Close);
        if (close == null) return;
        close.onClick.RemoveAllListeners();
        if (closeLoadCallback != null) close.onClick.AddListener(closeLoadCallback);
        close.onClick.AddListener(hideLoad);
    }

    private void OnRewardedVideoFinished(RewardedRequest request, Action? onSuccess)
    {
        // A request outlives a scene reload; a video requested by the match before it must not reach the new one.
        if (!IsAlive) return;
        HideLoadPanel(request);
        if (isShowPanelFinish) ShowPanel(panelFinish);
        onSuccess?.Invoke();
    }

    private void OnRewardedVideoSkipped(RewardedRequest request)
    {
        if (!IsAlive) return;
        HideLoadPanel(request);
        if (isShowPanelNoFinish) ShowPanel(panelNoFinish);
    }

    private void OnRewardedVideoNotShown(RewardedRequest request)
    {
        if (!IsAlive) return;
        HideLoadPanel(request);
        if (isShowPanelVideoNoLoaded) ShowPanel(panelVideoNoLoaded);
    }

    private void HideLoadPanel(RewardedRequest request)
    {
        if (!isShowPanelLoad || request != latestRequest) return;
        closeLoadCallback = null;
        if (panelLoad != null && panelLoad.isActiveAndEnabled) panelLoad.SetTrigger(ClipNames.Hide);
    }

    private static void ShowPanel(Animator? panel)
    {
        if (panel == null) return;
        panel.transform.localScale = PanelStartScale;
        panel.sceneObject.SetActive(true);
        panel.SetTrigger(ClipNames.Show);
    }

    private static Button? ChildButton(Animator? panel, string name) =>
        panel?.transform.Find(name)?.sceneObject.GetComponent<Button>();
}
