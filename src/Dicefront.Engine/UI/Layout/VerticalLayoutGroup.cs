namespace Dicefront.Engine.UI.Layout;

/// <summary>Lines the children up from top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
