using Dicefront.Engine.Scene;

namespace Dicefront.Engine.UI;

/// <summary>Base of interface components: each owns the rectangle of its object (made when missing).</summary>
public abstract class UiBehaviour : Component
{
    private RectTransform? rect;

    public RectTransform RectTransform => rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected internal override void Awake() => _ = RectTransform;
}
