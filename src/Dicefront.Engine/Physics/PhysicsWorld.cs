using System.Diagnostics;
using System.Numerics;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Scene;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dicefront.Engine.Physics;

/// <summary>
/// The rigid-body world of one runtime. The loop calls <see cref="Step"/> once per fixed step after the fixed
/// updates, then <see cref="DispatchNotifications"/>, which delivers contact and trigger notifications to the
/// components of both objects.
/// </summary>
/// <remarks>
/// Single-threaded stepping repeats bit for bit for the same scene and inputs. Colliders added or resized join the
/// simulation at the next step or query. Simulation bodies are pooled, so objects taken from and returned to an
/// object pool cost no allocation here.
/// </remarks>
public sealed class PhysicsWorld
{
    private const int MaxSubsteps = 8;

    private readonly Runtime runtime;
    private readonly ContactTracker tracker;
    private readonly PhysicsFilter filter;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> pending = new();
    private readonly List<Collider> filterDirty = new();
    private readonly List<Rigidbody> massDirty = new();
    private readonly List<Rigidbody> movers = new();
    private readonly Stack<RigidBody> bodyPool = new();
    private readonly ShapeSlab shapes = new();
    private readonly List<Collider> scratchColliders = new();
    private readonly List<IDynamicTreeProxy> proxyHits = new();
    private readonly List<ColliderShape> shapeHits = new();
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private World? world;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private PhysicsMaterial defaultMaterial = new(0.5f, 0.1f);
    private int substeps = 1;
    private int nextColliderId;
    private float dampingStep = -1f;
    private bool matrixDirty;
    private bool deterministic = true;
    private bool warnedLayer;
    private int queryMask;
    private bool queryTriggers;
    private long callbackTicks;
    private int callbackCount;
    private long libraryCallCallbackMark;

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        Layers = new CollisionLayers();
        Layers.MatrixChanged += () => matrixDirty = true;
        tracker = new ContactTracker(this);
        filter = new PhysicsFilter(this, Layers, tracker);
        tracker.Bind(filter);
        rayFilter = AcceptRayProxy;
    }

    public Runtime Runtime => runtime;

    /// <summary>The named layers and which pairs of them collide.</summary>
    public CollisionLayers Layers { get; }

    /// <summary>Acceleration of gravity, (0, −9.81, 0) unless the game changes it.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z)) throw new ArgumentOutOfRangeException(nameof(value), value, "Gravity must be finite.");
            gravity = value;
            if (world == null) return;
            world.Gravity = JitterConvert.ToJ(value);
            WakeAll();
        }
    }

    /// <summary>Multithreaded stepping; a desktop setting, off for tests and headless runs so results repeat.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>
    /// The fewest enabled bodies for which a multithreaded world steps on several threads: a board of a few dozen
    /// bodies steps faster on one thread than it can be handed out to several.
    /// </summary>
    public int MultiThreadedMinBodies { get; set; }

    /// <summary>Worker threads of the simulation library's pool, shared by every world of the process.</summary>
    public static int ThreadCount
    {
        get => Jitter2.Parallelization.ThreadPool.Instance.ThreadCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            if (value != Jitter2.Parallelization.ThreadPool.Instance.ThreadCount) Jitter2.Parallelization.ThreadPool.Instance.ChangeThreadCount(value);
        }
    }

    /// <summary>Threads the desktop gives the physics on a machine of <paramref name="cores"/>: half of them, at most 8.</summary>
    public static int DesktopThreadCount(int cores) => Math.Clamp(cores / 2, 1, 8);

    /// <summary>
    /// How the desktop steps: on several threads once the board holds hundreds of bodies, in the fixed contact order,
    /// which gives the same result on any number of threads as on one: a match played in the window is recorded, and
    /// its playback (headless, on one thread) must end in the same state, bit for bit. The library's regular order
    /// changes from one run to the next, so a match stepped in it cannot be played back.
    /// </summary>
    public void UseDesktopThreading(int cores)
    {
        int threads = DesktopThreadCount(cores);
        MultiThreaded = threads > 1;
        Deterministic = true;
        if (!MultiThreaded) return;
        ThreadCount = threads;
        MultiThreadedMinBodies = DesktopMultiThreadedMinBodies;
    }

    /// <summary>Whether the next step is taken on several threads.</summary>
    public bool StepsOnThreads => MultiThreaded && bodies.Count >= MultiThreadedMinBodies && ThreadCount > 1;

    private readonly struct Partition(IPartitionedWork work, int from, int to)
    {
        public readonly IPartitionedWork Work = work;
        public readonly int From = from;
        public readonly int To = to;
    }

    private static readonly Action<Partition> RunPartition = static p => p.Work.Run(p.From, p.To);

    /// <summary>
    /// Runs <paramref name="work"/> over the items 0 to <paramref name="count"/> − 1: on this thread alone unless the
    /// world steps on several threads (<see cref="StepsOnThreads"/>), else split into one contiguous part per thread of
    /// at least <paramref name="minPerPart"/> items, fixed by the count alone, and returns once every part is done.
    /// </summary>
    public void RunPartitioned(IPartitionedWork work, int count, int minPerPart)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (count <= 0) return;
        int parts = StepsOnThreads ? Math.Min(ThreadCount, count / Math.Max(1, minPerPart)) : 1;
        if (parts <= 1)
        {
            work.Run(0, count);
            return;
        }
        var pool = Jitter2.Parallelization.ThreadPool.Instance;
        for (int p = 0; p < parts; p++)
        {
            int from = (int)((long)count * p / parts);
            int to = (int)((long)count * (p + 1) / parts);
            pool.AddTask(RunPartition, new Partition(work, from, to));
        }
        pool.Execute();
    }

    /// <summary>
    /// Bodies from which the desktop steps on several threads. Measured by the bench on a 15-core machine shared with
    /// other work: a crowd of 150 to 250 units stepped 0.81 to 0.85 times as fast on 7 threads as on one, 300 units
    /// 1.04 to 1.29 times as fast (three runs), 400 and more faster still.
    /// </summary>
    public const int DesktopMultiThreadedMinBodies = 300;

    /// <summary>
    /// Solves contacts in an order fixed by the bodies rather than by the library's hashed pair set, whose order
    /// changes from one process to the next; on (the default), a seeded run repeats exactly in any process.
    /// </summary>
    public bool Deterministic
    {
        get => deterministic;
        set
        {
            deterministic = value;
            if (world != null) world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
        }
    }

    /// <summary>Sub-steps per fixed step: more is steadier for stacks and fast bodies, and costs as much more.</summary>
    public int Substeps
    {
        get => substeps;
        set
        {
            if (value < 1 || value > MaxSubsteps) throw new ArgumentOutOfRangeException(nameof(value), value, $"Sub-steps must lie between 1 and {MaxSubsteps}.");
            substeps = value;
            if (world != null) world.SubstepCount = value;
            dampingStep = -1f;
        }
    }

    /// <summary>The material of colliders that have none of their own.</summary>
    public PhysicsMaterial DefaultMaterial
    {
        get => defaultMaterial;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            defaultMaterial = value;
            for (int i = 0; i < bodies.Count; i++) ApplyMaterial(bodies[i]);
            foreach (var shape in tracker.Shapes)
            {
                if (shape.OnStaticBody) ApplyMaterial(shape.Owner);
            }
        }
    }

    /// <summary>Enabled bodies.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>The enabled body at <paramref name="index"/>, below <see cref="BodyCount"/>; the order changes as bodies come and go.</summary>
    public Rigidbody GetBody(int index) => bodies[index];

    /// <summary>
    /// Raised in every step right before the simulation library steps, with every body and shape up to date: what a
    /// measurement or a recorder sees here is exactly what the library is given.
    /// </summary>
    public event Action? Simulating;

    /// <summary>Raised in every step right after the simulation library has stepped, before anything else reads or changes a body.</summary>
    public event Action? Simulated;

    /// <summary>Enabled bodies that are awake.</summary>
    public int AwakeBodyCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < bodies.Count; i++)
            {
                if (bodies[i].Body!.IsActive) n++;
            }
            return n;
        }
    }

    /// <summary>
    /// Stopwatch ticks that the simulation library itself took in the last step, without our bookkeeping around it
    /// (shape updates, kinematic moves, transform sync). The engine's own callbacks, which the library calls from
    /// inside its step, are part of it (see <see cref="LastCallbackTicks"/>).
    /// </summary>
    public long LastSimulationTicks { get; private set; }

    /// <summary>
    /// Of the last step, the ticks before the library stepped: shapes and masses brought up to date, filters, contact
    /// records checked, kinematic moves handed over.
    /// </summary>
    public long LastPrepareTicks { get; private set; }

    /// <summary>Of the last step, the ticks after the library stepped: moves ended and every moved body's object placed.</summary>
    public long LastSyncTicks { get; private set; }

    /// <summary>
    /// Of the last step, the ticks spent in the engine's callbacks that the library calls from inside its step: the
    /// broad phase's overlap tests and records of trigger pairs, and the records of contacts beginning and ending.
    /// A bare world of the same bodies does none of this: it is the game's work, not the library's. On several
    /// threads the callbacks' times are summed over the threads (their CPU time, not a share of the step's).
    /// </summary>
    public long LastCallbackTicks { get; private set; }

    /// <summary>Callbacks the library made into the engine during the last step (see <see cref="LastCallbackTicks"/>).</summary>
    public int LastCallbackCount { get; private set; }

    /// <summary>
    /// Running totals of the time and bytes spent inside the simulation library outside its step: shapes added to and
    /// taken from bodies, bodies created and put aside, as colliders come and go. The engine's callbacks that the
    /// library makes from inside these calls (a contact ending as its shape is taken away) are left out of the time:
    /// they are the engine's work.
    /// </summary>
    public long LibraryCallTicksTotal { get; private set; }

    public long LibraryCallAllocatedBytesTotal { get; private set; }

    /// <summary>Bytes this thread allocated inside the simulation library in the last step.</summary>
    public long LastSimulationAllocatedBytes { get; private set; }

    /// <summary>Adds the library's own times of the last step, stage by stage, to <paramref name="sums"/> (see <see cref="SimulationStages"/>).</summary>
    public void AddStageMilliseconds(Span<double> sums)
    {
        if (world != null) SimulationStages.Add(world, sums);
    }

    /// <summary>Pairs of shapes the library's broad phase holds as possibly touching (see <see cref="SimulationStages.PotentialPairs"/>).</summary>
    public int PotentialPairCount => world == null ? 0 : SimulationStages.PotentialPairs(world);

    /// <summary>Solid collider pairs currently touching.</summary>
    public int ContactCount => tracker.ContactCount;

    /// <summary>Trigger pairs currently overlapping.</summary>
    public int TriggerOverlapCount => tracker.TriggerCount;

    /// <summary>
    /// Every enabled collider that overlaps the sphere, on a layer in <paramref name="layerMask"/>, in a stable order
    /// (creation order of the colliders). <paramref name="results"/> is cleared first; returns the count.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        CheckFinite(center, nameof(center));
        if (!(radius >= 0f) || float.IsInfinity(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "Radius must be a finite number of zero or more.");
        results.Clear();
        if (world == null) return 0;
        Flush();
        var c = JitterConvert.ToJ(center);
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        Gather(box, layerMask, includeTriggers);
        if (radius > 0f)
        {
            var sphere = SupportPrimitives.CreateSphere(radius);
            for (int i = 0; i < proxyHits.Count; i++)
            {
                var s = (ColliderShape)proxyHits[i];
                var b = s.RigidBody;
                if (NarrowPhase.Overlap(sphere, s, JQuaternion.Identity, b.Orientation, c, b.Position)) shapeHits.Add(s);
            }
        }
        else
        {
            var point = SupportPrimitives.CreatePoint();
            for (int i = 0; i < proxyHits.Count; i++)
            {
                var s = (ColliderShape)proxyHits[i];
                var b = s.RigidBody;
                if (NarrowPhase.Overlap(point, s, JQuaternion.Identity, b.Orientation, c, b.Position)) shapeHits.Add(s);
            }
        }
        return Deliver(results);
    }

    /// <summary>Every enabled collider that overlaps the axis-aligned box; as <see cref="OverlapSphere"/>.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, int layerMask, List<Collider> results, bool includeTriggers = true) =>
        OverlapBox(center, halfExtents, Quaternion.Identity, layerMask, results, includeTriggers);

    /// <summary>Every enabled collider that overlaps the turned box; as <see cref="OverlapSphere"/>.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask, List<Collider> results, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        CheckFinite(center, nameof(center));
        if (!(halfExtents.X >= 0f && halfExtents.Y >= 0f && halfExtents.Z >= 0f) || !float.IsFinite(halfExtents.X + halfExtents.Y + halfExtents.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(halfExtents), halfExtents, "Half extents must be finite numbers of zero or more.");
        }
        results.Clear();
        if (world == null) return 0;
        Flush();
        rotation = rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        var q = JitterConvert.ToJ(rotation);
        var half = new JVector(MathF.Max(halfExtents.X, ColliderShape.MinExtent), MathF.Max(halfExtents.Y, ColliderShape.MinExtent), MathF.Max(halfExtents.Z, ColliderShape.MinExtent));
        InertiaMath.RotationMatrix(q, out float m00, out float m01, out float m02, out float m10, out float m11, out float m12, out float m20, out float m21, out float m22);
        var ext = new JVector(
            MathF.Abs(m00) * half.X + MathF.Abs(m01) * half.Y + MathF.Abs(m02) * half.Z,
            MathF.Abs(m10) * half.X + MathF.Abs(m11) * half.Y + MathF.Abs(m12) * half.Z,
            MathF.Abs(m20) * half.X + MathF.Abs(m21) * half.Y + MathF.Abs(m22) * half.Z);
        var c = JitterConvert.ToJ(center);
        Gather(new JBoundingBox(c - ext, c + ext), layerMask, includeTriggers);
        var support = SupportPrimitives.CreateBox(half);
        for (int i = 0; i < proxyHits.Count; i++)
        {
            var s = (ColliderShape)proxyHits[i];
            var b = s.RigidBody;
            if (NarrowPhase.Overlap(support, s, q, b.Orientation, c, b.Position)) shapeHits.Add(s);
        }
        return Deliver(results);
    }

    /// <summary>
    /// The closest enabled collider on a layer in <paramref name="layerMask"/> that the ray from
    /// <paramref name="origin"/> along <paramref name="direction"/> meets within <paramref name="maxDistance"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = true)
    {
        CheckFinite(origin, nameof(origin));
        CheckFinite(direction, nameof(direction));
        if (!(maxDistance >= 0f)) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "Distance must be zero or more.");
        hit = default;
        if (world == null || direction.LengthSquared() < 1e-20f || maxDistance == 0f) return false;
        Flush();
        var d = JitterConvert.ToJ(Vector3.Normalize(direction));
        var o = JitterConvert.ToJ(origin);
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(o, d, rayFilter, null, out var proxy, out var normal, out float lambda)
            : world.DynamicTree.RayCast(o, d, maxDistance, rayFilter, null, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        hit = new RaycastHit(shape.Owner, JitterConvert.ToV(o + d * lambda), JitterConvert.ToV(normal), lambda);
        return true;
    }

    /// <summary>
    /// The colliders of <paramref name="o"/> and its active descendants, depth first, as the object's own search of its
    /// children finds them, leaving out the subtrees without a move listener: every registered collider listens to its
    /// object's moves, so none is left out, and a unit's skin model is not searched on every spawn.
    /// </summary>
    private static void CollectListeningColliders(SceneObject o, List<Collider> results)
    {
        if (!o.Transform.HasMoveListeners) return;
        o.GetComponents(results);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf) CollectListeningColliders(child, results);
        }
    }

    /// <summary>The nearest enabled body at or above a collider's object, or null for scenery.</summary>
    internal static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody rb && rb.Body != null) return rb;
            }
        }
        return null;
    }

    internal void Step(float dt)
    {
        if (world == null) return;
        long prepareStart = Stopwatch.GetTimestamp();
        Flush();
        bool filterScan = ProcessFilterChanges(out bool everything);
        Flush();
        if (dt != dampingStep)
        {
            dampingStep = dt;
            for (int i = 0; i < bodies.Count; i++) ApplyDamping(bodies[i]);
        }
        tracker.PrepareStep(world, filterScan, everything);
        if (filterScan)
        {
            for (int i = 0; i < filterDirty.Count; i++) filterDirty[i].FilterScan = false;
            filterDirty.Clear();
        }
        ApplyMoves(dt);
        LastPrepareTicks = Stopwatch.GetTimestamp() - prepareStart;
        Simulating?.Invoke();
        long callbackMark = Interlocked.Read(ref callbackTicks);
        int callbackCountMark = Volatile.Read(ref callbackCount);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        world.Step(dt, MultiThreaded && bodies.Count >= MultiThreadedMinBodies);
        long end = Stopwatch.GetTimestamp();
        LastSimulationTicks = end - start;
        LastSimulationAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        LastCallbackTicks = Interlocked.Read(ref callbackTicks) - callbackMark;
        LastCallbackCount = Volatile.Read(ref callbackCount) - callbackCountMark;
        LibraryRoom.Islands(world);
        Simulated?.Invoke();
        long syncStart = Stopwatch.GetTimestamp();
        FinishMoves();
        SyncTransforms();
        LastSyncTicks = Stopwatch.GetTimestamp() - syncStart;
    }

    /// <summary>
    /// Running total of the ticks of every engine callback the library made (see <see cref="LastCallbackTicks"/>),
    /// inside its step or inside the calls that hand it shapes and bodies.
    /// </summary>
    public long CallbackTicksTotal => Interlocked.Read(ref callbackTicks);

    /// <summary>Books one callback the library made into the engine, begun at <paramref name="start"/>; any thread may call it.</summary>
    internal void EndCallback(long start)
    {
        Interlocked.Add(ref callbackTicks, Stopwatch.GetTimestamp() - start);
        Interlocked.Increment(ref callbackCount);
    }

    internal void DispatchNotifications()
    {
        if (world == null) return;
        tracker.Dispatch(runtime, StaysDue(runtime.Time.FrameCount));
    }

    // Enabled components that hear lasting touches, counted by the frames between the frames they hear them on.
    private int[] stayIntervals = new int[4];
    private int[] stayListeners = new int[4];
    private int stayKinds;

    internal void AddStayListener(int interval)
    {
        for (int i = 0; i < stayKinds; i++)
        {
            if (stayIntervals[i] != interval) continue;
            stayListeners[i]++;
            return;
        }
        if (stayKinds == stayIntervals.Length)
        {
            Array.Resize(ref stayIntervals, stayKinds * 2);
            Array.Resize(ref stayListeners, stayKinds * 2);
        }
        stayIntervals[stayKinds] = interval;
        stayListeners[stayKinds] = 1;
        stayKinds++;
    }

    internal void RemoveStayListener(int interval)
    {
        for (int i = 0; i < stayKinds; i++)
        {
            if (stayIntervals[i] == interval && stayListeners[i] > 0) stayListeners[i]--;
        }
    }

    /// <summary>Whether some enabled component hears lasting touches on frame <paramref name="frame"/>.</summary>
    internal bool StaysDue(int frame)
    {
        for (int i = 0; i < stayKinds; i++)
        {
            if (stayListeners[i] > 0 && frame % stayIntervals[i] == 0) return true;
        }
        return false;
    }

    /// <summary>
    /// Takes the simulation bodies kept for reuse out of the simulation; returns how many. A kept body carries what its
    /// last owner left in it (asleep or awake, its mass, its damping), so bodies made afterwards are new ones, and what
    /// happens next does not depend on which bodies earlier objects left behind.
    /// </summary>
    public int DropSpareBodies()
    {
        int n = bodyPool.Count;
        if (world == null || n == 0) return 0;
        long mark = LibraryCallStart(out long bytes);
        while (bodyPool.Count > 0)
        {
            var body = bodyPool.Pop();
            body.BeginCollide -= tracker.BeginHandler;
            body.EndCollide -= tracker.EndHandler;
            world.Remove(body);
        }
        LibraryCallEnd(mark, bytes);
        return n;
    }

    /// <summary>Releases the simulation (the runtime is shutting down); a later use starts a fresh world.</summary>
    internal void Dispose()
    {
        if (world == null) return;
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].Body = null;
            bodies[i].Slot = -1;
        }
        bodies.Clear();
        pending.Clear();
        filterDirty.Clear();
        massDirty.Clear();
        movers.Clear();
        bodyPool.Clear();
        tracker.Clear();
        world.Dispose();
        world = null;
    }

    internal void Register(Rigidbody rb)
    {
        var w = EnsureWorld();
        var body = AcquireBody(w);
        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        rb.World = this;
        rb.Com = Vector3.Zero;
        body.Position = JitterConvert.ToJ(pos);
        body.Orientation = JitterConvert.ToJ(rot);
        rb.ConfigureBody(body);
        body.Tag = rb;
        rb.Body = body;
        rb.LastPosition = pos;
        rb.LastRotation = rot;
        rb.WasActive = true;
        rb.Slot = bodies.Count;
        bodies.Add(rb);
        ApplyDamping(rb);
        ApplySleep(rb);
        RecomputeMass(rb);
        body.SetActivationState(true);
        rb.Subscribe();

        // Colliders already enabled below this object now belong to it (unless a nearer body claims them).
        scratchColliders.Clear();
        if (rb.SceneObject.ActiveInHierarchy) CollectListeningColliders(rb.SceneObject, scratchColliders);
        for (int i = 0; i < scratchColliders.Count; i++)
        {
            if (scratchColliders[i].Registered) MarkPending(scratchColliders[i]);
        }
        scratchColliders.Clear();
    }

    internal void Unregister(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        for (int i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            DetachShape(c);
            // Re-homed before the next step, unless the collider goes away first (the whole object is leaving).
            if (c.Registered) MarkPending(c);
        }
        int slot = rb.Slot;
        int last = bodies.Count - 1;
        if (slot >= 0 && slot <= last && bodies[slot] == rb)
        {
            bodies[slot] = bodies[last];
            bodies[slot].Slot = slot;
            bodies.RemoveAt(last);
        }
        rb.Slot = -1;
        if (rb.IsMover) movers.Remove(rb);
        if (rb.MassDirty) massDirty.Remove(rb);
        rb.IsMover = rb.HasMoveTarget = rb.HasRotateTarget = rb.MassDirty = rb.HasFacing = false;
        rb.Body = null;
        rb.World = null;
        ReleaseBody(body);
    }

    internal void Register(Collider c)
    {
        EnsureWorld();
        c.World = this;
        c.Registered = true;
        if (c.PhysicsId == 0) c.PhysicsId = ++nextColliderId;
        c.Shape ??= shapes.Make(c);
        c.Subscribe();
        MarkPending(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        if (c.IsInWorld) DetachShape(c);
    }

    internal void MarkShapeDirty(Collider c)
    {
        if (!c.Registered) return;
        c.ShapeDirty = true;
        MarkPending(c);
    }

    internal void MarkFilterDirty(Collider c)
    {
        if (!c.Registered || c.FilterDirty) return;
        c.FilterDirty = true;
        filterDirty.Add(c);
    }

    internal void AddMover(Rigidbody rb)
    {
        if (rb.IsMover) return;
        rb.IsMover = true;
        movers.Add(rb);
    }

    /// <summary>Builds shapes for colliders added or changed since the last step, so that mass and queries see them.</summary>
    internal void FlushPending()
    {
        if (world != null) Flush();
    }

    /// <summary>Places a body (and its object) at once, keeping its velocity.</summary>
    internal void Teleport(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        var body = rb.Body!;
        rb.HasFacing = false;
        body.Position = JitterConvert.ToJ(position + Vector3.Transform(rb.Com, rotation));
        body.Orientation = JitterConvert.ToJ(rotation);
        rb.Transform.SetWorldFromPhysics(position, rotation);
        rb.LastPosition = position;
        rb.LastRotation = rotation;
    }

    /// <summary>
    /// Turns a body upright to a heading. A body that physics cannot turn and whose shapes are round about the up
    /// axis (spheres and upright capsules on that axis) collides the same at any heading, so only its object turns:
    /// setting the simulated orientation would discard its contact caches, every step, for every unit of a crowd.
    /// </summary>
    internal void Face(Rigidbody rb, Quaternion rotation)
    {
        var body = rb.Body!;
        var q = body.Orientation;
        bool upright = MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Z) < 1e-6f;
        if (!rb.CanDecoupleFacing || !upright)
        {
            Turn(rb, rotation);
            return;
        }
        // The centre of mass lies on the up axis, which a heading leaves where it is.
        var origin = JitterConvert.ToV(body.Position) - Vector3.Transform(rb.Com, JitterConvert.ToQ(q));
        rb.Facing = rotation;
        rb.HasFacing = true;
        rb.Transform.SetWorldFromPhysics(origin, rotation);
        rb.LastPosition = origin;
        rb.LastRotation = rotation;
    }

    /// <summary>Hands a heading kept on the object back to the simulated body once the body may turn or its shapes changed.</summary>
    internal void ReleaseFacingIfNeeded(Rigidbody rb)
    {
        if (!rb.HasFacing || rb.Body == null) return;
        if (rb.CanDecoupleFacing) return;
        rb.HasFacing = false;
        rb.Body.Orientation = JitterConvert.ToJ(rb.Facing);
    }

    /// <summary>Turns a body about its object's origin at once.</summary>
    internal void Turn(Rigidbody rb, Quaternion rotation)
    {
        var body = rb.Body!;
        rb.HasFacing = false;
        var old = JitterConvert.ToQ(body.Orientation);
        var origin = JitterConvert.ToV(body.Position) - Vector3.Transform(rb.Com, old);
        if (rb.Com != Vector3.Zero) body.Position = JitterConvert.ToJ(origin + Vector3.Transform(rb.Com, rotation));
        body.Orientation = JitterConvert.ToJ(rotation);
        rb.Transform.SetWorldFromPhysics(origin, rotation);
        rb.LastPosition = origin;
        rb.LastRotation = rotation;
    }

    internal void ForceSleep(Rigidbody rb)
    {
        var body = rb.DynamicBody;
        if (body == null || world == null) return;
        world.ForceSleepIsland(body.Island);
    }

    /// <summary>Code moved a body's object: the body follows (velocity kept).</summary>
    internal void OnBodyMoved(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        if (pos == rb.LastPosition && rot == rb.LastRotation) return;
        rb.LastPosition = pos;
        rb.LastRotation = rot;
        rb.HasFacing = false;
        body.Position = JitterConvert.ToJ(pos + Vector3.Transform(rb.Com, rot));
        body.Orientation = JitterConvert.ToJ(rot);
    }

    /// <summary>Code moved, turned or scaled a collider's object (or a parent of it).</summary>
    internal void OnColliderMoved(Collider c)
    {
        if (!c.Registered || !c.IsInWorld) return;
        // Re-parenting notifies as a move too: the collider may now belong to another body, or to none.
        if (!ReferenceEquals(FindBody(c), c.Owner))
        {
            MarkPending(c);
            return;
        }
        var t = c.Transform;
        if (Abs(t.LossyScale) != c.LastScale)
        {
            MarkShapeDirty(c);
            return;
        }
        if (c.StaticBody != null)
        {
            c.StaticBody.Position = JitterConvert.ToJ(t.Position);
            c.StaticBody.Orientation = JitterConvert.ToJ(t.Rotation);
            return;
        }
        var owner = c.Owner;
        if (owner == null || ReferenceEquals(owner.SceneObject, c.SceneObject)) return;
        RelativePose(c, owner.Transform, out var relPos, out var relRot);
        if (relPos != c.LastRelativePosition || relRot != c.LastRelativeRotation) MarkShapeDirty(c);
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        float dt = dampingStep > 0f ? dampingStep : runtime.Time.FixedDeltaTime;
        // The simulation damps once per sub-step by a factor; convert the per-second rate for this step length.
        float h = dt / substeps;
        var (linear, angular) = rb.DampingPerSecond;
        body.Damping = (DampingFactor(linear, h), DampingFactor(angular, h));
    }

    internal void ApplySleep(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        var (linear, angular, time) = rb.SleepSettings;
        body.DeactivationThreshold = (angular, linear);
        body.DeactivationTime = TimeSpan.FromSeconds(time);
    }

    /// <summary>Marks a body's colliders as re-homed, so that their contact records are re-validated (motion type changed).</summary>
    internal void MarkContactsSuspect(Rigidbody rb)
    {
        for (int i = 0; i < rb.Colliders.Count; i++) rb.Colliders[i].AttachEpoch++;
        tracker.AnyStale = true;
    }

    /// <summary>A collider's material changed: its body (or its scenery body) takes the new values.</summary>
    internal void ApplyMaterial(Collider c)
    {
        if (!c.Registered || !c.IsInWorld) return;
        if (c.Owner != null)
        {
            ApplyMaterial(c.Owner);
        }
        else if (c.StaticBody != null)
        {
            var m = c.EffectiveMaterial(defaultMaterial);
            c.StaticBody.Friction = m.Friction;
            c.StaticBody.Restitution = m.Restitution;
        }
    }

    /// <summary>
    /// The simulation knows one friction and one restitution per body and settles a new contact with them before
    /// anyone hears of it; a compound body takes the largest of its solid colliders' values.
    /// </summary>
    private void ApplyMaterial(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        float friction = -1f, restitution = 0f;
        var colliders = rb.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].IsTrigger) continue;
            var m = colliders[i].EffectiveMaterial(defaultMaterial);
            friction = MathF.Max(friction, m.Friction);
            restitution = MathF.Max(restitution, m.Restitution);
        }
        if (friction < 0f)
        {
            friction = defaultMaterial.Friction;
            restitution = defaultMaterial.Restitution;
        }
        body.Friction = friction;
        body.Restitution = restitution;
    }

    /// <summary>Sets mass, inertia and centre of mass from the body's solid colliders.</summary>
    internal void RecomputeMass(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        float volume = 0f;
        var weighted = Vector3.Zero;
        var colliders = rb.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger) continue;
            c.Shape!.LocalMass(out float m, out _);
            volume += m;
            weighted += JitterConvert.ToV(c.Shape.BodyOffset) * m;
        }
        var com = volume > 0f ? weighted / volume : Vector3.Zero;
        var inertia = JSymmetricMatrix.Zero;
        if (volume > 0f)
        {
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c.IsTrigger) continue;
                c.Shape!.LocalMass(out float m, out var local);
                InertiaMath.Add(ref inertia, local);
                InertiaMath.AddPointMass(ref inertia, m, c.Shape.BodyOffset - JitterConvert.ToJ(com));
            }
            InertiaMath.Scale(ref inertia, rb.Mass / volume);
        }
        // Keep the tensor invertible for tiny or flat shapes (a collider scaled to nothing while it pops in).
        float floor = 1e-4f * rb.Mass;
        if (volume <= 0f) inertia = new JSymmetricMatrix(0.1f * rb.Mass, 0f, 0f, 0.1f * rb.Mass, 0f, 0.1f * rb.Mass);
        inertia.M11 = MathF.Max(inertia.M11, floor);
        inertia.M22 = MathF.Max(inertia.M22, floor);
        inertia.M33 = MathF.Max(inertia.M33, floor);
        body.SetMassInertia(inertia, rb.Mass, false);
        ApplyMaterial(rb);
        rb.YawInvariant = IsYawInvariant(colliders, com);

        var oldCom = rb.Com;
        rb.Com = com;
        var jcom = JitterConvert.ToJ(com);
        for (int i = 0; i < colliders.Count; i++) colliders[i].Shape!.Offset = colliders[i].Shape!.BodyOffset - jcom;
        if (com != oldCom)
        {
            var rot = JitterConvert.ToQ(body.Orientation);
            var origin = JitterConvert.ToV(body.Position) - Vector3.Transform(oldCom, rot);
            body.Position = JitterConvert.ToJ(origin + Vector3.Transform(com, rot));
        }
        else if (world != null)
        {
            for (int i = 0; i < colliders.Count; i++) world.DynamicTree.Update(colliders[i].Shape!);
        }
        ReleaseFacingIfNeeded(rb);
    }

    /// <summary>Whether every shape is a sphere or an upright capsule centred on the body's up axis.</summary>
    private static bool IsYawInvariant(List<Collider> colliders, Vector3 com)
    {
        if (colliders.Count == 0) return false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var s = colliders[i].Shape!;
            if (s.Kind == ShapeKind.Box || (s.Kind == ShapeKind.Capsule && s.Rotated)) return false;
            float dx = s.BodyOffset.X - com.X, dz = s.BodyOffset.Z - com.Z;
            if (MathF.Abs(dx) > 1e-5f || MathF.Abs(dz) > 1e-5f) return false;
        }
        return true;
    }

    private static float DampingFactor(float perSecond, float h) => Math.Clamp(1f - MathF.Exp(-perSecond * h), 0f, 1f);

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    private static void CheckFinite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) throw new ArgumentOutOfRangeException(name, v, $"{name} must be finite.");
    }

    private static void RelativePose(Collider c, Transform frame, out Vector3 position, out Quaternion rotation)
    {
        var t = c.Transform;
        var inv = Quaternion.Inverse(frame.Rotation);
        position = Vector3.Transform(t.TransformPoint(c.Center) - frame.Position, inv);
        rotation = Quaternion.Normalize(inv * t.Rotation);
    }

    private World EnsureWorld()
    {
        if (world != null) return world;
        world = new World
        {
            Gravity = JitterConvert.ToJ(gravity),
            BroadPhaseFilter = filter,
            // No triangle meshes here, so the library's edge filter would only cost time.
            NarrowPhaseFilter = null,
            SubstepCount = substeps,
            SolveMode = deterministic ? SolveMode.Deterministic : SolveMode.Regular,
        };
        return world;
    }

    private RigidBody AcquireBody(World w)
    {
        if (bodyPool.Count > 0) return bodyPool.Pop();
        long mark = LibraryCallStart(out long bytes);
        var body = w.CreateRigidBody();
        LibraryCallEnd(mark, bytes);
        LibraryRoom.Body(body);
        body.BeginCollide += tracker.BeginHandler;
        body.EndCollide += tracker.EndHandler;
        return body;
    }

    private void ReleaseBody(RigidBody body)
    {
        if (body.Shapes.Count > 0)
        {
            long mark = LibraryCallStart(out long bytes);
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
            LibraryCallEnd(mark, bytes);
        }
        body.MotionType = MotionType.Static;
        body.Tag = null;
        body.AllowedMotion = MotionAxes.All;
        body.EnableCcd = false;
        body.AffectedByGravity = true;
        bodyPool.Push(body);
    }

    private long LibraryCallStart(out long bytes)
    {
        bytes = GC.GetAllocatedBytesForCurrentThread();
        libraryCallCallbackMark = Interlocked.Read(ref callbackTicks);
        return Stopwatch.GetTimestamp();
    }

    private void LibraryCallEnd(long mark, long bytes)
    {
        long callbacks = Interlocked.Read(ref callbackTicks) - libraryCallCallbackMark;
        LibraryCallTicksTotal += Stopwatch.GetTimestamp() - mark - callbacks;
        LibraryCallAllocatedBytesTotal += GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    private void MarkPending(Collider c)
    {
        if (c.Pending) return;
        c.Pending = true;
        pending.Add(c);
    }

    private void MarkMassDirty(Rigidbody rb)
    {
        if (rb.MassDirty) return;
        rb.MassDirty = true;
        massDirty.Add(rb);
    }

    /// <summary>Brings shapes up to date with colliders enabled, moved between bodies or resized since the last step.</summary>
    private void Flush()
    {
        if (pending.Count > 0)
        {
            for (int i = 0; i < pending.Count; i++)
            {
                var c = pending[i];
                c.Pending = false;
                if (!c.Registered)
                {
                    c.ShapeDirty = false;
                    continue;
                }
                var owner = FindBody(c);
                if (c.IsInWorld && ReferenceEquals(owner, c.Owner))
                {
                    if (c.ShapeDirty) UpdateShape(c);
                }
                else
                {
                    if (c.IsInWorld) DetachShape(c);
                    AttachShape(c, owner);
                }
                c.ShapeDirty = false;
            }
            pending.Clear();
        }
        if (massDirty.Count > 0)
        {
            for (int i = 0; i < massDirty.Count; i++)
            {
                var rb = massDirty[i];
                rb.MassDirty = false;
                RecomputeMass(rb);
            }
            massDirty.Clear();
        }
    }

    private bool ProcessFilterChanges(out bool everything)
    {
        everything = matrixDirty;
        if (filterDirty.Count == 0 && !matrixDirty) return false;
        matrixDirty = false;
        for (int i = 0; i < filterDirty.Count; i++)
        {
            var c = filterDirty[i];
            c.FilterDirty = false;
            if (!c.Registered || !c.IsInWorld) continue;
            var shape = c.Shape!;
            shape.Layer = ValidLayer(c);
            if (shape.IsTrigger != c.IsTrigger)
            {
                shape.IsTrigger = c.IsTrigger;
                if (c.Owner != null) MarkMassDirty(c.Owner);
            }
            c.FilterScan = true;
            WakeAround(c);
        }
        if (everything) WakeAll();
        return true;
    }

    private void AttachShape(Collider c, Rigidbody? owner)
    {
        var w = world!;
        var shape = c.Shape!;
        WriteShape(c, owner);
        shape.Layer = ValidLayer(c);
        shape.IsTrigger = c.IsTrigger;
        shape.OnStaticBody = owner == null;
        if (owner != null)
        {
            var body = owner.Body!;
            long mark = LibraryCallStart(out long bytes);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            LibraryCallEnd(mark, bytes);
            owner.Colliders.Add(c);
            c.Owner = owner;
            c.OwnerOnSameObject = ReferenceEquals(owner.SceneObject, c.SceneObject);
            MarkMassDirty(owner);
            body.SetActivationState(true);
        }
        else
        {
            var body = AcquireBody(w);
            var t = c.Transform;
            long mark = LibraryCallStart(out long bytes);
            body.MotionType = MotionType.Static;
            body.Position = JitterConvert.ToJ(t.Position);
            body.Orientation = JitterConvert.ToJ(t.Rotation);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            LibraryCallEnd(mark, bytes);
            c.StaticBody = body;
            var m = c.EffectiveMaterial(defaultMaterial);
            body.Friction = m.Friction;
            body.Restitution = m.Restitution;
        }
        c.IsInWorld = true;
        c.AttachEpoch++;
        tracker.AddShape(shape);
    }

    private void DetachShape(Collider c)
    {
        var shape = c.Shape!;
        tracker.RemoveShape(shape);
        var owner = c.Owner;
        if (owner != null)
        {
            var body = owner.Body!;
            WakeContacts(body);
            long mark = LibraryCallStart(out long bytes);
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            LibraryCallEnd(mark, bytes);
            owner.Colliders.Remove(c);
            c.Owner = null;
            c.OwnerOnSameObject = false;
            MarkMassDirty(owner);
            body.SetActivationState(true);
        }
        else if (c.StaticBody != null)
        {
            // Whatever rested on this scenery must notice that it is gone.
            WakeContacts(c.StaticBody);
            ReleaseBody(c.StaticBody);
            c.StaticBody = null;
        }
        c.IsInWorld = false;
        c.FilterScan = false;
    }

    /// <summary>Writes size and placement (in the body's frame) into the collider's shape.</summary>
    private void WriteShape(Collider c, Rigidbody? owner)
    {
        var shape = c.Shape!;
        var t = c.Transform;
        var scale = Abs(t.LossyScale);
        var localRotation = c.Configure(shape, scale);
        Vector3 relPos;
        Quaternion relRot;
        if (owner != null)
        {
            RelativePose(c, owner.Transform, out relPos, out relRot);
        }
        else
        {
            relPos = c.Center * scale;
            relRot = Quaternion.Identity;
        }
        c.LastRelativePosition = relPos;
        c.LastRelativeRotation = relRot;
        c.LastScale = scale;
        var rotation = Quaternion.Normalize(relRot * localRotation);
        shape.BodyOffset = JitterConvert.ToJ(relPos);
        shape.Offset = shape.BodyOffset - JitterConvert.ToJ(owner?.Com ?? Vector3.Zero);
        // A sphere looks the same however it is turned.
        shape.Rotated = shape.Kind != ShapeKind.Sphere && MathF.Abs(rotation.W) < 0.9999999f;
        shape.Rotation = shape.Rotated ? JitterConvert.ToJ(rotation) : JQuaternion.Identity;
    }

    private void UpdateShape(Collider c)
    {
        WriteShape(c, c.Owner);
        if (c.Owner != null)
        {
            MarkMassDirty(c.Owner);
            c.Owner.Body!.SetActivationState(true);
        }
        else if (c.StaticBody != null)
        {
            WakeContacts(c.StaticBody);
            world!.DynamicTree.Update(c.Shape!);
        }
    }

    private int ValidLayer(Collider c)
    {
        int layer = c.SceneObject.Layer;
        if ((uint)layer < CollisionLayers.MaxLayers) return layer;
        if (!warnedLayer)
        {
            warnedLayer = true;
            Log.Warning($"Object '{c.SceneObject.Name}' has collision layer {layer}, outside 0 to {CollisionLayers.MaxLayers - 1}; it collides as layer 0.");
        }
        return CollisionLayers.DefaultLayer;
    }

    private void WakeAround(Collider c)
    {
        if (c.Owner?.Body is { } body) body.SetActivationState(true);
        else if (c.StaticBody != null) WakeContacts(c.StaticBody);
    }

    private static void WakeContacts(RigidBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            if (arbiter.Body1.MotionType != MotionType.Static) arbiter.Body1.SetActivationState(true);
            if (arbiter.Body2.MotionType != MotionType.Static) arbiter.Body2.SetActivationState(true);
        }
    }

    private void WakeAll()
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].Body!.SetActivationState(true);
    }

    private void ApplyMoves(float dt)
    {
        for (int i = 0; i < movers.Count; i++)
        {
            var rb = movers[i];
            var body = rb.Body;
            if (body == null || !rb.IsKinematic) continue;
            var rot = JitterConvert.ToQ(body.Orientation);
            var bodyPos = JitterConvert.ToV(body.Position);
            var targetRot = rb.HasRotateTarget ? rb.RotateTarget : rot;
            if (rb.HasMoveTarget || rb.Com != Vector3.Zero)
            {
                var origin = rb.HasMoveTarget ? rb.MoveTarget : bodyPos - Vector3.Transform(rb.Com, rot);
                var targetPos = origin + Vector3.Transform(rb.Com, targetRot);
                body.Velocity = JitterConvert.ToJ((targetPos - bodyPos) / dt);
            }
            if (rb.HasRotateTarget)
            {
                var dq = Quaternion.Normalize(targetRot * Quaternion.Conjugate(rot));
                if (dq.W < 0f) dq = -dq;
                float sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - dq.W * dq.W));
                float angle = 2f * MathF.Atan2(sinHalf, dq.W);
                var axis = sinHalf > 1e-7f ? new Vector3(dq.X, dq.Y, dq.Z) / sinHalf : Vector3.Zero;
                body.AngularVelocity = JitterConvert.ToJ(axis * (angle / dt));
            }
            body.SetActivationState(true);
        }
    }

    private void FinishMoves()
    {
        for (int i = 0; i < movers.Count; i++)
        {
            var rb = movers[i];
            var body = rb.Body;
            if (body != null && rb.IsKinematic)
            {
                // A move lasts one step; without a new one the body stands still.
                if (rb.HasMoveTarget || rb.Com != Vector3.Zero) body.Velocity = JVector.Zero;
                if (rb.HasRotateTarget) body.AngularVelocity = JVector.Zero;
            }
            rb.IsMover = rb.HasMoveTarget = rb.HasRotateTarget = false;
        }
        movers.Clear();
    }

    private void SyncTransforms()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            bool active = body.IsActive;
            // One more write after falling asleep: the last step still moved the body.
            if (!active && !rb.WasActive) continue;
            rb.WasActive = active;
            var rot = rb.HasFacing ? rb.Facing : JitterConvert.ToQ(body.Orientation);
            var pos = JitterConvert.ToV(body.Position);
            if (rb.Com != Vector3.Zero) pos -= Vector3.Transform(rb.Com, rot);
            rb.Transform.SetWorldFromPhysics(pos, rot);
            rb.LastPosition = pos;
            rb.LastRotation = rot;
        }
    }

    private void Gather(in JBoundingBox box, int layerMask, bool includeTriggers)
    {
        proxyHits.Clear();
        shapeHits.Clear();
        var sink = new ProxySink(proxyHits);
        world!.DynamicTree.Query(ref sink, box);
        int w = 0;
        for (int i = 0; i < proxyHits.Count; i++)
        {
            if (proxyHits[i] is not ColliderShape s) continue;
            if ((layerMask & (1 << s.Layer)) == 0) continue;
            if (s.IsTrigger && !includeTriggers) continue;
            proxyHits[w++] = s;
        }
        proxyHits.RemoveRange(w, proxyHits.Count - w);
    }

    private int Deliver(List<Collider> results)
    {
        shapeHits.Sort();
        for (int i = 0; i < shapeHits.Count; i++) results.Add(shapeHits[i].Owner);
        shapeHits.Clear();
        proxyHits.Clear();
        return results.Count;
    }

    private bool AcceptRayProxy(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s && (queryMask & (1 << s.Layer)) != 0 && (queryTriggers || !s.IsTrigger);
}
