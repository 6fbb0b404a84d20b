using Dicefront.Engine.Scene;

namespace Dicefront.Engine.UI.Layout;

/// <summary>
/// The sizes an object asks for along an axis (0 horizontal, 1 vertical): a <see cref="LayoutElement"/> value that
/// is set wins; otherwise the largest that its layout components (labels, layout groups) ask for.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(SceneObject o, int axis) => Get(o, axis, 0);

    public static float GetPreferredSize(SceneObject o, int axis) => MathF.Max(Get(o, axis, 0), Get(o, axis, 1));

    public static float GetFlexibleSize(SceneObject o, int axis) => Get(o, axis, 2);

    /// <summary>Whether the object takes part in its parent's layout (active, and not ignoring layout).</summary>
    public static bool TakesPart(SceneObject o)
    {
        if (!o.ActiveSelf) return false;
        var le = o.GetComponent<LayoutElement>();
        return le == null || !le.Enabled || !le.IgnoreLayout;
    }

    private static float Get(SceneObject o, int axis, int kind)
    {
        float best = 0f;
        float over = -1f;
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not ILayoutElement e || !list[i].Enabled) continue;
            float v = (axis, kind) switch
            {
                (0, 0) => e.MinWidth,
                (0, 1) => e.PreferredWidth,
                (0, _) => e.FlexibleWidth,
                (_, 0) => e.MinHeight,
                (_, 1) => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            if (e is LayoutElement)
            {
                if (v >= 0f) over = v;
            }
            else if (v > best)
            {
                best = v;
            }
        }
        return over >= 0f ? over : best;
    }
}
