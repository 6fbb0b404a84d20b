/*
 * Builds the bundle popup's object tree and hands its parts to the fields of BundleMenu, which
 * works with them from then on. Build creates the menu through MenuFactory, then fills one card
 * with three containers that share the same space: Upgrade makes the two level ones, and the skin
 * one is laid out in place. It has to run before MenuManager.InitializeMenus, which finds the menu
 * and calls the OnInit that attaches listeners to the buttons stored here. The info, level and
 * skin name labels stay empty until BundleMenu.OnBeforeAppear fills them and activates the
 * container of the current kind.
 */
using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Text;
using Dicefront.Game.UI.Screens.Settings;
using Dicefront.Game.UI.Screens.Shop;

namespace Dicefront.Game.UI.Screens.Bundle;

/// <summary>
/// Lays out the bundle popup under the menu layer: a card titled "Special offer" with one layout per bundle kind
/// (units, strength: a badge with the upgrade's levels now and after; skin: the live preview of the offered skin with
/// its name), the info text, and each layout's green video button.
/// </summary>
public static class BundleMenuBuilder
{
    public const string OBJECT_NAME = "BundleMenu";

    /// <summary>
    /// Children hang from the card's top or bottom edge, so its height sets the gap between the two
    /// groups. The lowest top-anchored labels end 775 units down (730 + 45, or 735 + 40), and the
    /// info text begins at 1240 - (330 + 65) = 845, which leaves 70 units to lose on a shorter
    /// card.
    /// </summary>
    public static readonly Vector2 CARD_SIZE = new(900f, 1240f);
    /// <summary>
    /// Width and height serve both the stage's picture and the image that shows it, so the two keep
    /// the same proportions.
    /// </summary>
    public const int PREVIEW_WIDTH = 448;
    public const int PREVIEW_HEIGHT = 525;

    /// <summary>Adds the bundle popup to the menu layer once; a layer that has one already keeps it.</summary>
    public static BundleMenu Build(Transform layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        // The search goes by component type and includes inactive objects, so a popup that is
        // hidden at the moment still counts as built.
        var existing = layer.SceneObject.GetComponentInChildren<BundleMenu>(includeInactive: true);
        if (existing != null) return existing;
        // Checked before anything is created, so a layer without a manager throws and leaves no
        // half-built popup behind.
        var manager = layer.SceneObject.GetComponent<MenuManager>()
            ?? throw new InvalidOperationException("The bundle screen belongs under the menu layer's manager.");
        var runtime = layer.SceneObject.Runtime;
        // Being a popup, it makes MenuManager.Present only defocus the menu below instead of
        // closing it; BundleMenu redraws the main menu on leaving only if that one is still
        // active.
        var menu = MenuFactory.AddMenu<BundleMenu>(manager, OBJECT_NAME, isPopup: true);
        var t = menu.Transform;

        var card = PopupFrame.Build(t, CARD_SIZE, UiTheme.Purple, out var title, new Vector2(0f, 20f));
        PopupFrame.Localize(title, "bundle_title");
        menu.closeButton = PopupFrame.CloseButton(card);

        var shine = UiBuilder.CreateImage(card.Transform, "Shine", new Color(1f, 0.86f, 0.35f, 0.45f), new Vector2(620f), ImageShape.Star);
        shine.StarPoints = 12;
        shine.StarInnerRatio = 0.72f;
        shine.RaycastTarget = false;
        shine.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -440f), new Vector2(620f));

        menu.doubleUnitBundleContainer = Upgrade(card.Transform, "DoubleUnitBundleContainer", UiTheme.Blue, UiIcon.Plus, "upgrade_unit", out menu.unitLevelText, out menu.doubleUnitButton);
        menu.doubleStrengthBundleContainer = Upgrade(card.Transform, "DoubleStrengthBundleContainer", UiTheme.Red, UiIcon.Star, "upgrade_strength", out menu.strengthLevelText, out menu.doubleStrengthButton);

        var skin = UiBuilder.CreatePanel(card.Transform, "SkinBundleContainer");
        var stage = PreviewStage.Create(runtime, "Bundle Preview Stage", 1, PREVIEW_WIDTH, PREVIEW_HEIGHT, continuous: true);
        // The stage is switched separately from the skin container: OnBeforeAppear turns it on
        // only when the kind is the skin bundle and a skin is configured.
        stage.SceneObject.SetActive(false);
        menu.stage = stage;
        menu.skinParent = stage.unitParent;
        var pedestal = UiBuilder.CreateImage(skin.Transform, "Pedestal", new Color(0.35f, 0.25f, 0.7f, 0.28f), new Vector2(300f, 60f), ImageShape.RoundedRectangle);
        pedestal.CornerRadius = 30f;
        pedestal.RaycastTarget = false;
        pedestal.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -596f), new Vector2(300f, 60f));
        var preview = UiBuilder.CreateImage(skin.Transform, "Preview", Color.White, new Vector2(PREVIEW_WIDTH, PREVIEW_HEIGHT));
        preview.Texture = stage.Picture;
        preview.RaycastTarget = false;
        preview.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(PREVIEW_WIDTH, PREVIEW_HEIGHT));
        var badge = Badge(skin.Transform, "NewSkin", UiTheme.Orange, new Vector2(300f, 84f), new Vector2(0f, -150f));
        PopupFrame.Localize(BadgeText(badge.Transform), "new_skin");
        var name = UiBuilder.CreateLabel(skin.Transform, "SkinName", "", 64f, UiTheme.Ink, new Vector2(700f, 90f), UiFont.Black);
        name.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -730f), new Vector2(700f, 90f));
        name.AutoSize = true;
        name.MinFontSize = 30f;
        name.WordWrap = false;
        // The text is either a translation or, when the term is missing, the skin's raw key, and
        // is shown literally, without markup.
        name.RichText = false;
        menu.skinNameText = name;
        menu.skinRewardedButton = VideoButton(skin.Transform);
        menu.skinBundleContainer = skin.SceneObject;

        // Placed on the card and not in a container, so one label serves all three kinds, with its
        // text chosen by BundleRewards.GetInfoKey.
        var info = UiBuilder.CreateLabel(card.Transform, "Info", "", 46f, UiTheme.InkSoft, new Vector2(760f, 130f));
        info.RectTransform.PlaceCentered(new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(760f, 130f));
        info.AutoSize = true;
        info.MinFontSize = 26f;
        menu.infoText = info;

        // The offer (whichever of the three is shown) comes first, then the close button.
        menu.FocusScope.Add(menu.doubleUnitButton, menu.doubleStrengthButton, menu.skinRewardedButton, menu.closeButton);
        menu.SceneObject.AddComponent<CrossPromotionBlocker>();
        return menu;
    }

    /// <summary>
    /// Returns the whole panel so that the menu can show or hide the layout with one call. The term
    /// fixes the heading here, while the levels label is handed out empty because its text depends
    /// on the player.
    /// </summary>
    private static SceneObject Upgrade(Transform card, string name, Color color, UiIcon icon, string term, out Label? levels, out Button button)
    {
        var panel = UiBuilder.CreatePanel(card, name);
        var medal = UiBuilder.CreateImage(panel.Transform, "Medal", color, new Vector2(330f), ImageShape.Circle);
        medal.GradientColor = UiTheme.Darker(color, 0.78f);
        medal.OutlineWidth = 14f;
        medal.OutlineColor = Color.White;
        medal.ShadowColor = UiTheme.Shadow;
        medal.ShadowOffset = new Vector2(0f, -14f);
        medal.ShadowSoftness = 18f;
        medal.RaycastTarget = false;
        medal.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(330f));
        var symbol = UiBuilder.CreateIcon(medal.Transform, "Icon", icon, Color.White, 130f);
        symbol.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(0f, 44f), new Vector2(130f));
        // The literal "x2" does not follow BundleRewards.UPGRADE_LEVELS, which the level step is
        // computed from. Around the medal's centre the icon spans -21 to 109 and this text -132 to
        // -32, so 11 units separate them.
        var two = UiBuilder.CreateTitle(medal.Transform, "Two", "x2", 84f, new Vector2(200f, 100f));
        two.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(0f, -82f), new Vector2(200f, 100f));

        var badge = Badge(panel.Transform, "Levels", UiTheme.Orange, new Vector2(300f, 84f), new Vector2(0f, -150f));
        PopupFrame.Localize(BadgeText(badge.Transform), "two_levels");

        var what = UiBuilder.CreateLabel(panel.Transform, "What", "", 64f, UiTheme.Ink, new Vector2(700f, 90f), UiFont.Black);
        what.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -650f), new Vector2(700f, 90f));
        what.AutoSize = true;
        what.MinFontSize = 30f;
        what.WordWrap = false;
        PopupFrame.Localize(what, term);
        levels = UiBuilder.CreateLabel(panel.Transform, "LevelStep", "", 58f, color, new Vector2(500f, 80f), UiFont.Black);
        levels.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -735f), new Vector2(500f, 80f));
        levels.RichText = false;

        button = VideoButton(panel.Transform);
        return panel.SceneObject;
    }

    private static Image Badge(Transform parent, string name, Color color, Vector2 size, Vector2 offset)
    {
        var badge = UiBuilder.CreateImage(parent, name, color, size, ImageShape.RoundedRectangle);
        // Half the height as radius rounds the ends fully: 84 units high gives 42.
        badge.CornerRadius = size.Y * 0.5f;
        badge.GradientColor = UiTheme.Darker(color, 0.82f);
        badge.OutlineWidth = 6f;
        badge.OutlineColor = Color.White;
        badge.RaycastTarget = false;
        badge.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), offset, size);
        return badge;
    }

    /// <summary>
    /// Leaves the text empty for the caller to localize; a long translation shrinks on one line,
    /// down to size 22.
    /// </summary>
    private static Label BadgeText(Transform badge)
    {
        var text = UiBuilder.CreateTitle(badge, "Text", "", 46f);
        text.RectTransform.Stretch(20f, 20f, 6f, 10f);
        text.AutoSize = true;
        text.MinFontSize = 22f;
        text.WordWrap = false;
        return text;
    }

    /// <summary>
    /// Each container gets its own button, at the same place on the card, because BundleMenu ties
    /// each to a different placement and reward.
    /// </summary>
    private static Button VideoButton(Transform parent)
    {
        var button = UiBuilder.CreateButton(parent, "RewardedButton", "", UiTheme.Green, new Vector2(600f, 160f), out var label, 58f);
        button.RectTransform.PlaceCentered(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(600f, 160f));
        // Clear of the video symbol on the left (its right edge is 131 units in), outline included.
        label.RectTransform.Stretch(160f, 36f, 8f, 14f);
        PopupFrame.Localize(label, "get_free");
        var video = UiBuilder.CreateIcon(button.Transform, "Video", UiIcon.Video, Color.White, 86f);
        // Centre 88 plus half of 86 gives the right edge at 131, 29 units short of the label's
        // inset of 160; a larger or shifted icon needs that inset changed too.
        video.RectTransform.PlaceCentered(new Vector2(0f, 0.5f), new Vector2(88f, 0f), new Vector2(86f));
        return button;
    }
}
