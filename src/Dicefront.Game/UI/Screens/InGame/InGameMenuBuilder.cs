/*
 * Builds the object tree of the match HUD in code and stores references to the parts that change
 * during play in the InGameMenu component on its root. Build runs once from top to bottom: helpers
 * create the bar, coins, hint, banner, panels and rematch card, then the focus scope and the
 * MatchMakingController are wired to what they made. The builder keeps no state of its own. Menu
 * and matchmaking show point at the same labels and images, so a write by one is seen by the
 * other. Build must finish before the menus are initialised, because InGameMenu.OnInit attaches
 * its button handlers through these fields.
 */
using System.Numerics;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.Tweening;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Text;
using Dicefront.Game.Data;
using Dicefront.Game.Meta;

namespace Dicefront.Game.UI.Screens.InGame;

/// <summary>
/// Lays out the in-game HUD below the menu layer, in canvas units of the 1080 × 1920 reference: both sides' panels
/// and the tug-of-war bar along the top (above the rival's end of the field, where the picture is sky), the coins
/// under them, the banner across the upper middle, the throwing hint above the player's catapult, and the rematch
/// offer as a card over a dimmed screen. Only buttons and the matchmaking shade take the pointer, so a drag that
/// starts anywhere else reaches the throw.
/// </summary>
public static class InGameMenuBuilder
{
    public const string OBJECT_NAME = "InGameMenu";

    /// <summary>
    /// Where the panels rest during play: the sides from the top corners, the cups and the coins in one row under the
    /// bar, all above the rival's end of the field (the matchmaking show has positions of its own).
    /// </summary>
    public static readonly Vector2 PLAYER_PANEL_POS = new(125f, -150f);
    /// <summary>
    /// Mirrors the player's panel. Each panel is 190 wide with its centre 125 from the side, which
    /// leaves a 30 unit margin and puts the inner edge at 220. On a 1080 wide canvas that is 320
    /// from the middle, clear of the bar's track, which reaches 288.
    /// </summary>
    public static readonly Vector2 RIVAL_PANEL_POS = new(-125f, -150f);
    /// <summary>
    /// HUD_BAND_HEIGHT below is computed from this and the panel positions. Static initialisers run
    /// in textual order, so these fields must stay above it, or it would read zero vectors. With
    /// the present values it is max(150 + 115, 218 + 38) + 16 = 281.
    /// </summary>
    public static readonly Vector2 PANEL_SIZE = new(190f, 230f);
    /// <summary>
    /// The cup pill is 250 wide and so spans -250 to 0 from the canvas middle, and the 200 wide
    /// coin pill spans 35 to 235. Their tops, at -185 and -180, lie just under the bar's marker,
    /// which reaches down to -174; a taller bar or marker means moving this row too.
    /// </summary>
    public static readonly Vector2 CUP_PANEL_POS = new(-125f, -218f);
    public static readonly Vector2 COIN_PANEL_POS = new(135f, -218f);
    public static readonly Vector2 BAR_POS = new(0f, -120f);
    public static readonly Vector2 BAR_SIZE = new(560f, 64f);

    /// <summary>
    /// How far down from the canvas top the HUD's rows reach during play (the sides' panels with their name plates,
    /// the bar, the cups and coins), with a little room to spare: texts that rise over the board stay below it.
    /// </summary>
    public static readonly float HUD_BAND_HEIGHT =
        MathF.Max(-PLAYER_PANEL_POS.Y + PANEL_SIZE.Y * 0.5f, -COIN_PANEL_POS.Y + 38f) + 16f;

    /// <summary>
    /// Shared by the matchmaking shade and the backdrop of the rematch offer, so a change of its
    /// alpha darkens both.
    /// </summary>
    private static readonly Color Dim = new(0.05f, 0.09f, 0.2f, 0.55f);
    private static readonly Color Pill = new(0.08f, 0.16f, 0.36f, 0.45f);

    /// <summary>
    /// Adds the HUD below the menu layer (the object of the <see cref="MenuManager"/>), laid out active; the start-up's
    /// <see cref="MenuManager.InitializeMenus"/> then initialises and hides it.
    /// </summary>
    public static InGameMenu Build(Transform menuLayer)
    {
        // The menu fields have to be filled before the start-up initialises the menu. OnInit adds
        // the click handlers with null-conditional calls, so a button field left null raises no
        // error and its button simply does nothing.
        ArgumentNullException.ThrowIfNull(menuLayer);
        var rt = UiBuilder.CreatePanel(menuLayer, OBJECT_NAME);
        var root = rt.SceneObject;
        UiBuilder.AddGroup(root);
        root.AddComponent<MenuAnimationController>();
        var menu = root.AddComponent<InGameMenu>();
        menu.isPopup = false;
        var t = menu.Transform;

        // The group is kept in a local because the matchmaking show needs the bar as a whole,
        // while the menu only gets the two fills and the marker.
        var barGroup = BuildBar(t, menu);
        BuildCoins(t, menu);
        BuildTutorial(t, menu);
        BuildInfoBanner(t, menu);

        // Created after the bar, coins, hint and banner but before the cup and side panels. With
        // later siblings painting over earlier ones, the shade dims the first set and leaves the
        // panels bright, so moving this block changes what is dimmed. The size of one unit is only
        // a placeholder, replaced by Stretch.
        var shade = UiBuilder.CreateImage(t, "MatchMakingShade", Dim, Vector2.One);
        shade.RectTransform.Stretch();
        var vs = UiBuilder.CreateTitle(shade.Transform, "VS", Tr(shade, "vs"), 120f, new Vector2(260f, 160f));
        // Measured from the canvas top: on the 1920 high reference, 900 down is 60 above the
        // middle. As a child of the shade, the label appears and disappears with it.
        vs.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -900f), new Vector2(260f, 160f));
        Localize(vs, "vs");

        var cups = BuildCupPanel(t, out var playerCups, out var rivalCups);
        // Both sides use one helper and differ only in name, corner and position. The out values
        // go to the menu, and some of them again to the show further down, so the locals are
        // needed twice.
        var player = BuildSidePanel(t, "PlayerPanel", new Vector2(0f, 1f), PLAYER_PANEL_POS, out var playerPlate, out var playerName, out var playerAvatar, out var playerFlag, out var playerCrown);
        var rival = BuildSidePanel(t, "RivalPanel", new Vector2(1f, 1f), RIVAL_PANEL_POS, out var rivalPlate, out var rivalName, out var rivalAvatar, out var rivalFlag, out var rivalCrown);
        menu.playerNameImage = playerPlate;
        menu.playerNameText = playerName;
        menu.playerAvatarImage = playerAvatar;
        menu.playerCountryImage = playerFlag;
        menu.playerCrown = playerCrown;
        menu.rivalNameImage = rivalPlate;
        menu.rivalNameText = rivalName;
        menu.rivalAvatarImage = rivalAvatar;
        menu.rivalCountryImage = rivalFlag;
        menu.rivalCrown = rivalCrown;
        // The HUD and the matchmaking show both write the player's cups; one label serves both.
        menu.playerCupCountText = playerCups;

        // Its 110 unit square starts 275 below the top, 10 under the rival's panel, and lies
        // mostly below HUD_BAND_HEIGHT. OnInit deactivates it after attaching OnRestart.
        var restart = UiBuilder.CreateIconButton(t, "RestartButton", UiIcon.Restart, UiTheme.Orange, 110f);
        restart.RectTransform.PlaceCentered(new Vector2(1f, 1f), new Vector2(-80f, -330f), new Vector2(110f));
        menu.restartButton = restart;

        // Must come before the focus lines below, which read rematchRewarded and skipButton; this
        // call assigns both, and earlier they would still be null.
        BuildRematch(t, menu);
        // During play the keys and the pad aim and throw; the offer after a lost match takes the focus when it shows.
        menu.FocusScope.TakesKeys = false;
        menu.FocusScope.Default = menu.rematchRewarded;
        menu.FocusScope.Add(menu.rematchRewarded, menu.skipButton);

        // The show gets the very panels and labels the HUD uses, not copies. InGameMenu.SetUsers
        // writes names, colours, flags and cups first and only then calls StartMatchMaking, so
        // anything the show writes to these elements comes after the HUD's values.
        var show = new SceneObject(root.Runtime, "MatchMaking", t).AddComponent<MatchMakingController>();
        show.playerContainer = player;
        show.rivalContainer = rival;
        show.cupContainer = cups;
        show.rivalName = rivalName;
        show.rivalNameImage = rivalPlate;
        show.rivalCountryImage = rivalFlag;
        show.playerCupCount = playerCups;
        show.rivalCupCount = rivalCups;
        show.shade = shade.SceneObject;
        show.bar = barGroup.SceneObject;
        // The shade takes the pointer across the whole screen, so it has to be inactive at rest;
        // left active, it would swallow the drags that throw the dice.
        shade.SceneObject.SetActive(false);
        // SetUsers reaches the show only through this field and skips it when the field is null.
        menu.matchMaking = show;
        return menu;
    }

    private static RectTransform BuildBar(Transform parent, InGameMenu menu)
    {
        // The margin of 40 by 60 makes the group 600 by 124, enough to hold the 576 by 80 track
        // and the 108 high marker.
        var group = UiBuilder.CreateRect(parent, "Bar", BAR_SIZE + new Vector2(40f, 60f));
        group.PlaceCentered(new Vector2(0.5f, 1f), BAR_POS, BAR_SIZE + new Vector2(40f, 60f));

        var track = UiBuilder.CreateImage(group.Transform, "Track", new Color(1f, 1f, 1f, 0.9f), BAR_SIZE + new Vector2(16f), ImageShape.RoundedRectangle);
        // Half of the track's height of 80, which makes its ends full half circles. The track
        // stands out 8 units around the fills on every side.
        track.CornerRadius = (BAR_SIZE.Y + 16f) * 0.5f;
        track.ShadowColor = UiTheme.Shadow;
        track.ShadowOffset = new Vector2(0f, -8f);
        track.ShadowSoftness = 12f;
        track.RaycastTarget = false;

        // Both fills cover the full bar and are cut from opposite ends: origin 0 grows from the
        // left, origin 1 from the right. UpdateBarIndicator gives them f and 1 - f, so they always
        // meet. With the match bar halfway to the positive end, f is 0.75: the player's fill is
        // 420 of 560 wide and ends 140 right of the middle, exactly where the marker is put.
        menu.playerBarImage = Fill(group.Transform, "PlayerBar", UiTheme.Blue, 0);
        menu.rivalBarImage = Fill(group.Transform, "RivalBar", UiTheme.Red, 1);
        RivalPattern.Apply(menu.rivalBarImage);

        // It rests at the middle of the group, and UpdateBarIndicator moves it from there by up to
        // half the player fill's width, 280 units either way. That only matches the seam between
        // the fills while marker and fills share the same centre.
        var marker = UiBuilder.CreateImage(group.Transform, "Indicator", Color.White, new Vector2(30f, BAR_SIZE.Y + 44f), ImageShape.RoundedRectangle);
        marker.CornerRadius = 15f;
        marker.OutlineWidth = 5f;
        marker.OutlineColor = UiTheme.Ink;
        marker.ShadowColor = UiTheme.Shadow;
        marker.ShadowOffset = new Vector2(0f, -5f);
        marker.ShadowSoftness = 6f;
        marker.RaycastTarget = false;
        menu.indicatorImage = marker;
        return group;
    }

    private static Image Fill(Transform parent, string name, Color color, int origin)
    {
        var fill = UiBuilder.CreateImage(parent, name, color, BAR_SIZE, ImageShape.RoundedRectangle);
        fill.CornerRadius = BAR_SIZE.Y * 0.5f;
        // SetUsers recolours the fills through Color alone, so a gradient left on them would keep
        // its own colour beside the team colour. The blue and red passed in last only until then.
        fill.GradientColor = null;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillOrigin = origin;
        // The same half that UpdateBarIndicator yields for a match bar at position zero, so the
        // first update causes no jump.
        fill.FillAmount = 0.5f;
        fill.RaycastTarget = false;
        return fill;
    }

    private static RectTransform BuildSidePanel(Transform parent, string name, Vector2 corner, Vector2 pos, out Image plate, out Label nameText, out Image avatar, out Image flag, out SceneObject crown)
    {
        // The corner serves as the anchor and pos leads from it to the panel's centre. Everything
        // inside is placed relative to the panel, so moving the panel carries avatar, flag, plate
        // and crown along.
        var panel = UiBuilder.CreateRect(parent, name, PANEL_SIZE);
        panel.PlaceCentered(new Vector2(corner.X, corner.Y), pos, PANEL_SIZE);

        avatar = UiBuilder.CreateImage(panel.Transform, "Avatar", UiTheme.Blue, new Vector2(132f), ImageShape.Circle);
        avatar.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(132f));
        avatar.OutlineWidth = 9f;
        avatar.OutlineColor = Color.White;
        avatar.ShadowColor = UiTheme.Shadow;
        avatar.ShadowOffset = new Vector2(0f, -8f);
        avatar.ShadowSoftness = 10f;
        avatar.RaycastTarget = false;
        BuildDieFace(avatar.Transform);

        flag = UiBuilder.CreateImage(panel.Transform, "Flag", Color.White, new Vector2(66f, 44f), ImageShape.RoundedRectangle);
        flag.CornerRadius = 8f;
        // The offset is not mirrored: on both sides the flag overlaps the lower right of the
        // avatar. It reaches 91 from the panel's middle, just inside the half width of 95.
        flag.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(58f, -118f), new Vector2(66f, 44f));
        flag.ShadowColor = UiTheme.Shadow;
        flag.ShadowOffset = new Vector2(0f, -4f);
        flag.ShadowSoftness = 5f;
        flag.RaycastTarget = false;

        plate = UiBuilder.CreateImage(panel.Transform, "NamePlate", UiTheme.Blue, new Vector2(PANEL_SIZE.X, 62f), ImageShape.RoundedRectangle);
        plate.CornerRadius = 31f;
        plate.RectTransform.PlaceCentered(new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(PANEL_SIZE.X, 62f));
        plate.OutlineWidth = 5f;
        plate.OutlineColor = new Color(1f, 1f, 1f, 0.85f);
        plate.ShadowColor = UiTheme.Shadow;
        plate.ShadowOffset = new Vector2(0f, -6f);
        plate.ShadowSoftness = 8f;
        plate.RaycastTarget = false;
        nameText = UiBuilder.CreateTitle(plate.Transform, "Name", "", 36f);
        nameText.RectTransform.Stretch(14f, 14f, 4f, 6f);
        // A long name first shrinks from 36 to 18 on one line and is then cut with an ellipsis.
        // Rich text is off because the name is data, and markup characters in it should show as
        // typed.
        nameText.AutoSize = true;
        nameText.MinFontSize = 18f;
        nameText.WordWrap = false;
        nameText.RichText = false;
        nameText.TruncateWithEllipsis = true;

        var crownIcon = UiBuilder.CreateIcon(panel.Transform, "Crown", UiIcon.Crown, UiTheme.Gold, 70f);
        crownIcon.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, 6f), new Vector2(70f));
        crown = crownIcon.SceneObject;
        // Hidden until UpdateBarIndicator finds the match bar on this side's half; at exactly zero
        // neither crown shows.
        crown.SetActive(false);
        return panel;
    }

    /// <summary>A white die showing three, the avatar of both sides.</summary>
    private static void BuildDieFace(Transform avatar)
    {
        var die = UiBuilder.CreateImage(avatar, "Die", Color.White, new Vector2(66f), ImageShape.RoundedRectangle);
        die.CornerRadius = 16f;
        die.RaycastTarget = false;
        // The pips run from the upper left to the lower right: i = -1 gives (-18, 18), 0 the
        // centre and 1 gives (18, -18). The outer ones reach 25 from the centre, inside the die's
        // half width of 33.
        for (int i = -1; i <= 1; i++)
        {
            var pip = UiBuilder.CreateImage(die.Transform, "Pip", UiTheme.Ink, new Vector2(14f), ImageShape.Circle);
            pip.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(i * 18f, -i * 18f), new Vector2(14f));
            pip.RaycastTarget = false;
        }
    }

    private static RectTransform BuildCupPanel(Transform parent, out Label playerCups, out Label rivalCups)
    {
        var size = new Vector2(250f, 66f);
        var pill = UiBuilder.CreateImage(parent, "CupPanel", Pill, size, ImageShape.RoundedRectangle);
        pill.CornerRadius = 33f;
        pill.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), CUP_PANEL_POS, size);
        pill.RaycastTarget = false;
        var trophy = UiBuilder.CreateIcon(pill.Transform, "Trophy", UiIcon.Trophy, UiTheme.Gold, 52f);
        trophy.RectTransform.PlaceCentered(new Vector2(0.5f), Vector2.Zero, new Vector2(52f));
        // The two labels mirror each other around the trophy, each starting 12 units from its end
        // of the pill. Large counts shrink from 40 to 22 to stay in the 92 unit box. The player's
        // label is filled by SetUsers, while the rival's is handed only to the matchmaking show.
        playerCups = UiBuilder.CreateTitle(pill.Transform, "PlayerCups", "0", 40f, new Vector2(92f, 60f));
        playerCups.RectTransform.PlaceCentered(new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(92f, 60f));
        playerCups.AutoSize = true;
        playerCups.MinFontSize = 22f;
        rivalCups = UiBuilder.CreateTitle(pill.Transform, "RivalCups", "0", 40f, new Vector2(92f, 60f));
        rivalCups.RectTransform.PlaceCentered(new Vector2(1f, 0.5f), new Vector2(-58f, 0f), new Vector2(92f, 60f));
        rivalCups.AutoSize = true;
        rivalCups.MinFontSize = 22f;
        return pill.RectTransform;
    }

    private static void BuildCoins(Transform parent, InGameMenu menu)
    {
        // Half of this height is the 38 written out in HUD_BAND_HEIGHT, so a change here has to be
        // made there as well.
        var size = new Vector2(200f, 76f);
        var pill = UiBuilder.CreateImage(parent, "Coins", Pill, size, ImageShape.RoundedRectangle);
        pill.CornerRadius = 38f;
        pill.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), COIN_PANEL_POS, size);
        pill.RaycastTarget = false;
        var icon = UiBuilder.CreateIcon(pill.Transform, "Coin", UiIcon.Coin, UiTheme.Gold, 70f);
        icon.RectTransform.PlaceCentered(new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(70f));
        var counter = icon.SceneObject.AddComponent<CoinCounter>();
        menu.coinCounter = counter;
        var text = UiBuilder.CreateTitle(pill.Transform, "Amount", "0", 46f, new Vector2(120f, 66f));
        // The counter and menu.coinText share this label. On a coin update the menu first calls
        // RewardCoins on the counter and then writes the collected total into the label itself, so
        // both act on the same text.
        counter.text = text;
        text.RectTransform.PlaceCentered(new Vector2(1f, 0.5f), new Vector2(-72f, 0f), new Vector2(120f, 66f));
        text.Alignment = TextAnchor.MiddleCenter;
        text.AutoSize = true;
        text.MinFontSize = 24f;
        text.RichText = false;
        menu.coinText = text;
    }

    private static void BuildInfoBanner(Transform parent, InGameMenu menu)
    {
        // The banner slides between fixed anchored positions; its holder decides at which height it crosses.
        var holder = UiBuilder.CreateRect(parent, "InfoHolder", new Vector2(1000f, 150f));
        // The anchor puts the banner's path at 70 percent of the canvas height, 1344 up on the
        // 1920 reference. ShowInfoContainer slides the banner to zero, which is the centre of this
        // holder, so a different height is set here and not in the animation.
        holder.PlaceCentered(new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(1000f, 150f));
        var banner = UiBuilder.CreateImage(holder.Transform, "InfoContainer", UiTheme.Purple, new Vector2(1000f, 150f), ImageShape.RoundedRectangle);
        banner.CornerRadius = 75f;
        banner.GradientColor = UiTheme.PurpleDark;
        banner.OutlineWidth = 7f;
        banner.OutlineColor = Color.White;
        banner.ShadowColor = UiTheme.Shadow;
        banner.ShadowOffset = new Vector2(0f, -10f);
        banner.ShadowSoftness = 14f;
        banner.RaycastTarget = false;
        var text = UiBuilder.CreateTitle(banner.Transform, "Text", "", 64f);
        text.RectTransform.Stretch(40f, 40f, 10f, 14f);
        text.AutoSize = true;
        text.MinFontSize = 30f;
        menu.infoContainer = banner.RectTransform;
        menu.infoContainerText = text;
        // Clears the reference canvas: half the banner plus half of 1080 is 1040, less than 1550.
        // This is only a starting value, since OnBeforeAppear parks the banner again at a position
        // worked out by ScreenWidgets.OffScreenX.
        banner.RectTransform.AnchoredPosition = new Vector2(-InGameMenu.INFO_OFFSCREEN_X, 0f);
        banner.SceneObject.SetActive(false);
    }

    private static void BuildTutorial(Transform parent, InGameMenu menu)
    {
        var hint = UiBuilder.CreateRect(parent, "Tutorial", new Vector2(900f, 420f));
        hint.PlaceCentered(new Vector2(0.5f, 0f), new Vector2(0f, 700f), new Vector2(900f, 420f));

        // The track of the drag, from the press to the release, and an arrow beyond it for the throw's direction.
        var start = new Vector2(0f, -45f);
        // The gesture runs straight up. Path, arrow, markers and finger are all placed from start
        // and end, so a new ThrowHint.GESTURE_LENGTH moves them together.
        var end = start + new Vector2(0f, ThrowHint.GESTURE_LENGTH);
        // Dark and edged in white, so that it reads on light grass and dark ground alike.
        var path = UiBuilder.CreateImage(hint.Transform, "Path", new Color(0.08f, 0.16f, 0.36f, 0.4f), new Vector2(38f, ThrowHint.GESTURE_LENGTH + 38f), ImageShape.RoundedRectangle);
        path.CornerRadius = 19f;
        path.OutlineWidth = 5f;
        path.OutlineColor = new Color(1f, 1f, 1f, 0.85f);
        // The path is longer than the gesture by its own width, so the centres of its round ends
        // fall on start and end. With a length of 200, for example, start is -45 and end 155; the
        // path is 238 long, centred on 55, and runs from -64 to 174.
        path.RectTransform.PlaceCentered(new Vector2(0.5f), (start + end) * 0.5f, new Vector2(38f, ThrowHint.GESTURE_LENGTH + 38f));
        path.RaycastTarget = false;
        var arrow = UiBuilder.CreateIcon(hint.Transform, "Arrow", UiIcon.ChevronUp, Color.White, 80f);
        arrow.RectTransform.PlaceCentered(new Vector2(0.5f), end + new Vector2(0f, 72f), new Vector2(80f));
        arrow.ShadowColor = UiTheme.Shadow;
        arrow.ShadowOffset = new Vector2(0f, -5f);
        arrow.ShadowSoftness = 6f;
        arrow.RaycastTarget = false;

        // Two rectangles without size that only mark the ends of the gesture. They share parent
        // and anchor with the finger, so their anchored positions can be used for it directly.
        var from = UiBuilder.CreateRect(hint.Transform, "From", Vector2.Zero);
        from.PlaceCentered(new Vector2(0.5f), start, Vector2.Zero);
        var to = UiBuilder.CreateRect(hint.Transform, "To", Vector2.Zero);
        to.PlaceCentered(new Vector2(0.5f), end, Vector2.Zero);

        var finger = UiBuilder.CreateImage(hint.Transform, "Finger", Color.White, new Vector2(72f), ImageShape.Circle);
        finger.OutlineWidth = 7f;
        finger.OutlineColor = UiTheme.BlueDark;
        finger.ShadowColor = UiTheme.Shadow;
        finger.ShadowOffset = new Vector2(0f, -6f);
        finger.RaycastTarget = false;
        finger.RectTransform.PlaceCentered(new Vector2(0.5f), start, new Vector2(72f));

        var gesture = hint.SceneObject.AddComponent<ThrowHint>();
        gesture.from = from;
        gesture.to = to;
        gesture.finger = finger;

        var text = UiBuilder.CreateTitle(hint.Transform, "Text", Tr(hint, "drag_to_throw"), 58f, new Vector2(900f, 90f));
        text.RectTransform.PlaceCentered(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(900f, 90f));
        text.AutoSize = true;
        text.MinFontSize = 30f;
        Localize(text, "drag_to_throw");
        // Left active here, unlike the banner and the rematch offer; OnInit hides it through
        // ShowTutorial(false). Since the whole hint hangs on this one object, path, finger and
        // text are switched together.
        menu.tutorialContainer = hint.SceneObject;
        menu.throwHint = gesture;
    }

    private static void BuildRematch(Transform parent, InGameMenu menu)
    {
        var container = UiBuilder.CreateImage(parent, "Rematch", Dim, Vector2.One);
        container.RectTransform.Stretch();
        menu.rematchContainer = container.SceneObject;

        // Counted from the card's bottom, the skip button takes 65 to 175, the rematch button 215
        // to 385, the ring 435 to 685 and the title 730 to 850. Ring and title are anchored to the
        // top and the buttons to the bottom, so a change of the card's height opens or closes the
        // space between them.
        var card = UiBuilder.CreateCard(container.Transform, "Card", new Vector2(860f, 900f));
        card.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(860f, 900f));
        var title = UiBuilder.CreateLabel(card.Transform, "Title", Tr(card, "rematch_question"), 76f, UiTheme.Ink, new Vector2(780f, 120f), UiFont.Black);
        title.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(780f, 120f));
        title.AutoSize = true;
        title.MinFontSize = 36f;
        Localize(title, "rematch_question");

        var ringTrack = UiBuilder.CreateImage(card.Transform, "CountdownTrack", UiTheme.Track, new Vector2(250f), ImageShape.Ring);
        ringTrack.RingThickness = 26f;
        ringTrack.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -340f), new Vector2(250f));
        ringTrack.RaycastTarget = false;
        // Lies exactly over the track with the same size and thickness, so the track shows where
        // the fill has run out. UpdateRematchIndicator sets the fill to the time left over the
        // duration: 2.5 of 5 seconds gives half a ring and the number 3.
        var ring = UiBuilder.CreateImage(ringTrack.Transform, "Countdown", UiTheme.Orange, new Vector2(250f), ImageShape.Ring);
        ring.RingThickness = 26f;
        ring.FillMethod = ImageFillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 1f;
        ring.RaycastTarget = false;
        menu.rematchFillImage = ring;
        // The 5 is a placeholder: ShowRematch refreshes ring and number before it activates the
        // offer.
        var seconds = UiBuilder.CreateLabel(ringTrack.Transform, "Seconds", "5", 120f, UiTheme.Ink, null, UiFont.Black);
        seconds.RichText = false;
        menu.rematchCountdown = seconds;

        var watch = UiBuilder.CreateButton(card.Transform, "RematchButton", Tr(card, "rematch"), UiTheme.Green, new Vector2(620f, 170f), out var watchLabel);
        watch.RectTransform.PlaceCentered(new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(620f, 170f));
        // The left inset of 150 keeps the text clear of the video icon, which covers 54 to 146
        // from the button's left edge.
        watchLabel.RectTransform.Stretch(150f, 30f, 8f, 14f);
        Localize(watchLabel, "rematch");
        var video = UiBuilder.CreateIcon(watch.Transform, "Video", UiIcon.Video, Color.White, 92f);
        video.RectTransform.PlaceCentered(new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(92f));
        menu.rematchRewarded = watch;

        var skip = UiBuilder.CreateButton(card.Transform, "SkipButton", Tr(card, "no_thanks"), Color.FromHex("#AEB9CC"), new Vector2(420f, 110f), out var skipLabel, 46f);
        skip.RectTransform.PlaceCentered(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(420f, 110f));
        Localize(skipLabel, "no_thanks");
        menu.skipButton = skip;
        // Starts hidden because IsRematchShown reads this object's active flag, and ShowRematch is
        // what turns it on.
        container.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Gives a label its translated text at build time, using the runtime of a component already in
    /// the tree. Localize then attaches the term itself, so both calls for a label must be given
    /// the same term.
    /// </summary>
    private static string Tr(Component c, string term) => c.Runtime.Localization.Translate(term);

    private static void Localize(Label label, string term)
    {
        var localized = label.SceneObject.AddComponent<LocalizedText>();
        localized.Target = label;
        localized.Term = term;
    }
}
