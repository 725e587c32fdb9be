using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ui;

/// <summary>Number keys press the shown lane buttons; Esc closes the settings or presses the match's menu button.</summary>
public sealed class KeyboardControls : Component
{
    private static readonly Key[] LaneKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4 };

    private SceneCache<UiManager> uiCache;
    private SceneCache<StartMenu> menuCache;

    protected override void OnFrame()
    {
        var input = runtime.Input;
        var ui = uiCache.Get(runtime);
        if (ui != null && ui.sceneObject.activeInHierarchy)
        {
            var group = ShownGroup(ui);
            if (group != null)
            {
                for (int j = 0; j < LaneKeys.Length && j < group.childCount; j++)
                    if (input.KeyWentDown(LaneKeys[j])) group.GetChild(j).sceneObject.GetComponent<Button>()?.Click();
            }
        }
        if (!input.KeyWentDown(Key.Escape)) return;
        var menu = menuCache.Get(runtime);
        if (menu != null && menu.sceneObject.activeInHierarchy && menu.SettingsOpen) { menu.ButtonMenu(); return; }
        if (ui != null && ui.sceneObject.activeInHierarchy) ui.buttonMenu?.Click();
    }

    /// <summary>The lane-button group in use: the last active one (the match shows exactly one).</summary>
    public static Transform? ShownGroup(UiManager ui)
    {
        for (int m = ui.buttonsList.Count - 1; m >= 0; m--)
            if (ui.buttonsList[m].activeInHierarchy) return ui.buttonsList[m].transform;
        return null;
    }
}
