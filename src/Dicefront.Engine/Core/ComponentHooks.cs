/*
 * Reflects over a component type to find which frame, contact and trigger hooks it overrides,
 * packed into one flags value. Get caches that value by type; on a miss Compute builds it, asking
 * Overrides about one hook at a time. GetStayInterval caches an attribute's frame count the same
 * way.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, so the loop calls only those (found once per type).</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    /// <summary>
    /// Each hook has its own bit, so a type overriding Update and OnContactStay gets 2 | 32 = 34.
    /// </summary>
    Start = 1,
    Update = 2,
    FixedUpdate = 4,
    LateUpdate = 8,
    ContactBegin = 16,
    ContactStay = 32,
    ContactEnd = 64,
    TriggerEnter = 128,
    TriggerExit = 256,
}

internal static class ComponentHookCache
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();
    private static readonly ConcurrentDictionary<Type, int> StayIntervals = new();

    /// <summary>
    /// Threads racing on a new type may both run Compute, which is harmless because the result
    /// depends only on the type.
    /// </summary>
    public static ComponentHooks Get(Type type) => Cache.GetOrAdd(type, Compute);

    /// <summary>Frames between the lasting touches a component type reads (see <see cref="Physics.ContactStayIntervalAttribute"/>); 1 for every frame.</summary>
    public static int GetStayInterval(Type type) => StayIntervals.GetOrAdd(type, static t => t.GetCustomAttribute<Physics.ContactStayIntervalAttribute>(true)?.Frames ?? 1);

    private static ComponentHooks Compute(Type type)
    {
        var hooks = ComponentHooks.None;
        // Hooks are matched by string, so one renamed only in Component would read as not
        // overridden.
        if (Overrides(type, "Start")) hooks |= ComponentHooks.Start;
        if (Overrides(type, "Update")) hooks |= ComponentHooks.Update;
        if (Overrides(type, "FixedUpdate")) hooks |= ComponentHooks.FixedUpdate;
        if (Overrides(type, "LateUpdate")) hooks |= ComponentHooks.LateUpdate;
        if (Overrides(type, "OnContactBegin", ContactParameter)) hooks |= ComponentHooks.ContactBegin;
        if (Overrides(type, "OnContactStay", ContactParameter)) hooks |= ComponentHooks.ContactStay;
        if (Overrides(type, "OnContactEnd", ContactParameter)) hooks |= ComponentHooks.ContactEnd;
        if (Overrides(type, "OnTriggerEnter", ContactParameter)) hooks |= ComponentHooks.TriggerEnter;
        if (Overrides(type, "OnTriggerExit", ContactParameter)) hooks |= ComponentHooks.TriggerExit;
        return hooks;
    }

    private static readonly Type[] ContactParameter = [typeof(Physics.Contact)];

    private static bool Overrides(Type type, string name, Type[]? parameters = null)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters ?? Type.EmptyTypes);
        // The method must trace back to a virtual declared in Component: an override inherited
        // from an intermediate class counts, while a subclass's unrelated Update with its own slot
        // does not.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
