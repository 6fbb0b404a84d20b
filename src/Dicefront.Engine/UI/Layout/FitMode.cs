namespace Dicefront.Engine.UI.Layout;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes its object along an axis.</summary>
public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
