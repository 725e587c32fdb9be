/*
 * Wires the menu's buttons once on the first run, then either starts a match at once or leaves the
 * menu waiting, depending on a saved flag. Opening the settings swaps the menu buttons for the
 * panel and `buttonMenu`; pressing that button, or Esc, swaps them back. The two links go out
 * through `LinkToast`.
 */
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;

namespace ChromaLanes.Game.Ui;

/// <summary>The start menu: play, more games, settings with the privacy link; goes straight into a match after a restart.</summary>
public sealed class StartMenu : Singleton<StartMenu>, IBackHandler
{
    public Button? buttonPlay;
    public Button? buttonMoreGames;
    public string linkMoreGames = "";
    public Button? buttonPrivacyPolicy;
    public SceneObject? panelSettings;
    public string linkPrivacyPolicy = "";
    public Button? buttonMenu;
    /// <summary>What belongs to the menu buttons on screen (the play button's shadow, the level over it): hidden with them.</summary>
    public List<SceneObject> menuExtras = new();

    protected override void OnFirstRun()
    {
        buttonPlay?.onClick.AddListener(ButtonPlay);
        // Despite its name this button opens the settings; the privacy link is on the panel's own
        // Ok button, wired below.
        buttonPrivacyPolicy?.onClick.AddListener(ButtonSettings);
        // Ok and Close are looked up under the panel's first child; with no panel or an empty one,
        // both stay unwired.
        var inner = panelSettings != null && panelSettings.transform.childCount > 0 ? panelSettings.transform.GetChild(0) : null;
        inner?.Find(ChildNames.Ok)?.sceneObject.GetComponent<Button>()?.onClick.AddListener(ButtonPrivacyPolicy);
        inner?.Find(ChildNames.Close)?.sceneObject.GetComponent<Button>()?.onClick.AddListener(ButtonClose);
        buttonMoreGames?.onClick.AddListener(ButtonMoreGames);
        buttonMenu?.onClick.AddListener(ButtonMenu);

        if (SaveManager.GetKey(SavedKeys.GameScreen, 0) != 0)
        {
            // Cleared before the match starts, so the flag skips the menu only once.
            SaveManager.SetKey(SavedKeys.GameScreen, 0);
            ButtonPlay();
        }
        else
        {
            // Only a start that stays on the menu zeroes the death count; a direct restart carries
            // it over.
            SaveManager.SetKey(SavedKeys.CountDeath, 0);
        }
    }

    public void ButtonPlay() => GameManager.Instance().StartGame();

    public void ButtonSettings()
    {
        SetMenuButtons(false);
        buttonMenu?.sceneObject.SetActive(true);
        panelSettings?.SetActive(true);
        runtime.Log.Info("Settings panel shown");
    }

    public void ButtonMenu()
    {
        SetMenuButtons(true);
        buttonMenu?.sceneObject.SetActive(false);
        panelSettings?.SetActive(false);
    }

    /// <summary>
    /// Hides the panel alone: the menu buttons stay hidden until `buttonMenu` is pressed.
    /// </summary>
    private void ButtonClose() => panelSettings?.SetActive(false);

    public void ButtonPrivacyPolicy() => LinkToast.Open(runtime, linkPrivacyPolicy);

    public void ButtonMoreGames() => LinkToast.Open(runtime, linkMoreGames);

    /// <summary>Whether the settings panel is showing (Esc closes it).</summary>
    public bool SettingsOpen => panelSettings != null && panelSettings.activeSelf;

    public int BackOrder => BackLayer.MenuPanel;

    public bool OnBack()
    {
        // The panel's `activeSelf` can be true under a hidden menu, so the menu itself is checked
        // too.
        if (!sceneObject.activeInHierarchy || !SettingsOpen) return false;
        ButtonMenu();
        return true;
    }

    private void SetMenuButtons(bool shown)
    {
        buttonPlay?.sceneObject.SetActive(shown);
        buttonMoreGames?.sceneObject.SetActive(shown);
        buttonPrivacyPolicy?.sceneObject.SetActive(shown);
        for (int i = 0; i < menuExtras.Count; i++) menuExtras[i].SetActive(shown);
    }
}
