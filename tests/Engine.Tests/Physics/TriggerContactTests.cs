/*
 * Checks when two overlapping colliders report a contact, who hears of it and what ends it. Each
 * test enters a Runtime first, because Ball and Box are not handed one, then places shapes, steps
 * the loop and compares the contact logs. A log entry is T for a trigger contact or C for a
 * collision, followed by the other object's name, with entries joined by commas. Moves and
 * switches show in the logs only once the loop has stepped again.
 */
using System.Numerics;
using ChromaLanes.Engine;
using static ChromaLanes.Engine.Tests.Physics.Shapes;

namespace ChromaLanes.Engine.Tests.Physics;

public class TriggerContactTests
{
    [Fact]
    public void ReportsOncePerOverlapAndAgainOnlyAfterSeparating()
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        var ball = Ball("ball", Vector3.Zero, trigger: true);
        // Two balls of radius 0.5 touch within a distance of 1, so 0.8 and 0.6 overlap while 5 is
        // well apart.
        var enemy = Ball("enemy", new Vector3(0, 0, 0.8f));

        rt.Loop.Run(5, Frame);
        // Five steps of unbroken overlap must leave one entry, not five.
        Assert.Equal("T:enemy", ball.Log);
        Assert.Equal("T:ball", enemy.Log);
        Assert.Same(enemy.Collider(), ball.heard[0].collider);
        Assert.Same(ball.Collider(), enemy.heard[0].collider);

        enemy.MoveTo(new Vector3(0, 0, 0.6f)); // still overlapping: nothing new
        rt.Loop.Run(2, Frame);
        enemy.MoveTo(new Vector3(0, 0, 5f));
        rt.Loop.Run(2, Frame);
        // Separating adds no entry; it only makes the pair ready to report again.
        Assert.Equal("T:enemy", ball.Log);

        enemy.MoveTo(new Vector3(0, 0, 0.8f));
        rt.Loop.Run(3, Frame);
        Assert.Equal("T:enemy,T:enemy", ball.Log);
        Assert.Equal("T:ball,T:ball", enemy.Log);
    }

    [Theory]
    [InlineData(true, false, "T")]
    [InlineData(false, true, "T")]
    [InlineData(true, true, "T")]
    [InlineData(false, false, "C")]
    public void EitherTriggerMakesATriggerContactOtherwiseACollision(bool aTrigger, bool bTrigger, string kind)
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        var a = Ball("a", Vector3.Zero, trigger: aTrigger);
        // The ball reaches 0.5 and the box's near face is at 0.9 - 0.5 = 0.4, so they overlap by
        // 0.1 on the first step.
        var b = Box("b", new Vector3(0.9f, 0, 0), Vector3.One, trigger: bTrigger);

        rt.Loop.Step(Frame);

        Assert.Equal(kind + ":b", a.Log);
        Assert.Equal(kind + ":a", b.Log);
    }

    [Fact]
    public void EveryLiveComponentOfBothObjectsHears()
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        var first = Ball("a", Vector3.Zero, trigger: true);
        var second = first.sceneObject.AddComponent<ContactRecorder>();
        var switchedOff = first.sceneObject.AddComponent<ContactRecorder>();
        switchedOff.enabled = false; // a component may switch itself on when something reaches it
        var other = Ball("b", new Vector3(0.5f, 0, 0));

        rt.Loop.Step(Frame);

        Assert.Equal("T:b", first.Log);
        Assert.Equal("T:b", second.Log);
        // Being disabled does not keep a component from hearing the contact.
        Assert.Equal("T:b", switchedOff.Log);
        Assert.Equal("T:a", other.Log);
    }

    public enum Absence { ObjectInactive, ParentInactive, ColliderDisabled }

    [Theory]
    [InlineData(Absence.ObjectInactive)]
    [InlineData(Absence.ParentInactive)]
    [InlineData(Absence.ColliderDisabled)]
    public void ColliderOutOfTheWorldTakesNoPartAndMeetsAnewWhenBack(Absence how)
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        var ball = Ball("ball", Vector3.Zero, trigger: true);
        var holder = new SceneObject("holder");
        var enemy = Ball("enemy", new Vector3(0.5f, 0, 0), parent: holder);
        // Takes the enemy's collider out of the world, or puts it back, in the way under test; the
        // assertions are the same for all three.
        void Set(bool present)
        {
            switch (how)
            {
                case Absence.ObjectInactive: enemy.sceneObject.SetActive(present); break;
                case Absence.ParentInactive: holder.SetActive(present); break;
                case Absence.ColliderDisabled: enemy.Collider().enabled = present; break;
            }
        }

        // Removed before the first step, so the pair has not met yet and the first contact can
        // only come from the return.
        Set(false);
        rt.Loop.Run(3, Frame);
        Assert.Equal("", ball.Log);
        // The one collider still counted is the ball's.
        Assert.Equal(1, rt.Physics.ColliderCount);

        Set(true);
        rt.Loop.Step(Frame);
        Assert.Equal("T:enemy", ball.Log);

        // Leaving reports nothing; coming back while still overlapping is a new contact.
        Set(false);
        rt.Loop.Run(2, Frame);
        Assert.Equal("T:enemy", ball.Log);
        Set(true);
        rt.Loop.Step(Frame);
        Assert.Equal("T:enemy,T:enemy", ball.Log);
        Assert.Equal("T:ball,T:ball", enemy.Log);
    }

    [Fact]
    public void DestroyedColliderLeavesTheWorld()
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        var ball = Ball("ball", Vector3.Zero, trigger: true);
        var enemy = Ball("enemy", new Vector3(3, 0, 0));
        rt.Loop.Step(Frame);

        // Moved onto the ball before being destroyed, so a collider left behind in the world would
        // show up in the ball's log.
        enemy.MoveTo(Vector3.Zero);
        enemy.sceneObject.Destroy();
        rt.Loop.Run(2, Frame);

        Assert.Equal("", ball.Log);
        Assert.Equal(1, rt.Physics.ColliderCount);
    }

    [Fact]
    public void CollidersOnTheSameObjectDoNotMeetEachOther()
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        var ball = Ball("ball", Vector3.Zero, trigger: true);
        // Both colliders now belong to one scene object, and such a pair must stay silent even
        // though one of them is a trigger.
        ball.sceneObject.AddComponent<BoxCollider>();

        rt.Loop.Run(2, Frame);

        Assert.Equal("", ball.Log);
    }
}
