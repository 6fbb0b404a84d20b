using Dicefront.Bench;
using Dicefront.Cli;

namespace Dicefront.Tests.Bench;

[Collection(MeasurementCollection.Name)]
public class CrowdAllocationTests
{
    [Fact]
    public void A_running_pushing_crowd_of_100_allocates_nothing_in_the_steps_without_events()
    {
        var settings = new CommonSettings { DataDir = Path.Combine(Path.GetTempPath(), "unused") };
        CrowdResult result;
        using (var session = new BenchSession(settings, seed: 1))
        {
            var crowd = new CrowdBench(session.Runtime, session.Host, session.Main, seed: 1);
            // Single-threaded, the run repeats exactly; the warm-up lets the pools and lists grow to the crowd's size.
            result = crowd.Measure(100, warmupSteps: 400, steps: 200, multiThreaded: false, repeatable: true);
        }

        Assert.True(result.StayedInPlay);
        Assert.True(result.QuietSteps > 100, $"only {result.QuietSteps} of {result.Steps} steps were without events");
        Assert.Equal(0, result.QuietGameBytes);
        // The bare world of the same bodies is the floor: the game's world allocates no more than it.
        Assert.True(result.AllocationPhysics.BytesPerStep <= result.Raw.BytesPerStep + 64, $"physics {result.AllocationPhysics.BytesPerStep} B/step, raw {result.Raw.BytesPerStep} B/step");
        // The bare world steps the game's own scene: every body with a solid collider, each ending its step within a
        // few centimetres of where the game's world took it.
        Assert.InRange(result.RawBodies, 100, result.GameBodiesMirrored);
        Assert.True(result.RawMeanGap < 0.05, $"mean gap {result.RawMeanGap} m");
    }

    [Fact]
    public void Whole_frames_of_a_running_crowd_of_200_allocate_at_most_64_bytes_each_once_warm()
    {
        var settings = new CommonSettings { DataDir = Path.Combine(Path.GetTempPath(), "unused") };
        CrowdResult result;
        using (var session = new BenchSession(settings, seed: 1))
        {
            var crowd = new CrowdBench(session.Runtime, session.Host, session.Main, seed: 1);
            // One thread in the fixed contact order, so every byte is allocated on this thread and the run repeats.
            // Forty seconds of play first: the match's pools reach what the crowd's deaths and dice need. After it the
            // crowd's touching groups keep splitting and merging as units die and are replaced.
            result = crowd.Measure(200, warmupSteps: 2000, steps: 50, multiThreaded: false, allocationFrames: 1000, repeatable: true);
        }

        var frames = result.FrameAllocation;
        Assert.True(result.StayedInPlay);
        Assert.Equal(1000, frames.Frames);
        Assert.True(result.ToppedUpPerStep > 0.5, $"only {result.ToppedUpPerStep} units replaced a step");
        // The library's share: what is left is a large group torn off the one around the bar now and then, into an
        // island that never held so many.
        Assert.True(result.AllocationPhysics.BytesPerStep <= 32, $"{result.AllocationPhysics.BytesPerStep} B a step inside the library");
        // Read on this thread only, so tests running beside this one do not count.
        Assert.True(frames.ThreadBytesPerFrame <= 64, $"{frames.ThreadBytesPerFrame} B a frame over {frames.Frames} frames, {frames.AllocatingFrames} of them allocating");
    }
}
