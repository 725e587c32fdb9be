/*
 * Checks how the layer table decides which colliders may meet: in either order of the two layers,
 * for triggers and solid contacts, for swept passes, and when the table or a layer changes during
 * an overlap. Each test builds balls with Ball, puts them on layers through OnLayer, steps the
 * runtime and reads the recorders' logs. A log holds beginnings only, so the tests run extra steps
 * to show that a lasting contact is not reported again.
 */
using System.Numerics;
using ChromaLanes.Engine;
using static ChromaLanes.Engine.Tests.Physics.Shapes;

namespace ChromaLanes.Engine.Tests.Physics;

public class CollisionLayerTests
{
    /// <summary>
    /// Hands the recorder back so that a ball can be created and put on its layer in one
    /// expression.
    /// </summary>
    private static ContactRecorder OnLayer(ContactRecorder r, int layer)
    {
        r.Collider().layer = layer;
        return r;
    }

    /// <summary>
    /// The columns are the two balls' layers, the pair to ignore, and whether the balls should
    /// meet. An ignoreX of -1 leaves the table untouched.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1, -1, true)]
    [InlineData(1, 1, 1, 1, false)]
    [InlineData(1, 2, 2, 1, false)] // told in the other order: the table is symmetric
    [InlineData(1, 2, 1, 1, true)]
    [InlineData(1, 1, 1, 2, true)]
    [InlineData(31, 0, 0, 31, false)]
    public void OnlyLayersTheTableLetsMeetMakeContacts(int layerA, int layerB, int ignoreX, int ignoreY, bool meet)
    {
        // Ball b is solid in both rounds; one trigger in a pair is enough for both sides to hear
        // "T" instead of "C".
        foreach (bool trigger in new[] { true, false })
        {
            var rt = new Runtime();
            using var _ = rt.Enter();
            if (ignoreX >= 0) rt.Physics.IgnoreLayerCollision(ignoreX, ignoreY);
            var a = OnLayer(Ball("a", Vector3.Zero, trigger: trigger), layerA);
            // At 0.8 apart, two balls of radius 0.5 overlap, so only the layers can keep them from
            // meeting.
            var b = OnLayer(Ball("b", new Vector3(0.8f, 0, 0)), layerB);

            rt.Loop.Run(3, Frame);

            string kind = trigger ? "T" : "C";
            Assert.Equal(meet ? kind + ":b" : "", a.Log);
            Assert.Equal(meet ? kind + ":a" : "", b.Log);
            Assert.Equal(!meet, rt.Physics.GetIgnoreLayerCollision(layerA, layerB));
            Assert.Equal(!meet, rt.Physics.GetIgnoreLayerCollision(layerB, layerA));
        }
    }

    [Fact]
    public void EnemiesOnALayerThatIgnoresItselfStillMeetTheBallAndASweptPassStillCounts()
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        const int enemies = 8;
        rt.Physics.IgnoreLayerCollision(enemies, enemies);
        var ball = Ball("ball", Vector3.Zero, trigger: true);
        // Two enemies on top of each other, and a fast one that jumps through the ball in one step.
        var first = OnLayer(Ball("first", new Vector3(0, 0, 0.6f), trigger: true), enemies);
        var second = OnLayer(Ball("second", new Vector3(0, 0, 0.7f), trigger: true), enemies);
        // Passes the ball 0.2 to the side, well within the summed radii of 1, but is 30 away both
        // before and after the jump.
        var fast = OnLayer(Ball("fast", new Vector3(0.2f, 0, 30f), trigger: true), enemies);
        // This step gives fast a starting point; a collider's first step has no earlier position
        // to sweep from.
        rt.Loop.Step(Frame);
        fast.MoveTo(new Vector3(0.2f, 0, -30f));
        rt.Loop.Step(Frame);

        Assert.Equal("T:first,T:second,T:fast", ball.Log);
        Assert.Equal("T:ball", first.Log);
        Assert.Equal("T:ball", second.Log);
        Assert.Equal("T:ball", fast.Log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APairIgnoredWhileOverlappingEndsQuietlyAndBeginsOnceWhenItMayMeetAgain(bool byTable)
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        var a = OnLayer(Ball("a", Vector3.Zero, trigger: true), 3);
        var b = OnLayer(Ball("b", new Vector3(0.5f, 0, 0)), byTable ? 3 : 0);
        // Prepares the route that changes b's layer: moving b from 0 to 4 then makes the pair
        // ignored without touching the table again.
        rt.Physics.IgnoreLayerCollision(3, 4);
        rt.Loop.Run(2, Frame);
        Assert.Equal("T:b", a.Log);

        if (byTable) rt.Physics.IgnoreLayerCollision(3, 3);
        else b.Collider().layer = 4;
        rt.Loop.Run(3, Frame);
        Assert.Equal("T:b", a.Log);

        if (byTable) rt.Physics.IgnoreLayerCollision(3, 3, ignore: false);
        else b.Collider().layer = 0;
        rt.Loop.Run(3, Frame);
        // Nothing has moved, so the second entry comes only from the pair being allowed again, and
        // three steps add it just once.
        Assert.Equal("T:b,T:b", a.Log);
        Assert.Equal("T:a,T:a", b.Log);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void ALayerOutsideZeroToThirtyOneIsRefusedWithAClearMessage(int bad)
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        var collider = Ball("a", Vector3.Zero).Collider();

        var onCollider = Assert.Throws<ArgumentOutOfRangeException>(() => collider.layer = bad);
        var onTable = Assert.Throws<ArgumentOutOfRangeException>(() => rt.Physics.IgnoreLayerCollision(0, bad));
        Assert.Throws<ArgumentOutOfRangeException>(() => rt.Physics.GetIgnoreLayerCollision(bad, 0));

        Assert.Contains("0 to 31", onCollider.Message);
        Assert.Contains("0 to 31", onTable.Message);
        // The refused value must not have been stored; the layer is still the 0 it started with.
        Assert.Equal(0, collider.layer);
    }
}
