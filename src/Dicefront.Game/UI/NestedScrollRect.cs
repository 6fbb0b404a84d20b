using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Events;

namespace Dicefront.Game.UI;

/// <summary>
/// A scroll view inside another one (the shop's list inside its paging view): a drag along the axis this view does
/// not scroll belongs to the outer view, which then receives the drag's start, moves and end. Which view owns a drag
/// is decided once, at its start, from the movement since the press; equal movement on both axes keeps it here.
/// </summary>
public sealed class NestedScrollRect : ScrollRect
{
    /// <summary>Whether the current drag belongs to the outer view.</summary>
    public bool routeToParent;

    /// <summary>The outer scroll view.</summary>
    public ScrollRect? ShopScrollRect { get; set; }

    public override void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (ShopScrollRect != null) UiEvents.Execute<IInitializePotentialDragHandler, PointerEventData>(ShopScrollRect.SceneObject, eventData, static (h, e) => h.OnInitializePotentialDrag(e));
        base.OnInitializePotentialDrag(eventData);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        var d = eventData.TotalDelta;
        float dx = MathF.Abs(d.X), dy = MathF.Abs(d.Y);
        bool outer = ShopScrollRect != null && ((!Horizontal && dx > dy) || (!Vertical && dx < dy));
        if (outer)
        {
            routeToParent = true;
            UiEvents.Execute<IBeginDragHandler, PointerEventData>(ShopScrollRect!.SceneObject, eventData, static (h, e) => h.OnBeginDrag(e));
        }
        else
        {
            routeToParent = false;
            base.OnBeginDrag(eventData);
        }
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (routeToParent && ShopScrollRect != null) UiEvents.Execute<IDragHandler, PointerEventData>(ShopScrollRect.SceneObject, eventData, static (h, e) => h.OnDrag(e), includeHidden: true);
        else base.OnDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (routeToParent && ShopScrollRect != null) UiEvents.Execute<IEndDragHandler, PointerEventData>(ShopScrollRect.SceneObject, eventData, static (h, e) => h.OnEndDrag(e), includeHidden: true);
        else base.OnEndDrag(eventData);
        routeToParent = false;
    }
}
