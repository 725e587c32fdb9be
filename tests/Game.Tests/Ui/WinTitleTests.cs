using ChromaLanes.Engine;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Tests.Scene;

namespace ChromaLanes.Game.Tests.Ui;

public sealed class WinTitleTests
{
    [Theory]
    [InlineData(DeviceLanguage.English, 3, "Level 3 cleared!", "4")]
    [InlineData(DeviceLanguage.Russian, 3, "Уровень 3 пройден!", "4")]
    [InlineData(DeviceLanguage.English, 200, "Level 200 cleared!", "200")]
    public void The_win_panel_names_the_level_just_won_while_the_HUD_shows_the_next(DeviceLanguage language, int level, string title, string hud)
    {
        var store = new MemorySettingsStore();
        store.SetInt("ChromaLanes." + SavedKeys.CerrentLevel, level);
        // Rated already: past level 3 the prompt would come first.
        store.SetInt("ChromaLanes." + SavedKeys.IsView, 1);
        using var h = new SceneHarness(store, language: language);
        h.Click(h.Refs.startMenu.buttonPlay!);
        h.Step();
        // The wave is cleared: the spawner raises the level and opens the win panel, as at the end of a match.
        var spawner = h.Refs.enemySpawner;
        foreach (var enemy in spawner.enemyList) enemy.Destroy();
        spawner.enemyList.Clear();
        h.Step(2);

        var ui = h.Refs.uiManager;
        Assert.True(ui.winScreen!.activeInHierarchy);
        Assert.Equal(title, ui.winScreen.transform.Find("Window")!.Find("Title")!.sceneObject.GetComponent<Text>()!.text);
        Assert.Equal(hud, ui.levelText!.text);
        h.Step(30);
        Assert.Equal(title, ui.winScreen.transform.Find("Window")!.Find("Title")!.sceneObject.GetComponent<Text>()!.text);
    }
}
