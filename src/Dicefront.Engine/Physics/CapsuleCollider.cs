using System.Numerics;

namespace Dicefront.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Collider.Center"/>: <see cref="Height"/> is the full length including both caps,
/// along <see cref="Direction"/>. A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

    public float Radius
    {
        get => radius;
        set
        {
            CheckSize(value, nameof(Radius));
            if (radius == value) return;
            radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            CheckSize(value, nameof(Height));
            if (height == value) return;
            height = value;
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown capsule direction.");
            if (direction == value) return;
            direction = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// How a capsule along <paramref name="direction"/> takes an object's scale: the scale along its axis, the
    /// largest across it, and the turn that lays a capsule running along y onto that axis.
    /// </summary>
    public static (float AxisScale, float RadialScale, Quaternion Turn) Axis(CapsuleDirection direction, Vector3 absScale) => direction switch
    {
        // The simulated capsule runs along its own y axis: turn y onto x.
        CapsuleDirection.X => (absScale.X, MathF.Max(absScale.Y, absScale.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)),
        CapsuleDirection.Z => (absScale.Z, MathF.Max(absScale.X, absScale.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
        _ => (absScale.Y, MathF.Max(absScale.X, absScale.Z), Quaternion.Identity),
    };

    internal override Quaternion Configure(ColliderShape shape, Vector3 absScale)
    {
        var (axisScale, radial, rotation) = Axis(direction, absScale);
        shape.Kind = ShapeKind.Capsule;
        shape.Radius = Clamp(radius * radial);
        shape.HalfLength = MathF.Max(0f, height * axisScale * 0.5f - shape.Radius);
        return rotation;
    }
}
