/*
 * Checks how kinematic bodies behave: they follow the moves they are told to make, push dynamic
 * bodies aside, and take no motion from gravity or impulses. Each test builds its own
 * PhysicsScene, switches IsKinematic on a box, steps the simulation and compares the pose with the
 * one requested. Moves and turns requested through the body need a step before the simulation's
 * result can be judged, so steps come between orders and asserts.
 */
using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Physics;

namespace Dicefront.Engine.Tests.Physics;

public class KinematicTests
{
    [Fact]
    public void A_kinematic_mover_pushes_a_resting_body_and_keeps_its_own_path()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Box("Crate", new Vector3(3f, 0.5f, 0f), Vector3.One, mass: 5f);
        var crateLog = crate.SceneObject.AddComponent<NotificationLog>();
        // The crate must be asleep before the paddle arrives, so the test also shows that a
        // kinematic push wakes a sleeping body.
        scene.Seconds(2f);
        Assert.True(crate.IsSleeping);

        var paddle = scene.Box("Paddle", new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 1f, 2f));
        paddle.IsKinematic = true;
        var mover = paddle.SceneObject.AddComponent<Mover>();
        mover.Origin = paddle.Transform.Position;
        mover.Speed = new Vector3(2f, 0f, 0f);

        scene.Seconds(3f);

        // The paddle went where it was told, straight through the crate's way; the crate was shoved ahead of it.
        Assert.True(Vector3.Distance(mover.Target, paddle.Transform.Position) < 1e-3f, $"paddle at {paddle.Transform.Position}, told {mover.Target}");
        Assert.Equal(0.6f, paddle.Transform.Position.Y, 4);
        // Half the crate (0.5) plus half the paddle (0.25) puts the centres 0.75 apart when
        // touching; 0.7 leaves room for slight overlap. After 3 s at speed 2 the paddle is at x =
        // 6, so the crate ends near 6.75.
        Assert.True(crate.Transform.Position.X > paddle.Transform.Position.X + 0.7f, $"crate at {crate.Transform.Position}, paddle at {paddle.Transform.Position}");
        Assert.True(crate.Transform.Position.X > 5f);
        Assert.Equal(1, crateLog.Count("begin", "Paddle"));
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_impulses_and_turns_as_told()
    {
        using var scene = new PhysicsScene();
        var arm = scene.Box("Arm", new Vector3(0f, 3f, 0f), new Vector3(3f, 0.2f, 0.2f));
        arm.IsKinematic = true;
        arm.AddImpulse(new Vector3(10f, 0f, 0f));
        scene.Seconds(1f);
        Assert.Equal(new Vector3(0f, 3f, 0f), arm.Transform.Position);

        var target = MathX.Euler(0f, 0f, 60f);
        arm.MoveRotation(target);
        scene.Steps(1);
        // A quaternion and its negation describe the same rotation, so the sign of the dot product
        // is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(target, arm.Transform.Rotation)) > 0.99999f);
        scene.Steps(5);
        Assert.True(MathF.Abs(Quaternion.Dot(target, arm.Transform.Rotation)) > 0.99999f, "kept turning after the move");
        Assert.Equal(Vector3.Zero, arm.AngularVelocity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kinematic_body_with_frozen_rotation_still_turns_as_told(bool freezeFirst)
    {
        using var scene = new PhysicsScene();
        var unit = scene.Box("Unit", new Vector3(0f, 1f, 0f), Vector3.One);
        // The two flags are set in both orders because the outcome must not depend on which came
        // first.
        if (freezeFirst)
        {
            unit.FreezeRotation = true;
            unit.IsKinematic = true;
        }
        else
        {
            unit.IsKinematic = true;
            unit.FreezeRotation = true;
        }
        unit.FaceDirection(new Vector3(0f, 0f, -1f));
        scene.Steps(2);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -1f), unit.Transform.Forward) < 1e-3f, $"forward is {unit.Transform.Forward}");

        // Back to dynamic, the freeze applies again: a glancing impulse does not spin it.
        unit.IsKinematic = false;
        unit.AddImpulse(new Vector3(5f, 0f, 0f));
        unit.AddTorqueImpulse(new Vector3(0f, 5f, 0f));
        scene.Steps(5);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -1f), unit.Transform.Forward) < 1e-3f, $"forward is {unit.Transform.Forward}");
    }

    [Fact]
    public void Switching_kinematic_off_lets_the_body_fall_and_on_again_stops_it()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("Box", new Vector3(0f, 10f, 0f), Vector3.One);
        box.IsKinematic = true;
        scene.Steps(10);
        Assert.Equal(10f, box.Transform.Position.Y);

        box.IsKinematic = false;
        scene.Steps(20);
        float y = box.Transform.Position.Y;
        // Twenty steps of 0.02 s are 0.4 s of falling, about 0.8 units, which takes the box to
        // roughly y = 9.2.
        Assert.True(y < 9.5f);

        box.IsKinematic = true;
        scene.Steps(10);
        // Exact equality: the speed gained in the fall must be gone at once, not fade over the
        // following steps.
        Assert.Equal(y, box.Transform.Position.Y);
        Assert.Equal(Vector3.Zero, box.Velocity);
    }
}
