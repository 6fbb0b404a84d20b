/*
 * Tests keyframe animation: clips and their tracks, the Animator that plays them as states, and
 * standalone curves. Most animator tests start from MakeUnit and use a HeadlessHost with a fixed
 * frame length, so a number of frames is an exact clip time. Each frame advances the current
 * state, writes the sampled pose to the transforms and raises events. Tracks and curves are
 * sampled directly, without a runtime.
 */
using System.Numerics;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Rendering.Animation;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>A unit with an "Arm" child; "idle" loops a bob of the root, "throw" swings the arm once and goes back to idle.</summary>
    private static (Runtime Runtime, Animator Animator, Transform Arm) MakeUnit()
    {
        var runtime = new Runtime();
        var unit = runtime.CreateObject("Unit");
        var arm = runtime.CreateObject("Arm", unit.Transform);
        // The empty path means the animator's own object. Up for one second and down for one gives
        // a 2-second loop.
        var idle = new AnimationClip("idle", loop: true)
            .PositionKey("", 0f, Vector3.Zero)
            .PositionKey("", 1f, new Vector3(0f, 1f, 0f))
            .PositionKey("", 2f, Vector3.Zero);
        // Both tracks end at 0.5 s, which sets the clip's length. The event sits halfway, at 0.25
        // s.
        var swing = new AnimationClip("throw")
            .RotationKey("Arm", 0f, Vector3.Zero)
            .RotationKey("Arm", 0.5f, new Vector3(90f, 0f, 0f))
            .ScaleKey("Arm", 0f, Vector3.One)
            .ScaleKey("Arm", 0.5f, new Vector3(2f, 2f, 2f))
            .AddEvent(0.25f, "release");
        var controller = new AnimatorController("Unit");
        // Added first, and so the state that plays before any call to Play.
        controller.AddState("idle", idle);
        // No fade on the way back, so idle takes over at once and does not blend with the swing's
        // last pose.
        controller.AddState("throw", swing, next: "idle").NextFade = 0f;
        var animator = unit.AddComponent<Animator>();
        animator.Controller = controller;
        return (runtime, animator, arm.Transform);
    }

    [Fact]
    public void Default_state_plays_and_keys_are_interpolated()
    {
        var (runtime, animator, _) = MakeUnit();
        var host = new HeadlessHost(runtime, 0.25f);

        Assert.Equal("idle", animator.CurrentStateName);
        host.RunFrames(2); // 0.5 s into the bob: half way up
        Assert.Equal(0.5f, animator.Transform.LocalPosition.Y, 4);
        host.RunFrames(4); // 1.5 s: half way down
        Assert.Equal(0.5f, animator.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Looping_state_wraps_its_time()
    {
        var (runtime, animator, _) = MakeUnit();
        var host = new HeadlessHost(runtime, 0.25f);
        // The loop is 2 s long, so 2.25 s wraps to 0.25 s, where the bob has risen to 0.25.
        host.RunFrames(9); // 2.25 s = 0.25 s into the second loop
        Assert.Equal(0.25f, animator.StateTime, 4);
        Assert.Equal(0.25f, animator.Transform.LocalPosition.Y, 4);
        Assert.False(animator.IsFinished);
    }

    [Fact]
    public void Switching_state_drives_the_child_and_ends_into_the_next_state()
    {
        var (runtime, animator, arm) = MakeUnit();
        // At this frame length two frames end exactly on the event's time and four on the clip's
        // end, so both limits are tested as inclusive.
        var host = new HeadlessHost(runtime, 0.125f);
        var log = new List<string>();
        animator.EventRaised += (_, e) => log.Add("event " + e.Name);
        animator.StateFinished += (_, s) => log.Add("finished " + s);

        Assert.True(animator.Play("throw"));
        host.RunFrames(2); // 0.25 s: half the swing
        Assert.Equal("throw", animator.CurrentStateName);
        Assert.Equal(45f, MathX.Angle(Quaternion.Identity, arm.LocalRotation), 2);
        Assert.Equal(1.5f, arm.LocalScale.X, 4);
        Assert.Equal(["event release"], log);

        host.RunFrames(2); // 0.5 s: the end
        // Idle is already current, but it has no track for the arm, so the arm keeps the swing's
        // last pose.
        Assert.Equal(90f, MathX.Angle(Quaternion.Identity, arm.LocalRotation), 2);
        Assert.Equal(["event release", "finished throw"], log);
        Assert.Equal("idle", animator.CurrentStateName);
    }

    [Fact]
    public void Playing_the_current_state_goes_on_but_an_explicit_time_restarts_it()
    {
        var (runtime, animator, _) = MakeUnit();
        var host = new HeadlessHost(runtime, 0.25f);
        host.RunFrames(2);

        // Without a time, playing the current state changes nothing: its time stays at 0.5 s.
        animator.Play("idle");
        Assert.Equal(0.5f, animator.StateTime, 4);

        // The time is a fraction of the clip: 0.5 of 2 s is 1 s, the top of the bob. The pose is
        // applied at once, with no frame in between.
        animator.Play("idle", 0.5f);
        Assert.Equal(1f, animator.StateTime, 4);
        Assert.Equal(1f, animator.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Unknown_state_is_refused_and_the_current_one_goes_on()
    {
        var (_, animator, _) = MakeUnit();
        Assert.False(animator.Play("dance"));
        Assert.False(animator.CrossFade("dance", 0.2f));
        Assert.Equal("idle", animator.CurrentStateName);
    }

    [Fact]
    public void Cross_fade_blends_from_the_pose_it_started_at()
    {
        var (runtime, animator, arm) = MakeUnit();
        var host = new HeadlessHost(runtime, 0.1f);
        // Differs from the clip's first scale of 1, so a fade that ignored the starting pose would
        // show.
        arm.LocalScale = new Vector3(3f, 3f, 3f);

        animator.CrossFade("throw", 0.2f);
        host.RunFrames(1); // fade weight 0.5; the clip's scale at 0.1 s is 1.2
        Assert.True(animator.IsInTransition);
        // Gives 2.1, where the clip alone would give 1.2.
        Assert.Equal((3f + 1.2f) / 2f, arm.LocalScale.X, 3);

        host.RunFrames(1); // fade over; the clip alone at 0.2 s
        Assert.False(animator.IsInTransition);
        Assert.Equal(1.4f, arm.LocalScale.X, 3);
    }

    [Fact]
    public void Step_and_smooth_tracks_differ_from_linear_between_keys()
    {
        var linear = new AnimationTrack("", AnimationProperty.LocalPosition).AddKey(0f, Vector3.Zero).AddKey(1f, Vector3.One);
        var step = new AnimationTrack("", AnimationProperty.LocalPosition, AnimationInterpolation.Step).AddKey(0f, Vector3.Zero).AddKey(1f, Vector3.One);
        var smooth = new AnimationTrack("", AnimationProperty.LocalPosition, AnimationInterpolation.Smooth).AddKey(0f, Vector3.Zero).AddKey(1f, Vector3.One);

        Assert.Equal(0.25f, linear.Sample(0.25f).X, 5);
        // A step track holds the earlier key right up to the next one and jumps when its time is
        // reached.
        Assert.Equal(0f, step.Sample(0.99f).X, 5);
        Assert.Equal(1f, step.Sample(1f).X, 5);
        // Smooth follows 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625. At the middle it
        // meets the straight line.
        Assert.Equal(0.15625f, smooth.Sample(0.25f).X, 5);
        Assert.Equal(0.5f, smooth.Sample(0.5f).X, 5);
        // Past the last key a track holds its value and does not extrapolate.
        Assert.Equal(1f, linear.Sample(5f).X, 5);
    }

    [Fact]
    public void A_clip_naming_a_missing_child_still_animates_the_rest()
    {
        var runtime = new Runtime();
        var o = runtime.CreateObject("Solo");
        // The missing child comes first, so giving up at the first path that cannot be found would
        // leave the root still.
        var clip = new AnimationClip("wave", loop: true)
            .PositionKey("NoSuchChild", 0f, Vector3.Zero)
            .PositionKey("", 0f, Vector3.Zero)
            .PositionKey("", 1f, new Vector3(2f, 0f, 0f));
        var controller = new AnimatorController();
        controller.AddState("wave", clip);
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;

        // Advances the animator directly, without a host. Halfway through the 1-second rise to 2,
        // x is 1.
        animator.Advance(0.5f);

        Assert.Equal(1f, o.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Curve_passes_through_its_keys_and_holds_outside_them()
    {
        var curve = new AnimationCurve();
        curve.AddKey(0f, 1f);
        curve.AddKey(1f, 3f);
        curve.AddKey(2f, 2f);

        // Before the first key and after the last the curve holds the end values, 1 and 2.
        Assert.Equal(1f, curve.Evaluate(-1f), 5);
        Assert.Equal(3f, curve.Evaluate(1f), 5);
        Assert.Equal(2f, curve.Evaluate(9f), 5);
        Assert.Equal(2f, AnimationCurve.Linear(0f, 0f, 2f, 4f).Evaluate(1f), 5);
        Assert.Equal(0.5f, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(0.5f), 5);
        // The midpoint is 0.5 for a straight line too; the slow start, below 0.1 here, is what
        // shows the easing.
        Assert.True(AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(0.1f) < 0.1f);
    }
}
