using ChromaLanes.Desktop.Share;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Desktop.Tests.Share;

public sealed class ShareSheetEscapeTests
{
    [Fact]
    public void Esc_closes_the_share_sheet_over_the_win_screen_and_the_game_under_it_does_not_see_it()
    {
        using var scene = new ShareSheetScene();
        bool escape = false;
        scene.Presenter.EscapePressed = () => escape;
        scene.Click(scene.Refs.startMenu.buttonPlay!);
        var ui = scene.Refs.uiManager;
        ui.WinScreen();
        scene.StepSeconds(0.5f);
        scene.Click(scene.Refs.engagement.winShare.buttonShare!);
        scene.StepSeconds(0.3f + SharePresenter.OpenSeconds + 0.1f);
        Assert.True(scene.Presenter.Sheet.IsOpen);

        // The key goes down once, seen by the sheet before the frame and by the game within it.
        escape = true;
        scene.Input.TapKey(Key.Escape);
        scene.Step();
        escape = false;
        scene.StepSeconds(SharePresenter.CloseSeconds + 0.1f);

        Assert.False(scene.Presenter.Sheet.IsOpen);
        Assert.False(scene.Presenter.IsShowing);
        Assert.True(ui.winScreen!.activeInHierarchy, "the Esc also went to the game");
        Assert.False(scene.Refs.pause.IsOpen, "the Esc also paused the match");
        Assert.True(ui.sceneObject.activeInHierarchy);
    }
}
