/*
 * Pins down when component hooks run and in which order, for creation, activation, templates,
 * destruction, scene loads and hooks that throw. Each test enters the runtime, adds recorders that
 * write to one shared journal, steps the loop by hand and compares the journal. Callbacks on the
 * recorders let a test act in the middle of a phase, which is where the order matters most.
 * Created and Enabled normally run as soon as an object is active, while FirstRun and Frame wait
 * for a step.
 */
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so runtime and journal start out
    /// empty every time.
    /// </summary>
    private readonly Runtime rt = new();
    private readonly List<string> journal = new();

    private Recorder Add(SceneObject o, string tag)
    {
        // Journal and tag are set before the component is added, because Created and Enabled can
        // run inside AddComponent and would otherwise write to the recorder's own list. Callbacks
        // assigned to the returned recorder are too late for those two hooks, unless creation is
        // held back.
        var r = o.AddComponent(new Recorder { journal = journal, tag = tag });
        return r;
    }

    [Fact]
    public void Hooks_run_in_order_and_first_run_waits_for_the_start_phase()
    {
        // Objects below are made without naming a runtime; the scope entered here ties them to rt.
        using var _ = rt.Enter();
        var a = new SceneObject("a");
        Add(a, "a");
        Assert.Equal(new[] { "a.Created", "a.Enabled" }, journal);
        rt.Loop.Step(1f / 60);
        rt.Loop.Step(1f / 60);
        Assert.Equal(new[] { "a.Created", "a.Enabled", "a.FirstRun", "a.Frame", "a.Frame" }, journal);
    }

    [Fact]
    public void Creation_waits_for_first_activation_and_disable_enable_repeat()
    {
        using var _ = rt.Enter();
        var parent = new SceneObject("p");
        parent.SetActive(false);
        // The child's own active flag is never touched; being under an inactive parent is enough
        // to hold back its creation hooks.
        var child = new SceneObject("c", parent);
        Add(child, "c");
        rt.Loop.Step(1f / 60);
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Created", "c.Enabled" }, journal);
        // Switched off and on before any step, so Disabled and Enabled repeat, while Created does
        // not and the pending FirstRun still comes only once.
        parent.SetActive(false);
        parent.SetActive(true);
        rt.Loop.Step(1f / 60);
        Assert.Equal(new[] { "c.Created", "c.Enabled", "c.Disabled", "c.Enabled", "c.FirstRun", "c.Frame" }, journal);
    }

    [Fact]
    public void Start_phase_repeats_so_objects_activated_in_a_first_run_start_in_the_same_frame()
    {
        using var _ = rt.Enter();
        var late = new SceneObject("late");
        late.SetActive(false);
        Add(late, "late");
        var first = new SceneObject("first");
        Add(first, "first").onFirstRun = _ => late.SetActive(true);
        rt.Loop.Step(1f / 60);
        // The frame order follows the order in which components were added, not activated: late
        // was added first, so late.Frame precedes first.Frame.
        Assert.Equal(new[] { "first.Created", "first.Enabled", "first.FirstRun", "late.Created", "late.Enabled", "late.FirstRun", "late.Frame", "first.Frame" }, journal);
    }

    [Fact]
    public void Components_added_during_the_frame_phase_get_their_first_frame_next_time()
    {
        using var _ = rt.Enter();
        var spawner = new SceneObject("spawner");
        bool spawned = false;
        Add(spawner, "s").onFrame = _ =>
        {
            // Without this guard the second step would spawn another "n" and add its creation
            // entries.
            if (spawned) return;
            spawned = true;
            Add(new SceneObject("n"), "n");
        };
        rt.Loop.Step(1f / 60);
        Assert.DoesNotContain("n.FirstRun", journal);
        Assert.Contains("n.Created", journal);
        rt.Loop.Step(1f / 60);
        // Created and Enabled were written during the first step and are filtered out; what
        // remains must be exactly one first run followed by one frame, both from the second step.
        Assert.Equal(new[] { "n.FirstRun", "n.Frame" }, journal.Where(j => j.StartsWith("n.") && j is not "n.Created" and not "n.Enabled"));
    }

    [Fact]
    public void Template_copy_builds_the_whole_tree_before_creation_hooks_and_never_first_runs_inside()
    {
        using var _ = rt.Enter();
        string? foundChild = null;
        var template = new ObjectTemplate("t", () =>
        {
            var root = new SceneObject("root");
            // Setting onCreated after Add works only because a template holds creation hooks back
            // until the whole tree is built; on an ordinary active object Created would already
            // have run. Finding "kid", which is added one line later, proves the delay.
            Add(root, "root").onCreated = r => foundChild = r.transform.Find("kid")?.name;
            Add(new SceneObject("kid", root), "kid");
            return root;
        });
        template.Instantiate();
        Assert.Equal("kid", foundChild);
        Assert.Equal(new[] { "root.Created", "root.Enabled", "kid.Created", "kid.Enabled" }, journal);
    }

    [Fact]
    public void Disabling_a_component_stops_its_frames_and_reenabling_resumes_them()
    {
        using var _ = rt.Enter();
        var o = new SceneObject("o");
        var r = Add(o, "o");
        rt.Loop.Step(1f / 60);
        r.enabled = false;
        rt.Loop.Step(1f / 60);
        r.enabled = true;
        rt.Loop.Step(1f / 60);
        // Three steps but only two frames, since the middle step ran while disabled. Enabling
        // again does not repeat FirstRun.
        Assert.Equal(new[] { "o.Created", "o.Enabled", "o.FirstRun", "o.Frame", "o.Disabled", "o.Enabled", "o.Frame" }, journal);
    }

    [Fact]
    public void Destroy_is_immediate_for_lookups_and_hooks_and_detached_at_end_of_frame()
    {
        using var _ = rt.Enter();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        Add(child, "child");
        SceneObject? seenDuringFrame = null;
        // Starts at a value no count can have, so a callback that never ran cannot pass for a
        // result.
        int childCountDuringFrame = -1;
        var killer = new SceneObject("killer");
        Add(killer, "k").onFrame = _ =>
        {
            if (!parent.IsAlive) return;
            parent.Destroy();
            seenDuringFrame = rt.Scenes.Find("child");
            childCountDuringFrame = parent.transform.childCount;
        };
        journal.Clear();
        rt.Loop.Step(1f / 60);
        Assert.Null(seenDuringFrame);
        Assert.Equal(1, childCountDuringFrame); // still attached until the end of the frame
        Assert.False(child.IsAlive);
        Assert.Equal(0, parent.transform.childCount);
        // the child's frame would have come after the killer's: it never runs once dead
        Assert.DoesNotContain("child.Frame", journal.SkipWhile(j => j != "child.Destroyed"));
        // Needed beside the checks with SkipWhile: if child.Destroyed were missing, SkipWhile
        // would leave nothing and those checks would pass on an empty list.
        Assert.Contains("child.Destroyed", journal);
        rt.Loop.Step(1f / 60);
        Assert.DoesNotContain("child.Frame", journal.SkipWhile(j => j != "child.Destroyed"));
        Assert.Null(rt.Scenes.FindObjectOfType<Recorder>()?.sceneObject.name == "child" ? "x" : null);
    }

    [Fact]
    public void Scene_load_is_applied_at_end_of_frame_and_persistent_objects_survive()
    {
        using var _ = rt.Enter();
        int builds = 0;
        // The builder runs again for each load, so the tags become "level1" and "level2" and show
        // which build an entry came from.
        rt.Scenes.Register("Main", r =>
        {
            builds++;
            Add(new SceneObject("level"), "level" + builds);
        });
        // Applies the load at once, outside a frame, so that "level" can be looked up right below.
        rt.Scenes.LoadNow("Main");
        var keeper = new SceneObject("keeper");
        keeper.KeepAcrossLoads();
        Add(keeper, "keeper");
        var level1 = rt.Scenes.Find("level");
        rt.Loop.Step(1f / 60);

        bool stillAliveAfterRequest = false;
        Add(new SceneObject("asker"), "asker").onFrame = a =>
        {
            rt.Scenes.Reload();
            // Read straight after the request, inside the same frame: the old level must still be
            // alive until the frame ends.
            stillAliveAfterRequest = level1!.IsAlive;
        };
        rt.Loop.Step(1f / 60);
        Assert.True(stillAliveAfterRequest);
        Assert.False(level1!.IsAlive);
        Assert.True(keeper.IsAlive);
        Assert.Equal(2, builds);
        Assert.NotSame(level1, rt.Scenes.Find("level"));
        // The asker was not marked to survive, so it goes with the old scene and cannot ask for
        // another reload in the next step.
        Assert.Null(rt.Scenes.Find("asker"));
        rt.Loop.Step(1f / 60);
        Assert.Contains("level2.FirstRun", journal);
        Assert.Equal(1, journal.Count(j => j == "keeper.FirstRun"));
    }

    [Fact]
    public void Find_skips_inactive_objects_and_type_lookup_uses_creation_order()
    {
        using var _ = rt.Enter();
        // The hidden object is made first, so a lookup that ignored the active state would return
        // it instead of the shown one.
        var hidden = new SceneObject("x");
        Add(hidden, "hidden");
        hidden.SetActive(false);
        var shown = new SceneObject("x");
        var second = Add(shown, "shown");
        Assert.Same(shown, rt.Scenes.Find("x"));
        Assert.Same(second, rt.Scenes.FindObjectOfType<Recorder>());
        Assert.Same(hidden, rt.Scenes.FindIncludingInactive("x"));
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_frame_goes_on()
    {
        using var _ = rt.Enter();
        // Added before "good", so its exception comes while the other component's frame is still
        // to run.
        Add(new SceneObject("bad"), "bad").onFrame = _ => throw new InvalidOperationException("boom");
        Add(new SceneObject("good"), "good");
        rt.Loop.Step(1f / 60);
        Assert.Contains("good.Frame", journal);
        Assert.Contains(rt.Log.Errors, e => e.Message.Contains("boom"));
    }
}
