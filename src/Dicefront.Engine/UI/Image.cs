using System.Numerics;
using Dicefront.Engine.Rendering;

namespace Dicefront.Engine.UI;

/// <summary>
/// A filled rectangle, texture or drawn shape (rounded rectangle, circle, ring, star, icon) with optional vertical
/// gradient, diagonal stripes, outline and soft drop shadow, and a fill amount that cuts it horizontally, vertically
/// or radially.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in canvas units (at most half the shorter side).</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>Line thickness of a ring, in canvas units.</summary>
    public float RingThickness { get; set; } = 16f;

    public int StarPoints { get; set; } = 5;

    /// <summary>Inner radius of a star as a fraction of the outer one.</summary>
    public float StarInnerRatio { get; set; } = 0.5f;

    public UiIcon Icon { get; set; }

    /// <summary>A picture drawn in the rectangle (clipped to the shape); a content file or generated pixels.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Keeps the texture's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Colour at the bottom edge; the colour blends into it from the top. None for a flat colour.</summary>
    public Color? GradientColor { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Width of an outline along the shape's inside edge, in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Drop shadow colour; a transparent colour draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Drop shadow offset in canvas units (y up: negative drops it below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -10f);

    /// <summary>Blur of the drop shadow's edge, in canvas units.</summary>
    public float ShadowSoftness { get; set; } = 12f;

    /// <summary>
    /// Colour of stripes drawn across the shape at 45 degrees, over its fill (its alpha says how strongly); a
    /// transparent colour draws none. A pattern tells the shape apart where its colour alone would not.
    /// </summary>
    public Color StripeColor { get; set; } = Color.Clear;

    /// <summary>Distance from one stripe to the next, across them, in canvas units.</summary>
    public float StripeSpacing { get; set; } = 36f;

    /// <summary>The share of <see cref="StripeSpacing"/> a stripe covers, 0 … 1.</summary>
    public float StripeShare { get; set; } = 0.45f;

    public ImageFillMethod FillMethod { get; set; }

    /// <summary>Fraction of the image shown, 0 to 1, when a fill method is set.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the fill starts (see <see cref="ImageFillMethod"/>).</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Round shapes are hit only inside their circle.</summary>
    public override bool HitTest(Vector2 localPoint)
    {
        var r = RectTransform.Rect;
        if (Shape is ImageShape.Circle or ImageShape.Ring)
        {
            float radius = MathF.Min(r.Width, r.Height) * 0.5f;
            return Vector2.DistanceSquared(localPoint, r.Center) <= radius * radius;
        }
        return r.Contains(localPoint);
    }
}
