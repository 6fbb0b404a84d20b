namespace Dicefront.Engine.UI.Layout;

/// <summary>
/// Overrides the sizes that layout groups use for this object (a negative value leaves that size to the other
/// components), or keeps the object out of its parent's layout altogether.
/// </summary>
public sealed class LayoutElement : UiBehaviour, ILayoutElement
{
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float FlexibleWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;
}
