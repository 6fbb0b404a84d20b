using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Match.Events;

namespace Dicefront.Game.App;

/// <summary>
/// Feeds the application's bus from a match's channel and from the player's record, under the bus's event names and
/// payload keys, so that menus and anything else listening on the bus hear what the match says. Attached to a channel
/// before the match subscribes anything, the feed is the channel's first subscriber: the bus hears every message
/// before the match's own systems do, as listeners that subscribed to the bus before the match was built always did.
/// </summary>
public sealed class MiniBusFeed
{
    private static readonly object[] BoxedUnitStates = BoxUnitStates();

    // Units change state many times per step on a crowded board: their payloads are reused. Handlers read a payload
    // during its delivery only; a state change inside a delivery takes its own payload.
    private readonly Stack<Dictionary<string, object>> spareUnitPayloads = new();

    private MiniBusFeed()
    {
    }

    /// <summary>Feeds the bus from <paramref name="events"/> for as long as the channel lives.</summary>
    public static MiniBusFeed Attach(MatchEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        var feed = new MiniBusFeed();
        events.Subscribe<StateChanged>(feed.OnStateChanged);
        events.Subscribe<UnitStateChanged>(feed.OnUnitStateChanged);
        events.Subscribe<CollectedCoinUpdated>(feed.OnCollectedCoinUpdated);
        events.Subscribe<DiceThrown>(feed.OnDiceThrown);
        events.Subscribe<InGameMessage>(feed.OnInGameMessage);
        events.Subscribe<InGameBigMessage>(feed.OnInGameBigMessage);
        return feed;
    }

    /// <summary>Announces every change of <paramref name="player"/>'s coin balance on the bus.</summary>
    public static void Attach(PlayerData player)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.SoftCurrencyChanged += PublishBalance;
    }

    private static void PublishBalance(int softCurrency) =>
        MiniBus.PublishGameEvent(GameEvent.UPDATE_SOFT_CURRENCY, new Dictionary<string, object> { ["softCurrency"] = softCurrency });

    private void OnStateChanged(StateChanged message) =>
        MiniBus.PublishGameEvent(GameEvent.STATE_CHANGED, new Dictionary<string, object> { ["state"] = message.state });

    private void OnUnitStateChanged(UnitStateChanged message)
    {
        var payload = spareUnitPayloads.Count > 0 ? spareUnitPayloads.Pop() : new Dictionary<string, object>(2, StringComparer.Ordinal);
        payload["state"] = Boxed(message.state);
        payload["view"] = message.view!;
        try
        {
            MiniBus.PublishGameEvent(GameEvent.UNIT_STATE_CHANGED, payload);
        }
        finally
        {
            payload.Clear();
            spareUnitPayloads.Push(payload);
        }
    }

    private void OnCollectedCoinUpdated(CollectedCoinUpdated message) =>
        MiniBus.PublishGameEvent(GameEvent.UPDATED_COLLECTED_COIN, new Dictionary<string, object> { ["collectedCoin"] = message.collectedCoin, ["addedCoin"] = message.addedCoin });

    private void OnDiceThrown(DiceThrown message) => MiniBus.PublishGameEvent(GameEvent.THROW_DICE);

    private void OnInGameMessage(InGameMessage message) =>
        MiniBus.PublishGameEvent(GameEvent.SEND_INGAME_MESSAGE, new Dictionary<string, object> { ["message"] = message.message });

    private void OnInGameBigMessage(InGameBigMessage message) =>
        MiniBus.PublishGameEvent(GameEvent.SEND_INGAME_BIG_MESSAGE, new Dictionary<string, object> { ["message"] = message.message });

    private static object Boxed(UnitState value)
    {
        int i = (int)value;
        return i >= 0 && i < BoxedUnitStates.Length ? BoxedUnitStates[i] : value;
    }

    private static object[] BoxUnitStates()
    {
        var boxes = new object[(int)UnitState.DEAD + 1];
        for (int i = 0; i < boxes.Length; i++) boxes[i] = (UnitState)i;
        return boxes;
    }
}
