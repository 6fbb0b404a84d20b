using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Scene;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dicefront.Engine.Physics;

/// <summary>
/// Makes its object a simulated body. The colliders on the object and its children (those without a nearer body)
/// give it its shape; <see cref="Mass"/> is set, never derived from the shapes. Code that moves the object's
/// transform moves the body; after each step the body moves the object.
/// </summary>
/// <remarks>
/// The body turns about its centre of mass, the volume-weighted centre of its solid colliders. Damping values are
/// per second, so they do not depend on the step length. Bodies should not be nested under other bodies.
/// </remarks>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private float linearDamping = 0.05f;
    private float angularDamping = 0.05f;
    private RigidbodyConstraints constraints;
    private bool continuousCollision;
    private float sleepLinearThreshold = 0.1f;
    private float sleepAngularThreshold = 0.1f;
    private float sleepTime = 0.5f;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal PhysicsWorld? World;
    internal RigidBody? Body;
    internal readonly List<Collider> Colliders = new();
    internal int Slot = -1;

    /// <summary>Centre of mass in the body's axes, relative to the object's origin.</summary>
    internal Vector3 Com;
    internal bool MassDirty;
    internal bool WasActive;
    internal Vector3 LastPosition;
    internal Quaternion LastRotation = Quaternion.Identity;

    /// <summary>
    /// For upright bodies whose shapes look the same from every heading, the heading the object shows. The simulated
    /// body then keeps its own orientation, so turning costs no contact caches (see <see cref="FaceDirection"/>).
    /// </summary>
    internal bool HasFacing;
    internal Quaternion Facing = Quaternion.Identity;
    internal bool YawInvariant;

    internal bool IsMover;
    internal bool HasMoveTarget;
    internal bool HasRotateTarget;
    internal Vector3 MoveTarget;
    internal Quaternion RotateTarget = Quaternion.Identity;

    private Action<Transform>? movedHandler;

    /// <summary>Mass in kilograms; must be positive. Inertia follows the colliders' shapes, scaled to this mass.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a finite positive number.");
            if (mass == value) return;
            mass = value;
            World?.RecomputeMass(this);
        }
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? JitterConvert.ToV(Body.Velocity) : velocity;
        set
        {
            CheckFinite(value, nameof(Velocity));
            if (Body == null)
            {
                velocity = value;
                return;
            }
            Body.Velocity = JitterConvert.ToJ(value);
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>World angular velocity in radians per second (axis times speed).</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? JitterConvert.ToV(Body.AngularVelocity) : angularVelocity;
        set
        {
            CheckFinite(value, nameof(AngularVelocity));
            if (Body == null)
            {
                angularVelocity = value;
                return;
            }
            Body.AngularVelocity = JitterConvert.ToJ(value);
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>A kinematic body ignores forces and contacts and moves only as told (<see cref="MovePosition"/>), pushing dynamic bodies aside.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body == null) return;
            World?.ReleaseFacingIfNeeded(this);
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Body.AllowedMotion = EffectiveMotionAxes;
            // The library may drop contacts of bodies that stop being dynamic: re-check the records.
            World?.MarkContactsSuspect(this);
            if (value)
            {
                // A kinematic body keeps whatever velocity it has; one that was falling should stop, not drift on.
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
            }
            Body.SetActivationState(true);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Share of linear velocity lost per second (0 keeps it).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            CheckNonNegative(value, nameof(LinearDamping));
            linearDamping = value;
            World?.ApplyDamping(this);
        }
    }

    /// <summary>Share of angular velocity lost per second (0 keeps it).</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            CheckNonNegative(value, nameof(AngularDamping));
            angularDamping = value;
            World?.ApplyDamping(this);
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value & RigidbodyConstraints.FreezeAll;
            if (Body == null) return;
            World?.ReleaseFacingIfNeeded(this);
            Body.AllowedMotion = EffectiveMotionAxes;
        }
    }

    /// <summary>Stops all turning from contacts and forces, so that units stay upright; <see cref="FaceDirection"/> still turns them.</summary>
    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Sweeps fast bodies (a thrown die) so that they cannot pass through thin scenery; costs extra work.</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (Body != null) Body.EnableCcd = value;
        }
    }

    /// <summary>Below this speed (units per second) and <see cref="SleepAngularThreshold"/> for <see cref="SleepTime"/>, the body sleeps.</summary>
    public float SleepLinearThreshold
    {
        get => sleepLinearThreshold;
        set
        {
            CheckNonNegative(value, nameof(SleepLinearThreshold));
            sleepLinearThreshold = value;
            World?.ApplySleep(this);
        }
    }

    /// <summary>Angular speed (radians per second) below which the body may sleep.</summary>
    public float SleepAngularThreshold
    {
        get => sleepAngularThreshold;
        set
        {
            CheckNonNegative(value, nameof(SleepAngularThreshold));
            sleepAngularThreshold = value;
            World?.ApplySleep(this);
        }
    }

    /// <summary>Seconds a body must stay slow before it sleeps.</summary>
    public float SleepTime
    {
        get => sleepTime;
        set
        {
            CheckNonNegative(value, nameof(SleepTime));
            sleepTime = value;
            World?.ApplySleep(this);
        }
    }

    /// <summary>True while the body rests and is not simulated; a touch, a force or a velocity wakes it.</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    /// <summary>Centre of mass relative to the object's origin, in the object's axes (unscaled).</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            World?.FlushPending();
            return Com;
        }
    }

    public Vector3 WorldCenterOfMass
    {
        get
        {
            World?.FlushPending();
            return Body != null ? JitterConvert.ToV(Body.Position) : Transform.TransformPoint(Com);
        }
    }

    /// <summary>
    /// The orientation the simulation holds for the body. It can differ from the object's rotation for a round body
    /// whose heading is kept on the object alone.
    /// </summary>
    public Quaternion WorldBodyRotation => Body != null ? JitterConvert.ToQ(Body.Orientation) : Transform.Rotation;

    /// <summary>The colliders that make up this body.</summary>
    public IReadOnlyList<Collider> AttachedColliders
    {
        get
        {
            World?.FlushPending();
            return Colliders;
        }
    }

    /// <summary>Listens to the object's moves for the body's whole life (see <see cref="Collider"/>): pooled objects come back without allocating.</summary>
    internal void Subscribe()
    {
        if (movedHandler != null) return;
        movedHandler = t => World?.OnBodyMoved(this);
        Transform.AddMovedHandler(movedHandler);
    }

    internal Vector3 PendingVelocity => velocity;

    internal Vector3 PendingAngularVelocity => angularVelocity;

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Puts the body (and whatever rests against it) to sleep now, stopping it.</summary>
    public void Sleep() => World?.ForceSleep(this);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force, nameof(force));
        var body = DynamicBody;
        if (body == null) return;
        var dv = LinearChange(force, mode);
        if (dv == Vector3.Zero) return;
        body.Velocity += JitterConvert.ToJ(dv);
        body.SetActivationState(true);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(torque, nameof(torque));
        var body = DynamicBody;
        if (body == null) return;
        // Inertia comes from colliders that may have been added this frame.
        World?.FlushPending();
        var dw = AngularChange(body, torque, mode);
        if (dw == Vector3.Zero) return;
        body.AngularVelocity += JitterConvert.ToJ(dw);
        body.SetActivationState(true);
    }

    /// <summary>An instantaneous push at the centre of mass (newton seconds).</summary>
    public void AddImpulse(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    /// <summary>An instantaneous twist (newton metre seconds).</summary>
    public void AddTorqueImpulse(Vector3 impulse) => AddTorque(impulse, ForceMode.Impulse);

    /// <summary>A force or impulse at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(position, nameof(position));
        var body = DynamicBody;
        if (body == null) return;
        World?.FlushPending();
        AddForce(force, mode);
        var torque = Vector3.Cross(position - JitterConvert.ToV(body.Position), force);
        AddTorque(torque, mode);
    }

    /// <summary>
    /// Moves a kinematic body to <paramref name="position"/> over the next step, pushing dynamic bodies in the way.
    /// A dynamic body is placed there at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        CheckFinite(position, nameof(position));
        if (Body == null || World == null)
        {
            Transform.Position = position;
            return;
        }
        World.FlushPending();
        if (isKinematic)
        {
            HasMoveTarget = true;
            MoveTarget = position;
            World.AddMover(this);
            return;
        }
        World.Teleport(this, position, JitterConvert.ToQ(Body.Orientation));
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> over the next step; a dynamic body turns at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (!float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y) || !float.IsFinite(rotation.Z) || !float.IsFinite(rotation.W)) throw new ArgumentOutOfRangeException(nameof(rotation), rotation, "Rotation must be finite and non-zero.");
        if (Body == null || World == null)
        {
            Transform.Rotation = rotation;
            return;
        }
        World.FlushPending();
        if (isKinematic)
        {
            HasRotateTarget = true;
            RotateTarget = rotation;
            World.AddMover(this);
            return;
        }
        World.Turn(this, rotation);
    }

    /// <summary>
    /// Turns the body upright to face <paramref name="direction"/> (its height is ignored), at once and without
    /// spinning it: contacts see no angular motion, so neighbours are not swept aside. A zero direction does nothing.
    /// </summary>
    public void FaceDirection(Vector3 direction)
    {
        CheckFinite(direction, nameof(direction));
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-12f) return;
        // Walking straight calls this every step with the same heading: while the object still holds the heading
        // last worked out for exactly this direction, there is nothing to work out again.
        if (HasFacing && direction == facedDirection && Facing == facedRotation && Body != null && World != null && !isKinematic) return;
        var target = MathX.LookRotation(direction, Vector3.UnitY);
        if (Body == null || World == null)
        {
            Transform.Rotation = target;
            return;
        }
        if (isKinematic)
        {
            MoveRotation(target);
            return;
        }
        var current = HasFacing ? Facing : JitterConvert.ToQ(Body.Orientation);
        if (MathF.Abs(Quaternion.Dot(current, target)) <= 0.99999994f) World.Face(this, target);
        if (!HasFacing) return;
        facedDirection = direction;
        facedRotation = Facing;
    }

    // The direction FaceDirection last settled for a heading kept on the object, and that heading.
    private Vector3 facedDirection;
    private Quaternion facedRotation;

    internal RigidBody? DynamicBody => Body != null && !isKinematic ? Body : null;

    /// <summary>Whether the heading may live on the object alone: no turning by physics and shapes round about the up axis.</summary>
    internal bool CanDecoupleFacing =>
        YawInvariant && !isKinematic && (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;

    internal void ConfigureBody(RigidBody body)
    {
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.AllowedMotion = EffectiveMotionAxes;
        body.EnableCcd = continuousCollision;
        body.Velocity = JitterConvert.ToJ(velocity);
        body.AngularVelocity = JitterConvert.ToJ(angularVelocity);
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }

    internal (float Linear, float Angular) DampingPerSecond => (linearDamping, angularDamping);

    internal (float Linear, float Angular, float Time) SleepSettings => (sleepLinearThreshold, sleepAngularThreshold, sleepTime);

    protected internal override void OnEnable() => Runtime.Physics.Register(this);

    protected internal override void OnDisable() => Runtime.Physics.Unregister(this);

    protected internal override void OnDestroy()
    {
        if (movedHandler == null) return;
        Transform.RemoveMovedHandler(movedHandler);
        movedHandler = null;
    }

    private Vector3 LinearChange(Vector3 v, ForceMode mode)
    {
        float dt = Time.FixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => v * (dt / mass),
            ForceMode.Acceleration => v * dt,
            ForceMode.Impulse => v / mass,
            _ => v,
        };
    }

    private Vector3 AngularChange(RigidBody body, Vector3 v, ForceMode mode)
    {
        float dt = Time.FixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Acceleration:
                return v * dt;
            case ForceMode.VelocityChange:
                return v;
        }
        if (mode == ForceMode.Force) v *= dt;
        // World inverse inertia: rotate into the body's axes, apply, rotate back.
        var q = body.Orientation;
        var local = JVector.ConjugatedTransform(JitterConvert.ToJ(v), q);
        var inv = body.InverseInertia;
        var dwLocal = JVector.Transform(local, inv);
        return JitterConvert.ToV(JVector.Transform(dwLocal, q));
    }

    /// <summary>
    /// Constraints limit what contacts and forces do to a dynamic body; a kinematic body goes exactly where it is
    /// moved, so a frozen rotation must not stop <see cref="MoveRotation"/> from turning it.
    /// </summary>
    private MotionAxes EffectiveMotionAxes => isKinematic ? MotionAxes.All : ToMotionAxes(constraints);

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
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

    private static void CheckFinite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) throw new ArgumentOutOfRangeException(name, v, $"{name} must be finite.");
    }

    private static void CheckNonNegative(float v, string name)
    {
        if (!(v >= 0f) || float.IsInfinity(v)) throw new ArgumentOutOfRangeException(name, v, $"{name} must be a finite number of zero or more.");
    }
}
