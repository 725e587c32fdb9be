using System.Numerics;
using ChromaLanes.Engine;
using static ChromaLanes.Engine.Tests.Physics.Shapes;

namespace ChromaLanes.Engine.Tests.Physics;

public class SolidContactTests
{
    // Target at the origin: "block" is a box of size 2, "ball" a sphere of radius 1. The mover (sphere of radius 0.5
    // or box of size 1) is seen at start, then at end one frame later; the contact is where they first touched.
    public static TheoryData<string, string, Vector3, Vector3, Vector3, Vector3> Approaches => new()
    {
        // mover, target, start, end, normal seen by the mover, contact point
        { "sphere", "block", new(0, 0, -4), new(0, 0, -1.2f), new(0, 0, -1), new(0, 0, -1) },
        { "sphere", "block", new(4, 0.3f, 0), new(1.2f, 0.3f, 0), new(1, 0, 0), new(1, 0.3f, 0) },
        { "sphere", "block", new(0, 0, -4), new(0, 0, 4), new(0, 0, -1), new(0, 0, -1) },       // crosses it whole
        { "sphere", "block", new(0, 0, -1.2f), new(0, 0, -1.2f), new(0, 0, -1), new(0, 0, -1) }, // resting in it
        { "sphere", "block", new(0, 0, -0.8f), new(0, 0, -0.8f), new(0, 0, -1), new(0, 0, -1) }, // centre inside: nearest face
        { "box", "block", new(0, 4, 0), new(0, 1.3f, 0), new(0, 1, 0), new(0, 1, 0) },
        { "box", "block", new(0.8f, 4, 0), new(0.8f, -4, 0), new(0, 1, 0), new(0.65f, 1, 0) },
        { "sphere", "ball", new(-4, 0, 0), new(-1.2f, 0, 0), new(-1, 0, 0), new(-1, 0, 0) },
        { "sphere", "ball", new(-1.2f, 0, 0), new(-1.2f, 0, 0), new(-1, 0, 0), new(-0.85f, 0, 0) }, // resting: between the surfaces
        { "box", "ball", new(0, -4, 0), new(0, -1.2f, 0), new(0, -1, 0), new(0, -1, 0) },
    };

    [Theory]
    [MemberData(nameof(Approaches))]
    public void BothSidesGetThePointWhereTheyFirstTouchedWithOpposedNormals(
        string mover, string target, Vector3 start, Vector3 end, Vector3 normal, Vector3 point)
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        var still = target == "block" ? Box("target", Vector3.Zero, new Vector3(2)) : Ball("target", Vector3.Zero, radius: 1);
        var moving = mover == "sphere" ? Ball("mover", start) : Box("mover", start, Vector3.One);

        rt.Loop.Step(Frame);
        moving.MoveTo(end);
        rt.Loop.Step(Frame);

        Assert.Equal("C:target", moving.Log);
        Assert.Equal("C:mover", still.Log);
        var seenByMover = moving.OnlyContact;
        var seenByTarget = still.OnlyContact;
        AssertNear(normal, seenByMover.normal);
        AssertNear(-normal, seenByTarget.normal);
        AssertNear(point, seenByMover.point);
        AssertNear(point, seenByTarget.point);

        var collision = still.heard[0].collision!;
        Assert.Same(moving.Collider(), collision.collider);
        Assert.Same(moving.sceneObject, collision.sceneObject);
    }

    [Fact]
    public void SphereMovingIntoAWallFromBehindIsPushedBackAlongMinusZ()
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        var wall = Box("wall", new Vector3(0, 0, 5), new Vector3(10, 4, 0.2f));
        var fish = Ball("fish", new Vector3(1, 0, 3));
        rt.Loop.Step(Frame);

        for (int i = 0; i < 10; i++)
        {
            fish.MoveTo(fish.transform.position + new Vector3(0, 0, 0.3f));
            rt.Loop.Step(Frame);
        }

        Assert.Equal("C:wall", fish.Log);
        AssertNear(new Vector3(0, 0, -1), fish.OnlyContact.normal);
        AssertNear(new Vector3(1, 0, 4.9f), fish.OnlyContact.point);
        AssertNear(new Vector3(0, 0, 1), wall.OnlyContact.normal);
    }
}
