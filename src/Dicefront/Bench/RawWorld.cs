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
        world = BareWorld.Create(settings);
        int substeps = settings.Substeps;
        var unitList = new List<RigidBody>();
        float h = fixedStep / substeps;
        foreach (var s in bodies)
        {
            if (!s.IsDynamic)
            {
                BareWorld.AddStatic(world, s);
                continue;
            }
            var body = world.CreateRigidBody();
            body.Tag = new RawBodyTag { Layer = s.Layer, UnitDirection = s.UnitDirection, UnitSpeed = s.UnitSpeed, Mass = s.Mass };
            for (int i = 0; i < s.Shapes.Count; i++) body.AddShape(BareWorld.MakeShape(s.Shapes[i]), MassInertiaUpdateMode.Preserve);
            body.Position = BareWorld.ToJ(s.Position);
            body.Orientation = BareWorld.ToJ(s.Orientation);
            body.Friction = s.Friction;
            body.Restitution = s.Restitution;
            body.SetMassInertia(s.Mass);
            body.MotionType = s.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            body.AffectedByGravity = s.UseGravity;
            body.AllowedMotion = s.IsKinematic ? MotionAxes.All : BareWorld.ToMotionAxes(s.Constraints);
            body.Damping = (BareWorld.Factor(s.LinearDamping, h), BareWorld.Factor(s.AngularDamping, h));
            body.DeactivationThreshold = (s.SleepAngular, s.SleepLinear);
            body.DeactivationTime = TimeSpan.FromSeconds(s.SleepTime);
            body.Velocity = BareWorld.ToJ(s.Velocity);
            if (s.UnitDirection != 0) unitList.Add(body);
            if (s.IsBar) bar = body;
        }
        units = unitList.ToArray();
    }

    public int UnitCount => units.Length;

    public int BodyCount => world.RigidBodies.Count;

    /// <summary>Ticks and bytes of the last <see cref="Step"/> (the velocity loop and the simulation step).</summary>
    public long LastTicks { get; private set; }

    public long LastAllocatedBytes { get; private set; }

    public void Step(float dt, bool multiThreaded, bool deterministic)
    {
        world.SolveMode = deterministic ? SolveMode.Deterministic : SolveMode.Regular;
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
}
