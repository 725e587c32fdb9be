using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Match;

/// <summary>
/// Lays out, once, three road strips along z at x = 2, 0 and -2, broken by 2-unit traps, and then barriers along the
/// same lanes. Every trap and barrier reserves positions in one shared list, so none lands where another stands.
/// </summary>
public sealed class LevelGenerator : Singleton<LevelGenerator>
{
    public ObjectTemplate? roadPrefab;
    public ObjectTemplate? barrierPrefab;
    public int[] gapTable = { 10, 12, 14, 16, 18, 20, 22, 24, 26, 28, 30, 32, 34, 36, 38, 40 };
    public List<int> trapList = new();

    protected override void OnFirstRun()
    {
        // Order matters: the lane at x = 2 reserves first, later lanes avoid it, barriers avoid every trap.
        GenerateRoad(new Vector3(2, 0, 0), 0, 300);
        GenerateRoad(new Vector3(0, 0, 0), 0, 300);
        GenerateRoad(new Vector3(-2, 0, 0), 0, 300);
        GenerateBarrier(new Vector3(2, 0, 30), 300);
        GenerateBarrier(new Vector3(0, 0, 30), 300);
        GenerateBarrier(new Vector3(-2, 0, 30), 300);
    }

    /// <summary>Lays one segment starting at <paramref name="position"/> and, unless it was the last, the rest of the road.</summary>
    public void GenerateRoad(Vector3 position, int offset, int length)
    {
        var template = roadPrefab ?? throw new InvalidOperationException("LevelGenerator has no road template (roadPrefab).");
        var segment = template.Instantiate().transform;

        if (offset == 0)
        {
            // The first 20 units are whole: no trap right at the start.
            segment.localScale = new Vector3(1, 10, 20);
            segment.localPosition = new Vector3(position.X, segment.localPosition.Y, position.Z + 10);
            var first = segment.localPosition;
            GenerateRoad(new Vector3(position.X, first.Y, first.Z + 10), 20, length);
            return;
        }

        int gap = RandomGap();
        int trap = offset + gap;
        while (trapList.Contains(trap))
        {
            gap = RandomGap();
            // When no spacing leads anywhere free, creep forward; the segment itself still starts where it was.
            if (!HasFreeGap(offset)) offset += 2;
            trap = offset + gap;
        }

        if (trap >= length - 10)
        {
            segment.localScale = new Vector3(1, 10, length - offset);
            segment.localPosition = new Vector3(position.X, position.Y, position.Z + (length - offset) * 0.5f);
            return;
        }

        segment.localScale = new Vector3(1, 10, gap);
        segment.localPosition = new Vector3(position.X, segment.localPosition.Y, position.Z + gap * 0.5f);
        Reserve(trap, 4, 3);
        var placed = segment.localPosition;
        GenerateRoad(new Vector3(position.X, placed.Y, placed.Z + gap * 0.5f + 2), trap + 2, length);
    }

    /// <summary>Lays every barrier of one lane, from <paramref name="position"/> up to <paramref name="length"/> less 10.</summary>
    public void GenerateBarrier(Vector3 position, int length)
    {
        var template = barrierPrefab ?? throw new InvalidOperationException("LevelGenerator has no barrier template (barrierPrefab).");
        int at = (int)position.Z;
        int limit = length - 10;
        while (at < limit)
        {
            int gap = RandomGap();
            int candidate = at + gap;
            while (trapList.Contains(candidate))
            {
                // A reserved candidate past the end closes the lane, even if a shorter spacing would still fit.
                if (candidate > limit) return;
                gap = RandomGap();
                if (!HasFreeGap(at)) at += 2;
                candidate = at + gap;
            }
            if (candidate > limit) return;

            var barrier = template.Instantiate().transform;
            barrier.localPosition = new Vector3(position.X, barrier.localPosition.Y, candidate);
            Reserve(candidate, 3, 3);
            at = candidate;
        }
    }

    /// <summary>Whether some spacing leads from <paramref name="x"/> to a position nobody reserved.</summary>
    private bool HasFreeGap(int x)
    {
        if (trapList.Count == 0) return false;
        for (int i = 0; i < gapTable.Length; i++)
            if (!trapList.Contains(x + gapTable[i])) return true;
        return false;
    }

    private int RandomGap() => gapTable[runtime.Random.Range(0, gapTable.Length)];

    /// <summary>Reserves the position, then <paramref name="after"/> positions past it, then <paramref name="before"/> before it.</summary>
    private void Reserve(int position, int after, int before)
    {
        trapList.Add(position);
        for (int i = 1; i <= after; i++) trapList.Add(position + i);
        for (int i = 1; i <= before; i++) trapList.Add(position - i);
    }
}
