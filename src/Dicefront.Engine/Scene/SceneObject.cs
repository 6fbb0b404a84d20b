using Dicefront.Engine.Core;

namespace Dicefront.Engine.Scene;

/// <summary>A named object of the scene: a transform, an active flag, a collision layer and components.</summary>
public sealed class SceneObject
{
    /// <summary>
    /// In order of attachment, which is also the order of activation and of GetComponent's search;
    /// destruction runs through it backwards.
    /// </summary>
    private readonly List<Component> components = new();

    // The hooks of all components together: the contact dispatch asks every touching object of a crowd for its
    // listeners on every step, and many have none.
    private ComponentHooks allHooks;

    /// <summary>
    /// Only this object's own switch; ActiveInHierarchy combines it with those of its ancestors.
    /// </summary>
    private bool activeSelf = true;
    private int layer;

    /// <summary>
    /// Tweens in the runner's list whose target is this object's transform or one of its components, live or not yet
    /// dropped: with none, killing the object's tweens needs no look through every tween.
    /// </summary>
    internal int ListedTweens;

    public SceneObject(string name = "Object", Transform? parent = null)
        : this(Runtime.Current ?? throw new InvalidOperationException("No runtime is current: create a Runtime before scene objects."), name, parent)
    {
    }

    public SceneObject(Runtime runtime, string name, Transform? parent = null)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        // The transform has to be listed among the roots before SetParent runs, because SetParent
        // takes it out of the list it currently belongs to. Passing false keeps the fresh local
        // placement, so the object starts at its parent's origin.
        runtime.SceneRoots.Add(Transform);
        if (parent != null) Transform.SetParent(parent, false);
        Id = runtime.NextObjectId();
    }

    public Runtime Runtime { get; }

    /// <summary>A number unique within the runtime, in creation order; used for stable orderings.</summary>
    public int Id { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public bool IsDestroyed { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Walks up to the root on each read, so the cost grows with depth. With A above B above C and
    /// only A switched off, C reports false although its own flag is true.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.SceneObject.activeSelf) return false;
            }
            return !IsDestroyed;
        }
    }

    /// <summary>Collision layer index (see the physics layer table); a change counts from the next physics step.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    internal event Action<SceneObject>? LayerChanged;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The components, for the engine's own loops (no interface calls).</summary>
    internal List<Component> ComponentItems => components;

    /// <summary>Every hook that some component of this object overrides.</summary>
    internal ComponentHooks AllHooks => allHooks;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        // Read before the flag flips. Under an inactive parent both readings are false, so the
        // flag is stored but no hook runs until the parent wakes.
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActiveMaybeChanged(wasActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException($"Cannot create {type.Name}."));
        Attach(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        // Null when the method returns false, despite the non-nullable type; callers must test the
        // result first.
        component = c!;
        return c != null;
    }

    /// <summary>
    /// Appends without clearing the list; CollectInChildren relies on this to gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t) results.Add(t);
        }
    }

    /// <summary>The first component of type T on this object or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            // Goes on upwards instead of stopping: a switched-off object may still have an active
            // parent that holds the component.
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The full walk up is needed just once here. Below an active object, a child's own flag
        // decides, which is what the recursion tests.
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectInChildren(this, results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Destroys this object, its components and its children now.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        DestroyRecursive(wasActive);
        // Only the top object leaves its sibling list; the descendants stay linked to their
        // destroyed parents.
        Transform.DetachForDestroy();
    }

    public static void Destroy(SceneObject? obj) => obj?.Destroy();

    public override string ToString() => Name;

    internal void RemoveComponent(Component c)
    {
        if (!components.Remove(c)) return;
        // Rebuilt from the remaining components, since another one may override the same hook and
        // clearing the removed component's bits would lose it.
        allHooks = ComponentHooks.None;
        for (int i = 0; i < components.Count; i++) allHooks |= components[i].Hooks;
        if (c.IsEnabledInHierarchy) c.InvokeDisable();
        c.InvokeDestroy();
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool nowActive = ActiveInHierarchy;
        if (wasActive == nowActive) return;
        PropagateActive(nowActive);
    }

    private void PropagateActive(bool nowActive)
    {
        if (nowActive)
        {
            // Parents wake before their children. A component added by an Awake in this loop is
            // activated by Attach and then reached again here, where InvokeEnable returns early
            // because it is already enabled.
            for (int i = 0; i < components.Count; i++) components[i].OnObjectActivated();
        }
        else
        {
            for (int i = 0; i < components.Count; i++) components[i].OnObjectDeactivated();
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            // A child switched off by itself neither wakes nor sleeps with its parent.
            var child = children[i].SceneObject;
            if (child.activeSelf) child.PropagateActive(nowActive);
        }
    }

    private void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        components.Add(c);
        allHooks |= c.Hooks;
        // Bound before activation, because Awake and OnEnable may read SceneObject or Transform.
        // On an inactive object Awake waits until the object first becomes active.
        c.Bind(this);
        if (ActiveInHierarchy) c.OnObjectActivated();
    }

    /// <summary>
    /// Children go before their parent, and components last to first, each with OnDisable ahead of
    /// OnDestroy. The active argument carries the state of the whole chain down, sparing a walk up
    /// per child.
    /// </summary>
    private void DestroyRecursive(bool active)
    {
        var children = Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].SceneObject;
            child.DestroyRecursive(active && child.activeSelf);
        }
        for (int i = components.Count - 1; i >= 0; i--)
        {
            var c = components[i];
            if (active && c.IsEnabledInHierarchy) c.InvokeDisable();
            c.InvokeDestroy();
        }
        components.Clear();
        allHooks = ComponentHooks.None;
        // Set after the hooks have run, so during OnDisable and OnDestroy the object does not yet
        // report itself destroyed.
        IsDestroyed = true;
    }

    private static T? FindInChildren<T>(SceneObject o, bool includeInactive) where T : class
    {
        var c = o.GetComponent<T>();
        if (c != null) return c;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // Skips the whole branch, including descendants whose own flag is on.
            if (!includeInactive && !child.activeSelf) continue;
            var found = FindInChildren<T>(child, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    private static void CollectInChildren<T>(SceneObject o, List<T> results, bool includeInactive) where T : class
    {
        o.GetComponents(results);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!includeInactive && !child.activeSelf) continue;
            CollectInChildren(child, results, includeInactive);
        }
    }
}
