using System.Numerics;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Physics;

/// <summary>
/// What a contact or trigger notification tells the receiving component about the other party. The engine reuses
/// one instance for every notification: read what you need inside the callback and do not keep the object.
/// </summary>
/// <remarks>
/// A notification reaches the components of the collider's own object and, when that collider is a child of a
/// body on another object, the components of the body's object too. <see cref="OtherRoot"/> names the object
/// that carries the other party's body (or its collider, for scenery): that is where game views live. Notifications
/// are per collider pair: a body whose two colliders touch the same thing hears two begins.
/// </remarks>
public sealed class Contact
{
    private Vector3 point;
    private Vector3 normal;
    private ContactTracker? tracker;
    private TrackedPair? pending;
    private bool pendingSelfIsA;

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

    /// <summary>The body the other collider belongs to; null for scenery without a body.</summary>
    public Rigidbody? OtherRigidbody { get; internal set; }

    /// <summary>The object carrying the other party's body, or its collider's object when it has no body.</summary>
    public SceneObject OtherRoot => OtherRigidbody?.SceneObject ?? Other;

    /// <summary>A world point of the touch: the centre of the touching patch (zero for triggers; the last known one for an end).</summary>
    public Vector3 Point
    {
        get
        {
            Resolve();
            return point;
        }
        internal set => point = value;
    }

    /// <summary>World normal pointing from the other party towards this one (zero for triggers).</summary>
    public Vector3 Normal
    {
        get
        {
            Resolve();
            return normal;
        }
        internal set => normal = value;
    }

    internal void Set(Collider other, Collider self, Vector3 atPoint, Vector3 withNormal, ContactTracker? source, TrackedPair? lazy, bool selfIsA)
    {
        Other = other.SceneObject;
        OtherCollider = other;
        ThisCollider = self;
        OtherRigidbody = other.Owner;
        point = atPoint;
        normal = withNormal;
        tracker = source;
        pending = lazy;
        pendingSelfIsA = selfIsA;
    }

    /// <summary>Reads the point of a stay from the simulation on first use: most listeners only want to know who.</summary>
    private void Resolve()
    {
        var p = pending;
        if (p == null) return;
        pending = null;
        tracker!.Refresh(p);
        point = p.Point;
        normal = pendingSelfIsA ? p.Normal : -p.Normal;
    }
}
