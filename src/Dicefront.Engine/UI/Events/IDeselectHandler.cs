namespace Dicefront.Engine.UI.Events;

/// <summary>This object stopped being the selected one: the focus left it.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect();
}
