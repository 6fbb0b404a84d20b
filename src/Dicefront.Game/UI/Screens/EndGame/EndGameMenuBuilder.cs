/*
 * Creates the whole object tree of the end-of-match screen and wires its parts into the two
 * components that run it. Build puts EndGameMenu and EndGameAnimationController on the root first,
 * then passes them to one method per section, which creates that section's objects and stores
 * references in their fields. Section containers go to the animation controller, which can then
 * move a section as one piece; the result text, the coin text and the buttons go to the menu. The
 * class itself holds only layout constants, so nothing is remembered between calls. The order of
 * creation matters throughout, because later siblings are drawn over earlier ones.
 */
using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Text;
using Dicefront.Game.UI.Screens.MainMenu;

namespace Dicefront.Game.UI.Screens.EndGame;

/// <summary>
/// Lays out the end-of-match screen. Positions are the containers' final places (the entry animation moves them in
/// from there): the result at the top, then the cups and the bar (which the entry lowers), the league card or the
/// leaderboard, the coins won, the claim and the continue button; the coin counter in the top right corner.
/// </summary>
public static class EndGameMenuBuilder
{
    public const string NAME = "EndGameMenu";

    /// <summary>Rows of the leaderboard; the shown list holds 10 or 11 entries, the player's always among these.</summary>
    public const int LEADERBOARD_ROWS = 8;

    /// <summary>
    /// Also read by LeaderboardRowBuilder for each row it makes, so a change here resizes the rows
    /// and the player's animated row together.
    /// </summary>
    public static readonly Vector2 ROW_SIZE = new(860f, 64f);
    /// <summary>
    /// Distance between the centres of neighbouring rows: with rows 64 high it leaves a gap of 8.
    /// Eight rows take 576 of the card's 690, and with the 22 kept below them 92 remain for the
    /// header, so a larger pitch eats into the header.
    /// </summary>
    public const float ROW_PITCH = 72f;

    public static readonly Vector2 GAME_OVER_POS = new(0f, 716f);
    /// <summary>
    /// The cups' box reaches from 630 to 750 and the banner's from 641 to 791, so at these places
    /// the two overlap; the layout counts on the entry animation to part them.
    /// </summary>
    public static readonly Vector2 CUPS_POS = new(0f, 690f);
    public static readonly Vector2 BAR_POS = new(0f, 560f);
    public static readonly Vector2 LEAGUE_POS = new(0f, -190f);
    /// <summary>
    /// The card spans -330 to 360, which takes in the league card's centre at -190. Both are built
    /// every time and this class chooses neither, so they are meant to be shown one at a time.
    /// </summary>
    public static readonly Vector2 LEADERBOARD_POS = new(0f, 15f);
    public static readonly Vector2 LEADERBOARD_SIZE = new(940f, 690f);
    public static readonly Vector2 TEMP_COIN_POS = new(0f, -392f);
    /// <summary>
    /// Shared by both claim containers, which therefore lie exactly on top of each other.
    /// </summary>
    public static readonly Vector2 CLAIM_POS = new(0f, -548f);
    public static readonly Vector2 CONTINUE_POS = new(0f, -716f);

    /// <summary>
    /// Throws on a null layer before anything is created. Each call adds another complete screen
    /// under the layer and returns its menu, with all the references below already set.
    /// </summary>
    public static EndGameMenu Build(Transform layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var root = UiBuilder.CreatePanel(layer, NAME);
        root.SceneObject.AddComponent<CanvasGroup>();
        root.SceneObject.AddComponent<MenuAnimationController>();
        var menu = root.SceneObject.AddComponent<EndGameMenu>();
        var anim = root.SceneObject.AddComponent<EndGameAnimationController>();
        menu.animationController = anim;
        var t = root.Transform;

        // Created first so that it lies behind everything else on the screen. The size of One has
        // no effect, as Stretch then fits the image to the root. Unlike the decorative images
        // below, its RaycastTarget is not switched off.
        var veil = UiBuilder.CreateImage(t, "Veil", new Color(0.04f, 0.08f, 0.2f, 0.18f), Vector2.One);
        veil.RectTransform.Stretch();
        // The veil takes the presses, so that a press on the screen never reaches the board behind it.
        ScreenWidgets.Shade(t, "Top Shade", true, 560f, new Color(0.05f, 0.1f, 0.3f, 0.45f));
        ScreenWidgets.Shade(t, "Bottom Shade", false, 1300f, new Color(0.05f, 0.1f, 0.3f, 0.6f));

        // These calls run back to front: where sections overlap, the later one covers the earlier,
        // for instance the leaderboard over the league card.
        BuildGameOver(menu, anim, t);
        BuildCups(anim, t);
        BuildBar(anim, t);
        BuildLeague(anim, t);
        BuildLeaderboard(menu, anim, t);
        BuildCoins(menu, anim, t);
        BuildButtons(menu, anim, t);

        var counter = ScreenWidgets.CoinPill(t, new Vector2(1f, 1f), new Vector2(-36f, -40f));
        // The menu and the animation controller hold the same counter, so a change made through
        // one is seen by the other.
        menu.coinCounter = counter;
        anim.coinCounter = counter;
        // The claims stand above it, but the way on is the main action.
        menu.FocusScope.Default = menu.continueButton;
        return menu;
    }

    /// <summary>
    /// Positions are offsets from the parent's centre, with y pointing up. Children are laid out
    /// relative to the container, so moving it leaves their own offsets untouched.
    /// </summary>
    private static RectTransform Container(Transform t, string name, Vector2 pos, Vector2 size)
    {
        var rect = UiBuilder.CreateRect(t, name, size);
        rect.PlaceCentered(new Vector2(0.5f), pos, size);
        return rect;
    }

    private static void BuildGameOver(EndGameMenu menu, EndGameAnimationController anim, Transform t)
    {
        var container = Container(t, "Game Over Container", GAME_OVER_POS, new Vector2(640f, 150f));
        var banner = UiBuilder.CreateImage(container.Transform, "Banner", UiTheme.Green, new Vector2(640f, 150f), ImageShape.RoundedRectangle);
        banner.RectTransform.Stretch();
        // Half the height of 150, which makes the ends full half circles; the two must change
        // together.
        banner.CornerRadius = 75f;
        banner.OutlineWidth = 8f;
        banner.OutlineColor = Color.White;
        banner.ShadowColor = UiTheme.Shadow;
        banner.ShadowOffset = new Vector2(0f, -12f);
        banner.ShadowSoftness = 16f;
        banner.RaycastTarget = false;
        // Runs for side -1 and then 1, mirroring one star into two: x becomes -318 and 318, just
        // inside the banner's ends at 320, and the tilt 14 and -14 degrees.
        for (int side = -1; side <= 1; side += 2)
        {
            var star = UiBuilder.CreateImage(container.Transform, side < 0 ? "Star Left" : "Star Right", UiTheme.Gold, new Vector2(92f), ImageShape.Star);
            star.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(side * 318f, 46f), new Vector2(92f));
            star.OutlineWidth = 5f;
            star.OutlineColor = UiTheme.GoldDark;
            star.Transform.LocalRotation = Dicefront.Engine.Maths.MathX.Euler(0f, 0f, side * -14f);
            star.RaycastTarget = false;
        }
        // Starts empty and is filled through menu.gameOverText. Auto-sizing without word wrap
        // keeps a long result on one line by shrinking it.
        var text = UiBuilder.CreateTitle(container.Transform, "Game Over Text", "", 92f, new Vector2(560f, 130f));
        text.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(560f, 130f));
        text.AutoSize = true;
        text.WordWrap = false;
        menu.gameOverText = text;
        menu.gameOverBanner = banner;
        anim.gameOverContainer = container;
    }

    private static void BuildCups(EndGameAnimationController anim, Transform t)
    {
        var container = Container(t, "Cup Container", CUPS_POS, new Vector2(900f, 120f));
        anim.playerCupText = CupSide(container.Transform, "Player Cups", -300f);
        anim.rivalCupText = CupSide(container.Transform, "Rival Cups", 300f);
        // Comes after both pills so that whatever is drawn under it lies over them. Stretched over
        // the container, it shares the container's centre.
        var cups = UiBuilder.CreateRect(container.Transform, "Cup Animator", new Vector2(900f, 120f));
        cups.Stretch();
        var animator = cups.SceneObject.AddComponent<CupAnimator>();
        // Mirrored points 360 either side of the centre. Both fall within the pills, which span
        // 175 to 425 from the centre, so they need to follow if the pills' x of 300 changes.
        animator.playerPoint = new Vector2(-360f, 0f);
        animator.rivalPoint = new Vector2(360f, 0f);
        anim.cupAnimator = animator;
        anim.cupContainer = container;
    }

    /// <summary>
    /// Returns only the number's label, since the pill and trophy are not needed afterwards. The
    /// trophy stands at the left end on both sides; the layout is not mirrored for the rival.
    /// </summary>
    private static Label CupSide(Transform parent, string name, float x)
    {
        var pill = UiBuilder.CreateImage(parent, name, ScreenWidgets.PillColor, new Vector2(250f, 96f), ImageShape.RoundedRectangle);
        pill.CornerRadius = 48f;
        pill.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(x, 0f), new Vector2(250f, 96f));
        pill.RaycastTarget = false;
        var icon = UiBuilder.CreateIcon(pill.Transform, "Trophy", UiIcon.Trophy, UiTheme.Gold, 76f);
        icon.RectTransform.PlaceCentered(new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(76f));
        var text = UiBuilder.CreateTitle(pill.Transform, "Cup Text", "0", 58f, new Vector2(150f, 84f));
        text.RectTransform.PlaceCentered(new Vector2(1f, 0.5f), new Vector2(-88f, 0f), new Vector2(150f, 84f));
        text.AutoSize = true;
        text.WordWrap = false;
        return text;
    }

    private static void BuildBar(EndGameAnimationController anim, Transform t)
    {
        var container = Container(t, "Bar Container", BAR_POS, new Vector2(980f, 170f));
        var track = UiBuilder.CreateImage(container.Transform, "Bar", Color.White, new Vector2(740f, 64f), ImageShape.RoundedRectangle);
        track.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(0f, -14f), new Vector2(740f, 64f));
        track.CornerRadius = 32f;
        track.ShadowColor = UiTheme.Shadow;
        track.ShadowOffset = new Vector2(0f, -6f);
        track.RaycastTarget = false;
        anim.playerBarImage = Half(track.Transform, "Player Bar", 0);
        anim.rivalBarImage = Half(track.Transform, "Rival Bar", 1);
        // Half gives both images the same blue, so this is what sets the rival's side apart as
        // built here.
        RivalPattern.Apply(anim.rivalBarImage);

        var marker = UiBuilder.CreateImage(track.Transform, "Indicator", Color.White, new Vector2(22f, 92f), ImageShape.RoundedRectangle);
        // Zero is the middle of the track, matching the two halves' starting fill of 0.5. The
        // halves are 728 wide after their inset, so a player's share of 0.75 puts the seam at
        // (0.75 - 0.5) * 728 = 182 to the right of the centre.
        marker.RectTransform.PlaceCentered(new Vector2(0.5f), Vector2.Zero, new Vector2(22f, 92f));
        marker.CornerRadius = 11f;
        marker.OutlineWidth = 4f;
        marker.OutlineColor = UiTheme.Ink.WithAlpha(0.5f);
        marker.RaycastTarget = false;
        anim.indicatorImage = marker.RectTransform;

        // Created after the track because the rings cover its ends: a ring reaches in to 362 from
        // the centre, while the track runs out to 370.
        anim.playerAvatarImage = Avatar(container.Transform, "Player Avatar", -420f, out var playerCrown);
        anim.rivalAvatarImage = Avatar(container.Transform, "Rival Avatar", 420f, out var rivalCrown);
        anim.playerCrown = playerCrown;
        anim.rivalCrown = rivalCrown;

        anim.playerPercentageText = Percentage(container.Transform, "Player Percentage", -250f);
        anim.rivalPercentageText = Percentage(container.Transform, "Rival Percentage", 250f);
        anim.barContainer = container;
    }

    /// <summary>One side's half of the bar: the whole track, filled from its own end.</summary>
    private static Image Half(Transform track, string name, int origin)
    {
        var half = UiBuilder.CreateImage(track, name, UiTheme.Blue, new Vector2(740f, 64f), ImageShape.RoundedRectangle);
        // The inset of 6 leaves a white rim of the track showing and makes the half 52 high, which
        // is why the corner radius is 26.
        half.RectTransform.Stretch(6f, 6f, 6f, 6f);
        half.CornerRadius = 26f;
        half.FillMethod = ImageFillMethod.Horizontal;
        half.FillOrigin = origin;
        // The two halves meet without a gap or an overlap only while their fill amounts add up to
        // 1. If they exceed 1, the rival's half covers the player's, as it is created second.
        half.FillAmount = 0.5f;
        half.RaycastTarget = false;
        return half;
    }

    /// <summary>
    /// Returns the coloured face, not the white ring around it, so recolouring the result leaves
    /// the rim alone. The crown hangs from the ring and is handed out separately; neither crown is
    /// hidden here.
    /// </summary>
    private static Image Avatar(Transform parent, string name, float x, out RectTransform crown)
    {
        var ring = UiBuilder.CreateImage(parent, name + " Ring", Color.White, new Vector2(116f), ImageShape.Circle);
        ring.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(x, -14f), new Vector2(116f));
        ring.ShadowColor = UiTheme.Shadow;
        ring.ShadowOffset = new Vector2(0f, -6f);
        ring.RaycastTarget = false;
        var face = UiBuilder.CreateImage(ring.Transform, name, UiTheme.Blue, new Vector2(98f), ImageShape.Circle);
        face.RaycastTarget = false;
        ScreenWidgets.Figure(face.Transform, "Figure", Color.White, 66f, new Vector2(0f, -2f));
        var c = UiBuilder.CreateIcon(ring.Transform, "Crown", UiIcon.Crown, UiTheme.Gold, 72f);
        c.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(0f, 72f), new Vector2(72f));
        c.ShadowColor = UiTheme.Shadow;
        crown = c.RectTransform;
        return face;
    }

    private static Label Percentage(Transform parent, string name, float x)
    {
        var pill = UiBuilder.CreateImage(parent, name + " Pill", ScreenWidgets.PillColor, new Vector2(170f, 64f), ImageShape.RoundedRectangle);
        pill.CornerRadius = 32f;
        pill.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(x, 56f), new Vector2(170f, 64f));
        pill.RaycastTarget = false;
        var text = UiBuilder.CreateTitle(pill.Transform, name, "", 46f, new Vector2(160f, 60f));
        text.RectTransform.Stretch();
        return text;
    }

    /// <summary>
    /// The card builder returns its parts in a holder, and each reference is copied to the
    /// animation controller once. A part added to the card reaches the controller only if it is
    /// copied here too.
    /// </summary>
    private static void BuildLeague(EndGameAnimationController anim, Transform t)
    {
        var card = LeagueCardBuilder.Build(t, "League Container", out var league);
        card.RectTransform.PlaceCentered(new Vector2(0.5f), LEAGUE_POS, new Vector2(LeagueCardBuilder.WIDTH, LeagueCardBuilder.HEIGHT));
        anim.leagueContainer = card.RectTransform;
        anim.nextLeagueContainer = league.nextLeagueContainer;
        anim.currentLeagueText = league.currentLeagueText;
        anim.currentLeaugeImage = league.currentLeaugeImage;
        anim.currentLeagueCupText = league.currentLeagueCupText;
        anim.nextLeagueText = league.nextLeagueText;
        anim.nextLeaugeImage = league.nextLeaugeImage;
        anim.nextLeagueCupText = league.nextLeagueCupText;
        anim.leagueIndicator = league.leagueIndicator;
        anim.leagueFillImage = league.leagueFillImage;
        anim.userImage = league.userImage;
    }

    private static void BuildLeaderboard(EndGameMenu menu, EndGameAnimationController anim, Transform t)
    {
        var card = UiBuilder.CreateCard(t, "Leaderboard Container", LEADERBOARD_SIZE, null, 44f);
        card.RectTransform.PlaceCentered(new Vector2(0.5f), LEADERBOARD_POS, LEADERBOARD_SIZE);
        anim.leaderboardContainer = card.RectTransform;

        var name = UiBuilder.CreateLabel(card.Transform, "League Name", "", 46f, UiTheme.Ink, new Vector2(460f, 70f), UiFont.Black);
        name.RectTransform.Place(new Vector2(0f, 1f), new Vector2(44f, -20f), new Vector2(460f, 70f));
        name.Alignment = TextAnchor.MiddleLeft;
        name.AutoSize = true;
        name.WordWrap = false;
        anim.leaugeNameLabel = name;

        var caption = UiBuilder.CreateLabel(card.Transform, "Promotion Caption", "", 36f, UiTheme.InkSoft, new Vector2(340f, 44f), UiFont.Black);
        caption.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-44f, -10f), new Vector2(340f, 44f));
        caption.AutoSize = true;
        caption.WordWrap = false;
        caption.Alignment = TextAnchor.MiddleRight;
        ScreenWidgets.Localized(caption, "promotion_bonus");
        // Despite the field's name this is the localized caption; the number of coins is the label
        // in anim.leaugeAwardLabel.
        menu.promotionCoinText = caption;
        var award = UiBuilder.CreateLabel(card.Transform, "League Award", "0", 42f, UiTheme.GoldDark, new Vector2(110f, 50f), UiFont.Black);
        award.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-44f, -56f), new Vector2(110f, 50f));
        award.Alignment = TextAnchor.MiddleRight;
        anim.leaugeAwardLabel = award;
        var coin = UiBuilder.CreateIcon(card.Transform, "Award Coin", UiIcon.Coin, UiTheme.Gold, 46f);
        // Placed just left of the award: 44 margin + 110 label + 5 gap + 23 half coin = 182. The
        // height of 81 is the label's middle, 56 + 25.
        coin.RectTransform.PlaceCentered(new Vector2(1f, 1f), new Vector2(-182f, -81f), new Vector2(46f));

        var rows = UiBuilder.CreateRect(card.Transform, "Rows", new Vector2(ROW_SIZE.X, ROW_PITCH * LEADERBOARD_ROWS));
        rows.Place(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(ROW_SIZE.X, ROW_PITCH * LEADERBOARD_ROWS), new Vector2(0.5f, 0f));
        for (int i = 0; i < LEADERBOARD_ROWS; i++)
        {
            // Added from top to bottom, so index 0 in the controller's list is the highest row on
            // the screen.
            anim.leaderboard.Add(LeaderboardRowBuilder.Build(rows.Transform, "Row " + (i + 1), RowPosition(i)));
        }

        var scroll = UiBuilder.CreateRect(rows.Transform, "Scroll", new Vector2(ROW_SIZE.X, ROW_PITCH * LEADERBOARD_ROWS));
        scroll.Stretch();
        // Needed because ScrollOverlay places rows beyond the edges to keep the movement unbroken:
        // at this height it makes ten, the first centred 360 above the middle although the edge is
        // at 288.
        scroll.SceneObject.AddComponent<RectMask>();
        // Starts at zero alpha, at which ScrollOverlay skips its updates. The group blocks no
        // presses, so the overlay never catches input even when shown.
        var group = UiBuilder.AddGroup(scroll.SceneObject, 0f);
        group.BlocksRaycasts = false;
        var overlay = scroll.SceneObject.AddComponent<ScrollOverlay>();
        overlay.group = group;
        // Replaces the overlay's default of 76, so that the rushing rows keep the same spacing as
        // the real ones.
        overlay.rowPitch = ROW_PITCH;
        anim.scroll = overlay;
        anim.scrollCanvasGroup = group;

        // Created after the overlay so that the player's row stays visible in front of the rushing
        // rows. It starts at the lowest place, RowPosition(7), and is switched off below, as it
        // would otherwise cover the real bottom row.
        var player = LeaderboardRowBuilder.Build(rows.Transform, "Player Animated Entry", RowPosition(LEADERBOARD_ROWS - 1), out var glow);
        var animation = player.SceneObject.AddComponent<AnimatedEntry>();
        animation.glow = glow;
        anim.playerAnimatedEntry = player;
        anim.playerAnimatedEntryAnimation = animation;
        player.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Offset of row i from the centre of the rows' rectangle. Row 0 gives 72 * 7.5 - 288 = 252 and
    /// row 7 gives 72 * 0.5 - 288 = -252, so the rows are spread evenly about the centre.
    /// </summary>
    private static Vector2 RowPosition(int i) => new(0f, ROW_PITCH * (LEADERBOARD_ROWS - 0.5f - i) - ROW_PITCH * LEADERBOARD_ROWS / 2f);

    private static void BuildCoins(EndGameMenu menu, EndGameAnimationController anim, Transform t)
    {
        var container = Container(t, "Temp Coin Container", TEMP_COIN_POS, new Vector2(600f, 100f));
        var pill = UiBuilder.CreateImage(container.Transform, "Pill", ScreenWidgets.PillColor, new Vector2(600f, 100f), ImageShape.RoundedRectangle);
        pill.RectTransform.Stretch();
        pill.CornerRadius = 50f;
        pill.RaycastTarget = false;
        var coin = UiBuilder.CreateIcon(container.Transform, "Coin", UiIcon.Coin, UiTheme.Gold, 90f);
        coin.RectTransform.PlaceCentered(new Vector2(0f, 0.5f), new Vector2(54f, 0f), new Vector2(90f));
        var text = UiBuilder.CreateTitle(container.Transform, "Temp Coin Text", "", 52f, new Vector2(470f, 84f));
        // Shifted 44 to the right to clear the coin: the text box starts at -191 from the centre
        // and the coin ends at -201.
        text.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(44f, 0f), new Vector2(470f, 84f));
        text.AutoSize = true;
        text.WordWrap = false;
        menu.tempCoinText = text;
        anim.tempCoinContainer = container;
    }

    private static void BuildButtons(EndGameMenu menu, EndGameAnimationController anim, Transform t)
    {
        var claim = Container(t, "Claim Button Container", CLAIM_POS, new Vector2(640f, 150f));
        menu.claimButton = ClaimButton(claim.Transform, "Claim Button", UiTheme.Green, "claim_x3");
        anim.claimButtonContainer = claim;

        // Both claim containers are left active and this one, created second, lies in front. Code
        // that shows one has to keep the other out of the way.
        var claim5 = Container(t, "Claim Button 5x Container", CLAIM_POS, new Vector2(640f, 150f));
        menu.claimButton5x = ClaimButton(claim5.Transform, "Claim Button 5x", UiTheme.Orange, "claim_x5");
        anim.claimButton5xContainer = claim5;

        var cont = Container(t, "Continue Button Container", CONTINUE_POS, new Vector2(420f, 104f));
        var button = UiBuilder.CreateButton(cont.Transform, "Continue Button", "", UiTheme.Blue, new Vector2(420f, 104f), out var label, 48f);
        button.RectTransform.Stretch();
        ScreenWidgets.Localized(label, "continue");
        menu.continueButton = button;
        anim.continueButtonContainer = cont;
    }

    /// <summary>
    /// The button fills its container, so the area that takes presses is the container's size. The
    /// text comes from the localization key in term, and the badge's icon takes a darker shade of
    /// the button's own color.
    /// </summary>
    private static Button ClaimButton(Transform parent, string name, Color color, string term)
    {
        var button = UiBuilder.CreateButton(parent, name, "", color, new Vector2(640f, 150f), out var label, 64f);
        button.RectTransform.Stretch();
        // The inset of 150 keeps the text clear of the badge, which spans 36 to 136 from the
        // button's left edge.
        label.RectTransform.Stretch(150f, 40f, 8f, 14f);
        ScreenWidgets.Localized(label, term);
        var badge = UiBuilder.CreateImage(button.Transform, "Video Badge", Color.White, new Vector2(100f), ImageShape.Circle);
        badge.RectTransform.PlaceCentered(new Vector2(0f, 0.5f), new Vector2(86f, 2f), new Vector2(100f));
        // Lets a press on the badge through to the button beneath it.
        badge.RaycastTarget = false;
        UiBuilder.CreateIcon(badge.Transform, "Video", UiIcon.Video, UiTheme.Darker(color, 0.75f), 60f);
        return button;
    }
}
