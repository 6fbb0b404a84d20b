namespace Dicefront.Engine.UI.Events;

/// <summary>The pointer went down and came up on this object (released inside).</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
