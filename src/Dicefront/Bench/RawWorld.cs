using System.Diagnostics;
using System.Numerics;
using Dicefront.Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dicefront.Bench;

/// <summary>
/// The physics engine alone: the captured bodies in a bare Jitter2 world, set up as the game's world sets up its
/// own (sub-steps, solve mode, gravity, damping, sleep, materials, layer pairs, no triangle-edge filter), with a minimal loop that
/// steers every unit as the game does without its searches and states (to the bar line, or home and heavy while in the
/// air, the vertical rules of the field's ends), and holds the bar still. Nothing else runs: what it costs is the floor
/// under the game's fixed step.
/// </summary>
public sealed class RawWorld : IDisposable
{
    private const float AirHeight = 1f;
    private const float HomeZ = 20f;
    private const float HeavyMass = 10f;
    private const float BeyondEndGravity = -9.81f;
    private const float MinVerticalVelocity = -35f;
    private const float MaxVerticalVelocity = 200f;

    private readonly World world;
    private readonly float fieldLength;
    private readonly RigidBody[] units;
    private readonly RigidBody? bar;

    public RawWorld(IReadOnlyList<BodySnapshot> bodies, PhysicsWorld settings, float fixedStep, float fieldLength)
    {
        ArgumentNullException.ThrowIfNull(bodies);
        ArgumentNullException.ThrowIfNull(settings);
        this.fieldLength = fieldLength;
        var layers = settings.Layers;
        int substeps = settings.Substeps;
        var masks = new uint[CollisionLayers.MaxLayers];
        for (int a = 0; a < CollisionLayers.MaxLayers; a++)
        {
            for (int b = 0; b < CollisionLayers.MaxLayers; b++)
            {
                if (layers.Collides(a, b)) masks[a] |= 1u << b;
            }
        }
        world = new World
        {
            Gravity = ToJ(settings.Gravity),
            BroadPhaseFilter = new RawLayerFilter(masks),
            NarrowPhaseFilter = null,
            SubstepCount = substeps,
            SolveMode = settings.Deterministic ? SolveMode.Deterministic : SolveMode.Regular,
        };
        var unitList = new List<RigidBody>();
        float h = fixedStep / substeps;
        foreach (var s in bodies)
        {
            var body = world.CreateRigidBody();
            body.Tag = new RawBodyTag { Layer = s.Layer, UnitDirection = s.UnitDirection, UnitSpeed = s.UnitSpeed, Mass = s.Mass };
            for (int i = 0; i < s.Shapes.Count; i++) body.AddShape(MakeShape(s.Shapes[i]), MassInertiaUpdateMode.Preserve);
            body.Position = ToJ(s.Position);
            body.Orientation = ToJ(s.Orientation);
            body.Friction = s.Friction;
            body.Restitution = s.Restitution;
            if (!s.IsDynamic)
            {
                body.MotionType = MotionType.Static;
                continue;
            }
            body.SetMassInertia(s.Mass);
            body.MotionType = s.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            body.AffectedByGravity = s.UseGravity;
            body.AllowedMotion = s.IsKinematic ? MotionAxes.All : ToMotionAxes(s.Constraints);
            body.Damping = (Factor(s.LinearDamping, h), Factor(s.AngularDamping, h));
            body.DeactivationThreshold = (s.SleepAngular, s.SleepLinear);
            body.DeactivationTime = TimeSpan.FromSeconds(s.SleepTime);
            body.Velocity = ToJ(s.Velocity);
            if (s.UnitDirection != 0) unitList.Add(body);
            if (s.IsBar) bar = body;
        }
        units = unitList.ToArray();
    }

    public int UnitCount => units.Length;

    /// <summary>Ticks and bytes of the last <see cref="Step"/> (the velocity loop and the simulation step).</summary>
    public long LastTicks { get; private set; }

    public long LastAllocatedBytes { get; private set; }

    public void Step(float dt, bool multiThreaded)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        float barZ = bar?.Position.Z ?? 0f;
        if (bar != null) bar.Velocity = JVector.Zero;
        for (int i = 0; i < units.Length; i++)
        {
            var body = units[i];
            var tag = (RawBodyTag)body.Tag!;
            var p = body.Position;
            // The game's steering without its searches: in the air a unit heads home (heavy), else to the bar line.
            bool inAir = p.Y > AirHeight;
            if (inAir != tag.Heavy)
            {
                tag.Heavy = inAir;
                body.SetMassInertia(inAir ? HeavyMass : tag.Mass);
            }
            float targetZ = inAir ? -tag.UnitDirection * HomeZ : barZ;
            // Normalised in three dimensions, the height dropped afterwards, as the game steers.
            float dy = -p.Y, dz = targetZ - p.Z;
            float length = MathF.Sqrt(dy * dy + dz * dz);
            float vz = length > 0f ? dz / length * tag.UnitSpeed : 0f;
            float vy = body.Velocity.Y;
            if (MathF.Abs(p.Z) > fieldLength) vy += BeyondEndGravity;
            body.Velocity = new JVector(0f, Math.Clamp(vy, MinVerticalVelocity, MaxVerticalVelocity), vz);
            body.SetActivationState(true);
        }
        world.Step(dt, multiThreaded);
        LastTicks = Stopwatch.GetTimestamp() - start;
        LastAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    public void Dispose() => world.Dispose();

    private static RigidBodyShape MakeShape(ShapeSnapshot s)
    {
        RigidBodyShape shape = s.Kind switch
        {
            SnapshotShape.Sphere => new SphereShape(MathF.Max(s.Radius, 1e-4f)),
            SnapshotShape.Box => new BoxShape(MathF.Max(s.Size.X, 1e-4f), MathF.Max(s.Size.Y, 1e-4f), MathF.Max(s.Size.Z, 1e-4f)),
            _ => new CapsuleShape(MathF.Max(s.Radius, 1e-4f), MathF.Max(0f, s.Length - 2f * s.Radius)),
        };
        bool turned = s.Kind != SnapshotShape.Sphere && MathF.Abs(s.Rotation.W) < 0.9999999f;
        if (s.Offset.LengthSquared() < 1e-12f && !turned) return shape;
        var m = turned ? JMatrix.CreateFromQuaternion(ToJ(s.Rotation)) : JMatrix.Identity;
        return new TransformedShape(shape, ToJ(s.Offset), m);
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private static float Factor(float perSecond, float h) => Math.Clamp(1f - MathF.Exp(-perSecond * h), 0f, 1f);

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    private static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
