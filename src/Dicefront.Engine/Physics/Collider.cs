using System.Numerics;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Physics;

/// <summary>
/// Base of the box, sphere and capsule colliders. A collider belongs to the nearest enabled
/// <see cref="Rigidbody"/> on its own object or a parent (several colliders make one compound body); without one
/// it is fixed scenery. Its collision layer is its own object's <see cref="SceneObject.Layer"/>. Sizes follow the
/// object's scale.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private bool isTrigger;
    private PhysicsMaterial? material;

    internal PhysicsWorld? World;
    internal int PhysicsId;
    internal ColliderShape? Shape;
    internal Rigidbody? Owner;

    /// <summary>Whether <see cref="Owner"/> sits on this collider's own object (its object then hears a touch once).</summary>
    internal bool OwnerOnSameObject;
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal int AttachEpoch;
    internal bool IsInWorld;
    internal bool Registered;
    internal bool Pending;
    internal bool ShapeDirty;
    internal bool FilterDirty;
    internal bool FilterScan;

    // Placement relative to the body when the shape was last built, to tell real moves from mere notifications.
    internal Vector3 LastRelativePosition;
    internal Quaternion LastRelativeRotation = Quaternion.Identity;
    internal Vector3 LastScale = Vector3.One;

    private Action<Transform>? movedHandler;
    private Action<SceneObject>? layerHandler;
    private bool subscribed;

    private protected Collider()
    {
    }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z)) throw new ArgumentOutOfRangeException(nameof(value), value, "A collider centre must be finite.");
            if (center == value) return;
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports enter and exit and never pushes. A change counts from the next step.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            World?.MarkFilterDirty(this);
        }
    }

    /// <summary>Friction and bounciness; null uses the world's <see cref="PhysicsWorld.DefaultMaterial"/>.</summary>
    public PhysicsMaterial? Material
    {
        get => material;
        set
        {
            if (ReferenceEquals(material, value)) return;
            material = value;
            World?.ApplyMaterial(this);
        }
    }

    /// <summary>The body this collider moves with, or null for scenery.</summary>
    public Rigidbody? AttachedRigidbody => Owner ?? (Registered && World != null ? PhysicsWorld.FindBody(this) : null);

    /// <summary>
    /// Listens to the object's moves and layer changes for the collider's whole life: subscribing again on every
    /// enable would allocate each time a pooled object comes back. While disabled the handlers do nothing.
    /// </summary>
    internal void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        movedHandler = t => World?.OnColliderMoved(this);
        layerHandler = o => World?.MarkFilterDirty(this);
        Transform.AddMovedHandler(movedHandler);
        SceneObject.LayerChanged += layerHandler;
    }

    internal PhysicsMaterial EffectiveMaterial(PhysicsMaterial fallback) => Material ?? fallback;

    /// <summary>Writes kind and size into the shape for the given absolute scale and returns the shape's own rotation.</summary>
    internal abstract Quaternion Configure(ColliderShape shape, Vector3 absScale);

    protected internal sealed override void OnEnable() => Runtime.Physics.Register(this);

    protected internal sealed override void OnDisable() => Runtime.Physics.Unregister(this);

    protected internal sealed override void OnDestroy()
    {
        if (!subscribed) return;
        subscribed = false;
        Transform.RemoveMovedHandler(movedHandler);
        SceneObject.LayerChanged -= layerHandler;
    }

    /// <summary>Call when a size changes; the shape is rebuilt in place before the next step or query.</summary>
    private protected void ShapeChanged() => World?.MarkShapeDirty(this);

    private protected static void CheckSize(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number of zero or more.");
    }

    private protected static float Clamp(float value) => MathF.Max(value, ColliderShape.MinExtent);
}
