using Dicefront.Engine.Scene;
using Dicefront.Game.App;

namespace Dicefront.Game.UI;

/// <summary>
/// The one scene component that owns every menu below its object. It finds them once, keeps the open ones as a
/// stack (last = top), and opens or closes a menu by its type: a full-screen menu replaces everything open, a popup
/// opens above the current menu and hands the focus back when it closes.
/// </summary>
public sealed class MenuManager : Component, IMenuManager
{
    private static readonly GameLocal<MenuManager?> current = new();

    /// <summary>The manager of the current game's scene, set when its object is created.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The scene-wide singletons keep the names the game has always used for them.")]
    public static MenuManager? instance
    {
        get => current.Value;
        set => current.Value = value;
    }

    /// <summary>Every menu found at initialisation, in hierarchy order.</summary>
    public IMenu[] menus = [];

    /// <summary>The open menus, bottom first; the last one is the active (top) menu.</summary>
    public List<IMenu> activeMenus = new();

    public void InitializeMenus()
    {
        activeMenus = new List<IMenu>();
        menus = GetAllMenus();
        foreach (var menu in menus) menu.OnInit(this);
    }

    /// <summary>Every component below this object that is a menu, inactive ones included, depth first.</summary>
    public IMenu[] GetAllMenus() => SceneObject.GetComponentsInChildren<IMenu>(includeInactive: true).ToArray();

    public T? GetMenu<T>() where T : class, IMenu
    {
        foreach (var menu in menus)
        {
            if (menu is T t) return t;
        }
        return null;
    }

    public void Present<T>() where T : class, IMenu
    {
        var menu = GetMenu<T>();
        if (menu == null) return;
        var active = GetActiveMenu();
        if (ReferenceEquals(menu, active)) return;
        if (active != null)
        {
            if (menu.IsPopup) active.OnDefocus();
            else CloseAll();
        }
        // A popup that is already open lower down moves to the top instead of being listed twice, so that closing
        // it later really takes it off the stack.
        if (menu.IsPopup) activeMenus.Remove(menu);
        menu.OnBeforeAppear();
        activeMenus.Add(menu);
    }

    public void Close<T>() where T : class, IMenu
    {
        var menu = GetMenu<T>();
        if (menu == null) return;
        if (ReferenceEquals(menu, GetActiveMenu()))
        {
            menu.OnBeforeDisappear();
            activeMenus.RemoveAt(activeMenus.Count - 1);
        }
        GetActiveMenu()?.OnFocus();
    }

    public void CloseAll()
    {
        foreach (var menu in activeMenus.ToArray()) menu.OnBeforeDisappear();
        activeMenus.Clear();
    }

    public IMenu? GetActiveMenu() => activeMenus.Count > 0 ? activeMenus[^1] : null;

    public IMenu? GetFirstActiveMenu() => activeMenus.Count > 0 ? activeMenus[0] : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
