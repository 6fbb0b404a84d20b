/*
 * Runs the simulate command inside the test process with zero matches, to check what start-up
 * alone leaves in a data folder. The tests go through Run, which discards the console output and
 * hands back the exit code, so the rest of the evidence is read from files under dataDir. xUnit
 * builds a new instance for each test case, so the cases share no folder.
 */
using System.Text.Json;
using Dicefront.Cli;
using Dicefront.Engine.Resources;
using Dicefront.Game.Data.Assets;

namespace Dicefront.Tests.Cli;

public class SimulateStartUpTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "dicefront-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The constructor only picks a name, so a run refused for its options may leave no folder
        // to delete.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        GC.SuppressFinalize(this);
    }

    private static int Run(params string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        return CommandLine.Run(args, stdout, stderr);
    }

    [Fact]
    public void Starting_and_quitting_in_a_new_folder_leaves_exactly_the_first_start_record()
    {
        int code = Run("simulate", "--matches", "0", "--data-dir", dataDir);

        Assert.Equal(CommandLine.ExitOk, code);
        // The first two skin keys come from the default content, so the expected record follows
        // the asset data. The comparison is on exact text: member order and spacing count too.
        var skins = DataAssetLoader.LoadSkinDB(ContentStore.FindDefault()).skins;
        var expected =
            "{\"level\":1,\"softCurrency\":0,\"name\":\"Player\",\"useHaptic\":true,\"team\":1,\"unitCountLevel\":1," +
            "\"unitStrengthLevel\":1,\"cupCount\":0,\"leagueID\":null,\"purchasedSkins\":[\"" + skins[0].key + "\",\"" +
            skins[1].key + "\"],\"gameIndex\":0,\"promotedLeagues\":[]}";
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "preferences.json")));
        // A first start writes nothing else: the sound switches are stored only when the player changes them.
        var member = Assert.Single(prefs.RootElement.EnumerateObject());
        Assert.Equal("save_game", member.Name);
        Assert.Equal(expected, member.Value.GetString());
    }

    [Fact]
    public void A_second_start_keeps_the_record_and_a_damaged_one_is_kept_aside()
    {
        Assert.Equal(CommandLine.ExitOk, Run("simulate", "--matches", "0", "--data-dir", dataDir));
        var prefsFile = Path.Combine(dataDir, "preferences.json");
        var first = File.ReadAllText(prefsFile);

        // Another seed, yet the file must stay identical: neither a restart nor the seed may touch
        // a good record.
        Assert.Equal(CommandLine.ExitOk, Run("simulate", "--matches", "0", "--data-dir", dataDir, "--seed", "4"));
        Assert.Equal(first, File.ReadAllText(prefsFile));

        // The outer file stays valid JSON; only the string inside it, {"level": oops once
        // unescaped, cannot be parsed. That unescaped text is what the copy must hold.
        File.WriteAllText(prefsFile, "{ \"save_game\": \"{\\\"level\\\": oops\" }");
        Assert.Equal(CommandLine.ExitOk, Run("simulate", "--matches", "0", "--data-dir", dataDir));

        var kept = Assert.Single(Directory.GetFiles(dataDir, "save_game.damaged-*.json"));
        Assert.Equal("{\"level\": oops", File.ReadAllText(kept));
        Assert.Equal(first, File.ReadAllText(prefsFile));
    }

    [Theory]
    [InlineData("--ads", "sometimes")]
    [InlineData("--ads")]
    [InlineData("--bot", "expert")]
    [InlineData("--bot")]
    public void A_bad_ads_or_bot_setting_is_a_usage_error(params string[] option)
    {
        // A row with the option name alone gives a one-element array, which tests the option with
        // its value missing.
        Assert.Equal(CommandLine.ExitUsage, Run(["simulate", "--matches", "0", "--data-dir", dataDir, .. option]));
    }
}
