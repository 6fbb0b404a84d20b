using System.Diagnostics;
using Dicefront.Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dicefront.Bench;

/// <summary>
/// The physics engine alone, stepping exactly what the game's world stepped. While a block of the game's steps is
/// recorded (<see cref="BeginBlock"/>), it notes every body right before each of the game's simulation steps as the
/// library is about to receive it (pose, velocities, mass, kinematic and gravity flags, constraints, whether it is
/// awake) and where the game's world took it; <see cref="Replay"/> then steps the block again in a bare world, step
/// by step, each from the same state. Bodies that joined the game's world since the last step are added here and
/// bodies that left are taken out, the library's share of a unit's coming and going. Nothing of the game runs: what
/// this costs is the floor under the game's fixed step for the very scene the game is in.
/// </summary>
/// <remarks>
/// The game's world and this one never step in between each other's steps, so that each runs with its own data in
/// the caches, as it would alone. Every recorded block is replayed, in order, so the bare world's contacts and
/// islands carry over from one of its steps to the next as the game's do. Poses are written into the library's body
/// data before the clock starts: they only keep the two worlds in lockstep, and the game's world does not pay for
/// them either. The velocities are set through the bodies' properties inside the clock, as a minimal steering loop
/// would set them.
/// </remarks>
public sealed class MirrorWorld : IDisposable
{
    private const byte Kinematic = 1;
    private const byte Gravity = 2;
    private const byte Awake = 4;

    /// <summary>One body of one recorded step.</summary>
    private struct BodyState
    {
        public int Entry;
        public JVector Position;
        public JQuaternion Orientation;
        public JVector Velocity;
        public JVector AngularVelocity;
        public float Mass;
        public RigidbodyConstraints Constraints;
        public byte Flags;
        public JVector After;
    }

    private sealed class Entry
    {
        public required RigidBody Body;
        public required RigidBodyShape[] Shapes;
        public bool Attached;
        public int Stamp;
        public float Mass = -1f;
        public bool Kinematic;
        public bool Gravity = true;
        public RigidbodyConstraints Constraints;
        public float LinearDamping;
        public float AngularDamping;
        public float SleepLinear;
        public float SleepAngular;
        public float SleepTime;
        public float Friction;
        public float Restitution;
    }

    private readonly PhysicsWorld source;
    private readonly World world;
    private readonly float fixedStep;
    private readonly float substepLength;
    private readonly Dictionary<Rigidbody, int> entries = new(4096);
    private readonly List<Entry> all = new(4096);
    private readonly List<Rigidbody> stepBodies = new(4096);
    private readonly List<Collider> scratch = new();
    private readonly BodyState[][] steps;
    private readonly int[] counts;
    // By series: single-threaded, multithreaded, single-threaded in the fixed contact order.
    private readonly StageSums[] phases = [new(), new(), new()];
    private int recorded;
    private bool recording;
    private bool inStep;
    private int stamp;
    private long captureTicks;
    private long captureBytes;

    /// <param name="scenery">The solid scenery of the game's world (see <see cref="WorldCapture"/>); its bodies are left out.</param>
    /// <param name="blockSteps">The most steps a recorded block can hold.</param>
    public MirrorWorld(IReadOnlyList<BodySnapshot> scenery, PhysicsWorld source, float fixedStep, int blockSteps)
    {
        ArgumentNullException.ThrowIfNull(scenery);
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfLessThan(blockSteps, 1);
        this.source = source;
        world = BareWorld.Create(source);
        this.fixedStep = fixedStep;
        substepLength = fixedStep / source.Substeps;
        foreach (var s in scenery)
        {
            if (!s.IsDynamic) BareWorld.AddStatic(world, s);
        }
        steps = new BodyState[blockSteps][];
        counts = new int[blockSteps];
        for (int i = 0; i < blockSteps; i++) steps[i] = new BodyState[Math.Max(64, source.BodyCount * 5 / 4)];
        source.Simulating += Capture;
        source.Simulated += CaptureAfter;
    }

    /// <summary>Bodies of the game's world mirrored in the last replayed step.</summary>
    public int BodyCount { get; private set; }

    /// <summary>Steps recorded in the current or last block.</summary>
    public int Recorded => recorded;

    /// <summary>Replayed steps whose distances to the game's bodies are summed in <see cref="LargestGapSum"/> and <see cref="MeanGapSum"/>.</summary>
    public int GapSteps { get; private set; }

    /// <summary>
    /// Over the replayed steps, the sum of the largest distance between a body here and the same body right after the
    /// game's world stepped the same state: how closely the two worlds simulate the same scene.
    /// </summary>
    public double LargestGapSum { get; private set; }

    /// <summary>As <see cref="LargestGapSum"/>, of the mean distance over the bodies.</summary>
    public double MeanGapSum { get; private set; }

    /// <summary>
    /// Ticks and bytes of the recording inside the game's steps since the last call, to be taken off the game's
    /// figures: the recording is the measurement's, not the game's.
    /// </summary>
    public (long Ticks, long Bytes) TakeCaptureCost()
    {
        var cost = (captureTicks, captureBytes);
        captureTicks = 0;
        captureBytes = 0;
        return cost;
    }

    /// <summary>Starts recording the game's steps; the block recorded before must have been replayed.</summary>
    public void BeginBlock()
    {
        if (recording) throw new InvalidOperationException("A block is being recorded already.");
        if (recorded > 0) throw new InvalidOperationException("The last recorded block has not been replayed.");
        recording = true;
    }

    /// <summary>Stops recording; returns how many of the game's steps the block holds.</summary>
    public int EndBlock()
    {
        if (inStep) throw new InvalidOperationException("The game's step being recorded has not finished.");
        recording = false;
        return recorded;
    }

    /// <summary>
    /// Steps every step of the recorded block here, each from the state the game's world stepped, on several threads
    /// or one, in the fixed contact order or not; the ticks and bytes of the steps from <paramref name="untimed"/> on
    /// go to <paramref name="samples"/>. The block is then forgotten.
    /// </summary>
    public void Replay(bool multiThreaded, bool deterministic, int untimed, StepSamples samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (recording) throw new InvalidOperationException("The block is still being recorded.");
        world.SolveMode = deterministic ? SolveMode.Deterministic : SolveMode.Regular;
        for (int s = 0; s < recorded; s++)
        {
            var (ticks, bytes) = StepOne(s, multiThreaded);
            if (s < untimed) continue;
            samples.Add(ticks, bytes);
            var phase = phases[Series(multiThreaded, deterministic)];
            SimulationStages.Add(world, phase.Sums);
            phase.Count(SimulationStages.PotentialPairs(world));
        }
        recorded = 0;
    }

    /// <summary>
    /// The library's own account of the replayed steps here, stage by stage (narrow phase, solver, broad phase and the
    /// rest), and the pairs its broad phase held, of the steps replayed in one way of stepping.
    /// </summary>
    public StageSums Stages(bool multiThreaded, bool deterministic) => phases[Series(multiThreaded, deterministic)];

    /// <summary>Forgets the stage times and distances so far (those of the warm-up).</summary>
    public void ResetFigures()
    {
        foreach (var phase in phases) phase.Clear();
        GapSteps = 0;
        LargestGapSum = 0;
        MeanGapSum = 0;
    }

    private static int Series(bool multiThreaded, bool deterministic) => multiThreaded ? 1 : deterministic ? 2 : 0;

    public void Dispose()
    {
        source.Simulating -= Capture;
        source.Simulated -= CaptureAfter;
        world.Dispose();
    }

    private (long Ticks, long Bytes) StepOne(int s, bool multiThreaded)
    {
        var states = steps[s];
        int n = counts[s];
        stamp++;
        for (int i = 0; i < n; i++)
        {
            ref var st = ref states[i];
            var e = all[st.Entry];
            e.Stamp = stamp;
            if (!e.Attached) continue;
            ref var data = ref e.Body.Data;
            data.Position = st.Position;
            data.Orientation = st.Orientation;
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < all.Count; i++)
        {
            var e = all[i];
            if (e.Attached && e.Stamp != stamp) Detach(e);
        }
        for (int i = 0; i < n; i++)
        {
            ref var st = ref states[i];
            var e = all[st.Entry];
            var body = e.Body;
            bool kinematic = (st.Flags & Kinematic) != 0;
            bool gravity = (st.Flags & Gravity) != 0;
            if (!e.Attached) Attach(e, in st);
            if (kinematic != e.Kinematic)
            {
                e.Kinematic = kinematic;
                body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
                body.AllowedMotion = kinematic ? MotionAxes.All : BareWorld.ToMotionAxes(e.Constraints);
            }
            if (st.Constraints != e.Constraints)
            {
                e.Constraints = st.Constraints;
                if (!e.Kinematic) body.AllowedMotion = BareWorld.ToMotionAxes(e.Constraints);
            }
            if (st.Mass != e.Mass)
            {
                e.Mass = st.Mass;
                body.SetMassInertia(e.Mass);
            }
            if (gravity != e.Gravity)
            {
                e.Gravity = gravity;
                body.AffectedByGravity = gravity;
            }
            body.Velocity = st.Velocity;
            body.AngularVelocity = st.AngularVelocity;
            bool awake = (st.Flags & Awake) != 0;
            if (awake != body.IsActive) body.SetActivationState(awake);
        }
        world.Step(fixedStep, multiThreaded);
        long ticks = Stopwatch.GetTimestamp() - start;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        float largest = 0f;
        double sum = 0;
        for (int i = 0; i < n; i++)
        {
            ref var st = ref states[i];
            var p = all[st.Entry].Body.Position;
            var q = st.After;
            float g = MathF.Sqrt((p.X - q.X) * (p.X - q.X) + (p.Y - q.Y) * (p.Y - q.Y) + (p.Z - q.Z) * (p.Z - q.Z));
            largest = MathF.Max(largest, g);
            sum += g;
        }
        BodyCount = n;
        GapSteps++;
        LargestGapSum += largest;
        MeanGapSum += n > 0 ? sum / n : 0;
        return (ticks, allocated);
    }

    private void Capture()
    {
        if (!recording) return;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        if (recorded == steps.Length) throw new InvalidOperationException($"A block holds at most {steps.Length} steps.");
        int bodies = source.BodyCount;
        if (steps[recorded].Length < bodies) steps[recorded] = new BodyState[bodies * 5 / 4];
        var states = steps[recorded];
        int n = 0;
        stepBodies.Clear();
        for (int i = 0; i < bodies; i++)
        {
            var rb = source.GetBody(i);
            if (!entries.TryGetValue(rb, out int index))
            {
                var created = Create(rb);
                index = created == null ? -1 : all.Count;
                if (created != null) all.Add(created);
                entries[rb] = index;
            }
            if (index < 0) continue;
            ref var st = ref states[n++];
            st.Entry = index;
            st.Position = BareWorld.ToJ(rb.WorldCenterOfMass);
            st.Orientation = BareWorld.ToJ(rb.WorldBodyRotation);
            st.Velocity = BareWorld.ToJ(rb.Velocity);
            st.AngularVelocity = BareWorld.ToJ(rb.AngularVelocity);
            st.Mass = rb.Mass;
            st.Constraints = rb.Constraints;
            st.Flags = (byte)((rb.IsKinematic ? Kinematic : 0) | (rb.UseGravity ? Gravity : 0) | (rb.IsSleeping ? 0 : Awake));
            stepBodies.Add(rb);
        }
        counts[recorded] = n;
        inStep = true;
        captureTicks += Stopwatch.GetTimestamp() - start;
        captureBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    /// <summary>Where the game's world took each body, to tell how closely this world follows it.</summary>
    private void CaptureAfter()
    {
        if (!inStep) return;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        var states = steps[recorded];
        for (int i = 0; i < stepBodies.Count; i++) states[i].After = BareWorld.ToJ(stepBodies[i].WorldCenterOfMass);
        recorded++;
        inStep = false;
        captureTicks += Stopwatch.GetTimestamp() - start;
        captureBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    /// <summary>A body for one of the game's, shaped as its solid colliders are; null for a body of triggers only.</summary>
    private Entry? Create(Rigidbody rb)
    {
        scratch.Clear();
        var colliders = rb.AttachedColliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (!colliders[i].IsTrigger) scratch.Add(colliders[i]);
        }
        if (scratch.Count == 0) return null;
        var com = rb.WorldCenterOfMass;
        var rotation = rb.WorldBodyRotation;
        var (friction, restitution) = WorldCapture.CombinedMaterial(scratch, source.DefaultMaterial);
        var shapes = new RigidBodyShape[scratch.Count];
        for (int i = 0; i < scratch.Count; i++) shapes[i] = BareWorld.MakeShape(WorldCapture.Shape(scratch[i], com, rotation));
        var body = world.CreateRigidBody();
        body.Tag = new RawBodyTag { Layer = scratch[0].SceneObject.Layer };
        body.MotionType = MotionType.Static;
        return new Entry
        {
            Body = body,
            Shapes = shapes,
            LinearDamping = rb.LinearDamping,
            AngularDamping = rb.AngularDamping,
            SleepLinear = rb.SleepLinearThreshold,
            SleepAngular = rb.SleepAngularThreshold,
            SleepTime = rb.SleepTime,
            Friction = friction,
            Restitution = restitution,
        };
    }

    private void Attach(Entry e, in BodyState st)
    {
        var body = e.Body;
        for (int i = 0; i < e.Shapes.Length; i++) body.AddShape(e.Shapes[i], MassInertiaUpdateMode.Preserve);
        body.Position = st.Position;
        body.Orientation = st.Orientation;
        body.Friction = e.Friction;
        body.Restitution = e.Restitution;
        e.Kinematic = (st.Flags & Kinematic) != 0;
        e.Constraints = st.Constraints;
        e.Gravity = (st.Flags & Gravity) != 0;
        e.Mass = st.Mass;
        body.MotionType = e.Kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.SetMassInertia(e.Mass);
        body.AffectedByGravity = e.Gravity;
        body.AllowedMotion = e.Kinematic ? MotionAxes.All : BareWorld.ToMotionAxes(e.Constraints);
        body.Damping = (BareWorld.Factor(e.LinearDamping, substepLength), BareWorld.Factor(e.AngularDamping, substepLength));
        body.DeactivationThreshold = (e.SleepAngular, e.SleepLinear);
        body.DeactivationTime = TimeSpan.FromSeconds(e.SleepTime);
        e.Attached = true;
    }

    /// <summary>Out of the simulation as the game's world takes out a body it keeps for later: no shapes, static.</summary>
    private static void Detach(Entry e)
    {
        var body = e.Body;
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        body.AllowedMotion = MotionAxes.All;
        body.AffectedByGravity = true;
        e.Attached = false;
    }
}
