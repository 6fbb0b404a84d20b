/*
 * Checks the debug options, both through their properties and through the named entries a panel
 * would use. The options get the game and the publisher from delegates, and the tests watch the
 * model they change. Bus events and menu refresh requests go into one list, effects, so the tests
 * can compare which side effects happened and in what order. RunningMatch installs a session and
 * empties that list before an option is used. The last test uses the shared options on a started
 * game instead.
 */
using Dicefront.Engine;
using Dicefront.Engine.Logging;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Debug;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.Debug;

public class DebugOptionsTests : GameTestBase
{
    private readonly Runtime runtime = new();
    /// <summary>
    /// There is no sessionData here, so a test that does not call RunningMatch has no match.
    /// </summary>
    private readonly GameData game = new()
    {
        playerData = new PlayerData { level = 3, softCurrency = 40, cupCount = 12 },
        configData = new ConfigData(),
    };
    private readonly DebugOptions options;

    /// <summary>What the options set off, in order: bus events, state changes and main menu refreshes.</summary>
    private readonly List<string> effects = new();

    public DebugOptionsTests()
    {
        options = new DebugOptions(() => game, () => runtime.Publisher);
        // As at start-up, the player's record announces its balance on the bus.
        MiniBusFeed.Attach(game.playerData);
        // The menu request is an event on the options and the others come over the bus; writing to
        // the same list keeps their relative order.
        options.MainMenuRefreshRequested += () => effects.Add("menu refresh");
        MiniBus.SubscribeToEvent(GameEvent.STATE_CHANGED, p => effects.Add("state " + p!["state"]));
        MiniBus.SubscribeToEvent(GameEvent.UPDATE_WORLD, _ => effects.Add("update world"));
        MiniBus.SubscribeToEvent(GameEvent.UPDATE_SOFT_CURRENCY, p => effects.Add("coins " + p!["softCurrency"]));
    }

    /// <summary>
    /// Installs a match in the given state and returns its record.
    /// </summary>
    private SessionData RunningMatch(SessionState state = SessionState.PLAY)
    {
        // As a match makes its record: with a channel of its own that the bus hears.
        var events = new MatchEvents();
        MiniBusFeed.Attach(events);
        // isLevelCompleted starts out true so that the loss set by Endgame is visible as a change
        // to false.
        game.sessionData = new SessionData { isLevelCompleted = true, events = events };
        game.sessionData.SetState(state);
        // Setting the state is itself announced on the bus, so the list is emptied to leave only
        // what the option under test causes.
        effects.Clear();
        return game.sessionData;
    }

    [Fact]
    public void A_panel_finds_every_option_with_its_category_kind_and_range()
    {
        var listed = options.Options.Select(o => (o.Name, o.Category, o.Kind, o.Min, o.Max)).ToList();

        // The order of the options counts too. Null limits mean no range; only SetArcType is
        // bounded, from 0 to 1.
        Assert.Equal(
            [
                ("SetLevel", "Player", DebugOptionKind.Int, null, null),
                ("SetCurrency", "Player", DebugOptionKind.Int, null, null),
                ("SetCup", "Player", DebugOptionKind.Int, null, null),
                ("SetArcType", null, DebugOptionKind.Int, 0, 1),
                ("RewardedVideoAvailable", "Publisher", DebugOptionKind.Bool, null, null),
                ("Endgame", null, DebugOptionKind.Action, null, null),
            ],
            listed);
    }

    [Fact]
    public void Values_read_and_write_through_the_model_within_their_range()
    {
        var arc = options.GetOption("SetArcType");
        arc.SetValue(1);
        Assert.Equal(1, game.configData.arcType);
        // Numbers out of range are brought to the nearest limit and not refused: 7 becomes 1, and
        // -3 becomes 0.
        arc.SetValue(7);
        Assert.Equal(1, arc.GetInt());
        arc.SetValue(-3);
        Assert.Equal(0, game.configData.arcType);
        // Text is accepted when it holds a number; other text and null throw and leave the old
        // value of 1 in place.
        arc.SetValue("1");
        Assert.Equal(1, arc.GetValue());

        Assert.Throws<ArgumentException>(() => arc.SetValue("wide"));
        Assert.Throws<ArgumentException>(() => arc.SetValue(null));
        Assert.Equal(1, game.configData.arcType);
        // The kinds do not mix: an action has no value to read, and a value option cannot be
        // invoked.
        Assert.Throws<InvalidOperationException>(() => options.GetOption("Endgame").GetValue());
        Assert.Throws<InvalidOperationException>(() => arc.Invoke());

        var video = options.GetOption("RewardedVideoAvailable");
        video.SetValue(false);
        Assert.False(runtime.Publisher.IsRewardedVideoAvailable());
        video.SetValue(true);
        Assert.True(video.GetBool());

        // A fraction is rounded, not cut off: 2.6 gives 3.
        options.GetOption("SetCup").SetValue(2.6);
        Assert.Equal(3, game.playerData.cupCount);
    }

    /// <summary>
    /// The match ends before the menu and the world refresh. Coins announce their new balance
    /// first, as the player's record reports the write itself; the level has no such announcement.
    /// </summary>
    [Theory]
    [InlineData("SetLevel", 25, "state END|menu refresh|update world")]
    [InlineData("SetCurrency", 900, "coins 900|state END|menu refresh|update world")]
    public void Level_and_coins_end_a_running_match_and_refresh_the_menu_and_world(string name, int value, string expected)
    {
        var match = RunningMatch();

        options.GetOption(name).SetValue(value);

        Assert.Equal(SessionState.END, match.GetState());
        Assert.Equal(expected, string.Join("|", effects));
        Assert.Equal(value, options.GetOption(name).GetInt());
        Assert.Equal(value, name == "SetLevel" ? game.playerData.level : game.playerData.softCurrency);
    }

    /// <summary>
    /// No "state END" is expected, because a match already in END is not ended again.
    /// </summary>
    [Theory]
    [InlineData("SetLevel", "menu refresh|update world")]
    [InlineData("SetCurrency", "coins 5|menu refresh|update world")]
    public void On_the_main_menu_only_the_menu_and_the_world_refresh(string name, string expected)
    {
        // After a match its record stays, in END; before the first match there is none.
        RunningMatch(SessionState.END);
        options.GetOption(name).SetValue(5);
        Assert.Equal(expected, string.Join("|", effects));

        game.sessionData = null;
        effects.Clear();
        // Writes 5 over 5, and the same effects are expected, "coins 5" included, so an unchanged
        // value still counts as a write.
        options.GetOption(name).SetValue(5);
        Assert.Equal(expected, string.Join("|", effects));
    }

    [Fact]
    public void Cups_refresh_the_menu_only_and_take_any_value()
    {
        var match = RunningMatch();

        // Cups have no lower limit, and the running match stays in PLAY.
        options.SetCup = -20;

        Assert.Equal(-20, game.playerData.cupCount);
        Assert.Equal(SessionState.PLAY, match.GetState());
        Assert.Equal(["menu refresh"], effects);
    }

    [Fact]
    public void Endgame_ends_a_running_match_as_a_loss()
    {
        var match = RunningMatch();

        options.GetOption("Endgame").Invoke();

        Assert.False(match.isLevelCompleted);
        Assert.Equal(SessionState.END_ANIMATION, match.GetState());
        Assert.Equal(["state END_ANIMATION"], effects);
        // Ending the match as a loss does not touch the player's level.
        Assert.Equal(3, game.playerData.level);
    }

    [Fact]
    public void Endgame_without_a_match_does_nothing_and_after_one_changes_only_its_state()
    {
        // sessionData is still null here, so Endgame has nothing to act on.
        options.Endgame();
        Assert.Empty(effects);

        // A record already in END is still moved to END_ANIMATION, with that one state change as
        // its only effect.
        var finished = RunningMatch(SessionState.END);
        options.Endgame();
        Assert.Equal(SessionState.END_ANIMATION, finished.GetState());
        Assert.Equal(["state END_ANIMATION"], effects);
    }

    [Fact]
    public void Without_a_game_the_options_read_zero_and_change_nothing()
    {
        using var log = new LogCapture();
        // Both delegates return null, which is how the options see that no game is running.
        var idle = new DebugOptions(() => null, () => null);
        idle.MainMenuRefreshRequested += () => effects.Add("menu refresh");

        foreach (var option in idle.Options)
        {
            if (option.IsAction) option.Invoke();
            else
            {
                // Converting to a number lets one check cover both kinds, since false becomes 0.
                Assert.Equal(0, Convert.ToInt32(option.GetValue()));
                option.SetValue(1);
            }
        }

        Assert.Empty(effects);
        // The loop makes five reads, five writes and one invocation, and five warnings come of
        // them, so not each use warns.
        Assert.Equal(5, log.Messages(LogLevel.Warning).Count(m => m.Contains("No game is running", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_change_notification_reaches_a_listener_only_when_asked_for()
    {
        var heard = new List<string?>();
        options.PropertyChanged += (sender, e) =>
        {
            Assert.Same(options, sender);
            heard.Add(e.PropertyName);
        };

        // The property setters raise no change notification; a listener hears one only through an
        // explicit OnPropertyChanged call.
        options.SetLevel = 4;
        options.SetArcType = 1;
        Assert.Empty(heard);

        options.OnPropertyChanged(nameof(DebugOptions.SetLevel));
        Assert.Equal(["SetLevel"], heard);
    }

    [Fact]
    public void The_shared_options_act_on_the_running_game()
    {
        // The harness has to be started first, since Current acts on the game that is running.
        using var harness = new GameHarness().Start();
        var current = DebugOptions.Current;

        current.GetOption("SetLevel").SetValue(25);
        current.GetOption("RewardedVideoAvailable").SetValue(false);

        Assert.Equal(25, harness.GameData.playerData.level);
        Assert.Equal(25, current.SetLevel);
        Assert.False(harness.Runtime.Publisher.RewardedVideoAvailable);
        Assert.Equal(0, harness.Runtime.ErrorCount);
    }
}
