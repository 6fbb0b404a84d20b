using System.Text;
using System.Text.Json;
using Dicefront.Cli;

namespace Dicefront.Tests.Cli;

/// <summary>
/// Starting the game on damaged files in its data folder, as a player whose disk or editor damaged them would: it
/// starts, says so in one warning per damaged file, keeps what was good and sets the rest aside.
/// </summary>
public sealed class DamagedDataTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "dicefront-damaged-" + Guid.NewGuid().ToString("N"));

    public DamagedDataTests() => Directory.CreateDirectory(dataDir);

    public void Dispose() => Directory.Delete(dataDir, true);

    private string PrefsFile => Path.Combine(dataDir, "preferences.json");

    private static int Run(params string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        return CommandLine.Run(args, stdout, stderr);
    }

    private static byte[] Prefs(string record, string more = "") =>
        Encoding.UTF8.GetBytes("{\"save_game\": " + JsonSerializer.Serialize(record) + more + "}");

    private static byte[] Join(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    private const string GOOD = "{\"level\":7,\"softCurrency\":55,\"name\":\"Zed\",\"team\":3,\"unitCountLevel\":2}";

    public static TheoryData<string, byte[], int, int, string> Fixtures => new()
    {
        // The case, preferences.json, the level it starts at, warnings, copies kept aside.
        { "a byte-order mark", Join([0xEF, 0xBB, 0xBF], Prefs(GOOD)), 7, 0, "" },
        { "a mute switch that is a number", Prefs(GOOD, ", \"music_muted\": 7"), 7, 1, "preferences" },
        { "invalid UTF-8 in another setting", Join(Prefs(GOOD, ", \"language\": \"f")[..^1], [0xFF], Encoding.UTF8.GetBytes("r\"}")), 7, 1, "preferences" },
        { "values out of range", Prefs("{\"level\":7,\"softCurrency\":2147483647,\"team\":0,\"unitCountLevel\":1000000000}"), 7, 1, "" },
        { "a 3 MB name", Prefs("{\"level\":7,\"name\":\"" + new string('n', 3_000_000) + "\"}"), 7, 1, "" },
        { "an unpaired surrogate in the record", Prefs("{\"level\":7,\"name\":\"Z\\ud800\"}"), 1, 1, "save_game" },
        { "invalid UTF-8 in the record", Join(Encoding.UTF8.GetBytes("{\"save_game\": \"{\\\"level\\\":7,\\\"name\\\":\\\"Z"), [0xED, 0xA0, 0x80], Encoding.UTF8.GetBytes("\\\"}\"}")), 1, 1, "preferences" },
    };

    [Theory]
    // The cases are made when the test runs, not when the runner lists the tests: it would copy the 3 MB name into
    // every list it passes on, which takes longer than all of this assembly's tests.
    [MemberData(nameof(Fixtures), DisableDiscoveryEnumeration = true)]
    public void The_game_starts_on_damaged_data_with_one_warning_and_keeps_what_was_good(string what, byte[] prefs, int level, int warnings, string keptAside)
    {
        File.WriteAllBytes(PrefsFile, prefs);

        Assert.Equal(CommandLine.ExitOk, Run("simulate", "--matches", "0", "--data-dir", dataDir, "--verbose"));

        var log = File.ReadAllLines(Path.Combine(dataDir, "logs", "dicefront.log"));
        Assert.True(warnings == log.Count(l => l.Contains(" warn: ", StringComparison.Ordinal)), what);
        Assert.DoesNotContain(log, l => l.Contains(" error: ", StringComparison.Ordinal));
        // Neither a whole record nor colour markup reaches the log.
        Assert.True(log.All(l => l.Length < 1000 && !l.Contains("<color", StringComparison.Ordinal)), what);
        var copies = Directory.GetFiles(dataDir, "*.damaged-*").Select(Path.GetFileName).ToArray();
        if (keptAside.Length == 0) Assert.Empty(copies);
        else Assert.StartsWith(keptAside, Assert.Single(copies), StringComparison.Ordinal);

        using var saved = JsonDocument.Parse(File.ReadAllText(PrefsFile));
        using var record = JsonDocument.Parse(saved.RootElement.GetProperty("save_game").GetString()!);
        var player = record.RootElement;
        Assert.Equal(level, player.GetProperty("level").GetInt32());
        Assert.InRange(player.GetProperty("unitCountLevel").GetInt32(), 1, 21);
        Assert.InRange(player.GetProperty("team").GetInt32(), 1, 27);
        Assert.InRange(player.GetProperty("name").GetString()!.Length, 1, 16);
        Assert.False(saved.RootElement.TryGetProperty("music_muted", out _), what);
    }

    [LinuxOnlyFact]
    public void A_log_on_a_full_disk_neither_ends_the_run_nor_stops_its_report()
    {
        Directory.CreateDirectory(Path.Combine(dataDir, "logs"));
        // Every write to /dev/full fails as a full disk does.
        File.CreateSymbolicLink(Path.Combine(dataDir, "logs", "dicefront.log"), "/dev/full");
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        int code = CommandLine.Run(["simulate", "--matches", "1", "--data-dir", dataDir, "--seed", "3", "--verbose", "--json"], stdout, stderr);

        Assert.Equal(CommandLine.ExitOk, code);
        using var report = JsonDocument.Parse(stdout.ToString());
        Assert.Equal(1, report.RootElement.GetProperty("matches").GetInt32());
        Assert.True(File.Exists(PrefsFile));
    }
}
