using Dicefront.Engine;
using Dicefront.Engine.Hosting;

namespace Dicefront.Bench;

/// <summary>
/// Counts what whole frames of the runtime allocate: each frame one fixed step long, run through the host as the
/// game runs it (input, the fixed step, updates, routines, tweens, late updates, end-of-frame routines), its bytes
/// read on its own thread and over the whole process around it, so that what the caller does between frames (a
/// driver topping up a crowd) is left out. Also counts the garbage collections from <see cref="Begin"/> to
/// <see cref="End"/>.
/// </summary>
public sealed class FrameAllocationMeter
{
    private readonly Runtime runtime;
    private readonly HeadlessHost host;
    private readonly int[] collections = new int[3];
    private int frames;
    private int fixedSteps;
    private int allocatingFrames;
    private long threadBytes;
    private long processBytes;
    private long fixedStepBytes;
    private bool running;

    public FrameAllocationMeter(Runtime runtime, HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(host);
        this.runtime = runtime;
        this.host = host;
    }

    /// <summary>Collects what is garbage already, so that a collection counted later was caused by the frames.</summary>
    public void Begin()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        for (int g = 0; g < collections.Length; g++) collections[g] = GC.CollectionCount(g);
        frames = fixedSteps = allocatingFrames = 0;
        threadBytes = processBytes = fixedStepBytes = 0;
        running = true;
    }

    /// <summary>Runs one frame of one fixed step's length and counts what it allocated.</summary>
    public void Frame()
    {
        if (!running) throw new InvalidOperationException("Begin the measurement first.");
        long steps = runtime.Time.FixedStepCount;
        long process = GC.GetTotalAllocatedBytes(precise: true);
        long thread = GC.GetAllocatedBytesForCurrentThread();
        host.Frame(runtime.Time.FixedDeltaTime);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - thread;
        threadBytes += allocated;
        if (allocated > 0) allocatingFrames++;
        processBytes += GC.GetTotalAllocatedBytes(precise: true) - process;
        frames++;
        long ran = runtime.Time.FixedStepCount - steps;
        if (ran <= 0) return;
        // The runtime keeps the figures of the last fixed step only; a frame of one step's length runs one.
        fixedSteps++;
        fixedStepBytes += runtime.LastFixedStepAllocatedBytes;
    }

    public FrameAllocation End()
    {
        if (!running) throw new InvalidOperationException("Begin the measurement first.");
        running = false;
        var counted = new int[collections.Length];
        for (int g = 0; g < collections.Length; g++) counted[g] = GC.CollectionCount(g) - collections[g];
        return new FrameAllocation
        {
            Frames = frames,
            FixedSteps = fixedSteps,
            AllocatingFrames = allocatingFrames,
            ThreadBytes = threadBytes,
            ProcessBytes = processBytes,
            FixedStepBytes = fixedStepBytes,
            Collections = counted,
        };
    }
}
