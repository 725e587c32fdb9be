/*
 * Places a probe ball near a scaled, shifted or turned shape, steps once and checks whether the
 * two touch. Each shape name selects a setup in the switch, and the numbers put the probe just
 * inside or just outside the expected surface. A collider that ignored part of the transform would
 * therefore fail at least one row.
 */
using System.Numerics;
using ChromaLanes.Engine;
using static ChromaLanes.Engine.Tests.Physics.Shapes;

namespace ChromaLanes.Engine.Tests.Physics;

/// <summary>Shapes follow the object's scene transform: scale (own and inherited), centre offset, quarter turns.</summary>
public class ScaledShapeTests
{
    /// <summary>
    /// The probe's radius of 0.5 is part of each limit. A sphere scaled by 3 reaches 1.5, so
    /// contact ends at 2.0, between the rows at 1.8 and 2.2.
    /// </summary>
    [Theory]
    [InlineData("sphere scaled 3", 1.8f, 0, 0, true)]      // radius 1.5 + probe 0.5
    [InlineData("sphere scaled 3", 2.2f, 0, 0, false)]
    [InlineData("sphere under parent scaled 3", 1.8f, 0, 0, true)]
    [InlineData("sphere under parent scaled 3", 2.2f, 0, 0, false)]
    [InlineData("sphere scaled (1,4,1)", 2.3f, 0, 0, true)] // the largest axis decides: radius 2
    [InlineData("sphere scaled (1,4,1)", 2.7f, 0, 0, false)]
    [InlineData("sphere scaled 2, centre (0,0,1)", 0, 0, 2.9f, true)] // centre lands at z 2, radius 1
    [InlineData("sphere scaled 2, centre (0,0,1)", 0, 0, -0.6f, false)]
    [InlineData("box scaled (4,1,1)", 2.3f, 0, 0, true)]
    [InlineData("box scaled (4,1,1)", 0, 0, 1.2f, false)]
    [InlineData("box (4,1,1) turned 90 about y", 0, 0, 2.3f, true)]
    [InlineData("box (4,1,1) turned 90 about y", 2.3f, 0, 0, false)]
    public void ProbeBallTouchesTheTransformedShape(string shape, float x, float y, float z, bool touches)
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        var target = new SceneObject("target");
        switch (shape)
        {
            case "sphere scaled 3":
                target.transform.localScale = new Vector3(3);
                target.AddComponent<SphereCollider>();
                break;
            case "sphere under parent scaled 3":
                target.transform.localScale = new Vector3(3);
                // Only the parent is scaled; without the inherited scale contact would end at 1.0
                // and the probe at 1.8 would miss.
                new SceneObject("child", target).AddComponent<SphereCollider>();
                break;
            case "sphere scaled (1,4,1)":
                target.transform.localScale = new Vector3(1, 4, 1);
                target.AddComponent<SphereCollider>();
                break;
            case "sphere scaled 2, centre (0,0,1)":
                target.transform.localScale = new Vector3(2);
                // The offset is scaled too, from 1 to 2. The probe at z -0.6 is then 2.6 away,
                // beyond the limit of 1.5, but would touch if the centre were ignored.
                target.AddComponent<SphereCollider>().center = new Vector3(0, 0, 1);
                break;
            case "box scaled (4,1,1)":
                target.transform.localScale = new Vector3(4, 1, 1);
                // Half the box is 2 along x and 0.5 along z, so with the probe the limits are 2.5
                // and 1.0.
                target.AddComponent<BoxCollider>();
                break;
            case "box (4,1,1) turned 90 about y":
                // The quarter turn swaps the long side from x to z, so 2.3 touches along z and
                // misses along x.
                target.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
                target.AddComponent<BoxCollider>().size = new Vector3(4, 1, 1);
                break;
            default: throw new ArgumentException(shape);
        }
        var probe = Ball("probe", new Vector3(x, y, z), trigger: true);

        rt.Loop.Step(Frame);

        // The contact names the object that holds the collider, which is the child in the parented
        // setup.
        Assert.Equal(touches ? "T:" + (shape.Contains("parent") ? "child" : "target") : "", probe.Log);
    }
}
