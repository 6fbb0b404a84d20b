using System.Numerics;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Physics;

/// <summary>What a contact or trigger notification tells the receiving component about the other party.</summary>
public sealed class Contact
{
    public Contact(SceneObject other, Collider? otherCollider, Collider? thisCollider, Vector3 point, Vector3 normal)
    {
        Other = other;
        OtherCollider = otherCollider;
        ThisCollider = thisCollider;
        Point = point;
        Normal = normal;
    }

    /// <summary>The object whose collider this object touched (the collider's own object, which may be a child of a body).</summary>
    public SceneObject Other { get; internal set; }

    public Collider? OtherCollider { get; internal set; }

    public Collider? ThisCollider { get; internal set; }

    /// <summary>A world point of the touch (zero for triggers).</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>World normal pointing from the other party towards this one (zero for triggers).</summary>
    public Vector3 Normal { get; internal set; }
}
