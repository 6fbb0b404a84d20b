using Dicefront.Engine;
using Dicefront.Engine.UI;

namespace Dicefront.Game.UI;

/// <summary>
/// Builds the menu layer in code: a canvas holding the object with the <see cref="MenuManager"/> (filling the
/// canvas), and menus under it, each a full-screen rectangle with a canvas group, a fade controller and a focus scope
/// for the keys and the gamepad. Screens add
/// their widgets under the menu's object, wire them in <see cref="Menu.OnInit"/>, and the start-up calls
/// <see cref="MenuManager.InitializeMenus"/> once all menus exist.
/// </summary>
public static class MenuFactory
{
    public const string LAYER_NAME = "MenuManager";

    /// <summary>A canvas (with the given sort order) and the menu layer on it; the layer's manager is returned.</summary>
    public static MenuManager CreateMenuLayer(Runtime runtime, int sortOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var canvas = UiBuilder.CreateCanvas(runtime, "Menu Canvas", sortOrder);
        var layer = UiBuilder.CreatePanel(canvas.Transform, LAYER_NAME);
        return layer.SceneObject.AddComponent<MenuManager>();
    }

    /// <summary>A menu of type T filling the menu layer, with its canvas group, fade controller and focus scope on its own object.</summary>
    public static T AddMenu<T>(MenuManager manager, string name, bool isPopup = false) where T : Menu, new()
    {
        ArgumentNullException.ThrowIfNull(manager);
        var rt = UiBuilder.CreatePanel(manager.Transform, name);
        rt.SceneObject.AddComponent<CanvasGroup>();
        rt.SceneObject.AddComponent<MenuAnimationController>();
        var menu = rt.SceneObject.AddComponent<T>();
        menu.isPopup = isPopup;
        _ = menu.FocusScope;
        return menu;
    }
}
