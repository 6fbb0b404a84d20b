using JitterPool = Jitter2.Parallelization.ThreadPool;

namespace Dicefront.Engine.Core;

/// <summary>
/// Splits a loop over <c>[0, count)</c> into one batch per worker of the physics thread pool and runs the batches
/// on those threads, the calling thread among them; it returns when every batch is done. The threads are the ones the
/// physics step already keeps warm, and dispatching allocates nothing once it has run, so a fixed step can use it.
/// </summary>
/// <remarks>
/// A batch may only read what other batches read and write what no other batch touches: results come out the same on
/// any number of threads only if each item's work depends on nothing another item's work changes.
/// </remarks>
public static class ParallelBatches
{
    /// <summary>Runs <paramref name="batch"/> over the whole range on the calling thread, or split over the pool's threads.</summary>
    public static void For(int count, Action<BatchRange> batch, bool multiThreaded, int minPerBatch = 32)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfLessThan(minPerBatch, 1);
        if (count == 0) return;
        var pool = multiThreaded ? JitterPool.Instance : null;
        int batches = pool == null ? 1 : Math.Min(pool.ThreadCount, (count + minPerBatch - 1) / minPerBatch);
        if (batches <= 1)
        {
            batch(new BatchRange(0, count));
            return;
        }
        for (int i = 0; i < batches; i++)
        {
            int start = (int)((long)count * i / batches);
            int end = (int)((long)count * (i + 1) / batches);
            pool!.AddTask(batch, new BatchRange(start, end));
        }
        pool!.Execute();
        // Parked until the next use: left running, the workers would spin through the rest of the frame.
        pool.PauseWorkers();
    }
}
