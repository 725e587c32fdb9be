using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// What Esc does, topmost first: resumes a paused match, closes an ad panel (as its own button would), answers the
/// rate prompt with "Not now", closes the settings, and in a running match with nothing over it opens the pause.
/// </summary>
public static class BackKey
{
    /// <summary>Handles this frame's Esc; false when nothing took it.</summary>
    public static bool Press(Runtime runtime, UiManager? ui, StartMenu? menu)
    {
        if (runtime.ClassState<EscapeClaim>().IsClaimed(runtime)) return true;
        var pause = runtime.Scenes.FindFirstIncludingInactive<PausePanel>();
        if (pause != null && pause.IsOpen)
        {
            pause.Resume();
            return true;
        }
        var ads = runtime.Scenes.FindFirstIncludingInactive<AdsManager>();
        if (ads != null)
        {
            if (PressIn(ads.panelFinish, ChildNames.Ok) || PressIn(ads.panelNoFinish, ChildNames.Ok) || PressIn(ads.panelVideoNoLoaded, ChildNames.Ok)
                || PressIn(ads.panelQuestionRewardsAds, ChildNames.No) || PressIn(ads.panelLoad, ChildNames.Close))
                return true;
        }
        var rate = ui?.ratePanel;
        if (rate != null && rate.activeInHierarchy && rate.GetComponent<Rate>() is { } prompt)
        {
            prompt.NotNow();
            return true;
        }
        if (menu != null && menu.sceneObject.activeInHierarchy && menu.SettingsOpen)
        {
            menu.ButtonMenu();
            return true;
        }
        if (ui != null && ui.sceneObject.activeInHierarchy && pause != null)
        {
            // Over a result panel Esc does nothing further: that panel's own buttons decide.
            pause.Open();
            return true;
        }
        return false;
    }

    private static bool PressIn(Animator? panel, string buttonName)
    {
        if (panel == null || !panel.sceneObject.activeInHierarchy) return false;
        var button = panel.transform.Find(buttonName)?.sceneObject.GetComponent<Button>();
        if (button == null) return false;
        button.Click();
        return true;
    }
}
