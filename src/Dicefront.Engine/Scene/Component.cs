using Dicefront.Engine.Core;
using Dicefront.Engine.Physics;

namespace Dicefront.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. Awake runs when the object is first active, OnEnable/OnDisable follow the
/// enabled flag and the object's activity, Start runs once before the first step or frame, and the per-frame hooks run
/// only while the component is enabled in an active object.
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;

    // Kept beside the object: the steering and the contact rules read a unit's transform many times per step.
    private Transform? transform;
    private bool enabled = true;
    private bool awoken;
    private bool enabledInHierarchy;

    internal bool Started;
    internal int UpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int StartSlot = -1;

    /// <summary>The hooks this component's type overrides; the contact dispatch calls only those.</summary>
    internal readonly ComponentHooks Hooks;

    /// <summary>Frames between the frames on which this component hears a lasting touch (1: every frame).</summary>
    internal readonly int StayInterval;

    protected Component()
    {
        Hooks = ComponentHookCache.Get(GetType());
        StayInterval = (Hooks & ComponentHooks.ContactStay) != 0 ? ComponentHookCache.GetStayInterval(GetType()) : 1;
    }

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>The object this component is attached to, or none before it is attached.</summary>
    internal SceneObject? AttachedObject => sceneObject;

    public Transform Transform => transform ?? SceneObject.Transform;

    public Runtime Runtime => SceneObject.Runtime;

    public Timing.GameTime Time => SceneObject.Runtime.Time;

    public string Name => SceneObject.Name;

    public bool IsDestroyed { get; private set; }

    /// <summary>True while enabled and in an active object: the hooks run.</summary>
    public bool IsEnabledInHierarchy => enabledInHierarchy;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed) return;
            enabled = value;
            if (!SceneObject.ActiveInHierarchy) return;
            if (value) InvokeEnable();
            else InvokeDisable();
        }
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Removes this component from its object (OnDisable, then OnDestroy).</summary>
    public void Destroy() => sceneObject?.RemoveComponent(this);

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>First step in which this object's collider touches another body.</summary>
    protected internal virtual void OnContactBegin(Contact contact) { }

    /// <summary>Every further step while the touch lasts.</summary>
    protected internal virtual void OnContactStay(Contact contact) { }

    /// <summary>The first step after the touch ended.</summary>
    protected internal virtual void OnContactEnd(Contact contact) { }

    protected internal virtual void OnTriggerEnter(Contact contact) { }

    protected internal virtual void OnTriggerExit(Contact contact) { }

    internal void Bind(SceneObject owner)
    {
        sceneObject = owner;
        transform = owner.Transform;
    }

    internal void OnObjectActivated()
    {
        if (IsDestroyed) return;
        if (!awoken)
        {
            awoken = true;
            Runtime.Invoke(this, static c => c.Awake());
            if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        }
        if (enabled) InvokeEnable();
    }

    internal void OnObjectDeactivated()
    {
        if (enabledInHierarchy) InvokeDisable();
    }

    internal void InvokeEnable()
    {
        if (enabledInHierarchy) return;
        enabledInHierarchy = true;
        Runtime.Register(this);
        Runtime.Invoke(this, static c => c.OnEnable());
    }

    internal void InvokeDisable()
    {
        if (!enabledInHierarchy) return;
        enabledInHierarchy = false;
        Runtime.Unregister(this);
        Runtime.Invoke(this, static c => c.OnDisable());
    }

    internal void InvokeDestroy()
    {
        if (IsDestroyed) return;
        if (awoken) Runtime.Invoke(this, static c => c.OnDestroy());
        IsDestroyed = true;
        Runtime.Routines.StopAllOwnedBy(this);
    }
}
