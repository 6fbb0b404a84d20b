/*
 * Checks that materials, collider sizes, child offsets, capsule directions and threading settings
 * have the intended effect on a physics scene. The stepped tests place bodies over a ground whose
 * top is at height 0, run for a fixed time and compare a position with a range worked out from the
 * sizes, leaving room for the solver's small errors. The capsule test asks overlap queries without
 * stepping, and the last one only reads settings back.
 */
using System.Numerics;
using Dicefront.Engine.Physics;

namespace Dicefront.Engine.Tests.Physics;

/// <summary>
/// Test classes of one xUnit collection do not run in parallel with each other, which matters here
/// because some tests switch on stepping with the library's worker threads.
/// </summary>
[Collection(PhysicsThreadPoolCollection.Name)]
public class ShapeAndMaterialTests
{
    [Theory]
    [InlineData(0.9f, 0.45f, 1.2f)]
    [InlineData(0f, 0f, 0.05f)]
    public void Restitution_decides_how_high_a_ball_bounces(float restitution, float minRatio, float maxRatio)
    {
        using var scene = new PhysicsScene();
        // Ground and ball share one material, so the result does not hinge on how two different
        // values would be combined.
        var bouncy = new PhysicsMaterial(0.5f, restitution);
        scene.Ground().GetComponent<BoxCollider>()!.Material = bouncy;
        var ball = scene.Ball("Ball", new Vector3(0f, 4.5f, 0f));
        // Damping would take speed from the ball in the air and lower the bounce for a reason
        // other than restitution.
        ball.LinearDamping = 0f;
        ball.SceneObject.GetComponent<SphereCollider>()!.Material = bouncy;

        // Fall 4 units, then watch the highest point after the first touch.
        bool touched = false;
        float apex = 0f;
        for (int i = 0; i < 150; i++)
        {
            scene.Steps(1);
            // The gap between the ball's lowest point and the ground, 4 at the start. It counts
            // towards the apex only after the first touch; otherwise the starting height would
            // always win.
            float y = ball.Transform.Position.Y - 0.5f;
            if (!touched) touched = y < 0.05f;
            else apex = MathF.Max(apex, y);
        }

        Assert.True(touched);
        // The height ratio goes roughly with the square of the restitution: 0.9 gives about 0.81
        // and 0 gives next to nothing. The ranges are wide because of the discrete steps.
        Assert.InRange(apex / 4f, minRatio, maxRatio);
    }

    [Fact]
    public void Friction_decides_how_far_a_box_slides()
    {
        float Slide(float friction)
        {
            using var scene = new PhysicsScene();
            scene.Ground().GetComponent<BoxCollider>()!.Material = new PhysicsMaterial(friction, 0f);
            var box = scene.Box("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
            box.SceneObject.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial(friction, 0f);
            box.LinearDamping = 0f;
            // Lets the box settle on the ground first, so that friction acts from the moment it
            // gets its speed.
            scene.Steps(5);
            box.Velocity = new Vector3(4f, 0f, 0f);
            scene.Seconds(2f);
            return box.Transform.Position.X;
        }

        // Without friction the box keeps 4 units per second for two seconds and covers about 8,
        // hence the bound of 7.5.
        float ice = Slide(0f), rubber = Slide(1f);
        Assert.True(ice > 7.5f, $"ice slide {ice}");
        // μ = 1: stops after v²/(2μg) ≈ 0.8 units.
        Assert.InRange(rubber, 0.6f, 1.1f);
    }

    [Fact]
    public void Resizing_or_scaling_a_collider_changes_where_things_rest()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Ground();
        var ball = scene.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        var ballLog = ball.SceneObject.AddComponent<NotificationLog>();
        scene.Seconds(1f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);

        // Grown while resting, the sphere at first reaches 0.5 below the ground's top and has to
        // be pushed up until its centre is at 1.
        ball.SceneObject.GetComponent<SphereCollider>()!.Radius = 1f;
        scene.Seconds(1f);
        Assert.InRange(ball.Transform.Position.Y, 0.95f, 1.05f);

        // Scale twice as thick, about the slab's centre at -0.5: its top rises from 0 to 0.5.
        floor.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        scene.Seconds(1f);
        Assert.InRange(ball.Transform.Position.Y, 1.45f, 1.55f);
        // Growing in place is one continuing contact, not an end and a new begin.
        Assert.Equal(1, ballLog.Count("begin"));
        Assert.Equal(0, ballLog.Count("end"));
    }

    [Fact]
    public void Moving_a_child_collider_moves_the_shape_within_its_body()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var root = scene.Runtime.CreateObject("Cart");
        root.Transform.Position = new Vector3(0f, 1f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        // Keeps the wheel straight below or above the root, so the root's height is the wheel's
        // height minus the local offset: 0.5 + 0.5 = 1 at first.
        rb.FreezeRotation = true;
        var wheel = scene.Runtime.CreateObject("Wheel", root.Transform);
        wheel.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        wheel.AddComponent<SphereCollider>().Radius = 0.5f;
        scene.Seconds(1.5f);
        Assert.InRange(root.Transform.Position.Y, 0.95f, 1.05f);

        // The wheel goes up within the cart: the cart sinks until the wheel meets the ground again.
        wheel.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        scene.Seconds(1.5f);

        // Wheel centre at 0.5 and offset +0.5 put the root at 0. It can sink to ground level
        // because the root itself carries no collider.
        Assert.InRange(root.Transform.Position.Y, -0.05f, 0.05f);
        Assert.InRange(wheel.Transform.Position.Y, 0.45f, 0.55f);
    }

    /// <summary>
    /// The expected reaches treat the height as including the round caps: 3 / 2 = 1.5 along the
    /// capsule's direction and the radius, 0.5, across it. Along Z, both tested axes show only the
    /// radius.
    /// </summary>
    [Theory]
    [InlineData(CapsuleDirection.X, 1.5f, 0.5f)]
    [InlineData(CapsuleDirection.Y, 0.5f, 1.5f)]
    [InlineData(CapsuleDirection.Z, 0.5f, 0.5f)]
    public void A_capsule_lies_along_its_direction(CapsuleDirection direction, float reachX, float reachY)
    {
        using var scene = new PhysicsScene();
        var o = scene.Runtime.CreateObject("Log");
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 3f;
        capsule.Direction = direction;
        var results = new List<Collider>();

        // The probe's centre lies 0.05 outside the surface and its radius is 0.1, so it cuts in by
        // 0.05; the one at 0.2 misses by 0.1. For a reach of 1.5 they span 1.45 to 1.65 and 1.6 to
        // 1.8. No step has run, so the queries must see the new settings at once.
        int alongX = scene.Physics.OverlapSphere(new Vector3(reachX - 0.05f + 0.1f, 0f, 0f), 0.1f, CollisionLayers.Everything, results);
        int beyondX = scene.Physics.OverlapSphere(new Vector3(reachX + 0.2f, 0f, 0f), 0.1f, CollisionLayers.Everything, results);
        int alongY = scene.Physics.OverlapSphere(new Vector3(0f, reachY - 0.05f + 0.1f, 0f), 0.1f, CollisionLayers.Everything, results);
        int beyondY = scene.Physics.OverlapSphere(new Vector3(0f, reachY + 0.2f, 0f), 0.1f, CollisionLayers.Everything, results);

        Assert.Equal((1, 0, 1, 0), (alongX, beyondX, alongY, beyondY));
    }

    [Fact]
    public void Multithreaded_stepping_still_settles_bodies_and_reports_triggers()
    {
        using var scene = new PhysicsScene();
        scene.Physics.MultiThreaded = true;
        scene.Ground();
        // Covers heights 0 to 20 and 6 units to each side, so the balls start inside it and also
        // come to rest inside it.
        var zone = scene.TriggerBox("Zone", new Vector3(0f, 10f, 0f), new Vector3(12f, 20f, 12f));
        var zoneLog = zone.AddComponent<NotificationLog>();
        var bodies = new List<Rigidbody>();
        // An 8 by 8 grid with centres 1.2 apart leaves 0.2 between neighbours of radius 0.5, so
        // each ball falls on its own from height 2, 3 or 4 and should rest at 0.5.
        for (int i = 0; i < 64; i++) bodies.Add(scene.Ball("B" + i, new Vector3(i % 8 * 1.2f - 4f, 2f + i % 3, i / 8 * 1.2f - 4f), 0.5f));

        scene.Seconds(4f);

        Assert.All(bodies, b => Assert.InRange(b.Transform.Position.Y, 0.45f, 0.55f));
        // One enter for each ball and no exit: threads must neither lose nor repeat a
        // notification.
        Assert.Equal(64, zoneLog.Count("enter"));
        Assert.Equal(0, zoneLog.Count("exit"));
    }

    /// <summary>
    /// Half the cores, rounded down, but at least 1 and at most 8: 1 core gives 1, 15 give 7, 64
    /// give 8. A result of one thread leaves multithreading off.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1)]
    [InlineData(2, false, 1)]
    [InlineData(4, true, 2)]
    [InlineData(15, true, 7)]
    [InlineData(64, true, 8)]
    public void The_desktop_steps_on_half_the_cores_at_most_eight_and_only_for_crowded_boards(int cores, bool multiThreaded, int threads)
    {
        using var scene = new PhysicsScene();
        scene.Physics.UseDesktopThreading(cores);

        Assert.Equal(threads, PhysicsWorld.DesktopThreadCount(cores));
        Assert.Equal(multiThreaded, scene.Physics.MultiThreaded);
        // A window match is played back on one thread: the desktop keeps the fixed contact order on any number of them.
        Assert.True(scene.Physics.Deterministic);
        // The body threshold is set only along with threading; with threading off it is expected
        // to stay at 0.
        Assert.Equal(multiThreaded ? PhysicsWorld.DesktopMultiThreadedMinBodies : 0, scene.Physics.MultiThreadedMinBodies);
    }
}
