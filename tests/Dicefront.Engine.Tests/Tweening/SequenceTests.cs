/*
 * Checks how a sequence lays tweens, gaps and callbacks on one timeline and plays them as a unit,
 * through loops, kills, pauses, errors and time scaling. Each test builds a sequence on its own
 * runtime, advances it with Run, and compares the tweened fields and the log with the state
 * expected at that moment. One frame of Run is 0.125 s, so the frame counts translate directly
 * into timeline positions. Most durations are multiples of that step, which lets many checks
 * compare floats exactly.
 */
using Dicefront.Engine.Tweening;
using static Dicefront.Engine.Tests.Tweening.TweenTestKit;

namespace Dicefront.Engine.Tests.Tweening;

public class SequenceTests
{
    private readonly Runtime runtime = new();
    private readonly List<string> log = new();
    private float x;
    private float y;
    private float z;

    /// <summary>
    /// Linear easing makes a value equal to the elapsed share of its tween, so expected values can
    /// be worked out by hand. Without a name no callbacks are attached, and the log holds only what
    /// the test itself adds.
    /// </summary>
    private Tweener<float> Linear(Func<float> get, Action<float> set, float end, float duration, string? name = null)
    {
        var t = runtime.Tweens.To(get, set, end, duration).SetEase(Ease.Linear);
        if (name != null)
        {
            t.OnStart(() => log.Add(name + " start")).OnComplete(() => log.Add(name + " complete"));
        }
        return t;
    }

    /// <summary>Logs "label @time" with the game time of the frame that fired it.</summary>
    private Action Mark(string label) => () => log.Add($"{label} @{runtime.Time.Time:0.###}");

    [Fact]
    public void Append_join_interval_and_callback_run_in_order_and_on_time()
    {
        var seq = runtime.Tweens.Sequence()
            .Append(Linear(() => x, v => x = v, 1f, 0.5f, "A"))
            .Append(Linear(() => y, v => y = v, 1f, 0.5f, "B"))
            .Join(Linear(() => z, v => z = v, 1f, 0.25f, "C"))
            .AppendInterval(0.5f)
            .AppendCallback(Mark("callback"))
            .OnComplete(() => log.Add("sequence complete"));
        // A fills 0 to 0.5 and B 0.5 to 1. C starts together with B and ends sooner, so it adds
        // nothing, and the interval brings the total to 1.5.
        Assert.Equal(1.5f, seq.Duration);

        Run(runtime, 2);
        Assert.Equal(0.5f, x);
        Assert.Equal(0f, y);
        // Two frames are 0.25 s of 1.5 s, a share of 1/6, and three times that is 0.5.
        Assert.Equal(0.5f, seq.ElapsedPercentage() * 3f, 3);

        // Now at 0.75 s: B is halfway while the shorter C has just ended.
        Run(runtime, 4);
        Assert.Equal(1f, x);
        Assert.Equal(0.5f, y);
        Assert.Equal(1f, z);

        // Now at 1.375 s, one frame before the callback is due, so the interval must still hold it
        // back.
        Run(runtime, 5);
        Assert.Equal(1f, y);
        Assert.DoesNotContain(log, l => l.StartsWith("callback", StringComparison.Ordinal));

        Run(runtime, 1);
        Assert.False(seq.IsActive);
        Assert.Equal(
            ["A start", "A complete", "B start", "C start", "C complete", "B complete", "callback @1.5", "sequence complete"],
            log);
    }

    [Fact]
    public void Insert_and_insert_callback_place_things_at_absolute_times()
    {
        // The steps are added out of time order on purpose: they must play by their position, not
        // by the order of the calls.
        runtime.Tweens.Sequence()
            .Insert(0.25f, Linear(() => x, v => x = v, 1f, 0.25f))
            .InsertCallback(0.375f, Mark("middle"))
            .InsertCallback(0f, Mark("zero"))
            .Insert(0f, Linear(() => y, v => y = v, 1f, 0.125f));

        Run(runtime, 1);
        Assert.Equal(0f, x);
        Assert.Equal(1f, y);
        Run(runtime, 3);
        Assert.Equal(1f, x);
        // The callback at time 0 fires in the first frame that advances the sequence, which is why
        // it is stamped 0.125 and not 0.
        Assert.Equal(["zero @0.125", "middle @0.375"], log);
    }

    [Fact]
    public void Prepend_puts_a_tween_first_and_moves_the_rest_later()
    {
        var seq = runtime.Tweens.Sequence()
            .Append(Linear(() => x, v => x = v, 1f, 0.25f, "A"))
            .AppendCallback(() => log.Add("after A"))
            .Prepend(Linear(() => y, v => y = v, 1f, 0.25f, "P"))
            .PrependInterval(0.125f);
        // The last prepend ends up first: gap 0 to 0.125, P to 0.375, A to 0.625, with the
        // callback still right behind A.
        Assert.Equal(0.625f, seq.Duration);

        Run(runtime, 5);
        Assert.Equal(["P start", "P complete", "A start", "A complete", "after A"], log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_long_frame_plays_every_step_in_order_and_each_tween_starts_from_where_the_last_ended()
    {
        // Both tweens drive x, so the second can only start from 1 if its start value is read when
        // its turn comes. At creation x was still 0.
        var first = Linear(() => x, v => x = v, 1f, 0.1f);
        var second = Linear(() => x, v => x = v, 5f, 0.1f);
        runtime.Tweens.Sequence()
            .Append(first)
            .AppendCallback(() => log.Add($"between x={x}"))
            .Append(second)
            .AppendCallback(() => log.Add($"end x={x}"));

        // One frame of 0.25 s covers the whole 0.2 s timeline, yet each callback must see x as it
        // stands at its own place in the order.
        runtime.Frame(0.25f);
        Assert.Equal(5f, x);
        Assert.Equal(1f, second.StartValue);
        Assert.Equal(["between x=1", "end x=5"], log);
    }

    [Fact]
    public void Tweens_in_a_sequence_belong_to_it()
    {
        var inner = Linear(() => x, v => x = v, 1f, 0.5f);
        var seq = runtime.Tweens.Sequence().Append(inner);
        Assert.Same(seq, inner.Parent);
        seq.Pause();

        // The inner tween must not advance on its own while its sequence is paused, and the runner
        // counts the two as one.
        Run(runtime, 4);
        Assert.Equal(0f, x);
        Assert.Equal(1, runtime.Tweens.Count);
        // Only the sequence may steer a tween it owns. Killing, pausing or looping the inner one
        // directly would upset a timeline already laid out around it.
        Assert.Throws<InvalidOperationException>(() => inner.Kill());
        Assert.Throws<InvalidOperationException>(() => inner.Pause());
        Assert.Throws<InvalidOperationException>(() => inner.SetLoops(2));
        Assert.False(inner.IsPlaying);

        seq.Play();
        Run(runtime, 4);
        Assert.Equal(1f, x);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_and_leaves_values_where_they_are()
    {
        var inner = Linear(() => x, v => x = v, 1f, 0.5f).OnKill(() => log.Add("inner kill"));
        var seq = runtime.Tweens.Sequence()
            .Append(inner)
            .AppendCallback(() => log.Add("end"))
            .OnKill(() => log.Add("sequence kill"));
        Run(runtime, 2);

        // Killed at 0.25 s without completing: x keeps its halfway value, the callback at the end
        // never fires, and the inner tween reports its kill before the sequence does.
        seq.Kill();
        Run(runtime, 4);
        Assert.Equal(0.5f, x);
        Assert.False(inner.IsActive);
        Assert.Equal(["inner kill", "sequence kill"], log);
    }

    [Fact]
    public void Completing_a_sequence_plays_the_rest_at_once_callbacks_included()
    {
        var seq = runtime.Tweens.Sequence()
            .Append(Linear(() => x, v => x = v, 1f, 0.5f))
            .AppendCallback(() => log.Add("middle"))
            .Append(Linear(() => y, v => y = v, 2f, 0.5f))
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("complete"));
        Run(runtime, 1);

        // The remaining 0.875 s is played inside this call. No frame runs before the checks, so
        // values and callbacks must be settled when it returns.
        seq.Kill(complete: true);
        Assert.Equal(1f, x);
        Assert.Equal(2f, y);
        Assert.Equal(["middle", "end", "complete"], log);
    }

    [Fact]
    public void Restart_loops_rewind_the_tweens_and_fire_the_callbacks_each_loop()
    {
        int starts = 0;
        var seq = runtime.Tweens.Sequence()
            .AppendCallback(() => starts++)
            .Append(Linear(() => x, v => x = v, 1f, 0.5f))
            .SetLoops(3);

        // One loop is 0.5 s, so five frames stand 0.125 s into the second: x was rewound and is at
        // 0.25 again, and the callback at time 0 has fired twice.
        Run(runtime, 5);
        Assert.Equal(0.25f, x);
        Assert.Equal(2, starts);

        Run(runtime, 7);
        Assert.Equal(1f, x);
        Assert.Equal(3, starts);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Yoyo_loops_play_the_timeline_backwards_and_end_at_the_start()
    {
        runtime.Tweens.Sequence()
            .AppendCallback(() => log.Add("at start"))
            .Append(Linear(() => x, v => x = v, 1f, 0.25f))
            .Append(Linear(() => y, v => y = v, 1f, 0.25f))
            .AppendCallback(() => log.Add("at end"))
            .SetLoops(2, LoopType.Yoyo);

        // The turn comes at 0.5 s. At 0.625 s the timeline has run back to 0.375, where x is still
        // full and y is half undone.
        Run(runtime, 5);
        Assert.Equal(1f, x);
        Assert.Equal(0.5f, y);

        // At 0.875 s the position is 0.125: y is back at 0 and x is on its way down.
        Run(runtime, 2);
        Assert.Equal(0.5f, x);
        Assert.Equal(0f, y);

        Run(runtime, 1);
        Assert.Equal(0f, x);
        // The callback at the turning point fires once for both passes, while the one at time 0
        // fires again when the backward pass reaches it.
        Assert.Equal(["at start", "at end", "at start"], log);
    }

    [Fact]
    public void Incremental_loops_are_refused_for_sequences() =>
        Assert.Throws<ArgumentException>(() => runtime.Tweens.Sequence().SetLoops(2, LoopType.Incremental));

    [Fact]
    public void A_nested_sequence_loops_inside_a_looping_sequence()
    {
        var inner = runtime.Tweens.Sequence()
            .Append(Linear(() => x, v => x = v, 1f, 0.25f))
            .Append(Linear(() => y, v => y = v, 1f, 0.25f));
        int loops = 0;
        runtime.Tweens.Sequence()
            .Append(inner)
            .Append(Linear(() => z, v => z = v, 1f, 0.25f))
            .OnStepComplete(() => loops++)
            .SetLoops(2);

        // One outer loop is 0.75 s, so 0.625 s leaves z halfway and no loop finished.
        Run(runtime, 5);
        Assert.Equal(0, loops);
        Assert.Equal((1f, 1f, 0.5f), (x, y, z));

        // 0.125 s into the second loop: everything was rewound and the inner sequence plays again.
        Run(runtime, 2);
        Assert.Equal(1, loops);
        Assert.Equal((0.5f, 0f, 0f), (x, y, z));

        Run(runtime, 2);
        Assert.Equal((1f, 0.5f, 0f), (x, y, z));

        // The second loop ends at 1.5 s, and the step callback counts this last loop too.
        Run(runtime, 3);
        Assert.Equal(2, loops);
        Assert.Equal((1f, 1f, 1f), (x, y, z));
    }

    [Fact]
    public void An_unscaled_sequence_runs_while_time_is_stopped()
    {
        var seq = runtime.Tweens.Sequence()
            .Append(Linear(() => x, v => x = v, 1f, 0.25f))
            .AppendCallback(() => log.Add("done"))
            .SetUpdate(unscaled: true);
        var scaled = runtime.Tweens.Sequence().Append(Linear(() => y, v => y = v, 1f, 0.25f));
        runtime.Time.TimeScale = 0f;

        Run(runtime, 2);
        Assert.Equal(1f, x);
        Assert.Equal(["done"], log);
        Assert.False(seq.IsActive);
        Assert.Equal(0f, y);
        Assert.True(scaled.IsActive);
    }

    [Fact]
    public void Delayed_call_waits_in_game_time_or_in_unscaled_time()
    {
        runtime.Tweens.DelayedCall(0.25f, Mark("game"));
        runtime.Tweens.DelayedCall(0.25f, () => log.Add("unscaled")).SetUpdate(true);
        // At half speed a frame is worth 0.0625 s of game time, so the unscaled call is due after
        // two frames and the other after four.
        runtime.Time.TimeScale = 0.5f;

        Run(runtime, 2);
        Assert.Equal(["unscaled"], log);
        Run(runtime, 2);
        Assert.Equal(["unscaled", "game @0.25"], log);
    }

    [Fact]
    public void A_sequence_cannot_change_once_started_nor_take_tweens_it_cannot_own()
    {
        // Each refused tween breaks a different rule: this one has already started, the endless
        // one has no length to place on a timeline, a sequence cannot contain itself, and the
        // fresh one already has an owner.
        var running = Linear(() => x, v => x = v, 1f, 1f);
        var endless = Linear(() => y, v => y = v, 1f, 1f).SetLoops(-1);
        var seq = runtime.Tweens.Sequence().Append(Linear(() => z, v => z = v, 1f, 1f));
        // This frame starts the first sequence and the running tween. Sequences created after it
        // have not started, so their refusals must come from the argument.
        Run(runtime, 1);
        var other = runtime.Tweens.Sequence();

        Assert.Throws<InvalidOperationException>(() => seq.Append(Linear(() => z, v => z = v, 1f, 1f)));
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
        Assert.Throws<ArgumentException>(() => runtime.Tweens.Sequence().Append(running));
        Assert.Throws<ArgumentException>(() => runtime.Tweens.Sequence().Append(endless));
        Assert.Throws<ArgumentException>(() => other.Append(other));
        var fresh = Linear(() => z, v => z = v, 1f, 1f);
        runtime.Tweens.Sequence().Append(fresh);
        Assert.Throws<ArgumentException>(() => runtime.Tweens.Sequence().Append(fresh));
    }

    [Fact]
    public void An_exception_inside_a_nested_tween_kills_the_whole_sequence_once()
    {
        var seq = runtime.Tweens.Sequence()
            .Append(Linear(() => x, v => x = v, 1f, 0.25f))
            .Append(runtime.Tweens.To(() => y, _ => throw new InvalidOperationException("setter"), 1f, 0.25f))
            .AppendCallback(() => log.Add("never"));

        // Eight frames run well past the 0.5 s timeline. An error count of 1 shows that the failed
        // setter is not called again in later frames.
        Run(runtime, 8);
        Assert.Equal(1, runtime.ErrorCount);
        Assert.False(seq.IsActive);
        Assert.Equal(1f, x);
        Assert.Empty(log);
    }

    [Fact]
    public void The_sequence_delay_and_ease_apply_to_its_whole_timeline()
    {
        runtime.Tweens.Sequence()
            .Append(Linear(() => x, v => x = v, 1f, 1f))
            .SetDelay(0.25f)
            .SetEase(Ease.InQuad);

        // The two frames use up the delay. Four more bring the timeline to half its length, where
        // InQuad gives 0.5 * 0.5 = 0.25, and the linear inner tween shows that position unchanged.
        Run(runtime, 2);
        Assert.Equal(0f, x);
        Run(runtime, 4);
        Near(0.25f, x);
        Run(runtime, 4);
        Assert.Equal(1f, x);
    }
}
