/*
 * Checks the behaviour of dynamic bodies: mass and forces, gravity, damping, sleep, frozen
 * rotation, and how colliders attach to a body above them. Each test builds a small PhysicsScene,
 * changes a body or its object tree, and reads back velocities, poses or attachments. Some effects
 * are asserted straight after the call, such as impulses and transform changes, while others are
 * read after one or more steps, such as attachments and the computed centre of mass. Expected
 * numbers are worked out from the physics formulas, with tolerances suited to each.
 */
using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Physics;

namespace Dicefront.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(0.2f, 2f)]
    [InlineData(3f, 2f)]
    [InlineData(1f, 0.5f)]
    public void Mass_is_what_was_set_whatever_the_collider_size(float radius, float mass)
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball("Ball", Vector3.Zero, radius, mass);

        // An impulse changes velocity by impulse / mass at once, without a step: 4 / 2 = 2 for the
        // first two cases and 4 / 0.5 = 8 for the third. The differing radii show that size has no
        // part in it.
        ball.AddImpulse(new Vector3(4f, 0f, 0f));

        Assert.Equal(4f / mass, ball.Velocity.X, 5);
        // A solid sphere's inertia, scaled to the set mass: 2/5 m r².
        ball.AddTorqueImpulse(new Vector3(0f, 1f, 0f));
        // For radius 0.2 and mass 2 the inertia is 0.4 · 2 · 0.04 = 0.032, giving 31.25 radians
        // per second. Spin does depend on the radius, unlike the linear speed above.
        Assert.Equal(1f / (0.4f * mass * radius * radius), ball.AngularVelocity.Y, 2);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_velocity_as_documented(ForceMode mode, float expected)
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("Box", Vector3.Zero, Vector3.One, mass: 5f);

        // Fixed step 0.02 s, mass 5: a force of 10 adds 10·0.02/5, an acceleration 10·0.02, an impulse 10/5.
        box.AddForce(new Vector3(0f, 0f, 10f), mode);

        Assert.Equal(expected, box.Velocity.Z, 5);
    }

    [Fact]
    public void Gravity_is_readable_and_settable_and_bodies_follow_it()
    {
        using var scene = new PhysicsScene();
        Assert.Equal(new Vector3(0f, -9.81f, 0f), scene.Physics.Gravity);
        var ball = scene.Ball("Ball", new Vector3(0f, 100f, 0f));
        // Damping would slow the fall and spoil the comparison with the plain free-fall formulas
        // below.
        ball.LinearDamping = 0f;

        scene.Seconds(0.5f);
        float v0 = ball.Velocity.Y;
        scene.Seconds(1f);
        // Comparing two speeds one second apart cancels any fixed offset from how the first step
        // is handled.
        Assert.Equal(-9.81f, ball.Velocity.Y - v0, 3);
        // Compared to whole units, because stepping adds up positions in slices and drifts from
        // the formula by a fraction of a unit: about 0.15 if each step moves with its updated
        // speed.
        Assert.Equal(100f - 0.5f * 9.81f * 1.5f * 1.5f, ball.Transform.Position.Y, 0);

        scene.Physics.Gravity = new Vector3(0f, 2f, 0f);
        // This step still carries the old gravity, so the starting speed is read after it.
        scene.Steps(1);
        v0 = ball.Velocity.Y;
        scene.Seconds(1f);
        Assert.Equal(2f, ball.Velocity.Y - v0, 3);

        ball.UseGravity = false;
        // The simulation applies each step's gravity at the start of the next, so one step still carries it.
        scene.Steps(1);
        var v = ball.Velocity;
        scene.Seconds(1f);
        Assert.Equal(v, ball.Velocity);
    }

    [Fact]
    public void Damping_is_per_second_whatever_the_step_length()
    {
        foreach (float step in new[] { 0.02f, 0.01f })
        {
            using var scene = new PhysicsScene();
            scene.Runtime.Time.FixedDeltaTime = step;
            // The frame time has to follow the fixed step, or a frame would no longer hold exactly
            // one step and the count below would not add up to one second.
            scene.Host.FrameTime = step;
            var ball = scene.Ball("Ball", Vector3.Zero);
            ball.UseGravity = false;
            ball.LinearDamping = 1f;
            ball.Velocity = new Vector3(1f, 0f, 0f);

            scene.Steps((int)MathF.Round(1f / step));

            // Damping of 1 for one second leaves e^-1 ≈ 0.368 of the speed, whether reached in 50
            // steps or in 100.
            Assert.Equal(MathF.Exp(-1f), ball.Velocity.X, 3);
        }
    }

    [Fact]
    public void Setting_the_transform_moves_the_body_and_stepping_moves_the_transform()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Box("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        scene.Seconds(1f);

        box.Transform.Position = new Vector3(4f, 3f, -2f);
        box.Transform.Rotation = MathX.Euler(0f, 30f, 0f);
        // Read before any step: the body must already reflect the new transform.
        Assert.Equal(new Vector3(4f, 3f, -2f), box.WorldCenterOfMass);
        scene.Steps(1);
        // One step of falling is only a few thousandths of a unit, so the band shows that the body
        // started from the new place and moved on from there.
        Assert.True(box.Transform.Position.Y < 3f && box.Transform.Position.Y > 2.9f);
        Assert.Equal(4f, box.Transform.Position.X, 4);

        scene.Seconds(2f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        // Landing flat may twist it a little, not turn it over.
        Assert.InRange(box.Transform.EulerAngles.Y, 29f, 31f);
        Assert.True(Vector3.Dot(box.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void A_unit_with_frozen_rotation_stays_upright_when_struck_and_turns_to_face_a_heading()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var unit = scene.Runtime.CreateObject("Unit");
        unit.Transform.Position = new Vector3(0f, 1f, 0f);
        var rb = unit.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        var capsule = unit.AddComponent<CapsuleCollider>();
        capsule.Height = 2f;
        capsule.Radius = 0.4f;
        scene.Seconds(0.5f);

        // The hit lands 0.9 above the centre and 0.3 to the side, so a body free to rotate would
        // both tip and spin.
        rb.AddForceAtPosition(new Vector3(30f, 0f, 0f), unit.Transform.Position + new Vector3(0f, 0.9f, 0.3f), ForceMode.Impulse);
        scene.Seconds(1f);
        Assert.True(Vector3.Dot(unit.Transform.Up, Vector3.UnitY) > 0.9999f, $"tipped: up {unit.Transform.Up}");
        Assert.True(unit.Transform.Position.X > 1f);

        var heading = new Vector3(-1f, 0.3f, 1f);
        rb.FaceDirection(heading);
        // The heading's upward part is ignored, otherwise the unit would lean back. The turn shows
        // in the transform at once, and the asserts after five steps make sure that the simulation
        // does not undo it.
        Assert.True(Vector3.Dot(unit.Transform.Forward, Vector3.Normalize(new Vector3(-1f, 0f, 1f))) > 0.9999f);
        scene.Steps(5);
        Assert.True(Vector3.Dot(unit.Transform.Forward, Vector3.Normalize(new Vector3(-1f, 0f, 1f))) > 0.9999f);
        Assert.True(Vector3.Dot(unit.Transform.Up, Vector3.UnitY) > 0.9999f);
    }

    [Fact]
    public void Sleeping_bodies_wake_on_request_or_when_pushed()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Box("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        scene.Seconds(2f);
        Assert.True(box.IsSleeping);

        // The box lies still, so it has no motion of its own to wake it. It must stay awake
        // through the next step and then be allowed to fall asleep again.
        box.WakeUp();
        scene.Steps(1);
        Assert.False(box.IsSleeping);
        scene.Seconds(2f);
        Assert.True(box.IsSleeping);

        box.AddImpulse(new Vector3(2f, 0f, 0f));
        scene.Steps(1);
        Assert.False(box.IsSleeping);
        Assert.True(box.Transform.Position.X > 0f);
    }

    [Fact]
    public void A_body_added_over_scenery_takes_the_enabled_colliders_below_it_however_deep()
    {
        using var scene = new PhysicsScene();
        var root = scene.Runtime.CreateObject("Cart");
        var frame = scene.Runtime.CreateObject("Frame", root.Transform);
        var wheel = scene.Runtime.CreateObject("Wheel", frame.Transform);
        wheel.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var wheelCollider = wheel.AddComponent<SphereCollider>();
        wheelCollider.Radius = 0.5f;
        var spare = scene.Runtime.CreateObject("Spare", root.Transform);
        spare.AddComponent<SphereCollider>().Radius = 0.25f;
        // An inactive object's collider must be left out until it is activated. The Bare child
        // below has no collider and shows that the search copes with such objects.
        spare.SetActive(false);
        scene.Runtime.CreateObject("Bare", root.Transform);
        // Stepping first makes the wheel part of the world as scenery, so adding the body
        // afterwards has to take over a collider that already exists.
        scene.Steps(1);

        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        scene.Steps(1);

        Assert.Equal(new Collider[] { wheelCollider }, rb.AttachedColliders);
        spare.SetActive(true);
        scene.Steps(1);
        Assert.Equal(2, rb.AttachedColliders.Count);
    }

    [Fact]
    public void A_compound_body_centres_its_mass_between_its_colliders()
    {
        using var scene = new PhysicsScene();
        var root = scene.Runtime.CreateObject("Dumbbell");
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        foreach (var (name, x, r) in new[] { ("Big", 1f, 1f), ("Small", -1f, 0.5f) })
        {
            var child = scene.Runtime.CreateObject(name, root.Transform);
            child.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            child.AddComponent<SphereCollider>().Radius = r;
        }
        // The step lets the body gather its children's colliders before the centre of mass is
        // read.
        scene.Steps(1);

        // Volumes 8:1, so the centre lies 7/9 of the way towards the big sphere.
        Assert.Equal(7f / 9f, rb.CenterOfMass.X, 4);
        Assert.Equal(2, rb.AttachedColliders.Count);

        // Spinning about the centre of mass keeps that point fixed while the object's origin circles it.
        rb.AngularVelocity = new Vector3(0f, 2f, 0f);
        scene.Seconds(1f);
        Assert.True(Vector3.Distance(new Vector3(7f / 9f, 0f, 0f), rb.WorldCenterOfMass) < 1e-3f);
        // The origin circles at a radius of 7/9. After 2 radians it would be 2 · 7/9 · sin(1) ≈
        // 1.3 from its start, so 0.5 leaves ample room for damping.
        Assert.True(Vector3.Distance(Vector3.Zero, root.Transform.Position) > 0.5f);
    }

    [Fact]
    public void Disabling_a_body_leaves_its_colliders_as_scenery_until_it_is_enabled_again()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("Box", new Vector3(0f, 5f, 0f), Vector3.One);
        // The collider may not be attached before the first step, so it is fetched from the object
        // when the body's list is still empty.
        var collider = box.AttachedColliders.Count == 0 ? box.SceneObject.GetComponent<Collider>()! : box.AttachedColliders[0];
        scene.Steps(1);
        box.Enabled = false;
        var ball = scene.Ball("Ball", new Vector3(0f, 7f, 0f));
        scene.Seconds(1.5f);

        Assert.Null(collider.AttachedRigidbody);
        Assert.True(box.Transform.Position.Y > 4.9f);
        // The box's top is at 5.5 and the ball's radius is 0.5, so a ball held up by it rests at
        // 6.
        Assert.InRange(ball.Transform.Position.Y, 5.9f, 6.1f);

        box.Enabled = true;
        scene.Seconds(1f);
        Assert.Same(box, collider.AttachedRigidbody);
        // Free fall covers about 4.9 units in a second, so a body that is dynamic again is far
        // below 2.
        Assert.True(box.Transform.Position.Y < 2f);
    }

    [Fact]
    public void Bad_values_are_refused()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball("Ball", Vector3.Zero);
        var sphere = ball.SceneObject.GetComponent<SphereCollider>()!;

        Assert.Throws<ArgumentOutOfRangeException>(() => ball.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.Velocity = new Vector3(float.NaN, 0f, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.LinearDamping = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => sphere.Radius = -0.1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Physics.OverlapSphere(Vector3.Zero, -1f, CollisionLayers.Everything, new List<Collider>()));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PhysicsMaterial(restitution: 2f));
    }

    [Fact]
    public void Facing_a_heading_each_step_keeps_a_round_unit_upright_in_touch_and_showing_the_heading()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var unit = scene.Ball("Unit", new Vector3(0f, 0.5f, 0f));
        unit.FreezeRotation = true;
        var log = unit.SceneObject.AddComponent<NotificationLog>();
        scene.Seconds(0.5f);

        var heading = Vector3.UnitZ;
        for (int i = 0; i < 60; i++)
        {
            // Turns by 0.05 radians per step, about 3 radians over the 60 steps, which is nearly
            // half a circle.
            heading = Vector3.Transform(heading, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.05f));
            unit.Velocity = heading * 2f;
            unit.FaceDirection(heading);
            scene.Steps(1);
            Assert.True(Vector3.Dot(unit.Transform.Forward, heading) > 0.9999f, $"step {i}: forward {unit.Transform.Forward}, heading {heading}");
        }
        // One begin and no end mean that the repeated turning never broke the contact with the
        // ground.
        Assert.Equal(1, log.Count("begin", "Ground"));
        Assert.Equal(0, log.Count("end"));
        Assert.InRange(unit.Transform.Position.Y, 0.45f, 0.55f);

        // Letting it turn freely again keeps the heading it shows.
        unit.FreezeRotation = false;
        unit.Velocity = Vector3.Zero;
        scene.Steps(1);
        Assert.True(Vector3.Dot(unit.Transform.Forward, heading) > 0.999f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.6f)]
    public void Facing_a_heading_turns_the_shape_of_a_body_that_is_not_round(float sphereOffset)
    {
        using var scene = new PhysicsScene();
        var o = scene.Runtime.CreateObject("Bench");
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.FreezeRotation = true;
        // A positive value builds two spheres, one at the origin and one at z = 2; zero builds a
        // box 4 long. Both reach out along z, so a quarter turn clearly changes the space they
        // fill.
        if (sphereOffset > 0f)
        {
            var s = o.AddComponent<SphereCollider>();
            s.Radius = 0.3f;
            s.Center = new Vector3(0f, 0f, 2f);
            o.AddComponent<SphereCollider>().Radius = 0.3f;
        }
        else
        {
            o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 4f);
        }
        var results = new List<Collider>();
        // Empty while the shape points along z. Once it faces +X, the box reaches x = 2 and the
        // outer sphere covers 1.7 to 2.3, so the small query sphere touches either one.
        var tip = new Vector3(1.7f, 0f, 0f);
        scene.Steps(1);
        Assert.Equal(0, scene.Physics.OverlapSphere(tip, 0.1f, CollisionLayers.Everything, results));

        // Rotation is frozen, yet an explicit turn must still apply, to the collision shape as
        // well as to the transform.
        rb.FaceDirection(Vector3.UnitX);
        scene.Steps(1);

        Assert.True(scene.Physics.OverlapSphere(tip, 0.1f, CollisionLayers.Everything, results) > 0, "the shape did not turn with the body");
    }

    [Fact]
    public void A_collider_moved_under_a_body_joins_it_and_one_moved_out_becomes_scenery()
    {
        using var scene = new PhysicsScene();
        var cart = scene.Box("Cart", new Vector3(0f, 5f, 0f), Vector3.One);
        cart.UseGravity = false;
        var post = scene.Runtime.CreateObject("Post");
        post.Transform.Position = new Vector3(2f, 5f, 0f);
        var collider = post.AddComponent<BoxCollider>();
        // Lets the post settle in as scenery first, so the change of parent has to move a collider
        // the world already knows.
        scene.Steps(1);
        Assert.Null(collider.AttachedRigidbody);

        post.Transform.SetParent(cart.Transform);
        cart.Velocity = new Vector3(0f, 0f, 3f);
        scene.Seconds(1f);

        Assert.Same(cart, collider.AttachedRigidbody);
        Assert.Equal(2, cart.AttachedColliders.Count);
        // Carried along: about 3 units in a second (a little less, for the cart's damping).
        Assert.InRange(post.Transform.Position.Z, 2.8f, 3.05f);
        var results = new List<Collider>();
        // Finding the collider at the post's new place shows that its shape travelled with the
        // cart and not just its transform.
        Assert.Equal(1, scene.Physics.OverlapSphere(post.Transform.Position, 0.1f, CollisionLayers.Everything, results));

        float left = post.Transform.Position.Z;
        post.Transform.SetParent(null);
        scene.Seconds(1f);
        Assert.Null(collider.AttachedRigidbody);
        // Exact equality, since detached scenery must not drift at all. The cart goes on without
        // it, covering nearly 3 more units in this second.
        Assert.Equal(left, post.Transform.Position.Z);
        Assert.True(cart.Transform.Position.Z > left + 2f);
    }
}
