using Dicefront.Engine.Scene;

namespace Dicefront.Engine.UI;

/// <summary>
/// Clips everything below this object to its rectangle, for drawing and for hits: the viewport of a scroll view,
/// the text area of an input field.
/// </summary>
public sealed class RectMask : Component
{
    private RectTransform? rect;

    public RectTransform RectTransform => rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
}
