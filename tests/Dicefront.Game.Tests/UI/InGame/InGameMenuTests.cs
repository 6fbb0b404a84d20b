/*
 * Checks the in-game HUD against a match running headless: the bar display, the names and flags,
 * the rematch offer, the sliding messages, the throwing hint and the coin counter. A typical test
 * builds a HudFixture, brings the match into play with PlayUntilPlaying, changes the session or
 * clicks through the driver, then runs frames so the HUD can react before it is read. Rematch
 * tests go on through LoseWithOffer, and where a video is watched or closed a ScriptedOverlay must
 * be installed before the click. Changes of screen are read from the fixture's recorder or from
 * the menu manager, depending on the route taken.
 */
using System.Numerics;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Platform;
using Dicefront.Engine.Tweening;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.UI;
using Dicefront.Game.UI.Screens.InGame;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Game.Tests.UI.InGame;

public class InGameMenuTests : GameTestBase
{
    /// <summary>
    /// The columns are linked: the player's fill is (1 + z / length) / 2 and the rival's is the
    /// rest, so z at half the length gives 0.75 and 0.25. The marker moves by the same ratio of
    /// half the bar's width. At 1.2 fills and marker stop at their ends, and at exactly 0 neither
    /// side wears a crown.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, 1f, true, false)]
    [InlineData(-1f, 0f, 1f, -1f, false, true)]
    [InlineData(0f, 0.5f, 0.5f, 0f, false, false)]
    [InlineData(0.5f, 0.75f, 0.25f, 0.5f, true, false)]
    [InlineData(1.2f, 1f, 0f, 1f, true, false)]
    public void The_bar_halves_marker_and_crowns_follow_the_bar(float zOverLength, float playerFill, float rivalFill, float markerOverHalfWidth, bool playerCrown, bool rivalCrown)
    {
        using var f = new HudFixture();
        f.PlayUntilPlaying();
        float length = f.Session.gameLength;
        // The bar is moved by hand and the indicator refreshed by a direct call, with no frame in
        // between, so the match cannot shift the bar before the values are read.
        f.Session.bar!.Transform.Position = new Vector3(0f, 0f, zOverLength * length);

        f.Hud.UpdateBarIndicator();

        Assert.Equal(playerFill, f.Hud.playerBarImage!.FillAmount, 4);
        Assert.Equal(rivalFill, f.Hud.rivalBarImage!.FillAmount, 4);
        // The marker is anchored at the middle of the bar, so its expected offset is a share of
        // half the width: 0 in the centre, plus or minus halfWidth at the ends.
        float halfWidth = f.Hud.playerBarImage.RectTransform.Width * 0.5f;
        Assert.Equal(markerOverHalfWidth * halfWidth, f.Hud.indicatorImage!.RectTransform.AnchoredPosition.X, 2);
        Assert.Equal(playerCrown, f.Hud.playerCrown!.ActiveSelf);
        Assert.Equal(rivalCrown, f.Hud.rivalCrown!.ActiveSelf);
    }

    /// <summary>
    /// The fraction is dropped and one added: 4.2 gives 4 + 1 = 5, and exactly 5 already reads 6.
    /// For -0.01 the text stays at 1, where rounding down would give -1 + 1 = 0, so a timer that
    /// has just run out does not flash a zero.
    /// </summary>
    [Theory]
    [InlineData(4.2f, "5")]
    [InlineData(0.3f, "1")]
    [InlineData(5f, "6")]
    [InlineData(-0.01f, "1")]
    public void The_countdown_reads_the_whole_seconds_left_plus_one(float timer, string expected)
    {
        Assert.Equal(expected, InGameMenu.CountdownText(timer));
    }

    [Fact]
    public void A_match_shows_both_sides_and_the_rematch_ring_follows_its_timer()
    {
        using var f = new HudFixture();
        f.PlayUntilPlaying();
        var skins = f.GameData.configData.skinDB;
        var player = f.Session.player!.data;
        var rival = f.Session.rival!.data;

        Assert.Equal(player.name, f.Hud.playerNameText!.Text);
        Assert.Equal(rival.name, f.Hud.rivalNameText!.Text);
        Assert.Equal(skins.GetSkinWithTeam(player.team).uiColor, f.Hud.playerBarImage!.Color);
        Assert.Equal(skins.GetSkinWithTeam(rival.team).uiColor, f.Hud.rivalNameImage!.Color);
        Assert.Equal(FlagTextures.Get(rival.countryData!.flag), f.Hud.rivalCountryImage!.Texture);
        Assert.True(f.Hud.playerCountryImage!.SceneObject.ActiveSelf);
        Assert.Equal(f.GameData.playerData.cupCount.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Hud.playerCupCountText!.Text);
        // The matchmaking show is over: the bar is back and the shade gone.
        Assert.True(f.Hud.matchMaking!.bar!.ActiveSelf);
        Assert.False(f.Hud.matchMaking.shade!.ActiveSelf);

        // The timer is set straight on the session without an offer being open; the next frame
        // carries it to the ring as a share of rematchDuration, and to the text as 2 + 1 = 3.
        f.Session.rematchTimer = 2.5f;
        f.Frames(1);
        Assert.Equal(2.5f / f.GameData.configData.rematchDuration, f.Hud.rematchFillImage!.FillAmount, 2);
        Assert.Equal("3", f.Hud.rematchCountdown!.Text);
    }

    [Fact]
    public void The_China_edition_shows_no_flags()
    {
        // The edition goes in through the constructor because the fixture launches the game there;
        // by the time it returns, the HUD is already built.
        using var f = new HudFixture(new PublisherSettings { Edition = "china" });
        f.PlayUntilPlaying();

        Assert.False(f.Hud.playerCountryImage!.SceneObject.ActiveSelf);
        Assert.False(f.Hud.rivalCountryImage!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_watched_rematch_video_starts_a_rematch_against_the_same_rival()
    {
        using var f = new HudFixture();
        // A video that plays longer than the offer has left: the offer waits for it.
        var overlay = new ScriptedOverlay(f.Runtime, success: true, seconds: 4f);
        f.Runtime.Publisher.Overlay = overlay;
        f.PlayUntilPlaying();
        // Session reads whichever match is current, so the rival's name and the session object are
        // kept now, before the rematch replaces them.
        var rivalName = f.Session.rival!.data.name;
        var firstMatch = f.Session;
        f.LoseWithOffer();
        Assert.True(f.Hud.IsRematchShown);
        Assert.True(f.RunUntil(() => f.Driver.IsClickable(f.Hud.rematchRewarded!), 1f), "The rematch button never took input.");
        // Two seconds of the offer are used up first, so that the four-second video outlasts what
        // is left of it.
        f.Seconds(2f);

        f.Driver.Click(f.Hud.rematchRewarded!);
        // A rematch is recognised by a different session object. The null check lets the wait pass
        // over a moment with no session, and eight seconds leave room for the video and the change
        // of match.
        Assert.True(f.RunUntil(() => f.GameData.sessionData != null && !ReferenceEquals(f.GameData.sessionData, firstMatch), 8f), "No rematch started.");

        Assert.True(f.Session.isRematch);
        Assert.Equal(rivalName, f.Session.rival!.data.name);
        Assert.Equal(InGameMenu.REMATCH_PLACEMENT, f.Runtime.Publisher.LastPlacement);
        Assert.Equal(1, overlay.Shown);
        // The end screen must not have been asked for, which shows that the countdown did not run
        // out behind the video.
        Assert.Equal(0, f.Screens.Count(nameof(IMatchScreens.PresentEndGameMenu)));
        Assert.False(f.Hud.IsRematchShown);
        Assert.Equal(0, f.Runtime.ErrorCount);
    }

    [Fact]
    public void Without_a_video_the_offer_says_so_and_its_countdown_leads_to_the_end_screen()
    {
        using var f = new HudFixture(new PublisherSettings { RewardedVideoAvailable = false });
        f.PlayUntilPlaying();
        f.LoseWithOffer();
        Assert.True(f.RunUntil(() => f.Driver.IsClickable(f.Hud.rematchRewarded!), 1f));

        // With no video to be had, the click only raises a floating notice; the match and the
        // offer both stay, so the player can still skip or wait.
        f.Driver.Click(f.Hud.rematchRewarded!);

        var notice = MenuManager.instance!.SceneObject.GetComponentsInChildren<TextMeshFloatingTextUI>();
        // The expected text is looked up through the same localization as the HUD's, so the check
        // does not depend on the language.
        Assert.Contains(notice, t => t.text.Text == f.Runtime.Localization.Translate(Constants.Localization.NOT_AVAILABLE));
        Assert.True(f.InMatch);
        Assert.True(f.Hud.IsRematchShown);
        Assert.Equal(0, f.Screens.Count(nameof(IMatchScreens.PresentEndGameMenu)));

        // The click must not have stopped the countdown, so the end screen is due within the full
        // offer time; the extra second is slack.
        Assert.True(f.RunUntil(() => f.Screens.Count(nameof(IMatchScreens.PresentEndGameMenu)) > 0, f.GameData.configData.rematchDuration + 1f));
        Assert.Equal(0, f.Runtime.Publisher.RewardedVideosShown);
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        // The countdown runs on below zero while the match waits on its end screen; it asks for the screen once.
        f.Frames(61);
        Assert.Equal(1, f.Screens.Count(nameof(IMatchScreens.PresentEndGameMenu)));
    }

    [Fact]
    public void A_video_closed_early_counts_as_skipping()
    {
        using var f = new HudFixture();
        // The viewer gives up after zero seconds and reports no success, which has to lead to the
        // same place as the skip button: the match is gone and the main menu is active, with no
        // end screen.
        var overlay = new ScriptedOverlay(f.Runtime, success: false, seconds: 0f);
        f.Runtime.Publisher.Overlay = overlay;
        f.PlayUntilPlaying();
        f.LoseWithOffer();
        Assert.True(f.RunUntil(() => f.Driver.IsClickable(f.Hud.rematchRewarded!), 1f));

        f.Driver.Click(f.Hud.rematchRewarded!);
        f.Frames(5);

        Assert.Equal(1, overlay.Shown);
        Assert.False(f.InMatch);
        Assert.IsType<MainMenuScreen>(MenuManager.instance!.GetActiveMenu());
        Assert.Equal(0, f.Screens.Count(nameof(IMatchScreens.PresentEndGameMenu)));
    }

    [Fact]
    public void Skip_leaves_for_the_main_menu_without_the_end_screen()
    {
        using var f = new HudFixture();
        f.PlayUntilPlaying();
        f.LoseWithOffer();
        Assert.True(f.RunUntil(() => f.Driver.IsClickable(f.Hud.skipButton!), 1f));

        f.Driver.Click(f.Hud.skipButton!);
        f.Frames(3);

        Assert.False(f.InMatch);
        Assert.IsType<MainMenuScreen>(MenuManager.instance!.GetActiveMenu());
        // Waiting out the whole offer time proves that the countdown of the skipped offer is dead
        // and cannot open the end screen over the main menu.
        f.Seconds(f.GameData.configData.rematchDuration + 1f);
        Assert.Equal(0, f.Screens.Count(nameof(IMatchScreens.PresentEndGameMenu)));
        Assert.False(f.InMatch);
    }

    [Fact]
    public void Restart_is_hidden_and_ends_the_match_when_used()
    {
        using var f = new HudFixture();
        f.PlayUntilPlaying();
        Assert.False(f.Hud.restartButton!.SceneObject.ActiveSelf);

        // The HUD leaves this button inactive in play, so the test switches it on before clicking.
        // Its way out goes through the match screens, which is why the main menu is counted on the
        // recorder here.
        f.Hud.restartButton.SceneObject.SetActive(true);
        f.Driver.Click(f.Hud.restartButton);
        f.Frames(1);

        Assert.False(f.InMatch);
        Assert.Equal(1, f.Screens.Count(nameof(IMatchScreens.PresentMainMenu)));
        Assert.Equal(0, f.Screens.Count(nameof(IMatchScreens.PresentEndGameMenu)));
    }

    /// <summary>
    /// The sizes cover the reference shape, a narrower one and two wide ones. The canvas width
    /// differs with the window, so a fixed start position could leave the banner in view on a wide
    /// one.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 900)]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    public void A_message_slides_through_from_beyond_the_windows_edges_and_a_new_one_starts_again_from_the_left(int width, int height)
    {
        using var f = new HudFixture();
        f.Runtime.Input.ScreenSize = new Vector2(width, height);
        f.PlayUntilPlaying();
        var banner = f.Hud.infoContainer!;
        // Canvas x runs from -half to +half, so a banner is out of view when its right edge is
        // below -half or its left edge above +half.
        float half = banner.RootCanvas!.Size.X * 0.5f;
        // The canvas x of the banner's left and right edges.
        float Left() => banner.RootCanvas!.Transform.InverseTransformPoint(banner.WorldCenter).X - banner.Width * 0.5f;
        float Right() => Left() + banner.Width;
        // Waiting, it is not drawn at all.
        Assert.False(banner.SceneObject.ActiveInHierarchy);

        GameUtils.SendMessage(f.Game.Main.sessionController!.context.events, "First");
        Assert.Equal("First", f.Hud.infoContainerText!.Text);
        Assert.True(banner.SceneObject.ActiveInHierarchy);
        Assert.True(Right() < -half, $"The banner starts in view: its right edge at {Right()} of a canvas from {-half}.");
        // At the reference width it starts exactly where the HUD's layout says.
        if (width == 540) Assert.Equal(-InGameMenu.INFO_OFFSCREEN_X, banner.AnchoredPosition.X);
        // The slide in has ended and the stay has begun, so the banner rests at the centre and the
        // second message arrives while the first is still showing.
        f.Seconds(InGameMenu.INFO_SLIDE_DURATION + 0.1f);
        Assert.Equal(0f, banner.AnchoredPosition.X, 1);

        GameUtils.SendMessage(f.Game.Main.sessionController!.context.events, "Second");
        Assert.Equal("Second", f.Hud.infoContainerText.Text);
        Assert.True(Right() < -half);

        // A full pass is slide in, stay and slide out, hence twice the slide plus the stay. It is
        // counted from the second message, which restarted the pass.
        f.Seconds(2f * InGameMenu.INFO_SLIDE_DURATION + InGameMenu.INFO_STAY_DURATION + 0.1f);
        Assert.True(Left() > half, $"The banner ends in view: its left edge at {Left()} of a canvas up to {half}.");
        Assert.False(banner.SceneObject.ActiveInHierarchy);
        GameUtils.SendMessage(f.Game.Main.sessionController!.context.events, "");
        Assert.Equal("Second", f.Hud.infoContainerText.Text);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_throwing_hint_shows_when_a_first_level_match_begins(int level, bool shown)
    {
        using var f = new HudFixture();
        // The level is set before the match starts, and Play is called directly so that the
        // loading phase can be checked too: the hint must wait for PLAY even on level 1.
        f.GameData.playerData.level = level;
        f.Game.Main.Play(false, false);
        f.Frames(2);
        Assert.False(f.Hud.IsTutorialShown);

        Assert.True(f.RunUntil(() => f.Session.GetState() == SessionState.PLAY, 10f));
        f.Frames(1);
        Assert.Equal(shown, f.Hud.IsTutorialShown);
    }

    [Fact]
    public void Only_the_players_throw_hides_the_hint_and_collected_coins_show_with_a_plus()
    {
        using var f = new HudFixture();
        f.PlayUntilPlaying();
        // Both dice must exist before they are compared; with either still null, the two throws
        // below could not be told apart.
        Assert.True(f.RunUntil(() => f.Session.player!.data.dice != null && f.Session.rival!.data.dice != null, 2f));
        Assert.True(f.Hud.IsTutorialShown);

        // The event carries no die, so the HUD learns whose throw it was from lastThrownDice,
        // which has to be set before publishing.
        f.Session.lastThrownDice = f.Session.rival!.data.dice;
        MiniBus.PublishGameEvent(GameEvent.THROW_DICE);
        Assert.True(f.Hud.IsTutorialShown);

        f.Session.lastThrownDice = f.Session.player!.data.dice;
        MiniBus.PublishGameEvent(GameEvent.THROW_DICE);
        Assert.False(f.Hud.IsTutorialShown);

        f.Session.AddCollectedCoin(12);
        Assert.Equal("+12", f.Hud.coinText!.Text);
        f.Frames(30);
        Assert.Equal(0, f.Runtime.ErrorCount);
    }

    [Fact]
    public void During_a_match_the_coin_pill_shows_the_players_coins_and_takes_in_what_the_match_pays()
    {
        using var f = new HudFixture();
        f.GameData.playerData.softCurrency = 1234;
        f.PlayUntilPlaying();
        f.Frames(2);
        Assert.Equal("1234", f.Hud.coinText!.Text);

        // A won match pays at its end, while the HUD is still up.
        f.Session.isLevelCompleted = true;
        f.Session.SetState(SessionState.END_ANIMATION);
        f.Frames(2);
        Assert.Equal(1234 + f.GameData.configData.levelReward, f.GameData.playerData.softCurrency);
        Assert.Equal((1234 + f.GameData.configData.levelReward).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Hud.coinText.Text);
    }

    /// <summary>A video screen whose viewer watches for a while, then has it end well or closes it.</summary>
    private sealed class ScriptedOverlay(Engine.Runtime runtime, bool success, float seconds) : IPublisherOverlay
    {
        public int Shown { get; private set; }

        public void ShowRewardedVideo(string placement, Action<bool> completed)
        {
            Shown++;
            // The result arrives through the runtime's tweens, so it is the time run by the
            // fixture that brings it to the game.
            runtime.Tweens.DelayedCall(seconds, () => completed(success)).SetUpdate(true);
        }

        public void ShowInterstitial(string placement, Action completed) => completed();

        public void ShowCrossPromotion()
        {
        }

        public void HideCrossPromotion()
        {
        }

        public void ShowPrivacySettings()
        {
        }
    }
}
