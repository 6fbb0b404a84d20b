/*
 * Keeps a box's edge lengths and, when the shape is configured, writes them scaled and halved into
 * it; a changed size only marks the shape for rebuilding.
 */
using System.Numerics;

namespace Dicefront.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            // All edges are checked before storing, so a throw keeps the old size.
            CheckSize(value.X, nameof(Size));
            CheckSize(value.Y, nameof(Size));
            CheckSize(value.Z, nameof(Size));
            if (size == value) return;
            size = value;
            ShapeChanged();
        }
    }

    internal override Quaternion Configure(ColliderShape shape, Vector3 absScale)
    {
        shape.Kind = ShapeKind.Box;
        var half = size * absScale * 0.5f;
        // Zero edges stay slightly thick: size (2, 0, 1) at scale 1 gives (1, 0.0001, 0.5).
        shape.HalfExtents = new Jitter2.LinearMath.JVector(Clamp(half.X), Clamp(half.Y), Clamp(half.Z));
        return Quaternion.Identity;
    }
}
