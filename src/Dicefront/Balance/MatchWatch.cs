using Dicefront.Game.App;
using Dicefront.Game.Data;

namespace Dicefront.Balance;

/// <summary>
/// Listens to the match states of a running game: it tells when a match begins play and keeps a copy of the match's
/// counters taken when the match is decided, so that what happens on the board during the end animation does not
/// count.
/// </summary>
internal sealed class MatchWatch : IDisposable
{
    private readonly Main main;
    private readonly Action<Dictionary<string, object>?> onState;

    public MatchWatch(Main main)
    {
        this.main = main;
        onState = OnStateChanged;
        MiniBus.SubscribeToEvent(GameEvent.STATE_CHANGED, onState);
    }

    /// <summary>Heard with the match's record each time a match begins play.</summary>
    public Action<SessionData>? Playing { get; set; }

    /// <summary>The last match that began play.</summary>
    public SessionData? Session { get; private set; }

    /// <summary>The counters of <see cref="Session"/> when it was decided; none while it is not.</summary>
    public MatchCounters? AtDecision { get; private set; }

    /// <summary>The counters of the last match: as decided, or as they stand for a match that never was.</summary>
    public MatchCounters? Counters => AtDecision ?? Session?.counters;

    public void Dispose() => MiniBus.UnsubscribeFromEvent(GameEvent.STATE_CHANGED, onState);

    private void OnStateChanged(Dictionary<string, object>? payload)
    {
        if (payload == null || !payload.TryGetValue("state", out var value) || value is not SessionState state) return;
        var session = main.gameData?.sessionData;
        if (session == null) return;
        if (state == SessionState.PLAY && !ReferenceEquals(session, Session))
        {
            Session = session;
            AtDecision = null;
            Playing?.Invoke(session);
        }
        else if (state is SessionState.END_ANIMATION or SessionState.END && ReferenceEquals(session, Session) && AtDecision == null)
        {
            AtDecision = session.counters.Copy();
        }
    }
}
