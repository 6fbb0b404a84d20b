namespace Dicefront.Engine.UI.Events;

/// <summary>The pointer moved over this object or a child.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
