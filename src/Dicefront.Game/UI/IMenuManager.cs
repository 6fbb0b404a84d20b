namespace Dicefront.Game.UI;

/// <summary>What menus know of their manager: opening and closing menus by type.</summary>
public interface IMenuManager
{
    void InitializeMenus();

    /// <summary>Opens the menu of type T: above the current one for a popup, in place of all open ones otherwise.</summary>
    void Present<T>() where T : class, IMenu;

    /// <summary>Closes the menu of type T when it is the top one; the menu below (if any) gets the focus.</summary>
    void Close<T>() where T : class, IMenu;

    /// <summary>The top open menu, or none.</summary>
    IMenu? GetActiveMenu();

    void CloseAll();

    /// <summary>The menu of type T, or none; screens use it to refresh each other.</summary>
    T? GetMenu<T>() where T : class, IMenu;
}
