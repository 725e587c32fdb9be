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
        using var scene = DesktopGame.WithShareSheet();
        bool escape = false;
        scene.Share.Presenter.EscapePressed = () => escape;
        scene.Tap(scene.Refs.startMenu.buttonPlay!);
        var ui = scene.Refs.uiManager;
        ui.WinScreen();
        scene.StepAtLeast(0.5f);
        scene.Tap(scene.Refs.engagement.winShare.buttonShare!);
        scene.StepAtLeast(0.3f + SharePresenter.OpenSeconds + 0.1f);
        Assert.True(scene.Share.Presenter.Sheet.IsOpen);

        // The key goes down once, seen by the sheet before the frame and by the game within it.
        escape = true;
        scene.Input.TapKey(Key.Escape);
        scene.Step();
        escape = false;
        scene.StepAtLeast(SharePresenter.CloseSeconds + 0.1f);

        Assert.False(scene.Share.Presenter.Sheet.IsOpen);
        Assert.False(scene.Share.Presenter.IsShowing);
        Assert.True(ui.winScreen!.activeInHierarchy, "the Esc also went to the game");
        Assert.False(scene.Refs.pause.IsOpen, "the Esc also paused the match");
        Assert.True(ui.sceneObject.activeInHierarchy);
    }
}

/// <summary>Each Esc tap counts, however short: the sheet reads the same key queue as the game.</summary>
public sealed class ShareSheetEscapeTapTests
{
    [Fact]
    public void Every_tap_of_Esc_closes_the_sheet_once_through_the_games_own_key_queue()
    {
        using var scene = DesktopGame.WithShareSheet();
        var keys = new Input.QueuedKeys(scene.Input);
        scene.Runtime.Input = keys;
        void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                keys.Poll();
                scene.Step();
            }
        }

        for (int round = 0; round < 6; round++)
        {
            scene.Share.ShareFromMenu();
            Assert.True(scene.Share.Presenter.Sheet.IsOpen, $"round {round + 1}: no sheet");
            // Down and up between two frames: only the queue saw it.
            keys.Tap(Key.Escape);
            Step();
            Assert.False(scene.Share.Presenter.Sheet.IsOpen, $"tap {round + 1} did not close the sheet");
            Step((int)MathF.Ceiling((SharePresenter.CloseSeconds + 0.1f) * 60));
            Assert.False(scene.Share.Presenter.IsShowing);
            Assert.True(scene.Refs.startMenu.sceneObject.activeInHierarchy);
            // The share ends a second after its sheet opened; the next press starts a new one.
            Step(90);
        }
    }
}
