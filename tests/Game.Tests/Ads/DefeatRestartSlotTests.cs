using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;

namespace ChromaLanes.Game.Tests.Ads;

public sealed class DefeatRestartSlotTests
{
    [Fact]
    public void The_restart_place_shows_as_a_slot_until_the_button_comes_and_never_without_the_offer()
    {
        using var h = new AdsSceneHarness(beforeLoad: sdk => sdk.ForceReady(AdsSceneHarness.Rewarded));
        h.LoseLastLife();
        h.Step();
        var lose = h.Lose;
        var window = lose.transform.Find("Window")!;
        var slot = window.Find("RestartSlot")!.sceneObject;
        var restart = lose.restartButton!.sceneObject;
        Assert.True(lose.OfferShown);
        Assert.False(restart.activeSelf);
        Assert.True(slot.activeInHierarchy, "an empty hole under the offer until Restart comes");
        Assert.Equal(restart.GetComponent<RectTransform>()!.CanvasRect, slot.GetComponent<RectTransform>()!.CanvasRect);
        Assert.Null(slot.GetComponentInChildren<Button>(true));

        // The delay itself is unchanged: the button comes when it always did, and takes the slot's place.
        Assert.True(h.StepUntil(() => restart.activeSelf, (int)((h.Ads.showRestartButton + 0.2f) * 60)));
        h.Step();
        Assert.False(slot.activeSelf);

        // Once the offer is gone the window is compact, and has no slot either.
        Assert.True(h.StepUntil(() => !lose.OfferShown, (int)((h.Ads.adsTime + 1) * 60)));
        h.Step();
        Assert.False(slot.activeSelf);
    }
}
