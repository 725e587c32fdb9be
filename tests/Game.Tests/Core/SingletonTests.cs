/*
 * Pins down how Singleton's Instance chooses its component: it takes an active one from the scene,
 * creates an object only if none is found, and keeps its choice until that is destroyed. Probe is
 * the subject: its tag tells which component came back, and its counter how often OnCreated ran on
 * it. Each test enters a runtime before calling Instance, because the remembered choice belongs to
 * the entered runtime.
 */
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Tests.Core;

public sealed class SingletonTests
{
    public sealed class Probe : Singleton<Probe>
    {
        public int tag;
        /// <summary>
        /// Counted per component, so 1 means that this very probe was created once, whatever
        /// happened to others.
        /// </summary>
        public int createdCount;

        protected override void OnCreated() => createdCount++;
    }

    private static Probe AddProbe(string objectName, int tag)
    {
        var probe = new SceneObject(objectName).AddComponent<Probe>();
        probe.tag = tag;
        return probe;
    }

    [Fact]
    public void With_two_components_the_first_found_is_returned_until_it_is_destroyed()
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        rt.Scenes.Register("Main", r => { AddProbe("First", 1); AddProbe("Second", 2); });
        rt.Scenes.LoadNow("Main");

        var first = Probe.Instance();
        Assert.Equal(1, first.tag);
        Assert.Same(first, Probe.Instance());
        Assert.Same(first, Probe.Instance());

        first.sceneObject.Destroy();
        // Destroyed but not yet detached: it must still never be handed out.
        var next = Probe.Instance();
        Assert.Equal(2, next.tag);

        // A newcomer and a frame in which the destroyed probe can be cleared away must not disturb
        // the choice already made.
        AddProbe("Later", 3);
        rt.Loop.Step(1f / 60);
        Assert.Same(next, Probe.Instance());
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_not_found_and_a_created_one_is_kept_without_searching_again()
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        SceneObject? hidden = null;
        rt.Scenes.Register("Main", r =>
        {
            hidden = new SceneObject("Hidden");
            // The tag 5 marks the hidden probe, so the tag of 0 checked below shows that Instance
            // returned a probe of its own making.
            hidden.AddComponent<Probe>().tag = 5;
            hidden.SetActive(false);
        });
        rt.Scenes.LoadNow("Main");

        var created = Probe.Instance();

        Assert.Equal("(singleton) Probe", created.sceneObject.name);
        Assert.Null(created.transform.parent);
        Assert.True(created.sceneObject.activeInHierarchy);
        Assert.Equal(0, created.tag);
        Assert.Equal(1, created.createdCount);

        // The hidden one comes first in creation order; a fresh search would pick it now.
        hidden!.SetActive(true);
        // An unchanged count shows that the second call made no further object.
        int objects = rt.Scenes.ObjectCount;
        Assert.Same(created, Probe.Instance());
        Assert.Equal(objects, rt.Scenes.ObjectCount);
        Assert.Equal(1, created.createdCount);
    }

    [Fact]
    public void After_a_scene_reload_the_new_scenes_component_is_found_not_the_destroyed_one()
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        // The load count serves as the tag: 1 for the first scene's probe, 2 for the one built by
        // the reload.
        rt.Scenes.Register("Main", r => AddProbe("Manager", r.Scenes.LoadCount));
        rt.Scenes.LoadNow("Main");
        var before = Probe.Instance();

        rt.Scenes.Reload();
        rt.Loop.Step(1f / 60);
        var after = Probe.Instance();

        Assert.False(before.IsAlive);
        Assert.NotSame(before, after);
        Assert.Equal(2, after.tag);
        Assert.Equal("Manager", after.sceneObject.name);
        // Confirms that the scene's own component was found and that no fallback object was
        // created along the way.
        Assert.Null(rt.Scenes.FindIncludingInactive("(singleton) Probe"));
    }

    [Fact]
    public void Each_runtime_has_its_own_slot()
    {
        var a = new Runtime();
        var b = new Runtime();
        Probe fromA, fromB;
        // Neither runtime has a scene loaded, so each Instance call has to create its own probe.
        // The scope ends with the statement, which is why both variables are declared outside.
        using (a.Enter()) fromA = Probe.Instance();
        using (b.Enter()) fromB = Probe.Instance();

        Assert.NotSame(fromA, fromB);
        Assert.Same(a, fromA.runtime);
        Assert.Same(b, fromB.runtime);
    }
}
