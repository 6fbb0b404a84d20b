using Dicefront.Engine.Core;

namespace Dicefront.Engine.Scene;

/// <summary>A component of an object beside the hooks its type overrides.</summary>
internal readonly struct HookedComponent
{
    public readonly Component Component;
    public readonly ComponentHooks Hooks;

    public HookedComponent(Component component, ComponentHooks hooks)
    {
        Component = component;
        Hooks = hooks;
    }
}
