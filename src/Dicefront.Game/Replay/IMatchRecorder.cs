using Dicefront.Game.App;
using Dicefront.Game.Match;

namespace Dicefront.Game.Replay;

/// <summary>What hears the matches of a <see cref="Main"/> begin and end: the replay recorder, or a playback's checker.</summary>
public interface IMatchRecorder
{
    /// <summary>A match is about to be built: nothing of it exists yet and no random stream has drawn for it.</summary>
    void MatchStarting(Main main, bool startBonus, bool isRematch);

    /// <summary>The match has been built (its systems made, the board laid out).</summary>
    void MatchStarted(SessionController match);

    /// <summary>The match is about to be torn down; its state is still complete.</summary>
    void MatchEnding(SessionController match);
}
