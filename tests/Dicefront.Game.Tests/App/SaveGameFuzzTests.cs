using System.Text;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Storage;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.App;

/// <summary>
/// Mutated save records through the record loader, seeded and bounded in time: loading never throws nor hangs, and
/// gives either a player whose every value is in range (a record that writes back as it reads) or no player, with
/// the damaged record kept aside word for word and one warning.
/// </summary>
public class SaveGameFuzzTests : GameTestBase
{
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(3);

    private const string VALID_RECORD =
        "{\"level\":12,\"softCurrency\":340,\"name\":\"Zoë\",\"useHaptic\":false,\"team\":3,\"unitCountLevel\":4," +
        "\"unitStrengthLevel\":9,\"cupCount\":57,\"leagueID\":null,\"purchasedSkins\":[\"blue\",\"red\",\"santa\"],\"gameIndex\":31,\"promotedLeagues\":[]}";

    private static void AssertInRange(PlayerData p, ConfigData config, string what)
    {
        var skins = config.skinDB;
        Assert.True(p.level >= 1, what + ": level");
        Assert.True(p.unitCountLevel >= 1 && p.unitCountLevel <= config.maxUnitCountLevel, what + ": unitCountLevel");
        Assert.True(p.unitStrengthLevel >= 1 && p.unitStrengthLevel <= config.maxUnitStrengthLevel, what + ": unitStrengthLevel");
        Assert.True(p.softCurrency >= 0 && p.cupCount >= 0 && p.gameIndex >= 0, what + ": a count below 0");
        Assert.True(skins.skinTeamDict.ContainsKey(p.team), what + ": team");
        Assert.True(p.purchasedSkins != null && p.purchasedSkins.All(skins.skinKeyDict.ContainsKey), what + ": skins");
        Assert.True(p.purchasedSkins!.Distinct().Count() == p.purchasedSkins!.Count, what + ": a skin twice");
        Assert.True(p.name.Length <= PlayerData.MAX_NAME_LENGTH, what + ": name");
    }

    [Fact]
    public async Task Mutated_records_load_in_range_or_are_kept_aside_with_one_warning()
    {
        using var folder = new TempFolder();
        var runtime = new Engine.Runtime(new Engine.RuntimeOptions { Preferences = new PreferenceStore(null) });
        var service = new GameDataService(runtime, new GameSettings { DataDir = folder.Path });
        var config = new ConfigData();
        config.Initialize(runtime.Resources.Content, runtime.Publisher);
        using var log = new LogCapture();
        int cases = 0;

        var run = Task.Run(() =>
        {
            foreach (var (what, bytes) in FuzzInputs.Mutations(Encoding.UTF8.GetBytes(VALID_RECORD), seed: 2203, Budget, minCases: 51))
            {
                cases++;
                foreach (var f in Directory.GetFiles(folder.Path)) File.Delete(f);
                // The store hands the loader a text: invalid UTF-8 has become replacement characters by then, while
                // escaped surrogates reach the record as they are.
                var text = Encoding.UTF8.GetString(bytes);
                int warningsBefore = log.Messages(LogLevel.Warning).Count;

                var player = service.LoadPlayer(text, config);

                var warnings = log.Messages(LogLevel.Warning).Skip(warningsBefore).ToList();
                var kept = Directory.GetFiles(folder.Path, "save_game.damaged-*.json");
                if (player == null)
                {
                    if (kept.Length == 0)
                    {
                        // Only a text that holds no record at all starts a new player without a word.
                        Assert.True(warnings.Count == 0 && (string.IsNullOrWhiteSpace(text) || text.Trim() == "null"), what + ": no player and nothing kept");
                        continue;
                    }
                    Assert.True(kept.Length == 1 && warnings.Count == 1, $"{what}: {kept.Length} copies and {warnings.Count} warnings");
                    Assert.True(File.ReadAllText(kept[0]) == text, what + ": the copy differs from the record");
                    continue;
                }
                Assert.True(kept.Length == 0 && warnings.Count <= 1, $"{what}: a loaded record gave {kept.Length} copies and {warnings.Count} warnings");
                AssertInRange(player, config, what);
                // What was loaded writes back and reads again as it is.
                var written = SaveGameRecord.Write(player);
                var back = SaveGameRecord.Read(written, out var problem);
                Assert.True(problem == null && back != null && SaveGameRecord.Write(back) == written, what + ": the loaded record does not write back");
                Assert.True(SaveGameRecord.BringIntoRange(back!, config).Count == 0, what + ": the written record is out of range");
            }
        });

        // A hang shows as a time-out here rather than as a run that never ends.
        await run.WaitAsync(Budget + TimeSpan.FromSeconds(60));
        Assert.True(cases > 50, $"only {cases} cases ran within the budget");
    }
}
