/*
 * Checks when trigger volumes report bodies entering and leaving, using NotificationLog components
 * that record what each object was told. Each test places a zone and a body, steps the scene and
 * counts the "enter" and "exit" entries, in some cases also the world's own overlap count. The
 * cases cover passing through, falling asleep inside, being destroyed inside, and scenery
 * overlapping a trigger.
 */
using System.Numerics;
using Dicefront.Engine.Physics;

namespace Dicefront.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_body_passing_through_a_trigger_enters_and_exits_once_and_is_not_pushed()
    {
        using var scene = new PhysicsScene();
        // The zone spans z = 4 to 6. A ball of radius 0.5 overlaps it while its centre is between
        // 3.5 and 6.5, so at 5 units per second it enters after about 0.7 s and leaves after about
        // 1.3 s.
        var trigger = scene.TriggerBox("Zone", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 2f));
        var zoneLog = trigger.AddComponent<NotificationLog>();
        var ball = scene.Ball("Ball", new Vector3(0f, 0f, 0f));
        // With gravity and damping off nothing but the trigger could change the velocity, which is
        // why it can be compared exactly below.
        ball.UseGravity = false;
        ball.LinearDamping = 0f;
        var ballLog = ball.SceneObject.AddComponent<NotificationLog>();
        ball.Velocity = new Vector3(0f, 0f, 5f);

        scene.Seconds(2f);

        Assert.Equal(1, zoneLog.Count("enter", "Ball"));
        Assert.Equal(1, zoneLog.Count("exit", "Ball"));
        Assert.Equal(1, ballLog.Count("enter", "Zone"));
        Assert.Equal(1, ballLog.Count("exit", "Zone"));
        // Single also fails the test if either notification came more than once.
        Assert.True(zoneLog.StepsOf("enter").Single() < zoneLog.StepsOf("exit").Single());
        // Trigger overlaps must not show up as collision notifications as well.
        Assert.Equal(0, zoneLog.Count("begin") + zoneLog.Count("stay") + ballLog.Count("begin"));
        Assert.Equal(new Vector3(0f, 0f, 5f), ball.Velocity);
        Assert.Equal(0, scene.Physics.TriggerOverlapCount);

        // Inside for about 3 units (2 of zone plus a ball) at 5 units per second: some 30 steps.
        long inside = zoneLog.StepsOf("exit").Single() - zoneLog.StepsOf("enter").Single();
        Assert.InRange(inside, 26, 34);
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_trigger_stays_inside_until_it_leaves()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var zone = scene.TriggerBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
        var zoneLog = zone.AddComponent<NotificationLog>();
        var box = scene.Box("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);

        scene.Seconds(3f);
        // Sleep is the condition under test: without it the counts below would only cover an awake
        // body.
        Assert.True(box.IsSleeping);
        Assert.Equal(1, zoneLog.Count("enter"));
        Assert.Equal(0, zoneLog.Count("exit"));

        // Placed directly at x = 10, well outside the zone's edge at 1.5. The exit must come
        // although the body was asleep when moved.
        box.Transform.Position = new Vector3(10f, 0.5f, 0f);
        scene.Steps(2);
        Assert.Equal(1, zoneLog.Count("exit", "Box"));
    }

    [Fact]
    public void A_body_destroyed_inside_a_trigger_is_reported_as_leaving()
    {
        using var scene = new PhysicsScene();
        var zone = scene.TriggerBox("Hole", Vector3.Zero, new Vector3(3f));
        var zoneLog = zone.AddComponent<NotificationLog>();
        var ball = scene.Ball("Ball", Vector3.Zero);
        // The ball stays at the zone's centre, so only its destruction can end the overlap.
        ball.UseGravity = false;
        scene.Steps(2);
        Assert.Equal(1, zoneLog.Count("enter"));

        ball.SceneObject.Destroy();
        scene.Steps(2);

        Assert.Equal(1, zoneLog.Count("exit", "Ball"));
        Assert.Equal(0, scene.Physics.TriggerOverlapCount);
    }

    [Fact]
    public void Scenery_overlapping_a_scenery_trigger_is_not_reported()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var groundLog = ground.AddComponent<NotificationLog>();
        // Spans y = -0.7 to 0.3 and so cuts through the ground's top at 0.
        var zone = scene.TriggerBox("Hole", new Vector3(0f, -0.2f, 0f), new Vector3(2f, 1f, 2f));
        var zoneLog = zone.AddComponent<NotificationLog>();
        scene.Ball("Ball", new Vector3(20f, 0.5f, 0f));

        scene.Steps(10);

        Assert.Empty(zoneLog.Entries);
        // The ground may log other contacts, so only entries naming the zone are ruled out.
        Assert.DoesNotContain(groundLog.Entries, e => e.Other == "Hole");
    }
}
