using Dicefront.Game.Data;

namespace Dicefront.Game.App;

/// <summary>
/// The members of the save record as they were last written, to tell without writing the record out whether the
/// player's progress changed since. Comparing is a few field reads and allocates nothing, so it can run every frame.
/// It holds exactly the members that <see cref="SaveGameRecord.Write"/> writes.
/// </summary>
public sealed class SavedProgress
{
    private readonly List<string> purchasedSkins = new();
    private readonly List<string> promotedLeagues = new();
    private bool taken;
    private int level;
    private int softCurrency;
    private string name = "";
    private bool useHaptic;
    private TeamType team;
    private int unitCountLevel;
    private int unitStrengthLevel;
    private int cupCount;
    private string? leagueID;
    private bool hasPurchasedSkins;
    private int gameIndex;
    private bool hasPromotedLeagues;

    /// <summary>Notes <paramref name="player"/>'s members as the ones written.</summary>
    public void Take(PlayerData player)
    {
        ArgumentNullException.ThrowIfNull(player);
        taken = true;
        level = player.level;
        softCurrency = player.softCurrency;
        name = player.name;
        useHaptic = player.useHaptic;
        team = player.team;
        unitCountLevel = player.unitCountLevel;
        unitStrengthLevel = player.unitStrengthLevel;
        cupCount = player.cupCount;
        leagueID = player.leagueID;
        hasPurchasedSkins = Copy(player.purchasedSkins, purchasedSkins);
        gameIndex = player.gameIndex;
        hasPromotedLeagues = Copy(player.promotedLeagues, promotedLeagues);
    }

    /// <summary>Whether <paramref name="player"/> would be written exactly as the record last noted.</summary>
    public bool Matches(PlayerData player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return taken
            && level == player.level
            && softCurrency == player.softCurrency
            && string.Equals(name, player.name, StringComparison.Ordinal)
            && useHaptic == player.useHaptic
            && team == player.team
            && unitCountLevel == player.unitCountLevel
            && unitStrengthLevel == player.unitStrengthLevel
            && cupCount == player.cupCount
            && string.Equals(leagueID, player.leagueID, StringComparison.Ordinal)
            && Same(hasPurchasedSkins, purchasedSkins, player.purchasedSkins)
            && gameIndex == player.gameIndex
            && Same(hasPromotedLeagues, promotedLeagues, player.promotedLeagues);
    }

    private static bool Copy(List<string>? from, List<string> to)
    {
        to.Clear();
        if (from == null) return false;
        to.AddRange(from);
        return true;
    }

    private static bool Same(bool had, List<string> noted, List<string>? now)
    {
        if (now == null) return !had;
        if (!had || now.Count != noted.Count) return false;
        for (int i = 0; i < now.Count; i++)
        {
            if (!string.Equals(noted[i], now[i], StringComparison.Ordinal)) return false;
        }
        return true;
    }
}
