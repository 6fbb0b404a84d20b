using Dicefront.Engine.Rendering;
using Dicefront.Engine.UI.Events;

namespace Dicefront.Engine.UI;

/// <summary>
/// Base of the controls: whether it takes input (its own flag and the canvas groups above), and its look for the
/// normal, hovered, pressed and disabled states: a tint of the target graphic and a slight shrink while pressed,
/// eased over a few frames of unscaled time. A control with the keyboard focus is pressed by Enter, Space or the
/// gamepad's A through <see cref="Submit"/>, which does what a click does and shows a short press.
/// </summary>
public abstract class Selectable : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Seconds a press by key shows the pressed look.</summary>
    public const float KeyPressLook = 0.12f;

    private Color currentTint = Color.White;
    private float currentScale = 1f;
    private bool started;
    private float keyPressUntil = float.NegativeInfinity;

    /// <summary>The control's own switch; the canvas groups above can still block it.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state (found on the same object when not set).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;

    public Color HighlightedTint { get; set; } = new(1.06f, 1.06f, 1.06f, 1f);

    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);

    public Color DisabledTint { get; set; } = new(0.72f, 0.72f, 0.72f, 0.7f);

    /// <summary>Visual scale while pressed (1 for none).</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>Seconds the look takes to change.</summary>
    public float FadeDuration { get; set; } = 0.07f;

    /// <summary>True while the pointer that went down on this control is held.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>True while the pointer is over this control.</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>Shows this look whatever the pointer does (for previews and screenshots); none for the live look.</summary>
    public SelectionState? PreviewState { get; set; }

    public SelectionState CurrentState
    {
        get
        {
            if (PreviewState is { } forced) return forced;
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown && IsPointerInside) return SelectionState.Pressed;
            if (IsEnabledInHierarchy && Time.UnscaledTime < keyPressUntil) return SelectionState.Pressed;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Whether the control takes input now: its own flag, the canvas groups above, and an active object.</summary>
    public bool IsInteractable() => Interactable && IsEnabledInHierarchy && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>
    /// The press of a key on this control while it has the focus: what a click does (a button's listeners, a
    /// toggle's flip, a text field's edit). False, and nothing done, when the control does not take input.
    /// </summary>
    public bool Submit()
    {
        if (!IsInteractable()) return false;
        keyPressUntil = Time.UnscaledTime + KeyPressLook;
        OnSubmit();
        return true;
    }

    /// <summary>What a press by key does; <see cref="Submit"/> has checked that the control takes input.</summary>
    protected virtual void OnSubmit()
    {
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    protected internal override void Awake()
    {
        base.Awake();
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => SnapLook();

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        SnapLook();
    }

    protected internal override void Update()
    {
        if (!started)
        {
            started = true;
            SnapLook();
        }
        var (tint, scale) = TargetLook();
        float dt = Time.UnscaledDeltaTime;
        float k = FadeDuration <= 0f ? 1f : Math.Clamp(dt / FadeDuration, 0f, 1f);
        currentTint = Color.LerpUnclamped(currentTint, tint, k);
        currentScale += (scale - currentScale) * k;
        ApplyLook();
    }

    /// <summary>Jumps to the look of the current state, without easing.</summary>
    protected void SnapLook()
    {
        (currentTint, currentScale) = TargetLook();
        ApplyLook();
    }

    private (Color Tint, float Scale) TargetLook() => CurrentState switch
    {
        SelectionState.Disabled => (DisabledTint, 1f),
        SelectionState.Pressed => (PressedTint, PressedScale),
        SelectionState.Highlighted => (HighlightedTint, 1f),
        _ => (NormalTint, 1f),
    };

    private void ApplyLook()
    {
        if (TargetGraphic != null && !TargetGraphic.IsDestroyed) TargetGraphic.Tint = currentTint;
        RectTransform.VisualScale = currentScale;
    }
}
