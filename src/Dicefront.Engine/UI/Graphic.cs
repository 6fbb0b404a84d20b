using Dicefront.Engine.Rendering;

namespace Dicefront.Engine.UI;

/// <summary>
/// Something drawn in an interface rectangle. Its colour is multiplied by the tint of the control that uses it (a
/// button's pressed look) and by the alphas of the canvas groups above it.
/// </summary>
public abstract class Graphic : UiBehaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so be taken from the game).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A multiplier set by the control that owns this graphic (pressed, highlighted or disabled looks).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The alpha of the colour; for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The colour as drawn, before the alpha of the canvas groups above.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>The root canvas above this graphic, or none.</summary>
    public Canvas? Canvas => RectTransform.RootCanvas;

    /// <summary>Whether a point in this graphic's own space hits it; the rectangle by default.</summary>
    public virtual bool HitTest(System.Numerics.Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);
}
