/*
 * Checks that a finished tween can be replayed in place, and that KillAllOn finds the tweens aimed
 * at a scene object, its transform or its components. Tests start tweens through runtime.Tweens
 * and move time on by whole frames of Step, whose sums are exact in floats, so they can tell in
 * which frame a tween ends. A tween that ends or is killed may stay listed until the runner's next
 * pass, and several tests work in that gap. The last one repeats kill and replay and measures that
 * nothing is allocated.
 */
using System.Numerics;
using Dicefront.Engine.Scene;
using Dicefront.Engine.Tweening;
using static Dicefront.Engine.Tests.Tweening.TweenTestKit;

namespace Dicefront.Engine.Tests.Tweening;

public class TweenReplayTests
{
    private readonly Runtime runtime = new();

    [Fact]
    public void A_replayed_tween_plays_exactly_as_a_new_one_with_its_options_back_to_the_defaults()
    {
        float kept = 0f, fresh = 0f;
        int completions = 0;
        var tween = runtime.Tweens.To(() => kept, v => kept = v, 10f, 0.25f)
            .SetEase(Ease.Linear).SetDelay(0.125f).SetLoops(2, LoopType.Yoyo).SetUpdate(true).OnComplete(() => completions++);
        // A delay of 0.125 s and two loops of 0.25 s make 0.625 s, which is 5 frames; 10 leave
        // room to spare.
        Run(runtime, 10);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);

        // Both values start from 2, so the replayed tween and the new one cover the same distance.
        kept = fresh = 2f;
        Assert.Same(tween, tween.Replay(6f, 0.5f));
        var reference = runtime.Tweens.To(() => fresh, v => fresh = v, 6f, 0.5f);
        Assert.Equal(reference.Ease, tween.Ease);
        Assert.Equal(0f, tween.Delay);
        Assert.Equal(1, tween.Loops);
        Assert.False(tween.IsUnscaled);
        Assert.False(tween.HasStarted);
        // 0.5 s takes 4 frames, and the fifth shows that neither moves on after its end. Values
        // are compared exactly because both tweens should do the same arithmetic.
        for (int i = 0; i < 5; i++)
        {
            runtime.Frame(Step);
            Assert.Equal(fresh, kept);
        }
        Assert.Equal(6f, kept);
        // Still 1: replaying also dropped the old completion callback.
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Only_a_finished_top_level_tween_replays()
    {
        float x = 0f;
        var running = runtime.Tweens.To(() => x, v => x = v, 1f, 1f);
        Assert.Throws<InvalidOperationException>(() => running.Replay(2f, 1f));
        var nested = runtime.Tweens.To(() => x, v => x = v, 1f, 0.25f);
        // The tween is killed along with the sequence that holds it. It is no longer running, yet
        // it still belongs to the sequence and so refuses to replay.
        runtime.Tweens.Sequence().Append(nested).Kill();
        Assert.Throws<InvalidOperationException>(() => nested.Replay(2f, 1f));
        // Once killed, this tween may be replayed, so the exception below comes from the negative
        // duration alone.
        running.Kill();
        Assert.Throws<ArgumentOutOfRangeException>(() => running.Replay(2f, -1f));
    }

    [Fact]
    public void A_tween_replayed_in_a_callback_of_the_same_pass_waits_for_the_next_frame_and_is_listed_once()
    {
        float x = 0f, y = 0f;
        // Lasts exactly one frame, so it has finished, with y at 1, before the callback below
        // replays it.
        var again = runtime.Tweens.To(() => y, v => y = v, 1f, 0.125f).SetEase(Ease.Linear);
        runtime.Frame(Step);
        Assert.False(again.IsActive);
        // Killed in the same pass that replays it, while the runner still lists it.
        runtime.Tweens.To(() => x, v => x = v, 1f, 0.125f).OnComplete(() =>
        {
            y = 0f;
            again.Replay(1f, 0.25f).SetEase(Ease.Linear);
        });
        // The tween on x ends in this pass and its callback replays the other one. y stays 0
        // because the replayed tween must not advance in the pass that started it.
        runtime.Frame(Step);
        Assert.Equal(0f, y);
        runtime.Frame(Step);
        // One frame of 0.125 s out of 0.25 s, with linear ease, gives 0.5. A tween listed twice
        // would advance twice and be at 1 already.
        Near(0.5f, y);
        Assert.Equal(1, runtime.Tweens.Count);
        runtime.Frame(Step);
        Assert.Equal(1f, y);
        Assert.Equal(0, runtime.Tweens.Count);
    }

    [Fact]
    public void Killing_the_tweens_of_an_object_kills_those_of_its_transform_and_components_only()
    {
        var a = new SceneObject(runtime, "a");
        var marker = a.AddComponent<Marker>();
        var b = new SceneObject(runtime, "b");
        var order = new List<string>();
        a.Transform.TweenLocalScale(Vector3.One * 2f, 1f).OnKill(() => order.Add("transform"));
        runtime.Tweens.To(() => 0f, _ => { }, 1f, 1f).SetTarget(marker).OnKill(() => order.Add("component"));
        var untargeted = runtime.Tweens.To(() => 0f, _ => { }, 1f, 1f);
        var other = b.Transform.TweenLocalScale(Vector3.One * 2f, 1f);

        // An object that has no tweens is a valid argument and gives 0.
        Assert.Equal(0, runtime.Tweens.KillAllOn(new SceneObject(runtime, "empty")));
        Assert.Equal(2, runtime.Tweens.KillAllOn(a));
        // The kill callbacks ran in the order in which the tweens were created.
        Assert.Equal(new[] { "transform", "component" }, order);
        Assert.True(untargeted.IsActive);
        Assert.True(other.IsActive);
    }

    /// <summary>How a tween comes to target the object "a" (or stops targeting it), and how many tweens of "a" are killed then.</summary>
    public static TheoryData<string, int> TargetChanges => new()
    {
        { "targets a's transform", 1 },
        { "targets a's component", 1 },
        { "moved from a to b", 0 },
        { "moved from b to a", 1 },
        { "finished, dropped by the runner", 0 },
        { "finished, dropped, then replayed", 1 },
        { "killed, not dropped yet", 0 },
        { "put in a sequence", 0 },
    };

    [Theory]
    [MemberData(nameof(TargetChanges))]
    public void Killing_the_tweens_of_an_object_finds_them_through_every_change_of_target_and_listing(string change, int killed)
    {
        var a = new SceneObject(runtime, "a");
        var b = new SceneObject(runtime, "b");
        var marker = a.AddComponent<Marker>();
        float x = 0f;
        Tweener<float> tween = runtime.Tweens.To(() => x, v => x = v, 1f, 0.125f);
        switch (change)
        {
            case "targets a's transform":
                tween.SetTarget(a.Transform);
                break;
            case "targets a's component":
                tween.SetTarget(marker);
                break;
            case "moved from a to b":
                // The last target counts: the tween leaves a's tally and joins b's.
                tween.SetTarget(a.Transform).SetTarget(b.Transform);
                break;
            case "moved from b to a":
                tween.SetTarget(b.Transform).SetTarget(marker);
                break;
            case "finished, dropped by the runner":
                tween.SetTarget(a.Transform);
                // Four frames are 0.5 s against a tween of 0.125 s, so it has ended and the runner
                // has had further passes to drop it.
                Run(runtime, 4);
                break;
            case "finished, dropped, then replayed":
                tween.SetTarget(a.Transform);
                Run(runtime, 4);
                // The target set before the replay still holds, so the tween is found on a again
                // without a new SetTarget.
                tween.Replay(2f, 0.125f);
                break;
            case "killed, not dropped yet":
                tween.SetTarget(marker);
                // No frame follows, so the runner has not dropped the tween yet; a dead one must
                // still not be counted as killed again.
                tween.Kill();
                break;
            case "put in a sequence":
                tween.SetTarget(a.Transform);
                // Inside a sequence the tween is no longer top level, so killing by object passes
                // over it.
                runtime.Tweens.Sequence().Append(tween);
                break;
        }
        Assert.Equal(killed, runtime.Tweens.KillAllOn(a));
        // A second call finds nothing, though no frame has run since the first.
        Assert.Equal(0, runtime.Tweens.KillAllOn(a));
        // Once the runner has dropped what it killed, no tween is counted on either object.
        runtime.Tweens.KillAllOn(b);
        Run(runtime, 1);
        Assert.Equal(0, a.ListedTweens);
        Assert.Equal(0, b.ListedTweens);
    }

    [Fact]
    public void A_tween_of_a_component_on_no_object_is_found_by_no_object_and_counted_on_none()
    {
        var a = new SceneObject(runtime, "a");
        // Made with new and not through AddComponent, so it has no scene object a lookup could
        // lead to.
        var loose = new Marker();
        var tween = runtime.Tweens.To(() => 0f, _ => { }, 1f, 1f).SetTarget(loose);
        Assert.Equal(0, runtime.Tweens.KillAllOn(a));
        Assert.True(tween.IsActive);
        Assert.Equal(0, a.ListedTweens);
    }

    [Fact]
    public void Replaying_kept_tweens_allocates_nothing()
    {
        var o = new SceneObject(runtime, "o");
        var scale = o.Transform.TweenLocalScale(Vector3.One * 2f, 0.25f);
        Action done = () => { };
        // Warm-up: compiling methods and growing lists allocate in the early rounds and must be
        // over before measuring starts.
        for (int i = 0; i < 20; i++)
        {
            // Only a finished tween replays. In the first round it has not run yet, so this kill
            // is what permits the replay; later rounds have already finished it, as 3 frames make
            // 0.375 s against 0.25 s.
            runtime.Tweens.KillAllOn(o);
            scale.Replay(Vector3.One * (1 + i % 3), 0.25f).SetUpdate(true).OnComplete(done);
            for (int f = 0; f < 3; f++) runtime.Tweens.Update(Step, Step);
        }

        // Counts this thread only, so tests running at the same time don't disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            runtime.Tweens.KillAllOn(o);
            scale.Replay(Vector3.One * (1 + i % 3), 0.25f).SetUpdate(true).OnComplete(done);
            for (int f = 0; f < 3; f++) runtime.Tweens.Update(Step, Step);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class Marker : Component
    {
    }
}
