using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Rendering;

/// <summary>
/// Looks along its object's forward (+z) with its up (+y), in the left-handed world. Screen points are pixels of
/// <see cref="Input.InputState.ScreenSize"/> with the origin at the lower left and y up; their z is the distance in
/// front of the camera along its forward. Viewport points are the same with x and y in [0, 1]. All of it is plain
/// engine maths, so headless code converts exactly as the window draws.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60f;
    private float nearClip = 0.3f;
    private float farClip = 1000f;
    private float orthographicSize = 5f;
    private float minAspect;
    private Texture? targetTexture;

    /// <summary>The runtime's main camera (see <see cref="RenderWorld.MainCamera"/>) of the current thread's runtime.</summary>
    public static Camera? Main => Runtime.Current?.Rendering.MainCamera;

    /// <summary>Vertical field of view in degrees, in (0, 180).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set
        {
            if (!(value > 0f && value < 180f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The field of view must lie between 0 and 180 degrees.");
            fieldOfView = value;
        }
    }

    /// <summary>
    /// Where above 0, the narrowest aspect (width / height) at which <see cref="FieldOfView"/> holds: in a narrower
    /// view the picture widens until it shows as much across as at this aspect, so that what was framed to fill a
    /// portrait screen keeps its sides in a slimmer one. 0 (the default) keeps the vertical field of view at every
    /// aspect.
    /// </summary>
    public float MinAspect
    {
        get => minAspect;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The least aspect must be 0 or a positive number.");
            minAspect = value;
        }
    }

    /// <summary>The vertical field of view the camera draws with: <see cref="FieldOfView"/>, widened below <see cref="MinAspect"/>.</summary>
    public float EffectiveFieldOfView => 2f * MathF.Atan(TanHalfFieldOfView()) * MathX.Rad2Deg;

    public float NearClip
    {
        get => nearClip;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The near clip distance must be positive.");
            nearClip = value;
        }
    }

    public float FarClip
    {
        get => farClip;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The far clip distance must be positive.");
            farClip = value;
        }
    }

    public Color ClearColor { get; set; } = new(0.47f, 0.67f, 0.82f);

    /// <summary>Marks this camera as the main one (as does the tag "MainCamera").</summary>
    public bool IsMain { get; set; }

    public bool Orthographic { get; set; }

    /// <summary>Half the visible height in world units when orthographic.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The orthographic size must be positive.");
            orthographicSize = value;
        }
    }

    /// <summary>
    /// The texture this camera draws into instead of the screen (a preview in the interface, a picture made once);
    /// a camera with one never counts as the main or the drawing camera. It must be made as a render target.
    /// </summary>
    public Texture? TargetTexture
    {
        get => targetTexture;
        set
        {
            if (value != null && !value.IsRenderTarget) throw new ArgumentException($"Texture '{value.Name}' is not a render target; make it with Texture.CreateRenderTarget.", nameof(value));
            targetTexture = value;
        }
    }

    /// <summary>The layers this camera draws, as a bit set of <see cref="SceneObject.Layer"/> indices; every layer by default.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>
    /// Whether a camera with a target texture draws into it every frame (a live preview) or only once after each
    /// <see cref="RequestRender"/> (a still picture).
    /// </summary>
    public bool RenderContinuously { get; set; } = true;

    /// <summary>Asks for one drawing into the target texture at the next drawn frame.</summary>
    public void RequestRender() => RenderRequested = true;

    internal bool RenderRequested { get; set; }

    /// <summary>Frames drawn into the target texture so far; stays 0 where nothing is drawn (headless).</summary>
    public int RenderedFrames { get; internal set; }

    /// <summary>Whether this camera wants to draw into its target texture at this frame.</summary>
    internal bool WantsOffscreenRender => targetTexture != null && (RenderContinuously || RenderRequested);

    /// <summary>Marks one drawing into the target texture as done.</summary>
    internal void OffscreenRendered()
    {
        RenderRequested = false;
        RenderedFrames++;
    }

    /// <summary>Width and height in pixels of what the camera draws into: its target texture or the screen (never below one).</summary>
    public Vector2 ScreenSize
    {
        get
        {
            if (targetTexture != null) return new Vector2(targetTexture.Width, targetTexture.Height);
            var s = Runtime.Input.ScreenSize;
            return new Vector2(MathF.Max(1f, s.X), MathF.Max(1f, s.Y));
        }
    }

    public float Aspect
    {
        get
        {
            var s = ScreenSize;
            return s.X / s.Y;
        }
    }

    internal bool QualifiesAsMain => (IsMain || SceneObject.Tag == MainCameraTag) && targetTexture == null;

    /// <summary>World to camera space (x right, y up, z forward), ignoring the object's scale.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var m = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = ToCameraSpace(world);
        var (sx, sy) = HalfExtentsAt(v.Z);
        return new Vector3(v.X / sx * 0.5f + 0.5f, v.Y / sy * 0.5f + 0.5f, v.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        var s = ScreenSize;
        return new Vector3(vp.X * s.X, vp.Y * s.Y, vp.Z);
    }

    /// <summary>The world point seen at viewport (x, y), <paramref name="viewport"/>.Z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float d = viewport.Z;
        var (sx, sy) = HalfExtentsAt(d);
        var local = new Vector3((viewport.X * 2f - 1f) * sx, (viewport.Y * 2f - 1f) * sy, d);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screenWithDepth)
    {
        var s = ScreenSize;
        return ViewportToWorldPoint(new Vector3(screenWithDepth.X / s.X, screenWithDepth.Y / s.Y, screenWithDepth.Z));
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var s = ScreenSize;
        return new Vector3(screen.X / s.X, screen.Y / s.Y, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var s = ScreenSize;
        return new Vector3(viewport.X * s.X, viewport.Y * s.Y, viewport.Z);
    }

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport, nearClip));
        if (Orthographic) return new Ray(origin, Transform.Forward);
        var far = ViewportToWorldPoint(new Vector3(viewport, nearClip + 1f));
        return new Ray(origin, far - origin);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var s = ScreenSize;
        return ViewportPointToRay(new Vector2(screen.X / s.X, screen.Y / s.Y));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    protected internal override void OnEnable() => Runtime.Rendering.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Remove(this);

    private Vector3 ToCameraSpace(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Half the visible width and height at a depth (the whole frustum for orthographic cameras).</summary>
    private (float X, float Y) HalfExtentsAt(float depth)
    {
        float aspect = Aspect;
        if (Orthographic) return (orthographicSize * aspect, orthographicSize);
        // Points on the camera plane have no projection; a tiny depth keeps the result finite and on the right side.
        if (MathF.Abs(depth) < 1e-6f) depth = depth < 0f ? -1e-6f : 1e-6f;
        float half = TanHalfFieldOfView() * depth;
        return (half * aspect, half);
    }

    private float TanHalfFieldOfView()
    {
        float t = MathF.Tan(fieldOfView * 0.5f * MathX.Deg2Rad);
        if (minAspect <= 0f) return t;
        float aspect = Aspect;
        return aspect < minAspect ? t * minAspect / aspect : t;
    }
}
