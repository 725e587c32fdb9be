using ChromaLanes.Engine;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Tests.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Tests.Ui;

/// <summary>A panel joins Back and the match hold through what it carries, with nothing central told of it.</summary>
public sealed class BackRegistrationTests
{
    /// <summary>A panel of a test's own: Back closes it.</summary>
    private sealed class FixturePanel : Component, IBackHandler
    {
        public int order;
        public int backs;
        public int BackOrder => order;

        public bool OnBack()
        {
            if (!sceneObject.activeInHierarchy) return false;
            backs++;
            sceneObject.SetActive(false);
            return true;
        }
    }

    private static FixturePanel AddPanel(SceneHarness h, int order)
    {
        var panel = UiKit.Stretch(h.Refs.uiManager.sceneObject, "FixturePanel");
        panel.AddComponent<Cover>();
        var back = panel.AddComponent<FixturePanel>();
        back.order = order;
        return back;
    }

    private static SceneHarness InMatch()
    {
        var h = new SceneHarness();
        h.Click(h.Refs.startMenu.buttonPlay!);
        h.Step(60);
        Assert.NotEmpty(h.Refs.enemySpawner.enemyList);
        return h;
    }

    [Fact]
    public void A_new_panel_over_the_match_takes_Esc_before_the_pause_and_holds_the_match_while_shown()
    {
        using var h = InMatch();
        var panel = AddPanel(h, BackLayer.Prompt);
        h.Step();
        Assert.True(h.Refs.matchHold.IsCovered, "the panel's cover did not hold the match");
        var held = h.Refs.enemySpawner.enemyList[0].transform.localPosition;
        h.Step(30);
        Assert.Equal(held, h.Refs.enemySpawner.enemyList[0].transform.localPosition);

        h.Input.TapKey(Key.Escape);
        h.Step();
        Assert.Equal(1, panel.backs);
        Assert.False(h.Refs.pause.IsOpen, "Esc went past the panel to the pause");

        // Gone, it leaves the match to the 3-2-1 and Esc to the pause again.
        Assert.True(h.StepUntil(() => !h.Refs.matchHold.EnemiesHeld, 240));
        h.Input.TapKey(Key.Escape);
        h.Step();
        Assert.True(h.Refs.pause.IsOpen);
        Assert.Equal(1, panel.backs);
    }

    [Fact]
    public void Under_the_open_pause_a_lower_panel_waits_its_turn()
    {
        using var h = InMatch();
        h.Input.TapKey(Key.Escape);
        h.Step();
        Assert.True(h.Refs.pause.IsOpen);
        // Shown while the pause is open (a prompt of its own, say): the pause stands above it.
        var panel = AddPanel(h, BackLayer.Prompt);
        h.Input.TapKey(Key.Escape);
        h.Step();
        Assert.False(h.Refs.pause.IsOpen, "Esc did not resume first");
        Assert.Equal(0, panel.backs);
        h.Input.TapKey(Key.Escape);
        h.Step();
        Assert.Equal(1, panel.backs);
    }
}
