using System.Numerics;
using ChromaLanes.Engine;
using static ChromaLanes.Engine.Tests.Physics.Shapes;

namespace ChromaLanes.Engine.Tests.Physics;

/// <summary>At a low frame rate a fast object is tested along the path it moved, not only where frames catch it.</summary>
public class SweptContactTests
{
    [Theory]
    [InlineData("ball", true)]
    [InlineData("ball", false)]
    [InlineData("box", true)]
    [InlineData("box", false)]
    public void FiveUnitsPerFrameThroughAOneUnitTargetMakesOneContact(string target, bool trigger)
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        var still = target == "ball" ? Ball("target", Vector3.Zero, trigger: trigger) : Box("target", Vector3.Zero, Vector3.One, trigger: trigger);
        var bullet = Ball("bullet", new Vector3(0, 0, -3));

        // Frame ends at z = -3, 2, 7, 12: never overlapping at a frame end.
        for (int i = 0; i < 4; i++)
        {
            rt.Loop.Step(Frame);
            bullet.MoveTo(bullet.transform.position + new Vector3(0, 0, 5));
        }

        string kind = trigger ? "T" : "C";
        Assert.Equal(kind + ":target", bullet.Log);
        Assert.Equal(kind + ":bullet", still.Log);
        if (!trigger) AssertNear(new Vector3(0, 0, -1), bullet.OnlyContact.normal);
    }

    [Theory]
    [InlineData(0.95f, true)]
    [InlineData(1.05f, false)]
    public void PathBesideABallTouchesOnlyWithinTheSumOfRadii(float side, bool touches)
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        var ball = Ball("ball", Vector3.Zero, trigger: true);
        var bullet = Ball("bullet", new Vector3(side, 0, -3));
        rt.Loop.Step(Frame);
        bullet.MoveTo(new Vector3(side, 0, 3));
        rt.Loop.Step(Frame);

        Assert.Equal(touches ? "T:bullet" : "", ball.Log);
    }

    [Theory]
    [InlineData(1.6f, true)]
    [InlineData(1.85f, false)] // crosses the box's bounds grown by the radius, but passes the corner
    public void DiagonalPathPastABoxCornerTouchesOnlyWithinTheRadius(float line, bool touches)
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        var block = Box("block", Vector3.Zero, Vector3.One, trigger: true);
        // Along x + z = line; the corner (0.5, 0.5) is |1 - line| / sqrt 2 away.
        var bullet = Ball("bullet", new Vector3(line + 3, 0, -3));
        rt.Loop.Step(Frame);
        bullet.MoveTo(new Vector3(line - 3, 0, 3));
        rt.Loop.Step(Frame);

        Assert.Equal(touches ? "T:bullet" : "", block.Log);
    }

    public static TheoryData<Vector3, Vector3, Vector3, Vector3, bool> BothMoving => new()
    {
        // a from, a to, b from, b to, contact
        { new(-3, 0, 0), new(3, 0, 0), new(3, 0, 0), new(-3, 0, 0), true },         // crossing head on
        { new(-3, 0, 0), new(3, 0, 0), new(-3, 0, 1.5f), new(3, 0, 1.5f), false },  // side by side, same speed
        { new(0, 0, -3), new(0, 0, 7), new(0, 0, 0), new(0, 0, 2), true },          // overtaking within one frame
        { new(0, 0, -3), new(0, 0, 2), new(0, 0, 0), new(0, 0, 6), false },         // the one ahead gets away
    };

    [Theory]
    [MemberData(nameof(BothMoving))]
    public void BothMovingAreTestedByTheirMotionRelativeToEachOther(Vector3 aFrom, Vector3 aTo, Vector3 bFrom, Vector3 bTo, bool contact)
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        var a = Ball("a", aFrom, trigger: true);
        var b = Ball("b", bFrom);
        rt.Loop.Step(Frame);
        a.MoveTo(aTo);
        b.MoveTo(bTo);
        rt.Loop.Step(Frame);

        Assert.Equal(contact ? "T:b" : "", a.Log);
        Assert.Equal(contact ? "T:a" : "", b.Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ColliderWithoutAPreviousStepIsNotSwept(bool reEnabled)
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        var ball = Ball("ball", Vector3.Zero, trigger: true);
        rt.Loop.Step(Frame);

        var jumper = Ball("jumper", new Vector3(0, 0, -10));
        if (reEnabled)
        {
            rt.Loop.Step(Frame);
            jumper.Collider().enabled = false;
            rt.Loop.Step(Frame);
            jumper.Collider().enabled = true;
        }
        jumper.MoveTo(new Vector3(0, 0, 10)); // placed across the ball before its first step in the world
        rt.Loop.Run(2, Frame);

        Assert.Equal("", ball.Log);
    }
}
