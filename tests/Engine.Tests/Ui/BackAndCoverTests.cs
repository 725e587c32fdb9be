/*
 * Checks how rt.Scenes finds Back handlers and covers among live components. PressBack asks
 * handlers by falling BackOrder until one returns true, and AnyCovering reports whether a shown
 * Cover exists. Handler notes its object's name in the shared list asked whenever it is
 * questioned, so a test can compare the order of asking. SceneObject takes no runtime argument, so
 * each test calls rt.Enter before making one.
 */
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Ui;

/// <summary>Back presses and covers reach the components that say they take them, with no list kept by anyone else.</summary>
public sealed class BackAndCoverTests
{
    private sealed class Handler : Component, IBackHandler
    {
        public int order;
        public bool takes = true;
        public List<string>? journal;
        public int BackOrder => order;

        public bool OnBack()
        {
            // The name is noted before the answer, so handlers that refuse show up too. The
            // journal is set only by Add, which is why handlers must be made through it.
            journal!.Add(sceneObject.name);
            return takes && sceneObject.activeInHierarchy;
        }
    }

    private readonly Runtime rt = new();
    private readonly List<string> asked = new();

    private Handler Add(string name, int order, bool takes = true)
    {
        var h = new SceneObject(name).AddComponent<Handler>();
        h.order = order;
        h.takes = takes;
        h.journal = asked;
        return h;
    }

    [Fact]
    public void Back_asks_the_highest_order_first_those_of_one_order_as_made_and_stops_at_the_first_that_takes_it()
    {
        using var _ = rt.Enter();
        Add("low", 0);
        Add("shutA", 5, takes: false);
        Add("high", 9, takes: false);
        Add("shutB", 5, takes: false);
        var taker = Add("mid", 3);
        // Set after it was added: the order counts at the press, not at the adding.
        Add("late", 0, takes: false).order = 7;

        Assert.True(rt.Scenes.PressBack());
        // By order: high 9, late 7, shutA and shutB 5 in the order they were made, mid 3. Mid
        // takes the press, so low at 0 is not asked.
        Assert.Equal(new[] { "high", "late", "shutA", "shutB", "mid" }, asked);

        asked.Clear();
        // With mid gone, the same press passes the four that refuse and ends at low.
        taker.sceneObject.Destroy();
        Assert.True(rt.Scenes.PressBack());
        Assert.Equal(new[] { "high", "late", "shutA", "shutB", "low" }, asked);
    }

    [Fact]
    public void Nothing_takes_Back_when_no_handler_does()
    {
        using var _ = rt.Enter();
        Assert.False(rt.Scenes.PressBack());
        Add("shut", 1, takes: false);
        Assert.False(rt.Scenes.PressBack());
    }

    [Fact]
    public void A_cover_covers_while_its_object_is_shown_and_never_once_destroyed()
    {
        using var _ = rt.Enter();
        Assert.False(rt.Scenes.AnyCovering());
        var panel = new SceneObject("panel");
        panel.AddComponent<Cover>();
        Assert.True(rt.Scenes.AnyCovering());
        panel.SetActive(false);
        Assert.False(rt.Scenes.AnyCovering());
        panel.SetActive(true);
        // The panel is shown again just before this, so the last check tests destruction and not
        // hiding.
        panel.Destroy();
        Assert.False(rt.Scenes.AnyCovering());
    }

    [Fact]
    public void A_back_button_clicks_its_button_only_while_its_panel_is_shown()
    {
        using var _ = rt.Enter();
        var panel = new SceneObject("panel");
        var button = new SceneObject("Close", panel).AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var back = panel.AddComponent<BackButton>();
        back.button = button;
        Assert.True(rt.Scenes.PressBack());
        Assert.Equal(1, clicks);
        panel.SetActive(false);
        // The button is a child of the hidden panel, so the press is left untaken and the click
        // count stays at 1.
        Assert.False(rt.Scenes.PressBack());
        Assert.Equal(1, clicks);
    }
}
