using Dicefront.Game.Data;

namespace Dicefront.Game.Match.Events;

/// <summary>The match's state changed to <see cref="state"/>.</summary>
public readonly struct StateChanged
{
    public readonly SessionState state;

    public StateChanged(SessionState state) => this.state = state;
}
