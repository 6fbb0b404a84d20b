using System.Numerics;
using Jitter2.Dynamics;

namespace Dicefront.Engine.Physics;

/// <summary>
/// Two colliders that touch (or overlap, for triggers), tracked from one step to the next so that begin, stay
/// and end can be told apart. Records are pooled; <see cref="A"/> is the collider with the lower id, which fixes
/// the order in which both sides hear of it.
/// </summary>
internal sealed class TrackedPair : IComparable<TrackedPair>
{
    public long Key;
    public Collider A = null!;
    public Collider B = null!;

    /// <summary>Attachment epochs of both colliders when the pair was last confirmed; a change means a shape was re-homed.</summary>
    public int EpochA;
    public int EpochB;

    public bool IsTrigger;

    /// <summary>The simulation's contact record while it exists; never kept past its end (the library recycles it).</summary>
    public Arbiter? Arbiter;

    public bool Began;
    public bool PendingEnd;
    public bool Finished;

    public int ExaminedStep = -1;
    public int OverlapStep = -1;
    public int ReadStep = -1;

    public Vector3 Point;

    /// <summary>Normal pointing from <see cref="B"/> towards <see cref="A"/>.</summary>
    public Vector3 Normal;

    public static long MakeKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.PhysicsId, b.PhysicsId);
        int hi = Math.Max(a.PhysicsId, b.PhysicsId);
        return ((long)lo << 32) | (uint)hi;
    }

    public void Init(Collider x, Collider y, bool trigger)
    {
        if (x.PhysicsId < y.PhysicsId)
        {
            A = x;
            B = y;
        }
        else
        {
            A = y;
            B = x;
        }
        Key = MakeKey(x, y);
        EpochA = A.AttachEpoch;
        EpochB = B.AttachEpoch;
        IsTrigger = trigger;
        Arbiter = null;
        Began = true;
        PendingEnd = false;
        Finished = false;
        ExaminedStep = -1;
        OverlapStep = -1;
        ReadStep = -1;
        Point = default;
        Normal = default;
    }

    public bool IsStale => EpochA != A.AttachEpoch || EpochB != B.AttachEpoch || !A.IsInWorld || !B.IsInWorld;

    public void Confirm()
    {
        EpochA = A.AttachEpoch;
        EpochB = B.AttachEpoch;
    }

    public void Clear()
    {
        A = null!;
        B = null!;
        Arbiter = null;
    }

    public int CompareTo(TrackedPair? other) => other == null ? 1 : Key.CompareTo(other.Key);
}
