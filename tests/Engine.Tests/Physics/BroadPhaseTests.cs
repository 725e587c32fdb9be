/*
 * Checks the physics step on crowds of 200 colliders in two ways. The first test places random
 * balls and boxes, steps once and compares the reported pairs with Overlap run on every pair. The
 * second moves colliders on repeating circles and measures the bytes allocated on the thread once
 * two full cycles have warmed the engine up. Both also check that contacts really occur, since an
 * empty world would satisfy either comparison.
 */
using System.Numerics;
using ChromaLanes.Engine;
using static ChromaLanes.Engine.Tests.Physics.Shapes;

namespace ChromaLanes.Engine.Tests.Physics;

public class BroadPhaseTests
{
    /// <summary>
    /// A zero half marks a sphere and a zero radius goes with a box; Overlap picks its formula by
    /// half alone. Box sides are at least 0.3, so a box never looks like a sphere.
    /// </summary>
    private readonly record struct Shape(string name, Vector3 position, float radius, Vector3 half);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void FindsExactlyThePairsThatTestingEveryPairFinds(int seed)
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        var random = new Random(seed);
        var shapes = new List<Shape>();
        var recorders = new List<ContactRecorder>();
        for (int i = 0; i < 200; i++)
        {
            var position = new Vector3(random.NextSingle() * 20, random.NextSingle() * 6, random.NextSingle() * 20);
            string name = "o" + i;
            if (random.Next(2) == 0)
            {
                float radius = 0.2f + random.NextSingle();
                // With triggers throughout, each contact arrives through OnTriggerBegin, whatever
                // the two shapes are.
                recorders.Add(Ball(name, position, radius, trigger: true));
                shapes.Add(new Shape(name, position, radius, Vector3.Zero));
            }
            else
            {
                var size = new Vector3(0.3f + random.NextSingle() * 2, 0.3f + random.NextSingle() * 2, 0.3f + random.NextSingle() * 2);
                recorders.Add(Box(name, position, size, trigger: true));
                shapes.Add(new Shape(name, position, 0, size / 2));
            }
        }

        rt.Loop.Step(Frame);

        var expected = new SortedSet<string>();
        for (int i = 0; i < shapes.Count; i++)
            for (int j = i + 1; j < shapes.Count; j++)
                if (Overlap(shapes[i], shapes[j])) expected.Add(shapes[i].name + "-" + shapes[j].name);
        var reported = new SortedSet<string>();
        for (int i = 0; i < recorders.Count; i++)
            foreach (var h in recorders[i].heard)
            {
                // The name carries the list index: "o17" gives 17, the position of that object in
                // shapes and recorders.
                int j = int.Parse(h.other.AsSpan(1));
                // Both sides of a pair build the same text. For 3 and 17, recorder 3 adds "o3-o17"
                // first; recorder 17 then fails to add it, which i > j allows. A repeat within
                // recorder 3 fails here, while one within recorder 17 shows up in the total below.
                Assert.True(reported.Add(i < j ? $"o{i}-o{j}" : $"o{j}-o{i}") || i > j, "a pair reported twice");
            }
        Assert.True(expected.Count > 50, "the fixture should be crowded");
        Assert.Equal(expected, reported);
        Assert.Equal(2 * expected.Count, recorders.Sum(r => r.heard.Count));
    }

    // The plain geometry, written out independently of the engine's rounded boxes.
    private static bool Overlap(Shape a, Shape b)
    {
        var d = a.position - b.position;
        // The comparisons are strict, so shapes that only just touch do not count as overlapping.
        if (a.half == Vector3.Zero && b.half == Vector3.Zero) return d.Length() < a.radius + b.radius;
        if (a.half != Vector3.Zero && b.half != Vector3.Zero)
            return MathF.Abs(d.X) < a.half.X + b.half.X && MathF.Abs(d.Y) < a.half.Y + b.half.Y && MathF.Abs(d.Z) < a.half.Z + b.half.Z;
        var (sphere, box) = a.half == Vector3.Zero ? (a, b) : (b, a);
        // Clamping the centre to the box gives the box's nearest point. With a half of 1 around
        // the origin and a sphere at x 1.4 with radius 0.5, that point is x 1 and the distance
        // 0.4, so they overlap.
        var nearest = Vector3.Clamp(sphere.position, box.position - box.half, box.position + box.half);
        return Vector3.Distance(nearest, sphere.position) < sphere.radius;
    }

    /// <summary>
    /// Only adds to a number, because a ContactRecorder's growing list would itself allocate inside
    /// the measured windows.
    /// </summary>
    private sealed class Counter : Component, ITriggerListener
    {
        public int contacts;
        public void OnTriggerBegin(Collider other) => contacts++;
    }

    [Fact]
    public void StepOfTwoHundredMovingCollidersAllocatesNothingOnceWarm()
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        const int count = 200, period = 40;
        var objects = new SceneObject[count];
        var counters = new Counter[count];
        for (int i = 0; i < count; i++)
        {
            objects[i] = new SceneObject("o" + i);
            if (i % 3 == 0) objects[i].AddComponent<BoxCollider>().isTrigger = true;
            else objects[i].AddComponent<SphereCollider>().isTrigger = true;
            counters[i] = objects[i].AddComponent<Counter>();
        }
        void Place(int step)
        {
            // The phase repeats every 40 steps and is multiplied by 1, 2 or 3, so each object
            // completes whole turns and every cycle visits the same positions.
            float phase = 2 * MathF.PI * (step % period) / period;
            for (int i = 0; i < count; i++)
            {
                // Rings around lane-like rows, so contacts keep beginning and ending.
                float angle = phase * (1 + i % 3) + i;
                // The integer division makes rows of ten: object 37 circles around x 10.5 (column
                // 7) and z 4.5 (row 3).
                objects[i].transform.position = new Vector3((i % 10) * 1.5f + MathF.Cos(angle), 0, (i / 10) * 1.5f + MathF.Sin(angle));
            }
        }
        for (int step = 0; step < 2 * period; step++)
        {
            Place(step);
            rt.Physics.Step(Frame);
        }
        int warmContacts = counters.Sum(c => c.contacts);

        // Steady state is what repeats: an allocation in the step itself shows in every window, while a one-off of the
        // runtime's on this thread (seen once in 8 KB under a loaded machine) does not. Up to three windows are measured.
        var windows = new List<long>(3);
        // Stops at the first window without allocations, so checking the last entry is enough:
        // 8192 then 0 passes, three non-zero windows fail.
        for (int window = 0; window < 3 && (windows.Count == 0 || windows[^1] != 0); window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int step = 0; step < 2 * period; step++)
            {
                Place(step);
                rt.Physics.Step(Frame);
            }
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Shows that the measured steps included the reporting of new contacts.
        Assert.True(counters.Sum(c => c.contacts) > warmContacts, "contacts should keep beginning");
        Assert.True(windows[^1] == 0, $"bytes allocated in each window of {2 * period} steps: {string.Join(", ", windows)}");
    }
}
