/*
 * Callbacks through which a menu manager initialises, shows, hides and focuses a screen without
 * knowing its concrete class.
 */
namespace Dicefront.Game.UI;

/// <summary>A screen under the <see cref="MenuManager"/>.</summary>
public interface IMenu
{
    bool IsPopup { get; set; }

    void OnInit(IMenuManager menuManager);

    void OnBeforeAppear();

    void OnAfterAppear();

    void OnBeforeDisappear();

    void OnAfterDisappear();

    void OnFocus();

    void OnDefocus();
}
