/*
 * Counts visits per index and the number of callbacks to check that ParallelBatches.For covers 0
 * to count once without overlap, for small, single-threaded and multi-threaded runs.
 */
using Dicefront.Engine.Core;

namespace Dicefront.Engine.Tests.Core;

[Collection(PhysicsThreadPoolCollection.Name)]
public class ParallelBatchesTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(31, true)]
    [InlineData(1000, false)]
    [InlineData(1000, true)]
    [InlineData(4099, true)]
    public void Every_item_is_visited_exactly_once_in_batches_that_do_not_overlap(int count, bool multiThreaded)
    {
        var visits = new int[count];
        int batches = 0;
        ParallelBatches.For(count, r =>
        {
            // Batches may run on several threads at once, so both counters need atomic increments.
            Interlocked.Increment(ref batches);
            for (int i = r.Start; i < r.End; i++) Interlocked.Increment(ref visits[i]);
        }, multiThreaded);

        Assert.All(visits, v => Assert.Equal(1, v));
        // With threads, 1000 items need (1000 + 31) / 32 = 32 batches of up to 32 items, capped by
        // the pool's thread count; below 64 items one batch does it all.
        Assert.Equal(count == 0 ? 0 : count < 64 || !multiThreaded ? 1 : Math.Min(Jitter2.Parallelization.ThreadPool.Instance.ThreadCount, (count + 31) / 32), batches);
    }
}
