using Dicefront.Engine.Scene;

namespace Dicefront.Engine.UI.Layout;

/// <summary>
/// The layout pass of a canvas, run once per frame (and before pointer hits): every rectangle takes in moves made
/// through its transform, then per axis, widths first so that wrapped texts know their width, the sizes are worked
/// out from the leaves up and applied from the root down.
/// </summary>
public static class LayoutRebuilder
{
    public static void Rebuild(RectTransform root)
    {
        Sync(root.Transform);
        for (int axis = 0; axis < 2; axis++)
        {
            Calculate(root.Transform, axis);
            Apply(root.Transform, axis);
        }
    }

    private static void Sync(Transform t)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf) return;
        o.GetComponent<RectTransform>()?.Sync();
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Sync(children[i]);
    }

    private static void Calculate(Transform t, int axis)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf) return;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Calculate(children[i], axis);
        var group = o.GetComponent<LayoutGroup>();
        if (group != null && group.Enabled) group.Calculate(axis);
    }

    private static void Apply(Transform t, int axis)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf) return;
        var fitter = o.GetComponent<ContentSizeFitter>();
        if (fitter != null && fitter.Enabled) fitter.Apply(axis);
        var group = o.GetComponent<LayoutGroup>();
        if (group != null && group.Enabled) group.Apply(axis);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Apply(children[i], axis);
    }
}
