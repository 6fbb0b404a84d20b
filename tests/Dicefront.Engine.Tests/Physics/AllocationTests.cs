using System.Numerics;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Tests.Physics;

public class AllocationTests
{
    /// <summary>Steers its body round a circle and turns it to face the way it goes, as unit steering does.</summary>
    private sealed class Circler : Component
    {
        public float Phase { get; set; }

        public int Stays { get; private set; }

        public int Begins { get; private set; }

        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            float a = Phase + (float)Time.FixedTimeD * 0.8f;
            // This is the tangent of a circle at angle a, which grows by 0.8 radians per second.
            // At speed 3 the circle has a radius of 3 / 0.8 = 3.75.
            var heading = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
            var v = rb.Velocity;
            // The vertical speed is kept so that gravity still holds the body on the ground.
            rb.Velocity = new Vector3(heading.X * 3f, v.Y, heading.Z * 3f);
            rb.FaceDirection(heading);
        }

        protected internal override void OnContactStay(Contact contact) => Stays++;

        protected internal override void OnContactBegin(Contact contact) => Begins++;
    }

    /// <summary>Asks the queries the game asks every step.</summary>
    private sealed class Prober : Component
    {
        /// <summary>
        /// Reused by both overlap queries, so the results need no new list on each step.
        /// </summary>
        private readonly List<Collider> found = new();

        public int Hits { get; private set; }

        protected internal override void FixedUpdate()
        {
            var physics = Runtime.Physics;
            Hits += physics.OverlapSphere(new Vector3(0f, 0.5f, 8f), 3f, CollisionLayers.Everything, found);
            Hits += physics.OverlapBox(new Vector3(0f, 0.5f, -8f), new Vector3(3f, 1f, 3f), CollisionLayers.Everything, found);
            if (physics.Raycast(new Vector3(0f, 10f, 0f), new Vector3(0.3f, -1f, 0.2f), 50f, CollisionLayers.Everything, out _)) Hits++;
        }

        protected internal override void OnTriggerEnter(Contact contact) => Hits++;
    }

    [Fact]
    public void Stepping_a_busy_scene_allocates_nothing_in_steady_state()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        // A trigger that the circling bodies keep crossing, one a sleeping body rests in, and one a mover stays inside.
        var crossing = scene.TriggerBox("Crossing", new Vector3(8f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var prober = crossing.AddComponent<Prober>();
        scene.TriggerBox("Bed", new Vector3(-20f, 1f, -20f), new Vector3(3f, 2f, 3f));
        scene.Box("Sleeper", new Vector3(-20f, 0.5f, -20f), Vector3.One);
        scene.TriggerBox("Track", new Vector3(20f, 1f, 20f), new Vector3(8f, 2f, 3f));
        var paddle = scene.Box("Paddle", new Vector3(20f, 1f, 20f), new Vector3(0.5f, 1f, 1f));
        paddle.IsKinematic = true;
        var mover = paddle.SceneObject.AddComponent<Mover>();
        mover.Origin = paddle.Transform.Position;
        // With zero speed the paddle stays at its origin, inside the trigger, while its mover
        // remains active.
        mover.Speed = new Vector3(0f, 0f, 0f);

        var circlers = new List<Circler>();
        for (int i = 0; i < 60; i++)
        {
            float a = i * MathF.Tau / 60f;
            var rb = scene.Ball("Unit" + i, new Vector3(8f * MathF.Cos(a), 0.5f, 8f * MathF.Sin(a)), 0.3f);
            rb.FreezeRotation = true;
            var c = rb.SceneObject.AddComponent<Circler>();
            // The phase equals the angle of the start position on the ring of radius 8, so a body
            // sets off along the ring and then curves inward on its own smaller circle.
            c.Phase = a;
            circlers.Add(c);
        }

        // The warm-up lets buffers reach their working size and the sleeper come to rest before
        // anything is measured.
        scene.Seconds(6f);
        int staysBefore = circlers.Sum(c => c.Stays);
        int hitsBefore = prober.Hits;

        // The sums above use LINQ, which allocates, so they must stay outside the measured span.
        // The counter covers the calling thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Steps(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The scene was busy: contacts stayed, queries hit, bodies crossed the trigger.
        Assert.True(circlers.Sum(c => c.Stays) - staysBefore >= 60 * 190);
        // The raycast adds at most one hit per step, 200 in all, so the overlaps or the trigger
        // must have added some too.
        Assert.True(prober.Hits - hitsBefore > 200);
        Assert.Equal(0L, allocated);
    }

    /// <summary>Runs its ball to the middle of its herd while the herd gathers, back to its own place while it scatters.</summary>
    private sealed class Herder : Component
    {
        public Vector3 Middle { get; set; }

        public Vector3 Place { get; set; }

        public bool Gathering { get; set; }

        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            var to = (Gathering ? Middle : Place) - rb.Transform.Position;
            to.Y = 0f;
            float d = to.Length();
            var v = d > 0.05f ? to * (MathF.Min(4f, d * 4f) / d) : Vector3.Zero;
            rb.Velocity = new Vector3(v.X, rb.Velocity.Y, v.Z);
        }
    }

    [Fact]
    public void Herds_that_keep_gathering_into_one_pile_and_scattering_allocate_nothing_in_the_library_once_warm()
    {
        // Each gathering merges a herd's bodies into one group of touching bodies and each scattering splits it
        // again; the library hands the groups it splits off islands from its pool, whichever comes first, and each
        // body meets other neighbours every time. Without room made up front, islands and bodies meeting more than
        // they ever held grow their sets long after the first gathering.
        using var scene = new PhysicsScene();
        scene.Ground();
        var herders = new List<Herder>();
        for (int h = 0; h < 8; h++)
        {
            var middle = new Vector3(h % 4 * 12f - 18f, 0.3f, h / 4 * 12f - 6f);
            for (int i = 0; i < 30; i++)
            {
                float a = i * MathF.Tau / 30f;
                var place = middle + new Vector3(4f * MathF.Cos(a), 0f, 4f * MathF.Sin(a));
                var rb = scene.Ball($"Herd{h}-{i}", place, 0.3f);
                rb.FreezeRotation = true;
                var herder = rb.SceneObject.AddComponent<Herder>();
                herder.Middle = middle;
                herder.Place = place;
                herders.Add(herder);
            }
        }
        int largest = 0;
        void Cycle(bool counted, ref long bytes)
        {
            foreach (var phase in new[] { true, false })
            {
                foreach (var h in herders) h.Gathering = phase;
                for (int i = 0; i < 150; i++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    scene.Steps(1);
                    if (counted) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    if (phase && i == 149) largest = Math.Max(largest, LargestGroup(herders));
                }
            }
        }

        long warm = 0, allocated = 0;
        for (int c = 0; c < 2; c++) Cycle(false, ref warm);
        int gathered = largest;
        for (int c = 0; c < 4; c++) Cycle(true, ref allocated);

        // The herds did gather into piles of touching bodies, each its own group.
        Assert.InRange(gathered, 20, 30);
        Assert.Equal(0L, allocated);
    }

    /// <summary>The most bodies of one herd that touch one another, directly or through others of the herd.</summary>
    private static int LargestGroup(List<Herder> herders)
    {
        int largest = 0;
        for (int h = 0; h < herders.Count; h += 30)
        {
            var balls = herders.GetRange(h, 30).Select(x => x.Transform.Position).ToArray();
            var seen = new bool[30];
            for (int s = 0; s < 30; s++)
            {
                if (seen[s]) continue;
                int size = 0;
                var stack = new Stack<int>();
                stack.Push(s);
                seen[s] = true;
                while (stack.Count > 0)
                {
                    int k = stack.Pop();
                    size++;
                    for (int j = 0; j < 30; j++)
                    {
                        if (seen[j] || Vector3.Distance(balls[k], balls[j]) > 0.62f) continue;
                        seen[j] = true;
                        stack.Push(j);
                    }
                }
                largest = Math.Max(largest, size);
            }
        }
        return largest;
    }

    /// <summary>Every few steps sends one unit back to the pool and brings another out, as the spawner does.</summary>
    private sealed class Recycler : Component
    {
        public List<SceneObject> Units { get; } = new();

        public int Cycles { get; private set; }

        protected internal override void FixedUpdate()
        {
            if (Time.FixedStepCount % 3 != 0) return;
            var leaving = Units[Cycles % Units.Count];
            // Half the list lies between the two units. With 40 units the first 20 cycles switch
            // off 0 to 19 and leave 20 to 39 on; from then on each cycle swaps one active unit for
            // one inactive, keeping 20 active.
            var returning = Units[(Cycles + Units.Count / 2) % Units.Count];
            leaving.SetActive(false);
            // The unit is moved while still inactive, so it enters the scene at the new place. The
            // remainders spread the places over 7 by 5 points.
            returning.Transform.Position = new Vector3(Cycles % 7 - 3f, 1.5f, Cycles % 5 - 2f);
            returning.SetActive(true);
            Cycles++;
        }
    }

    [Fact]
    public void Objects_returned_to_and_taken_from_a_pool_allocate_nothing_once_warm()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.TriggerBox("Spawn", new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 6f));
        var recycler = scene.Runtime.CreateObject("Spawner").AddComponent<Recycler>();
        for (int i = 0; i < 40; i++)
        {
            var unit = scene.Runtime.CreateObject("Unit" + i);
            unit.Transform.Position = new Vector3(i % 8 - 4f, 0.6f, i / 8 - 2f);
            var rb = unit.AddComponent<Rigidbody>();
            rb.FreezeRotation = true;
            unit.AddComponent<SphereCollider>().Radius = 0.3f;
            // A child collider too, so compound bodies and re-homing are part of the cycle.
            var hat = scene.Runtime.CreateObject("Hat", unit.Transform);
            hat.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
            hat.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
            // Odd units start inactive, so 20 of the 40 are out from the beginning.
            if (i % 2 == 1) unit.SetActive(false);
            recycler.Units.Add(unit);
        }

        scene.Seconds(8f);
        int cyclesBefore = recycler.Cycles;
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Steps(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One cycle every third step makes 100 in 300 steps; the bound leaves one to spare.
        Assert.True(recycler.Cycles - cyclesBefore >= 99);
        // The 20 active units own one body each, their hats adding none, and inactive units must
        // not be counted.
        Assert.Equal(20, scene.Physics.BodyCount);
        Assert.Equal(0L, allocated);
    }

    /// <summary>Counts the bodies that enter and leave its trigger.</summary>
    private sealed class Gate : Component
    {
        public int Inside { get; private set; }

        public int Exits { get; private set; }

        protected internal override void OnTriggerEnter(Contact contact) => Inside++;

        protected internal override void OnTriggerExit(Contact contact)
        {
            Inside--;
            Exits++;
        }
    }

    [Theory]
    [InlineData(40)]
    [InlineData(300)]
    public void A_crowd_leaving_a_trigger_in_one_step_allocates_nothing_once_it_has_entered(int crowd)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        int side = (int)MathF.Ceiling(MathF.Sqrt(crowd));
        for (int i = 0; i < crowd; i++) scene.Ball("Unit" + i, new Vector3(i % side - side / 2f, 0.3f, i / side - side / 2f), 0.3f).FreezeRotation = true;
        var volume = scene.TriggerBox("Volume", new Vector3(0f, 0.5f, 0f), new Vector3(side + 2f, 1f, side + 2f));
        var gate = volume.AddComponent<Gate>();
        scene.Seconds(2f);
        Assert.Equal(crowd, gate.Inside);

        // Every pair ends at once: more are given back in this step than ever before, to the pairs' own pool.
        long before = GC.GetAllocatedBytesForCurrentThread();
        volume.Transform.Position = new Vector3(0f, 0.5f, 1000f);
        scene.Steps(5);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((crowd, 0), (gate.Exits, gate.Inside));
        Assert.Equal(0L, allocated);
    }
}
