/*
 * Drives the share sheet in a headless scene: ShareFromMenu opens it, Tap presses a button or a
 * point, and Step or StepAtLeast lets time pass. Results are read from three places: the presenter
 * for what is shown, Share.Actions for the files and texts handed over, and the runtime log for
 * warnings. Sheet.IsOpen and IsShowing are separate states. A choice closes the sheet at once,
 * while the hiding is checked only after some time has been stepped, so assertions on IsShowing
 * must come after the steps.
 */
using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Tests.Share;

public sealed class SharePresenterTests
{
    /// <summary>
    /// Passing true includes inactive children, so the label is found even while its object is
    /// switched off.
    /// </summary>
    private static string Label(Button button) => button.sceneObject.GetComponentInChildren<Engine.Text>(true)!.text;

    [Theory]
    [InlineData(DeviceLanguage.English, "Where to send?", "I created this in the application ChromaLanes", "Open the picture", "Copy the text", "Cancel")]
    [InlineData(DeviceLanguage.Russian, "Куда отправить?", "Я создал это в приложении ChromaLanes", "Открыть картинку", "Скопировать текст", "Отмена")]
    public void The_menu_share_button_opens_the_sheet_in_the_device_language(DeviceLanguage language, string title, string message,
        string open, string copy, string cancel)
    {
        using var scene = DesktopGame.WithShareSheet(language);
        Assert.False(scene.Share.Presenter.IsShowing);

        scene.Share.ShareFromMenu();

        Assert.True(scene.Share.Presenter.IsShowing);
        Assert.Equal(title, scene.Share.Presenter.TitleText);
        Assert.Equal(message, scene.Share.Presenter.MessageText);
        // The sheet only carries the path of the picture; no file needs to exist there for this
        // check.
        Assert.Equal(Path.Combine(ShareOverlay.DataFolder, "screenshot.png"), scene.Share.Presenter.Sheet.Request!.PicturePath);
        Assert.Equal((open, copy, cancel), (Label(scene.Share.Presenter.OpenButton), Label(scene.Share.Presenter.CopyButton), Label(scene.Share.Presenter.CancelButton)));
        // Headless there is no picture to show; the placeholder stands in for it.
        Assert.False(scene.Share.Presenter.HasThumbnail);
    }

    /// <summary>
    /// Each row holds the choice, the expected number of opened files and of copied texts, and the
    /// toast. An empty toast means that nothing is announced, as when cancelling.
    /// </summary>
    public static TheoryData<string, int, int, string> Choices() => new()
    {
        { "open", 1, 0, "Opening the picture…" },
        { "copy", 0, 1, "The text is copied" },
        { "cancel", 0, 0, "" },
        // The menu's share button lies under the scrim, above the sheet: the press cancels and never reaches the game.
        { "outside, over the share button", 0, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Each_choice_does_its_own_thing_closes_the_sheet_and_keeps_the_press_from_the_game(string choice, int opened, int copied, string toast)
    {
        using var scene = DesktopGame.WithShareSheet();
        scene.Share.ShareFromMenu();
        var presenter = scene.Share.Presenter;
        switch (choice)
        {
            case "open": scene.Tap(presenter.OpenButton); break;
            case "copy": scene.Tap(presenter.CopyButton); break;
            case "cancel": scene.Tap(presenter.CancelButton); break;
            // Taps where the menu's share button lies, not a button of the sheet, so this case
            // tests the area around the sheet.
            default: scene.Tap(scene.Refs.engagement.menuShare.buttonShare!); break;
        }

        Assert.False(presenter.Sheet.IsOpen);
        // The counts from the row are turned into whole lists, so a wrong path or a second call
        // fails as well: "open" expects exactly one path here and an empty list of texts below.
        Assert.Equal(opened == 1 ? [Path.Combine(ShareOverlay.DataFolder, "screenshot.png")] : [], scene.Share.Actions.OpenedFiles);
        Assert.Equal(copied == 1 ? ["I created this in the application ChromaLanes"] : [], scene.Share.Actions.CopiedTexts);
        Assert.Equal(toast, presenter.ToastText);
        // The closing takes time, so the sheet gets at least 0.3 seconds before it must be out of
        // sight.
        scene.StepAtLeast(0.3f);
        Assert.False(presenter.IsShowing);
        // The one press is the ShareFromMenu call above. Had the outside tap reached the button
        // under the scrim, the count would be 2.
        Assert.Equal(1, scene.Share.SharePresses);

        // Closed, the sheet lets presses through again, and the next share opens it again.
        scene.StepAtLeast(1.2f);
        scene.Share.ShareFromMenu();
        Assert.True(presenter.Sheet.IsOpen && presenter.IsShowing);
    }

    [Fact]
    public void A_press_on_the_sheet_between_its_buttons_changes_nothing()
    {
        using var scene = DesktopGame.WithShareSheet();
        scene.Share.ShareFromMenu();
        var presenter = scene.Share.Presenter;
        // Between the two share targets and the title: the sheet's own background.
        var open = DesktopGame.Centre(presenter.OpenButton);
        var copy = DesktopGame.Centre(presenter.CopyButton);
        // Halfway between the two buttons horizontally and 200 units off their row, so the tap
        // meets neither of them.
        scene.Tap(new Vector2((open.X + copy.X) / 2, open.Y + 200));
        // Twenty frames give a wrongly started close or action time to show before the state is
        // checked.
        scene.Step(20);

        Assert.True(presenter.Sheet.IsOpen && presenter.IsShowing);
        Assert.Empty(scene.Share.Actions.OpenedFiles);
        Assert.Empty(scene.Share.Actions.CopiedTexts);
    }

    [Fact]
    public void A_choice_the_machine_refuses_says_so_in_the_toast_and_still_closes()
    {
        using var scene = DesktopGame.WithShareSheet(DeviceLanguage.Russian);
        // Makes the recording actions answer false, as a machine without a working opener would.
        scene.Share.Actions.Succeeds = false;
        scene.Share.ShareFromMenu();

        scene.Tap(scene.Share.Presenter.OpenButton);

        Assert.Equal("Не удалось открыть картинку", scene.Share.Presenter.ToastText);
        Assert.False(scene.Share.Presenter.Sheet.IsOpen);
        Assert.Contains(scene.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not open the picture"));
        // The toast is temporary: it is there right after the tap and must be gone after two
        // seconds.
        scene.StepAtLeast(2f);
        Assert.Equal("", scene.Share.Presenter.ToastText);
    }

    [Fact]
    public void The_sheet_stays_across_a_scene_load_and_still_takes_presses()
    {
        using var scene = DesktopGame.WithShareSheet();
        scene.Share.ShareFromMenu();
        scene.Runtime.Scenes.Reload();
        // The scene gets a few frames to settle after the reload before the sheet is examined and
        // pressed.
        scene.Step(3);

        Assert.True(scene.Share.Presenter.IsShowing);
        scene.Tap(scene.Share.Presenter.CopyButton);
        // Exactly one entry shows that the reload neither cut the button off nor made one press
        // count twice.
        Assert.Single(scene.Share.Actions.CopiedTexts);
    }
}
