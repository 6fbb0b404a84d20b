using Dicefront.Engine.Scene;

namespace Dicefront.Engine.UI.Events;

/// <summary>
/// Delivery of interface events to components: to every handler on one object, or to the nearest object up the
/// hierarchy that has a handler. Only enabled components of active objects receive events, except where a press
/// that began on an object must still be finished after that object was hidden.
/// </summary>
public static class UiEvents
{
    /// <summary>The nearest object, from <paramref name="start"/> upwards, with an enabled component implementing T.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            if (HasHandler<T>(t.SceneObject, false)) return t.SceneObject;
        }
        return null;
    }

    public static bool HasHandler<T>(SceneObject target, bool includeHidden) where T : class, IEventSystemHandler
    {
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T && ShouldSend(list[i], includeHidden)) return true;
        }
        return false;
    }

    /// <summary>
    /// Calls every handler of type T on <paramref name="target"/>, in component order. An exception in one handler
    /// is logged and the others still run. With <paramref name="includeHidden"/> the handlers of a hidden (but not
    /// destroyed) object receive it too.
    /// </summary>
    public static bool Execute<T, TArg>(SceneObject? target, TArg arg, Action<T, TArg> call, bool includeHidden = false) where T : class, IEventSystemHandler
    {
        if (target == null || target.IsDestroyed) return false;
        bool any = false;
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not T handler || !ShouldSend(list[i], includeHidden)) continue;
            any = true;
            try
            {
                call(handler, arg);
            }
            catch (Exception e)
            {
                target.Runtime.ReportError($"{typeof(T).Name} on '{target.Name}'", e);
            }
        }
        return any;
    }

    /// <summary>Sends the event to the nearest handler up the hierarchy; returns the object that handled it.</summary>
    public static SceneObject? ExecuteHierarchy<T, TArg>(SceneObject? start, TArg arg, Action<T, TArg> call) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(start);
        if (handler == null) return null;
        Execute(handler, arg, call);
        return handler;
    }

    private static bool ShouldSend(Component c, bool includeHidden)
    {
        if (c.IsDestroyed) return false;
        if (c.IsEnabledInHierarchy) return true;
        return includeHidden && c.Enabled;
    }
}
