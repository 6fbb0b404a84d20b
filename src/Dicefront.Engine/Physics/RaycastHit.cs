using System.Numerics;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Physics;

/// <summary>The closest collider a ray met.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The body of the collider hit; null for scenery.</summary>
    public Rigidbody? Rigidbody => Collider.Owner;

    public Vector3 Point { get; }

    /// <summary>Surface normal at the hit; zero when the ray started inside the collider.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin, in world units.</summary>
    public float Distance { get; }
}
