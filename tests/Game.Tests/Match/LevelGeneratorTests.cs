using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Match;

namespace ChromaLanes.Game.Tests.Match;

public sealed class LevelGeneratorTests
{
    private const float RoadY = -0.5f;
    private const float BarrierY = 0.25f;
    private static readonly Quaternion BarrierTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);

    /// <summary>A generator with templates that list their copies in the order they were made.</summary>
    private sealed class Rig : IDisposable
    {
        private readonly Runtime.CurrentScope scope;

        public Rig(int seed, IEnumerable<int>? reserved = null)
        {
            Runtime = new Runtime(seed);
            scope = Runtime.Enter();
            Generator = new SceneObject("LevelGenerator").AddComponent<LevelGenerator>();
            if (reserved != null) Generator.trapList.AddRange(reserved);
            Preset = Generator.trapList.Count;
            Generator.roadPrefab = new ObjectTemplate("Road", () =>
            {
                var o = new SceneObject("Road");
                o.transform.localPosition = new Vector3(9, RoadY, 9);
                Roads.Add(o.transform);
                return o;
            });
            Generator.barrierPrefab = new ObjectTemplate("Barrier", () =>
            {
                var o = new SceneObject("Barrier");
                o.transform.localPosition = new Vector3(9, BarrierY, 9);
                o.transform.localRotation = BarrierTurn;
                Barriers.Add(o.transform);
                return o;
            });
        }

        public Runtime Runtime { get; }
        public LevelGenerator Generator { get; }
        public int Preset { get; }
        public List<Transform> Roads { get; } = new();
        public List<Transform> Barriers { get; } = new();

        public void Dispose() => scope.Dispose();
    }

    private static float Start(Transform segment) => segment.localPosition.Z - segment.localScale.Z * 0.5f;
    private static float End(Transform segment) => segment.localPosition.Z + segment.localScale.Z * 0.5f;

    /// <summary>
    /// The whole layout of one first run, checked against every rule that can be seen from outside: the segments, the
    /// reservations in the shared list (8 per trap, 7 per barrier, in the order they were made) and the barriers.
    /// </summary>
    private static void CheckLayout(int seed, List<int> barrierEndsAt290)
    {
        using var rig = new Rig(seed);
        rig.Runtime.Loop.Step(1f / 60);
        var list = rig.Generator.trapList;
        int cursor = 0;
        string at = $"seed {seed}";

        // Roads were made one after another, x = 2 first.
        var lanes = new[] { 2f, 0f, -2f };
        int r = 0;
        foreach (float x in lanes)
        {
            var road = new List<Transform>();
            while (r < rig.Roads.Count && rig.Roads[r].localPosition.X == x) road.Add(rig.Roads[r++]);
            Assert.True(road.Count >= 2 && road.Count <= 24, $"{at}: road {x} has {road.Count} segments");
            foreach (var s in road)
            {
                Assert.Equal(RoadY, s.localPosition.Y);
                Assert.Equal(1f, s.localScale.X);
                Assert.Equal(10f, s.localScale.Y);
            }
            Assert.Equal(new Vector3(x, RoadY, 10), road[0].localPosition);
            Assert.Equal(20f, road[0].localScale.Z);
            Assert.Equal(20f, Start(road[1]));

            // Each middle segment is followed by a 2-unit trap; its reservation is t, t+1..t+4, t-1..t-3, where t
            // runs ahead of the hole by the advances made so far.
            int advance = 0;
            for (int i = 1; i < road.Count - 1; i++)
            {
                int t = list[cursor];
                Assert.Equal(new[] { t, t + 1, t + 2, t + 3, t + 4, t - 1, t - 2, t - 3 }, list.GetRange(cursor, 8));
                Assert.DoesNotContain(t, list.GetRange(0, cursor));
                cursor += 8;

                int hole = (int)End(road[i]);
                Assert.Equal(End(road[i]) + 2, Start(road[i + 1]));
                Assert.True(t >= advance + hole && (t - hole) % 2 == 0, $"{at}: advances only grow, by 2s");
                advance = t - hole;
                Assert.True(t < 290 && hole < 290, $"{at}: trap at {t} (hole {hole}) is too close to the end");
                if (i == 1) Assert.True(t >= 30 && hole >= 30, $"{at}: first trap of road {x} at {t}");
            }
            // The last segment ends short of 300 by every advance of the road, those of its own call included.
            int shortBy = 300 - (int)End(road[^1]);
            Assert.True(shortBy >= advance && shortBy % 2 == 0, $"{at}: road {x} ends at {End(road[^1])} after advancing {advance}");
            // The first road meets nothing reserved, so it never advances.
            if (x == 2f) Assert.Equal(0, shortBy);
        }
        Assert.Equal(rig.Roads.Count, r);

        int b = 0;
        foreach (float x in lanes)
        {
            float previous = 30;
            for (; b < rig.Barriers.Count && rig.Barriers[b].localPosition.X == x; b++)
            {
                var barrier = rig.Barriers[b];
                int z = (int)barrier.localPosition.Z;
                Assert.Equal(new[] { z, z + 1, z + 2, z + 3, z - 1, z - 2, z - 3 }, list.GetRange(cursor, 7));
                Assert.DoesNotContain(z, list.GetRange(0, cursor));
                cursor += 7;
                Assert.True(z >= 40 && z <= 290 && z >= previous + 10, $"{at}: barrier at {z} after {previous}");
                Assert.Equal(BarrierY, barrier.localPosition.Y);
                Assert.Equal(BarrierTurn, barrier.localRotation);
                Assert.Equal(Vector3.One, barrier.localScale);
                if (z == 290) barrierEndsAt290.Add(seed);
                previous = z;
            }
        }
        Assert.Equal(rig.Barriers.Count, b);
        Assert.Equal(list.Count, cursor);
    }

    [Fact]
    public void Every_layout_keeps_the_spacing_rules_over_many_seeds()
    {
        var endsAt290 = new List<int>();
        for (int seed = 1; seed <= 300; seed++) CheckLayout(seed, endsAt290);
        Assert.NotEmpty(endsAt290);
    }

    [Fact]
    public void When_no_spacing_leads_anywhere_free_the_offset_creeps_and_the_road_ends_short_by_it()
    {
        // Every candidate from 20 (30..60) is taken: the retry moves the offset to 22, from where only 62 is free.
        var reserved = Enumerable.Range(15, 16).Select(i => 2 * i).ToArray();
        for (int seed = 1; seed <= 20; seed++)
        {
            using var rig = new Rig(seed, reserved);
            rig.Generator.GenerateRoad(new Vector3(5, 0, 0), 0, 300);

            Assert.Equal(62, rig.Generator.trapList[rig.Preset]);
            var second = rig.Roads[1];
            Assert.Equal((20f, 60f), (Start(second), End(second)));
            Assert.Equal(62f, Start(rig.Roads[2]));
            Assert.Equal(298f, End(rig.Roads[^1]));
            Assert.All(rig.Roads, s => Assert.Equal(5f, s.localPosition.X));
        }
    }

    [Fact]
    public void A_barrier_exactly_ten_before_the_end_is_placed_and_ends_the_lane()
    {
        // From 250 every candidate but 290 is taken.
        for (int seed = 1; seed <= 10; seed++)
        {
            using var rig = new Rig(seed, Enumerable.Range(260, 29));
            rig.Generator.GenerateBarrier(new Vector3(1, 0, 250.7f), 300);
            var barrier = Assert.Single(rig.Barriers);
            Assert.Equal(new Vector3(1, BarrierY, 290), barrier.localPosition);
        }
    }

    [Fact]
    public void A_candidate_past_the_end_closes_the_lane_even_when_a_shorter_spacing_would_fit()
    {
        // From 260 the spacings up to 30 land on 270..290, all free; 292 and beyond are taken.
        int empty = 0;
        for (int seed = 1; seed <= 40; seed++)
        {
            using var rig = new Rig(seed, Enumerable.Range(292, 9));
            rig.Generator.GenerateBarrier(new Vector3(0, 0, 260), 300);
            Assert.All(rig.Barriers, s => Assert.InRange(s.localPosition.Z, 270, 290));
            if (rig.Barriers.Count == 0) empty++;
        }
        // A first draw of 32 or more meets a reserved candidate past 290 and ends the call with no barrier at all.
        Assert.InRange(empty, 1, 39);
    }

    [Fact]
    public void A_lane_whose_every_next_candidate_lies_past_the_end_gets_no_barrier()
    {
        using var rig = new Rig(3, Enumerable.Range(270, 21));
        rig.Generator.GenerateBarrier(new Vector3(0, 0, 260), 300);
        Assert.Empty(rig.Barriers);
        Assert.Equal(21, rig.Generator.trapList.Count);
    }
}
