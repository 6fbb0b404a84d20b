using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.UI;

/// <summary>
/// The root of an interface layer. Its space has the reference size of 1080 × 1920 units, y up, origin at the
/// centre, scaled to the window by the smaller of the two scale factors: the reference always fits, and the other
/// axis grows (a wider window gives a wider canvas), so anchored content keeps to the screen edges without bars.
/// Canvases draw in the order of <see cref="SortOrder"/> (equal orders in creation order) and are hit-tested in the
/// reverse order. A canvas below another canvas draws as part of it.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceSize = new(1080f, 1920f);

    private RectTransform? rect;
    private int sortOrder;
    private bool registered;

    /// <summary>Drawing order among canvases: higher draws later, on top.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (registered) System.MarkCanvasOrderDirty();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 0.5f;

    /// <summary>The screen size in pixels that the last refresh used.</summary>
    public Vector2 ScreenSize { get; private set; } = new(540f, 960f);

    /// <summary>The canvas size in canvas units: at least the reference size on both axes.</summary>
    public Vector2 Size => RectTransform.Size;

    /// <summary>
    /// A camera kept fitted to this canvas (see <see cref="FitCamera"/>), so that code converting world positions of
    /// interface objects through a camera gets the screen points the canvas draws them at.
    /// </summary>
    public Camera? InterfaceCamera { get; set; }

    public RectTransform RectTransform => rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public UiSystem System => UiSystem.For(Runtime);

    /// <summary>True when no canvas lies above this one: it draws and hit-tests as a layer of its own.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() != null) return false;
            }
            return true;
        }
    }

    /// <summary>Scale factor and canvas size for a screen, as the canvas computes them.</summary>
    public static (float Scale, Vector2 Size) Fit(Vector2 screenSize)
    {
        if (!(screenSize.X > 0f) || !(screenSize.Y > 0f)) screenSize = ReferenceSize * 0.5f;
        float scale = MathF.Min(screenSize.X / ReferenceSize.X, screenSize.Y / ReferenceSize.Y);
        return (scale, screenSize / scale);
    }

    /// <summary>Follows the screen size: scale factor and canvas rectangle.</summary>
    public void Refresh()
    {
        var screen = Runtime.Input.ScreenSize;
        var (scale, size) = Fit(screen);
        ScreenSize = screen.X > 0f && screen.Y > 0f ? screen : ReferenceSize * 0.5f;
        ScaleFactor = scale;
        var rt = RectTransform;
        if (!IsRootCanvas) return;
        var t = Transform;
        if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
        if (t.LocalScale != Vector3.One) t.LocalScale = Vector3.One;
        if (rt.AnchorMin != new Vector2(0.5f) || rt.AnchorMax != new Vector2(0.5f) || rt.Pivot != new Vector2(0.5f)
            || rt.AnchoredPosition != Vector2.Zero || rt.SizeDelta != size)
        {
            rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        }
        if (InterfaceCamera is { IsDestroyed: false } cam) FitCamera(cam);
    }

    /// <summary>
    /// Makes <paramref name="camera"/> see this canvas as the screen shows it: orthographic, as tall as the canvas,
    /// centred on it and looking along the canvas's forward from in front of it.
    /// </summary>
    public void FitCamera(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        camera.Orthographic = true;
        camera.OrthographicSize = MathF.Max(1f, Size.Y * 0.5f);
        camera.NearClip = 1f;
        camera.FarClip = 4000f;
        camera.Transform.Rotation = Transform.Rotation;
        camera.Transform.Position = Transform.TransformPoint(new Vector3(0f, 0f, -2000f));
    }

    /// <summary>A screen point (pixels, lower-left origin, y up) in canvas units relative to the canvas centre.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => (screenPoint - ScreenSize * 0.5f) / ScaleFactor;

    /// <summary>A point in canvas units (relative to the centre) as a screen point in pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor + ScreenSize * 0.5f;

    /// <summary>A screen point as a world position of this canvas's objects.</summary>
    public Vector3 ScreenToWorld(Vector2 screenPoint) => Transform.TransformPoint(new Vector3(ScreenToCanvas(screenPoint), 0f));

    /// <summary>The screen point of a world position of this canvas's objects.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return CanvasToScreen(new Vector2(local.X, local.Y));
    }

    protected internal override void Awake() => Refresh();

    protected internal override void OnEnable()
    {
        registered = true;
        System.AddCanvas(this);
    }

    protected internal override void OnDisable()
    {
        registered = false;
        System.RemoveCanvas(this);
    }

    protected internal override void LateUpdate()
    {
        if (IsRootCanvas) System.UpdateCanvas(this);
    }
}
