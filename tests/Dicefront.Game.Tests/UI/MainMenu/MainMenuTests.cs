/*
 * Drives the main menu of a headless game through MenuLayerFixture and checks what it shows and
 * what its controls do: upgrade cards, start bonus, play button, league card, name field, settings
 * and shop. Most tests write to the player's record, call Refresh so that the menu redraws from
 * it, then read the widgets. Presses go through the fixture's pointer, and simulated time has to
 * run before transitions have finished. Each test builds its own fixture, so no player state
 * passes from one to the next.
 */
using System.Numerics;
using Dicefront.Engine.Platform;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Testing;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.UI;
using Dicefront.Game.UI.Screens;
using Dicefront.Game.UI.Screens.InGame;
using Dicefront.Game.UI.Screens.MainMenu;
using Dicefront.Game.UI.Screens.Settings;
using Dicefront.Game.UI.Screens.Shop;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Game.Tests.UI.MainMenu;

public class MainMenuTests : GameTestBase
{
    [Theory]
    [InlineData(Dicefront.Game.Data.TeamType.GREEN)]
    [InlineData(Dicefront.Game.Data.TeamType.PINK)]
    [InlineData(Dicefront.Game.Data.TeamType.BLUE)]
    public void The_upgrade_cards_figures_wear_the_players_team_colour(Dicefront.Game.Data.TeamType team)
    {
        using var f = new MenuLayerFixture();
        // The upgrade cards are hidden below level 3, and the check on ActiveInHierarchy further
        // down would fail on hidden figures.
        f.Player.level = 3;
        f.Player.team = team;
        f.Refresh();
        var colour = f.GameData.configData.skinDB.GetSkinWithTeam(team).uiColor;

        var figures = f.MainMenu.upgradeFigures;
        // Three on the unit count card, one on the strength card: every figure the two cards show.
        var shown = f.MainMenu.unitCountUpgradeButton.Transform.Parent!.SceneObject.GetComponentsInChildren<TeamFigure>()
            .Concat(f.MainMenu.unitStrengthUpgradeButton.Transform.Parent!.SceneObject.GetComponentsInChildren<TeamFigure>()).ToList();
        // The count is checked beside the sets because sets drop duplicates and order. Together
        // they show that upgradeFigures holds the same figures as the two cards.
        Assert.Equal(4, shown.Count);
        Assert.Equal(shown.ToHashSet(), figures.ToHashSet());
        foreach (var figure in figures)
        {
            Assert.True(figure.SceneObject.ActiveInHierarchy);
            Assert.Equal(colour, figure.Painted);
            // A lighten of 0 leaves the team colour as it is and 1 would give white. A channel of
            // 0.4 with a lighten of 0.5 becomes 0.7.
            var expected = Dicefront.Engine.Rendering.Color.Lerp(colour, Dicefront.Engine.Rendering.Color.White, figure.lighten);
            Assert.Equal(expected, figure.body.Color);
            Assert.Equal(expected, figure.head.Color);
        }
        // The front figure of the count card and the strength figure in the colour itself, the two behind lighter.
        Assert.Equal(new[] { MainMenuBuilder.BACK_FIGURE_LIGHTEN, MainMenuBuilder.BACK_FIGURE_LIGHTEN, 0f, 0f }, figures.Select(x => x.lighten));
    }

    /// <summary>
    /// No Refresh is called here: the texts must be right from start-up alone. Other tests build on
    /// this beginning of level 1 and no coins.
    /// </summary>
    [Fact]
    public void Start_up_ends_on_the_main_menu_of_a_new_player()
    {
        using var f = new MenuLayerFixture();
        var menu = f.MainMenu;

        Assert.True(f.MainMenuShown);
        Assert.Same(menu, f.Manager.GetActiveMenu());
        Assert.Equal("Level 1", menu.levelText.Text);
        Assert.Equal("0", menu.cupText.Text);
        Assert.Equal("Player", menu.userNameInputField.Text);
        Assert.Equal("0", menu.coinCounter.text!.Text);
    }

    /// <summary>
    /// Levels 2 and 3 are the two sides of the limit. The cards are the parents of the buttons, so
    /// it is the parent's own active flag that is read.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(12, true)]
    public void The_upgrades_are_offered_from_level_3_on(int level, bool shown)
    {
        using var f = new MenuLayerFixture();
        f.Player.level = level;
        f.Refresh();

        Assert.Equal(shown, f.MainMenu.unitCountUpgradeButton.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Equal(shown, f.MainMenu.unitStrengthUpgradeButton.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Equal($"Level {level}", f.MainMenu.levelText.Text);
    }

    /// <summary>
    /// The offset is added to the price: 0 gives exactly enough coins and -1 gives one too few.
    /// Each card must then show one face only, coins or video, and its badge goes with the coin
    /// face.
    /// </summary>
    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, -1, false)]
    [InlineData(false, 0, true)]
    [InlineData(false, -1, false)]
    public void The_coin_face_and_badge_show_from_exactly_the_price_and_one_coin_less_offers_the_video(bool unitCount, int offset, bool affordable)
    {
        using var f = new MenuLayerFixture();
        f.Player.level = 3;
        f.Player.unitCountLevel = 2;
        f.Player.unitStrengthLevel = 2;
        // The price is read after both levels are set, so that it and the redraw below work from
        // the same record.
        int price = unitCount ? UnitUtils.GetUnitCounthUpgradePrice(f.GameData) : UnitUtils.GetUnitStrengthUpgradePrice(f.GameData);
        f.Player.SetSoftCurrency(price + offset);
        f.Refresh();
        var m = f.MainMenu;
        var coinFace = unitCount ? m.unitCountCoinContainer : m.unitStrengthCoinContainer;
        var videoFace = unitCount ? m.unitCountRewardedContainer : m.unitStrengthRewardedContainer;
        var badge = unitCount ? m.upgradeNotification : m.strengthNofication;

        Assert.Equal(affordable, coinFace.SceneObject.ActiveSelf);
        Assert.Equal(!affordable, videoFace.SceneObject.ActiveSelf);
        Assert.Equal(affordable, badge.SceneObject.ActiveSelf);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), (unitCount ? m.unitCountPriceText : m.unitStrengthPriceText).Text);
        Assert.Equal("LVL 2", (unitCount ? m.unitCountLevelText : m.unitStrengthLevelText).Text);
    }

    [Fact]
    public void The_strength_badge_follows_only_the_strength_price()
    {
        using var f = new MenuLayerFixture();
        f.Player.level = 3;
        // Works because strength is the cheaper upgrade at level 1: it costs 50 coins and unit
        // count 100, as the purchase test shows. With exactly 50 coins one card offers coins and
        // the other the video.
        f.Player.SetSoftCurrency(UnitUtils.GetUnitStrengthUpgradePrice(f.GameData));
        f.Refresh();
        var m = f.MainMenu;

        Assert.True(m.strengthNofication.SceneObject.ActiveSelf);
        Assert.False(m.upgradeNotification.SceneObject.ActiveSelf);
        Assert.True(m.unitCountRewardedContainer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void At_the_maximum_the_level_reads_MAX_and_the_button_takes_no_press()
    {
        using var f = new MenuLayerFixture();
        var max = f.GameData.configData.maxUnitCountLevel;
        f.Player.level = 3;
        f.Player.unitCountLevel = max;
        // Far more coins than an upgrade costs, so a refused press can come from the maximum alone
        // and not from a lack of money.
        f.Player.SetSoftCurrency(100_000);
        f.Refresh();
        var m = f.MainMenu;

        Assert.Equal($"LVL {max} MAX", m.unitCountLevelText.Text);
        // Spells the number out beside the computed text above, so a change of the configured
        // maximum makes this test fail.
        Assert.Equal("LVL 21 MAX", m.unitCountLevelText.Text);
        Assert.False(m.unitCountUpgradeButton.Interactable);
        Assert.False(m.unitCountCoinContainer.SceneObject.ActiveSelf);
        Assert.False(m.unitCountRewardedContainer.SceneObject.ActiveSelf);
        Assert.False(m.upgradeNotification.SceneObject.ActiveSelf);
        Assert.False(f.Driver.IsClickable(m.unitCountUpgradeButton));

        // Uses the driver directly, since the fixture's Click asserts that the widget can be
        // pressed and would fail here. The handler is then called by hand to show that it refuses
        // the upgrade itself and does not rely on the disabled button.
        f.Driver.Click(m.unitCountUpgradeButton);
        m.OnUnitCountUpgrade();
        Assert.Equal(max, f.Player.unitCountLevel);
        Assert.Equal(100_000, f.Player.softCurrency);
        // One below the maximum the button is live again and its level text plain.
        f.Player.unitCountLevel = max - 1;
        f.Refresh();
        Assert.Equal($"LVL {max - 1}", m.unitCountLevelText.Text);
        Assert.True(m.unitCountUpgradeButton.Interactable);
    }

    [Fact]
    public void Buying_with_coins_pays_the_price_raises_the_level_and_grows_the_army()
    {
        using var f = new MenuLayerFixture();
        f.Player.level = 3;
        // The sums follow from 260 coins: the unit count upgrade costs 100 and leaves 160, then
        // the strength upgrade costs 50 and leaves 110.
        f.Player.SetSoftCurrency(260);
        f.Refresh();
        var m = f.MainMenu;
        // Seven figures stand in the home base at unit count level 1 and eight at level 2. The
        // strength upgrade later must leave the eight as they are.
        Assert.Equal(7, m.metaView!.units.Count);

        f.Click(m.unitCountUpgradeButton);
        f.Seconds(0.3f);
        Assert.Equal(2, f.Player.unitCountLevel);
        Assert.Equal(160, f.Player.softCurrency);
        Assert.Equal("160", m.coinCounter.text!.Text);
        Assert.Equal(8, m.metaView.units.Count);
        Assert.Equal("LVL 2", m.unitCountLevelText.Text);

        f.Click(m.unitStrengthUpgradeButton);
        f.Seconds(0.3f);
        Assert.Equal(2, f.Player.unitStrengthLevel);
        Assert.Equal(110, f.Player.softCurrency);
        Assert.Equal(8, m.metaView.units.Count);
        Assert.Equal("LVL 2", m.unitStrengthLevelText.Text);
    }

    [Fact]
    public void A_video_watched_to_the_end_upgrades_and_one_closed_early_does_not()
    {
        using var f = new MenuLayerFixture();
        f.Player.level = 3;
        f.Refresh();
        var m = f.MainMenu;

        // A new player has no coins, so the press leads to the video and not to a purchase.
        f.Click(m.unitCountUpgradeButton);
        Assert.True(f.Overlay.IsVideoShowing);
        Assert.Equal(MainMenuScreen.PLACEMENT_UNIT_COUNT, f.Overlay.ShownPlacement);
        // One second is too short to earn the reward, so closing now must leave the level at 1.
        f.Seconds(1f);
        f.Click(f.Overlay.VideoCloseButton);
        f.Seconds(0.3f);
        Assert.False(f.Overlay.IsVideoShowing);
        Assert.Equal(1, f.Player.unitCountLevel);

        f.Click(m.unitStrengthUpgradeButton);
        Assert.Equal(MainMenuScreen.PLACEMENT_UNIT_STRENGTH, f.Overlay.ShownPlacement);
        // WatchVideo waits until the overlay goes away by itself, without a press on the close
        // button. That is what earns the reward.
        f.WatchVideo();
        f.Seconds(0.3f);
        Assert.Equal(2, f.Player.unitStrengthLevel);
        Assert.Equal(0, f.Player.softCurrency);
    }

    [Fact]
    public void Without_a_video_too_few_coins_only_say_not_available_and_the_strength_notice_shrinks_away()
    {
        // With no coins and no video neither way of upgrading is open, which leaves just the
        // notice.
        using var f = new MenuLayerFixture(new PublisherSettings { RewardedVideoAvailable = false, InterstitialsEnabled = false });
        f.Player.level = 3;
        f.Refresh();
        var m = f.MainMenu;

        f.Click(m.unitCountUpgradeButton);
        var countText = LatestNotice(f);
        Assert.Equal("Not available", countText.text.Text);
        f.Click(m.unitStrengthUpgradeButton);
        // The first notice is still on screen, so it is passed in to be left out of the search.
        var strengthText = LatestNotice(f, countText);
        Assert.Equal("Not available", strengthText.text.Text);
        // At this moment the strength notice must have shrunk below 0.4 of its size while the
        // older count notice still stands at full scale. A longer or shorter wait would test
        // another point of the animation.
        f.Seconds(0.24f);

        Assert.Equal(1f, countText.Transform.LocalScale.X, 3);
        Assert.True(strengthText.Transform.LocalScale.X < 0.4f, "The strength notice keeps its size.");
        Assert.Equal(1, f.Player.unitCountLevel);
        Assert.Equal(1, f.Player.unitStrengthLevel);
        Assert.Equal(0, f.Player.softCurrency);
        Assert.False(f.Overlay.IsVideoShowing);
    }

    [Fact]
    public void The_start_bonus_is_offered_exactly_while_a_video_is_ready_and_starts_a_big_match()
    {
        using var f = new MenuLayerFixture();
        var m = f.MainMenu;
        Assert.True(m.startBonusContainer.SceneObject.ActiveSelf);
        // The flag changes without a Refresh, so the menu has to notice it by itself within the
        // 0.05 seconds that follow.
        f.Runtime.Publisher.RewardedVideoAvailable = false;
        f.Seconds(0.05f);
        Assert.False(m.startBonusContainer.SceneObject.ActiveSelf);
        f.Runtime.Publisher.RewardedVideoAvailable = true;
        f.Seconds(0.05f);

        f.Click(m.startBonusButton);
        Assert.Equal(MainMenuScreen.PLACEMENT_START_BONUS, f.Overlay.ShownPlacement);
        f.WatchVideo();
        f.Seconds(0.1f);
        Assert.NotNull(f.Game.Main.sessionController);
        // startBig is what sets this match apart from one started with the play button, where the
        // same flag must be false.
        Assert.True(f.GameData.sessionData!.startBig);
        Assert.False(f.GameData.sessionData.isRematch);
    }

    [Fact]
    public void Play_closes_the_menu_on_the_press_and_starts_the_match_on_the_release()
    {
        using var f = new MenuLayerFixture();
        var play = f.MainMenu.playButton;
        Assert.True(f.Driver.IsClickable(play));
        // The point is worked out before the press, because the press closes the menu. The release
        // then uses the same point although the button is no longer shown.
        var at = UiTestDriver.ScreenCenterOf(play);

        f.Driver.Press(at);
        Assert.False(f.MainMenuShown);
        Assert.True(InGameMenu.instance!.SceneObject.ActiveSelf);
        // The press changes the screens only; the session must not exist until the release.
        Assert.Null(f.Game.Main.sessionController);
        f.Driver.Release(at);

        Assert.NotNull(f.Game.Main.sessionController);
        Assert.False(f.GameData.sessionData!.startBig);
        f.Seconds(0.5f);
        // The home base has gone before the board plays.
        Assert.Empty(f.MainMenu.metaView!.units);
        Assert.False(f.MainMenuShown);
    }

    [Fact]
    public void A_press_on_play_let_go_elsewhere_starts_nothing_and_brings_the_menu_back()
    {
        using var f = new MenuLayerFixture();
        var at = UiTestDriver.ScreenCenterOf(f.MainMenu.playButton);

        f.Driver.Press(at);
        Assert.False(f.MainMenuShown);
        // The pointer is moved away before it is released, so the release does not land on the
        // button and the press is called off.
        f.Driver.MoveTo(new Vector2(20f, 480f));
        f.Driver.Release(new Vector2(20f, 480f));
        f.Seconds(0.5f);

        Assert.Null(f.Game.Main.sessionController);
        Assert.True(f.MainMenuShown);
        Assert.Same(f.MainMenu, f.Manager.GetActiveMenu());
        // The home base must be filled again with the seven figures of a new player, not just the
        // menu shown.
        Assert.Equal(7, f.MainMenu.metaView!.units.Count);
    }

    /// <summary>
    /// The cases cover a place inside a league, the very start, and a count exactly on a threshold.
    /// Forty cups already belong to the league from 40 to 100, so the bar starts again at zero.
    /// </summary>
    [Theory]
    [InlineData(57, 40, 100)]
    [InlineData(0, 0, 40)]
    [InlineData(40, 40, 100)]
    public void The_league_card_shows_both_thresholds_and_the_way_between(int cups, int from, int to)
    {
        using var f = new MenuLayerFixture();
        f.Player.cupCount = cups;
        f.Refresh();
        var m = f.MainMenu;
        float w = LeagueContainer.BarWidth(m.LeagueParts());
        // The cast keeps the division from being done in whole numbers. For 57 cups it gives 17 /
        // 60, about 0.283, where integer division would give 0.
        float progress = (cups - from) / (float)(to - from);

        Assert.True(m.nextLeagueContainer.SceneObject.ActiveSelf);
        Assert.Equal(from.ToString(System.Globalization.CultureInfo.InvariantCulture), m.currentLeagueCupText.Text);
        Assert.Equal(to.ToString(System.Globalization.CultureInfo.InvariantCulture), m.nextLeagueCupText.Text);
        Assert.Equal(progress, m.leagueFillImage.FillAmount, 4);
        // The marker's position is measured from the middle of the bar, so half the width is taken
        // off. On a bar 200 wide, 0.283 puts it at about -43.
        Assert.Equal(progress * w - w / 2f, m.leagueIndicator.AnchoredPosition.X, 2);
        Assert.Equal(f.GameData.configData.skinDB.GetSkinWithTeam(f.Player.team).uiColor, m.userImage.Color);
    }

    [Fact]
    public void In_the_last_league_there_is_no_next_league_the_marker_sits_at_the_end_and_the_bar_is_full()
    {
        using var f = new MenuLayerFixture();
        // Enough cups for the last league. With no next threshold to divide by, the bar must read
        // full and the marker stand at w / 2, the place that a progress of 1 gives in the test
        // above.
        f.Player.cupCount = 5_000;
        f.Refresh();
        var m = f.MainMenu;
        float w = LeagueContainer.BarWidth(m.LeagueParts());

        Assert.False(m.nextLeagueContainer.SceneObject.ActiveSelf);
        Assert.Equal("Legend League", m.currentLeagueText.Text);
        Assert.Equal(1f, m.leagueFillImage.FillAmount);
        Assert.Equal(w / 2f, m.leagueIndicator.AnchoredPosition.X, 2);
    }

    [Fact]
    public void The_name_field_keeps_whatever_the_player_typed_even_nothing()
    {
        using var f = new MenuLayerFixture();
        var field = f.MainMenu.userNameInputField;

        f.Click(field);
        // End puts the caret behind the last letter, so that the six presses of Backspace remove
        // the six letters of \"Player\".
        f.Driver.PressKey(Engine.Input.Key.End);
        for (int i = 0; i < 6; i++) f.Driver.PressKey(Engine.Input.Key.Backspace);
        f.Driver.Type("Çağrı");
        f.Driver.PressKey(Engine.Input.Key.Enter);
        Assert.Equal("Çağrı", f.Player.name);

        f.Click(field);
        // Eight presses for five letters: the extra ones meet an empty field and must do no harm.
        for (int i = 0; i < 8; i++) f.Driver.PressKey(Engine.Input.Key.Backspace);
        f.Driver.PressKey(Engine.Input.Key.Enter);
        // An empty name is stored as it is, with no default put in its place.
        Assert.Equal("", f.Player.name);
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void Settings_open_above_the_main_menu_and_the_shop_replaces_it()
    {
        using var f = new MenuLayerFixture();

        f.Click(f.MainMenu.optionsButton);
        f.Seconds(0.3f);
        var settings = f.Manager.GetMenu<SettingsMenu>()!;
        Assert.Same(settings, f.Manager.GetActiveMenu());
        Assert.True(f.MainMenuShown);

        // Settings lie on top of the main menu, so they are closed before the shop button is
        // pressed.
        f.Manager.Close<SettingsMenu>();
        f.Seconds(0.3f);
        f.Click(f.MainMenu.shopButton);
        f.Seconds(0.3f);
        Assert.Same(f.Manager.GetMenu<ShopMenu>(), f.Manager.GetActiveMenu());
        Assert.False(f.MainMenuShown);
        // The shop takes the main menu's place, and the figures of the home base go with it.
        // Settings leave the main menu shown beneath them.
        Assert.Empty(f.MainMenu.metaView!.units);
    }

    /// <summary>
    /// Finds the one floating notice under the menu layer, leaving out the given one if there is
    /// one. Assert.Single fails on none as well as on several, so call it right after a press,
    /// while no further notice is alive.
    /// </summary>
    private static TextMeshFloatingTextUI LatestNotice(MenuLayerFixture f, TextMeshFloatingTextUI? other = null)
    {
        var texts = f.Manager.SceneObject.GetComponentsInChildren<TextMeshFloatingTextUI>();
        return Assert.Single(texts, t => t != other);
    }
}
