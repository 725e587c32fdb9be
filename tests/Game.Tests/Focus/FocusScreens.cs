/*
 * Gives the focus tests a running game on a chosen screen and turns its focus into plain names.
 * Open starts a HeadlessGame, calls the game's own menu, page and screen methods to get there, and
 * steps a frame; Play is the shared way from the menu into a match. Focused and Order then read
 * the focus as text that a test can compare.
 */
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Ui;
using ChromaLanes.TestKit;

namespace ChromaLanes.Game.Tests.Focus;

/// <summary>Brings the real game headless to one of its screens, and reads the focus there.</summary>
internal static class FocusScreens
{
    /// <summary>
    /// The caller owns the returned game and has to dispose it. A name without a case throws an
    /// ArgumentException.
    /// </summary>
    public static HeadlessGame Open(string screen, int interfaceSize = 100)
    {
        var store = new Engine.Testing.MemorySettingsStore();
        // Stored before the game is created, so the size already applies when the game starts.
        store.SetInt("ChromaLanes." + AccessSettings.InterfaceSizeKey, interfaceSize);
        // The consent flag alone decides between the first two screens, which is why their cases
        // do nothing more.
        var h = new HeadlessGame(new HeadlessGameOptions { consented = screen != "consent", store = store });
        var menu = h.Refs.startMenu;
        var ui = h.Refs.uiManager;
        switch (screen)
        {
            case "consent":
            case "menu":
                break;
            case "settings":
                menu.ButtonSettings();
                break;
            case "display":
                menu.ButtonSettings();
                h.Runtime.Scenes.FindFirstIncludingInactive<DisplayPage>()!.Open();
                break;
            case "controls":
                menu.ButtonSettings();
                h.Refs.controlsPage.Open();
                break;
            case "accessibility":
                menu.ButtonSettings();
                h.Refs.accessibilityPage.Open();
                break;
            case "pause":
                Play(h);
                h.Refs.pause.Open();
                break;
            case "win":
                Play(h);
                ui.WinScreen();
                break;
            case "lose":
                Play(h);
                ui.LoseScreen();
                // The restart button appears only after a while, so this waits up to 1200 frames
                // and fails here if it never does.
                Assert.True(h.StepUntil(() => h.Runtime.Scenes.FindFirstIncludingInactive<LoseCircle>()!.restartButton!.sceneObject.activeInHierarchy, 1200));
                break;
            case "rate":
                Play(h);
                // Switches the panel on directly, so the level played does not matter.
                ui.ratePanel!.SetActive(true);
                break;
            case "adQuestion":
                Play(h);
                h.Refs.ads!.panelQuestion.sceneObject.SetActive(true);
                break;
            default: throw new ArgumentException(screen);
        }
        // Gives the focus a frame to settle on the screen just opened.
        h.Step();
        return h;
    }

    public static void Play(HeadlessGame h)
    {
        h.Refs.startMenu.ButtonPlay();
        h.Step(30);
        // Stops at once if the match did not appear within 30 frames, before a caller reads the
        // wrong screen.
        Assert.True(h.Refs.uiManager.sceneObject.activeInHierarchy);
    }

    public static string Focused(HeadlessGame h) => h.Runtime.Ui.Focus.Focused?.sceneObject.name ?? "(none)";

    public static string Order(HeadlessGame h)
    {
        // Equal names are kept: the controls page lists ButtonChange six times.
        var list = new List<Button>();
        h.Runtime.Ui.Focus.CollectOrder(list);
        return string.Join(" ", list.Select(b => b.sceneObject.name));
    }
}
