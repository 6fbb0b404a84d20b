using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Game.UI.Screens.Settings;

namespace Dicefront.Game.UI.Screens.Quit;

/// <summary>Lays out the quit question under the menu layer: a small card with the question on its ribbon and Yes and No side by side.</summary>
public static class QuitPromptBuilder
{
    public const string OBJECT_NAME = "QuitPrompt";

    public static readonly Vector2 CARD_SIZE = new(860f, 420f);

    public static readonly Vector2 BUTTON_SIZE = new(330f, 150f);

    /// <summary>Adds the quit question to the menu layer once; a layer that has one already keeps it.</summary>
    public static QuitPrompt Build(Transform layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var existing = layer.SceneObject.GetComponentInChildren<QuitPrompt>(includeInactive: true);
        if (existing != null) return existing;
        var manager = layer.SceneObject.GetComponent<MenuManager>()
            ?? throw new InvalidOperationException("The quit question belongs under the menu layer's manager.");
        var menu = MenuFactory.AddMenu<QuitPrompt>(manager, OBJECT_NAME, isPopup: true);
        var card = PopupFrame.Build(menu.Transform, CARD_SIZE, UiTheme.Red, out var title);
        menu.questionText = PopupFrame.Localize(title, "quit_question");
        // Yes on the left and No on the right, as the desktop's own questions put them.
        menu.yesButton = Answer(card.Transform, "YesButton", "yes", UiTheme.Red, -190f);
        menu.noButton = Answer(card.Transform, "NoButton", "no", UiTheme.Green, 190f);
        // The keys start on No: Escape and Enter in a row take the question back rather than end the game.
        menu.FocusScope.Default = menu.noButton;
        return menu;
    }

    private static Button Answer(Transform card, string name, string term, Color color, float x)
    {
        var button = UiBuilder.CreateButton(card, name, "", color, BUTTON_SIZE, out var label, 64f);
        button.RectTransform.PlaceCentered(new Vector2(0.5f, 0f), new Vector2(x, 140f), BUTTON_SIZE);
        label.RectTransform.Stretch(24f, 24f, 8f, 14f);
        label.AutoSize = true;
        label.WordWrap = false;
        label.MinFontSize = 40f;
        PopupFrame.Localize(label, term);
        return button;
    }
}
