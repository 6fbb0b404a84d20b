namespace Dicefront.Engine.UI.Events;

/// <summary>Marker of the interfaces through which components receive interface events.</summary>
public interface IEventSystemHandler
{
}
