/*
 * Runs one crowded scene twice and requires the final poses and the sequence of notifications to
 * be exactly equal, once with both runs on a single thread and once with a single-threaded run
 * against a threaded one. Run builds the scene from constants and loop indices, in a fixed order,
 * steps it for eight seconds and returns the poses with the events. As both runs start alike, a
 * difference points at the stepping or at the order of delivery.
 */
using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>
    /// Components on different objects append to one list, so the comparison covers the order
    /// between objects as well as within each.
    /// </summary>
    private sealed class SharedLog : Component
    {
        /// <summary>
        /// Has to be set before the first step, as Add uses it without a null check.
        /// </summary>
        public List<string>? Sink { get; set; }

        protected internal override void OnContactBegin(Contact contact) => Add("begin", contact);

        protected internal override void OnContactEnd(Contact contact) => Add("end", contact);

        protected internal override void OnTriggerEnter(Contact contact) => Add("enter", contact);

        protected internal override void OnTriggerExit(Contact contact) => Add("exit", contact);

        /// <summary>
        /// An entry reads like "57 Zone enter B0": step, receiver, kind, other party. The search
        /// for "Zone enter" below relies on this order of words.
        /// </summary>
        private void Add(string kind, Contact contact) => Sink!.Add($"{Time.FixedStepCount} {Name} {kind} {contact.Other.Name}");
    }

    private static (List<(Vector3 Position, Quaternion Rotation)> Poses, List<string> Events) Run(bool onThreads = false)
    {
        using var scene = new PhysicsScene();
        // On the library's worker threads from the first body, in the fixed contact order (the default).
        scene.Physics.MultiThreaded = onThreads;
        scene.Physics.MultiThreadedMinBodies = 0;
        var events = new List<string>();
        var bodies = new List<Rigidbody>();
        scene.Ground().AddComponent<SharedLog>().Sink = events;
        var zone = scene.TriggerBox("Zone", new Vector3(0f, 1f, 6f), new Vector3(6f, 2f, 3f));
        zone.AddComponent<SharedLog>().Sink = events;

        for (int i = 0; i < 36; i++)
        {
            // Twelve columns, four along x and three along z, each body 0.8 higher than the last.
            // Body 13 starts at (-0.5, 11.4, -1), in the column of body 1 and 9.6 above it, so
            // bodies keep landing on each other for some time.
            var position = new Vector3(i % 4 * 1.1f - 1.6f, 1f + i * 0.8f, i / 4 % 3 * 1.1f - 1f);
            var rb = (i % 3) switch
            {
                0 => scene.Box("B" + i, position, new Vector3(1f, 0.6f, 0.8f)),
                1 => scene.Ball("S" + i, position, 0.45f),
                _ => Capsule(scene, "C" + i, position),
            };
            rb.Transform.Rotation = MathX.Euler(i * 17f, i * 31f, i * 7f);
            rb.SceneObject.AddComponent<SharedLog>().Sink = events;
            bodies.Add(rb);
        }
        var die = scene.Box("Die", new Vector3(0f, 3f, -8f), new Vector3(1.5f));
        // From z = -8 the die flies at 9 units per second towards the pile, spinning, to stir up
        // further contacts.
        die.Velocity = new Vector3(0.5f, 2f, 9f);
        die.AngularVelocity = new Vector3(7f, 2f, -4f);
        die.SceneObject.AddComponent<SharedLog>().Sink = events;
        bodies.Add(die);
        var paddle = scene.Box("Paddle", new Vector3(-8f, 0.6f, 0f), new Vector3(0.5f, 1f, 6f));
        paddle.IsKinematic = true;
        var mover = paddle.SceneObject.AddComponent<Mover>();
        // Read before any step: left at zero, the paddle would be driven from the world's origin.
        // At 1.5 units per second it goes from x = -8 to 4 in eight seconds, across the pile.
        mover.Origin = paddle.Transform.Position;
        mover.Speed = new Vector3(1.5f, 0f, 0f);
        bodies.Add(paddle);

        scene.Seconds(8f);
        // ToList reads the poses now; a lazy Select would be walked by the caller only after the
        // scene has been disposed.
        return (bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToList(), events);
    }

    private static Rigidbody Capsule(PhysicsScene scene, string name, Vector3 position)
    {
        var o = scene.Runtime.CreateObject(name);
        o.Transform.Position = position;
        var rb = o.AddComponent<Rigidbody>();
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = 0.3f;
        c.Height = 1.2f;
        c.Direction = CapsuleDirection.Z;
        return rb;
    }

    [Fact]
    public void Two_runs_of_the_same_scene_end_bit_for_bit_alike_with_the_same_notifications()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first.Poses.Count, second.Poses.Count);
        for (int i = 0; i < first.Poses.Count; i++)
        {
            // Exact float equality, component by component: no tolerance.
            Assert.Equal(first.Poses[i].Position, second.Poses[i].Position);
            Assert.Equal(first.Poses[i].Rotation, second.Poses[i].Rotation);
        }
        // A scene with few contacts could match by having almost nothing to order, so a minimum of
        // events is demanded.
        Assert.True(first.Events.Count > 80, $"scene too quiet to prove much: {first.Events.Count} events");
        Assert.Contains(first.Events, e => e.Contains("Zone enter", StringComparison.Ordinal));
        Assert.Equal(first.Events, second.Events);
    }

    [Fact]
    public void Stepped_on_threads_in_the_fixed_contact_order_the_scene_ends_as_on_one_thread()
    {
        // A match played in the window steps on threads and is played back on one: it must end alike, bit for bit.
        Assert.True(PhysicsWorld.ThreadCount > 1, "the library's pool has one thread: nothing would run on threads");
        var alone = Run();
        var threaded = Run(onThreads: true);

        // The lists are compared element by element through the tuples' own equality, so no
        // tolerance applies here either.
        Assert.Equal(alone.Poses, threaded.Poses);
        Assert.Equal(alone.Events, threaded.Events);
    }
}
