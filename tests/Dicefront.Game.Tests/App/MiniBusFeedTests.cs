/*
 * Runs whole matches through MatchFixture and checks how a match's own event channel and the
 * global MiniBus relate. Each Play makes a new context with a new channel, and the bus repeats
 * what that channel carries. Listeners on the bus can therefore be added before a match exists,
 * while listeners on the channel have to wait until Play has made it. The last test depends on
 * that difference in timing.
 */
using System.Numerics;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Match.Events;
using Dicefront.Game.Tests.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World;

namespace Dicefront.Game.Tests.App;

/// <summary>The application's bus, fed from each match's channel: the same messages, in the same order, under the bus's names and keys.</summary>
public class MiniBusFeedTests : GameTestBase
{
    [Fact]
    public void Playing_hands_each_match_a_context_of_its_own_and_then_presents_the_in_game_menu()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        m.Play();
        var first = m.Context;

        Assert.Equal(new[] { "SetUsers", "PresentInGameMenu" }, m.Screens.Calls);
        Assert.Same(m.Screens, first.screens);
        Assert.Same(m.Game.Main.Transform, first.root);
        Assert.Same(m.GameData, first.gameData);
        // Session and context must share one channel. Otherwise, what the session announces would
        // not reach those who subscribed through the context.
        Assert.Same(first.events, m.Session.events);

        m.Session.SetState(SessionState.END);
        m.Play();
        Assert.NotSame(first, m.Context);
        // A second match gets a new channel, so subscriptions made on the first one do not carry
        // over.
        Assert.NotSame(first.events, m.Context.events);
    }

    [Fact]
    public void The_bus_hears_every_message_of_a_match_as_its_channel_does_in_the_same_order()
    {
        using var m = new MatchFixture();
        var onBus = new List<string>();
        MiniBus.SubscribeToEvent(GameEvent.STATE_CHANGED, p => onBus.Add("state " + p!["state"]));
        MiniBus.SubscribeToEvent(GameEvent.UNIT_STATE_CHANGED, p => onBus.Add("unit " + ((UnitViewController)p!["view"]).GetHashCode() + " " + p["state"]));
        // This event has no payload, so the handler records that p is null, which must match the
        // fixed "thrown True" written on the channel side.
        MiniBus.SubscribeToEvent(GameEvent.THROW_DICE, p => onBus.Add("thrown " + (p == null)));
        MiniBus.SubscribeToEvent(GameEvent.UPDATED_COLLECTED_COIN, p => onBus.Add("coins " + p!["collectedCoin"] + "+" + p["addedCoin"]));
        MiniBus.SubscribeToEvent(GameEvent.SEND_INGAME_MESSAGE, p => onBus.Add("message " + p!["message"]));
        MiniBus.SubscribeToEvent(GameEvent.SEND_INGAME_BIG_MESSAGE, p => onBus.Add("big " + p!["message"]));
        m.Play();
        // The channel is fetched after Play because Play replaces the context. Anything announced
        // during Play itself would be in onBus alone and fail the comparison.
        var events = m.Context.events;
        var onChannel = new List<string>();
        events.Subscribe<StateChanged>(e => onChannel.Add("state " + e.state));
        events.Subscribe<UnitStateChanged>(e => onChannel.Add("unit " + e.view!.GetHashCode() + " " + e.state));
        events.Subscribe<DiceThrown>(_ => onChannel.Add("thrown True"));
        events.Subscribe<CollectedCoinUpdated>(e => onChannel.Add("coins " + e.collectedCoin + "+" + e.addedCoin));
        events.Subscribe<InGameMessage>(e => onChannel.Add("message " + e.message));
        events.Subscribe<InGameBigMessage>(e => onChannel.Add("big " + e.message));

        Assert.True(m.RunUntil(() => m.Session.GetState() == SessionState.PLAY && m.PlayerSide.data.dice != null, 10f));
        m.Frames(30);
        UserUtils.ThrowDice(m.Context, m.PlayerSide.data.dice!, Vector3.Normalize(new Vector3(0f, 0.866f, 1f)), 12f);
        GameUtils.SendMessage(m.Context.events, "hello");
        GameUtils.SendBigMessage(m.Context.events, "world");
        m.Session.AddCollectedCoin(5);
        m.Frames(60);
        // Moving the bar here ends the match, which gives the END_ANIMATION expected below.
        m.Session.bar!.Transform.Position = new Vector3(0f, 0f, 22.5f);
        m.Frames(3);

        // Both sides write identical strings into a single list each, so this one comparison
        // checks content, number and order across all six events.
        Assert.Equal(onChannel, onBus);
        Assert.Contains("state PLAY", onBus);
        Assert.Contains("state END_ANIMATION", onBus);
        Assert.Contains("thrown True", onBus);
        Assert.Contains("coins 5+5", onBus);
        Assert.Contains(onBus, s => s.StartsWith("unit ", StringComparison.Ordinal) && s.EndsWith(" RUN", StringComparison.Ordinal));
        Assert.Equal(0, m.Runtime.ErrorCount);
    }

    [Fact]
    public void A_listener_that_subscribed_to_the_bus_before_the_match_hears_its_end_before_the_match_settles_it()
    {
        using var m = new MatchFixture();
        m.GameData.configData.isExtraRewarded = false;
        // The level is read before the match, since winning raises it.
        int level = m.Player.level;
        var seen = new List<string>();
        MiniBus.SubscribeToEvent(GameEvent.STATE_CHANGED, p =>
        {
            if ((SessionState)p!["state"] == SessionState.END_ANIMATION) seen.Add("bus: level " + m.Player.level + ", coins " + m.Session.collectedCoin);
        });
        m.PlayUntilPlaying();
        // Subscribed once the match is running, this listener comes after those the match added
        // for itself, so it sees the result already settled.
        m.Context.events.Subscribe<StateChanged>(e =>
        {
            if (e.state == SessionState.END_ANIMATION) seen.Add("late: level " + m.Player.level + ", coins " + m.Session.collectedCoin);
        });

        m.Session.bar!.Transform.Position = new Vector3(0f, 0f, 22.5f);
        m.Frames(1);

        int reward = m.GameData.configData.levelReward;
        // Both entries stem from the same announcement. The bus listener still sees the old level
        // and no coins, the late one the next level and the reward. Attaching the feed after the
        // match's own listeners would break the first entry.
        Assert.Equal(new[] { $"bus: level {level}, coins 0", $"late: level {level + 1}, coins {reward}" }, seen);
    }
}
