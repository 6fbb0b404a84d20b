using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.World;

/// <summary>
/// A flat gauge in the scene beside a thrower, filled from the left: the turn timer. It stands in for an interface
/// image on the thrower's own little canvas, with the same fill amount and colour.
/// </summary>
public class TurnImage : Component
{
    /// <summary>The filled part; scaled along x from its left edge.</summary>
    public Transform fill = null!;

    public MeshRenderer fillRenderer = null!;

    /// <summary>Full width of the gauge in its object's units.</summary>
    public float width = 1f;

    private float fillAmount = 1f;

    /// <summary>How much of the gauge is filled, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            fillAmount = Math.Clamp(value, 0f, 1f);
            var s = fill.LocalScale;
            // A gauge of zero width would have a degenerate matrix; a sliver reads as empty.
            fill.LocalScale = new Vector3(MathF.Max(1e-3f, fillAmount * width), s.Y, s.Z);
            var p = fill.LocalPosition;
            fill.LocalPosition = new Vector3(-width * 0.5f + fillAmount * width * 0.5f, p.Y, p.Z);
        }
    }

    public Color Color
    {
        get => fillRenderer.SharedMaterial?.Color ?? Color.White;
        set => fillRenderer.Material.Color = value;
    }
}
