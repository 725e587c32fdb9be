/*
 * Lets contact hooks destroy, disable, enable or throw while a step is handing out its contacts,
 * and checks who still hears what. Each test hangs an action on a ContactRecorder, which writes
 * the contact down before it runs the action, so the log keeps the contact that set it off.
 * Contacts are told one side at a time, so a hook on the first side can stop the second from being
 * told.
 */
using System.Numerics;
using ChromaLanes.Engine;
using static ChromaLanes.Engine.Tests.Physics.Shapes;

namespace ChromaLanes.Engine.Tests.Physics;

/// <summary>Hooks that change the world while the step is still reporting.</summary>
public class ContactHookTests
{
    public enum Removal { Destroy, DisableCollider, Deactivate }

    [Theory]
    [InlineData(Removal.Destroy, true)]
    [InlineData(Removal.Destroy, false)]
    [InlineData(Removal.DisableCollider, true)]
    [InlineData(Removal.DisableCollider, false)]
    [InlineData(Removal.Deactivate, true)]
    [InlineData(Removal.Deactivate, false)]
    public void HookThatRemovesAnotherObjectSkipsItsContactsOfThatStep(Removal how, bool triggers)
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        // All three overlap; contacts are reported in enabling order: a-b, a-c, b-c.
        var a = Ball("a", Vector3.Zero, trigger: triggers);
        var b = Ball("b", new Vector3(0.3f, 0, 0), trigger: triggers);
        var c = Ball("c", new Vector3(-0.3f, 0, 0), trigger: triggers);
        // Acts on b alone, since a also meets c in the same step and that contact has to survive.
        void Remove(SceneObject other)
        {
            if (other.name != "b") return;
            switch (how)
            {
                case Removal.Destroy: other.Destroy(); break;
                case Removal.DisableCollider: other.GetComponent<Collider>()!.enabled = false; break;
                case Removal.Deactivate: other.SetActive(false); break;
            }
        }
        a.onTrigger = other => Remove(other.sceneObject);
        a.onCollision = collision => Remove(collision.sceneObject);

        // The first step does the work: a hears b and removes it, so b is not told of a; a and c
        // hear each other; b-c is dropped. Two more steps show that b stays out and nothing
        // repeats.
        rt.Loop.Run(3, Frame);

        string k = triggers ? "T:" : "C:";
        Assert.Equal($"{k}b,{k}c", a.Log);
        Assert.Equal("", b.Log);
        Assert.Equal($"{k}a", c.Log);
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void HookThatDestroysItsOwnObjectStopsItsOtherComponents()
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        var enemy = Ball("enemy", Vector3.Zero);
        // Sits on the same object behind enemy's recorder, so it would be told next if the hook
        // had not destroyed the object.
        var later = enemy.sceneObject.AddComponent<ContactRecorder>();
        var ball = Ball("ball", new Vector3(0.2f, 0, 0), trigger: true);
        enemy.onTrigger = _ => enemy.sceneObject.Destroy();

        rt.Loop.Run(2, Frame);

        Assert.Equal("T:ball", enemy.Log);
        Assert.Equal("", later.Log);
        Assert.Equal("", ball.Log); // its partner is gone and is never handed out
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void ThrowingHookIsLoggedAndTheStepGoesOn()
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        var a = Ball("a", Vector3.Zero, trigger: true);
        var b = Ball("b", new Vector3(0.9f, 0, 0));
        var c = Ball("c", new Vector3(-5, 0, 0));
        // Throws for every contact of a, so each of the two steps below must log one error and
        // still tell the other side.
        a.onTrigger = _ => throw new InvalidOperationException("boom");

        rt.Loop.Step(Frame);
        // At -0.5, c overlaps a but stays 1.4 from b, so this step brings exactly one new contact.
        // a-b is still overlapping and must not begin again, even though its hook threw.
        c.MoveTo(new Vector3(-0.5f, 0, 0));
        rt.Loop.Step(Frame);

        Assert.Equal("T:b,T:c", a.Log);
        Assert.Equal("T:a", b.Log);
        Assert.Equal("T:a", c.Log);
        Assert.Equal(2, rt.Log.Errors.Count);
        Assert.Contains("OnTriggerBegin", rt.Log.Errors[0].Message);
        Assert.Contains("boom", rt.Log.Errors[0].Message);
    }

    [Fact]
    public void ColliderEnabledByAHookJoinsAtTheNextStepWithoutASweep()
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        var ball = Ball("ball", Vector3.Zero, trigger: true);
        var enemy = Ball("enemy", new Vector3(0.2f, 0, 0));
        var late = Ball("late", new Vector3(0, 0, -0.2f));
        late.Collider().enabled = false;
        // Runs in the middle of the first step. late already overlaps ball at a distance of 0.2,
        // yet it must be missing from that step's log and appear in the next.
        ball.onTrigger = _ => late.Collider().enabled = true;

        rt.Loop.Step(Frame);
        Assert.Equal("T:enemy", ball.Log);
        rt.Loop.Step(Frame);
        Assert.Equal("T:enemy,T:late", ball.Log);
    }
}
