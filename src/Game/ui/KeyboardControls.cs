using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;

namespace ChromaLanes.Game.Ui;

/// <summary>Number keys press the shown lane buttons when nothing modal covers the match; Esc goes back one step (see <see cref="BackKey"/>).</summary>
public sealed class KeyboardControls : Component, IFrameHook
{
    private static readonly Key[] LaneKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4 };

    private SceneCache<UiManager> uiCache;
    private SceneCache<PausePanel> pauseCache;

    private bool Paused() => pauseCache.Get(runtime) is { IsOpen: true };

    public void OnFrame()
    {
        // A full-screen ad owns the keyboard as it owns the pointer.
        if (runtime.Covered) return;
        var input = runtime.Input;
        var ui = uiCache.Get(runtime);
        if (ui != null && ui.sceneObject.activeInHierarchy && MatchHold.Instance().LanesOpen && !Paused())
        {
            var group = ShownGroup(ui);
            if (group != null)
            {
                for (int j = 0; j < LaneKeys.Length && j < group.childCount; j++)
                    if (input.KeyWentDown(LaneKeys[j])) group.GetChild(j).sceneObject.GetComponent<Button>()?.Click();
            }
        }
        if (!input.KeyWentDown(Key.Escape)) return;
        if (!BackKey.Press(runtime) && ui != null && ui.sceneObject.activeInHierarchy) ui.buttonMenu?.Click();
    }

    /// <summary>The lane-button group in use: the last active one (the match shows exactly one).</summary>
    public static Transform? ShownGroup(UiManager ui)
    {
        for (int m = ui.buttonsList.Count - 1; m >= 0; m--)
            if (ui.buttonsList[m].activeInHierarchy) return ui.buttonsList[m].transform;
        return null;
    }
}
