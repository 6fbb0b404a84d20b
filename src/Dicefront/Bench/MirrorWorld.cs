using System.Diagnostics;
using Dicefront.Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dicefront.Bench;

/// <summary>
/// The physics engine alone, stepping exactly what the game's world steps. Right before each of the game's
/// simulation steps it records every body as the library is about to receive it (pose, velocities, mass, kinematic
/// and gravity flags, constraints, whether it is awake); its own <see cref="Step"/> then gives the same bodies the
/// same state in a bare world and steps it. Bodies that joined the game's world since the last step are added here
/// and bodies that left are taken out, the library's share of a unit's coming and going. Nothing of the game runs:
/// what this costs is the floor under the game's fixed step for the very scene the game is in.
/// </summary>
/// <remarks>
/// Poses are written into the library's body data before the clock starts: they only keep the two worlds in
/// lockstep, and the game's world does not pay for them either. The velocities are set through the bodies'
/// properties inside the clock, as a minimal steering loop would set them.
/// </remarks>
public sealed class MirrorWorld : IDisposable
{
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
        public float TargetMass;
        public bool TargetKinematic;
        public bool TargetGravity;
        public RigidbodyConstraints TargetConstraints;
        public JVector Position;
        public JQuaternion Orientation;
        public JVector Velocity;
        public JVector AngularVelocity;
        public bool Awake;
        public JVector After;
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
    private readonly float substepLength;
    private readonly Dictionary<Rigidbody, Entry?> entries = new(2048);
    private readonly List<Entry> all = new(2048);
    private readonly List<Entry> seen = new(2048);
    private readonly List<Rigidbody> seenBodies = new(2048);
    private readonly List<Collider> scratch = new();
    private readonly double[][] phaseSums = [new double[(int)World.Timings.Last], new double[(int)World.Timings.Last]];
    private readonly int[] phaseSteps = new int[2];
    private int stamp;
    private bool captured;
    private long captureTicks;
    private long captureBytes;

    /// <param name="scenery">The solid scenery of the game's world (see <see cref="WorldCapture"/>); its bodies are left out.</param>
    public MirrorWorld(IReadOnlyList<BodySnapshot> scenery, PhysicsWorld source, float fixedStep)
    {
        ArgumentNullException.ThrowIfNull(scenery);
        ArgumentNullException.ThrowIfNull(source);
        this.source = source;
        world = BareWorld.Create(source);
        substepLength = fixedStep / source.Substeps;
        foreach (var s in scenery)
        {
            if (!s.IsDynamic) BareWorld.AddStatic(world, s);
        }
        source.Simulating += Capture;
        source.Simulated += CaptureAfter;
    }

    /// <summary>Bodies of the game's world mirrored here in the last step.</summary>
    public int BodyCount => seen.Count;

    /// <summary>Ticks and bytes of the last <see cref="Step"/>: bodies added and removed, velocities set, the simulation step.</summary>
    public long LastTicks { get; private set; }

    public long LastAllocatedBytes { get; private set; }

    /// <summary>
    /// After the last <see cref="Step"/>, the largest distance between a body here and the same body right after the
    /// game's world stepped the same state: how closely the two worlds simulate the same scene.
    /// </summary>
    public float LastLargestGap { get; private set; }

    /// <summary>As <see cref="LastLargestGap"/>, the mean over the bodies.</summary>
    public float LastMeanGap { get; private set; }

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

    /// <summary>
    /// Steps the state recorded in the game's last step, on several threads or one, in the fixed contact order or
    /// not, as the game's world just stepped; throws if the game has not stepped since.
    /// </summary>
    public void Step(float dt, bool multiThreaded, bool deterministic)
    {
        if (!captured) throw new InvalidOperationException("The game's world has not stepped since the last mirrored step.");
        captured = false;
        for (int i = 0; i < seen.Count; i++)
        {
            var e = seen[i];
            if (!e.Attached) continue;
            ref var data = ref e.Body.Data;
            data.Position = e.Position;
            data.Orientation = e.Orientation;
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < all.Count; i++)
        {
            var e = all[i];
            if (e.Attached && e.Stamp != stamp) Detach(e);
        }
        for (int i = 0; i < seen.Count; i++)
        {
            var e = seen[i];
            if (!e.Attached) Attach(e);
            var body = e.Body;
            if (e.TargetKinematic != e.Kinematic)
            {
                e.Kinematic = e.TargetKinematic;
                body.MotionType = e.Kinematic ? MotionType.Kinematic : MotionType.Dynamic;
                body.AllowedMotion = e.Kinematic ? MotionAxes.All : BareWorld.ToMotionAxes(e.Constraints);
            }
            if (e.TargetConstraints != e.Constraints)
            {
                e.Constraints = e.TargetConstraints;
                if (!e.Kinematic) body.AllowedMotion = BareWorld.ToMotionAxes(e.Constraints);
            }
            if (e.TargetMass != e.Mass)
            {
                e.Mass = e.TargetMass;
                body.SetMassInertia(e.Mass);
            }
            if (e.TargetGravity != e.Gravity)
            {
                e.Gravity = e.TargetGravity;
                body.AffectedByGravity = e.Gravity;
            }
            body.Velocity = e.Velocity;
            body.AngularVelocity = e.AngularVelocity;
            if (e.Awake != body.IsActive) body.SetActivationState(e.Awake);
        }
        world.SolveMode = deterministic ? SolveMode.Deterministic : SolveMode.Regular;
        world.Step(dt, multiThreaded);
        LastTicks = Stopwatch.GetTimestamp() - start;
        LastAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        int k = multiThreaded ? 1 : 0;
        var timings = world.DebugTimings;
        for (int i = 0; i < phaseSums[k].Length; i++) phaseSums[k][i] += timings[i];
        phaseSteps[k]++;

        float gap = 0f;
        double sum = 0;
        for (int i = 0; i < seen.Count; i++)
        {
            var p = seen[i].Body.Position;
            var q = seen[i].After;
            float g = MathF.Sqrt((p.X - q.X) * (p.X - q.X) + (p.Y - q.Y) * (p.Y - q.Y) + (p.Z - q.Z) * (p.Z - q.Z));
            gap = MathF.Max(gap, g);
            sum += g;
        }
        LastLargestGap = gap;
        LastMeanGap = seen.Count > 0 ? (float)(sum / seen.Count) : 0f;
    }

    /// <summary>
    /// The library's own account of its steps here, stage by stage (narrow phase, solver, broad phase and the rest),
    /// in mean milliseconds per step, of the single- or the multithreaded steps.
    /// </summary>
    public IReadOnlyList<(string Stage, double Milliseconds)> StageMeans(bool multiThreaded)
    {
        int k = multiThreaded ? 1 : 0;
        var result = new List<(string, double)>(phaseSums[k].Length);
        for (int i = 0; i < phaseSums[k].Length; i++)
        {
            result.Add((((World.Timings)i).ToString(), phaseSteps[k] > 0 ? phaseSums[k][i] / phaseSteps[k] : 0));
        }
        return result;
    }

    /// <summary>Forgets the stage times so far (those of the warm-up).</summary>
    public void ResetStages()
    {
        Array.Clear(phaseSums[0]);
        Array.Clear(phaseSums[1]);
        Array.Clear(phaseSteps);
    }

    public void Dispose()
    {
        source.Simulating -= Capture;
        source.Simulated -= CaptureAfter;
        world.Dispose();
    }

    private void Capture()
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        stamp++;
        seen.Clear();
        seenBodies.Clear();
        for (int i = 0; i < source.BodyCount; i++)
        {
            var rb = source.GetBody(i);
            if (!entries.TryGetValue(rb, out var e))
            {
                e = Create(rb);
                entries[rb] = e;
                if (e != null) all.Add(e);
            }
            if (e == null) continue;
            e.Stamp = stamp;
            e.Position = BareWorld.ToJ(rb.WorldCenterOfMass);
            e.Orientation = BareWorld.ToJ(rb.WorldBodyRotation);
            e.Velocity = BareWorld.ToJ(rb.Velocity);
            e.AngularVelocity = BareWorld.ToJ(rb.AngularVelocity);
            e.Awake = !rb.IsSleeping;
            e.TargetMass = rb.Mass;
            e.TargetKinematic = rb.IsKinematic;
            e.TargetGravity = rb.UseGravity;
            e.TargetConstraints = rb.Constraints;
            seen.Add(e);
            seenBodies.Add(rb);
        }
        captured = true;
        captureTicks += Stopwatch.GetTimestamp() - start;
        captureBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    /// <summary>Where the game's world took each body, to tell how closely this world follows it.</summary>
    private void CaptureAfter()
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < seen.Count; i++) seen[i].After = BareWorld.ToJ(seenBodies[i].WorldCenterOfMass);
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

    private void Attach(Entry e)
    {
        var body = e.Body;
        for (int i = 0; i < e.Shapes.Length; i++) body.AddShape(e.Shapes[i], MassInertiaUpdateMode.Preserve);
        body.Position = e.Position;
        body.Orientation = e.Orientation;
        body.Friction = e.Friction;
        body.Restitution = e.Restitution;
        e.Kinematic = e.TargetKinematic;
        e.Constraints = e.TargetConstraints;
        e.Gravity = e.TargetGravity;
        e.Mass = e.TargetMass;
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
