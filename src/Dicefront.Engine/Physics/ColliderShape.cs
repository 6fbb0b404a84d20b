using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dicefront.Engine.Physics;

/// <summary>
/// The simulation shape of one collider: a sphere, box or capsule placed in its body's frame. One class for all
/// three keeps the collider reachable from every proxy the broad phase hands us (layer, trigger flag) without a
/// look-up, and lets size, scale and placement change in place, so that contacts survive a resize.
/// </summary>
internal sealed class ColliderShape : RigidBodyShape, IComparable<ColliderShape>
{
    public const float MinExtent = 1e-4f;

    public ColliderShape(Collider owner) => Owner = owner;

    public Collider Owner { get; }

    public ShapeKind Kind;

    /// <summary>Centre in the body's frame before the centre-of-mass shift.</summary>
    public JVector BodyOffset;

    /// <summary>Centre relative to the body's centre of mass (where the simulated body sits).</summary>
    public JVector Offset;

    /// <summary>Rotation of the shape in the body's frame; identity unless <see cref="Rotated"/>.</summary>
    public JQuaternion Rotation = JQuaternion.Identity;

    public bool Rotated;

    public JVector HalfExtents;

    public float Radius;

    /// <summary>Half the length of a capsule's straight part, along the shape's own y axis.</summary>
    public float HalfLength;

    // Filter data, written only between steps and read by the broad phase (possibly on worker threads).
    public int Layer;
    public bool IsTrigger;
    public bool OnStaticBody;

    public int CompareTo(ColliderShape? other) => other == null ? 1 : Owner.PhysicsId.CompareTo(other.Owner.PhysicsId);

    public override void SupportMap(in JVector direction, out JVector result)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
            {
                // A sphere looks the same in every rotation, so its support needs no change of frame.
                float len2 = direction.LengthSquared();
                result = len2 > 1e-30f
                    ? Offset + direction * (Radius / MathF.Sqrt(len2))
                    : Offset + new JVector(Radius, 0f, 0f);
                return;
            }
            case ShapeKind.Box:
            {
                JVector d = Rotated ? JVector.ConjugatedTransform(direction, Rotation) : direction;
                var s = new JVector(
                    d.X >= 0f ? HalfExtents.X : -HalfExtents.X,
                    d.Y >= 0f ? HalfExtents.Y : -HalfExtents.Y,
                    d.Z >= 0f ? HalfExtents.Z : -HalfExtents.Z);
                result = Offset + (Rotated ? JVector.Transform(s, Rotation) : s);
                return;
            }
            default:
            {
                JVector d = Rotated ? JVector.ConjugatedTransform(direction, Rotation) : direction;
                float len2 = d.LengthSquared();
                JVector s = len2 > 1e-30f ? d * (Radius / MathF.Sqrt(len2)) : new JVector(Radius, 0f, 0f);
                s.Y += d.Y >= 0f ? HalfLength : -HalfLength;
                result = Offset + (Rotated ? JVector.Transform(s, Rotation) : s);
                return;
            }
        }
    }

    public override void GetCenter(out JVector point) => point = Offset;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        JVector centre = position + JVector.Transform(Offset, orientation);
        JVector ext;
        switch (Kind)
        {
            case ShapeKind.Sphere:
                ext = new JVector(Radius, Radius, Radius);
                break;
            case ShapeKind.Box:
            {
                var q = Rotated ? JQuaternion.Multiply(orientation, Rotation) : orientation;
                InertiaMath.RotationMatrix(q, out float m00, out float m01, out float m02, out float m10, out float m11, out float m12, out float m20, out float m21, out float m22);
                ext = new JVector(
                    MathF.Abs(m00) * HalfExtents.X + MathF.Abs(m01) * HalfExtents.Y + MathF.Abs(m02) * HalfExtents.Z,
                    MathF.Abs(m10) * HalfExtents.X + MathF.Abs(m11) * HalfExtents.Y + MathF.Abs(m12) * HalfExtents.Z,
                    MathF.Abs(m20) * HalfExtents.X + MathF.Abs(m21) * HalfExtents.Y + MathF.Abs(m22) * HalfExtents.Z);
                break;
            }
            default:
            {
                var q = Rotated ? JQuaternion.Multiply(orientation, Rotation) : orientation;
                JVector axis = JVector.Transform(new JVector(0f, HalfLength, 0f), q);
                ext = new JVector(MathF.Abs(axis.X) + Radius, MathF.Abs(axis.Y) + Radius, MathF.Abs(axis.Z) + Radius);
                break;
            }
        }
        box = new JBoundingBox(centre - ext, centre + ext);
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        // Unit density, inertia about the frame's origin, as the library expects of a shape.
        LocalMass(out mass, out var central);
        InertiaMath.AddPointMass(ref central, mass, Offset);
        inertia = central;
        com = Offset;
    }

    /// <summary>Volume (mass at unit density) and inertia about the shape's own centre, in the body's axes.</summary>
    public void LocalMass(out float mass, out JSymmetricMatrix inertia)
    {
        float dx, dy, dz;
        switch (Kind)
        {
            case ShapeKind.Sphere:
            {
                mass = 4f / 3f * MathF.PI * Radius * Radius * Radius;
                float k = 0.4f * mass * Radius * Radius;
                dx = dy = dz = k;
                break;
            }
            case ShapeKind.Box:
            {
                float a = HalfExtents.X, b = HalfExtents.Y, c = HalfExtents.Z;
                mass = 8f * a * b * c;
                dx = mass / 3f * (b * b + c * c);
                dy = mass / 3f * (a * a + c * c);
                dz = mass / 3f * (a * a + b * b);
                break;
            }
            default:
            {
                float r = Radius, h = 2f * HalfLength;
                float cylinder = MathF.PI * r * r * h;
                float caps = 4f / 3f * MathF.PI * r * r * r;
                mass = cylinder + caps;
                dy = cylinder * r * r / 2f + caps * 0.4f * r * r;
                dx = dz = cylinder * (h * h / 12f + r * r / 4f) + caps * (0.4f * r * r + h * h / 4f + 3f * h * r / 8f);
                break;
            }
        }
        inertia = Rotated ? InertiaMath.RotateDiagonal(Rotation, dx, dy, dz) : new JSymmetricMatrix(dx, 0f, 0f, dy, 0f, dz);
    }
}
