using System.Numerics;
using Dicefront.Engine.UI.Events;

namespace Dicefront.Engine.UI;

/// <summary>
/// A scroll view: its content rectangle moves inside the viewport when dragged (horizontally, vertically or both),
/// keeps gliding after release with decaying speed, springs back or stops at the edges, and follows the mouse
/// wheel. The content's position is also readable and settable as a normalized position (0 at the left or bottom
/// edge, 1 at the right or top). The drag handlers are virtual so that a nested view can pass drags on.
/// </summary>
public class ScrollRect : UiBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private Vector2 prevPosition;
    private bool dragging;
    private bool havePrev;
    private UiRect viewBounds;
    private UiRect contentBounds;

    /// <summary>The rectangle that moves; normally a child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window (this object's rectangle when not set); it should carry a <see cref="RectMask"/>.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Time in seconds the content takes to spring back from past an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content keeps moving after the drag ends.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 90f;

    /// <summary>Current speed of the content in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => dragging;

    /// <summary>Called with the normalized position whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform ViewRect => Viewport ?? RectTransform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    /// <summary>0 with the content's left edge in view, 1 with its right edge in view.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>0 with the content's bottom edge in view, 1 with its top edge in view.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>Stops any gliding at once.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsEnabledInHierarchy || Content == null || !CanvasGroup.AllowsInteraction(Transform)) return;
        if (!ViewRect.ScreenToLocal(eventData.Position, out pointerStartLocal)) return;
        UpdateBounds();
        contentStartPosition = Content.AnchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content == null) return;
        if (!ViewRect.ScreenToLocal(eventData.Position, out var local)) return;
        UpdateBounds();
        var pointerDelta = local - pointerStartLocal;
        var position = contentStartPosition + pointerDelta;
        var current = Content.AnchoredPosition;
        var offset = CalculateOffset(position - current);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsEnabledInHierarchy || Content == null || !CanvasGroup.AllowsInteraction(Transform)) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        var position = Content.AnchoredPosition;
        if (Vertical)
        {
            // Turning the wheel up shows what lies above: the content moves down.
            position.Y -= delta.Y * ScrollSensitivity;
        }
        else if (Horizontal)
        {
            position.X += delta.Y * ScrollSensitivity;
        }
        if (MovementType == ScrollMovementType.Clamped || MovementType == ScrollMovementType.Elastic)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }
        Velocity = Vector2.Zero;
        SetContentAnchoredPosition(position);
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        Velocity = Vector2.Zero;
        havePrev = false;
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        var velocity = Velocity;
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0f)
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float pos = axis == 0 ? position.X : position.Y;
                float speed = axis == 0 ? velocity.X : velocity.Y;
                if (MovementType == ScrollMovementType.Elastic && off != 0f)
                {
                    float smoothTime = Elasticity;
                    if (Inertia) smoothTime *= 3f;
                    float target = pos + off;
                    pos = SmoothDamp(pos, target, ref speed, smoothTime, dt);
                    // The damped spring crawls over its last fraction of a unit: settle there at once.
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                        if (MathF.Abs(target - pos) < 0.5f) pos = target;
                    }
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    pos += speed * dt;
                }
                else
                {
                    speed = 0f;
                }
                if (axis == 0)
                {
                    position.X = pos;
                    velocity.X = speed;
                }
                else
                {
                    position.Y = pos;
                    velocity.Y = speed;
                }
            }
            if (!Horizontal) velocity.X = 0f;
            if (!Vertical) velocity.Y = 0f;
            Velocity = velocity;
            if (MovementType == ScrollMovementType.Clamped)
            {
                var o = CalculateOffset(position - Content.AnchoredPosition);
                position += o;
            }
            SetContentAnchoredPosition(position);
        }
        var now = Content.AnchoredPosition;
        if (dragging && Inertia && dt > 0f && havePrev)
        {
            var newVelocity = (now - prevPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        if (havePrev && now != prevPosition) OnValueChanged.Invoke(NormalizedPosition);
        prevPosition = now;
        havePrev = true;
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content == null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current)
        {
            Content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        float cMin = axis == 0 ? contentBounds.XMin : contentBounds.YMin;
        float cSize = axis == 0 ? contentBounds.Width : contentBounds.Height;
        float vMin = axis == 0 ? viewBounds.XMin : viewBounds.YMin;
        float vSize = axis == 0 ? viewBounds.Width : viewBounds.Height;
        if (cSize <= vSize + 0.001f) return vMin > cMin ? 1f : 0f;
        return (vMin - cMin) / (cSize - vSize);
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content == null) return;
        UpdateBounds();
        float cMin = axis == 0 ? contentBounds.XMin : contentBounds.YMin;
        float cSize = axis == 0 ? contentBounds.Width : contentBounds.Height;
        float vMin = axis == 0 ? viewBounds.XMin : viewBounds.YMin;
        float vSize = axis == 0 ? viewBounds.Width : viewBounds.Height;
        float hidden = cSize - vSize;
        float newMin = vMin - value * hidden;
        float delta = newMin - cMin;
        if (MathF.Abs(delta) < 0.001f) return;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += delta;
        else p.Y += delta;
        Content.AnchoredPosition = p;
        Velocity = axis == 0 ? new Vector2(0f, Velocity.Y) : new Vector2(Velocity.X, 0f);
        UpdateBounds();
    }

    /// <summary>The content's and the viewport's rectangles, both in the viewport's space.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        if (Content == null)
        {
            contentBounds = default;
            return;
        }
        var toView = UiAffine.Identity;
        if (view.GetCanvasAffine().TryInvert(out var inv)) toView = inv * Content.GetCanvasAffine();
        var b = toView.Bounds(Content.Rect);
        // Content smaller than the view counts as view-sized, placed by its pivot, so it rests where it is anchored.
        var size = b.Size;
        var min = b.Min;
        var pivot = Content.Pivot;
        if (size.X < viewBounds.Width)
        {
            float diff = viewBounds.Width - size.X;
            min.X -= diff * pivot.X;
            size.X = viewBounds.Width;
        }
        if (size.Y < viewBounds.Height)
        {
            float diff = viewBounds.Height - size.Y;
            min.Y -= diff * pivot.Y;
            size.Y = viewBounds.Height;
        }
        contentBounds = new UiRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to sit inside the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted) return offset;
        var min = contentBounds.Min + delta;
        var max = contentBounds.Max + delta;
        if (Horizontal)
        {
            if (min.X > viewBounds.XMin) offset.X = viewBounds.XMin - min.X;
            else if (max.X < viewBounds.XMax) offset.X = viewBounds.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < viewBounds.YMax) offset.Y = viewBounds.YMax - max.Y;
            else if (min.Y > viewBounds.YMin) offset.Y = viewBounds.YMin - min.Y;
        }
        return offset;
    }

    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTo = target;
        target = current - change;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (originalTo - current > 0f == output > originalTo)
        {
            output = originalTo;
            velocity = (output - originalTo) / dt;
        }
        return output;
    }
}
