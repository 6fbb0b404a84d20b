using System.Diagnostics;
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
    private readonly PhysicsWorld physics;
    private readonly CollisionLayers layers;
    private readonly ContactTracker tracker;

    public PhysicsFilter(PhysicsWorld physics, CollisionLayers layers, ContactTracker tracker)
    {
        this.physics = physics;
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
        // Up to here a bare world's layer filter does the same; the trigger test is the engine's own work.
        long start = Stopwatch.GetTimestamp();
        bool overlap = NarrowPhase.Overlap<RigidBodyShape, RigidBodyShape>(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
        tracker.RecordTrigger(a, b, overlap);
        physics.EndCallback(start);
        return false;
    }

    /// <summary>Whether two colliders' current settings make them a trigger pair.</summary>
    public bool IsTriggerPair(ColliderShape a, ColliderShape b) =>
        (a.IsTrigger || b.IsTrigger) && !(a.OnStaticBody && b.OnStaticBody) && layers.CollidesUnchecked(a.Layer, b.Layer);

    /// <summary>Whether two colliders' current settings let them push each other.</summary>
    public bool IsSolidPair(ColliderShape a, ColliderShape b) =>
        !a.IsTrigger && !b.IsTrigger && layers.CollidesUnchecked(a.Layer, b.Layer);
}
