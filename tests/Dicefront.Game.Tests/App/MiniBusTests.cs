/*
 * Checks the global event bus on its own, then the records that announce through it. MiniBus keeps
 * handlers per event in static state, and the first tests pin its delivery rules: order,
 * duplicates, changes made during delivery and failing handlers. The later tests change session,
 * unit and player records and listen on the bus. Those records do not call the bus themselves;
 * MiniBusFeed.Attach must first connect it to a match's channel or to the player data, or nothing
 * is heard.
 */
using Dicefront.Engine;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World;

namespace Dicefront.Game.Tests.App;

public class MiniBusTests : GameTestBase
{
    /// <summary>
    /// Subscribers of a test share one journal, so it shows the order between them as well as who
    /// ran. An entry is "name:state" when the payload carries a state, otherwise the name alone.
    /// </summary>
    private sealed class Subscriber(List<string> journal, string name)
    {
        /// <summary>
        /// Runs after the journal entry is written, so a handler that throws or changes
        /// subscriptions from here has already left its trace.
        /// </summary>
        public Action? During { get; set; }

        public void Handle(Dictionary<string, object>? payload)
        {
            journal.Add(payload != null && payload.TryGetValue("state", out var s) ? $"{name}:{s}" : name);
            During?.Invoke();
        }
    }

    [Fact]
    public void Publishing_an_event_nobody_subscribed_to_does_nothing_and_makes_no_list()
    {
        MiniBus.PublishGameEvent(GameEvent.THROW_DICE, null);
        MiniBus.PublishGameEvent(GameEvent.UPDATE_WORLD, new Dictionary<string, object>());

        // Publishing must look an event up without creating an entry for it. The collection is
        // static, so the check also relies on no subscription being left over from elsewhere.
        Assert.Empty(MiniBus.gameEvents);
    }

    [Fact]
    public void A_handler_subscribed_twice_runs_twice_and_one_unsubscription_leaves_one()
    {
        var journal = new List<string>();
        var s = new Subscriber(journal, "s");
        MiniBus.SubscribeToEvent(GameEvent.THROW_DICE, s.Handle);
        MiniBus.SubscribeToEvent(GameEvent.THROW_DICE, s.Handle);

        MiniBus.PublishGameEvent(GameEvent.THROW_DICE, null);
        Assert.Equal(new[] { "s", "s" }, journal);

        // A newly made delegate with the same target and method equals the subscribed one, so a
        // handler is found by equality, not by reference. One call removes one of the two entries.
        MiniBus.UnsubscribeFromEvent(GameEvent.THROW_DICE, new Action<Dictionary<string, object>?>(s.Handle));
        journal.Clear();
        MiniBus.PublishGameEvent(GameEvent.THROW_DICE, null);
        Assert.Equal(new[] { "s" }, journal);
    }

    [Fact]
    public void Unsubscribing_a_later_handler_during_delivery_takes_effect_at_the_next_publication()
    {
        var journal = new List<string>();
        var first = new Subscriber(journal, "first");
        var second = new Subscriber(journal, "second");
        var third = new Subscriber(journal, "third");
        // Changes the subscriptions while the event is being delivered, with second still waiting
        // for its turn.
        first.During = () =>
        {
            MiniBus.UnsubscribeFromEvent(GameEvent.STATE_CHANGED, second.Handle);
            MiniBus.SubscribeToEvent(GameEvent.STATE_CHANGED, third.Handle);
        };
        MiniBus.SubscribeToEvent(GameEvent.STATE_CHANGED, first.Handle);
        MiniBus.SubscribeToEvent(GameEvent.STATE_CHANGED, second.Handle);

        MiniBus.PublishGameEvent(GameEvent.STATE_CHANGED, new Dictionary<string, object> { ["state"] = SessionState.PLAY });
        // The running delivery keeps the handlers it began with: second is still called although
        // it was removed, and third is not called although it was added.
        Assert.Equal(new[] { "first:PLAY", "second:PLAY" }, journal);

        // Without this reset, first would subscribe third a second time during the next
        // publication.
        first.During = null;
        journal.Clear();
        MiniBus.PublishGameEvent(GameEvent.STATE_CHANGED, new Dictionary<string, object> { ["state"] = SessionState.END });
        Assert.Equal(new[] { "first:END", "third:END" }, journal);
    }

    [Fact]
    public void A_failing_handler_ends_the_delivery_and_reaches_the_publisher()
    {
        var journal = new List<string>();
        var failing = new Subscriber(journal, "failing") { During = () => throw new KeyNotFoundException("view") };
        var after = new Subscriber(journal, "after");
        MiniBus.SubscribeToEvent(GameEvent.THROW_DICE, failing.Handle);
        MiniBus.SubscribeToEvent(GameEvent.THROW_DICE, after.Handle);

        Assert.Throws<KeyNotFoundException>(() => MiniBus.PublishGameEvent(GameEvent.THROW_DICE, null));
        // The exception passes through the bus unchanged and cuts the delivery short, so handlers
        // behind the failing one miss that event.
        Assert.Equal(new[] { "failing" }, journal);

        // The next publication starts afresh, and handlers of other events were never affected.
        failing.During = null;
        journal.Clear();
        MiniBus.PublishGameEvent(GameEvent.THROW_DICE, null);
        Assert.Equal(new[] { "failing", "after" }, journal);
    }

    /// <summary>A channel of a match whose messages the bus hears, as the root object makes one for every match.</summary>
    private static MatchEvents FedChannel()
    {
        var events = new MatchEvents();
        // The bus hears a channel from this call on, so the feed goes on before anything can be
        // announced.
        MiniBusFeed.Attach(events);
        return events;
    }

    [Fact]
    public void Match_and_unit_states_announce_only_real_changes()
    {
        var states = new List<object>();
        var views = new List<object?>();
        MiniBus.SubscribeToEvent(GameEvent.STATE_CHANGED, p => states.Add(p!["state"]));
        MiniBus.SubscribeToEvent(GameEvent.UNIT_STATE_CHANGED, p =>
        {
            states.Add(p!["state"]);
            views.Add(p["view"]);
        });
        var session = new SessionData { events = FedChannel() };
        var runtime = new Runtime();
        var view = runtime.CreateObject("Unit").AddComponent<UnitViewController>();
        // A unit has no channel of its own and announces through its view's context, so that
        // context needs a full set of services and a feed separate from the session's.
        view.context = new MatchContext(new GameData(), runtime, runtime.CreateObject("Root").Transform, new ObjectPool(), new FrameService(runtime));
        MiniBusFeed.Attach(view.context.events);
        var unit = new UnitData { view = view };

        session.SetState(SessionState.LOADING);
        session.SetState(SessionState.PLAY);
        session.SetState(SessionState.PLAY);
        unit.SetState(UnitState.IDLE);
        unit.SetState(UnitState.RUN);
        unit.SetState(UnitState.RUN);

        // Six calls give two announcements. LOADING and IDLE are the states the new records
        // already hold, and the second PLAY and RUN repeat the current one.
        Assert.Equal(new object[] { SessionState.PLAY, UnitState.RUN }, states);
        Assert.Equal(new object?[] { view }, views);
        Assert.Equal(SessionState.PLAY, session.GetState());
        Assert.Equal(UnitState.RUN, unit.GetState());
    }

    [Fact]
    public void Records_of_no_match_change_state_without_announcing_it()
    {
        var heard = new List<object>();
        MiniBus.SubscribeToEvent(GameEvent.STATE_CHANGED, p => heard.Add(p!["state"]));
        MiniBus.SubscribeToEvent(GameEvent.UNIT_STATE_CHANGED, p => heard.Add(p!["state"]));
        // A record made without a channel, and a queued unit request, which has no view yet.
        var session = new SessionData();
        var request = new UnitData();

        session.SetState(SessionState.PLAY);
        request.SetState(UnitState.RUN);

        // With no channel or no view there is nowhere to announce, and SetState must cope with
        // that: the state is stored, nothing is sent and nothing is thrown.
        Assert.Empty(heard);
        Assert.Equal(SessionState.PLAY, session.GetState());
        Assert.Equal(UnitState.RUN, request.GetState());
    }

    [Fact]
    public void Every_balance_operation_announces_the_new_balance_even_when_unchanged()
    {
        var balances = new List<object>();
        MiniBus.SubscribeToEvent(GameEvent.UPDATE_SOFT_CURRENCY, p => balances.Add(p!["softCurrency"]));
        var player = new PlayerData();
        // The balance belongs to the player, not to a match, so the feed is attached to the player
        // data directly.
        MiniBusFeed.Attach(player);

        player.AddSoftCurrency(0);
        player.SetSoftCurrency(0);
        player.AddSoftCurrency(40);
        player.DecreaseSoftCurrency(50);

        // One entry per call: adding 0 and setting 0 both announce 0, then 40, then 40 - 50 = -10.
        // Unlike the states above, unchanged values are announced, and the balance is not held at
        // zero.
        Assert.Equal(new object[] { 0, 0, 40, -10 }, balances);
        Assert.Equal(-10, player.GetSoftCurrency());
    }

    [Fact]
    public void Collected_coins_announce_the_total_and_what_was_added()
    {
        var seen = new List<string>();
        MiniBus.SubscribeToEvent(GameEvent.UPDATED_COLLECTED_COIN, p => seen.Add($"{p!["collectedCoin"]}+{p["addedCoin"]}"));
        var session = new SessionData { events = FedChannel() };

        session.UpdateCollectedCoin(0);
        session.UpdateCollectedCoin(12);
        session.AddCollectedCoin(0);
        session.AddCollectedCoin(5);

        // Four calls give three entries. UpdateCollectedCoin replaces the total and reports 0 as
        // added; setting 0 on a new session is silent. AddCollectedCoin announces even when adding
        // 0, hence the second "12+0", and adding 5 then gives 17.
        Assert.Equal(new[] { "12+0", "12+0", "17+5" }, seen);
    }
}
