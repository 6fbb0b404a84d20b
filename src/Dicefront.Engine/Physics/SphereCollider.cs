using System.Numerics;

namespace Dicefront.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the cheapest shape to simulate.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius before scaling; the largest axis of the object's scale applies.</summary>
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

    internal override Quaternion Configure(ColliderShape shape, Vector3 absScale)
    {
        shape.Kind = ShapeKind.Sphere;
        shape.Radius = Clamp(radius * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z)));
        return Quaternion.Identity;
    }
}
