/*
 * Checks that the allocation meter charges a frame with what its phases allocate and the fixed
 * step only with its own share. A component allocates one array per frame in a chosen phase, while
 * a headless host drives the runtime. The meter's totals are then compared with the measured cost
 * of one such array.
 */
using System.Collections;
using Dicefront.Bench;
using Dicefront.Engine;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Scene;

namespace Dicefront.Tests.Bench;

[Collection(MeasurementCollection.Name)]
public class FrameAllocationMeterTests
{
    /// <summary>Allocates one array of <see cref="Size"/> bytes in the frame phase it is told to.</summary>
    private sealed class Allocator : Component
    {
        public const int Size = 1000;

        public string Phase { get; set; } = "";

        /// <summary>
        /// Holding the array in a property keeps the allocation observable, so it cannot be
        /// optimized away.
        /// </summary>
        public object? Last { get; private set; }

        protected override void FixedUpdate()
        {
            if (Phase == "fixed update") Last = new byte[Size];
        }

        protected override void Update()
        {
            if (Phase == "update") Last = new byte[Size];
        }

        protected override void LateUpdate()
        {
            if (Phase == "late update") Last = new byte[Size];
        }

        public IEnumerator Routine()
        {
            while (true)
            {
                Last = new byte[Size];
                // One array is allocated per resumption, which matches the one per frame of the
                // other phases.
                yield return null;
            }
        }
    }

    /// <summary>
    /// An array takes more than its 1000 elements because of its header and alignment, so the real
    /// cost is measured with the thread's counter instead of being written down.
    /// </summary>
    private static long ArrayBytes()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var a = new byte[Allocator.Size];
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        GC.KeepAlive(a);
        return bytes;
    }

    [Theory]
    [InlineData("fixed update", true)]
    [InlineData("update", false)]
    [InlineData("late update", false)]
    [InlineData("routine", false)]
    public void A_whole_frame_counts_what_every_phase_allocates_and_the_fixed_step_only_its_own(string phase, bool inFixedStep)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        try
        {
            // A frame as long as the fixed delta time gives one fixed step per frame, hence 20
            // fixed steps for 20 frames below.
            var host = new HeadlessHost(runtime, runtime.Time.FixedDeltaTime);
            var allocator = runtime.CreateObject("Allocator").AddComponent<Allocator>();
            allocator.Phase = phase;
            if (phase == "routine") runtime.Routines.Start(allocator.Routine(), allocator);
            // The first frames start the component and grow the runtime's lists.
            host.RunFrames(5);
            // The meter starts only after the warm-up, as one-off growth would break the exact
            // byte totals.
            var meter = new FrameAllocationMeter(runtime, host);

            meter.Begin();
            for (int i = 0; i < 20; i++) meter.Frame();
            var result = meter.End();

            long array = ArrayBytes();
            Assert.Equal(20, result.Frames);
            Assert.Equal(20, result.FixedSteps);
            Assert.Equal(20 * array, result.ThreadBytes);
            Assert.Equal(20, result.AllocatingFrames);
            Assert.Equal(inFixedStep ? 20 * array : 0, result.FixedStepBytes);
            Assert.Equal(array, result.ThreadBytesPerFrame);
            Assert.NotNull(allocator.Last);
        }
        finally
        {
            runtime.Shutdown();
        }
    }
}
