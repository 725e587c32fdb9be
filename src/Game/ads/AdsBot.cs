using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Ads;

/// <summary>
/// What the autoplay bot does about ads: closes a page ad once it can and an ad result panel, takes the defeat panel's
/// second-chance offer once, and otherwise presses restart. A video is watched to its end: the presenter (or a test's
/// driver) finishes it, and nothing is pressed while it covers the game or a video is being fetched.
/// </summary>
public sealed class AdsBot
{
    private readonly Func<Runtime> runtime;
    private LoseCircle? taken;
    private SceneCache<AdsManager> managerCache;
    private SceneCache<LoseCircle> loseCache;

    public AdsBot(Func<Runtime> runtime) => this.runtime = runtime;

    /// <summary>Offers taken so far.</summary>
    public int OffersTaken { get; private set; }

    public Button? Next()
    {
        var rt = runtime();
        if (rt.Covered)
        {
            // Behind a page ad: close it as soon as its close button is there. A video plays to its end.
            var network = rt.ClassState<AdSdkSlot>().Simulated;
            if (network?.Current is { CanClose: true }) network.Close();
            return null;
        }
        var manager = BotReach.Active(managerCache.Get(rt));
        if (manager != null)
        {
            var ok = ResultOk(manager.panelFinish) ?? ResultOk(manager.panelNoFinish) ?? ResultOk(manager.panelVideoNoLoaded);
            if (ok != null) return ok;
            if (IsOpen(manager.panelLoad)) return null;
            if (IsOpen(manager.panelQuestionRewardsAds)) return Child(manager.panelQuestionRewardsAds!, ChildNames.Ok);
        }

        var lose = BotReach.Active(loseCache.Get(rt));
        if (lose == null || !lose.isActiveAndEnabled) return null;
        if (lose.OfferShown && !ReferenceEquals(taken, lose) && BotReach.Usable(lose.adsButton))
        {
            taken = lose;
            OffersTaken++;
            return lose.adsButton;
        }
        bool waitingForVideo = lose.OfferShown && ReferenceEquals(taken, lose) && manager != null && !manager.isShowPanelLoad;
        if (!waitingForVideo && BotReach.Usable(lose.restartButton)) return lose.restartButton;
        return null;
    }

    private static Button? ResultOk(Animator? panel)
    {
        if (!IsOpen(panel)) return null;
        return Child(panel!, ChildNames.Ok);
    }

    private static bool IsOpen(Animator? panel) =>
        panel != null && panel.isActiveAndEnabled && !(panel.isPlaying && panel.currentClip == ClipNames.Hide);

    private static Button? Child(Animator panel, string name)
    {
        var button = panel.transform.Find(name)?.sceneObject.GetComponent<Button>();
        return BotReach.Usable(button) ? button : null;
    }
}
