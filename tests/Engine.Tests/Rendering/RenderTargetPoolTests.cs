/*
 * Exercises the borrow and return cycle of RenderTargetPool: Get hands out a target, Release gives
 * it back, and TrimExcept drops the idle ones. InUse counts targets that are out, while Count also
 * includes those waiting in the pool. Each test builds its own pool, so the counts start from
 * zero.
 */
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Rendering;

public class RenderTargetPoolTests
{
    [Fact]
    public void Borrowed_targets_are_distinct_and_a_returned_one_is_handed_out_again_for_its_size_only()
    {
        var pool = new RenderTargetPool();
        var a = pool.Get(64, 32);
        var b = pool.Get(64, 32);
        Assert.NotSame(a, b);
        Assert.Equal((64, 32), (a.width, a.height));
        Assert.Equal(2, pool.InUse);

        pool.Release(a);
        Assert.Equal(1, pool.InUse);
        // The idle 64x32 target must not serve a 32x64 request, so this call makes a third target.
        Assert.NotSame(a, pool.Get(32, 64));
        Assert.Same(a, pool.Get(64, 32));
        Assert.Equal(3, pool.Count);
    }

    [Fact]
    public void Returning_twice_or_returning_a_stranger_does_not_corrupt_the_count()
    {
        var pool = new RenderTargetPool();
        var other = new RenderTargetPool().Get(8, 8);
        var a = pool.Get(8, 8);
        pool.Release(a);
        pool.Release(a);
        // This target came from another pool, so InUse must not drop below zero for it.
        pool.Release(other);
        pool.Release(null);
        Assert.Equal(0, pool.InUse);
        var b = pool.Get(8, 8);
        var c = pool.Get(8, 8);
        Assert.Same(a, b);
        // Had the double release queued the target twice, b and c would be the same object.
        Assert.NotSame(b, c);
        Assert.Equal(2, pool.InUse);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    public void A_size_that_is_not_positive_is_refused(int w, int h)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTargetPool().Get(w, h));
    }

    [Fact]
    public void Trimming_keeps_targets_in_use_and_of_the_kept_size()
    {
        var pool = new RenderTargetPool();
        var kept = pool.Get(10, 10);
        var busy = pool.Get(20, 20);
        pool.Release(kept);
        // Borrowed and returned at once, leaving an idle 30x30 target as the only one that
        // trimming may remove.
        pool.Release(pool.Get(30, 30));
        var removed = new List<RenderTarget>();
        pool.TrimExcept(10, 10, removed);
        Assert.Single(removed);
        Assert.Equal(30, removed[0].width);
        Assert.Same(kept, pool.Get(10, 10));
        Assert.Equal(2, pool.Count);
        pool.Release(busy);
    }
}
