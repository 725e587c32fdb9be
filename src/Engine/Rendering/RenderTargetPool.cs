namespace ChromaLanes.Engine;

/// <summary>Temporary pictures: <see cref="Get"/> hands out a free target of the size (made once), <see cref="Release"/> takes it back.</summary>
public sealed class RenderTargetPool
{
    private readonly List<RenderTarget> all = new();
    private int nextId = 1;

    public int InUse { get; private set; }
    public int Count => all.Count;

    public RenderTarget Get(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A render target needs a positive size, not {width} x {height}.");
        for (int i = 0; i < all.Count; i++)
        {
            var t = all[i];
            if (!t.inUse && t.width == width && t.height == height) return Take(t);
        }
        var made = new RenderTarget(width, height, nextId++);
        all.Add(made);
        return Take(made);
    }

    /// <summary>Returns a target; returning one twice, or one of another pool, does nothing.</summary>
    public void Release(RenderTarget? target)
    {
        if (target == null || !target.inUse || !all.Contains(target)) return;
        target.inUse = false;
        InUse--;
    }

    /// <summary>Forgets free targets of other sizes (after a capture at another size); the backend frees what they held.</summary>
    public void TrimExcept(int width, int height, List<RenderTarget> removed)
    {
        for (int i = all.Count - 1; i >= 0; i--)
        {
            var t = all[i];
            if (t.inUse || (t.width == width && t.height == height)) continue;
            removed.Add(t);
            all.RemoveAt(i);
        }
    }

    private RenderTarget Take(RenderTarget t)
    {
        t.inUse = true;
        InUse++;
        return t;
    }
}
