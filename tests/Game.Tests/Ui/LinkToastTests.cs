/*
 * Drives the real scene through a harness to check the message shown when a link fails to open.
 * One class presses the menu's link button with a refused and with an accepted address and watches
 * whether the toast appears and goes away again. The other brings up a screen, shows the toast
 * directly and compares its canvas box with the boxes of the buttons on show. Both work through
 * frames: a press or a Show call is followed by steps, and the state is read after them.
 */
using ChromaLanes.Engine.Testing;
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
        // Looked up including inactive objects, so the toast is found whether or not it is on
        // show.
        var toast = h.Runtime.Scenes.FindFirstIncludingInactive<LinkToast>()!;
        // The system refuses anything but http and https, as the desktop's opener fails: the same false.
        h.Refs.startMenu.linkMoreGames = "ftp://example.org/games";
        h.Click(h.Refs.startMenu.buttonMoreGames!);
        Assert.True(toast.Showing);
        Assert.Equal(message, toast.toast!.GetComponentInChildren<Text>(true)!.text);
        // Counts 60 steps to a second and adds five, so neither the cast's rounding down nor an
        // expiry on the last frame decides the result.
        h.Step((int)(LinkToast.Seconds * 60) + 5);
        Assert.False(toast.Showing);
    }

    [Fact]
    public void A_link_that_opens_shows_no_message()
    {
        using var h = new SceneHarness();
        h.Click(h.Refs.startMenu.buttonMoreGames!);
        // Proves the press really reached the opener; without it a button that did nothing would
        // also leave the toast hidden and pass.
        Assert.Single(((RecordingSystemServices)h.Runtime.System).OpenedLinks);
        Assert.False(h.Runtime.Scenes.FindFirstIncludingInactive<LinkToast>()!.Showing);
    }
}

/// <summary>The toast never lies over a button of whatever screen a link can fail from.</summary>
public sealed class LinkToastPlacementTests
{
    public static TheoryData<string, DeviceLanguage> Screens()
    {
        var data = new TheoryData<string, DeviceLanguage>();
        foreach (var screen in new[] { "consent", "menu", "settings", "match", "rate", "pause" })
            foreach (var language in new[] { DeviceLanguage.English, DeviceLanguage.Russian })
                data.Add(screen, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_toast_clears_every_shown_button(string screen, DeviceLanguage language)
    {
        using var h = new SceneHarness(language: language, consented: screen != "consent");
        // "consent" and "menu" have no case because the harness already starts on them, depending
        // on the consented argument above.
        switch (screen)
        {
            case "settings": h.Refs.startMenu.ButtonSettings(); break;
            case "match" or "rate" or "pause":
                h.Click(h.Refs.startMenu.buttonPlay!);
                h.Step(30);
                if (screen == "pause") h.Refs.pause.Open();
                if (screen == "rate")
                {
                    // The prompt's answer is stored as 1 under this key, so 0 stands for a player
                    // who has not answered yet.
                    h.Runtime.Settings.SetInt(h.Content.projectPrefix + SavedKeys.IsView, 0);
                    h.Refs.uiManager.ratePanel!.SetActive(true);
                }
                break;
        }
        // Lets the screen's opening clips finish before anything is measured. The toast is shown
        // after that, so the wait uses up none of its time.
        h.Step(60);
        LinkToast.Show(h.Runtime);
        h.Step();
        var toast = h.Runtime.Scenes.FindFirstIncludingInactive<LinkToast>()!;
        Assert.True(toast.Showing);
        var box = toast.toast!.GetComponent<RectTransform>()!.CanvasRect;

        var buttons = new List<Button>();
        h.Runtime.Scenes.FindAllOfType(buttons);
        var covered = new List<string>();
        int shown = 0;
        foreach (var b in buttons)
        {
            if (!b.sceneObject.activeInHierarchy || b.GetComponent<RectTransform>() is not { } rect) continue;
            var r = rect.CanvasRect;
            // The lanes' tap areas fill the match; the toast lies over them as over the picture.
            if (r.width <= 0 || r.height <= 0 || (r.width >= UiSystem.ReferenceWidth && r.height >= UiSystem.ReferenceHeight / 2)) continue;
            // Counts the buttons that passed the filters, so the test can tell a clear screen from
            // an empty one.
            shown++;
            // Two boxes overlap when each starts before the other ends on both axes. The
            // comparisons are strict, so touching edges do not count: a button ending at x = 100
            // beside a toast starting at 100 passes.
            if (r.x < box.xMax && box.x < r.xMax && r.y < box.yMax && box.y < r.yMax) covered.Add($"{b.sceneObject.name} {r}");
        }
        Assert.True(shown > 0, "no button shown: the screen was not set up");
        Assert.True(covered.Count == 0, $"the toast {box} covers: " + string.Join(", ", covered));
    }
}
