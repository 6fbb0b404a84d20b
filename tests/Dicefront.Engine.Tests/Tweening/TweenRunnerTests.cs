/*
 * Checks how the tween runner treats its whole population of tweens: memory use, removal of
 * finished ones, clearing, and its place in the frame. Tests either call Tweens.Update directly,
 * to measure the runner alone, or step the runtime by whole frames, so that routines and the frame
 * counter take part. The runtime field is fresh for every test, because xUnit builds a new
 * instance of the class per test, so the Count checks see only tweens the test itself made.
 */
using System.Numerics;
using Dicefront.Engine.Tweening;
using static Dicefront.Engine.Tests.Tweening.TweenTestKit;

namespace Dicefront.Engine.Tests.Tweening;

public class TweenRunnerTests
{
    private readonly Runtime runtime = new();

    [Fact]
    public void Updating_running_tweens_and_sequences_allocates_nothing()
    {
        var values = new float[50];
        var positions = new Vector3[10];
        for (int i = 0; i < values.Length; i++)
        {
            // The lambdas need their own copy of the index. A for loop has a single i, so closures
            // over it would read 50 once the loop ends and index past the array.
            int k = i;
            runtime.Tweens.To(() => values[k], v => values[k] = v, 1f, 0.5f + 0.01f * i).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < positions.Length; i++)
        {
            int k = i;
            runtime.Tweens.Sequence()
                .Append(runtime.Tweens.To(() => positions[k], v => positions[k] = v, Vector3.One, 0.3f))
                .AppendCallback(() => positions[k].Y += 0f)
                .Append(runtime.Tweens.To(() => positions[k], v => positions[k] = v, Vector3.Zero, 0.3f))
                .SetLoops(-1, LoopType.Restart);
        }

        // Warm up: first starts, list compaction and the JIT.
        for (int i = 0; i < 120; i++) runtime.Tweens.Update(1f / 60f, 1f / 60f);

        // The 120 warm-up frames cover 2 s, longer than the slowest tween (0.99 s) and three
        // rounds of the 0.6 s sequences, so each loop has already turned before counting starts.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) runtime.Tweens.Update(1f / 60f, 1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 50 float tweens plus 10 sequences. The 20 tweens appended to sequences are not counted
        // on their own.
        Assert.Equal(60, runtime.Tweens.Count);
    }

    [Fact]
    public void Finished_tweens_leave_the_runner_and_tweens_made_in_callbacks_start_next_frame()
    {
        float x = 0f, y = 0f;
        Tweener<float>? follower = null;
        runtime.Tweens.To(() => x, v => x = v, 1f, 0.125f)
            .OnComplete(() => follower = runtime.Tweens.To(() => y, v => y = v, 1f, 0.25f).SetEase(Ease.Linear));

        runtime.Frame(Step);
        Assert.NotNull(follower);
        // The first tween lasts one frame, so the follower is born inside the runner's update. It
        // is already counted but must not advance in that same pass.
        Assert.False(follower.HasStarted);
        Assert.Equal(1, runtime.Tweens.Count);

        runtime.Frame(Step);
        // The follower's first step is 0.125 s of 0.25 s, so a linear ease gives 0.5.
        Assert.Equal(0.5f, y);
        Run(runtime, 1);
        Assert.Equal(0, runtime.Tweens.Count);
    }

    [Fact]
    public void Clear_kills_everything_without_completing()
    {
        float x = 0f;
        int completed = 0, killed = 0;
        for (int i = 0; i < 3; i++)
        {
            runtime.Tweens.To(() => x, v => x = v, 1f, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        }
        runtime.Tweens.Sequence().AppendInterval(1f).OnKill(() => killed++);

        runtime.Tweens.Clear();
        Run(runtime, 10);
        Assert.Equal(0, completed);
        // Three tweens plus the sequence.
        Assert.Equal(4, killed);
        Assert.Equal(0, runtime.Tweens.Count);
        Assert.Equal(0f, x);
    }

    [Fact]
    public void Tweens_advance_in_the_frame_after_updates_and_routines()
    {
        var seen = new List<string>();
        float x = 0f;
        runtime.Tweens.To(() => x, v => x = v, 1f, 0.25f).SetEase(Ease.Linear).OnUpdate(() => seen.Add($"tween {runtime.Time.FrameCount}"));
        runtime.Routines.Start(Watch());
        Run(runtime, 2);
        // The order within a frame shows in x: routine 2 still sees 0.5, the value tween 1 left
        // (0.125 / 0.25), because the second tween step comes after it.
        Assert.Equal(["routine 1 x=0", "tween 1", "routine 2 x=0.5", "tween 2"], seen);

        System.Collections.IEnumerator Watch()
        {
            while (true)
            {
                yield return null;
                seen.Add($"routine {runtime.Time.FrameCount} x={x}");
            }
        }
    }
}
