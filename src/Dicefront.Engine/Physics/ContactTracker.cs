using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Dicefront.Engine.Core;
using Dicefront.Engine.Scene;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dicefront.Engine.Physics;

/// <summary>
/// Follows touching collider pairs across steps and turns them into begin, stay and end (enter and exit for
/// triggers), delivered after the step to both sides in the order of the colliders' ids.
/// </summary>
/// <remarks>
/// A solid pair lives as long as the simulation keeps a contact record for it (also while both bodies sleep).
/// A trigger pair lives while the broad phase sees the two overlap; when neither body moves the broad phase does not
/// look, and the pair is kept for as long as their bounds still overlap. Records whose shapes were re-homed are ended
/// unless the same pair is found again in the next step, so moving a collider between bodies reads as one contact.
/// Nothing here allocates once the pools and tables have grown to the scene's size.
/// </remarks>
internal sealed class ContactTracker
{
    private readonly PhysicsWorld physics;
    private readonly object gate = new();
    private readonly Dictionary<long, TrackedPair> contactMap = new();
    private readonly Dictionary<long, TrackedPair> triggerMap = new();
    private readonly List<TrackedPair> contacts = new();
    private readonly List<TrackedPair> triggers = new();
    private readonly Stack<TrackedPair> pool = new();
    private readonly Dictionary<ulong, ColliderShape> shapes = new();
    private readonly Contact contact;
    private PhysicsFilter filter = null!;
    private readonly List<TrackedPair> mergeScratch = new();
    private int pairsMade;
    private bool contactsAdded;
    private bool triggersAdded;

    // The records before these counts are in key order (as the last dispatch left them); new ones are appended.
    private int contactsSorted;
    private int triggersSorted;

    public ContactTracker(PhysicsWorld physics)
    {
        this.physics = physics;
        BeginHandler = a => OnCollide(a, true);
        EndHandler = a => OnCollide(a, false);
        contact = new Contact(null!, null, null, default, default);
    }

    public Action<Arbiter> BeginHandler { get; }

    public Action<Arbiter> EndHandler { get; }

    /// <summary>Index of the current step, stamped on trigger pairs the broad phase examined.</summary>
    public int StepIndex { get; private set; }

    /// <summary>Set when a shape left the world or was re-homed, so that its records are checked before the next step.</summary>
    public bool AnyStale { get; set; }

    public int ContactCount => contacts.Count;

    public int TriggerCount => triggers.Count;

    /// <summary>Every shape in the world, by the library's shape id; read only between steps.</summary>
    public Dictionary<ulong, ColliderShape>.ValueCollection Shapes => shapes.Values;

    public void Bind(PhysicsFilter f) => filter = f;

    public void AddShape(ColliderShape s)
    {
        lock (gate) shapes[s.ShapeId] = s;
    }

    public void RemoveShape(ColliderShape s)
    {
        lock (gate) shapes.Remove(s.ShapeId);
        AnyStale = true;
    }

    /// <summary>
    /// Before a step: re-validates records whose shapes moved between bodies and drops contacts that the layer
    /// matrix or a trigger flag no longer allows (the simulation would otherwise keep pushing through them).
    /// </summary>
    public void PrepareStep(World world, bool filterScan, bool everything)
    {
        if (AnyStale || filterScan)
        {
            for (int i = 0; i < contacts.Count; i++)
            {
                var p = contacts[i];
                if (p.Finished) continue;
                if (p.IsStale) Revalidate(world, p);
                if (p.PendingEnd || p.Arbiter == null) continue;
                if (!filterScan || !(everything || p.A.FilterScan || p.B.FilterScan)) continue;
                if (filter.IsSolidPair(p.A.Shape!, p.B.Shape!)) continue;
                ReadContact(p);
                WakeBodies(p.Arbiter);
                world.Remove(p.Arbiter);
                p.Arbiter = null;
                p.PendingEnd = true;
            }
            for (int i = 0; i < triggers.Count; i++)
            {
                var p = triggers[i];
                if (!p.Finished && p.IsStale) p.PendingEnd = true;
            }
            AnyStale = false;
        }
        StepIndex++;
    }

    /// <summary>Called by the broad-phase filter for every examined pair that involves a trigger.</summary>
    public void RecordTrigger(ColliderShape a, ColliderShape b, bool overlap)
    {
        long key = TrackedPair.MakeKey(a.Owner, b.Owner);
        lock (gate)
        {
            if (triggerMap.TryGetValue(key, out var p))
            {
                p.ExaminedStep = StepIndex;
                if (overlap)
                {
                    p.OverlapStep = StepIndex;
                    p.PendingEnd = false;
                    p.Confirm();
                }
                return;
            }
            if (!overlap) return;
            p = Rent();
            p.Init(a.Owner, b.Owner, true);
            p.ExaminedStep = StepIndex;
            p.OverlapStep = StepIndex;
            triggerMap.Add(key, p);
            triggers.Add(p);
            KeepScratchFor(triggers);
            triggersAdded = true;
        }
    }

    /// <summary>
    /// After a step, inside the fixed step: delivers every notification, then forgets ended pairs. Lasting touches go
    /// out only when <paramref name="staysDue"/> (some listener hears them on this frame), and only to those listeners.
    /// </summary>
    public void Dispatch(Runtime runtime, bool staysDue)
    {
        if (contactsAdded)
        {
            SortNew(contacts, contactsSorted);
            contactsAdded = false;
        }
        if (triggersAdded)
        {
            SortNew(triggers, triggersSorted);
            triggersAdded = false;
        }

        int n = contacts.Count;
        for (int i = 0; i < n; i++)
        {
            var p = contacts[i];
            if (p.Finished) continue;
            if (p.Began)
            {
                p.Began = false;
                if (!p.IsStale) ReadContact(p);
                Send(runtime, p, ContactEvent.Begin);
                if (p.PendingEnd)
                {
                    p.Finished = true;
                    Send(runtime, p, ContactEvent.End);
                }
                continue;
            }
            if (p.PendingEnd)
            {
                p.Finished = true;
                Send(runtime, p, ContactEvent.End);
                continue;
            }
            // Point and normal of a stay are read only if a listener asks (see Contact).
            if (staysDue) Send(runtime, p, ContactEvent.Stay);
        }

        int step = StepIndex;
        n = triggers.Count;
        for (int i = 0; i < n; i++)
        {
            var p = triggers[i];
            if (p.Finished) continue;
            if (p.Began)
            {
                p.Began = false;
                Send(runtime, p, ContactEvent.TriggerEnter);
                continue;
            }
            bool ended;
            if (p.PendingEnd || !p.A.Registered || !p.B.Registered) ended = true;
            else if (p.ExaminedStep == step) ended = p.OverlapStep != step;
            else ended = p.IsStale || !filter.IsTriggerPair(p.A.Shape!, p.B.Shape!) || BoundsApart(p);
            if (!ended) continue;
            p.Finished = true;
            Send(runtime, p, ContactEvent.TriggerExit);
        }

        Compact(contacts, contactMap);
        Compact(triggers, triggerMap);
        contactsSorted = contacts.Count;
        triggersSorted = triggers.Count;
    }

    /// <summary>Forgets everything (the world is going away).</summary>
    public void Clear()
    {
        lock (gate)
        {
            foreach (var p in contacts) Return(p);
            foreach (var p in triggers) Return(p);
            contacts.Clear();
            triggers.Clear();
            contactMap.Clear();
            triggerMap.Clear();
            shapes.Clear();
            contactsSorted = 0;
            triggersSorted = 0;
        }
    }

    /// <summary>A contact record beginning or ending, called by the library from inside its step; timed as the engine's work.</summary>
    private void OnCollide(Arbiter arbiter, bool begin)
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            if (begin) BeginCollide(arbiter);
            else EndCollide(arbiter);
        }
        finally
        {
            physics.EndCallback(start);
        }
    }

    private void BeginCollide(Arbiter arbiter)
    {
        lock (gate)
        {
            ref var data = ref arbiter.Handle.Data;
            if (!shapes.TryGetValue(data.Key.Key1, out var s1) || !shapes.TryGetValue(data.Key.Key2, out var s2)) return;
            var c1 = s1.Owner;
            var c2 = s2.Owner;
            long key = TrackedPair.MakeKey(c1, c2);
            if (contactMap.TryGetValue(key, out var p))
            {
                // Both bodies announce the same record; the second time changes nothing.
                if (ReferenceEquals(p.Arbiter, arbiter)) return;
                ApplyMaterials(ref data, c1, c2);
                p.Arbiter = arbiter;
                p.PendingEnd = false;
                p.Confirm();
                return;
            }
            ApplyMaterials(ref data, c1, c2);
            p = Rent();
            p.Init(c1, c2, false);
            p.Arbiter = arbiter;
            contactMap.Add(key, p);
            contacts.Add(p);
            KeepScratchFor(contacts);
            contactsAdded = true;
        }
    }

    private void EndCollide(Arbiter arbiter)
    {
        lock (gate)
        {
            ref var data = ref arbiter.Handle.Data;
            if (!shapes.TryGetValue(data.Key.Key1, out var s1) || !shapes.TryGetValue(data.Key.Key2, out var s2)) return;
            long key = TrackedPair.MakeKey(s1.Owner, s2.Owner);
            if (!contactMap.TryGetValue(key, out var p) || !ReferenceEquals(p.Arbiter, arbiter)) return;
            ReadContact(p);
            p.Arbiter = null;
            p.PendingEnd = true;
        }
    }

    /// <summary>
    /// Per collider pair, for compound bodies whose colliders differ. The first step of a contact already ran with the
    /// bodies' own values (the largest of their colliders'), which is what decides a bounce.
    /// </summary>
    private void ApplyMaterials(ref ContactData data, Collider c1, Collider c2)
    {
        var fallback = physics.DefaultMaterial;
        var m1 = c1.EffectiveMaterial(fallback);
        var m2 = c2.EffectiveMaterial(fallback);
        data.Friction = PhysicsMaterial.Combine(m1.Friction, m2.Friction);
        data.Restitution = PhysicsMaterial.Combine(m1.Restitution, m2.Restitution);
    }

    /// <summary>A record whose shapes moved: keep it if the simulation still has a contact for the pair.</summary>
    private static void Revalidate(World world, TrackedPair p)
    {
        p.Arbiter = null;
        if (p.A.IsInWorld && p.B.IsInWorld)
        {
            ulong ia = p.A.Shape!.ShapeId, ib = p.B.Shape!.ShapeId;
            if (world.GetArbiter(Math.Min(ia, ib), Math.Max(ia, ib), out var arbiter))
            {
                p.Arbiter = arbiter;
                p.Confirm();
                return;
            }
        }
        p.PendingEnd = true;
    }

    /// <summary>Brings a pair's point and normal up to date for this step, if its record is still live.</summary>
    public void Refresh(TrackedPair p)
    {
        if (p.ReadStep == StepIndex || p.IsStale) return;
        ReadContact(p);
    }

    /// <summary>Copies the contact's centre point and normal out of the simulation's record.</summary>
    private void ReadContact(TrackedPair p)
    {
        var arbiter = p.Arbiter;
        if (arbiter == null) return;
        p.ReadStep = StepIndex;
        var shapeA = p.A.Shape!;
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        // The record must still join this pair's bodies; anything else means it was recycled behind our back.
        if (!ReferenceEquals(b1, shapeA.RigidBody) && !ReferenceEquals(b2, shapeA.RigidBody)) return;
        ref var data = ref arbiter.Handle.Data;
        uint mask = data.UsageMask & ContactData.MaskContactAll;
        if (mask == 0) return;
        var p1 = b1.Position;
        var p2 = b2.Position;
        JVector sum = JVector.Zero;
        JVector normal = JVector.Zero;
        int count = 0;
        for (int i = 0; i < 4; i++)
        {
            if ((mask & (1u << i)) == 0) continue;
            ref var c = ref ContactAt(ref data, i);
            sum += (p1 + c.RelativePosition1 + p2 + c.RelativePosition2) * 0.5f;
            if (count == 0) normal = c.Normal;
            count++;
        }
        p.Point = JitterConvert.ToV(sum * (1f / count));
        // The library's normal points from its first body towards its second; ours points towards A.
        bool aIsFirst = data.Key.Key1 == shapeA.ShapeId;
        var n = JitterConvert.ToV(normal);
        p.Normal = aIsFirst ? -n : n;
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    private static void WakeBodies(Arbiter arbiter)
    {
        if (arbiter.Body1.MotionType != MotionType.Static) arbiter.Body1.SetActivationState(true);
        if (arbiter.Body2.MotionType != MotionType.Static) arbiter.Body2.SetActivationState(true);
    }

    private static bool BoundsApart(TrackedPair p)
    {
        var a = p.A.Shape!.WorldBoundingBox;
        var b = p.B.Shape!.WorldBoundingBox;
        return JBoundingBox.Disjoint(a, b);
    }

    private void Send(Runtime runtime, TrackedPair p, ContactEvent kind)
    {
        // Triggers carry no point; a stay reads its point only when a listener asks, and ended pairs keep their last.
        var lazy = kind == ContactEvent.Stay ? p : null;
        bool trigger = kind >= ContactEvent.TriggerEnter;
        if (p.A.Registered) SendSide(runtime, p, p.A, p.B, true, lazy, trigger, kind);
        if (p.B.Registered) SendSide(runtime, p, p.B, p.A, false, lazy, trigger, kind);
    }

    private void SendSide(Runtime runtime, TrackedPair p, Collider self, Collider other, bool selfIsA, TrackedPair? lazy, bool trigger, ContactEvent kind)
    {
        var selfObject = self.SceneObject;
        var point = trigger ? Vector3.Zero : p.Point;
        var normal = trigger ? Vector3.Zero : selfIsA ? p.Normal : -p.Normal;
        contact.Set(other, self, point, normal, this, lazy, selfIsA);
        Deliver(runtime, selfObject, kind);
        // A child collider's touch is also the body's touch: the body's object hears it too, once per collider pair.
        var owner = self.Owner;
        if (owner != null && !self.OwnerOnSameObject && owner.IsEnabledInHierarchy)
        {
            contact.Set(other, self, point, normal, this, lazy, selfIsA);
            Deliver(runtime, owner.SceneObject, kind);
        }
    }

    private void Deliver(Runtime runtime, SceneObject target, ContactEvent kind)
    {
        var hook = Hook(kind);
        if ((target.AllHooks & hook) == 0) return;
        var components = target.ComponentItems;
        int frame = runtime.Time.FrameCount;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Most components (bodies, colliders, renderers) do not listen: their empty hook is not worth a call.
            if ((c.Hooks & hook) == 0 || !c.IsEnabledInHierarchy) continue;
            if (kind == ContactEvent.Stay && frame % c.StayInterval != 0) continue;
            try
            {
                switch (kind)
                {
                    case ContactEvent.Begin:
                        c.OnContactBegin(contact);
                        break;
                    case ContactEvent.Stay:
                        c.OnContactStay(contact);
                        break;
                    case ContactEvent.End:
                        c.OnContactEnd(contact);
                        break;
                    case ContactEvent.TriggerEnter:
                        c.OnTriggerEnter(contact);
                        break;
                    default:
                        c.OnTriggerExit(contact);
                        break;
                }
            }
            catch (Exception e)
            {
                runtime.ReportError($"{kind} of {c.GetType().Name} on '{target.Name}'", e);
            }
        }
    }

    /// <summary>
    /// Puts the records appended since the last dispatch into key order among the ordered ones: a handful of new
    /// touches per step need not re-sort the thousand that last. Keys are unique, so the order is the full sort's.
    /// </summary>
    private void SortNew(List<TrackedPair> list, int sorted)
    {
        sorted = Math.Clamp(sorted, 0, list.Count);
        int added = list.Count - sorted;
        if (added == 0) return;
        list.Sort(sorted, added, null);
        if (sorted == 0 || list[sorted - 1].Key < list[sorted].Key) return;
        // Merged from the back, so that only the new records are set aside and the ordered ones below the first new
        // key never move: most steps add a few records to thousands.
        mergeScratch.Clear();
        for (int i = sorted; i < list.Count; i++) mergeScratch.Add(list[i]);
        var all = CollectionsMarshal.AsSpan(list);
        var fresh = CollectionsMarshal.AsSpan(mergeScratch);
        int a = sorted - 1, b = added - 1, w = all.Length - 1;
        while (b >= 0)
        {
            if (a >= 0 && all[a].Key > fresh[b].Key) all[w--] = all[a--];
            else all[w--] = fresh[b--];
        }
        mergeScratch.Clear();
    }

    private static ComponentHooks Hook(ContactEvent kind) => kind switch
    {
        ContactEvent.Begin => ComponentHooks.ContactBegin,
        ContactEvent.Stay => ComponentHooks.ContactStay,
        ContactEvent.End => ComponentHooks.ContactEnd,
        ContactEvent.TriggerEnter => ComponentHooks.TriggerEnter,
        _ => ComponentHooks.TriggerExit,
    };

    private void Compact(List<TrackedPair> list, Dictionary<long, TrackedPair> map)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var p = list[r];
            if (p.Finished)
            {
                lock (gate) map.Remove(p.Key);
                Return(p);
                continue;
            }
            list[w++] = p;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    /// <summary>
    /// Grows the merge's scratch list with <paramref name="list"/>, in the step in which the list grew: a merge that
    /// first needs more room some steps later would otherwise allocate in a step that adds nothing.
    /// </summary>
    private void KeepScratchFor(List<TrackedPair> list)
    {
        if (mergeScratch.Capacity < list.Capacity) mergeScratch.Capacity = list.Capacity;
    }

    private TrackedPair Rent()
    {
        if (pool.Count > 0) return pool.Pop();
        // The pool has room for every pair there is, made in the step that makes a new pair: giving many back at once
        // later (a crowd breaking apart) then allocates nothing.
        pool.EnsureCapacity(++pairsMade);
        return new TrackedPair();
    }

    private void Return(TrackedPair p)
    {
        p.Clear();
        pool.Push(p);
    }
}
