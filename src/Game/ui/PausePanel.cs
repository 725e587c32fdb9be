using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// The pause of a match: P (or the player's pause key), Esc, the pad's Start, the window losing the focus or the pad
/// going away open it, and the match's time stands still until the
/// player resumes or goes back to the menu. The HUD's own menu button is not part of it.
/// </summary>
public sealed class PausePanel : Component, IFrameHook, IBackHandler
{
    public SceneObject? panel;
    public Button? buttonResume;
    public Button? buttonMenu;

    private SceneCache<UiManager> uiCache;
    private bool hadFocus = true;
    private bool hadPad;
    private bool open;
    private bool announced;
    private float heldTimeScale = 1f;

    public bool IsOpen => open;

    protected override void OnFirstRun()
    {
        buttonResume?.onClick.AddListener(Resume);
        buttonMenu?.onClick.AddListener(BackToMenu);
    }

    public void OnFrame()
    {
        var input = runtime.Input;
        bool focus = input.HasFocus;
        bool lost = hadFocus && !focus;
        hadFocus = focus;
        bool pad = input.PadConnected;
        bool padLost = hadPad && !pad;
        hadPad = pad;
        if (!MatchShown())
        {
            if (open) Resume();
            return;
        }
        if (open && !announced && panel != null && panel.GetComponent<Animator>() is not { isPlaying: true })
        {
            announced = true;
            runtime.Log.Info("Pause panel shown");
        }
        if (lost && !open)
        {
            runtime.Log.Info("Paused: the window lost the focus");
            Open();
        }
        else if (padLost && !open)
        {
            runtime.Log.Info("Paused: the gamepad was disconnected");
            Open();
        }
        else if ((input.KeyWentDown(ControlMap.Of(runtime)[ControlAction.Pause]) || input.KeyWentDown(Key.PadStart))
            && !runtime.ClassState<EscapeClaim>().IsClaimed(runtime) && !ControlMap.Of(runtime).KeysTaken(runtime))
        {
            if (open) Resume();
            else Open();
        }
    }

    protected override void OnDestroyed() => Release();

    public int BackOrder => BackLayer.Pause;

    public bool OnBack()
    {
        if (!open) return false;
        Resume();
        return true;
    }

    /// <summary>Whether a match is on the screen (the pause has nothing to stop elsewhere).</summary>
    public bool MatchShown()
    {
        var ui = uiCache.Get(runtime);
        return ui != null && ui.sceneObject.activeInHierarchy;
    }

    /// <summary>
    /// The pause opens only over a bare running match: a full-screen ad or a result, offer or prompt panel on top keeps
    /// it shut, so it never stacks under an ad or over a panel whose own clock must keep running. The 3-2-1 may be paused.
    /// </summary>
    public bool CanOpen => !open && MatchShown() && !runtime.Covered && !MatchHold.Instance().IsCovered;

    public void Open()
    {
        if (!CanOpen) return;
        open = true;
        heldTimeScale = runtime.Clock.timeScale;
        runtime.Clock.timeScale = 0f;
        if (panel == null) return;
        announced = false;
        panel.SetActive(true);
        panel.GetComponent<Animator>()?.SetTrigger(ClipNames.Show);
    }

    public void Resume()
    {
        if (!open) return;
        Release();
        panel?.SetActive(false);
    }

    private void BackToMenu()
    {
        Release();
        GameManager.Instance().BackMenu();
    }

    // The clock outlives the scene: whatever ends the pause gives the time back.
    private void Release()
    {
        if (!open) return;
        open = false;
        runtime.Clock.timeScale = heldTimeScale;
    }
}
