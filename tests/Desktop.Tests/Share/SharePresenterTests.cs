using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Tests.Share;

public sealed class SharePresenterTests
{
    private static string Label(Button button) => button.sceneObject.GetComponentInChildren<Text>(true)!.text;

    [Theory]
    [InlineData(DeviceLanguage.English, "Where to send?", "I created this in the application ChromaLanes", "Open the picture", "Copy the text", "Cancel")]
    [InlineData(DeviceLanguage.Russian, "Куда отправить?", "Я создал это в приложении ChromaLanes", "Открыть картинку", "Скопировать текст", "Отмена")]
    public void The_menu_share_button_opens_the_sheet_in_the_device_language(DeviceLanguage language, string title, string message,
        string open, string copy, string cancel)
    {
        using var scene = new ShareSheetScene(language);
        Assert.False(scene.Presenter.IsShowing);

        scene.ShareFromMenu();

        Assert.True(scene.Presenter.IsShowing);
        Assert.Equal(title, scene.Presenter.TitleText);
        Assert.Equal(message, scene.Presenter.MessageText);
        Assert.Equal(Path.Combine(ShareSheetScene.DataFolder, "screenshot.png"), scene.Presenter.Sheet.Request!.PicturePath);
        Assert.Equal((open, copy, cancel), (Label(scene.Presenter.OpenButton), Label(scene.Presenter.CopyButton), Label(scene.Presenter.CancelButton)));
        // Headless there is no picture to show; the placeholder stands in for it.
        Assert.False(scene.Presenter.HasThumbnail);
    }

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
        using var scene = new ShareSheetScene();
        scene.ShareFromMenu();
        var presenter = scene.Presenter;
        switch (choice)
        {
            case "open": scene.Click(presenter.OpenButton); break;
            case "copy": scene.Click(presenter.CopyButton); break;
            case "cancel": scene.Click(presenter.CancelButton); break;
            default: scene.Click(scene.Refs.engagement.menuShare.buttonShare!); break;
        }

        Assert.False(presenter.Sheet.IsOpen);
        Assert.Equal(opened == 1 ? [Path.Combine(ShareSheetScene.DataFolder, "screenshot.png")] : [], scene.Actions.OpenedFiles);
        Assert.Equal(copied == 1 ? ["I created this in the application ChromaLanes"] : [], scene.Actions.CopiedTexts);
        Assert.Equal(toast, presenter.ToastText);
        scene.StepSeconds(0.3f);
        Assert.False(presenter.IsShowing);
        Assert.Equal(1, scene.SharePresses);

        // Closed, the sheet lets presses through again, and the next share opens it again.
        scene.StepSeconds(1.2f);
        scene.ShareFromMenu();
        Assert.True(presenter.Sheet.IsOpen && presenter.IsShowing);
    }

    [Fact]
    public void A_press_on_the_sheet_between_its_buttons_changes_nothing()
    {
        using var scene = new ShareSheetScene();
        scene.ShareFromMenu();
        var presenter = scene.Presenter;
        // Between the two share targets and the title: the sheet's own background.
        var open = ShareSheetScene.Centre(presenter.OpenButton);
        var copy = ShareSheetScene.Centre(presenter.CopyButton);
        scene.Click(new Vector2((open.X + copy.X) / 2, open.Y + 200));
        scene.Step(20);

        Assert.True(presenter.Sheet.IsOpen && presenter.IsShowing);
        Assert.Empty(scene.Actions.OpenedFiles);
        Assert.Empty(scene.Actions.CopiedTexts);
    }

    [Fact]
    public void A_choice_the_machine_refuses_says_so_in_the_toast_and_still_closes()
    {
        using var scene = new ShareSheetScene(DeviceLanguage.Russian);
        scene.Actions.Succeeds = false;
        scene.ShareFromMenu();

        scene.Click(scene.Presenter.OpenButton);

        Assert.Equal("Не удалось открыть картинку", scene.Presenter.ToastText);
        Assert.False(scene.Presenter.Sheet.IsOpen);
        Assert.Contains(scene.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not open the picture"));
        scene.StepSeconds(2f);
        Assert.Equal("", scene.Presenter.ToastText);
    }

    [Fact]
    public void The_sheet_stays_across_a_scene_load_and_still_takes_presses()
    {
        using var scene = new ShareSheetScene();
        scene.ShareFromMenu();
        scene.Runtime.Scenes.Reload();
        scene.Step(3);

        Assert.True(scene.Presenter.IsShowing);
        scene.Click(scene.Presenter.CopyButton);
        Assert.Single(scene.Actions.CopiedTexts);
    }
}
