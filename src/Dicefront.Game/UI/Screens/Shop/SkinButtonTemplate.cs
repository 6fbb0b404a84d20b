/*
 * Builds the shop's skin button in code, as a template that the runtime's resources keep under a
 * path. `Register` hands over `Build` as the builder; `Build` then fills the root it is given with
 * a card, a picture and one container per status. It stores the parts that change in the
 * `ShopItemController` it adds to that root, so the controller reaches them by reference. `Pill`
 * and `PillText` make the foot of each status, which keeps them all in the same place. `Build`
 * leaves the picture, price and cup count empty and switches no container on or off.
 */
using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Text;
using Dicefront.Game.UI.Screens.Settings;

namespace Dicefront.Game.UI.Screens.Shop;

/// <summary>
/// "Prefabs/UI/SkinButton": a white card with the skin's picture on a soft disc, and one look per status at its foot:
/// the price on a green pill; a dimmed card with a lock and the cups it needs; "Select" on a blue pill for an owned
/// skin; "Selected" on a green pill, a green rim and a tick for the one in use.
/// </summary>
public static class SkinButtonTemplate
{
    /// <summary>
    /// The children use fixed sizes and offsets, so a change here does not rescale them. At 290
    /// wide, the 262-wide pills leave 14 units on either side.
    /// </summary>
    public static readonly Vector2 SIZE = new(290f, 300f);
    private static readonly Vector2 PillSize = new(262f, 72f);
    /// <summary>
    /// Measured up from the middle of the parent's bottom edge: a 72-high pill centred at 48 covers
    /// 12 to 84.
    /// </summary>
    private static readonly Vector2 PillOffset = new(0f, 48f);

    /// <summary>
    /// A template already held under the path stays in place, so a repeated call changes nothing.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Resources.HasTemplate(ShopMenu.SKIN_BUTTON_PATH)) return;
        runtime.Resources.RegisterTemplate(ShopMenu.SKIN_BUTTON_PATH, Build);
    }

    /// <summary>
    /// Siblings made later are drawn over earlier ones, so the order of creation here is also the
    /// layering.
    /// </summary>
    public static void Build(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var rt = root.AddComponent<RectTransform>();
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, SIZE);
        var card = root.AddComponent<Image>();
        card.Shape = ImageShape.RoundedRectangle;
        card.CornerRadius = 42f;
        card.Color = Color.White;
        card.GradientColor = UiTheme.PanelShade;
        card.OutlineWidth = 5f;
        card.OutlineColor = new Color(0.75f, 0.82f, 0.92f);
        card.ShadowColor = UiTheme.Shadow;
        card.ShadowOffset = new Vector2(0f, -10f);
        card.ShadowSoftness = 14f;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = card;
        var item = root.AddComponent<ShopItemController>();
        item.button = button;

        var disc = UiBuilder.CreateImage(root.Transform, "Disc", new Color(0.86f, 0.91f, 0.98f), new Vector2(200f), ImageShape.Circle);
        disc.GradientColor = new Color(0.93f, 0.96f, 1f);
        // The decorative images let the pointer through, so that it reaches the card, which is the
        // button's target graphic.
        disc.RaycastTarget = false;
        disc.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(200f));
        var picture = UiBuilder.CreateImage(root.Transform, "Picture", Color.White, new Vector2(224f), ImageShape.Rectangle);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        // Centred 116 below the top, the 224-high picture ends at 228, while a pill begins at 216.
        // The 12 units of overlap lie behind the pill because the pills are made afterwards.
        picture.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -116f), new Vector2(224f));
        item.skinImage = picture;

        // Price: a green pill with a coin.
        var purchase = Pill(root.Transform, "PurchaseContainer", UiTheme.Green);
        var coin = UiBuilder.CreateIcon(purchase.Transform, "Coin", UiIcon.Coin, UiTheme.Gold, 60f);
        coin.RectTransform.PlaceCentered(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(60f));
        // The coin reaches from 10 to 70 units, so text starting at 74 clears it.
        item.priceText = PillText(purchase.Transform, "Price", 74f);
        item.purchaseContainer = purchase.SceneObject;

        // Owned: "Select" on a blue pill; the selected look is drawn over it.
        var purchased = Pill(root.Transform, "PurchasedContainer", UiTheme.Blue);
        PopupFrame.Localize(PillText(purchased.Transform, "Text", 20f), "select");
        item.purchasedContainer = purchased.SceneObject;

        var selected = UiBuilder.CreatePanel(root.Transform, "SelectedContainer");
        // With a clear fill only the outline shows; the size passed here is replaced by the
        // stretch that follows.
        var rim = UiBuilder.CreateImage(selected.Transform, "Rim", Color.Clear, Vector2.One, ImageShape.RoundedRectangle);
        rim.RectTransform.Stretch(-6f, -6f, -6f, -6f);
        // The rim lies 6 units outside its panel, so the card's radius of 42 plus 6 keeps the
        // corners parallel.
        rim.CornerRadius = 48f;
        rim.OutlineWidth = 12f;
        rim.OutlineColor = UiTheme.Green;
        rim.RaycastTarget = false;
        var selectedPill = Pill(selected.Transform, "Pill", UiTheme.Green);
        PopupFrame.Localize(PillText(selectedPill.Transform, "Text", 20f), "selected");
        var tick = UiBuilder.CreateImage(selected.Transform, "Tick", UiTheme.Green, new Vector2(76f), ImageShape.Circle);
        tick.GradientColor = UiTheme.GreenDark;
        tick.OutlineWidth = 6f;
        tick.OutlineColor = Color.White;
        tick.RaycastTarget = false;
        // A radius of 38 around a centre 22 units in from both edges lets the badge stick out 16
        // units past the corner.
        tick.RectTransform.PlaceCentered(new Vector2(1f, 1f), new Vector2(-22f, -22f), new Vector2(76f));
        UiBuilder.CreateIcon(tick.Transform, "Check", UiIcon.Check, Color.White, 46f);
        item.selectedContainer = selected.SceneObject;

        // Locked: the card dimmed, a lock, and the cups it needs.
        var locked = UiBuilder.CreatePanel(root.Transform, "LockedContainer");
        // Made before the lock and the cups pill, so it dims what lies beneath but not those two.
        var veil = UiBuilder.CreateImage(locked.Transform, "Veil", new Color(0.12f, 0.17f, 0.3f, 0.55f), Vector2.One, ImageShape.RoundedRectangle);
        veil.RectTransform.Stretch();
        veil.CornerRadius = 42f;
        veil.RaycastTarget = false;
        var lockIcon = UiBuilder.CreateIcon(locked.Transform, "Lock", UiIcon.Lock, Color.White, 92f);
        lockIcon.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(92f));
        var cups = Pill(locked.Transform, "Cups", new Color(0.2f, 0.26f, 0.4f));
        var trophy = UiBuilder.CreateIcon(cups.Transform, "Trophy", UiIcon.Trophy, UiTheme.Gold, 50f);
        trophy.RectTransform.PlaceCentered(new Vector2(0f, 0.5f), new Vector2(42f, 0f), new Vector2(50f));
        item.requiredCupText = PillText(cups.Transform, "Cups", 74f);
        item.lockedContainer = locked.SceneObject;
    }

    private static Image Pill(Transform parent, string name, Color color)
    {
        var pill = UiBuilder.CreateImage(parent, name, color, PillSize, ImageShape.RoundedRectangle);
        // Half the height, 36, rounds the ends into semicircles.
        pill.CornerRadius = PillSize.Y * 0.5f;
        pill.GradientColor = UiTheme.Darker(color, 0.82f);
        pill.OutlineWidth = 5f;
        pill.OutlineColor = UiTheme.Darker(color, 0.65f);
        pill.RaycastTarget = false;
        pill.RectTransform.PlaceCentered(new Vector2(0.5f, 0f), PillOffset, PillSize);
        return pill;
    }

    /// <summary>
    /// `left` is the room kept free for an icon. The text starts empty, to be localized or set
    /// through the controller, and shrinks from 40 to no less than 22 on one line.
    /// </summary>
    private static Label PillText(Transform pill, string name, float left)
    {
        var text = UiBuilder.CreateTitle(pill, name, "", 40f);
        text.RectTransform.Stretch(left, 20f, 6f, 10f);
        text.AutoSize = true;
        text.MinFontSize = 22f;
        text.WordWrap = false;
        text.RichText = false;
        return text;
    }
}
