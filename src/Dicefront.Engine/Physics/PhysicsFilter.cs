using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Dicefront.Engine.Physics;

/// <summary>
/// The broad-phase filter: pairs on layers that do not collide are dropped before any contact test, and pairs
/// with a trigger are tested here for overlap, recorded, and never handed on, so a trigger cannot push. With
/// multithreaded stepping this runs on worker threads: it only reads shape data and records under a lock.
/// </summary>
internal sealed class PhysicsFilter : IBroadPhaseFilter
{
    private readonly CollisionLayers layers;
    private readonly ContactTracker tracker;

    public PhysicsFilter(CollisionLayers layers, ContactTracker tracker)
    {
        this.layers = layers;
        this.tracker = tracker;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
        if (!layers.CollidesUnchecked(a.Layer, b.Layer)) return false;
        if (!a.IsTrigger && !b.IsTrigger) return true;
        // Scenery overlapping scenery (a hole volume in the ground) is not news; a body must take part.
        if (a.OnStaticBody && b.OnStaticBody) return false;
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null) return false;
        bool overlap = NarrowPhase.Overlap<RigidBodyShape, RigidBodyShape>(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
        tracker.RecordTrigger(a, b, overlap);
        return false;
    }

    /// <summary>Whether two colliders' current settings make them a trigger pair.</summary>
    public bool IsTriggerPair(ColliderShape a, ColliderShape b) =>
        (a.IsTrigger || b.IsTrigger) && !(a.OnStaticBody && b.OnStaticBody) && layers.CollidesUnchecked(a.Layer, b.Layer);

    /// <summary>Whether two colliders' current settings let them push each other.</summary>
    public bool IsSolidPair(ColliderShape a, ColliderShape b) =>
        !a.IsTrigger && !b.IsTrigger && layers.CollidesUnchecked(a.Layer, b.Layer);
}
