/*
 * Checks the start menu by clicking its buttons in a rig and reading back which widgets are
 * visible, which links were opened and what was saved. Tests get a rig from MenuRig, already one
 * step into the menu, and compare the four flags from Visible with one of two expected patterns.
 * Opened links are recorded by the rig's system services, so a test can also prove that a click
 * opened none.
 */
using ChromaLanes.Engine;
using ChromaLanes.Game.Tests.Match;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Tests.Ui;

public sealed class StartMenuTests
{
    /// <summary>
    /// A null gameScreen leaves that key out of the saved settings, which is a different start from
    /// a saved 0. The defeat count starts at 5 so that a reset to 0 can be told from a value nobody
    /// touched.
    /// </summary>
    private static MatchRig MenuRig(int? gameScreen = null, int countDeath = 5)
    {
        var options = new RigOptions { start = RigStart.Menu, saved = { [SavedKeys.CountDeath] = countDeath } };
        if (gameScreen is int g) options.saved[SavedKeys.GameScreen] = g;
        var rig = new MatchRig(options);
        rig.Step();
        return rig;
    }

    /// <summary>Which of play, more games, settings and back are visible, in that order.</summary>
    private static bool[] Visible(StartMenu m) => new[]
    {
        m.buttonPlay!.sceneObject.activeInHierarchy,
        m.buttonMoreGames!.sceneObject.activeInHierarchy,
        m.buttonPrivacyPolicy!.sceneObject.activeInHierarchy,
        m.buttonMenu!.sceneObject.activeInHierarchy,
    };

    /// <summary>
    /// The flags follow the order in Visible: play, more games, settings, back. A change to one
    /// order has to be made in the other.
    /// </summary>
    private static readonly bool[] MenuState = { true, true, true, false };
    private static readonly bool[] SettingsState = { false, false, false, true };

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    public void A_fresh_start_shows_the_menu_and_restarts_the_defeat_count(int? gameScreen)
    {
        using var rig = MenuRig(gameScreen);
        Assert.Equal(MenuState, Visible(rig.Menu!));
        Assert.False(rig.Menu!.panelSettings!.activeSelf);
        Assert.False(rig.Hud.activeSelf);
        // MenuRig saved 5, so reading 0 here shows that the start itself wrote the key.
        Assert.Equal(0, rig.Saved(SavedKeys.CountDeath));
    }

    [Fact]
    public void Play_starts_the_match()
    {
        using var rig = MenuRig();
        rig.Click(rig.Menu!.buttonPlay!);
        Assert.True(rig.Hud.activeInHierarchy);
        Assert.False(rig.MenuObject!.activeSelf);
        Assert.NotNull(rig.Balls.lineList[0]);
        Assert.Empty(rig.System.OpenedLinks);
    }

    [Fact]
    public void The_settings_button_opens_the_panel_and_only_OK_in_it_opens_the_privacy_link()
    {
        using var rig = MenuRig();
        var menu = rig.Menu!;
        // Both OK and Close are looked up by name under the panel's first child, so the lookup
        // depends on the window staying first.
        var window = menu.panelSettings!.transform.GetChild(0);

        rig.Click(menu.buttonPrivacyPolicy!);
        Assert.True(menu.panelSettings.activeSelf);
        Assert.Equal(SettingsState, Visible(menu));
        Assert.Empty(rig.System.OpenedLinks);

        rig.Click(window.Find("OK")!.sceneObject.GetComponent<Button>()!);
        Assert.Equal(new[] { MatchRig.PrivacyLink }, rig.System.OpenedLinks);
        // Opening the link must leave the panel open, with back still the only visible button of
        // the four.
        Assert.True(menu.panelSettings.activeSelf);
        Assert.Equal(SettingsState, Visible(menu));
    }

    [Fact]
    public void Close_hides_only_the_panel_leaving_back_as_the_one_menu_button_and_back_restores_the_menu()
    {
        using var rig = MenuRig();
        var menu = rig.Menu!;
        rig.Click(menu.buttonPrivacyPolicy!);

        rig.Click(menu.panelSettings!.transform.GetChild(0).Find("Close")!.sceneObject.GetComponent<Button>()!);
        Assert.False(menu.panelSettings.activeSelf);
        // Closing the panel does not bring the menu back. The pattern stays at settings until the
        // back button is clicked below.
        Assert.Equal(SettingsState, Visible(menu));

        rig.Click(menu.buttonMenu!);
        Assert.Equal(MenuState, Visible(menu));
        Assert.False(menu.panelSettings.activeSelf);

        // Back straight from the open panel closes it as well.
        rig.Click(menu.buttonPrivacyPolicy!);
        rig.Click(menu.buttonMenu!);
        Assert.Equal(MenuState, Visible(menu));
        Assert.False(menu.panelSettings.activeSelf);
        Assert.Empty(rig.System.OpenedLinks);
    }

    [Fact]
    public void More_games_opens_its_link_and_changes_nothing_shown()
    {
        using var rig = MenuRig();
        rig.Click(rig.Menu!.buttonMoreGames!);
        Assert.Equal(new[] { MatchRig.MoreGamesLink }, rig.System.OpenedLinks);
        Assert.Equal(MenuState, Visible(rig.Menu));
        Assert.False(rig.Hud.activeSelf);
    }
}
