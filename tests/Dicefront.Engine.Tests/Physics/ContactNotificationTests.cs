/*
 * Steps small physics scenes and checks which contact notifications reach the components of the
 * touching objects, in which step and in what order. Each test builds its own PhysicsScene, hangs
 * NotificationLog components on the objects of interest, steps the scene, and then reads the logs
 * by kind, by the other object's name and by step index. Where both sides of a touch matter, one
 * log sits on each object and the two are compared. Some tests change listeners or bodies between
 * steps, so a touch already under way has to carry on or end correctly.
 */
using System.Numerics;
using Dicefront.Engine.Physics;

namespace Dicefront.Engine.Tests.Physics;

public class ContactNotificationTests
{
    [Fact]
    public void Begin_then_stay_on_every_step_while_touching_then_end_reach_both_objects()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var groundLog = ground.AddComponent<NotificationLog>();
        // The unit box starts with its underside at 0.1, above the ground's top at 0, so the touch
        // begins during the run and not in the very first step.
        var box = scene.Box("Box", new Vector3(0f, 0.6f, 0f), Vector3.One);
        var boxLog = box.SceneObject.AddComponent<NotificationLog>();

        // Long enough for the box to fall asleep on the ground: touching still means stay.
        scene.Seconds(3f);
        // Without this check the stays below could all come from an awake box, and silence after
        // falling asleep would go unnoticed.
        Assert.True(box.IsSleeping);
        Assert.Equal(1, boxLog.Count("begin", "Ground"));
        Assert.Equal(1, groundLog.Count("begin", "Box"));
        long begunAt = boxLog.StepsOf("begin").Single();
        var stays = boxLog.StepsOf("stay").ToList();
        // StepCount is one above the index of the last step run. With a begin in step 7 and 150
        // steps run, the range starts at 8 and holds 142 numbers, up to 149, so a missing,
        // repeated or late stay fails.
        Assert.Equal(Enumerable.Range((int)begunAt + 1, (int)(scene.StepCount - 1 - begunAt)).Select(i => (long)i), stays);
        Assert.Equal(stays, groundLog.StepsOf("stay"));
        Assert.Equal(0, boxLog.Count("end"));

        // The point is the middle of the touching face.
        Assert.True(Vector3.Distance(new Vector3(box.Transform.Position.X, 0f, box.Transform.Position.Z), boxLog.Entries.Last().Point) < 0.02f, $"point {boxLog.Entries.Last().Point}");
        // The normal points from the other party towards the receiver.
        var boxNormal = boxLog.Entries.Last().Normal;
        var groundNormal = groundLog.Entries.Last().Normal;
        Assert.True(boxNormal.Y > 0.99f, $"box heard {boxNormal}");
        Assert.True(groundNormal.Y < -0.99f, $"ground heard {groundNormal}");

        // The box is asleep here, so setting the velocity has to wake it. Ten steps at about 6
        // units per second lift it well clear of the ground.
        box.Velocity = new Vector3(0f, 6f, 0f);
        scene.Steps(10);
        Assert.Equal(1, boxLog.Count("end", "Ground"));
        Assert.Equal(1, groundLog.Count("end", "Box"));
        long endedAt = boxLog.StepsOf("end").Single();
        // The step that reports the end must not report a stay as well, hence the comparison
        // includes endedAt itself.
        Assert.DoesNotContain(boxLog.StepsOf("stay"), s => s >= endedAt);
    }

    [Fact]
    public void A_step_delivers_in_the_order_of_the_colliders_whenever_their_touches_began()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var log = ground.AddComponent<NotificationLog>();
        // Every other ball starts on the ground; the rest drop from higher up and begin touching later, so their
        // records join between those already kept.
        var names = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            names.Add($"Ball{i:00}");
            // Centres lie 2 apart, from -11 to 11, so balls of radius 0.5 touch only the ground.
            // Those at height 0.45 overlap it by 0.05 and touch at once; those at 3 have 2.5 to
            // fall.
            scene.Ball(names[i], new Vector3(i * 2f - 11f, i % 2 == 0 ? 0.45f : 3f, 0f));
        }
        scene.Steps(5);
        // Five steps are too few for the high balls to land. The comparison is of sequences, so
        // the six begins must also come in the order the balls were made.
        Assert.Equal(names.Where((_, i) => i % 2 == 0), log.Entries.Where(e => e.Kind == "begin").Select(e => e.Other));

        scene.Seconds(1.5f);
        var begins = log.Entries.Where(e => e.Kind == "begin").ToList();
        Assert.Equal(12, begins.Count);
        // Both sides are sorted because the late balls may land in different steps; only which
        // balls they are is required here.
        Assert.Equal(names.Where((_, i) => i % 2 == 1).Order(), begins.Skip(6).Select(e => e.Other).Order());
        long last = log.Entries.Max(e => e.Step);
        // In the last step all twelve touch, and their stays must follow creation order even
        // though the odd balls joined after the even ones.
        Assert.Equal(names, log.Entries.Where(e => e.Kind == "stay" && e.Step == last).Select(e => e.Other));
    }

    [Fact]
    public void Listeners_added_and_removed_while_touching_hear_exactly_the_steps_they_were_there_for()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Box("Box", new Vector3(0f, 0.6f, 0f), Vector3.One);
        var first = box.SceneObject.AddComponent<NotificationLog>();
        var second = box.SceneObject.AddComponent<NotificationLog>();
        var third = box.SceneObject.AddComponent<NotificationLog>();
        scene.Seconds(0.5f);
        Assert.Equal(1, second.Count("begin", "Ground"));

        // The middle one goes, the first one goes, a new one comes: the rest keep hearing every stay.
        second.Destroy();
        // Baselines are read after the removal, since the number of stays in the first half second
        // depends on when the box landed.
        int firstBefore = first.Count("stay"), thirdBefore = third.Count("stay");
        scene.Steps(3);
        Assert.Equal(firstBefore + 3, first.Count("stay"));
        Assert.Equal(thirdBefore + 3, third.Count("stay"));
        first.Destroy();
        var fourth = box.SceneObject.AddComponent<NotificationLog>();
        scene.Steps(4);
        // The destroyed log's list can still be read, and its count must stand still while the
        // others go on.
        Assert.Equal(firstBefore + 3, first.Count("stay"));
        Assert.Equal(thirdBefore + 7, third.Count("stay"));
        // A listener that joins a touch already under way hears stays from the next step on: four
        // steps, four stays.
        Assert.Equal(4, fourth.Count("stay"));
        // A switched-off listener hears nothing, and hears again once it is back.
        fourth.Enabled = false;
        scene.Steps(2);
        fourth.Enabled = true;
        scene.Steps(2);
        // Four stays before the switch-off, none during its two steps and two after it make 6. The
        // third log missed nothing: 3 + 4 + 2 + 2 = 11.
        Assert.Equal(6, fourth.Count("stay"));
        Assert.Equal(thirdBefore + 11, third.Count("stay"));
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_the_body_object_once_each()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var root = scene.Runtime.CreateObject("Unit");
        root.Transform.Position = new Vector3(0f, 1f, 0f);
        var body = root.AddComponent<Rigidbody>();
        var rootLog = root.AddComponent<NotificationLog>();
        var foot = scene.Runtime.CreateObject("Foot", root.Transform);
        foot.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        // The root has no collider of its own, so whatever its log hears must have come up from
        // this sphere. The sphere's lowest point starts at 1 - 0.5 - 0.3 = 0.2 above the ground.
        foot.AddComponent<SphereCollider>().Radius = 0.3f;
        var footLog = foot.AddComponent<NotificationLog>();
        var ground = scene.Runtime.Find("Ground")!;
        var groundLog = ground.AddComponent<NotificationLog>();

        scene.Seconds(1.5f);

        // The foot has no Rigidbody, so its collider has to attach to the one on its parent; the
        // double reporting below rests on that.
        Assert.Same(body, foot.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Equal(1, footLog.Count("begin", "Ground"));
        Assert.Equal(1, rootLog.Count("begin", "Ground"));
        // The ground is told which collider touched it, and which object carries that collider's body.
        var heard = groundLog.Entries.First(e => e.Kind == "begin");
        Assert.Equal("Foot", heard.Other);
        Assert.Equal("Unit", heard.OtherRoot);
        // The body rests on its child sphere: the sphere's centre is one radius above the ground.
        Assert.InRange(root.Transform.Position.Y, 0.78f, 0.81f);
    }

    [Fact]
    public void Destroying_a_body_ends_its_contacts_for_the_other_side_only()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var groundLog = ground.AddComponent<NotificationLog>();
        // Height 0.5 is the resting height of a unit box, so the touch exists within the first
        // steps.
        var box = scene.Box("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var boxLog = box.SceneObject.AddComponent<NotificationLog>();
        scene.Steps(5);
        Assert.Equal(1, groundLog.Count("begin"));

        box.SceneObject.Destroy();
        scene.Steps(3);

        Assert.Equal(1, groundLog.Count("end", "Box"));
        // The destroyed object gets no farewell, while the ground is told exactly once. The
        // contact count at zero shows that no record of the pair is kept.
        Assert.Equal(0, boxLog.Count("end"));
        Assert.Equal(0, scene.Physics.ContactCount);
    }

    [Fact]
    public void An_exception_in_one_callback_is_reported_and_the_others_still_run()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        // The thrower is added ahead of the log on the same object, so an exception that cut
        // delivery short in that order would leave the log with too few entries.
        ground.AddComponent<ThrowingListener>();
        var groundLog = ground.AddComponent<NotificationLog>();
        scene.Box("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);

        scene.Steps(10);

        Assert.Equal(1, groundLog.Count("begin"));
        Assert.True(groundLog.Count("stay") >= 5);
        // Every throw must be counted as one error: the single begin plus one for each stay, so
        // nine stays would give ten errors.
        Assert.Equal(1 + groundLog.Count("stay"), scene.Runtime.ErrorCount);
    }

    /// <summary>
    /// Throws on begin and stay only, which is why the expected error count is the sum of those two
    /// kinds.
    /// </summary>
    private sealed class ThrowingListener : Dicefront.Engine.Scene.Component
    {
        protected internal override void OnContactBegin(Contact contact) => throw new InvalidOperationException("begin");

        protected internal override void OnContactStay(Contact contact) => throw new InvalidOperationException("stay");
    }
}
