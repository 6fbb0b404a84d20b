using System.Numerics;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Text;

namespace Dicefront.Game.UI.Screens.Settings;

/// <summary>
/// The frame of a popup screen (settings, pause, bundle, privacy): the screen dimmed behind it, a white card in the
/// middle with a coloured ribbon across its top edge carrying the title, and a round close button on the card's
/// corner. The dimmed backdrop takes every press, so nothing behind a popup (buttons, the board) can be reached.
/// </summary>
public static class PopupFrame
{
    public static readonly Color Dim = new(0.04f, 0.08f, 0.2f, 0.62f);

    public const float RIBBON_HEIGHT = 150f;

    /// <summary>Builds the frame under <paramref name="parent"/>; returns the card, the space below the ribbon is the caller's.</summary>
    public static Image Build(Transform parent, Vector2 cardSize, Color ribbonColor, out Label title, Vector2? offset = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var dim = UiBuilder.CreateImage(parent, "Backdrop", Dim, Vector2.One);
        dim.RectTransform.Stretch();
        dim.RaycastTarget = true;

        var card = UiBuilder.CreateCard(parent, "Card", cardSize, null, 64f);
        card.RectTransform.PlaceCentered(new Vector2(0.5f), offset ?? Vector2.Zero, cardSize);
        card.OutlineWidth = 8f;
        card.OutlineColor = UiTheme.PanelShade;

        var ribbonSize = new Vector2(cardSize.X - 120f, RIBBON_HEIGHT);
        var ribbon = UiBuilder.CreateImage(card.Transform, "Ribbon", ribbonColor, ribbonSize, ImageShape.RoundedRectangle);
        ribbon.CornerRadius = RIBBON_HEIGHT * 0.5f;
        ribbon.GradientColor = UiTheme.Darker(ribbonColor, 0.8f);
        ribbon.OutlineWidth = 7f;
        ribbon.OutlineColor = Color.White;
        ribbon.ShadowColor = UiTheme.Shadow;
        ribbon.ShadowOffset = new Vector2(0f, -10f);
        ribbon.ShadowSoftness = 12f;
        ribbon.RaycastTarget = false;
        ribbon.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, 0f), ribbonSize);
        title = UiBuilder.CreateTitle(ribbon.Transform, "Title", "", 76f);
        title.RectTransform.Stretch(40f, 40f, 10f, 16f);
        title.AutoSize = true;
        title.MinFontSize = 36f;
        title.WordWrap = false;
        return card;
    }

    /// <summary>The round red close button on the card's upper right corner.</summary>
    public static Button CloseButton(Image card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var close = UiBuilder.CreateIconButton(card.Transform, "CloseButton", UiIcon.Cross, UiTheme.Red, 124f);
        close.RectTransform.PlaceCentered(new Vector2(1f, 1f), new Vector2(-34f, -34f), new Vector2(124f));
        return close;
    }

    /// <summary>A row of the card: a coloured round icon on the left and a label beside it; the row is the returned rectangle.</summary>
    public static RectTransform Row(Transform card, string name, float y, float width, UiIcon icon, Color iconColor, string term, out Label label, float height = 140f)
    {
        var row = UiBuilder.CreateRect(card, name, new Vector2(width, height));
        row.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(width, height));
        var badge = UiBuilder.CreateImage(row.Transform, "Icon", iconColor, new Vector2(112f), ImageShape.Circle);
        badge.GradientColor = UiTheme.Darker(iconColor, 0.82f);
        badge.OutlineWidth = 5f;
        badge.OutlineColor = UiTheme.Darker(iconColor, 0.65f);
        badge.RaycastTarget = false;
        badge.RectTransform.PlaceCentered(new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(112f));
        UiBuilder.CreateIcon(badge.Transform, "Symbol", icon, Color.White, 62f);
        label = UiBuilder.CreateLabel(row.Transform, "Label", "", 58f, UiTheme.Ink, new Vector2(width - 420f, 110f), UiFont.Black);
        label.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(146f, 0f), new Vector2(width - 420f, 110f), new Vector2(0f, 0.5f));
        label.Alignment = TextAnchor.MiddleLeft;
        label.AutoSize = true;
        label.MinFontSize = 30f;
        label.WordWrap = false;
        Localize(label, term);
        return row;
    }

    /// <summary>A thin divider line across the card at height <paramref name="y"/> from its top.</summary>
    public static void Divider(Transform card, float y, float width)
    {
        var line = UiBuilder.CreateImage(card, "Divider", UiTheme.PanelShade, new Vector2(width, 6f), ImageShape.RoundedRectangle);
        line.CornerRadius = 3f;
        line.RaycastTarget = false;
        line.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(width, 6f));
    }

    /// <summary>Keeps <paramref name="label"/> in the current language for <paramref name="term"/>.</summary>
    public static Label Localize(Label label, string term)
    {
        ArgumentNullException.ThrowIfNull(label);
        var localized = label.SceneObject.GetComponent<LocalizedText>() ?? label.SceneObject.AddComponent<LocalizedText>();
        localized.Target = label;
        localized.Term = term;
        label.Text = label.Runtime.Localization.Translate(term);
        return label;
    }
}
