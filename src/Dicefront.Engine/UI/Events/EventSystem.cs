using System.Numerics;
using Dicefront.Engine.Input;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.UI.Events;

/// <summary>
/// Turns the pointer into interface events. It sees every pointer change before the game: a press that hits a
/// graphic is taken (so pressing a button never starts a throw), goes to the nearest pointer-down handler above
/// the hit, and its drags go to the nearest drag handler above the hit (a scroll view). A click is a release over
/// the same handler that took the press; a press whose object was hidden while it was held (a menu that closes on
/// the press) still clicks when released inside that object's rectangle. The selected object (a text field being
/// edited) loses the focus when a press goes anywhere else.
/// </summary>
public sealed class EventSystem : IPointerInterceptor
{
    private const float DoubleClickTime = 0.3f;

    private readonly UiSystem ui;
    private List<SceneObject> hoverChain = new();
    private List<SceneObject> newChain = new();
    private SceneObject? selected;
    private SceneObject? lastClicked;

    internal EventSystem(UiSystem ui)
    {
        this.ui = ui;
        Pointer = new PointerEventData(this);
    }

    /// <summary>The state of the pointer as of the last event.</summary>
    public PointerEventData Pointer { get; }

    /// <summary>The object with the keyboard focus (an input field being edited), if any.</summary>
    public SceneObject? SelectedObject => selected is { IsDestroyed: false } ? selected : null;

    /// <summary>The object the pointer hovers over.</summary>
    public SceneObject? HoveredObject => Pointer.PointerEnter;

    /// <summary>Whether a press at this screen point would be taken by the interface.</summary>
    public bool IsPointerOverInterface(Vector2 screenPoint)
    {
        ui.UpdateLayout();
        return ui.Raycast(screenPoint) != null;
    }

    /// <summary>Moves the focus: the old object gets its deselect event, then the new one its select event.</summary>
    public void SetSelected(SceneObject? target)
    {
        if (target == selected) return;
        var old = selected;
        selected = target;
        if (old != null) UiEvents.Execute<IDeselectHandler, int>(old, 0, static (h, _) => h.OnDeselect(), includeHidden: true);
        if (target != null && target == selected) UiEvents.Execute<ISelectHandler, int>(target, 0, static (h, _) => h.OnSelect());
    }

    public bool PointerDown(Vector2 screenPosition)
    {
        ui.UpdateLayout();
        var d = Pointer;
        d.ResetUsed();
        d.Delta = screenPosition - d.Position;
        d.Position = screenPosition;
        d.PressPosition = screenPosition;
        d.ScrollDelta = Vector2.Zero;
        d.Dragging = false;
        d.EligibleForClick = true;
        d.UseDragThreshold = true;
        d.IsPressed = true;

        var hit = ui.Raycast(screenPosition);
        d.CurrentRaycast = hit;
        d.PressRaycast = hit;
        var go = hit?.SceneObject;
        UpdateHover(go);

        var press = UiEvents.ExecuteHierarchy<IPointerDownHandler, PointerEventData>(go, d, static (h, e) => h.OnPointerDown(e));
        press ??= UiEvents.GetEventHandler<IPointerClickHandler>(go);
        if (selected != null && selected != press) SetSelected(null);

        d.PointerPress = press;
        d.RawPointerPress = go;
        d.PointerDrag = UiEvents.GetEventHandler<IDragHandler>(go);
        if (d.PointerDrag != null)
        {
            UiEvents.Execute<IInitializePotentialDragHandler, PointerEventData>(d.PointerDrag, d, static (h, e) => h.OnInitializePotentialDrag(e));
        }
        return hit != null;
    }

    public void PointerMove(Vector2 screenPosition, bool isDown)
    {
        var d = Pointer;
        d.Delta = screenPosition - d.Position;
        d.Position = screenPosition;
        if (d.Delta != Vector2.Zero || !isDown)
        {
            var hit = ui.Raycast(screenPosition);
            d.CurrentRaycast = hit;
            UpdateHover(hit?.SceneObject);
        }
        if (!isDown || !d.IsPressed || d.PointerDrag == null) return;

        if (!d.Dragging)
        {
            float threshold = ui.DragThreshold * Canvas.Fit(ui.Runtime.Input.ScreenSize).Scale;
            if (!d.UseDragThreshold || (screenPosition - d.PressPosition).LengthSquared() >= threshold * threshold)
            {
                UiEvents.Execute<IBeginDragHandler, PointerEventData>(d.PointerDrag, d, static (h, e) => h.OnBeginDrag(e));
                d.Dragging = true;
            }
        }
        if (!d.Dragging) return;
        if (d.PointerPress != null && d.PointerPress != d.PointerDrag)
        {
            // The drag takes over: the pressed control lets go without a click.
            UiEvents.Execute<IPointerUpHandler, PointerEventData>(d.PointerPress, d, static (h, e) => h.OnPointerUp(e));
            d.EligibleForClick = false;
            d.PointerPress = null;
        }
        if (d.Delta != Vector2.Zero && d.PointerDrag != null)
        {
            UiEvents.Execute<IDragHandler, PointerEventData>(d.PointerDrag, d, static (h, e) => h.OnDrag(e), includeHidden: true);
        }
    }

    public void PointerUp(Vector2 screenPosition)
    {
        var d = Pointer;
        d.Delta = screenPosition - d.Position;
        d.Position = screenPosition;
        if (!d.IsPressed) return;
        var hit = ui.Raycast(screenPosition);
        d.CurrentRaycast = hit;
        var go = hit?.SceneObject;

        var press = d.PointerPress;
        bool pressHidden = press is { IsDestroyed: false, ActiveInHierarchy: false };
        if (press != null)
        {
            UiEvents.Execute<IPointerUpHandler, PointerEventData>(press, d, static (h, e) => h.OnPointerUp(e), includeHidden: pressHidden);
        }
        var clickHandler = UiEvents.GetEventHandler<IPointerClickHandler>(go);
        bool click = d.EligibleForClick && press != null
            && (press == clickHandler || (pressHidden && press.GetComponent<RectTransform>() is { } rt && rt.ContainsScreenPoint(screenPosition)));
        if (click)
        {
            float now = ui.Runtime.Time.UnscaledTime;
            d.ClickCount = press == lastClicked && now - d.ClickTime < DoubleClickTime ? d.ClickCount + 1 : 1;
            d.ClickTime = now;
            lastClicked = press;
            UiEvents.Execute<IPointerClickHandler, PointerEventData>(press, d, static (h, e) => h.OnPointerClick(e), includeHidden: pressHidden);
        }
        var drag = d.PointerDrag;
        bool wasDragging = d.Dragging;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
        d.Dragging = false;
        d.IsPressed = false;
        if (drag != null && wasDragging)
        {
            d.Dragging = true;
            UiEvents.Execute<IEndDragHandler, PointerEventData>(drag, d, static (h, e) => h.OnEndDrag(e), includeHidden: true);
            d.Dragging = false;
        }
        UpdateHover(go);
    }

    public void Scroll(Vector2 screenPosition, float delta)
    {
        ui.UpdateLayout();
        var d = Pointer;
        var hit = ui.Raycast(screenPosition);
        d.ScrollDelta = new Vector2(0f, delta);
        UiEvents.ExecuteHierarchy<IScrollHandler, PointerEventData>(hit?.SceneObject, d, static (h, e) => h.OnScroll(e));
        d.ScrollDelta = Vector2.Zero;
    }

    private void UpdateHover(SceneObject? target)
    {
        var d = Pointer;
        if (target == d.PointerEnter && (target == null || hoverChain.Count > 0)) return;
        newChain.Clear();
        for (var t = target?.Transform; t != null; t = t.Parent) newChain.Add(t.SceneObject);
        for (int i = 0; i < hoverChain.Count; i++)
        {
            var o = hoverChain[i];
            if (!newChain.Contains(o)) UiEvents.Execute<IPointerExitHandler, PointerEventData>(o, d, static (h, e) => h.OnPointerExit(e), includeHidden: true);
        }
        d.PointerEnter = target;
        for (int i = 0; i < newChain.Count; i++)
        {
            var o = newChain[i];
            if (!hoverChain.Contains(o)) UiEvents.Execute<IPointerEnterHandler, PointerEventData>(o, d, static (h, e) => h.OnPointerEnter(e));
        }
        (hoverChain, newChain) = (newChain, hoverChain);
        newChain.Clear();
    }
}
