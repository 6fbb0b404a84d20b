/*
 * Checks how the pause screen stops, resumes, abandons and restarts a match, and what Escape does
 * on the other screens. Most tests bring the fixture's match into play, open the pause by key, by
 * sending the runtime to the background or by presenting the screen, and then compare time scale,
 * fixed step count and session state before and after. The host keeps running frames during a
 * pause, so a frozen step count shows that the game stands still rather than the loop. Saved
 * progress is read back from the stored preferences as text.
 */
using System.Numerics;
using Dicefront.Engine.Input;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.Tests.UI.Settings;
using Dicefront.Game.UI.Screens.Bundle;
using Dicefront.Game.UI.Screens.Pause;
using Dicefront.Game.UI.Screens.Quit;
using Dicefront.Game.UI.Screens.Settings;
using Dicefront.Game.UI.Screens.Shop;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Game.Tests.UI.Pause;

public class PauseMenuTests : GameTestBase
{
    [Fact]
    public void Escape_in_play_holds_the_game_still_and_resume_lets_time_flow_again()
    {
        using var f = new MetaScreensFixture();
        f.PlayUntilPlaying();
        f.Frames(30);
        var session = f.GameData.sessionData!;

        f.Driver.PressKey(Key.Escape);

        Assert.Same(f.Pause, f.Manager.GetActiveMenu());
        Assert.True(f.Pause.IsHoldingTime);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
        // Three measures are taken before the host runs two more seconds: steps, game time and
        // unit positions. A pause that zeroed the time scale but still let a step through would
        // show up in the count.
        long steps = f.Runtime.Time.FixedStepCount;
        double gameTime = f.Runtime.Time.TimeD;
        var unitsBefore = Positions(session);
        f.Game.Host.RunSeconds(2f);
        Assert.Equal(steps, f.Runtime.Time.FixedStepCount);
        Assert.Equal(gameTime, f.Runtime.Time.TimeD);
        Assert.Equal(unitsBefore, Positions(session));
        Assert.Equal(SessionState.PLAY, session.GetState());

        f.Driver.Click(f.Pause.ResumeButton!);

        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        Assert.False(f.Pause.IsHoldingTime);
        Assert.NotSame(f.Pause, f.Manager.GetActiveMenu());
        f.Frames(10);
        // A time scale of 1 alone would not prove that the match moves again, so the step count
        // has to grow past the value it was held at.
        Assert.True(f.Runtime.Time.FixedStepCount > steps);
    }

    [Fact]
    public void Escape_toggles_the_pause_and_a_second_escape_resumes()
    {
        using var f = new MetaScreensFixture();
        f.PlayUntilPlaying();

        f.Driver.PressKey(Key.Escape);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
        // The same key is handled differently by what is on top: over the match it opens the
        // pause, over the pause it resumes.
        f.Driver.PressKey(Key.Escape);

        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        Assert.NotSame(f.Pause, f.Manager.GetActiveMenu());
    }

    [Theory]
    // One frame of five fixed steps' worth, and one of a single step, with the bar already past the player's end.
    [InlineData(0.1f)]
    [InlineData(0.02f)]
    public void A_pause_asked_for_with_the_bar_past_an_end_holds_the_match_before_that_frames_steps(float frameTime)
    {
        using var f = new MetaScreensFixture();
        f.PlayUntilPlaying();
        var session = f.GameData.sessionData!;
        int level = f.Player.level;
        int cups = f.Player.cupCount;
        // Level and cups are noted along with the steps because a lost or won match could change
        // them, and the held match must do neither.
        long steps = f.Runtime.Time.FixedStepCount;
        // Puts the bar past the player's end by hand. The next fixed step would end the match, so
        // the pause has to take effect before the frame's steps are run. With 0.1 s that frame
        // would otherwise hold five of them, with 0.02 s a single one.
        session.bar!.Transform.Position = new Vector3(0f, 0f, -22.5f);

        // The key goes straight to the input and the frame is then run by hand, so that key press
        // and frame length meet in the one frame under test.
        f.Runtime.Input.PressKey(Key.Escape);
        f.Game.Host.Frame(frameTime);

        Assert.Same(f.Pause, f.Manager.GetActiveMenu());
        Assert.Equal(steps, f.Runtime.Time.FixedStepCount);
        f.Game.Host.RunSeconds(2f);
        Assert.Equal(SessionState.PLAY, session.GetState());
        Assert.Equal(steps, f.Runtime.Time.FixedStepCount);
        Assert.Equal((level, cups), (f.Player.level, f.Player.cupCount));

        // Let go, the match goes on from where it stood: the bar is past the end, so it is lost at once.
        f.Driver.Click(f.Pause.ResumeButton!);
        Assert.True(f.Game.Host.RunUntil(() => session.GetState() == SessionState.END_ANIMATION, 1f));
        Assert.False(session.isLevelCompleted);
    }

    [Fact]
    public void Going_to_the_background_in_play_opens_the_pause_screen_and_writes_the_progress_at_once()
    {
        using var f = new MetaScreensFixture();
        f.PlayUntilPlaying();
        // Changed between frames, so that only the pause itself can have written it.
        f.Player.softCurrency = 77;

        // No frame is run between this call and the checks below, so the screen, the time scale
        // and the save must all be in place when it returns.
        f.Runtime.SetPaused(true);

        Assert.Same(f.Pause, f.Manager.GetActiveMenu());
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
        Assert.Equal(SaveGameRecord.Write(f.Player), f.Game.StoredPreference(GameDataService.SAVE_GAME_KEY));
        // The comparison above would also pass if both texts lacked the new value, so the value
        // itself is looked for as well.
        Assert.Contains("\"softCurrency\":77", f.Game.StoredPreference(GameDataService.SAVE_GAME_KEY));

        // Back in the foreground the game stays paused until the player resumes it, as after Escape.
        f.Runtime.SetPaused(false);
        long steps = f.Runtime.Time.FixedStepCount;
        f.Game.Host.RunSeconds(1f);
        Assert.Same(f.Pause, f.Manager.GetActiveMenu());
        Assert.Equal(steps, f.Runtime.Time.FixedStepCount);
        f.Driver.Click(f.Pause.ResumeButton!);
        f.Frames(5);
        Assert.True(f.Runtime.Time.FixedStepCount > steps);
    }

    [Fact]
    public void Going_to_the_background_outside_a_match_in_play_opens_no_pause_screen()
    {
        using var f = new MetaScreensFixture();
        // The main menu is on top here, with no match in play. The same menu instance must still
        // be there five frames later, with time flowing.
        var top = f.Manager.GetActiveMenu();

        f.Runtime.SetPaused(true);
        f.Frames(5);

        Assert.Same(top, f.Manager.GetActiveMenu());
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Opening_the_pause_screen_writes_the_progress()
    {
        using var f = new MetaScreensFixture();
        f.PlayUntilPlaying();
        f.Player.name = "Paused Pat";

        // Presented as the Escape key does, within the frame; the screen writes before the frame's end.
        f.Manager.Present<PauseMenu>();

        Assert.Contains("\"name\":\"Paused Pat\"", f.Game.StoredPreference(GameDataService.SAVE_GAME_KEY));
    }

    [Fact]
    public void Escape_outside_a_match_in_play_pauses_nothing()
    {
        using var f = new MetaScreensFixture();

        f.Driver.PressKey(Key.Escape);

        // On the main menu it asks whether to quit instead.
        Assert.IsType<QuitPrompt>(f.Manager.GetActiveMenu());
        // The pause menu can be looked up even while closed, so its inactive object is the
        // evidence, not its absence.
        Assert.False(f.Manager.GetMenu<PauseMenu>()!.SceneObject.ActiveSelf);
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("privacy")]
    [InlineData("bundle")]
    [InlineData("shop")]
    public void Escape_leaves_the_settings_the_privacy_screen_the_bundle_and_the_shop_as_their_close_buttons_do(string screen)
    {
        using var f = new MetaScreensFixture();
        switch (screen)
        {
            case "shop":
                f.Present<ShopMenu>();
                break;
            case "bundle":
                f.Present<BundleMenu>();
                break;
            // Settings and privacy share this branch because the privacy screen is opened from
            // within the settings. Escape there must go back one level, to the settings, whereas
            // from the other three screens it leads to the main menu.
            default:
                f.Present<SettingsMenu>();
                if (screen == "privacy") f.Driver.Click(f.Settings.PrivacyButton!);
                break;
        }

        f.Driver.PressKey(Key.Escape);
        f.Seconds(0.3f);

        if (screen == "privacy")
        {
            Assert.False(f.Settings.privacyScreen!.IsShown);
            Assert.Same(f.Settings, f.Manager.GetActiveMenu());
        }
        else
        {
            Assert.IsType<MainMenuScreen>(f.Manager.GetActiveMenu());
        }
    }

    [Fact]
    public void While_paused_a_press_on_the_board_reaches_neither_the_board_nor_a_drag_begun_before()
    {
        using var f = new MetaScreensFixture();
        f.PlayUntilPlaying();
        var player = f.GameData.sessionData!.player!;
        // The die arrives some time after play begins, and without one the drags below would have
        // nothing to throw and the test would prove nothing.
        Assert.True(f.Game.Host.RunUntil(() => player.data.dice != null, 10f), "The player never got a die.");
        var held = player.data.dice!;
        var screen = f.Runtime.Input.ScreenSize;
        // The drags run from 0.2 of the screen height down to 0.05: at a height of 1000 the first
        // goes from 200 to 100 before the pause and is let go at 50 during it.
        var start = new Vector2(screen.X * 0.5f, screen.Y * 0.2f);

        // A drag is under way when the game is paused, then let go, then another drag is tried over the pause.
        f.Driver.Press(start);
        f.Driver.MoveTo(start - new Vector2(0f, screen.Y * 0.1f));
        f.Driver.PressKey(Key.Escape);
        f.Driver.Release(start - new Vector2(0f, screen.Y * 0.15f));
        f.Driver.Drag(start, start - new Vector2(0f, screen.Y * 0.15f));

        Assert.Same(held, player.data.dice);
        f.Driver.Click(f.Pause.ResumeButton!);
        // The 30 frames after resuming would bring out a throw that was merely put off by the
        // pause. The player must still hold the very same die.
        f.Frames(30);
        Assert.Same(held, player.data.dice);
    }

    [Fact]
    public void Home_leaves_the_running_match_for_the_main_menu()
    {
        using var f = new MetaScreensFixture();
        f.PlayUntilPlaying();
        int level = f.Player.level;
        f.Driver.PressKey(Key.Escape);
        f.Game.Host.RunSeconds(0.3f);

        f.Driver.Click(f.Pause.HomeButton!);

        // Both the controller and the session data are gone as soon as the click returns, and the
        // time scale is back at 1, so the main menu does not inherit the pause.
        Assert.Null(f.Game.Main.sessionController);
        Assert.Null(f.GameData.sessionData);
        Assert.IsType<MainMenuScreen>(f.Manager.GetActiveMenu());
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        Assert.Equal(level, f.Player.level);
    }

    [Fact]
    public void Restart_leaves_the_running_match_and_starts_the_same_level_anew()
    {
        using var f = new MetaScreensFixture();
        f.PlayUntilPlaying();
        var first = f.Game.Main.sessionController;
        int level = f.Player.level;
        // A restart counts as a new game but not as a result: the game index goes up by one, while
        // level and cups stay as they were.
        int games = f.Player.gameIndex;
        int cups = f.Player.cupCount;
        f.Driver.PressKey(Key.Escape);
        f.Game.Host.RunSeconds(0.3f);

        f.Driver.Click(f.Pause.RestartButton!);

        var second = f.Game.Main.sessionController;
        Assert.NotNull(second);
        // The controller is compared by reference, since a match merely resumed would keep the
        // first one.
        Assert.NotSame(first, second);
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        // The new match is not in play at once, and the null-conditional access covers a moment
        // without session data.
        Assert.True(f.Game.Host.RunUntil(() => f.GameData.sessionData?.GetState() == SessionState.PLAY, 10f));
        Assert.Equal(level, f.GameData.sessionData!.playerLevel);
        Assert.Equal(level, f.Player.level);
        Assert.Equal(games + 1, f.Player.gameIndex);
        Assert.Equal(cups, f.Player.cupCount);
        Assert.NotSame(f.Pause, f.Manager.GetActiveMenu());
    }

    [Fact]
    public void Without_a_match_restart_only_closes_the_screen_and_home_presents_the_main_menu()
    {
        using var f = new MetaScreensFixture();
        var below = f.Manager.GetActiveMenu();
        // Presented directly over the main menu, as Escape would ask about quitting there. Restart
        // then has no match to replace and must not create a controller.
        f.Present<PauseMenu>();

        f.Driver.Click(f.Pause.RestartButton!);
        Assert.Same(below, f.Manager.GetActiveMenu());
        Assert.Null(f.Game.Main.sessionController);
        Assert.Equal(1f, f.Runtime.Time.TimeScale);

        f.Present<PauseMenu>();
        f.Driver.Click(f.Pause.HomeButton!);
        Assert.IsType<MainMenuScreen>(f.Manager.GetActiveMenu());
        Assert.Null(f.Game.Main.sessionController);
    }

    /// <summary>
    /// Takes a snapshot for comparing before and after. Vector3 is a value type, so the list keeps
    /// the old positions when units move. The comparison goes element by element in order, so a
    /// unit added or removed makes it fail as well.
    /// </summary>
    private static List<Vector3> Positions(SessionData session)
    {
        var list = new List<Vector3>();
        foreach (var side in session.userTeamDict.Values)
        {
            foreach (var unit in side.data.units) list.Add(unit.Transform.Position);
        }
        return list;
    }
}
