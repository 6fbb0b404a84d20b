using Dicefront.Game.Data;
using Dicefront.Game.Meta;

namespace Dicefront.Game.UI.Screens.MainMenu;

/// <summary>Where a cup count stands in the league table: the league, the next one, both thresholds and the way between.</summary>
public readonly record struct LeagueProgress(LeagueData? Current, LeagueData? Next, int CurrentThreshold, int NextThreshold, float Progress)
{
    /// <summary>
    /// The leagues for <paramref name="cupCount"/> and the share of the way from the current league's threshold a to
    /// the next one's b, (cups − a) / (b − a) clamped to 0..1; 1 in the last league, which has no next one.
    /// </summary>
    public static LeagueProgress For(GameData gameData, int cupCount)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        var next = LeagueUtils.GetNextLeagueData(gameData, cupCount);
        var current = LeagueUtils.GetLeagueData(gameData, cupCount);
        int a = LeagueUtils.GetRequiredCupForTheLeague(gameData, current?.name);
        if (next == null) return new LeagueProgress(current, null, a, a, 1f);
        int b = LeagueUtils.GetRequiredCupForTheLeague(gameData, next.name);
        float progress = b == a ? 1f : Math.Clamp((cupCount - a) / (float)(b - a), 0f, 1f);
        return new LeagueProgress(current, next, a, b, progress);
    }
}
