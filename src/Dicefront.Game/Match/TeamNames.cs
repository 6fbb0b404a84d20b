using Dicefront.Game.Data;

namespace Dicefront.Game.Match;

/// <summary>Team names made once, so that naming a spawned unit after its team allocates nothing.</summary>
internal static class TeamNames
{
    private static readonly Dictionary<TeamType, string> names = Build();

    public static string Get(TeamType team) => names.TryGetValue(team, out var name) ? name : team.ToString();

    private static Dictionary<TeamType, string> Build()
    {
        var map = new Dictionary<TeamType, string>();
        foreach (var team in Enum.GetValues<TeamType>()) map[team] = team.ToString();
        return map;
    }
}
