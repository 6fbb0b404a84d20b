/*
 * Checks that the layer matrix decides which bodies touch, which pairs are reported, and that
 * changes to it reach bodies already at rest. Setup defines three named layers and switches off
 * one pair; tests switch off further pairs as they need. The tests place bodies on those layers,
 * step the scene, then read positions together with the NotificationLog components attached
 * beforehand. Several wait for a body to fall asleep first, because a sleeping body has to be
 * woken for a change of layer or matrix to show.
 */
using System.Numerics;
using Dicefront.Engine.Physics;

namespace Dicefront.Engine.Tests.Physics;

public class LayerTests
{
    /// <summary>Layers as a game sets them up: a ground that holes fall through, dice, units.</summary>
    private static (int Ground, int Hole, int Dice) Setup(PhysicsScene scene)
    {
        var layers = scene.Physics.Layers;
        int ground = layers.Define("Ground");
        int hole = layers.Define("Hole");
        int dice = layers.Define("Dice");
        // Only the hole and ground pair is switched off here; objects left on layer 0 still land
        // on the ground.
        layers.SetCollides(hole, ground, false);
        return (ground, hole, dice);
    }

    [Fact]
    public void Bodies_on_layers_that_do_not_collide_pass_through_each_other_and_report_nothing()
    {
        using var scene = new PhysicsScene();
        var (ground, hole, _) = Setup(scene);
        var floor = scene.Ground(layer: ground);
        var floorLog = floor.AddComponent<NotificationLog>();
        var sinker = scene.Ball("Sinker", new Vector3(-2f, 1f, 0f), layer: hole);
        var sinkerLog = sinker.SceneObject.AddComponent<NotificationLog>();
        var rester = scene.Ball("Rester", new Vector3(2f, 1f, 0f));

        scene.Seconds(1.5f);

        // In 1.5 s of free fall a body drops about 11 units, so -3 is passed easily unless the
        // floor held the ball.
        Assert.True(sinker.Transform.Position.Y < -3f, $"sinker at {sinker.Transform.Position}");
        Assert.InRange(rester.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Empty(sinkerLog.Entries);
        Assert.DoesNotContain(floorLog.Entries, e => e.Other == "Sinker");
        Assert.Contains(floorLog.Entries, e => e.Other == "Rester");
    }

    [Fact]
    public void Two_moving_bodies_on_non_colliding_layers_cross_unhindered()
    {
        using var scene = new PhysicsScene();
        var (_, hole, dice) = Setup(scene);
        scene.Physics.Layers.SetCollides(hole, dice, false);
        var a = scene.Ball("A", new Vector3(-3f, 0f, 0f), layer: hole);
        var b = scene.Box("B", new Vector3(3f, 0f, 0f), Vector3.One, layer: dice);
        var logA = a.SceneObject.AddComponent<NotificationLog>();
        var logB = b.SceneObject.AddComponent<NotificationLog>();
        // Without gravity and damping nothing but a collision could alter the velocities, which
        // lets the asserts below demand exact equality.
        foreach (var rb in new[] { a, b })
        {
            rb.UseGravity = false;
            rb.LinearDamping = 0f;
        }
        a.Velocity = new Vector3(4f, 0f, 0f);
        b.Velocity = new Vector3(-4f, 0f, 0f);

        scene.Seconds(1.5f);

        Assert.Equal(new Vector3(4f, 0f, 0f), a.Velocity);
        Assert.Equal(new Vector3(-4f, 0f, 0f), b.Velocity);
        // Each covers 4 · 1.5 = 6 units, from -3 to 3 and the reverse, so they must have met in
        // the middle.
        Assert.True(a.Transform.Position.X > 2.5f && b.Transform.Position.X < -2.5f);
        Assert.Empty(logA.Entries);
        Assert.Empty(logB.Entries);
    }

    [Fact]
    public void A_layer_change_takes_effect_at_the_next_step()
    {
        using var scene = new PhysicsScene();
        var (ground, hole, _) = Setup(scene);
        var floor = scene.Ground(layer: ground);
        var floorLog = floor.AddComponent<NotificationLog>();
        var box = scene.Box("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        scene.Seconds(2f);
        Assert.True(box.IsSleeping);
        float restY = box.Transform.Position.Y;

        box.SceneObject.Layer = hole;
        // The step count is read before stepping. The end notification must carry this same
        // number, which ties it to the very next step.
        long changedAfter = scene.StepCount;
        Assert.Equal(restY, box.Transform.Position.Y);
        scene.Steps(1);

        Assert.False(box.IsSleeping);
        Assert.True(box.Velocity.Y < 0f && box.Transform.Position.Y < restY, $"still held up at {box.Transform.Position}");
        Assert.Equal(changedAfter, floorLog.StepsOf("end").Single());
        scene.Seconds(1f);
        Assert.True(box.Transform.Position.Y < -1f);

        // And back: a falling body that starts colliding again lands on top rather than inside.
        var ball = scene.Ball("Ball", new Vector3(3f, 4f, 0f), layer: hole);
        // After 0.2 s the ball has fallen about 0.2 units from y = 4 and is still well above the
        // floor when it starts to collide again.
        scene.Steps(10);
        ball.SceneObject.Layer = 0;
        scene.Seconds(2f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(1, floorLog.Count("begin", "Ball"));
        // The change is handled once: the body may rest again.
        scene.Seconds(2f);
        Assert.True(ball.IsSleeping);
    }

    [Fact]
    public void Changing_the_matrix_releases_bodies_resting_on_a_layer_that_no_longer_collides()
    {
        using var scene = new PhysicsScene();
        var (ground, _, dice) = Setup(scene);
        scene.Ground(layer: ground);
        var die = scene.Box("Die", new Vector3(0f, 0.75f, 0f), new Vector3(1.5f), layer: dice);
        scene.Seconds(2f);
        Assert.True(die.IsSleeping);

        // No body is touched here, only the matrix, so the sleeping die has to be released by the
        // change itself. Half a second of falling takes it from 0.75 to about -0.48.
        scene.Physics.Layers.SetCollides("Dice", "Ground", false);
        scene.Seconds(0.5f);

        Assert.True(die.Transform.Position.Y < -0.3f, $"die at {die.Transform.Position}");
    }

    [Fact]
    public void A_trigger_stops_reporting_a_body_whose_layer_it_no_longer_sees()
    {
        using var scene = new PhysicsScene();
        var (_, hole, dice) = Setup(scene);
        scene.Physics.Layers.SetCollides(hole, dice, false);
        var zone = scene.TriggerBox("Hole", Vector3.Zero, new Vector3(4f), layer: hole);
        var zoneLog = zone.AddComponent<NotificationLog>();
        var ball = scene.Ball("Ball", Vector3.Zero);
        // With no gravity the ball stays in the middle of the zone and falls asleep there, so the
        // layer change is the one thing that can cause the exit.
        ball.UseGravity = false;
        scene.Seconds(2f);
        Assert.True(ball.IsSleeping);
        Assert.Equal(1, zoneLog.Count("enter"));

        ball.SceneObject.Layer = dice;
        scene.Steps(1);

        Assert.Equal(1, zoneLog.Count("exit", "Ball"));
    }
}
