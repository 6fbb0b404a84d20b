using System.Numerics;
using Dicefront.Engine.Maths;

namespace Dicefront.Engine.Scene;

/// <summary>
/// Placement of a scene object relative to its parent. World values are cached and recomputed lazily, because the
/// board reads world positions of hundreds of units every step while most of them only move through physics.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;

    // World position and rotation, and the world matrix, are brought up to date separately: a root's world
    // placement is its local one, and most readers (the steering of a crowd, every step) want only that.
    private bool worldDirty = true;
    private bool matrixDirty = true;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldPosition;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    /// <summary>Raised (by the engine's physics) when code moves or turns this transform; see <see cref="AddMovedHandler"/>.</summary>
    internal Action<Transform>? Moved;

    // Handlers of Moved on this transform and all below it. A move tells the whole subtree, and most subtrees (a
    // unit's skin model, whose limbs the animation turns every frame) have no one to tell.
    private int movedBelow;

    public Transform? Parent => parent;

    internal void AddMovedHandler(Action<Transform>? handler)
    {
        if (handler == null) return;
        Moved += handler;
        for (var t = this; t != null; t = t.parent) t.movedBelow++;
    }

    internal void RemoveMovedHandler(Action<Transform>? handler)
    {
        var before = Moved;
        Moved -= handler;
        if (ReferenceEquals(before, Moved)) return;
        for (var t = this; t != null; t = t.parent) t.movedBelow--;
    }

    /// <summary>Whether any move listener sits on this transform or below it.</summary>
    internal bool HasMoveListeners => movedBelow != 0;

    private void AddToAncestors(int count)
    {
        for (var t = parent; t != null; t = t.parent) t.movedBelow += count;
    }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Makes room for <paramref name="count"/> children, for an object made ahead of need whose children come later.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty(true);
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty(true);
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty(true);
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return worldPosition;
        }
        set
        {
            if (parent == null)
            {
                localPosition = value;
            }
            else
            {
                Matrix4x4.Invert(parent.LocalToWorldMatrix, out var inv);
                localPosition = Vector3.Transform(value, inv);
            }
            MarkDirty(true);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return worldRotation;
        }
        set
        {
            localRotation = parent == null
                ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
            MarkDirty(true);
        }
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>Scale in world space, ignoring any shear that rotated parents with uneven scale would add.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureMatrix();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty(true);
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathX.Euler(eulerDegrees);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = MathX.LookRotation(dir, worldUp);
    }

    /// <summary>Attaches under <paramref name="newParent"/>; with <paramref name="worldPositionStays"/> the world placement is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var t = newParent; t != null; t = t.parent)
        {
            if (t == this) throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant '{newParent!.SceneObject.Name}'.");
        }

        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays)
        {
            wp = Position;
            wr = Rotation;
            ws = LossyScale;
        }

        bool wasActive = SceneObject.ActiveInHierarchy;
        RemoveFrom(parent?.children ?? SceneObject.Runtime.SceneRoots, this);
        if (movedBelow != 0) AddToAncestors(-movedBelow);
        parent = newParent;
        (parent?.children ?? SceneObject.Runtime.SceneRoots).Add(this);
        if (movedBelow != 0) AddToAncestors(movedBelow);

        if (worldPositionStays)
        {
            if (parent == null)
            {
                localPosition = wp;
                localRotation = wr;
                localScale = ws;
            }
            else
            {
                Matrix4x4.Invert(parent.LocalToWorldMatrix, out var inv);
                localPosition = Vector3.Transform(wp, inv);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * wr);
                var ps = parent.LossyScale;
                localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
            }
        }

        MarkDirty(true);
        SceneObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    public int GetSiblingIndex() => (parent?.children ?? SceneObject.Runtime.SceneRoots).IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = parent?.children ?? SceneObject.Runtime.SceneRoots;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of names, such as "Body/Head".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (c.SceneObject.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    internal void DetachForDestroy()
    {
        RemoveFrom(parent?.children ?? SceneObject.Runtime.SceneRoots, this);
        if (movedBelow != 0) AddToAncestors(-movedBelow);
        parent = null;
    }

    /// <summary>Sets the world placement that physics computed, without telling physics about it again.</summary>
    internal void SetWorldFromPhysics(Vector3 position, Quaternion rotation)
    {
        if (parent == null)
        {
            localPosition = position;
            localRotation = rotation;
        }
        else
        {
            Matrix4x4.Invert(parent.LocalToWorldMatrix, out var inv);
            localPosition = Vector3.Transform(position, inv);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
        }
        MarkDirty(false);
    }

    /// <summary>
    /// Takes <paramref name="t"/> out of a list of siblings, looking from both ends at once: a pooled object is taken
    /// back from the end of its container's long list, and the oldest units of a crowd leave from the front of theirs.
    /// </summary>
    private static void RemoveFrom(List<Transform> list, Transform t)
    {
        for (int lo = 0, hi = list.Count - 1; lo <= hi; lo++, hi--)
        {
            if (ReferenceEquals(list[hi], t))
            {
                list.RemoveAt(hi);
                return;
            }
            if (ReferenceEquals(list[lo], t))
            {
                list.RemoveAt(lo);
                return;
            }
        }
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty(bool notify)
    {
        MarkDirtyRecursive();
        if (notify) NotifyMoved();
    }

    private void NotifyMoved()
    {
        if (movedBelow == 0) return;
        Moved?.Invoke(this);
        for (int i = 0; i < children.Count; i++) children[i].NotifyMoved();
    }

    private void MarkDirtyRecursive()
    {
        // A transform whose matrix is out of date always has wholly dirty descendants: a child is only ever brought
        // up to date through its parent's matrix.
        if (matrixDirty)
        {
            worldDirty = true;
            return;
        }
        worldDirty = true;
        matrixDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyRecursive();
    }

    private void EnsureWorld()
    {
        if (!worldDirty) return;
        if (parent != null)
        {
            // A child's world position is read off its matrix, as the drawing sees it.
            EnsureMatrix();
            return;
        }
        worldRotation = localRotation;
        worldPosition = localPosition;
        worldDirty = false;
    }

    private void EnsureMatrix()
    {
        if (!matrixDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            worldPosition = localPosition;
        }
        else
        {
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
            worldPosition = new Vector3(localToWorld.M41, localToWorld.M42, localToWorld.M43);
        }
        worldDirty = false;
        matrixDirty = false;
    }
}
