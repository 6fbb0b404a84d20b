/*
 * Rebuilds, from plain settings and snapshots, a Jitter2 world that steps without the engine's
 * scene objects. Create turns the engine's layer table into bit masks for the broad phase and
 * copies gravity, sub-steps and solve mode; AddStatic then fills the world with scenery, using
 * MakeShape for each captured shape. The remaining methods translate constraints, damping and
 * vectors into the library's types and keep no state.
 */
using System.Numerics;
using Dicefront.Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dicefront.Bench;

/// <summary>
/// A bare Jitter2 world set up as the game's world sets up its own (sub-steps, solve mode, gravity, layer pairs, no
/// triangle-edge filter), and the conversions of captured shapes and settings into the library's terms.
/// </summary>
internal static class BareWorld
{
    public static World Create(PhysicsWorld settings)
    {
        var layers = settings.Layers;
        // One mask per layer: bit b of masks[a] is set when layers a and b collide. With layer 0
        // meeting only layers 0 and 3, masks[0] is 1 + 8 = 9. A uint has room for 32 layers.
        var masks = new uint[CollisionLayers.MaxLayers];
        for (int a = 0; a < CollisionLayers.MaxLayers; a++)
        {
            for (int b = 0; b < CollisionLayers.MaxLayers; b++)
            {
                if (layers.Collides(a, b)) masks[a] |= 1u << b;
            }
        }
        return new World
        {
            Gravity = ToJ(settings.Gravity),
            BroadPhaseFilter = new RawLayerFilter(masks),
            NarrowPhaseFilter = null,
            SubstepCount = settings.Substeps,
            SolveMode = settings.Deterministic ? SolveMode.Deterministic : SolveMode.Regular,
        };
    }

    /// <summary>A piece of scenery: a static body of one shape.</summary>
    public static void AddStatic(World world, BodySnapshot s)
    {
        var body = world.CreateRigidBody();
        body.Tag = new RawBodyTag { Layer = s.Layer };
        // Preserve keeps the body's mass and inertia as they are while shapes are added; a static
        // body has no use for them.
        for (int i = 0; i < s.Shapes.Count; i++) body.AddShape(MakeShape(s.Shapes[i]), MassInertiaUpdateMode.Preserve);
        body.Position = ToJ(s.Position);
        body.Orientation = ToJ(s.Orientation);
        body.Friction = s.Friction;
        body.Restitution = s.Restitution;
        body.MotionType = MotionType.Static;
    }

    /// <summary>
    /// Sizes are held above zero, since the library needs shapes with some extent. A capsule's
    /// captured length includes both caps, whereas the library wants the straight part alone:
    /// length 2 with radius 0.5 gives 1, and a length shorter than the caps gives 0.
    /// </summary>
    public static RigidBodyShape MakeShape(ShapeSnapshot s)
    {
        RigidBodyShape shape = s.Kind switch
        {
            SnapshotShape.Sphere => new SphereShape(MathF.Max(s.Radius, 1e-4f)),
            SnapshotShape.Box => new BoxShape(MathF.Max(s.Size.X, 1e-4f), MathF.Max(s.Size.Y, 1e-4f), MathF.Max(s.Size.Z, 1e-4f)),
            _ => new CapsuleShape(MathF.Max(s.Radius, 1e-4f), MathF.Max(0f, s.Length - 2f * s.Radius)),
        };
        // A W near 1 or -1 means no rotation, as q and -q turn alike; a sphere looks the same
        // however it is turned. Without a turn or a noticeable offset, the plain shape is returned
        // and the wrapper's extra transform is avoided.
        bool turned = s.Kind != SnapshotShape.Sphere && MathF.Abs(s.Rotation.W) < 0.9999999f;
        if (s.Offset.LengthSquared() < 1e-12f && !turned) return shape;
        var m = turned ? JMatrix.CreateFromQuaternion(ToJ(s.Rotation)) : JMatrix.Identity;
        return new TransformedShape(shape, ToJ(s.Offset), m);
    }

    /// <summary>
    /// Starts with every axis free and clears one per frozen flag, since the engine names what is
    /// locked and the library what may move.
    /// </summary>
    public static MotionAxes ToMotionAxes(RigidbodyConstraints c)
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

    /// <summary>A damping rate per second as the library's factor per sub-step of length <paramref name="h"/>.</summary>
    public static float Factor(float perSecond, float h) => Math.Clamp(1f - MathF.Exp(-perSecond * h), 0f, 1f);

    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
