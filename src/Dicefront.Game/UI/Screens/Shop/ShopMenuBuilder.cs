/*
 * Builds the shop's object tree in code and hands its parts to ShopMenu through that component's
 * public fields. Build returns a shop that is already there; otherwise it registers the button
 * template, adds the menu and its background, and lets the three section helpers add the top bar,
 * the preview and the pager. The skin grid and the lights come last. The labels, dots and grid
 * start without content, which ShopMenu.UpdateContent fills in on each appearance. The buttons
 * must be assigned before ShopMenu.OnInit runs, since it adds listeners to them.
 */
using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Layout;
using Dicefront.Engine.UI.Text;
using Dicefront.Game.App;
using Dicefront.Game.UI.Screens.Settings;

namespace Dicefront.Game.UI.Screens.Shop;

/// <summary>
/// Lays out the shop under the menu layer, in canvas units of the 1080 × 1920 reference: the close button, coins and
/// cups along the top; the preview unit on a spotlit pedestal with its skin's name and the free-coins button beside it;
/// the page title between its arrows with the page dots; and the grid of skin buttons (three by three) filling the
/// rest. It also registers the skin button template and builds the preview's studio and the shop's light.
/// </summary>
public static class ShopMenuBuilder
{
    public const string OBJECT_NAME = "ShopMenu";
    public const string SHOP_LIGHT_NAME = "Shop Light";

    public const int PREVIEW_WIDTH = 512;
    public const int PREVIEW_HEIGHT = 600;
    /// <summary>
    /// Keeps the proportions of the 512 × 600 picture, so that the figure is not stretched: 470 ×
    /// 600 / 512 is about 551. Change the two sizes together.
    /// </summary>
    public static readonly Vector2 PREVIEW_SIZE = new(470f, 551f);

    /// <summary>Adds the shop to the menu layer once; a layer that has one already keeps it.</summary>
    public static ShopMenu Build(Transform layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        // Inactive objects are searched too, because a closed shop may be switched off; missing it
        // would add a second one.
        var existing = layer.SceneObject.GetComponentInChildren<ShopMenu>(includeInactive: true);
        if (existing != null) return existing;
        var manager = layer.SceneObject.GetComponent<MenuManager>()
            ?? throw new InvalidOperationException("The shop belongs under the menu layer's manager.");
        var runtime = layer.SceneObject.Runtime;
        // Has to come before the first page is built: UpdateContent asks the object pool for this
        // button by its path and throws when it gets none.
        SkinButtonTemplate.Register(runtime);

        var menu = MenuFactory.AddMenu<ShopMenu>(manager, OBJECT_NAME);
        var t = menu.Transform;

        var bg = UiBuilder.CreateImage(t, "Background", Color.FromHex("#8ED6FF"), Vector2.One);
        bg.RectTransform.Stretch();
        bg.GradientColor = Color.FromHex("#3F7FE0");
        // Takes the taps that land between the controls, so that they do not reach what lies
        // behind the shop.
        bg.RaycastTarget = true;

        BuildTopBar(t, menu);
        BuildPreview(runtime, t, menu);
        BuildPager(t, menu);

        var grid = UiBuilder.CreateRect(t, "Skins", new Vector2(960f, 960f));
        // Starts 930 units down, just under the dots, and is 960 high, so it ends at 1890 of the
        // 1920 reference.
        grid.Place(new Vector2(0.5f, 1f), new Vector2(0f, -930f), new Vector2(960f, 960f), new Vector2(0.5f, 1f));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = SkinButtonTemplate.SIZE;
        // Two gaps of 34 leave 892 of the 960 units for three columns, about 297 each; two gaps of
        // 30 leave 900 for three rows, 300 each. A larger SkinButtonTemplate.SIZE would overflow
        // the grid.
        layout.Spacing = new Vector2(34f, 30f);
        layout.ColumnCount = 3;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // UpdateContent parents the skin buttons to this component's transform, so it must sit on
        // the same object as the grid layout.
        menu.listItemController = grid.SceneObject.AddComponent<ListItemController>();
        // The shoulder buttons, and Left or Right at the grid's sides, turn the pages as the arrows beside the title do.
        menu.FocusScope.OnPageLeft.AddListener(menu.OnPrev);
        // Added once, as Build returns early for an existing shop. The arrow buttons get the same
        // handlers in ShopMenu.OnInit.
        menu.FocusScope.OnPageRight.AddListener(menu.OnNext);

        // Stays null when no such light is found; ShopMenu.SetLights then skips it and switches
        // only the shop's own light.
        menu.gameLight = runtime.Find(GameLauncher.LIGHT_NAME)?.GetComponent<DirectionalLight>();
        var light = runtime.CreateObject(SHOP_LIGHT_NAME);
        light.Transform.Rotation = MathX.Euler(35f, 25f, 0f);
        var shopLight = light.AddComponent<DirectionalLight>();
        shopLight.Intensity = 1.1f;
        shopLight.Color = new Color(1f, 0.98f, 0.95f);
        // Off until the shop appears: SetLights swaps it with the game's light then, and swaps
        // them back after the shop has gone.
        shopLight.Enabled = false;
        menu.shopLight = shopLight;
        return menu;
    }

    private static void BuildTopBar(Transform t, ShopMenu menu)
    {
        var close = UiBuilder.CreateIconButton(t, "CloseButton", UiIcon.ChevronLeft, UiTheme.Red, 124f);
        close.RectTransform.PlaceCentered(new Vector2(0f, 1f), new Vector2(94f, -96f), new Vector2(124f));
        menu.closeButton = close;

        var coins = ScreenPill(t, "Coins", new Vector2(0.5f, 1f), new Vector2(-40f, -96f), new Vector2(330f, 96f));
        var coinIcon = UiBuilder.CreateIcon(coins.Transform, "Coin", UiIcon.Coin, UiTheme.Gold, 104f);
        // Centred 30 units inside the pill's left end, the 104-unit coin sticks out by 22 on the
        // left and reaches 82 into the pill.
        coinIcon.RectTransform.PlaceCentered(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(104f));
        var coinText = PillNumber(coins.Transform, "Amount");
        var counter = coins.SceneObject.AddComponent<CoinCounter>();
        counter.text = coinText;
        menu.coinCounter = counter;

        var cups = ScreenPill(t, "Cups", new Vector2(1f, 1f), new Vector2(-190f, -96f), new Vector2(300f, 96f));
        var trophy = UiBuilder.CreateIcon(cups.Transform, "Trophy", UiIcon.Trophy, UiTheme.Gold, 80f);
        trophy.RectTransform.PlaceCentered(new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(80f));
        menu.cupText = PillNumber(cups.Transform, "Amount");
    }

    private static void BuildPreview(Runtime runtime, Transform t, ShopMenu menu)
    {
        // Created before the pedestal and the preview, so that both are drawn over it; the
        // gradient fades it from a faint white to nothing.
        var spot = UiBuilder.CreateImage(t, "Spotlight", new Color(1f, 1f, 1f, 0.22f), new Vector2(600f), ImageShape.Circle);
        spot.GradientColor = new Color(1f, 1f, 1f, 0f);
        spot.RaycastTarget = false;
        spot.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(-40f, -450f), new Vector2(600f));
        var pedestal = UiBuilder.CreateImage(t, "Pedestal", new Color(0.1f, 0.2f, 0.45f, 0.3f), new Vector2(320f, 64f), ImageShape.RoundedRectangle);
        pedestal.CornerRadius = 32f;
        pedestal.RaycastTarget = false;
        pedestal.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(-40f, -602f), new Vector2(320f, 64f));

        var stage = PreviewStage.Create(runtime, "Shop Preview Stage", 0, PREVIEW_WIDTH, PREVIEW_HEIGHT, continuous: true);
        // Required by ShopMenu.CreateUnit, which throws without a stage.
        menu.stage = stage;
        menu.unitParent = stage.unitParent;
        // Kept off while the shop is hidden; OnBeforeAppear switches it on before it places the
        // unit.
        stage.SceneObject.SetActive(false);
        var preview = UiBuilder.CreateImage(t, "Preview", Color.White, PREVIEW_SIZE);
        // Assigned once. ShopMenu later changes the unit on the stage and leaves this image alone.
        preview.Texture = stage.Picture;
        preview.RaycastTarget = false;
        preview.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(-40f, -430f), PREVIEW_SIZE);

        var namePlate = UiBuilder.CreateImage(t, "SkinName", Color.White, new Vector2(360f, 76f), ImageShape.RoundedRectangle);
        namePlate.CornerRadius = 38f;
        namePlate.ShadowColor = UiTheme.Shadow;
        namePlate.ShadowOffset = new Vector2(0f, -6f);
        namePlate.ShadowSoftness = 8f;
        namePlate.RaycastTarget = false;
        namePlate.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(-40f, -735f), new Vector2(360f, 76f));
        var name = UiBuilder.CreateLabel(namePlate.Transform, "Text", "", 46f, UiTheme.Ink, null, UiFont.Black);
        name.RectTransform.Stretch(20f, 20f, 4f, 6f);
        name.AutoSize = true;
        name.MinFontSize = 24f;
        name.WordWrap = false;
        // The name can be the skin's raw key when no translation exists, so it is shown literally
        // and not read as markup.
        name.RichText = false;
        menu.skinNameText = name;

        // Tall enough for its caption on two lines ("Pièces gratuites"), and as wide as its widest word ("Gratis-Münzen")
        // at the text floor.
        var size = new Vector2(272f, 300f);
        var rewarded = UiBuilder.CreateImage(t, "RewardedButton", UiTheme.Green, size, ImageShape.RoundedRectangle);
        rewarded.CornerRadius = 56f;
        rewarded.GradientColor = UiTheme.GreenDark;
        rewarded.OutlineWidth = 7f;
        rewarded.OutlineColor = Color.White;
        rewarded.ShadowColor = UiTheme.Shadow;
        rewarded.ShadowOffset = new Vector2(0f, -10f);
        rewarded.ShadowSoftness = 12f;
        // Spans 28 to 300 units from the right edge, which is 780 to 1052 across the reference
        // width. The preview ends at 735, so the two stay 45 apart.
        rewarded.RectTransform.PlaceCentered(new Vector2(1f, 1f), new Vector2(-164f, -520f), size);
        var rewardedButton = rewarded.SceneObject.AddComponent<Button>();
        rewardedButton.TargetGraphic = rewarded;
        var video = UiBuilder.CreateIcon(rewarded.Transform, "Video", UiIcon.Video, Color.White, 84f);
        video.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(84f));
        // Uses the constant that OnRewardedCallback pays out, so the promised amount and the
        // reward cannot drift apart.
        var plus = UiBuilder.CreateTitle(rewarded.Transform, "Amount", DrawnTexts.PLUS + ShopMenu.REWARDED_COINS.ToString(System.Globalization.CultureInfo.InvariantCulture), 58f, new Vector2(150f, 70f));
        plus.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(-22f, -148f), new Vector2(150f, 70f));
        var coin = UiBuilder.CreateIcon(rewarded.Transform, "Coin", UiIcon.Coin, UiTheme.Gold, 54f);
        // Amount and coin read as one group: their boxes run from -97 to 93 around the button's
        // middle, so moving one means moving the other.
        coin.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(66f, -148f), new Vector2(54f));
        // Clear of the button's white rim on both sides; two lines where one is too wide.
        var caption = UiBuilder.CreateTitle(rewarded.Transform, "Caption", "", 40f, new Vector2(248f, 96f));
        caption.RectTransform.PlaceCentered(new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(248f, 96f));
        caption.AutoSize = true;
        caption.MinFontSize = TextFloor.MIN_FONT_SIZE;
        caption.WordWrap = true;
        PopupFrame.Localize(caption, "free_coins");
        menu.rewardedbButton = rewardedButton;
    }

    private static void BuildPager(Transform t, ShopMenu menu)
    {
        var bar = UiBuilder.CreateImage(t, "Pager", new Color(0.08f, 0.16f, 0.36f, 0.38f), new Vector2(720f, 112f), ImageShape.RoundedRectangle);
        bar.CornerRadius = 56f;
        bar.RaycastTarget = false;
        bar.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -835f), new Vector2(720f, 112f));
        var title = UiBuilder.CreateTitle(bar.Transform, "Category", "", 64f);
        // The arrows reach 79 units into the bar at either end; insets of 140 keep the title clear
        // of them and leave it 440 wide.
        title.RectTransform.Stretch(140f, 140f, 6f, 12f);
        title.AutoSize = true;
        title.MinFontSize = 30f;
        title.WordWrap = false;
        menu.categoryText = title;

        var prev = UiBuilder.CreateIconButton(bar.Transform, "PrevButton", UiIcon.ChevronLeft, UiTheme.Orange, 118f);
        prev.RectTransform.PlaceCentered(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(118f));
        menu.prevButton = prev;
        var next = UiBuilder.CreateIconButton(bar.Transform, "NextButton", UiIcon.ChevronRight, UiTheme.Orange, 118f);
        next.RectTransform.PlaceCentered(new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(118f));
        menu.nextButton = next;

        var holder = UiBuilder.CreateRect(t, "Dots", new Vector2(200f, 30f));
        holder.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -905f), new Vector2(200f, 30f));
        // Makes one dot per page in page order, because UpdateContent highlights the dot whose
        // list position equals the page index.
        for (int i = 0; i < menu.categoryCount; i++)
        {
            var dot = UiBuilder.CreateImage(holder.Transform, "Dot", Color.White, new Vector2(26f), ImageShape.Circle);
            dot.RaycastTarget = false;
            dot.ShadowColor = UiTheme.Shadow;
            dot.ShadowOffset = new Vector2(0f, -3f);
            dot.ShadowSoftness = 4f;
            // Spreads the dots evenly around the centre, 50 apart: for three pages the offsets are
            // -50, 0 and 50.
            dot.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2((i - (menu.categoryCount - 1) * 0.5f) * 50f, 0f), new Vector2(26f));
            menu.dots.Add(dot);
        }
    }

    private static Image ScreenPill(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var pill = UiBuilder.CreateImage(parent, name, new Color(0.08f, 0.16f, 0.36f, 0.42f), size, ImageShape.RoundedRectangle);
        // Half the height as radius gives fully round ends: 48 for a pill 96 high.
        pill.CornerRadius = size.Y * 0.5f;
        pill.RaycastTarget = false;
        pill.RectTransform.PlaceCentered(anchor, offset, size);
        return pill;
    }

    private static Label PillNumber(Transform pill, string name)
    {
        var text = UiBuilder.CreateTitle(pill, name, "0", 56f);
        // The wide inset of 100 leaves room for the icon, which reaches 82 units into the coin
        // pill and 90 into the cup pill. Longer numbers shrink from 56 down to 26 and do not wrap.
        text.RectTransform.Stretch(100f, 28f, 6f, 10f);
        text.Alignment = TextAnchor.MiddleRight;
        text.AutoSize = true;
        text.MinFontSize = 26f;
        text.WordWrap = false;
        text.RichText = false;
        return text;
    }
}
