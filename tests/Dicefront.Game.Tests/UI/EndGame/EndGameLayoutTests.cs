/*
 * Checks what the end screen's animation controller puts on screen: the bar split, the cups, the
 * league card or leaderboard, and where the panels wait before they slide in. A test builds a
 * MenuLayerFixture, finishes a match through it and then reads the controller's texts, fills and
 * positions. Some call Set or DrawCurrentLeaderboard again after changing the session or the
 * league list, so that the controller works from chosen values; others let game time run until the
 * counting is done. Settings and screen size have to be in place before FinishMatch.
 */
using System.Numerics;
using Dicefront.Engine.Platform;
using Dicefront.Engine.UI;
using Dicefront.Game.Data;
using Dicefront.Game.Meta;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.Tests.UI.MainMenu;
using Dicefront.Game.UI.Screens.EndGame;

namespace Dicefront.Game.Tests.UI.EndGame;

public class EndGameLayoutTests : GameTestBase
{
    /// <summary>
    /// The leader's share is shown, with its crown, and the other side's is hidden; at a bar
    /// position of 0 nobody leads, so both stay hidden. The hidden text is still filled in, which
    /// is why both strings are checked in every case. The percent sign follows the player's number
    /// but stands before the rival's.
    /// </summary>
    [Theory]
    [InlineData(10.5f, true, false, "75%", "%25")]
    [InlineData(-10.5f, false, true, "25%", "%75")]
    [InlineData(0f, false, false, "50%", "%50")]
    [InlineData(30f, true, false, "100%", "%0")]
    public void The_bar_split_shows_the_leaders_share_only(float barZ, bool playerShown, bool rivalShown, string playerText, string rivalText)
    {
        using var f = new MenuLayerFixture();
        f.FinishMatch(true);
        var anim = f.EndGame.animationController;
        // Moved after the match has finished, so that the second Set reads this position and not
        // the one the match ended with.
        f.GameData.sessionData!.bar!.Transform.Position = new Vector3(0f, 0f, barZ);

        anim.Set(f.GameData);

        Assert.Equal(playerShown, anim.playerPercentageText.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Equal(rivalShown, anim.rivalPercentageText.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Equal(playerText, anim.playerPercentageText.Text);
        Assert.Equal(rivalText, anim.rivalPercentageText.Text);
        Assert.Equal(playerShown, anim.playerCrown.SceneObject.ActiveSelf);
        Assert.Equal(rivalShown, anim.rivalCrown.SceneObject.ActiveSelf);
        // The bar's run from -21 to 21 is mapped onto 0 to 1: 10.5 gives 31.5 / 42 = 0.75, and
        // -10.5 gives 0.25. At 30 the quotient is above 1 and the clamp holds it at 1, hence the
        // 100% and 0% case.
        float f01 = Math.Clamp((21f + barZ) / 42f, 0f, 1f);
        Assert.Equal(f01, anim.playerBarImage.FillAmount, 4);
        Assert.Equal(1f - f01, anim.rivalBarImage.FillAmount, 4);
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(540, 960, true)]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    [InlineData(800, 600, true)]
    public void The_league_card_and_the_leaderboard_wait_beyond_the_left_edge_however_wide_the_window_is(int width, int height, bool leaderboard)
    {
        // The cohort decides which of the two cards the screen uses. Interstitials are off because
        // one that is showing would hold back the entry.
        using var f = new MenuLayerFixture(leaderboard ? new PublisherSettings { Cohort = ConfigData.COHORT_LEADERBOARD, InterstitialsEnabled = false } : null);
        f.Runtime.Input.ScreenSize = new Vector2(width, height);
        f.FinishMatch(true);
        var anim = f.EndGame.animationController;
        var card = leaderboard ? anim.leaderboardContainer : anim.leagueContainer;
        // Read before Set moves the card out, as this is the place the animation has to bring it
        // back to.
        var rest = card.AnchoredPosition;

        anim.Set(f.GameData);

        var canvas = card.RootCanvas!;
        // Canvas coordinates have their origin in the middle, so the left edge lies at minus half
        // the width. The card is out of view only when its right edge, its centre plus half its
        // width, is still left of that.
        float right = canvas.Transform.InverseTransformPoint(card.WorldCenter).X + card.Width * 0.5f;
        Assert.True(right < -canvas.Size.X * 0.5f, $"The card waits in view: its right edge at {right} on a canvas {canvas.Size.X} wide.");
        // Never nearer than the layout's distance; a card as wide as the reference needs more even there.
        Assert.True(card.AnchoredPosition.X <= EndGameAnimationController.OFF_SCREEN_X);
        Assert.Equal(rest.Y, card.AnchoredPosition.Y);

        // Four seconds are enough for the card to arrive, and it must land exactly on its resting
        // place, whatever distance it started from.
        anim.PlayAnimation();
        f.Seconds(4f);
        Assert.Equal(rest, card.AnchoredPosition);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 900)]
    [InlineData(800, 600)]
    public void The_title_and_the_buttons_wait_beyond_the_top_and_bottom_edges_however_tall_the_window_is(int width, int height)
    {
        using var f = new MenuLayerFixture();
        f.Runtime.Input.ScreenSize = new Vector2(width, height);
        f.FinishMatch(true);
        var anim = f.EndGame.animationController;

        anim.Set(f.GameData);

        var canvas = anim.gameOverContainer.RootCanvas!;
        float half = canvas.Size.Y * 0.5f;
        // Y grows upwards here: the bottom is the centre less half the height, and the top is one
        // height above it. The title must have its bottom over the upper edge, the coins and
        // buttons their tops under the lower one.
        float Bottom(RectTransform r) => canvas.Transform.InverseTransformPoint(r.WorldCenter).Y - r.Height * 0.5f;
        float Top(RectTransform r) => Bottom(r) + r.Height;
        Assert.True(Bottom(anim.gameOverContainer) > half, $"The title waits in view at {Bottom(anim.gameOverContainer)} below a top edge at {half}.");
        foreach (var waiting in new[] { anim.tempCoinContainer, anim.claimButtonContainer, anim.claimButton5xContainer, anim.continueButtonContainer })
        {
            Assert.True(Top(waiting) < -half, $"'{waiting.SceneObject.Name}' waits in view: its top at {Top(waiting)} over a bottom edge at {-half}.");
        }
        // Only 540 by 960 pins the exact distances. The other sizes may push the panels further
        // out, so for them only being out of view is checked.
        if (width == 540)
        {
            // At the reference size the layout's own distances already take them off screen.
            Assert.Equal(anim.initialGameOverPos + new Vector2(0f, anim.moveDownDistance), anim.gameOverContainer.AnchoredPosition);
            Assert.Equal(anim.initialContinueButtonPos - new Vector2(0f, anim.moveUpDistance), anim.continueButtonContainer.AnchoredPosition);
            Assert.Equal(anim.initialTempCoinContainerPos - new Vector2(0f, anim.moveUpDistance), anim.tempCoinContainer.AnchoredPosition);
        }
    }

    [Fact]
    public void A_player_ranked_sixth_or_better_sees_the_board_from_the_top()
    {
        using var f = new MenuLayerFixture(new PublisherSettings { Cohort = ConfigData.COHORT_LEADERBOARD, InterstitialsEnabled = false });
        f.FinishMatch(true);
        var anim = f.EndGame.animationController;
        var board = Board(10, playerPosition: 4);
        // Position 4 is index 3, near enough to the top that row k simply shows entry k and the
        // separate animated row is not needed.
        f.GameData.configData.leagueDB.CurrentLeagueLeaderboard = board;

        anim.DrawCurrentLeaderboard();

        Assert.False(anim.playerAnimatedEntry.SceneObject.ActiveSelf);
        for (int k = 0; k < anim.leaderboard.Count; k++)
        {
            Assert.True(anim.leaderboard[k].SceneObject.ActiveSelf);
            Assert.Same(board[k], anim.leaderboard[k].entry);
        }
    }

    [Fact]
    public void A_player_further_down_is_the_last_row_with_the_rivals_above_and_the_animated_row_over_it()
    {
        using var f = new MenuLayerFixture(new PublisherSettings { Cohort = ConfigData.COHORT_LEADERBOARD, InterstitialsEnabled = false });
        f.FinishMatch(true);
        var anim = f.EndGame.animationController;
        // Position 9 is index 8, with two entries after it. The visible window therefore ends at
        // index 8 instead of starting at index 0.
        var board = Board(11, playerPosition: 9);
        f.GameData.configData.leagueDB.CurrentLeagueLeaderboard = board;

        anim.DrawCurrentLeaderboard();

        int rows = anim.leaderboard.Count;
        Assert.True(anim.playerAnimatedEntry.SceneObject.ActiveSelf);
        Assert.Equal(LeagueDB.PLAYER_NICK, anim.playerAnimatedEntry.entry!.nick);
        Assert.Equal(LeagueDB.PLAYER_NICK, anim.leaderboard[rows - 1].entry!.nick);
        int playerIndex = board.FindIndex(e => e.nick == LeagueDB.PLAYER_NICK);
        // Counts back from the player: the last row must hold board[8], the one above it board[7],
        // and so on up. Comparing references proves they are the list's own entries and not just
        // equal ones.
        for (int r = 0; r < rows; r++) Assert.Same(board[playerIndex - (rows - 1 - r)], anim.leaderboard[r].entry);
        // The rows below the player (and the list's end) are left out.
        Assert.DoesNotContain(anim.leaderboard, row => ReferenceEquals(row.entry, board[^1]));
    }

    [Fact]
    public void A_short_board_hides_the_rows_it_cannot_fill()
    {
        using var f = new MenuLayerFixture(new PublisherSettings { Cohort = ConfigData.COHORT_LEADERBOARD, InterstitialsEnabled = false });
        f.FinishMatch(true);
        var anim = f.EndGame.animationController;
        // Three entries leave rows over; those must be switched off, or they would show stale or
        // empty lines.
        f.GameData.configData.leagueDB.CurrentLeagueLeaderboard = Board(3, playerPosition: 2);

        anim.DrawCurrentLeaderboard();

        Assert.Equal(3, anim.leaderboard.Count(r => r.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_leaderboard_shows_the_players_new_standing_after_the_match()
    {
        using var f = new MenuLayerFixture(new PublisherSettings { Cohort = ConfigData.COHORT_LEADERBOARD, InterstitialsEnabled = false });
        f.Player.cupCount = 57;
        // The league is set up with the 57 cups held before the match, so the player's row can
        // only match the later count if the match's result is written into the list.
        f.GameData.configData.leagueDB.InitializeCurrentLeague(57);
        f.FinishMatch(true);
        f.Seconds(1f);
        var anim = f.EndGame.animationController;

        var shown = anim.leaderboard.Where(r => r.SceneObject.ActiveSelf).Select(r => r.entry!).ToList();
        var you = Assert.Single(shown, e => e.nick == LeagueDB.PLAYER_NICK);
        Assert.Equal(f.Player.cupCount, you.trophies);
        Assert.Equal("Stone League", anim.leaugeNameLabel.Text);
        Assert.Equal("75", anim.leaugeAwardLabel.Text);
        // One second in, the rows already hold the new standing while the scroll group is at alpha
        // 0 and the player's row is not yet marked as animated.
        Assert.Equal(0f, anim.scrollCanvasGroup.Alpha);
        Assert.False(anim.playerAnimatedEntryAnimation.animated);
    }

    [Fact]
    public void A_player_with_3_cups_who_loses_counts_down_to_0_and_the_league_walk_stops_there()
    {
        using var f = new MenuLayerFixture();
        f.Player.cupCount = 3;
        f.FinishMatch(false);
        var anim = f.EndGame.animationController;
        f.Seconds(1.5f);

        // The loss must be at least as large as the 3 cups held, otherwise reaching 0 would not
        // show that the count is stopped there.
        Assert.True(f.GameData.sessionData!.collectedCup <= -3);
        Assert.Equal(0, f.Player.cupCount);
        Assert.Equal("0", anim.playerCupText.Text);
        Assert.Equal(0f, anim.leagueFillImage.FillAmount, 4);
        // The indicator is placed from the middle of its track, so an empty league puts it at
        // minus half the track's width.
        float w = anim.leagueFillImage.RectTransform.ParentRect!.Width;
        Assert.Equal(-w / 2f, anim.leagueIndicator.AnchoredPosition.X, 2);
    }

    [Fact]
    public void The_cups_count_up_to_the_result_for_both_sides()
    {
        using var f = new MenuLayerFixture();
        f.Player.cupCount = 57;
        f.FinishMatch(true);
        f.Seconds(1.5f);
        var anim = f.EndGame.animationController;
        var session = f.GameData.sessionData!;

        Assert.Equal((57 + session.collectedCup).ToString(System.Globalization.CultureInfo.InvariantCulture), anim.playerCupText.Text);
        // The rival's data still holds the cups from before the match, so the change is added
        // here; a loss larger than that is shown as 0.
        int rival = session.rival!.data.cupCount + session.rivalCollectedCup;
        Assert.Equal(Math.Max(0, rival).ToString(System.Globalization.CultureInfo.InvariantCulture), anim.rivalCupText.Text);
        // The league in play begins at 40 cups and spans 60. A gain of 13, for example, would give
        // (70 - 40) / 60 = 0.5.
        float progress = (57 + session.collectedCup - 40) / 60f;
        Assert.Equal(progress, anim.leagueFillImage.FillAmount, 3);
    }

    /// <summary>
    /// Builds a list in ranking order, with scores falling by 10 from 990. Positions count from 1,
    /// so the player sits at index playerPosition - 1; a position outside 1 to count leaves the
    /// player out.
    /// </summary>
    private static List<LeaderboardEntry> Board(int count, int playerPosition)
    {
        var board = new List<LeaderboardEntry>();
        for (int i = 1; i <= count; i++)
        {
            board.Add(new LeaderboardEntry(null, i == playerPosition ? LeagueDB.PLAYER_NICK : "Rival " + i, 1000 - i * 10, i));
        }
        return board;
    }
}
