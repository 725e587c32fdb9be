using System.Numerics;
using ChromaLanes.Engine;
using static ChromaLanes.Engine.Tests.Physics.Shapes;

namespace ChromaLanes.Engine.Tests.Physics;

/// <summary>
/// Many spheres over many steps, compared with testing every pair: they pass each other (so the sweep order changes),
/// spread along another axis after a while, switch off and on, die and are born, on layers that partly ignore each other.
/// </summary>
public class MovingBroadPhaseTests
{
    // Positions stay on a quarter grid and everything moves along one axis per step, so every distance the reference
    // needs is exact, and these radii keep each squared sum of radii well away from the grid's squared distances.
    private const float Grid = 0.25f;
    private static readonly float[] Radii = { 0.31f, 0.47f };
    private const float LongReach = 12f, ShortReach = 2.5f;

    private sealed class Body
    {
        public required ContactRecorder recorder;
        public required float radius;
        public int epoch;          // a fresh entry into the world each time it is switched on again
        public bool tookPart;      // was in the world at the last step, unbroken since
        public Vector3 previous;
        public bool dead;
        public SceneObject obj => recorder.sceneObject;
        public Collider collider => recorder.Collider();
        public bool InWorld => !dead && obj.activeInHierarchy && collider.enabled;
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void EveryStepReportsExactlyThePairsThatBeginInTheReference(int seed)
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        var random = new Random(seed);
        rt.Physics.IgnoreLayerCollision(1, 1);
        rt.Physics.IgnoreLayerCollision(0, 2);
        var bodies = new List<Body>();
        int born = 0;
        int longAxis = 1;
        float Cell(int axis) => random.Next(-Cells(axis), Cells(axis) + 1) * Grid;
        int Cells(int axis) => (int)((axis == longAxis ? LongReach : ShortReach) / Grid);
        Body Spawn()
        {
            var at = new Vector3(Cell(0), Cell(1), Cell(2));
            float radius = Radii[random.Next(Radii.Length)];
            var r = Ball("b" + born++, at, radius, trigger: random.Next(3) > 0);
            r.Collider().layer = random.Next(3);
            var body = new Body { recorder = r, radius = radius };
            bodies.Add(body);
            return body;
        }
        for (int i = 0; i < 160; i++) Spawn();

        var overlapping = new HashSet<(Body, int, Body, int)>();
        int reported = 0, sweepsThatMattered = 0;
        for (int step = 0; step < 90; step++)
        {
            // The crowd is long along y, then z, then x, a third of the run each, so the sweep changes axis.
            longAxis = (step / 30 + 1) % 3;
            int axis = random.Next(4) == 0 ? random.Next(3) : longAxis;
            float reach = axis == longAxis ? LongReach : ShortReach;
            foreach (var b in bodies)
            {
                if (b.dead) continue;
                var p = b.obj.transform.position;
                float value = (axis == 0 ? p.X : axis == 1 ? p.Y : p.Z) + (random.Next(8) == 0 ? random.Next(-48, 49) : random.Next(-4, 5)) * Grid;
                if (MathF.Abs(value) > reach) value = Cell(axis); // a long jump back into the crowd, along the same axis
                b.obj.transform.position = axis switch
                {
                    0 => p with { X = value },
                    1 => p with { Y = value },
                    _ => p with { Z = value },
                };
                switch (random.Next(40))
                {
                    case 0: b.collider.enabled = !b.collider.enabled; break;
                    case 1: b.obj.SetActive(!b.obj.activeSelf); break;
                    case 2 when step > 10: b.obj.Destroy(); b.dead = true; break;
                }
                if (!b.InWorld) b.tookPart = false;
            }
            if (step % 7 == 3) for (int k = 0; k < 4; k++) Spawn();
            foreach (var b in bodies) if (b.InWorld && !b.tookPart) b.epoch++;
            foreach (var b in bodies) b.recorder.heard.Clear();

            rt.Physics.Step(Frame);

            var now = new HashSet<(Body, int, Body, int)>();
            var expected = new SortedSet<string>(StringComparer.Ordinal);
            var live = bodies.Where(b => b.InWorld).ToList();
            for (int i = 0; i < live.Count; i++)
                for (int j = i + 1; j < live.Count; j++)
                {
                    var (a, b) = (live[i], live[j]);
                    if (rt.Physics.GetIgnoreLayerCollision(a.collider.layer, b.collider.layer)) continue;
                    if (!TouchDuringStep(a, b, axis, out bool swept)) continue;
                    var key = (a, a.epoch, b, b.epoch);
                    now.Add(key);
                    if (overlapping.Contains(key)) continue;
                    expected.Add(Pair(a.obj.name, b.obj.name));
                    if (swept) sweepsThatMattered++;
                }
            overlapping = now;

            var heard = new SortedSet<string>(StringComparer.Ordinal);
            int heardThisStep = 0;
            foreach (var b in bodies)
                foreach (var h in b.recorder.heard)
                {
                    heard.Add(Pair(b.obj.name, h.other));
                    heardThisStep++;
                }
            Assert.True(expected.SetEquals(heard),
                $"step {step}: missing [{string.Join(" ", expected.Except(heard))}], extra [{string.Join(" ", heard.Except(expected))}]");
            Assert.Equal(2 * expected.Count, heardThisStep); // once on each side
            reported += expected.Count;

            foreach (var b in bodies)
            {
                b.tookPart = b.InWorld;
                b.previous = b.obj.transform.position;
            }
        }
        Assert.True(reported > 300, $"only {reported} contacts: the fixture should keep pairs beginning");
        Assert.True(sweepsThatMattered > 5, "some contacts should only happen along the path of a step");
    }

    private static string Pair(string x, string y) => string.CompareOrdinal(x, y) < 0 ? x + "-" + y : y + "-" + x;

    /// <summary>
    /// Both spheres move along <paramref name="axis"/> only (or not at all), so along the step their distance on the
    /// other two axes is fixed and the gap on this axis is smallest where the relative offset crosses zero.
    /// </summary>
    private static bool TouchDuringStep(Body a, Body b, int axis, out bool swept)
    {
        var aEnd = a.obj.transform.position;
        var bEnd = b.obj.transform.position;
        var aStart = a.tookPart ? a.previous : aEnd;
        var bStart = b.tookPart ? b.previous : bEnd;
        double Along(Vector3 v, int k) => k == 0 ? v.X : k == 1 ? v.Y : v.Z;
        double across = 0;
        for (int k = 0; k < 3; k++)
            if (k != axis)
            {
                double d = Along(aEnd, k) - Along(bEnd, k);
                across += d * d;
            }
        double from = Along(aStart, axis) - Along(bStart, axis), to = Along(aEnd, axis) - Along(bEnd, axis);
        double nearest = from * to <= 0 ? 0 : Math.Min(Math.Abs(from), Math.Abs(to));
        double reach = (double)a.radius + b.radius;
        reach *= reach;
        bool touches = across + nearest * nearest < reach;
        swept = touches && across + to * to >= reach && across + from * from >= reach;
        return touches;
    }
}
