using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>
/// Reports contacts that begin. Once a frame, between the start phase and the frame phase, every enabled collider on
/// an active object is tested along the path its centre moved since the last step; pairs that overlap now and did not
/// at the last step are reported, in the order their colliders were enabled.
/// </summary>
/// <remarks>
/// Every shape is handled as an axis-aligned box rounded by a radius (a sphere is a point rounded by its radius), so a
/// pair is one rounded box, the sum of both, tested against the path of one centre relative to the other: exact for
/// sphere and sphere, sphere and box, box and box, with either or both moving.
/// </remarks>
public sealed class PhysicsWorld
{
    private const float SlabMargin = 1e-4f;
    private const int SearchSteps = 40;
    private const int BisectSteps = 30;
    private const float InvGolden = 0.618034f;

    public const int LayerCount = 32;
    // Past this many moves per collider the last step's order is no help, and a full sort is quicker.
    private const int InsertionMovesPerCollider = 8;

    private readonly Runtime runtime;
    private readonly List<Collider> colliders = new();
    // Every registered collider in the order of the last sweep (plus some that left, dropped at the next one), so
    // the sort starts from an almost sorted list: things move a little between steps.
    private SweepEntry[] sweep = new SweepEntry[64];
    private int sweepCount;
    private SweepEntry[] unplaced = new SweepEntry[16];
    private int unplacedCount;
    private readonly uint[] layerMasks = new uint[LayerCount];
    private int lastAxis = -1;
    private int lastProxyCount;
    private Proxy[] proxies = new Proxy[64];
    private float[] sortKeys = new float[64];
    private int[] sortOrder = new int[64];
    private Hit[] hits = new Hit[16];
    private long[] hitKeys = new long[16];
    private int[] hitOrder = new int[16];
    private int hitCount;
    private HashSet<long> previousPairs = new();
    private HashSet<long> currentPairs = new();
    private int nextId = 1;

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        Array.Fill(layerMasks, uint.MaxValue);
    }

    /// <summary>Whether colliders of these two layers never meet (the same for either order).</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (layerMasks[layerA] & (1u << layerB)) == 0;
    }

    /// <summary>
    /// Makes colliders of <paramref name="layerA"/> and <paramref name="layerB"/> pass through each other without
    /// contacts (or meet again). Pairs that overlap when they are ignored end quietly; allowed again, they begin anew.
    /// </summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (ignore)
        {
            layerMasks[layerA] &= ~(1u << layerB);
            layerMasks[layerB] &= ~(1u << layerA);
        }
        else
        {
            layerMasks[layerA] |= 1u << layerB;
            layerMasks[layerB] |= 1u << layerA;
        }
    }

    internal static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= LayerCount)
            throw new ArgumentOutOfRangeException(name, layer, $"A collision layer is a number from 0 to {LayerCount - 1}.");
    }

    /// <summary>Colliders currently taking part (enabled, on objects active in the hierarchy).</summary>
    internal int ColliderCount => colliders.Count;

    /// <summary>Pairs that overlapped at the last step.</summary>
    internal int OverlappingPairCount => previousPairs.Count;

    internal void Register(Collider c)
    {
        if (c.registryIndex >= 0) return;
        c.registryIndex = colliders.Count;
        colliders.Add(c);
        c.id = nextId++;
        c.hasPrevious = false;
        if (!c.inSweep)
        {
            c.inSweep = true;
            if (sweepCount == sweep.Length) Array.Resize(ref sweep, sweep.Length * 2);
            sweep[sweepCount++].collider = c;
        }
    }

    internal void Unregister(Collider c)
    {
        int index = c.registryIndex;
        if (index < 0) return;
        int last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[index] = moved;
        moved.registryIndex = index;
        colliders.RemoveAt(last);
        c.registryIndex = -1;
        // Its pairs are dropped silently; back in the world it starts where it stands, with no sweep.
        c.hasPrevious = false;
    }

    internal void Step(float deltaTime)
    {
        _ = deltaTime; // motion is measured between steps, so a capped or scaled frame time changes nothing
        int count = Gather(out int axis);
        FindBeginningContacts(count, axis);
        // References past this step's proxies are let go; the rest are overwritten next step.
        if (lastProxyCount > count) Array.Clear(proxies, count, lastProxyCount - count);
        lastProxyCount = count;
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        currentPairs.Clear();
        Report();
    }

    // ---- broad phase: sort and sweep along the axis where the colliders spread most ----

    // Every reported contact is one of these two objects (one for each side), filled anew for each listener's call.
    private readonly Collision reportedToFirst = new(), reportedToSecond = new();

    private int Gather(out int axis)
    {
        if (proxies.Length < colliders.Count)
        {
            int size = Math.Max(colliders.Count, proxies.Length * 2);
            proxies = new Proxy[size];
            sortKeys = new float[size];
            sortOrder = new int[size];
        }
        int n = 0, kept = 0;
        Vector3 sum = Vector3.Zero, sumSquares = Vector3.Zero;
        unplacedCount = 0;
        for (int i = 0; i < sweepCount; i++)
        {
            var c = sweep[i].collider!;
            if (c.registryIndex < 0)
            {
                c.inSweep = false; // left the world since the last step
                continue;
            }
            if (kept != i) sweep[kept].collider = c;
            kept++;
            if (!c.isActiveAndEnabled)
            {
                Unplaced(c);
                continue;
            }
            Vector3 centre, half;
            float radius;
            var t = c.transform;
            if (t.IsUnturnedRoot(out var position, out var scale))
            {
                centre = c.center * scale + position;
                c.GetShape(scale, out half, out radius);
            }
            else
            {
                ref readonly var toWorld = ref t.World;
                centre = Vector3.Transform(c.center, toWorld);
                c.GetShape(toWorld, out half, out radius);
            }
            if (!IsFinite(centre) || !IsFinite(half) || !float.IsFinite(radius))
            {
                c.hasPrevious = false;
                Unplaced(c);
                continue;
            }
            var start = c.hasPrevious ? c.previousCenter : centre;
            c.previousCenter = centre;
            c.hasPrevious = true;
            var reach = half + new Vector3(radius);
            ref var p = ref proxies[n++];
            p.collider = c;
            p.id = c.id;
            p.trigger = c.isTrigger;
            p.layerBit = 1u << c.layerIndex;
            p.layerMask = layerMasks[c.layerIndex];
            p.centre = centre;
            p.motion = centre - start;
            p.half = half;
            p.radius = radius;
            p.min = Vector3.Min(start, centre) - reach;
            p.max = Vector3.Max(start, centre) + reach;
            sum += centre;
            sumSquares += centre * centre;
        }
        Array.Clear(sweep, kept, sweepCount - kept);
        sweepCount = kept;
        axis = 0;
        if (n > 1)
        {
            var mean = sum / n;
            var spread = sumSquares / n - mean * mean;
            if (spread.Y > spread.X) axis = 1;
            if (spread.Z > Along(spread, axis)) axis = 2;
        }
        for (int k = 0; k < n; k++)
        {
            sortKeys[k] = Along(proxies[k].min, axis);
            sortOrder[k] = k;
        }
        if (axis != lastAxis || !InsertionSort(n)) Array.Sort(sortKeys, sortOrder, 0, n);
        lastAxis = axis;
        // Next step starts from this order.
        for (int k = 0; k < n; k++)
        {
            var c = proxies[sortOrder[k]].collider;
            if (!ReferenceEquals(sweep[k].collider, c)) sweep[k].collider = c;
        }
        for (int k = 0; k < unplacedCount; k++)
        {
            sweep[n + k].collider = unplaced[k].collider;
            unplaced[k].collider = null;
        }
        return n;
    }

    private void Unplaced(Collider c)
    {
        if (unplacedCount == unplaced.Length) Array.Resize(ref unplaced, unplaced.Length * 2);
        unplaced[unplacedCount++].collider = c;
    }

    /// <summary>Sorts the keys (and the order with them) when they are nearly sorted already; false if they were not.</summary>
    private bool InsertionSort(int n)
    {
        long budget = (long)n * InsertionMovesPerCollider;
        for (int i = 1; i < n; i++)
        {
            float key = sortKeys[i];
            int item = sortOrder[i];
            int j = i - 1;
            while (j >= 0 && sortKeys[j] > key)
            {
                sortKeys[j + 1] = sortKeys[j];
                sortOrder[j + 1] = sortOrder[j];
                j--;
                if (--budget < 0)
                {
                    // Put the one in hand back somewhere; the full sort that follows fixes the order.
                    sortKeys[j + 1] = key;
                    sortOrder[j + 1] = item;
                    return false;
                }
            }
            sortKeys[j + 1] = key;
            sortOrder[j + 1] = item;
        }
        return true;
    }

    private void FindBeginningContacts(int n, int axis)
    {
        for (int i = 0; i < n; i++)
        {
            ref readonly var a = ref proxies[sortOrder[i]];
            float end = Along(a.max, axis);
            for (int j = i + 1; j < n; j++)
            {
                if (sortKeys[j] > end) break;
                ref readonly var b = ref proxies[sortOrder[j]];
                if ((a.layerMask & b.layerBit) == 0) continue;
                if (a.min.X > b.max.X || b.min.X > a.max.X ||
                    a.min.Y > b.max.Y || b.min.Y > a.max.Y ||
                    a.min.Z > b.max.Z || b.min.Z > a.max.Z) continue;
                if (a.collider.sceneObject == b.collider.sceneObject) continue;
                bool aFirst = a.id < b.id;
                ref readonly var first = ref aFirst ? ref a : ref b;
                ref readonly var second = ref aFirst ? ref b : ref a;
                if (!Touches(first, second, out var point, out var normal)) continue;
                long key = ((long)first.id << 32) | (uint)second.id;
                currentPairs.Add(key);
                if (previousPairs.Contains(key)) continue;
                AddHit(new Hit(first.collider, second.collider, key, first.trigger || second.trigger, point, normal));
            }
        }
    }

    private void AddHit(in Hit hit)
    {
        if (hitCount == hits.Length)
        {
            Array.Resize(ref hits, hits.Length * 2);
            hitKeys = new long[hits.Length];
            hitOrder = new int[hits.Length];
        }
        hits[hitCount++] = hit;
    }

    // ---- narrow phase ----

    /// <summary>
    /// Whether <paramref name="a"/> and <paramref name="b"/> overlap at some moment of this step; if so, where they
    /// first touched, with the normal pointing from b towards a.
    /// </summary>
    private static bool Touches(in Proxy a, in Proxy b, out Vector3 point, out Vector3 normal)
    {
        point = normal = default;
        var box = a.half + b.half;
        float radius = a.radius + b.radius;
        var offset = a.centre - b.centre;           // a relative to b, at the end of the step
        var travel = a.motion - b.motion;           // how far a moved relative to b during the step
        float t;
        if (travel.LengthSquared() < 1e-12f)
        {
            if (Gap(offset, box, radius) >= 0f) return false;
            t = 1f;
        }
        else
        {
            var from = offset - travel;
            if (!ClipSegment(from, travel, box + new Vector3(radius + SlabMargin), out float enter, out float exit)) return false;
            if (Gap(from + travel * enter, box, radius) < 0f)
            {
                t = enter; // already overlapping where the path starts
            }
            else
            {
                float inside;
                if (exit >= 1f && Gap(offset, box, radius) < 0f) inside = 1f;
                else if (!FindInside(from, travel, box, radius, enter, exit, out inside)) return false;
                t = FirstTouch(from, travel, box, radius, enter, inside);
            }
        }
        ContactAt(a, b, t, box, travel, out point, out normal);
        return true;
    }

    /// <summary>Signed distance from <paramref name="offset"/> to the box of half extents <paramref name="box"/>, less the radius.</summary>
    private static float Gap(Vector3 offset, Vector3 box, float radius)
    {
        var q = Vector3.Abs(offset) - box;
        float outside = Vector3.Max(q, Vector3.Zero).Length();
        float inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
        return outside + inside - radius;
    }

    /// <summary>The part of the path from + travel * t, t in [0, 1], inside the box of half extents <paramref name="box"/>.</summary>
    private static bool ClipSegment(Vector3 from, Vector3 travel, Vector3 box, out float enter, out float exit)
    {
        enter = 0f;
        exit = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = Along(from, axis), d = Along(travel, axis), e = Along(box, axis);
            if (MathF.Abs(d) < 1e-12f)
            {
                if (MathF.Abs(o) > e) return false;
                continue;
            }
            float inv = 1f / d;
            float t1 = (-e - o) * inv, t2 = (e - o) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) enter = t1;
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        return true;
    }

    /// <summary>
    /// The gap along the path is convex in t, so a golden-section search for its least value finds a point of overlap
    /// when there is one (the path may cross the rounded corners of the clipped box without touching).
    /// </summary>
    private static bool FindInside(Vector3 from, Vector3 travel, Vector3 box, float radius, float lo, float hi, out float inside)
    {
        float x1 = hi - InvGolden * (hi - lo), x2 = lo + InvGolden * (hi - lo);
        float f1 = Gap(from + travel * x1, box, radius), f2 = Gap(from + travel * x2, box, radius);
        for (int i = 0; i < SearchSteps; i++)
        {
            if (f1 < 0f) { inside = x1; return true; }
            if (f2 < 0f) { inside = x2; return true; }
            if (f1 < f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - InvGolden * (hi - lo);
                f1 = Gap(from + travel * x1, box, radius);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + InvGolden * (hi - lo);
                f2 = Gap(from + travel * x2, box, radius);
            }
        }
        inside = 0f;
        return false;
    }

    /// <summary>Bisects between a moment apart (<paramref name="apart"/>) and one of overlap for the first overlap.</summary>
    private static float FirstTouch(Vector3 from, Vector3 travel, Vector3 box, float radius, float apart, float inside)
    {
        for (int i = 0; i < BisectSteps; i++)
        {
            float mid = 0.5f * (apart + inside);
            if (Gap(from + travel * mid, box, radius) < 0f) inside = mid; else apart = mid;
        }
        return inside;
    }

    private static void ContactAt(in Proxy a, in Proxy b, float t, Vector3 box, Vector3 travel, out Vector3 point, out Vector3 normal)
    {
        var aAt = a.centre - a.motion * (1f - t);
        var bAt = b.centre - b.motion * (1f - t);
        var offset = aAt - bAt;
        var outside = offset - Vector3.Clamp(offset, -box, box);
        float distance = outside.Length();
        bool deep = distance <= 1e-6f;
        normal = deep ? DeepNormal(offset, box, travel) : outside / distance;

        bool aSphere = a.half == Vector3.Zero, bSphere = b.half == Vector3.Zero;
        if (aSphere && bSphere)
        {
            point = 0.5f * (aAt - normal * a.radius + bAt + normal * b.radius);
        }
        else if (aSphere || bSphere)
        {
            // The box's point nearest the sphere's centre, or on the face the sphere is pushed out of.
            var spherePos = aSphere ? aAt : bAt;
            var boxPos = aSphere ? bAt : aAt;
            var half = aSphere ? b.half : a.half;
            var outwards = aSphere ? normal : -normal;
            var local = Vector3.Clamp(spherePos - boxPos, -half, half);
            if (deep) local = local * (Vector3.One - Vector3.Abs(outwards)) + outwards * half;
            point = boxPos + local;
        }
        else
        {
            var lo = Vector3.Max(aAt - a.half, bAt - b.half);
            var hi = Vector3.Min(aAt + a.half, bAt + b.half);
            point = (lo + hi) * 0.5f;
        }
    }

    /// <summary>A centre inside the other shape's box: push out along the axis of least penetration.</summary>
    private static Vector3 DeepNormal(Vector3 offset, Vector3 box, Vector3 travel)
    {
        if (box == Vector3.Zero)
            return travel.LengthSquared() > 1e-12f ? -Vector3.Normalize(travel) : Vector3.UnitY;
        var depth = box - Vector3.Abs(offset);
        int axis = 0;
        if (depth.Y < depth.X) axis = 1;
        if (depth.Z < Along(depth, axis)) axis = 2;
        float o = Along(offset, axis);
        float d = Along(travel, axis);
        float sign = o > 0f ? 1f : o < 0f ? -1f : d > 0f ? -1f : 1f;
        return axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
    }

    // ---- reporting ----

    private void Report()
    {
        int count = hitCount;
        if (count == 0) return;
        for (int k = 0; k < count; k++)
        {
            hitKeys[k] = hits[k].key;
            hitOrder[k] = k;
        }
        Array.Sort(hitKeys, hitOrder, 0, count);
        for (int k = 0; k < count; k++)
        {
            var h = hits[hitOrder[k]];
            var a = h.a;
            var b = h.b;
            // A hook earlier in this step may have destroyed or switched off either side.
            if (!a.isActiveAndEnabled || !b.isActiveAndEnabled) continue;
            if (h.trigger)
            {
                Notify(a, b, null);
                if (b.isActiveAndEnabled && !a.destroyed) Notify(b, a, null);
            }
            else
            {
                Notify(a, b, reportedToFirst.Set(b, new ContactPoint(h.point, h.normal)));
                if (b.isActiveAndEnabled && !a.destroyed)
                    Notify(b, a, reportedToSecond.Set(a, new ContactPoint(h.point, -h.normal)));
            }
        }
        Array.Clear(hits, 0, count);
        hitCount = 0;
    }

    /// <summary>Tells every live component of <paramref name="self"/>'s object; a trigger contact when no collision is given.</summary>
    private void Notify(Collider self, Collider other, Collision? collision)
    {
        var obj = self.sceneObject;
        var list = obj.components;
        int count = list.Count; // components added by a hook hear of the next contact
        for (int i = 0; i < count; i++)
        {
            if (!obj.alive || !obj.activeInHierarchy || other.destroyed) return;
            var c = list[i];
            if (c.destroyed || !c.created) continue;
            try
            {
                if (collision == null) { if (c is ITriggerListener t) t.OnTriggerBegin(other); }
                else if (c is ICollisionListener l) l.OnCollisionBegin(collision);
            }
            catch (Exception e)
            {
                runtime.Log.Exception(e, c.GetType().Name, collision == null ? nameof(ITriggerListener.OnTriggerBegin) : nameof(ICollisionListener.OnCollisionBegin));
            }
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static float Along(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private struct SweepEntry
    {
        public Collider? collider;
    }

    private struct Proxy
    {
        public Collider collider;
        public int id;
        public bool trigger;
        public uint layerBit;
        public uint layerMask;
        public Vector3 centre;
        public Vector3 motion;
        public Vector3 half;
        public float radius;
        public Vector3 min;
        public Vector3 max;
    }

    private readonly struct Hit
    {
        public Hit(Collider a, Collider b, long key, bool trigger, Vector3 point, Vector3 normal)
        {
            this.a = a;
            this.b = b;
            this.key = key;
            this.trigger = trigger;
            this.point = point;
            this.normal = normal;
        }

        public readonly Collider a;
        public readonly Collider b;
        public readonly long key;
        public readonly bool trigger;
        public readonly Vector3 point;
        public readonly Vector3 normal;
    }
}
