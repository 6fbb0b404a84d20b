using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Game.UI.Screens.Settings;

namespace Dicefront.Game.UI.Screens.Pause;

/// <summary>
/// Lays out the pause popup under the menu layer: a card with resume, home and restart, over a backdrop that takes
/// every press, and the Escape key's listener beside the menus.
/// </summary>
public static class PauseMenuBuilder
{
    public const string OBJECT_NAME = "PauseMenu";

    public static readonly Vector2 CARD_SIZE = new(860f, 800f);

    /// <summary>Adds the pause popup (and the Escape key) to the menu layer once; a layer that has one keeps it.</summary>
    public static PauseMenu Build(Transform layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var existing = layer.SceneObject.GetComponentInChildren<PauseMenu>(includeInactive: true);
        if (existing != null) return existing;
        var manager = layer.SceneObject.GetComponent<MenuManager>()
            ?? throw new InvalidOperationException("The pause screen belongs under the menu layer's manager.");
        var menu = MenuFactory.AddMenu<PauseMenu>(manager, OBJECT_NAME, isPopup: true);
        var t = menu.Transform;

        var card = PopupFrame.Build(t, CARD_SIZE, UiTheme.Orange, out var title);
        PopupFrame.Localize(title, "paused");

        menu.resumeButton = Big(card.Transform, "ResumeButton", "resume", UiIcon.Play, UiTheme.Green, new Vector2(620f, 180f), -250f);
        menu.homeButton = Big(card.Transform, "HomeButton", "home", UiIcon.Home, UiTheme.Blue, new Vector2(620f, 150f), -460f);
        menu.restartButton = Big(card.Transform, "RestartButton", "restart", UiIcon.Restart, UiTheme.Orange, new Vector2(620f, 150f), -640f);
        menu.FocusScope.Default = menu.resumeButton;
        menu.FocusScope.PressesMainActionAtOnce = true;

        new SceneObject(layer.SceneObject.Runtime, PauseHotkey.OBJECT_NAME).AddComponent<PauseHotkey>();
        return menu;
    }

    private static Button Big(Transform card, string name, string term, UiIcon icon, Color color, Vector2 size, float y)
    {
        var button = UiBuilder.CreateButton(card, name, "", color, size, out var label, size.Y * 0.38f);
        button.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, y), size);
        label.RectTransform.Stretch(150f, 40f, 8f, 14f);
        PopupFrame.Localize(label, term);
        var symbol = UiBuilder.CreateIcon(button.Transform, "Icon", icon, Color.White, size.Y * 0.5f);
        symbol.RectTransform.PlaceCentered(new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(size.Y * 0.5f));
        return button;
    }
}
