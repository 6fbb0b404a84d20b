using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.UI.Events;

namespace Dicefront.Engine.UI;

/// <summary>
/// An on/off control that flips on click. The checkmark graphic shows while on (and the off graphic while off);
/// optionally a knob slides between two anchored positions and the background takes an on or off colour, for a
/// switch.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private bool pressAccepted;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>Called with the new value whenever it changes through a click or <see cref="IsOn"/>.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    private Graphic? graphic;
    private Graphic? offGraphic;

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            if (value != null) value.Enabled = isOn;
        }
    }

    /// <summary>Shown while off.</summary>
    public Graphic? OffGraphic
    {
        get => offGraphic;
        set
        {
            offGraphic = value;
            if (value != null) value.Enabled = !isOn;
        }
    }

    /// <summary>A knob that slides to <see cref="KnobOnPosition"/> or <see cref="KnobOffPosition"/> (anchored positions).</summary>
    public RectTransform? Knob { get; set; }

    public Vector2 KnobOnPosition { get; set; }

    public Vector2 KnobOffPosition { get; set; }

    /// <summary>Background colours of a switch; applied to <see cref="Selectable.TargetGraphic"/> when both are set.</summary>
    public Color? OnColor { get; set; }

    public Color? OffColor { get; set; }

    /// <summary>Seconds the knob takes to slide.</summary>
    public float KnobDuration { get; set; } = 0.12f;

    /// <summary>Changes the value without calling the listeners (for screens that show a stored setting).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        pressAccepted = IsInteractable();
        base.OnPointerDown(eventData);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        bool accepted = pressAccepted;
        pressAccepted = false;
        if (!accepted || !IsInteractable()) return;
        IsOn = !isOn;
    }

    protected override void OnSubmit() => IsOn = !isOn;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ApplyGraphics(true);
    }

    protected internal override void Update()
    {
        base.Update();
        ApplyGraphics(false);
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ApplyGraphics(false);
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ApplyGraphics(bool snap)
    {
        if (graphic != null) graphic.Enabled = isOn;
        if (offGraphic != null) offGraphic.Enabled = !isOn;
        if (TargetGraphic != null && OnColor is { } on && OffColor is { } off) TargetGraphic.Color = isOn ? on : off;
        if (Knob == null || Knob.IsDestroyed) return;
        var target = isOn ? KnobOnPosition : KnobOffPosition;
        var current = Knob.AnchoredPosition;
        if (current == target) return;
        float k = snap || KnobDuration <= 0f || !IsEnabledInHierarchy ? 1f : Math.Clamp(Time.UnscaledDeltaTime / KnobDuration * 2.5f, 0f, 1f);
        var next = Vector2.Lerp(current, target, k);
        if (Vector2.DistanceSquared(next, target) < 0.25f) next = target;
        Knob.AnchoredPosition = next;
    }
}
