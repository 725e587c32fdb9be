/*
 * Checks that the UI system's Clicked event is raised just before a button's own listeners run,
 * for a pointer press and release as well as a direct Click(), and that neither happens while the
 * button is not interactable or its object is inactive.
 */
using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Ui;

public class ClickedEventTests
{
    private static readonly Rect Middle = new(440, 860, 200, 200);

    [Fact]
    public void Every_press_that_runs_a_buttons_listeners_is_told_first_and_none_that_does_not()
    {
        using var f = new UiFixture();
        var button = UiFixture.Button("button", UiFixture.Canvas(), Middle);
        var seen = new List<string>();
        button.onClick.AddListener(() => seen.Add("listener"));
        f.rt.Ui.Clicked += b => seen.Add("told " + b.name);

        f.Press(new Vector2(540, 960));
        f.Release();
        button.Click();
        Assert.Equal(["told button", "listener", "told button", "listener"], seen);

        seen.Clear();
        button.interactable = false;
        button.Click();
        // Interactable again, so the inactive object alone must silence the next Click().
        button.interactable = true;
        button.sceneObject.SetActive(false);
        button.Click();
        Assert.Empty(seen);
    }
}
