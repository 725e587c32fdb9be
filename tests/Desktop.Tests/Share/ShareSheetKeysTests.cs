/*
 * Drives the share sheet with key taps alone on a headless scene, once with keyboard keys and once
 * with pad keys, following the focus by widget name. Each tap is put on the input and one frame is
 * stepped, so the focus is read only after the game has handled the key. A second test checks the
 * save key prefix after the sheet was built ahead of the scene.
 */
using ChromaLanes.Desktop.Share;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Tests.Share;

public sealed class ShareSheetKeysTests
{
    [Theory]
    [InlineData(Key.Tab, Key.BackTab, Key.Enter)]
    [InlineData(Key.PadDown, Key.PadUp, Key.PadA)]
    public void The_share_sheet_opens_from_the_menu_and_closes_with_its_cancel_without_the_pointer(Key next, Key previous, Key press)
    {
        using var scene = DesktopGame.WithShareSheet();
        void Tap(Key key) { scene.Input.TapKey(key); scene.Step(); }
        var focus = scene.Runtime.Ui.Focus;
        Tap(previous); // shows the ring on Play
        Tap(previous);
        Assert.Equal("ButtonShare", focus.Focused?.sceneObject.name);
        Tap(press);
        scene.StepAtLeast(0.3f + SharePresenter.OpenSeconds + 0.1f);
        Assert.True(scene.Share.Presenter.Sheet.IsOpen);
        Assert.Equal("ButtonOpenPicture", focus.Focused?.sceneObject.name);
        Tap(next);
        Assert.Equal("ButtonCopyText", focus.Focused?.sceneObject.name);
        Tap(next);
        Assert.Equal("ButtonCancel", focus.Focused?.sceneObject.name);
        Tap(press);
        scene.StepAtLeast(SharePresenter.CloseSeconds + 0.1f);
        Assert.False(scene.Share.Presenter.IsShowing);
        // Both lists stay empty only if the last press went to Cancel, not to the two buttons the
        // focus passed on its way.
        Assert.Empty(scene.Share.Actions.OpenedFiles);
        Assert.Empty(scene.Share.Actions.CopiedTexts);
        // Back on the menu where the focus was.
        Assert.Equal("ButtonShare", focus.Focused?.sceneObject.name);
    }

    [Fact]
    public void The_sheet_built_before_the_scene_leaves_the_scenes_store_and_its_key_prefix_alone()
    {
        using var scene = DesktopGame.WithShareSheet();
        // GetKeyProject is static and takes no runtime, so the scene's runtime is made the current
        // one before it is asked.
        using var _ = scene.Runtime.Enter();
        Assert.Equal(scene.Refs.content.projectPrefix, Game.Core.SaveManager.GetKeyProject());
    }
}
