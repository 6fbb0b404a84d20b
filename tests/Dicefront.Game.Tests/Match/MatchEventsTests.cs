/*
 * Pins down how MatchEvents routes a published message, by its type, to the handlers subscribed
 * for that type. Each test makes its own channel and a list that the handlers append to, then
 * compares the whole list, so order, repeats and unwanted deliveries are checked together. Where a
 * test must remove a handler or act in the middle of a delivery, a Subscriber supplies the handler
 * and its During hook does the acting.
 */
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Match.Events;

namespace Dicefront.Game.Tests.Match;

/// <summary>The match's message channel: delivery order, changes during a delivery, removal by an equal handler, failures, and one channel per match.</summary>
public class MatchEventsTests
{
    /// <summary>
    /// Two delegates made from Handle are equal when they share the same Subscriber instance, so a
    /// test can write s.Handle again later and mean the handler it subscribed. Lambdas written in
    /// two places would not compare equal.
    /// </summary>
    private sealed class Subscriber(List<string> journal, string name)
    {
        public Action? During { get; set; }

        public void Handle(StateChanged message)
        {
            // Logged before During runs, so a handler that throws has still left its entry.
            journal.Add(name + ":" + message.state);
            During?.Invoke();
        }
    }

    [Fact]
    public void Messages_reach_their_subscribers_in_subscription_order_and_only_those_of_their_type()
    {
        var events = new MatchEvents();
        var journal = new List<string>();
        events.Subscribe<StateChanged>(m => journal.Add("first:" + m.state));
        events.Subscribe<DiceThrown>(_ => journal.Add("thrown"));
        events.Subscribe<StateChanged>(m => journal.Add("second:" + m.state));
        events.Subscribe<InGameMessage>(m => journal.Add("message:" + m.message));

        events.Publish(new StateChanged(SessionState.PLAY));
        events.Publish(new InGameMessage("go"));
        events.Publish(new DiceThrown());
        // Nobody subscribed to this type: publishing must neither throw nor add an entry.
        events.Publish(new UnitStateChanged(UnitState.RUN, null));

        // "thrown" comes last although its handler was subscribed second: subscription order
        // counts within one type, while across types the order of publication decides.
        Assert.Equal(new[] { "first:PLAY", "second:PLAY", "message:go", "thrown" }, journal);
        Assert.Equal(2, events.SubscriberCount<StateChanged>());
        Assert.Equal(0, events.SubscriberCount<UnitStateChanged>());
    }

    [Fact]
    public void A_handler_subscribed_twice_runs_twice_and_a_freshly_made_equal_one_removes_one()
    {
        var events = new MatchEvents();
        var journal = new List<string>();
        var s = new Subscriber(journal, "s");
        events.Subscribe<StateChanged>(s.Handle);
        events.Subscribe<StateChanged>(s.Handle);

        events.Publish(new StateChanged(SessionState.PLAY));
        Assert.Equal(new[] { "s:PLAY", "s:PLAY" }, journal);

        // This delegate is a new object, so removal has to go by equality, not by reference. It
        // takes out one of the two equal entries, which leaves a single "s:END".
        events.Unsubscribe(new Action<StateChanged>(s.Handle));
        journal.Clear();
        events.Publish(new StateChanged(SessionState.END));
        Assert.Equal(new[] { "s:END" }, journal);

        // A handler of another receiver is not equal and stays.
        var other = new Subscriber(journal, "other");
        events.Unsubscribe<StateChanged>(other.Handle);
        Assert.Equal(1, events.SubscriberCount<StateChanged>());
    }

    [Fact]
    public void Changes_made_during_a_delivery_take_effect_at_the_next_publication()
    {
        var events = new MatchEvents();
        var journal = new List<string>();
        var first = new Subscriber(journal, "first");
        var second = new Subscriber(journal, "second");
        var third = new Subscriber(journal, "third");
        // Runs while second is still waiting for its turn, so the hook removes a handler that is
        // yet to be called and adds one behind it. The delivery under way must still call second
        // and must not call third.
        first.During = () =>
        {
            events.Unsubscribe<StateChanged>(second.Handle);
            events.Subscribe<StateChanged>(third.Handle);
        };
        events.Subscribe<StateChanged>(first.Handle);
        events.Subscribe<StateChanged>(second.Handle);

        events.Publish(new StateChanged(SessionState.PLAY));
        Assert.Equal(new[] { "first:PLAY", "second:PLAY" }, journal);

        // With the hook gone, the next publication changes nothing and shows just the list that
        // the first one left behind.
        first.During = null;
        journal.Clear();
        events.Publish(new StateChanged(SessionState.END));
        Assert.Equal(new[] { "first:END", "third:END" }, journal);
    }

    [Fact]
    public void A_message_published_inside_a_delivery_is_delivered_whole_before_the_outer_one_goes_on()
    {
        var events = new MatchEvents();
        var journal = new List<string>();
        events.Subscribe<StateChanged>(m =>
        {
            journal.Add("a:" + m.state);
            // The condition stops the recursion: the nested END enters this handler again but
            // publishes nothing more. Both handlers get END before the second one gets
            // END_ANIMATION.
            if (m.state == SessionState.END_ANIMATION) events.Publish(new StateChanged(SessionState.END));
        });
        events.Subscribe<StateChanged>(m => journal.Add("b:" + m.state));

        events.Publish(new StateChanged(SessionState.END_ANIMATION));

        Assert.Equal(new[] { "a:END_ANIMATION", "a:END", "b:END", "b:END_ANIMATION" }, journal);
    }

    [Fact]
    public void A_failing_handler_ends_the_delivery_and_reaches_the_publisher()
    {
        var events = new MatchEvents();
        var journal = new List<string>();
        var failing = new Subscriber(journal, "failing") { During = () => throw new KeyNotFoundException("view") };
        var after = new Subscriber(journal, "after");
        events.Subscribe<StateChanged>(failing.Handle);
        events.Subscribe<StateChanged>(after.Handle);

        // Assert.Throws accepts only this exact exception type, so the channel must pass the
        // failure on unwrapped.
        Assert.Throws<KeyNotFoundException>(() => events.Publish(new StateChanged(SessionState.PLAY)));
        Assert.Equal(new[] { "failing:PLAY" }, journal);

        failing.During = null;
        journal.Clear();
        // The failed delivery must leave both subscriptions in place and the channel usable.
        events.Publish(new StateChanged(SessionState.END));
        Assert.Equal(new[] { "failing:END", "after:END" }, journal);
    }

    [Fact]
    public void Two_channels_never_hear_each_other()
    {
        var one = new MatchEvents();
        var two = new MatchEvents();
        var heard = new List<string>();
        one.Subscribe<StateChanged>(m => heard.Add("one:" + m.state));
        two.Subscribe<StateChanged>(m => heard.Add("two:" + m.state));

        one.Publish(new StateChanged(SessionState.END));
        two.Publish(new StateChanged(SessionState.PLAY));
        // A third channel without subscribers: if handlers were shared between instances, LOADING
        // would turn up in the list.
        new MatchEvents().Publish(new StateChanged(SessionState.LOADING));

        Assert.Equal(new[] { "one:END", "two:PLAY" }, heard);
    }
}
