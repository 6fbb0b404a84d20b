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
}
