using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;

namespace ChromaLanes.Game.Ui;

/// <summary>The lane keys (1 to 4 unless the player chose others) and the pad's lane buttons press the shown lane buttons when nothing modal covers the match; Esc goes back one step (see <see cref="BackKey"/>).</summary>
public sealed class KeyboardControls : Component, IFrameHook
{
    /// <summary>The pad's lanes read left to right as its buttons do: the d-pad's left and right, then X and Y.</summary>
    public static readonly Key[] PadLaneKeys = { Key.PadLeft, Key.PadRight, Key.PadX, Key.PadY };

    private SceneCache<UiManager> uiCache;
    private SceneCache<PausePanel> pauseCache;

    private bool Paused() => pauseCache.Get(runtime) is { IsOpen: true };

    /// <summary>The pad was used last, not the keyboard: the lane pads show its buttons.</summary>
    public bool PadInUse { get; private set; }

    public void OnFrame()
    {
        var input = runtime.Input;
        FollowHand(input);
        // A full-screen ad owns the keyboard as it owns the pointer; a key being chosen on the controls page is no command.
        if (runtime.Covered || ControlMap.Of(runtime).KeysTaken(runtime)) return;
        var map = ControlMap.Of(runtime);
        var ui = uiCache.Get(runtime);
        if (ui != null && ui.sceneObject.activeInHierarchy && MatchHold.Instance().LanesOpen && !Paused())
        {
            var group = ShownGroup(ui);
            if (group != null)
            {
                for (int j = 0; j < PadLaneKeys.Length && j < group.childCount; j++)
                    if (input.KeyWentDown(map.Lane(j)) || input.KeyWentDown(PadLaneKeys[j])) group.GetChild(j).sceneObject.GetComponent<Button>()?.Click();
            }
        }
        // The pad's B goes back as Esc does.
        if (!input.BackWentDown) return;
        if (!BackKey.Press(runtime) && ui != null && ui.sceneObject.activeInHierarchy) ui.buttonMenu?.Click();
    }

    private void FollowHand(IInput input)
    {
        for (int k = 1; k < KeyNames.Count; k++)
        {
            if (!input.KeyWentDown((Key)k)) continue;
            PadInUse = KeyNames.IsPad((Key)k);
            return;
        }
    }

    /// <summary>The lane-button group in use: the last active one (the match shows exactly one).</summary>
    public static Transform? ShownGroup(UiManager ui)
    {
        for (int m = ui.buttonsList.Count - 1; m >= 0; m--)
            if (ui.buttonsList[m].activeInHierarchy) return ui.buttonsList[m].transform;
        return null;
    }
}
