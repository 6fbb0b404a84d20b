/*
 * Creates the main menu's objects under a layer and hands them to the MainMenu component, which
 * drives them from then on. Build makes the root panel and passes the menu and the root's
 * transform to one helper per area; each helper stores what it creates in the menu's fields. No
 * state is kept here between calls, and no click is wired: MainMenu.OnInit adds the listeners, so
 * the fields have to be filled before it runs. Player-dependent texts and colours are placeholders
 * until MainMenu.OnBeforeAppear sets them. Order of creation matters, because later siblings are
 * drawn over earlier ones.
 */
using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Text;
using Dicefront.Game.Data;
using Dicefront.Game.Meta.Home;

namespace Dicefront.Game.UI.Screens.MainMenu;

/// <summary>
/// Lays out the main menu in the menu layer: the player's card and the counters at the top with the league progress
/// under them, the upgrades, the start bonus and the play button at the bottom, settings and shop in the bottom
/// corners; the middle stays open for the home base.
/// </summary>
public static class MainMenuBuilder
{
    public const string NAME = "MainMenu";

    /// <summary>
    /// The two cards stand at x −252 and 252, so with a width of 470 they span 17 to 487 on either
    /// side of the middle and leave a gap of 34. A wider card needs new offsets in BuildUpgrades as
    /// well.
    /// </summary>
    public static readonly Vector2 UPGRADE_CARD_SIZE = new(470f, 276f);

    /// <summary>How much lighter than the team colour the figures behind the unit count card's front figure are.</summary>
    public const float BACK_FIGURE_LIGHTEN = 0.3f;
    /// <summary>
    /// Leaves 30 units of the card free on either side: (470 − 410) / 2. The height also sets the
    /// corner radius of the video face, so both follow a change made here.
    /// </summary>
    public static readonly Vector2 UPGRADE_BUTTON_SIZE = new(410f, 108f);

    /// <summary>Settings and shop stand this far from the side edges, so that their captions keep clear of the window's edge.</summary>
    public const float CORNER_BUTTON_INSET = 60f;

    /// <summary>
    /// Each call builds a new menu under the layer and throws when the layer is null. The home base
    /// view may be null: the menu then skips its calls to it. The menu's gameData is still unset on
    /// return, since OnInit fetches it from the root object.
    /// </summary>
    public static MainMenu Build(Transform layer, MetaViewController? metaView)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var root = UiBuilder.CreatePanel(layer, NAME);
        root.SceneObject.AddComponent<CanvasGroup>();
        root.SceneObject.AddComponent<MenuAnimationController>();
        // The component's fields start out null although they are declared non-nullable.
        // MainMenu.OnInit and MainMenu.Update use them without a check, so everything below has to
        // be assigned before either runs.
        var menu = root.SceneObject.AddComponent<MainMenu>();
        menu.metaView = metaView;
        var t = root.Transform;

        // The shades come first among the root's children, so that the cards, texts and buttons
        // created after them are drawn on top.
        ScreenWidgets.Shade(t, "Top Shade", true, 640f, new Color(0.06f, 0.14f, 0.34f, 0.42f));
        ScreenWidgets.Shade(t, "Bottom Shade", false, 860f, new Color(0.06f, 0.14f, 0.34f, 0.5f));

        BuildProfile(menu, t);
        menu.coinCounter = ScreenWidgets.CoinPill(t, new Vector2(1f, 1f), new Vector2(-36f, -40f));
        menu.cupText = ScreenWidgets.CupPill(t, new Vector2(1f, 1f), new Vector2(-36f, -148f));

        // The league card is built elsewhere and returns its parts through the out value. They are
        // copied field by field because the menu packs them again in LeagueParts for each redraw;
        // a part left out here would reach that redraw as null.
        var card = LeagueCardBuilder.Build(t, "League Container", out var league);
        card.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -392f), new Vector2(LeagueCardBuilder.WIDTH, LeagueCardBuilder.HEIGHT));
        menu.nextLeagueContainer = league.nextLeagueContainer;
        menu.currentLeagueText = league.currentLeagueText;
        menu.currentLeaugeImage = league.currentLeaugeImage;
        menu.currentLeagueCupText = league.currentLeagueCupText;
        menu.nextLeagueText = league.nextLeagueText;
        menu.nextLeaugeImage = league.nextLeaugeImage;
        menu.nextLeagueCupText = league.nextLeagueCupText;
        menu.leagueIndicator = league.leagueIndicator;
        menu.leagueFillImage = league.leagueFillImage;
        // Its colour is also the source for the avatar: UpdateLeagueContainer copies it to
        // profileImage after the league card has been redrawn.
        menu.userImage = league.userImage;

        BuildUpgrades(menu, t);
        BuildStartBonus(menu, t);
        BuildPlay(menu, t);

        menu.optionsButton = ScreenWidgets.CaptionedIconButton(t, "Options Button", UiIcon.Gear, UiTheme.Purple, 128f, "settings");
        menu.optionsButton.RectTransform.Place(new Vector2(0f, 0f), new Vector2(CORNER_BUTTON_INSET, 176f), new Vector2(128f));
        menu.shopButton = ScreenWidgets.CaptionedIconButton(t, "Shop Button", UiIcon.Shop, UiTheme.Orange, 128f, "shop");
        menu.shopButton.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-CORNER_BUTTON_INSET, 176f), new Vector2(128f));
        // The keys go through the screen in reading order, starting on play.
        menu.FocusScope.Default = menu.playButton;
        menu.FocusScope.PressesMainActionAtOnce = true;
        return menu;
    }

    private static void BuildProfile(MainMenu menu, Transform t)
    {
        // The white disc acts as a rim: 132 across with a coloured disc of 112 centred on it
        // leaves a ring of 10 units.
        var avatar = UiBuilder.CreateImage(t, "Avatar", Color.White, new Vector2(132f), ImageShape.Circle);
        avatar.RectTransform.Place(new Vector2(0f, 1f), new Vector2(36f, -36f), new Vector2(132f));
        avatar.ShadowColor = UiTheme.Shadow;
        avatar.ShadowOffset = new Vector2(0f, -6f);
        avatar.RaycastTarget = false;
        var face = UiBuilder.CreateImage(avatar.Transform, "Team Colour", UiTheme.Blue, new Vector2(112f), ImageShape.Circle);
        face.RaycastTarget = false;
        // The blue is only a starting value. The menu recolours this disc at each appearance,
        // while the white figure on it is not among the recoloured ones.
        menu.profileImage = face;
        ScreenWidgets.Figure(face.Transform, "Figure", Color.White, 78f, new Vector2(0f, -2f));

        var field = UiBuilder.CreateInputField(t, "Name Field", "", new Vector2(420f, 82f), 42f);
        field.RectTransform.Place(new Vector2(0f, 1f), new Vector2(184f, -40f), new Vector2(420f, 82f));
        // The length has to be limited in the field, because MainMenu.UpdateName stores the text
        // as it comes, without checking it.
        field.CharacterLimit = PlayerData.MAX_NAME_LENGTH;
        if (field.Placeholder is Label placeholder) ScreenWidgets.Localized(placeholder, "your_name");
        menu.userNameInputField = field;

        // Left empty and not bound to a term, because its text contains the level number;
        // OnBeforeAppear formats it.
        var level = UiBuilder.CreateTitle(t, "Level Text", "", 46f, new Vector2(420f, 60f));
        level.RectTransform.Place(new Vector2(0f, 1f), new Vector2(192f, -130f), new Vector2(420f, 60f));
        level.Alignment = TextAnchor.MiddleLeft;
        menu.levelText = level;
    }

    private static void BuildUpgrades(MainMenu menu, Transform t)
    {
        var count = UpgradeCard(t, "Unit Count Upgrade", -252f, "upgrade_units_title", out var countButton, out var countLevel, out var countPrice,
            out var countCoins, out var countVideo, out var countBadge, out var countMax);
        // Drawn in the player's team colour when the screen appears; the two behind the front one a little lighter.
        var countFigures = new[]
        {
            ScreenWidgets.Figure(count.Transform, "Figure Left", UiTheme.Blue, 64f, new Vector2(-190f, 78f), BACK_FIGURE_LIGHTEN),
            ScreenWidgets.Figure(count.Transform, "Figure Right", UiTheme.Blue, 64f, new Vector2(-138f, 78f), BACK_FIGURE_LIGHTEN),
            ScreenWidgets.Figure(count.Transform, "Figure Front", UiTheme.BlueDark, 76f, new Vector2(-164f, 64f)),
        };
        menu.unitCountUpgradeButton = countButton;
        menu.unitCountLevelText = countLevel;
        menu.unitCountPriceText = countPrice;
        menu.unitCountCoinContainer = countCoins;
        menu.unitCountRewardedContainer = countVideo;
        menu.upgradeNotification = countBadge;
        menu.unitCountMaxContainer = countMax;

        var strength = UpgradeCard(t, "Unit Strength Upgrade", 252f, "upgrade_strength_title", out var strengthButton, out var strengthLevel, out var strengthPrice,
            out var strengthCoins, out var strengthVideo, out var strengthBadge, out var strengthMax);
        var strengthFigure = ScreenWidgets.Figure(strength.Transform, "Figure", UiTheme.BlueDark, 80f, new Vector2(-172f, 70f));
        // All four figures go into one list, which UpdateLeagueContainer paints in the team
        // colour. Each needs its TeamFigure component: a null entry would pass here and fail only
        // when the menu is painted.
        menu.upgradeFigures = [.. countFigures.Select(f => f.SceneObject.GetComponent<TeamFigure>()!), strengthFigure.SceneObject.GetComponent<TeamFigure>()!];
        var bolt = UiBuilder.CreateIcon(strength.Transform, "Star", UiIcon.Star, UiTheme.Gold, 48f);
        bolt.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(-128f, 104f), new Vector2(48f));
        menu.unitStrengthUpgradeButton = strengthButton;
        menu.unitStrengthLevelText = strengthLevel;
        menu.unitStrengthPriceText = strengthPrice;
        menu.unitStrengthCoinContainer = strengthCoins;
        menu.unitStrengthRewardedContainer = strengthVideo;
        menu.strengthNofication = strengthBadge;
        menu.unitStrengthMaxContainer = strengthMax;
    }

    /// <summary>
    /// One upgrade: a card (the button's parent, hidden on the first levels) with a title and the level, and a button
    /// with three faces: the price in coins, a free video, or the maximum.
    /// </summary>
    private static Image UpgradeCard(Transform t, string name, float x, string titleTerm, out Button button, out Label level, out Label price,
        out RectTransform coinFace, out RectTransform videoFace, out RectTransform badge, out RectTransform maxFace)
    {
        // The out values are the parts that MainMenu.UpdateUpgradeContent switches and fills; the
        // returned card is used by the caller to hang its figures on.
        var card = UiBuilder.CreateCard(t, name, UPGRADE_CARD_SIZE, null, 40f);
        card.RectTransform.PlaceCentered(new Vector2(0.5f, 0f), new Vector2(x, 626f), UPGRADE_CARD_SIZE);

        var title = UiBuilder.CreateLabel(card.Transform, "Title", "", 44f, UiTheme.Ink, new Vector2(300f, 56f), UiFont.Black);
        title.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(64f, 92f), new Vector2(300f, 56f));
        title.Alignment = TextAnchor.MiddleLeft;
        // With wrapping off, a long translation shrinks to fit the 300 units instead of breaking
        // into a second line over the level text.
        title.AutoSize = true;
        title.WordWrap = false;
        ScreenWidgets.Localized(title, titleTerm);

        level = UiBuilder.CreateLabel(card.Transform, "Level Text", "", 36f, UiTheme.InkSoft, new Vector2(300f, 48f), UiFont.Black);
        level.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(64f, 42f), new Vector2(300f, 48f));
        level.Alignment = TextAnchor.MiddleLeft;

        // The button must stay a direct child of the card: OnBeforeAppear hides the whole upgrade
        // through the button's parent, so a panel put in between would be hidden alone and leave
        // an empty card.
        button = UiBuilder.CreateButton(card.Transform, "Upgrade Button", "", UiTheme.Green, UPGRADE_BUTTON_SIZE, out var buttonLabel);
        button.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(0f, -62f), UPGRADE_BUTTON_SIZE);
        // The built-in caption is not needed, as the three faces below carry the button's content.
        buttonLabel.SceneObject.SetActive(false);

        // The three faces overlap and are all active after building; UpdateUpgradeContent then
        // leaves one showing. Below the maximum, a price of 100 shows the coin face with 100 coins
        // and the video face with 99; at the maximum only the last face remains.
        coinFace = UiBuilder.CreatePanel(button.Transform, "Coin Container");
        var coin = UiBuilder.CreateIcon(coinFace.Transform, "Coin", UiIcon.Coin, UiTheme.Gold, 66f);
        coin.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(-64f, 2f), new Vector2(66f));
        price = UiBuilder.CreateTitle(coinFace.Transform, "Price", "0", 54f, new Vector2(170f, 80f));
        price.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(76f, 2f), new Vector2(170f, 80f));
        price.Alignment = TextAnchor.MiddleLeft;
        price.AutoSize = true;
        price.WordWrap = false;

        var video = UiBuilder.CreateImage(button.Transform, "Rewarded Container", UiTheme.Purple, UPGRADE_BUTTON_SIZE, ImageShape.RoundedRectangle);
        video.RectTransform.Stretch();
        // Half the height, 108 × 0.5 = 54, gives fully rounded ends.
        video.CornerRadius = UPGRADE_BUTTON_SIZE.Y * 0.5f;
        video.GradientColor = UiTheme.PurpleDark;
        video.OutlineWidth = 6f;
        video.OutlineColor = UiTheme.Darker(UiTheme.Purple, 0.62f);
        // This face covers the whole button, so it must not catch the pointer in place of the
        // button beneath it.
        video.RaycastTarget = false;
        videoFace = video.RectTransform;
        var videoIcon = UiBuilder.CreateIcon(video.Transform, "Video", UiIcon.Video, Color.White, 58f);
        videoIcon.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(-76f, 2f), new Vector2(58f));
        // Beside the video symbol, from a little right of it towards the button's rounded end.
        var free = UiBuilder.CreateTitle(video.Transform, "Free", "", 50f, new Vector2(216f, 80f));
        free.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(70f, 2f), new Vector2(216f, 80f));
        free.Alignment = TextAnchor.MiddleLeft;
        free.AutoSize = true;
        free.WordWrap = false;
        ScreenWidgets.Localized(free, "free");

        var max = UiBuilder.CreateTitle(button.Transform, "Max Container", "", 54f, UPGRADE_BUTTON_SIZE);
        max.RectTransform.Stretch();
        ScreenWidgets.Localized(max, "max");
        maxFace = max.RectTransform;

        // Created after the faces so that it lies over them. It hangs on the button, not on the
        // coin face, and is switched separately, though by the same test: below the maximum and
        // enough coins.
        var dot = ScreenWidgets.Badge(button.Transform, "Upgrade Notification");
        dot.RectTransform.PlaceCentered(new Vector2(1f, 1f), new Vector2(-10f, -6f), new Vector2(58f));
        badge = dot.RectTransform;
        return card;
    }

    private static void BuildStartBonus(MainMenu menu, Transform t)
    {
        // Wide enough for "Comece com unidades grandes" on one line at the text floor.
        var size = new Vector2(700f, 116f);
        // MainMenu.Update switches this container, and the button with it, on every update
        // according to whether a rewarded video is available.
        var container = UiBuilder.CreateRect(t, "Start Bonus Container", size);
        container.PlaceCentered(new Vector2(0.5f, 0f), new Vector2(0f, 408f), size);
        var button = UiBuilder.CreateButton(container.Transform, "Start Bonus Button", "", UiTheme.Purple, size, out var label, 40f);
        button.RectTransform.Stretch();
        // Clear of the video badge on the left (its right edge is 108 units in).
        label.RectTransform.Stretch(136f, 32f, 8f, 12f);
        label.MinFontSize = TextFloor.MIN_FONT_SIZE;
        ScreenWidgets.Localized(label, "start_bonus");
        var icon = UiBuilder.CreateImage(button.Transform, "Video Badge", Color.White, new Vector2(84f), ImageShape.Circle);
        icon.RectTransform.PlaceCentered(new Vector2(0f, 0.5f), new Vector2(66f, 2f), new Vector2(84f));
        icon.RaycastTarget = false;
        UiBuilder.CreateIcon(icon.Transform, "Video", UiIcon.Video, UiTheme.PurpleDark, 52f);
        menu.startBonusContainer = container;
        menu.startBonusButton = button;
    }

    private static void BuildPlay(MainMenu menu, Transform t)
    {
        var play = UiBuilder.CreateButton(t, "Play Button", "", UiTheme.Green, new Vector2(600f, 196f), out var label, 104f);
        // Centred at 222 with a height of 196, it spans 124 to 320 and ends 30 below the start
        // bonus, which begins at 408 − 58 = 350. Changing one height means moving its neighbours
        // too.
        play.RectTransform.PlaceCentered(new Vector2(0.5f, 0f), new Vector2(0f, 222f), new Vector2(600f, 196f));
        ScreenWidgets.Localized(label, "play");
        play.SceneObject.AddComponent<PlayButtonHandler>();
        menu.playButton = play;
    }
}
