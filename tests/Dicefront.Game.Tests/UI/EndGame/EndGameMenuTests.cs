/*
 * Follows the end screen from a finished match back to the main menu, checking what the player
 * owns along the way. The match's coins and cups are already paid when the screen opens, so
 * continue adds only a league bonus where one is due, and a claim adds only the difference to its
 * multiple. The tests press the real buttons through MenuLayerFixture, and leaving the screen
 * clears the session. Values needed from the session must therefore be read before going home. The
 * last two tests play the match themselves to watch the entry wait behind an interstitial.
 */
using System.Numerics;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Platform;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Meta;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.Tests.UI.MainMenu;
using Dicefront.Game.UI;
using Dicefront.Game.UI.Screens.EndGame;

namespace Dicefront.Game.Tests.UI.EndGame;

public class EndGameMenuTests : GameTestBase
{
    /// <summary>
    /// With 100 coins at the start, a win stands at 130 before any button is pressed and still at
    /// 130 on the main menu. The flying coins are only a display: a second payment on the way home
    /// would make it 160.
    /// </summary>
    [Theory]
    [InlineData(true, 30)]
    [InlineData(false, 10)]
    public void Continue_flies_the_coins_the_match_paid_and_goes_home_with_nothing_more(bool won, int coins)
    {
        using var f = new MenuLayerFixture();
        f.Player.SetSoftCurrency(100);
        f.FinishMatch(won);
        var end = f.EndGame;
        Assert.Equal(coins, f.GameData.sessionData!.collectedCoin);
        Assert.Equal(100 + coins, f.Player.softCurrency);
        Assert.Equal($"{coins} coins won", end.tempCoinText.Text);
        Assert.Equal(won ? "You won!" : "You lost!", end.gameOverText.Text);
        // The counter starts at the coins the match began with.
        Assert.Equal("100", end.coinCounter.text!.Text);
        Assert.True(end.claimButton.SceneObject.ActiveInHierarchy);
        Assert.False(end.claimButton5x.SceneObject.ActiveInHierarchy);

        // The button locks at once, so a second press cannot start the way home again while the
        // counter is running.
        f.Click(end.continueButton);
        Assert.False(end.continueButton.Interactable);
        Assert.True(end.coinCounter.IsCounting);
        Assert.True(f.BackHome());

        Assert.Equal(100 + coins, f.Player.softCurrency);
        Assert.Equal((100 + coins).ToString(System.Globalization.CultureInfo.InvariantCulture), f.MainMenu.coinCounter.text!.Text);
    }

    [Fact]
    public void Claiming_three_times_after_a_watched_video_pays_twice_more()
    {
        using var f = new MenuLayerFixture();
        f.FinishMatch(false);
        var end = f.EndGame;

        f.Click(end.claimButton);
        Assert.Equal(EndGameMenu.PLACEMENT_CLAIM_X3, f.Overlay.ShownPlacement);
        Assert.False(end.continueButton.Interactable);
        f.WatchVideo();
        Assert.True(f.BackHome());

        // The loss paid 10 when the match ended, and the video adds 2 x 10, which makes three
        // times the reward in total.
        Assert.Equal(30, f.Player.softCurrency);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_gives_the_buttons_back()
    {
        using var f = new MenuLayerFixture();
        f.FinishMatch(true);
        var end = f.EndGame;

        f.Click(end.claimButton);
        // Half a second is too short for the video to count as watched, so closing it now must
        // give no reward.
        f.Seconds(0.5f);
        f.Click(f.Overlay.VideoCloseButton);
        f.Seconds(0.2f);

        Assert.True(end.SceneObject.ActiveSelf);
        Assert.True(end.claimButton.Interactable);
        Assert.True(end.continueButton.Interactable);
        Assert.Equal(30, f.Player.softCurrency);
        // The session has to survive a cancelled video, since the player is still on the end
        // screen and may claim again or continue.
        Assert.NotNull(f.GameData.sessionData);
    }

    [Fact]
    public void Without_a_video_the_claim_only_says_not_available_and_stays_usable()
    {
        using var f = new MenuLayerFixture(new PublisherSettings { RewardedVideoAvailable = false, InterstitialsEnabled = false });
        f.FinishMatch(true);
        var end = f.EndGame;

        f.Click(end.claimButton);
        // Exactly one notice is expected in the whole menu layer; the press must neither open a
        // video nor lock the button.
        var notice = Assert.Single(f.Manager.SceneObject.GetComponentsInChildren<TextMeshFloatingTextUI>());
        Assert.Equal("Not available", notice.text.Text);
        Assert.True(end.claimButton.Interactable);
        Assert.False(f.Overlay.IsVideoShowing);
        Assert.Equal(30, f.Player.softCurrency);
    }

    /// <summary>
    /// The win pays 30 and the video four times that, 30 + 120 = 150. The cup change is granted a
    /// second time as well, so the player ends at 20 + 2 x cupChange.
    /// </summary>
    [Fact]
    public void The_five_fold_claim_after_a_win_to_level_4_pays_four_times_more_and_the_cups_again()
    {
        using var f = new MenuLayerFixture(new PublisherSettings { Edition = "china", InterstitialsEnabled = false });
        // Starting at level 3, the win lifts the player to 4 before the screen picks its offer,
        // and in this edition the five-fold button then replaces the three-fold one.
        f.Player.level = 3;
        f.Player.cupCount = 20;
        f.FinishMatch(true);
        var end = f.EndGame;
        int cupChange = f.GameData.sessionData!.collectedCup;
        // A change of 0 would let the final cup check pass without the second grant, so a real
        // gain is required first.
        Assert.True(cupChange > 0);
        Assert.Equal(4, f.Player.level);
        Assert.False(end.claimButton.SceneObject.ActiveInHierarchy);
        Assert.True(end.claimButton5x.SceneObject.ActiveInHierarchy);
        // The continue button sits lower to make room for the bigger offer.
        Assert.Equal(end.animationController.initialContinueButtonPos.Y - EndGameAnimationController.CONTINUE_DROP_WITH_5X,
            end.animationController.continueButtonContainer.AnchoredPosition.Y, 2);

        f.Click(end.claimButton5x);
        Assert.Equal(EndGameMenu.PLACEMENT_CLAIM_X5, f.Overlay.ShownPlacement);
        f.WatchVideo();
        Assert.True(f.BackHome());

        Assert.Equal(150, f.Player.softCurrency);
        Assert.Equal(20 + 2 * cupChange, f.Player.cupCount);
    }

    /// <summary>
    /// From 97 cups a win crosses 100, the border between Stone and Bronze. The bonus is the 75 of
    /// the league the match began in, giving 30 + 75 = 105 in the leaderboard cohort and a plain 30
    /// elsewhere.
    /// </summary>
    [Theory]
    [InlineData(true, 75)]
    [InlineData(false, 0)]
    public void Moving_up_a_league_pays_the_start_leagues_bonus_only_in_the_leaderboard_cohort(bool leaderboard, int bonus)
    {
        using var f = new MenuLayerFixture(new PublisherSettings { Cohort = leaderboard ? ConfigData.COHORT_LEADERBOARD : null, InterstitialsEnabled = false });
        f.Player.cupCount = 97;
        f.FinishMatch(true);
        var end = f.EndGame;
        // The session keeps the league from the start of the match although the player's cups
        // already belong to the next one; the bonus depends on that difference.
        Assert.Equal("Stone", f.GameData.sessionData!.currentLeague!.name);
        Assert.Equal("Bronze", LeagueUtils.GetLeagueData(f.GameData, f.Player.cupCount)!.name);
        Assert.Equal(leaderboard, end.animationController.leaderboardContainer.SceneObject.ActiveSelf);
        Assert.Equal(!leaderboard, end.animationController.leagueContainer.SceneObject.ActiveSelf);

        f.Click(end.continueButton);
        Assert.True(f.BackHome());

        Assert.Equal(30 + bonus, f.Player.softCurrency);
    }

    /// <summary>
    /// The amounts fit a lost match paying a third of levelReward, rounded down: 3 gives 1 coin and
    /// 6 gives 2, which covers both the singular and the plural.
    /// </summary>
    [Theory]
    [InlineData("en", 3, "1 coin won")]
    [InlineData("en", 6, "2 coins won")]
    [InlineData("de", 3, "1 Münze gewonnen")]
    [InlineData("es", 3, "1 moneda ganada")]
    [InlineData("fr", 6, "2 pièces gagnées")]
    public void The_coins_won_line_counts_in_the_singular_or_plural_of_the_language(string language, int levelReward, string expected)
    {
        using var f = new MenuLayerFixture();
        // Language and reward are set before the match ends, because the line is read just as the
        // screen composed it on opening.
        f.Runtime.Localization.SetLanguage(language);
        f.GameData.configData.levelReward = levelReward;
        f.FinishMatch(false);

        Assert.Equal(expected, f.EndGame.tempCoinText.Text);
    }

    [Fact]
    public void A_match_that_paid_no_coins_offers_no_claim_and_continue_goes_straight_home()
    {
        using var f = new MenuLayerFixture();
        // A reward of 2 leaves nothing for a lost match, so there is nothing to multiply and
        // nothing to fly to the counter.
        f.GameData.configData.levelReward = 2;
        f.FinishMatch(false);
        var end = f.EndGame;
        var anim = end.animationController;

        Assert.Equal(0, f.GameData.sessionData!.collectedCoin);
        Assert.False(anim.claimButtonContainer.SceneObject.ActiveSelf);
        Assert.False(anim.claimButton5xContainer.SceneObject.ActiveSelf);
        Assert.False(anim.tempCoinContainer.SceneObject.ActiveSelf);
        Assert.False(end.coinCounter.SceneObject.ActiveSelf);

        f.Click(end.continueButton);
        // A tenth of a second is enough because no coin flight has to finish before the session is
        // cleared.
        f.Seconds(0.1f);
        Assert.Null(f.GameData.sessionData);
        Assert.True(f.MainMenuShown);
    }

    [Fact]
    public void Opening_the_main_menu_acts_once_per_match()
    {
        using var f = new MenuLayerFixture();
        f.FinishMatch(true);
        var service = ServiceLocator.GetService<OfferService>();
        // Read after the match has ended, so that only the two calls below can raise it. The
        // second call must do nothing: the count rises by 1, not 2.
        int attempts = service.bundleAttempt;

        f.EndGame.OpenMainMenu();
        f.EndGame.OpenMainMenu();
        f.Seconds(0.2f);

        Assert.Equal(attempts + 1, service.bundleAttempt);
        Assert.Null(f.GameData.sessionData);
        Assert.True(f.MainMenuShown);
    }

    [Fact]
    public void The_entry_waits_for_the_interstitial_then_starts_once_on_a_press()
    {
        using var f = new MenuLayerFixture(new PublisherSettings { InterstitialsEnabled = true });
        f.Click(f.MainMenu.playButton);
        Assert.True(f.RunUntil(() => f.GameData.sessionData?.GetState() == SessionState.PLAY));
        // Pushing the bar past the positive end wins the match. Playing it here by hand lets the
        // test look at the screen as soon as it opens.
        f.GameData.sessionData!.bar!.Transform.Position = new Vector3(0f, 0f, MenuLayerFixture.BAR_PAST_END);
        Assert.True(f.RunUntil(() => f.EndGame.SceneObject.ActiveSelf));
        var end = f.EndGame;
        var anim = end.animationController;

        Assert.True(f.Overlay.IsInterstitialShowing);
        Assert.Equal(EndGameMenu.PLACEMENT_INTERSTITIAL, f.Overlay.ShownPlacement);
        f.Seconds(2f);
        Assert.False(end.isAnimationTriggered);
        // The title is still at its waiting place above the screen after two seconds, so nothing
        // has moved behind the interstitial.
        Assert.Equal(anim.initialGameOverPos + new Vector2(0f, anim.moveDownDistance), anim.gameOverContainer.AnchoredPosition);

        f.Click(f.Overlay.InterstitialCloseButton);
        Assert.True(end.isAnimationTriggered);
        Assert.False(f.Overlay.IsInterstitialShowing);
        Assert.True(f.RunUntil(() => !anim.IsAnimating));
        Assert.Equal(anim.initialGameOverPos, anim.gameOverContainer.AnchoredPosition);
        // Unlike the title and the claim button, which end at their initial places, the cups
        // finish moveDownDistance below theirs.
        Assert.Equal(anim.initialCupContainerPos - new Vector2(0f, anim.moveDownDistance), anim.cupContainer.AnchoredPosition);
        Assert.Equal(anim.initialClaimButtonPos, anim.claimButtonContainer.AnchoredPosition);
    }

    [Fact]
    public void Without_a_press_the_entry_starts_by_itself_after_ten_seconds()
    {
        using var f = new MenuLayerFixture(new PublisherSettings { InterstitialsEnabled = true });
        f.Click(f.MainMenu.playButton);
        Assert.True(f.RunUntil(() => f.GameData.sessionData?.GetState() == SessionState.PLAY));
        f.GameData.sessionData!.bar!.Transform.Position = new Vector3(0f, 0f, -MenuLayerFixture.BAR_PAST_END);
        Assert.True(f.RunUntil(() => f.EndGame.SceneObject.ActiveSelf));

        // The two waits bracket the limit: at 9.8 seconds the entry must not have started, at 10.2
        // it must have, even with the interstitial still open.
        f.Seconds(9.8f);
        Assert.False(f.EndGame.isAnimationTriggered);
        f.Seconds(0.4f);
        Assert.True(f.EndGame.isAnimationTriggered);
        Assert.True(f.Overlay.IsInterstitialShowing);
    }
}
