/*
 * Checks the life of a single tween: start, delay, easing, loops, callbacks, pausing, completion
 * and kill, along with the errors it raises. Most tests create a tween on the field x through
 * TweenX, configure it with chained calls, step the runtime with Run and then compare the value
 * and the tween's state. Frames are 0.125 s, so a duration of 0.5 s is exactly 4 frames and the
 * expected numbers follow from frame counts. Configuration comes before the first frame, since
 * starting a tween locks its delay, relative and from settings. xUnit builds a new instance per
 * test, so x begins at 0 and the runtime holds no tweens.
 */
using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Tweening;
using static Dicefront.Engine.Tests.Tweening.TweenTestKit;

namespace Dicefront.Engine.Tests.Tweening;

public class TweenerTests
{
    private readonly Runtime runtime = new();
    private float x;

    /// <summary>
    /// The tween reads and writes the field through closures, so a test can also move x itself and
    /// see whether the tween notices. Without SetEase the runner's default ease applies.
    /// </summary>
    private Tweener<float> TweenX(float end, float duration) => runtime.Tweens.To(() => x, v => x = v, end, duration);

    [Fact]
    public void A_float_tween_passes_through_the_eased_values_and_lands_exactly_on_its_end()
    {
        x = 0.1f;
        var tween = TweenX(0.7f, 1f).SetEase(Ease.Linear);

        // 4 frames are 0.5 s of 1 s, so x is 0.1 + 0.6 * 0.5 = 0.4.
        Run(runtime, 4);
        Near(0.1f + 0.6f * 0.5f, x);
        Assert.True(tween.IsActive);
        Near(0.5f, tween.ElapsedPercentage());

        Run(runtime, 4);
        // Equality is exact here, unlike the Near check midway: the last step must give the end
        // value itself and not a rounded sum of start and difference.
        Assert.Equal(0.7f, x);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.Equal(1f, tween.ElapsedPercentage());

        // A finished tween must not write again, so a value set afterwards has to survive further
        // frames.
        x = 3f;
        Run(runtime, 2);
        Assert.Equal(3f, x);
    }

    [Fact]
    public void The_default_ease_is_out_quad_and_the_runner_can_change_it()
    {
        TweenX(10f, 1f);
        Run(runtime, 4);
        // Out quad at half time is 1 - 0.5 * 0.5 = 0.75, so 7.5 of 10.
        Near(7.5f, x);

        float y = 0f;
        runtime.Tweens.DefaultEase = Ease.InQuad;
        runtime.Tweens.To(() => y, v => y = v, 10f, 1f);
        Run(runtime, 4);
        // In quad at half time is 0.5 * 0.5 = 0.25, so 2.5 of 10.
        Near(2.5f, y);
    }

    [Fact]
    public void Vector_colour_and_rotation_tweens_reach_their_end_values()
    {
        Vector2 a = Vector2.Zero;
        Vector3 b = new(1, 2, 3);
        Vector4 colour = new(1, 1, 1, 1);
        Quaternion q = Quaternion.Identity;
        var turned = MathX.Euler(0f, 90f, 0f);

        runtime.Tweens.To(() => a, v => a = v, new Vector2(4, -2), 0.5f);
        runtime.Tweens.To(() => b, v => b = v, new Vector3(-1, 0, 9), 0.5f);
        runtime.Tweens.To(() => colour, v => colour = v, new Vector4(1, 0, 0, 0.25f), 0.5f);
        var rotation = runtime.Tweens.To(() => q, v => q = v, turned, 1f).SetEase(Ease.Linear);

        // This ends the three 0.5 s tweens but is only half of the 1 s rotation, which should
        // therefore stand at 45 of its 90 degrees.
        Run(runtime, 4);
        Assert.Equal(new Vector2(4, -2), a);
        Assert.Equal(new Vector3(-1, 0, 9), b);
        Assert.Equal(new Vector4(1, 0, 0, 0.25f), colour);
        Near(MathX.Euler(0f, 45f, 0f), q);

        Run(runtime, 4);
        Assert.False(rotation.IsActive);
        Assert.Equal(turned, q);
    }

    [Fact]
    public void The_generic_tween_blends_any_type_through_its_lerp()
    {
        var colour = new TestColour(0f, 0f, 1f);
        var tween = runtime.Tweens.To(() => colour, c => colour = c, new TestColour(1f, 0.5f, 0f), 1f, TestColour.Lerp)
            .SetEase(Ease.Linear);

        Run(runtime, 4);
        // Halfway, each channel lies midway between its ends: R from 0 to 1, G from 0 to 0.5, B
        // from 1 to 0.
        Near(0.5f, colour.R);
        Near(0.25f, colour.G);
        Near(0.5f, colour.B);

        Run(runtime, 4);
        Assert.Equal(new TestColour(1f, 0.5f, 0f), colour);
        // Without an add function "relative" has no meaning for the type.
        Assert.Throws<InvalidOperationException>(() =>
            runtime.Tweens.To(() => colour, c => colour = c, colour, 1f, TestColour.Lerp).SetRelative());
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_the_delay_ends()
    {
        bool started = false;
        var tween = TweenX(10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started = true);

        Run(runtime, 2);
        Assert.False(tween.HasStarted);
        Assert.False(started);
        Assert.Equal(0f, tween.ElapsedPercentage());

        // Moved by someone else during the delay: the tween starts from there.
        x = 6f;
        // The delay of 0.5 s ends exactly on this fourth frame. The tween starts and reads 6, but
        // no time is left over to move it, so x is still 6.
        Run(runtime, 2);
        Assert.True(started);
        Assert.Equal(6f, tween.StartValue);
        Assert.Equal(6f, x);

        Run(runtime, 1);
        // One frame is a quarter of the 0.5 s, and the distance is now 4 (6 to 10), so x gains 1.
        Near(7f, x);
        Run(runtime, 3);
        Assert.Equal(10f, x);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void From_jumps_to_the_given_value_at_once_and_tweens_back_to_the_current_one()
    {
        x = 10f;
        // With an explicit start value the tween runs from 3 to the current 10, and the end value
        // 0 given to TweenX plays no part.
        TweenX(0f, 0.5f).From(3f);
        Assert.Equal(3f, x);
        Run(runtime, 4);
        Assert.Equal(10f, x);

        x = 10f;
        // Without an argument the two ends swap: the given 2 becomes the start and the current 10
        // the end.
        var swapped = TweenX(2f, 0.5f).From();
        Assert.Equal(2f, x);
        Assert.Equal(10f, swapped.EndValue);
        Run(runtime, 4);
        Assert.Equal(10f, x);

        x = 10f;
        // SetRelative comes before From, so the offset counts from the current value: the jump
        // goes to 10 + 5 = 15 and the tween returns to 10.
        TweenX(5f, 0.5f).SetRelative().From();
        Assert.Equal(15f, x);
        Run(runtime, 4);
        Assert.Equal(10f, x);
    }

    [Fact]
    public void A_relative_tween_adds_its_end_value_to_the_start_value()
    {
        x = 2f;
        var tween = TweenX(5f, 0.25f).SetRelative();
        // Moved after SetRelative but before the first frame. The end is worked out when the tween
        // starts, so it is 4 + 5 = 9 and not 2 + 5 = 7.
        x = 4f;
        Run(runtime, 2);
        Assert.Equal(9f, x);
        Assert.Equal(9f, tween.EndValue);
    }

    [Fact]
    public void Relative_and_from_cannot_be_set_once_the_tween_started()
    {
        var tween = TweenX(1f, 1f);
        // One frame starts the tween. From then on its start and end are settled, and calls that
        // would change them or the delay throw.
        Run(runtime, 1);
        Assert.Throws<InvalidOperationException>(() => tween.SetRelative());
        Assert.Throws<InvalidOperationException>(() => tween.From(0f));
        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
    }

    [Fact]
    public void A_zero_length_tween_completes_with_its_end_value_on_the_first_update_not_before()
    {
        int completed = 0;
        var tween = TweenX(5f, 0f).OnComplete(() => completed++);
        // Creating the tween writes nothing, even at zero length. The value and OnComplete wait
        // for the first update, which leaves time to attach callbacks.
        Assert.Equal(0f, x);
        Assert.True(tween.IsActive);

        runtime.Frame(Step);
        Assert.Equal(5f, x);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// One loop is 0.5 s, so a probe at 0.75 s is halfway through the second. Yoyo at 0.625 s is a
    /// quarter into the way back, hence 0.75. Incremental at 0.75 s has one full loop behind it,
    /// hence 1 + 0.5 = 1.5. Restart at exactly 0.5 s already reads as the start of the second loop,
    /// hence 0. The end value of Yoyo depends on the count: 2 loops end at 0, 3 at 1.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 0.75f, 0.5f, 1f)]
    [InlineData(LoopType.Restart, 2, 0.5f, 0f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0.75f, 0.5f, 0f)]
    [InlineData(LoopType.Yoyo, 2, 0.625f, 0.75f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1.25f, 0.5f, 1f)]
    [InlineData(LoopType.Incremental, 3, 0.75f, 1.5f, 3f)]
    public void Loops_play_again_back_or_onwards(LoopType type, int loops, float probeTime, float expectedAtProbe, float expectedEnd)
    {
        int steps = 0;
        var tween = TweenX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnStepComplete(() => steps++);

        // The probe times are multiples of 0.125, so the division is exact and the cast drops
        // nothing.
        int probeFrames = (int)(probeTime / Step);
        Run(runtime, probeFrames);
        Near(expectedAtProbe, x);

        // Runs just the frames that remain. For 3 loops probed at 0.75 s that is 12 - 6 = 6.
        Run(runtime, (int)(loops * 0.5f / Step) - probeFrames);
        Assert.Equal(expectedEnd, x);
        Assert.False(tween.IsActive);
        Assert.Equal(loops, steps);
        Assert.Equal(loops, tween.CompletedLoops);
    }

    [Fact]
    public void Yoyo_plays_the_eased_curve_backwards()
    {
        TweenX(1f, 0.5f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        Run(runtime, 1);
        // A quarter of the loop with in quad gives 0.25 * 0.25 = 0.0625. On the way back, easing
        // afresh from 1 to 0 would give 0.4375 at the second check, so the test tells a mirrored
        // curve from a restarted one.
        Near(0.0625f, x);
        Run(runtime, 6);
        // 0.125 s before the end of the backward loop is where the forward loop was 0.125 s after its start.
        Near(0.0625f, x);
    }

    [Fact]
    public void Endless_loops_run_until_completed_and_complete_to_the_end_of_the_current_loop()
    {
        int completed = 0, killed = 0;
        var tween = TweenX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completed++).OnKill(() => killed++);

        // 41 frames are 5.125 s: ten loops of 0.5 s and a quarter of the eleventh.
        Run(runtime, 41);
        Assert.True(tween.IsActive);
        Near(0.25f, x);
        Assert.Equal(10, tween.CompletedLoops);

        tween.Complete();
        Assert.Equal(1f, x);
        Assert.Equal(1, completed);
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_leaves_the_value_where_it_is_and_raises_only_on_kill()
    {
        var log = new List<string>();
        var tween = TweenX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        Run(runtime, 2);

        tween.Kill();
        // The second call must do nothing, which the single "kill" in the log confirms.
        tween.Kill();
        Run(runtime, 8);

        // 2 frames are a quarter of 1 s, so x stays at 2.5 through the 8 frames after the kill.
        Near(2.5f, x);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(["kill"], log);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_raises_complete_then_kill()
    {
        var log = new List<string>();
        var tween = TweenX(10f, 1f).SetDelay(5f)
            .OnStart(() => log.Add("start"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        Run(runtime, 2);

        // Only 0.25 s of the 5 s delay has passed, so the tween has not started. Completing it
        // must still raise OnStart first, to keep the callbacks in their usual order.
        tween.Kill(complete: true);
        Run(runtime, 2);

        Assert.Equal(10f, x);
        Assert.True(tween.IsComplete);
        Assert.Equal(["start", "complete", "kill"], log);
    }

    [Fact]
    public void Callbacks_come_in_order_start_updates_complete_kill()
    {
        var log = new List<string>();
        TweenX(1f, 0.25f)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => log.Add("update"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        Run(runtime, 4);
        // 0.25 s is two frames, and the frame that completes the tween raises its update too. The
        // two further frames add nothing.
        Assert.Equal(["start", "update", "update", "complete", "kill"], log);
    }

    [Fact]
    public void Pause_holds_the_tween_and_play_resumes_it()
    {
        var tween = TweenX(1f, 0.5f).SetEase(Ease.Linear);
        Run(runtime, 1);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        // 1.25 s is longer than the whole tween, so x would reach 1 if paused time counted. It
        // keeps the 0.25 of its first frame, and 3 more frames finish it.
        Run(runtime, 10);
        Near(0.25f, x);
        Assert.True(tween.IsActive);

        tween.Play();
        Assert.True(tween.IsPlaying);
        Run(runtime, 3);
        Assert.Equal(1f, x);
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_is_stopped_and_scaled_ones_wait()
    {
        float scaled = 0f, unscaled = 0f;
        runtime.Tweens.To(() => scaled, v => scaled = v, 1f, 0.5f);
        var free = runtime.Tweens.To(() => unscaled, v => unscaled = v, 1f, 0.5f).SetUpdate(unscaled: true);

        runtime.Time.TimeScale = 0f;
        // With a time scale of 0 the scaled tween gets no time at all, while the unscaled one
        // receives the full 0.5 s.
        Run(runtime, 4);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
        Assert.False(free.IsActive);

        runtime.Time.TimeScale = 2f;
        // At scale 2 each frame counts as 0.25 s, so two frames finish the 0.5 s tween.
        Run(runtime, 2);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void An_exception_in_a_callback_is_reported_kills_that_tween_and_spares_the_others()
    {
        float y = 0f;
        bool killRaised = false;
        var failing = TweenX(1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("boom")).OnKill(() => killRaised = true);
        var healthy = runtime.Tweens.To(() => y, v => y = v, 1f, 0.5f);

        Run(runtime, 6);

        // The callback would throw on every frame, so a count of 1 after six frames shows that the
        // tween was removed at its first exception.
        Assert.Equal(1, runtime.ErrorCount);
        Assert.False(failing.IsActive);
        Assert.True(killRaised);
        Assert.Equal(1f, y);
        Assert.False(healthy.IsActive);
    }

    [Fact]
    public void An_exception_in_a_setter_or_in_on_complete_during_a_kill_is_reported_too()
    {
        var badSetter = runtime.Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f);
        var badComplete = TweenX(1f, 1f).OnComplete(() => throw new InvalidOperationException("complete"));
        Run(runtime, 1);
        Assert.Equal(1, runtime.ErrorCount);
        Assert.False(badSetter.IsActive);

        // Called outside a frame, so the exception could reach the caller. It is counted on the
        // runtime instead, and the end value is still written.
        badComplete.Complete();
        Assert.Equal(2, runtime.ErrorCount);
        Assert.False(badComplete.IsActive);
        Assert.Equal(1f, x);
    }

    [Fact]
    public void Kill_all_pause_and_play_act_on_the_tweens_of_one_target()
    {
        object a = new(), b = new();
        float y = 0f, z = 0f;
        var first = TweenX(1f, 0.5f).SetTarget(a);
        var second = runtime.Tweens.To(() => y, v => y = v, 1f, 0.5f).SetTarget(a);
        var other = runtime.Tweens.To(() => z, v => z = v, 1f, 0.5f).SetTarget(b);

        // Pause, Play and KillAll return how many tweens they acted on.
        Assert.Equal(1, runtime.Tweens.Pause(b));
        Run(runtime, 1);
        Assert.Equal(0f, z);
        Assert.Equal(1, runtime.Tweens.Play(b));

        Assert.True(runtime.Tweens.IsTweening(a));
        // Both tweens of a are only one frame in. With complete set they jump to their ends, and
        // the tween of b is left alone.
        Assert.Equal(2, runtime.Tweens.KillAll(a, complete: true));
        Assert.Equal(1f, x);
        Assert.Equal(1f, y);
        Assert.False(first.IsActive || second.IsActive);
        Assert.False(runtime.Tweens.IsTweening(a));
        Assert.True(other.IsActive);
        Assert.Equal(0, runtime.Tweens.KillAll(a));

        // The paused frame cost z no progress, so it still needs its full 4 frames.
        Run(runtime, 4);
        Assert.Equal(1f, z);
    }

    [Fact]
    public void Value_tweens_a_number_held_only_by_the_callback()
    {
        var shown = new List<int>();
        runtime.Tweens.Value(0f, 100f, 0.5f, v => shown.Add((int)v)).SetEase(Ease.Linear);
        Run(runtime, 4);
        // The quarter steps are exact floats, so the cast to int does not cut a value such as
        // 49.99 down to 49.
        Assert.Equal([25, 50, 75, 100], shown);
    }

    [Fact]
    public void Bad_arguments_are_refused_with_clear_errors()
    {
        // The checks run in the call itself, so no frame is needed to see the error. NaN has to be
        // refused as well as negatives, although it compares false with any number.
        Assert.Throws<ArgumentOutOfRangeException>(() => TweenX(1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => TweenX(1f, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => TweenX(1f, 1f).SetDelay(-1f));
        // Loop counts of 0 and below -1 are refused; -1 alone means endless.
        Assert.Throws<ArgumentOutOfRangeException>(() => TweenX(1f, 1f).SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => TweenX(1f, 1f).SetLoops(-2));
        Assert.Throws<ArgumentOutOfRangeException>(() => TweenX(1f, 1f).SetEase((Ease)999));
        Assert.Throws<ArgumentNullException>(() => runtime.Tweens.To(null!, v => x = v, 1f, 1f));
    }

    [Fact]
    public void A_custom_ease_curve_shapes_the_tween_but_keeps_exact_ends()
    {
        TweenX(8f, 1f).SetEase(t => t * t * t);
        Run(runtime, 4);
        // The cube of 0.5 is 0.125, and 0.125 * 8 = 1.
        Near(1f, x);
        Run(runtime, 4);
        Assert.Equal(8f, x);
    }

    [Fact]
    public void The_routine_wait_ends_when_the_tween_does()
    {
        var tween = TweenX(1f, 0.5f);
        int resumedAtFrame = -1;
        runtime.Routines.Start(Body());
        Run(runtime, 8);
        // The tween ends on frame 4, but routines run before tweens within a frame, so the waiting
        // routine first sees the end on frame 5.
        Assert.Equal(5, resumedAtFrame);

        System.Collections.IEnumerator Body()
        {
            yield return tween.WaitForCompletion();
            resumedAtFrame = runtime.Time.FrameCount;
        }
    }

    /// <summary>
    /// A type the tween library has no overload for. As a record struct it compares by value, which
    /// the exact end check relies on.
    /// </summary>
    private readonly record struct TestColour(float R, float G, float B)
    {
        public static TestColour Lerp(TestColour a, TestColour b, float t) =>
            new(TweenMath.LerpFloat(a.R, b.R, t), TweenMath.LerpFloat(a.G, b.G, t), TweenMath.LerpFloat(a.B, b.B, t));
    }
}
