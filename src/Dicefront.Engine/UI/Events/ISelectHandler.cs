namespace Dicefront.Engine.UI.Events;

/// <summary>This object became the selected one (it has the keyboard focus).</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect();
}
