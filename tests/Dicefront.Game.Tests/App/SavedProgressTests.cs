/*
 * Checks that SavedProgress, which notes a player's progress with Take and compares it later with
 * Matches, agrees with the written record. Each named change is applied to a noted player, and
 * Matches must turn false exactly when the text from SaveGameRecord.Write has changed.
 */
using Dicefront.Game.App;
using Dicefront.Game.Data;

namespace Dicefront.Game.Tests.App;

public class SavedProgressTests
{
    /// <summary>
    /// The rows include changes that are easy to miss, such as a skin replaced while the count
    /// stays the same, and ones that must not count, such as an equal name in a new string or a
    /// rival's data. Give a new saved member a row here.
    /// </summary>
    private static readonly Dictionary<string, Action<PlayerData>> Changes = new()
    {
        ["level"] = p => p.level++,
        ["coins"] = p => p.softCurrency += 5,
        ["name"] = p => p.name = "Player ",
        ["name of equal text, new string"] = p => p.name = new string(p.name.ToCharArray()),
        ["haptics"] = p => p.useHaptic = !p.useHaptic,
        ["team"] = p => p.team = TeamType.RED,
        ["unit count"] = p => p.unitCountLevel++,
        ["strength"] = p => p.unitStrengthLevel++,
        ["cups"] = p => p.cupCount++,
        ["league"] = p => p.leagueID = "wood",
        ["skin bought"] = p => p.purchasedSkins!.Add("orange"),
        ["skin replaced"] = p => p.purchasedSkins![1] = "orange",
        ["skins gone"] = p => p.purchasedSkins = null,
        ["skins new list, same keys"] = p => p.purchasedSkins = new List<string>(p.purchasedSkins!),
        ["game index"] = p => p.gameIndex++,
        ["league promoted"] = p => p.promotedLeagues.Add("wood"),
        ["rival (not saved)"] = p => p.rivalName = "Rival",
        ["rival cups (not saved)"] = p => p.rivalCupCount = 9,
    };

    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_change_is_seen_exactly_when_it_changes_the_written_record(string change)
    {
        var player = new PlayerData { name = "Player", purchasedSkins = new List<string> { "blue", "red" } };
        var noted = new SavedProgress();
        // The skin list is later changed in place, so noting only a reference to it would hide a
        // purchase.
        noted.Take(player);
        var before = SaveGameRecord.Write(player);
        Assert.True(noted.Matches(player));

        Changes[change](player);

        // The expected answer is worked out from the text, so the rows need not say which changes
        // are saved.
        Assert.Equal(before == SaveGameRecord.Write(player), noted.Matches(player));
        noted.Take(player);
        Assert.True(noted.Matches(player));
    }

    [Fact]
    public void Nothing_noted_yet_matches_nothing()
    {
        // Even a player with only default values must not match before the first Take.
        Assert.False(new SavedProgress().Matches(new PlayerData()));
    }
}
