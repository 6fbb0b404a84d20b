/*
 * Checks that a runtime's clock can be captured and restored into another runtime. One test lets a
 * first runtime gather uneven frames, hands its state to a second one and feeds both the same
 * frame times. The other offers states with one bad field each, which Restore must reject without
 * touching the running clock.
 */
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Timing;

namespace Dicefront.Engine.Tests.Core;

/// <summary>A recorded match starts on the clock the original started on.</summary>
public class ClockCaptureTests
{
    [Fact]
    public void A_clock_put_back_in_another_runtime_runs_the_same_steps_for_the_same_frames()
    {
        var original = new Runtime();
        var host = new HeadlessHost(original);
        original.Time.TimeScale = 0.5f;
        // At half speed the first three frames add 0.008, 0.0155 and 0.0035 s: one 0.02 s step
        // runs and 0.007 s stays over, a remainder the capture has to carry.
        foreach (float dt in new[] { 0.016f, 0.031f, 0.007f, 0.3f }) host.Frame(dt);
        var state = original.Time.Capture();

        var other = new Runtime();
        other.Time.Restore(state);
        var frames = new[] { 0.017f, 0.0166f, 0.05f, 0.001f };
        foreach (float dt in frames)
        {
            host.Frame(dt);
            new HeadlessHost(other).Frame(dt);
        }

        Assert.Equal(original.Time.Capture(), other.Time.Capture());
        Assert.Equal(original.Time.FixedStepCount, other.Time.FixedStepCount);
        Assert.Equal(original.Time.UnscaledTimeD, other.Time.UnscaledTimeD);
    }

    public static TheoryData<string, ClockState> ImpossibleClocks()
    {
        var good = new Runtime().Time.Capture();
        return new TheoryData<string, ClockState>
        {
            { "a step of no length", good with { FixedDeltaTime = 0f } },
            { "a negative time scale", good with { TimeScale = -1f } },
            { "an endless time", good with { Time = double.PositiveInfinity } },
            { "no step per frame", good with { MaxFixedStepsPerFrame = 0 } },
            { "a frame count below zero", good with { FrameCount = -1 } },
        };
    }

    [Theory]
    [MemberData(nameof(ImpossibleClocks))]
    public void A_clock_no_runtime_can_have_is_refused_and_changes_nothing(string what, ClockState state)
    {
        var runtime = new Runtime();
        new HeadlessHost(runtime).Frame(0.05f);
        var before = runtime.Time.Capture();

        Assert.Throws<ArgumentException>(() => runtime.Time.Restore(state));
        // Restore has to check the whole state before it assigns anything, or this comparison
        // fails; the message names the row.
        Assert.True(before == runtime.Time.Capture(), what);
    }
}
