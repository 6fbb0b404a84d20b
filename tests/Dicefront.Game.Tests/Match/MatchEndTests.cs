/*
 * Checks what the end of a match does to the player's saved values, the session, the effects and
 * the screens, and covers the main camera, interface positions and banner messages besides. For
 * the settlement, Playing starts a match with a given level and cup count, and End pushes the bar
 * past one end and runs a single frame, in which the session enters its end animation and the
 * result is booked. The tests then read the player and the fixture's records of sounds, haptics,
 * analytics and screen calls, and run more frames where the rematch countdown or the end screen
 * matters.
 */
using System.Numerics;
using Dicefront.Engine.Platform;
using Dicefront.Engine.Rendering;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Match.Events;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World;

namespace Dicefront.Game.Tests.Match;

/// <summary>The settlement of a match, its end effects, the rematch offer and the camera's swing.</summary>
public class MatchEndTests : GameTestBase
{
    [Fact]
    public void A_win_raises_the_level_pays_thirty_coins_and_moves_the_cups_by_the_table()
    {
        using var m = Playing(level: 4, cups: 10);
        m.RivalSide.data.cupCount = 12;
        // Drops the sounds of the match so far, so that the count below covers the end alone. The
        // haptics are compared with a count taken beforehand instead.
        m.Audio.Voices.Clear();
        long success = m.Runtime.Haptics.CountOf(HapticKind.Success);

        End(m, won: true);

        Assert.Equal(5, m.Player.level);
        Assert.Equal(30, m.Player.softCurrency);
        // The player had fewer cups than the rival, 10 against 12, so the win is worth 7: 10 + 7 =
        // 17, and the rival is booked the same 7 as a loss.
        Assert.Equal(17, m.Player.cupCount);
        Assert.Equal(30, m.Session.collectedCoin);
        Assert.Equal(7, m.Session.collectedCup);
        Assert.Equal(-7, m.Session.rivalCollectedCup);
        Assert.Equal(success + 1, m.Runtime.Haptics.CountOf(HapticKind.Success));
        Assert.Equal(1, m.Plays(Constants.Audio.GAME_WIN));
        Assert.Equal(5, Effects(m, "Confetti"));
        Assert.All(m.PlayerSide.data.units, u => Assert.Equal("victory", u.animator!.CurrentStateName));
        Assert.All(m.RivalSide.data.units, u => Assert.Equal("idle", u.animator!.CurrentStateName));
        var finished = m.Runtime.Publisher.Analytics.Last();
        Assert.Equal("game_end", finished.Name);
        // The event carries the level that was played, 4, although the player already stands at 5.
        Assert.Contains("\"4\"", finished.Json, StringComparison.Ordinal);
        Assert.Equal(TeamType.NONE, m.Player.rivalTeam);
        Assert.Equal(0, m.Screens.Count("ShowRematch"));
    }

    [Fact]
    public void A_loss_at_zero_cups_pays_ten_coins_and_keeps_the_cups_at_zero()
    {
        using var m = Playing(level: 3, cups: 0);
        m.RivalSide.data.cupCount = 0;
        m.GameData.configData.isExtraRewarded = false;

        End(m, won: false);

        Assert.Equal(3, m.Player.level);
        Assert.Equal(10, m.Player.softCurrency);
        Assert.Equal(0, m.Player.cupCount);
        // The session keeps the full loss for equal cups, 5, while the player's total stops at
        // zero. The two therefore differ here, and the total cannot be worked out from the
        // session's figure.
        Assert.Equal(-5, m.Session.collectedCup);
        Assert.Equal(1, m.Plays(Constants.Audio.GAME_OVER));
        Assert.Equal(0, Effects(m, "Confetti"));
        Assert.Null(m.Player.rivalCountryData);
        // No offer: the end screen follows on the next step, and only then, though the countdown keeps running and
        // the settlement's delayed call comes after it.
        m.Frames(1);
        Assert.Equal(1, m.Screens.Count("PresentEndGameMenu"));
        m.Frames(60);
        Assert.Equal(1, m.Screens.Count("PresentEndGameMenu"));
    }

    [Fact]
    public void A_loss_with_rewarded_extras_remembers_the_rival_and_offers_a_rematch_for_its_duration()
    {
        using var m = Playing(level: 2, cups: 20);
        m.GameData.configData.isExtraRewarded = true;
        var rival = m.RivalSide.data;
        rival.cupCount = 18;

        End(m, won: false);

        Assert.Equal(rival.team, m.Player.rivalTeam);
        Assert.Equal(rival.name, m.Player.rivalName);
        Assert.Same(rival.countryData, m.Player.rivalCountryData);
        Assert.Equal(rival.unitCountLevel, m.Player.rivalUnitCountLevel);
        Assert.Equal(rival.unitStrengthLevel, m.Player.rivalUnitStrengthtLevel);
        Assert.Equal(18, m.Player.rivalCupCount);
        Assert.Equal(13, m.Player.cupCount); // 20 − 7: the player had more cups
        Assert.Equal(1, m.Screens.Count("ShowRematch"));
        Assert.Equal(m.GameData.configData.rematchDuration, m.Session.rematchTimer);

        // The countdown runs in real time; the end screen comes when it has run out.
        m.Runtime.Time.TimeScale = 0.5f;
        m.Frames(200); // 4 s
        Assert.Equal(0, m.Screens.Count("PresentEndGameMenu"));
        Assert.True(m.RunUntil(() => m.Screens.Count("PresentEndGameMenu") > 0, 2f));
        Assert.Equal(1f, m.Runtime.Time.TimeScale);
        m.Frames(60);
        Assert.Equal(1, m.Screens.Count("PresentEndGameMenu"));
    }

    [Fact]
    public void A_lost_rematch_offers_nothing_more()
    {
        using var m = new MatchFixture();
        m.GameData.configData.isExtraRewarded = true;
        // Fills in the remembered rival by hand, as an earlier loss with rewarded extras would
        // have left it, so that the match can start as a rematch. Extras are on, so nothing but
        // the rematch itself can hold back a second offer.
        m.Player.rivalCountryData = Dicefront.Game.Data.Country.CountryDB.GetCountry("DE");
        m.Player.rivalTeam = TeamType.GREEN;
        m.PlayUntilPlaying(isRematch: true);

        End(m, won: false);

        Assert.Equal(0, m.Screens.Count("ShowRematch"));
        m.Frames(1);
        Assert.Equal(1, m.Screens.Count("PresentEndGameMenu"));
        m.Frames(60);
        Assert.Equal(1, m.Screens.Count("PresentEndGameMenu"));
    }

    [Fact]
    public void A_win_never_offers_a_rematch()
    {
        using var m = Playing(level: 1, cups: 0);
        m.GameData.configData.isExtraRewarded = true;

        End(m, won: true);

        Assert.Equal(0, m.Screens.Count("ShowRematch"));
        Assert.Null(m.Player.rivalCountryData);
    }

    [Fact]
    public void Leaving_a_match_before_its_end_screen_is_due_never_brings_that_screen_into_the_next()
    {
        using var m = Playing(level: 1, cups: 0);
        End(m, won: true);
        // Ends the session while the end screen of the win is still pending. The recorded calls
        // are cleared next, so any PresentEndGameMenu counted after the second Play would be a
        // leftover of the first match.
        m.Session.SetState(SessionState.END);
        m.Screens.Calls.Clear();

        m.Play();
        m.Frames(60);

        Assert.Equal(0, m.Screens.Count("PresentEndGameMenu"));
    }

    [Fact]
    public void The_camera_swings_towards_the_bar_at_the_end()
    {
        using var m = new MatchFixture();
        var camera = m.Runtime.Rendering.MainCamera!;
        // Placed before the match starts, because the session takes its camera offset from the
        // camera's z at the start: -30 here.
        camera.Transform.Position = new Vector3(0f, 20f, -30f);
        m.PlayUntilPlaying();
        Assert.Equal(-30f, m.Session.cameraZOffset);

        m.Session.bar!.Transform.Position = new Vector3(0f, 0f, 22.5f);
        m.Frames(1);
        Assert.Equal(SessionState.END_ANIMATION, m.Session.GetState());
        m.Frames(30);

        Assert.True(Vector3.Distance(new Vector3(0f, 16f, 3f), camera.Transform.Position) < 0.05f, $"camera at {camera.Transform.Position}");
    }

    [Fact]
    public void The_main_camera_starts_behind_the_players_end_and_sees_both_ends_of_the_field()
    {
        using var m = new MatchFixture();
        var camera = m.Runtime.Rendering.MainCamera!;
        Assert.Equal(GameLauncher.MAIN_CAMERA_NAME, camera.SceneObject.Name);
        Assert.True(camera.Transform.Position.Z < -26f && camera.Transform.Position.Y > 0f);
        Assert.True(camera.Transform.Forward.Z > 0.5f);

        // The corners of the field, both throwers with a die above them, the bar.
        foreach (var point in new[] { new Vector3(-9f, 0f, -21f), new Vector3(9f, 0f, -21f), new Vector3(-9f, 0f, 21f), new Vector3(9f, 0f, 21f), new Vector3(0f, 0f, -26f), new Vector3(0f, 3f, 26f), new Vector3(0f, 2f, 0f) })
        {
            var viewport = camera.WorldToViewportPoint(point);
            Assert.True(viewport.Z > 0f && viewport.X is > 0f and < 1f && viewport.Y is > 0f and < 1f, $"{point} at {viewport}");
        }
        // The rival's end is drawn above the player's.
        Assert.True(camera.WorldToViewportPoint(new Vector3(0f, 0f, 26f)).Y > camera.WorldToViewportPoint(new Vector3(0f, 0f, -26f)).Y);
    }

    [Fact]
    public void The_point_the_main_camera_sees_at_the_screen_centre_is_the_centre_of_the_interface()
    {
        using var m = new MatchFixture();
        var camera = m.Runtime.Rendering.MainCamera!;
        // Interface positions are measured from the middle of the canvas: the screen centre must
        // map to about zero and the upper right corner to half the canvas size. The depth of 30 is
        // the same for both points.
        var centre = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 30f));
        var corner = camera.ViewportToWorldPoint(new Vector3(1f, 1f, 30f));

        Assert.True(GameUtils.GetUIPos(m.Game.Main.MenuContext, centre).Length() < 0.01f, $"{GameUtils.GetUIPos(m.Game.Main.MenuContext, centre)}");
        var size = GameUtils.GetCanvasSize(m.Runtime, m.Game.Main.MenuContext.menus);
        var top = GameUtils.GetUIPos(m.Game.Main.MenuContext, corner);
        Assert.Equal(size.X / 2f, top.X, 1);
        Assert.Equal(size.Y / 2f, top.Y, 1);
        // Each axis is scaled by canvas over screen: 50 × 1080 / 540 = 100 and 50 × 1920 / 960 =
        // 100. The z of 9 is dropped to 0.
        Assert.Equal(new Vector3(100f, 100f, 0f), GameUtils.AdjustScreenSizeToCanvasSize(new Vector3(50f, 50f, 9f), new Vector2(540f, 960f), new Vector2(1080f, 1920f)));
    }

    [Fact]
    public void Messages_for_the_banner_are_published_unless_empty()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        m.Play();
        var messages = new List<string>();
        var onChannel = new List<string>();
        // Both kinds of message go into one list, told apart by the "big:" prefix, so a single
        // comparison checks content, order and the absence of the empty ones.
        MiniBus.SubscribeToEvent(GameEvent.SEND_INGAME_MESSAGE, p => messages.Add((string)p!["message"]));
        MiniBus.SubscribeToEvent(GameEvent.SEND_INGAME_BIG_MESSAGE, p => messages.Add("big:" + (string)p!["message"]));
        m.Context.events.Subscribe<InGameMessage>(e => onChannel.Add(e.message));
        m.Context.events.Subscribe<InGameBigMessage>(e => onChannel.Add("big:" + e.message));

        GameUtils.SendMessage(m.Context.events, "");
        GameUtils.SendMessage(m.Context.events, "hello");
        GameUtils.SendBigMessage(m.Context.events, "");
        GameUtils.SendBigMessage(m.Context.events, "world");

        // The match's channel carries them, and the application's bus hears them under its own names.
        Assert.Equal(new[] { "hello", "big:world" }, onChannel);
        Assert.Equal(new[] { "hello", "big:world" }, messages);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_the_top_of_every_counter_a_match_end_stays_at_the_top_instead_of_wrapping_round(bool won)
    {
        using var m = new MatchFixture();
        // Set before the match starts, so that a counter raised at the start is tried at its limit
        // as well. Adding to int.MaxValue unchecked would wrap round to a negative number.
        m.Player.level = int.MaxValue;
        m.Player.cupCount = int.MaxValue;
        m.Player.softCurrency = int.MaxValue;
        m.Player.gameIndex = int.MaxValue;
        m.PlayUntilPlaying();
        m.RivalSide.data.cupCount = int.MaxValue;

        End(m, won);

        Assert.Equal(int.MaxValue, m.Player.level);
        Assert.Equal(int.MaxValue, m.Player.softCurrency);
        // Both sides hold equal cups, so a loss costs 5 and is still taken off in full; a win has
        // no room left to add anything.
        Assert.Equal(won ? int.MaxValue : int.MaxValue - 5, m.Player.cupCount);
        Assert.Equal(int.MaxValue, m.Player.gameIndex);
    }

    /// <summary>
    /// Level and cups are set before the match starts, so the match begins with them. The rival's
    /// cups are left to the caller, who sets them on the running match.
    /// </summary>
    private static MatchFixture Playing(int level, int cups)
    {
        var m = new MatchFixture();
        m.Player.level = level;
        m.Player.cupCount = cups;
        m.PlayUntilPlaying();
        return m;
    }

    /// <summary>
    /// Positive z is the rival's end, so 22.5 wins and -22.5 loses. One frame is enough for the
    /// match to notice the bar and settle, which is why callers can check the results straight
    /// away; the asserts stop a test whose match did not end as intended.
    /// </summary>
    private static void End(MatchFixture m, bool won)
    {
        m.Session.bar!.Transform.Position = new Vector3(0f, 0f, won ? 22.5f : -22.5f);
        m.Frames(1);
        Assert.Equal(SessionState.END_ANIMATION, m.Session.GetState());
        Assert.Equal(won, m.Session.isLevelCompleted);
    }

    /// <summary>
    /// Counts the particle effects below the main scene object by a part of their name, so an
    /// object name with something added still counts.
    /// </summary>
    private static int Effects(MatchFixture m, string name)
    {
        var effects = new List<ParticleViewController>();
        m.Game.Main.SceneObject.GetComponentsInChildren(effects);
        return effects.Count(e => e.SceneObject.Name.Contains(name, StringComparison.Ordinal));
    }
}
