using Dicefront.Engine.UI.Events;

namespace Dicefront.Engine.UI;

/// <summary>
/// A control that clicks when the pointer goes down on it and comes up inside it, or when a key presses it while it
/// has the focus. The press must begin while the
/// button takes input; the click is refused if the button stopped taking input during the press, unless its
/// object was hidden by the press itself (a screen that closes when its button goes down still gets the click).
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private bool pressAccepted;

    /// <summary>Listeners called on every click.</summary>
    public UiEvent OnClick { get; } = new();

    public override void OnPointerDown(PointerEventData eventData)
    {
        pressAccepted = IsInteractable();
        base.OnPointerDown(eventData);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        bool accepted = pressAccepted;
        pressAccepted = false;
        if (!accepted) return;
        bool hiddenDuringPress = !SceneObject.ActiveInHierarchy;
        if (!hiddenDuringPress && !IsInteractable()) return;
        OnClick.Invoke();
    }

    protected override void OnSubmit() => OnClick.Invoke();
}
