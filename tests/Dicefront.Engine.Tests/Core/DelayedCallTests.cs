/*
 * Checks calls scheduled with CallLater on the routine scheduler: their timing, their order, their
 * owner and their memory use. Each test creates its own runtime, schedules callbacks and steps
 * frames by hand, then looks at what fired. A routine that waits and then calls an action serves
 * as the yardstick for the timing.
 */
using System.Collections;
using Dicefront.Engine.Routines;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Tests.Core;

public class DelayedCallTests
{
    private static IEnumerator WaitThenCall(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    /// <summary>
    /// The call is scheduled between two routines with the same delay, so the log shows both order
    /// and frame. Six frames of 0.1 s outlast the longest delay of 0.3 s.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.3f)]
    public void A_delayed_call_fires_on_the_same_frame_and_in_the_same_order_as_a_waiting_routine(float seconds)
    {
        var rt = new Runtime();
        var log = new List<string>();
        rt.Routines.Start(WaitThenCall(seconds, () => log.Add($"routine {rt.Time.FrameCount}")));
        rt.Routines.CallLater(seconds, () => log.Add($"call {rt.Time.FrameCount}"));
        rt.Routines.Start(WaitThenCall(seconds, () => log.Add($"late routine {rt.Time.FrameCount}")));
        for (int i = 0; i < 6; i++) rt.Frame(0.1f);

        Assert.Equal(3, log.Count);
        // The frame number is read from the first entry rather than fixed, so the test demands
        // that the three agree, not on which frame they fire.
        string frame = log[0].Split(' ')[^1];
        Assert.Equal(new[] { $"routine {frame}", $"call {frame}", $"late routine {frame}" }, log);
        Assert.Equal(0, rt.Routines.Count);
    }

    [Fact]
    public void Scaled_calls_hold_at_time_scale_zero_and_realtime_calls_do_not()
    {
        var rt = new Runtime();
        bool scaled = false, real = false;
        rt.Routines.CallLater(0.2f, () => scaled = true);
        rt.Routines.CallLater(0.2f, () => real = true, realtime: true);
        rt.Time.TimeScale = 0f;
        // Passes 0.5 s of real time but no scaled time, so only the realtime call reaches its 0.2
        // s.
        for (int i = 0; i < 5; i++) rt.Frame(0.1f);
        Assert.False(scaled);
        Assert.True(real);
        rt.Time.TimeScale = 1f;
        for (int i = 0; i < 3; i++) rt.Frame(0.1f);
        Assert.True(scaled);
    }

    /// <summary>
    /// The first call belongs to a component whose object is deactivated before the call is due;
    /// the second has no owner and throws. A count of 1 after four frames shows that a failed call
    /// is dropped, not tried again.
    /// </summary>
    [Fact]
    public void A_call_whose_owner_goes_away_never_fires_and_a_failing_call_is_reported_once()
    {
        var rt = new Runtime();
        var owner = new SceneObject(rt, "o").AddComponent<Owner>();
        bool fired = false;
        rt.Routines.CallLater(0.1f, () => fired = true, owner);
        int failures = 0;
        rt.Routines.CallLater(0.1f, () =>
        {
            failures++;
            throw new InvalidOperationException("boom");
        });
        owner.SceneObject.SetActive(false);
        for (int i = 0; i < 4; i++) rt.Frame(0.1f);
        Assert.False(fired);
        Assert.Equal(1, failures);
        Assert.Equal(0, rt.Routines.Count);
    }

    [Fact]
    public void Finished_calls_are_reused_so_repeated_calls_allocate_nothing_and_keep_no_caller_alive()
    {
        var rt = new Runtime();
        int fired = 0;
        // One delegate is shared by all the calls, since creating one per call would itself
        // allocate and spoil the measurement.
        Action count = () => fired++;
        // Grow the pool to the peak of the loop below, and let the JIT settle.
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < 8; i++) rt.Routines.CallLater(0.05f * i, count);
            // Eight frames cover 0.8 s and the longest delay is 0.35 s, so a round is finished
            // before the next begins and at most eight calls are pending.
            for (int i = 0; i < 8; i++) rt.Frame(0.1f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 20; round++)
        {
            for (int i = 0; i < 8; i++) rt.Routines.CallLater(0.05f * i, count);
            for (int i = 0; i < 8; i++) rt.Frame(0.1f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 3 warm-up rounds and 20 measured ones, 8 calls each: 184.
        Assert.Equal(23 * 8, fired);

        // A finished call forgets its callback, so a pooled call does not keep what the callback captured.
        var weak = Captured(rt);
        for (int i = 0; i < 3; i++) rt.Frame(0.1f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(weak.IsAlive);
    }

    /// <summary>
    /// Kept out of line so that no reference to the payload lingers in the caller's stack frame,
    /// which could keep it alive through the collection. KeepAlive is there to make the lambda
    /// capture the payload.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference Captured(Runtime rt)
    {
        var payload = new object();
        rt.Routines.CallLater(0.1f, () => GC.KeepAlive(payload));
        return new WeakReference(payload);
    }

    private sealed class Owner : Component
    {
    }
}
