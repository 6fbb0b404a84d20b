using Dicefront.Game.Data.Country;

namespace Dicefront.Game.Meta;

/// <summary>One row of a leaderboard.</summary>
public sealed class LeaderboardEntry
{
    /// <summary>Rank, from 1.</summary>
    public int position;

    /// <summary>The country flag.</summary>
    public FlagDefinition? flag;

    /// <summary>Displayed name; "YOU" marks the player's own row.</summary>
    public string nick;

    /// <summary>Cup count.</summary>
    public int trophies;

    public LeaderboardEntry(FlagDefinition? flag, string nick, int trophies, int position)
    {
        this.flag = flag;
        this.nick = nick;
        this.trophies = trophies;
        this.position = position;
    }

    /// <summary>A copy of <paramref name="other"/> at a new <paramref name="position"/>.</summary>
    public LeaderboardEntry(LeaderboardEntry other, int position)
    {
        ArgumentNullException.ThrowIfNull(other);
        flag = other.flag;
        nick = other.nick;
        trophies = other.trophies;
        this.position = position;
    }
}
