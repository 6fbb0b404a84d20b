/*
 * Runs a slider, a turner, a drifter and a camera follower for a counted number of frames and
 * compares their paths with bounds worked out from speed, range and step length. Mover builds the
 * first three, while the follower is set up by hand beside a tagged camera. A body may pass its
 * limit by a step or so before it turns, which is why the upper and lower bounds carry a margin.
 * Several tests end with OnReset, whose effect differs: the slider and the drifter go back to
 * where they began, the turner keeps its angle.
 */
using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World.Movement;

namespace Dicefront.Game.Tests.Level;

/// <summary>The movement behaviours on a bare runtime: one body, one behaviour, stepped one physics step per frame.</summary>
public sealed class MovementTests : GameTestBase
{
    private readonly Runtime runtime = new();
    private readonly HeadlessHost host;

    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime already exists here and
    /// can supply its own physics step as the frame length.
    /// </summary>
    public MovementTests() => host = new HeadlessHost(runtime, runtime.Time.FixedDeltaTime);

    /// <summary>
    /// Seconds per step, used for the margins and frame counts below. It is written out rather than
    /// read from the runtime, so it has to agree with FixedDeltaTime.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// Builds a body with a box collider and one behaviour. The object stays inactive until
    /// position and settings are in place, because switching it on triggers start-up work that
    /// reads them: the slider test sees its speed turned round and its center taken before any
    /// frame has run.
    /// </summary>
    private T Mover<T>(Vector3 position, Action<T> setup) where T : Component, new()
    {
        var o = runtime.CreateObject(typeof(T).Name);
        o.SetActive(false);
        o.Transform.Position = position;
        var body = o.AddComponent<Rigidbody>();
        o.AddComponent<BoxCollider>();
        var mover = o.AddComponent<T>();
        // Only a MovableController has a rigid to fill in; any other component type passes through
        // untouched.
        if (mover is MovableController m) m.rigid = body;
        setup(mover);
        o.SetActive(true);
        return mover;
    }

    [Fact]
    public void A_slider_turns_a_speed_against_its_run_round_starts_half_way_and_runs_between_its_two_ends()
    {
        var mover = Mover<MovementController>(new Vector3(5f, 0.5f, 0f), m =>
        {
            m.point1 = new Vector3(-2f, 0f, 0f);
            m.point2 = new Vector3(2f, 0f, 0f);
            m.speed = new Vector3(-3f, 0f, 0f);
        });
        // The run from point1 to point2 goes towards +X, so the speed of -3 against it becomes 3.
        Assert.Equal(3f, mover.speed.X);
        Assert.Equal(new Vector3(5f, 0.5f, 0f), mover.center);
        Assert.True(mover.rigid!.IsKinematic);
        Assert.False(mover.rigid.UseGravity);

        var xs = new List<float>();
        for (int i = 0; i < 400; i++)
        {
            host.Frame();
            xs.Add(mover.Transform.Position.X);
        }
        // Right first, turning just past centre + 2, then left to just past centre - 2, and so on.
        Assert.True(xs[0] > 5f);
        // The right end is 5 + 2 = 7. The margin is two steps of 3 × 0.02 = 0.06, so up to about
        // 7.12 passes.
        Assert.InRange(xs.Max(), 7f, 7f + 3f * Dt * 2f + 1e-3f);
        Assert.InRange(xs.Min(), 3f - 3f * Dt * 2f - 1e-3f, 3f);
        int turns = 0;
        for (int i = 2; i < xs.Count; i++)
        {
            // A turn is a change of sign between two successive displacements, which takes three
            // samples, hence the start at 2. A frame spent standing still between opposite moves
            // would count twice.
            if (MathF.Sign(xs[i] - xs[i - 1]) != MathF.Sign(xs[i - 1] - xs[i - 2])) turns++;
        }
        // A period of 8 / 3 s: turns at 0.67 s and every 1.33 s after, six in eight seconds.
        Assert.Equal(6, turns);
        Assert.Equal(0.5f, mover.Transform.Position.Y, 4);
    }

    [Fact]
    public void An_axis_whose_points_coincide_adds_no_motion()
    {
        var mover = Mover<MovementController>(new Vector3(0f, 1f, 0f), m =>
        {
            m.point1 = new Vector3(0f, 0f, -1f);
            m.point2 = new Vector3(0f, 0f, 1f);
            // X and Y get a speed but no run, since both points are 0 there; only Z has a distance
            // to cover.
            m.speed = new Vector3(4f, 4f, 2f);
        });
        host.RunFrames(100);
        Assert.Equal(0f, mover.Transform.Position.X, 4);
        Assert.Equal(1f, mover.Transform.Position.Y, 4);
        Assert.NotEqual(0f, mover.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_slider_with_a_duration_stops_just_after_it_and_stays_stopped_until_reset()
    {
        var mover = Mover<MovementController>(Vector3.Zero, m =>
        {
            // The ends lie far beyond the 3 units covered in 3 seconds at speed 1, so the duration
            // alone can stop the slider.
            m.point1 = new Vector3(-50f, 0f, 0f);
            m.point2 = new Vector3(50f, 0f, 0f);
            m.speed = new Vector3(1f, 0f, 0f);
            m.moveDuration = 3f;
        });
        // 150 frames of 0.02 s make 3 s. The slider is still active then, because it stops only
        // after the duration has been passed, within the next two frames.
        host.RunFrames(150);
        Assert.True(mover.isActive);
        host.RunFrames(2);
        Assert.False(mover.isActive);
        Assert.Equal(0f, mover.timer);
        float stoppedAt = mover.Transform.Position.X;
        Assert.InRange(stoppedAt, 3f, 3.1f);
        host.RunFrames(50);
        Assert.Equal(stoppedAt, mover.Transform.Position.X, 4);

        // OnReset both reactivates the slider and takes it back to its centre, here the origin.
        mover.OnReset();
        Assert.True(mover.isActive);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
    }

    [Fact]
    public void A_full_turn_spins_on_and_a_quarter_swing_goes_to_its_end_and_back()
    {
        // An amount of 360 is the case that never reverses; the 90 given to the other body makes
        // it go to and fro at the same speed.
        var spinner = Mover<RotationController>(new Vector3(-10f, 0f, 0f), r =>
        {
            r.rotateAmount = new Vector3(0f, 360f, 0f);
            r.speed = new Vector3(0f, 90f, 0f);
        });
        var swing = Mover<RotationController>(new Vector3(10f, 0f, 0f), r =>
        {
            r.rotateAmount = new Vector3(0f, 90f, 0f);
            r.speed = new Vector3(0f, 90f, 0f);
        });
        float maxSwing = 0f, minAfterPeak = float.MaxValue;
        for (int i = 0; i < 500; i++)
        {
            host.Frame();
            Assert.True(spinner.deltaSpeed.Y > 0f, "The spinner turned back.");
            maxSwing = MathF.Max(maxSwing, swing.deltaRotate.Y);
            // The lowest angle is gathered only once the swing has come near its peak; otherwise
            // the starting angle of 0 would pass for the return.
            if (maxSwing > 89f) minAfterPeak = MathF.Min(minAfterPeak, swing.deltaRotate.Y);
        }
        // Ten seconds at 90 degrees a second: two and a half turns, never reversed.
        Assert.InRange(spinner.deltaRotate.Y, 899f, 901f);
        // One frame turns 90 × 0.02 = 1.8 degrees, so the swing may overshoot its 90 by up to
        // about that much, and likewise fall below 0 on the way back.
        Assert.InRange(maxSwing, 90f, 92f);
        Assert.InRange(minAfterPeak, -2f, 0f);
        // The body follows the swing: the yaw of the object is the angle turned.
        Assert.Equal(MathX.Wrap360(swing.deltaRotate.Y), swing.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void A_swing_keeps_its_angle_at_reset_and_starts_from_its_start_angle()
    {
        var swing = Mover<RotationController>(Vector3.Zero, r =>
        {
            r.startAngle = new Vector3(0f, 30f, 0f);
            r.rotateAmount = new Vector3(0f, 60f, 0f);
            r.speed = new Vector3(0f, 40f, 0f);
            r.moveDuration = 0.5f;
        });
        Assert.Equal(30f, swing.Transform.EulerAngles.Y, 2);
        // 40 frames are 0.8 s, well past the duration of 0.5 s, so the swing has stopped at an
        // angle other than its start.
        host.RunFrames(40);
        Assert.False(swing.isActive);
        float angle = swing.Transform.EulerAngles.Y;
        swing.OnReset();
        Assert.True(swing.isActive);
        Assert.Equal(angle, swing.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_drifter_with_no_x_offset_never_moves_along_x_and_bounces_inside_its_box()
    {
        var drift = Mover<MoveController>(new Vector3(1f, 0f, 2f), d =>
        {
            d.xOffSet = 0f;
            // The speed on X is deliberately not zero: the offset of 0 alone must hold the drifter
            // at x = 1.
            d.xSpeed = 5f;
            d.zOffSet = 2f;
            d.zSpeed = 3f;
        });
        // The drifter is given an explicit Init after it has been placed and switched on, which
        // the slider and the turner above do without.
        drift.Init();
        float minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < 300; i++)
        {
            host.Frame();
            Assert.Equal(1f, drift.Transform.Position.X, 4);
            minZ = MathF.Min(minZ, drift.Transform.Position.Z);
            maxZ = MathF.Max(maxZ, drift.Transform.Position.Z);
        }
        // The box reaches from 2 - 2 = 0 to 2 + 2 = 4 on Z, and two steps of 0.06 are allowed
        // beyond either side.
        Assert.InRange(maxZ, 4f, 4f + 2f * 3f * Dt + 1e-3f);
        Assert.InRange(minZ, 0f - 2f * 3f * Dt - 1e-3f, 0f);

        drift.OnReset();
        Assert.Equal(new Vector3(1f, 0f, 2f), drift.Transform.Position);
        // Bouncing flips the sign of zSpeed, so the reset has to restore the value first set,
        // whichever way the drifter was heading.
        Assert.Equal(3f, drift.zSpeed);
        Assert.Equal(Vector3.Zero, drift.rigid!.Velocity);
    }

    [Fact]
    public void A_drifter_sways_within_its_yaw_range_and_loses_its_tilt_spin_once_it_leaves_it()
    {
        var drift = Mover<MoveController>(Vector3.Zero, d =>
        {
            d.yOffsetMin = -20f;
            d.yOffsetMax = 20f;
            d.rotateSpeed = new Vector3(5f, 40f, 0f);
        });
        drift.Init();
        float min = 0f, max = 0f;
        // 300 frames are 6 s, or 240 degrees of turning at 40 a second, enough to cross the 40
        // degree range several times and reach both limits.
        for (int i = 0; i < 300; i++)
        {
            host.Frame();
            float yaw = drift.Transform.EulerAngles.Y;
            // Euler angles come as 0 to 360, so 340 is read as -20 to compare with the lower
            // limit.
            if (yaw > 180f) yaw -= 360f;
            min = MathF.Min(min, yaw);
            max = MathF.Max(max, yaw);
        }
        Assert.InRange(max, 19f, 22f);
        Assert.InRange(min, -22f, -19f);
        // The X part of the spin started at 5 and is dropped for good when the yaw passes its
        // range; only OnReset brings it back.
        Assert.Equal(0f, drift.rotateSpeed.X);

        drift.OnReset();
        Assert.Equal(new Vector3(5f, 40f, 0f), drift.rotateSpeed);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, drift.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void A_camera_follower_keeps_its_distance_along_z_whatever_the_camera_does()
    {
        var cam = runtime.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 10f, 0f);
        var marker = runtime.CreateObject("Marker");
        marker.Transform.Position = new Vector3(3f, 1f, -10f);
        var follow = marker.AddComponent<FollowCamera>();
        // The distance is taken as soon as the component is added: camera z 0 minus marker z -10
        // gives 10. The camera therefore has to exist, tagged and in place, before the marker gets
        // its follower.
        Assert.Equal(10f, follow.zDiff);

        foreach (var z in new[] { 5f, -7.5f, 40f })
        {
            // X and Y of the camera change as well, to show that the marker follows on Z only.
            // With z = 5 it stands at -5.
            cam.Transform.Position = new Vector3(2f, 12f, z);
            host.Frame();
            Assert.Equal(new Vector3(3f, 1f, z - 10f), marker.Transform.Position);
        }
    }
}
