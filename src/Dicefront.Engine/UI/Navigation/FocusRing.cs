using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.UI.Navigation;

/// <summary>
/// The visible keyboard focus: a white ring with a dark edge round the control that has the focus, following its
/// shape (round for round buttons), breathing gently so the eye finds it. It lies on a canvas of its own above the
/// others and is shown only while the navigator shows the focus (<see cref="FocusNavigator.RingVisible"/>).
/// </summary>
public sealed class FocusRing : UiBehaviour
{
    public const string OBJECT_NAME = "Focus Ring";

    /// <summary>Canvas units between the control's edge and the ring's.</summary>
    public const float Gap = 12f;

    /// <summary>Width of the white ring, in canvas units.</summary>
    public const float Thickness = 12f;

    /// <summary>Width of the dark edge round the white ring, so that it shows on light and dark screens alike.</summary>
    public const float Edge = 5f;

    /// <summary>Seconds of one breath of the ring.</summary>
    public const float Period = 1.4f;

    public static readonly Color RingColor = Color.White;
    public static readonly Color EdgeColor = new(0.05f, 0.08f, 0.22f, 0.85f);

    private Image ring = null!;
    private Image edge = null!;

    /// <summary>The control the ring is drawn round in this frame, or none while it is hidden.</summary>
    public Selectable? Target { get; private set; }

    /// <summary>The ring's rectangle on its canvas (units from the canvas centre), as of the last frame it showed.</summary>
    public UiRect Bounds { get; private set; }

    /// <summary>Builds the ring on a canvas of its own, drawn above every canvas of a lower sort order.</summary>
    public static FocusRing Create(Runtime runtime, int sortOrder)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var canvas = UiBuilder.CreateCanvas(runtime, OBJECT_NAME + " Canvas", sortOrder);
        var root = UiBuilder.CreateRect(canvas.Transform, OBJECT_NAME, new Vector2(100f));
        var ringRoot = root.SceneObject.AddComponent<FocusRing>();
        ringRoot.edge = Outline(root.Transform, "Edge", EdgeColor, Thickness + 2f * Edge, -Edge);
        ringRoot.ring = Outline(root.Transform, "Ring", RingColor, Thickness, 0f);
        ringRoot.Place(null);
        return ringRoot;
    }

    protected internal override void LateUpdate()
    {
        var navigator = UiSystem.For(Runtime).Navigator;
        Place(navigator.RingVisible ? navigator.Focused : null);
    }

    private void Place(Selectable? target)
    {
        Target = target;
        bool show = target != null;
        if (ring.SceneObject.ActiveSelf != show)
        {
            ring.SceneObject.SetActive(show);
            edge.SceneObject.SetActive(show);
        }
        if (target == null) return;
        var canvas = RectTransform.RootCanvas;
        if (canvas == null) return;

        var rt = target.RectTransform;
        var r = rt.Rect;
        var min = canvas.ScreenToCanvas(rt.LocalToScreen(new Vector2(r.XMin, r.YMin)));
        var max = canvas.ScreenToCanvas(rt.LocalToScreen(new Vector2(r.XMax, r.YMax)));
        var lo = Vector2.Min(min, max);
        var hi = Vector2.Max(min, max);
        float scale = r.Height > 0f ? (hi.Y - lo.Y) / r.Height : 1f;
        var size = hi - lo + new Vector2(2f * (Gap + Thickness));
        Bounds = new UiRect(lo.X - Gap - Thickness, lo.Y - Gap - Thickness, size.X, size.Y);
        RectTransform.PlaceCentered(new Vector2(0.5f), (lo + hi) * 0.5f, size);

        float radius = (target.TargetGraphic as Image) switch
        {
            { Shape: ImageShape.Circle or ImageShape.Ring } => MathF.Min(size.X, size.Y) * 0.5f,
            { Shape: ImageShape.RoundedRectangle } img => img.CornerRadius * scale + Gap + Thickness,
            _ => Gap + Thickness,
        };
        float breath = 0.5f + 0.5f * MathF.Cos(Time.UnscaledTime * MathF.PI * 2f / Period);
        float alpha = 0.8f + 0.2f * breath;
        Style(ring, radius, RingColor, alpha);
        Style(edge, radius + Edge, EdgeColor, alpha);
    }

    private static void Style(Image image, float radius, Color color, float alpha)
    {
        image.CornerRadius = radius;
        image.Color = new Color(color.R, color.G, color.B, color.A * alpha);
    }

    /// <summary>A frame (a rim, clear inside) that stands <paramref name="grow"/> units outside the ring's rectangle.</summary>
    private static Image Outline(Transform parent, string name, Color color, float width, float grow)
    {
        var image = UiBuilder.CreateImage(parent, name, color, new Vector2(100f), ImageShape.Frame);
        image.RectTransform.Stretch(grow, grow, grow, grow);
        image.RingThickness = width;
        image.RaycastTarget = false;
        return image;
    }
}
