using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;

namespace ChromaLanes.Game.Tests.Ads;

public sealed class DefeatRestartSlotTests
{
    /// <summary>The graphics drawn this frame that overlap the rectangle.</summary>
    private static List<Graphic> DrawnAt(AdsSceneHarness h, Rect place)
    {
        var drawn = new List<Graphic>();
        h.Runtime.Ui.CollectDrawList(drawn);
        return drawn.FindAll(g => g.color.a > 0 && g.rectTransform!.CanvasRect is var r
            && r.x < place.xMax && place.x < r.xMax && r.y < place.yMax && place.y < r.yMax
            && !(r.width >= place.width * 1.5f && r.height >= place.height * 1.5f));
    }

    [Fact]
    public void Nothing_stands_where_restart_will_come_until_the_whole_button_comes_at_its_usual_time()
    {
        using var h = new AdsSceneHarness(beforeLoad: sdk => sdk.ForceReady(AdsSceneHarness.Rewarded));
        h.LoseLastLife();
        var lose = h.Lose;
        var restart = lose.restartButton!.sceneObject;
        var place = restart.GetComponent<RectTransform>()!.CanvasRect;
        int frames = 0;
        while (!restart.activeSelf)
        {
            h.Step();
            frames++;
            Assert.True(lose.OfferShown);
            if (restart.activeSelf) break;
            // Only what is larger than the place (the panel's window, the scrim) may lie under it.
            Assert.True(DrawnAt(h, place).Count == 0, $"after {frames} frames something is drawn where Restart will come: {string.Join(", ", DrawnAt(h, place).Select(g => g.sceneObject.name))}");
            Assert.True(frames < 10 * 60);
        }
        // The delay is unchanged.
        Assert.InRange(frames / 60f, h.Ads.showRestartButton - 0.05f, h.Ads.showRestartButton + 0.1f);
        // When it comes it comes whole: its face and its label in the same frame.
        var drawn = DrawnAt(h, place);
        Assert.Contains(drawn, g => g is Image && g.sceneObject == restart);
        Assert.Contains(drawn, g => g is Text);
    }
}
