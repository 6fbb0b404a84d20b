/*
 * Checks the tween shortcuts on transforms: which space they move in, where they end, and what
 * happens when the object or component behind them is destroyed. Each test creates scene objects
 * in its own runtime, starts tweens on them and steps frames of 0.125 s. Values that pass through
 * a parent or a rotation are mostly compared with Near, while values a tween writes straight to a
 * local property are compared exactly.
 */
using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Scene;
using Dicefront.Engine.Tweening;
using static Dicefront.Engine.Tests.Tweening.TweenTestKit;

namespace Dicefront.Engine.Tests.Tweening;

public class TransformTweensTests
{
    private readonly Runtime runtime = new();

    [Fact]
    public void Position_tweens_move_in_world_or_local_space_under_a_scaled_parent()
    {
        // The offset and the scale make the two spaces differ, so a tween that mixed them up would
        // miss its end.
        var parent = runtime.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2f);
        var world = runtime.CreateObject("World", parent.Transform).Transform;
        var local = runtime.CreateObject("Local", parent.Transform).Transform;

        world.TweenPosition(new Vector3(4, 2, -6), 0.5f);
        local.TweenLocalPosition(new Vector3(1, 1, 1), 0.5f);
        Run(runtime, 4);

        // To stand there in the world, the child needs the local position ((4 - 10) / 2, 2 / 2, -6
        // / 2) = (-3, 1, -3).
        Near(new Vector3(4, 2, -6), world.Position);
        Assert.Equal(new Vector3(1, 1, 1), local.LocalPosition);
        // The local end seen from the world: 10 + 2 * 1 = 12 on X and 2 * 1 = 2 on the other axes.
        Near(new Vector3(12, 2, 2), local.Position);
    }

    [Fact]
    public void Scale_and_rotation_tweens_reach_their_ends()
    {
        var t = runtime.CreateObject("Box").Transform;
        var other = runtime.CreateObject("Other").Transform;
        // Starts away from identity, so the world rotation tween has to blend from a real starting
        // pose.
        other.Rotation = MathX.Euler(0f, 30f, 0f);
        var target = MathX.Euler(0f, 90f, 0f);

        t.TweenLocalScale(1.5f, 0.5f);
        t.TweenLocalRotation(target, 0.5f).SetEase(Ease.Linear);
        other.TweenRotation(MathX.Euler(90f, 0f, 0f), 0.5f);
        Run(runtime, 2);
        Near(MathX.Euler(0f, 45f, 0f), t.LocalRotation);

        Run(runtime, 2);
        Assert.Equal(new Vector3(1.5f), t.LocalScale);
        Near(target, t.LocalRotation);
        Near(MathX.Euler(90f, 0f, 0f), other.Rotation);
    }

    [Fact]
    public void A_relative_euler_tween_spins_a_full_turn()
    {
        var t = runtime.CreateObject("Spinner").Transform;
        t.LocalEulerAngles = new Vector3(0, 30, 0);
        var startForward = t.Forward;
        // The angles themselves are tweened, here from 30 to 390 degrees. As orientations both
        // ends are equal, so blending rotations would show no movement at all.
        t.TweenLocalEulerAngles(new Vector3(0, 360, 0), 1f).SetRelative().SetEase(Ease.Linear);

        Run(runtime, 4);
        // Half a turn after 0.5 s must point the object backwards, which proves that it really
        // spins.
        Near(-startForward, t.Forward);
        Run(runtime, 4);
        Near(startForward, t.Forward);
    }

    [Fact]
    public void A_punch_swings_away_and_ends_exactly_where_it_began()
    {
        var t = runtime.CreateObject("Button").Transform;
        t.LocalScale = new Vector3(1.25f);
        var punch = t.PunchLocalScale(new Vector3(0.2f), 1f, vibrato: 4);
        float largestSwing = 0f;
        // Seven of the eight frames are sampled and the largest swing is kept, because a single
        // sample could fall where the punch crosses its resting value.
        for (int i = 0; i < 7; i++)
        {
            runtime.Frame(Step);
            largestSwing = MathF.Max(largestSwing, MathF.Abs(t.LocalScale.X - 1.25f));
        }
        Assert.True(largestSwing > 0.05f, $"The punch barely moved ({largestSwing}).");

        runtime.Frame(Step);
        Assert.False(punch.IsActive);
        Assert.Equal(new Vector3(1.25f), t.LocalScale);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_quietly()
    {
        var obj = runtime.CreateObject("Doomed");
        var log = new List<string>();
        var tween = obj.Transform.TweenLocalPosition(new Vector3(0, 10, 0), 1f)
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        var paused = obj.Transform.TweenLocalScale(2f, 1f);
        Run(runtime, 2);
        // Paused before the object goes, so the test also covers a tween that is not advancing:
        // the runner has to drop it as well.
        paused.Pause();
        var whenDestroyed = obj.Transform.LocalPosition;

        obj.Destroy();
        Run(runtime, 10);

        Assert.Equal(0, runtime.ErrorCount);
        Assert.False(tween.IsActive);
        Assert.False(paused.IsActive);
        Assert.Equal(0, runtime.Tweens.Count);
        // Losing the target ends the tween as a kill. Completion is not reported, since the end
        // value was never reached.
        Assert.Equal(["kill"], log);
        Assert.Equal(whenDestroyed, obj.Transform.LocalPosition);
    }

    [Fact]
    public void A_tween_linked_to_a_component_stops_when_the_component_goes()
    {
        var obj = runtime.CreateObject("Holder");
        var marker = obj.AddComponent<Marker>();
        float value = 0f;
        // The tween only touches a local variable, so the link is its sole tie to the component.
        var tween = runtime.Tweens.To(() => value, v => value = v, 1f, 1f).SetLink(marker);
        Run(runtime, 2);

        // Only the component is destroyed; its object stays alive, so the link must follow the
        // component itself.
        marker.Destroy();
        float held = value;
        Run(runtime, 10);
        Assert.False(tween.IsActive);
        Assert.Equal(held, value);
        Assert.Equal(0, runtime.ErrorCount);
    }

    [Fact]
    public void A_destroyed_object_inside_a_sequence_is_skipped_while_the_sequence_goes_on()
    {
        var doomed = runtime.CreateObject("Doomed");
        var survivor = runtime.CreateObject("Survivor");
        bool done = false;
        var seq = runtime.Tweens.Sequence()
            .Append(doomed.Transform.TweenLocalPosition(Vector3.One, 0.5f))
            .Join(survivor.Transform.TweenLocalPosition(Vector3.One, 0.5f))
            .Append(doomed.Transform.TweenLocalScale(3f, 0.25f))
            .OnComplete(() => done = true);
        Run(runtime, 1);

        doomed.Destroy();
        // Seven frames in total make 0.875 s, past the 0.75 s timeline. The doomed scale tween
        // comes up only after the object is gone, so its scale must still be 1.
        Run(runtime, 6);
        Assert.True(done);
        Assert.False(seq.IsActive);
        Assert.Equal(Vector3.One, survivor.Transform.LocalPosition);
        Assert.Equal(Vector3.One, doomed.Transform.LocalScale);
        Assert.Equal(0, runtime.ErrorCount);
    }

    [Fact]
    public void Transform_tweens_target_their_transform()
    {
        var a = runtime.CreateObject("A").Transform;
        var b = runtime.CreateObject("B").Transform;
        var moveA = a.TweenLocalPosition(Vector3.One, 1f);
        var scaleA = a.TweenLocalScale(2f, 1f);
        var moveB = b.TweenLocalPosition(Vector3.One, 1f);

        // The returned count covers the tweens killed by this call: both on a, none on b.
        Assert.Equal(2, runtime.Tweens.KillAll(a));
        Assert.False(moveA.IsActive || scaleA.IsActive);
        Assert.True(moveB.IsActive);
        Assert.Same(b, moveB.Target);
    }

    private sealed class Marker : Component
    {
    }
}
