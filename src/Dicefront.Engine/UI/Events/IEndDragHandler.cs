namespace Dicefront.Engine.UI.Events;

/// <summary>The drag of this object ended (the pointer came up).</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
