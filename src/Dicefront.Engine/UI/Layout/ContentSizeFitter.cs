namespace Dicefront.Engine.UI.Layout;

/// <summary>
/// Sizes its own object to what its layout components ask for: a layout group to its children (the content of a
/// scroll list), a label to its text.
/// </summary>
public sealed class ContentSizeFitter : UiBehaviour
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    internal void Apply(int axis)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(SceneObject, axis) : LayoutUtility.GetPreferredSize(SceneObject, axis);
        var rt = RectTransform;
        var current = rt.Size;
        if (axis == 0 && current.X != size) rt.SetSize(new System.Numerics.Vector2(size, current.Y));
        else if (axis == 1 && current.Y != size) rt.SetSize(new System.Numerics.Vector2(current.X, size));
    }
}
