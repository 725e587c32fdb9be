using ChromaLanes.Engine;
using ChromaLanes.Game.Tests.Scene;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Tests.Ui;

public sealed class LinkToastTests
{
    public static TheoryData<DeviceLanguage, string> Languages => new()
    {
        { DeviceLanguage.Russian, "Не удалось открыть ссылку" },
        { DeviceLanguage.English, "The link could not be opened" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_link_that_cannot_be_opened_says_so_in_the_window_for_a_moment(DeviceLanguage language, string message)
    {
        using var h = new SceneHarness(language: language);
        var toast = h.Runtime.Scenes.FindFirstIncludingInactive<LinkToast>()!;
        // The system refuses anything but http and https, as the desktop's opener fails: the same false.
        h.Refs.startMenu.linkMoreGames = "ftp://example.org/games";
        h.Click(h.Refs.startMenu.buttonMoreGames!);
        Assert.True(toast.Showing);
        Assert.Equal(message, toast.toast!.GetComponentInChildren<Text>(true)!.text);
        h.Step((int)(LinkToast.Seconds * 60) + 5);
        Assert.False(toast.Showing);
    }

    [Fact]
    public void A_link_that_opens_shows_no_message()
    {
        using var h = new SceneHarness();
        h.Click(h.Refs.startMenu.buttonMoreGames!);
        Assert.Single(((RecordingSystemServices)h.Runtime.System).OpenedLinks);
        Assert.False(h.Runtime.Scenes.FindFirstIncludingInactive<LinkToast>()!.Showing);
    }
}
