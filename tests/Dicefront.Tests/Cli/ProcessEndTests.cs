using System.Text.Json;
using System.Text.Json.Nodes;
using Dicefront.Cli;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Storage;
using Dicefront.Game.App;
using Dicefront.Game.Data;

namespace Dicefront.Tests.Cli;

/// <summary>
/// However the game's process ends (killed, asked to stop by a signal, or kept from starting beside another one on
/// the same folder), the progress it made is on disk: the real executable as a child process, on a data folder of
/// the test's own, with a seeded bot. Each way of ending runs for seconds, mostly waiting for matches to be played,
/// so each has a class of its own and they run side by side.
/// </summary>
public abstract class ProcessEndTests : IDisposable
{
    private const int Seed = 3;
    private readonly string root = Path.Combine(Path.GetTempPath(), "dicefront-process-" + Guid.NewGuid().ToString("N"));

    protected ProcessEndTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, true);
        GC.SuppressFinalize(this);
    }

    protected string Folder(string name) => Path.Combine(root, name);

    protected static string[] Simulate(string dataDir, int matches) =>
        ["simulate", "--matches", matches.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--json", "--data-dir", dataDir];

    /// <summary>How many analytics lines of <paramref name="eventName"/> the game has written so far (one a match start or end).</summary>
    protected static int Events(string dataDir, string eventName)
    {
        var file = Path.Combine(dataDir, AppSession.AnalyticsFileName);
        if (!File.Exists(file)) return 0;
        string text;
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            text = reader.ReadToEnd();
        }
        catch (IOException)
        {
            return 0;
        }
        int n = 0;
        foreach (var line in text.Split('\n'))
        {
            if (line.Contains($"\"event\":\"{eventName}\"", StringComparison.Ordinal)) n++;
        }
        return n;
    }

    protected static PlayerData Saved(string dataDir)
    {
        var store = new PreferenceStore(DataDirectory.PreferencesFile(dataDir));
        Assert.True(store.HasKey(GameDataService.SAVE_GAME_KEY), "Nothing was saved.");
        var player = SaveGameRecord.Read(store.GetString(GameDataService.SAVE_GAME_KEY), out var problem);
        Assert.Null(problem);
        return player!;
    }

    protected static JsonObject Report(string stdout) => JsonNode.Parse(Dicefront.Bench.ChildProcess.LastJsonLine(stdout) ?? "null")?.AsObject()
        ?? throw new InvalidOperationException("No report was printed:\n" + stdout);

    /// <summary>Killed outright, with no chance to save.</summary>
    [StartsFirst]
    public sealed class Killed : ProcessEndTests
    {
        [Fact]
        public async Task A_simulate_killed_after_its_third_match_has_that_matchs_result_on_disk()
        {
            // The same seed plays the same first three matches whatever the number asked for; the reference plays
            // them on a folder of its own while the run to be killed plays.
            var referenceRun = Task.Run(() => GameProcess.Run(Simulate(Folder("reference"), 3)));
            var dataDir = Folder("killed");
            using (var game = GameProcess.Start(Simulate(dataDir, 20)))
            {
                // The fourth match starts well after the third one's result was applied.
                game.WaitUntil(() => Events(dataDir, "game_start") >= 4, 60, "fourth match");
                game.Signal(GameProcess.SIGKILL);
                Assert.Equal(128 + GameProcess.SIGKILL, game.WaitForExit(10));
            }
            var reference = await referenceRun;
            Assert.Equal(CommandLine.ExitOk, reference.Code);
            var expected = Report(reference.Stdout);
            var third = expected["perMatch"]!.AsArray()[2]!.AsObject();

            var saved = Saved(dataDir);
            Assert.Equal((int)third["level"]! + ((string)third["result"]! == "win" ? 1 : 0), saved.level);
            Assert.Equal((int)expected["level"]!, saved.level);
            Assert.Equal((int)third["cups"]!, saved.cupCount);
            // The lock went with the process: the next start on the folder plays on from there.
            var next = GameProcess.Run(["simulate", "--matches", "0", "--data-dir", dataDir]);
            Assert.Equal(CommandLine.ExitOk, next.Code);
            Assert.Equal(saved.level, Saved(dataDir).level);
        }
    }

    /// <summary>Asked to stop by a signal.</summary>
    [StartsFirst]
    [CasesSideBySide]
    public sealed class Signalled : ProcessEndTests
    {
        [Theory]
        [InlineData(GameProcess.SIGTERM, StopSignals.ExitTerminated)]
        [InlineData(GameProcess.SIGINT, StopSignals.ExitInterrupted)]
        public void A_signal_ends_simulate_with_its_report_so_far_its_progress_saved_and_the_signals_code(int signal, int code)
        {
            var dataDir = Folder("signal");
            using var game = GameProcess.Start(Simulate(dataDir, 40));
            game.WaitUntil(() => Events(dataDir, "game_end") >= 2, 60, "second finished match");

            game.Signal(signal);

            Assert.Equal(code, game.WaitForExit(20));
            var report = Report(game.Stdout);
            int matches = (int)report["matches"]!;
            Assert.InRange(matches, 2, 39);
            Assert.Equal(matches, report["perMatch"]!.AsArray().Count);
            var saved = Saved(dataDir);
            Assert.Equal(((int)report["level"]!, (int)report["softCurrency"]!, (int)report["cupCount"]!), (saved.level, saved.softCurrency, saved.cupCount));
            Assert.Contains($"simulate: stopped by a signal after {matches} of 40 matches; the progress so far is saved.", game.Stderr);
        }
    }

    /// <summary>Not stopped by a signal it was started ignoring, or kept from starting beside a game on the same folder.</summary>
    [CasesSideBySide]
    public sealed class FolderShared : ProcessEndTests
    {
        [Fact]
        public void A_sigint_ignored_from_the_start_stays_ignored_and_sigterm_still_ends_the_run_cleanly()
        {
            var dataDir = Folder("background");
            using var game = GameProcess.Start(Simulate(dataDir, 40), ignoreSigint: true);
            game.WaitUntil(() => Events(dataDir, "game_end") >= 1, 60, "first finished match");
            Assert.True(game.IgnoresSigint());

            game.Signal(GameProcess.SIGINT);
            Thread.Sleep(1000);
            Assert.False(game.HasExited, "An ignored SIGINT ended the run.");
            Assert.True(game.IgnoresSigint());

            game.Signal(GameProcess.SIGTERM);
            Assert.Equal(StopSignals.ExitTerminated, game.WaitForExit(20));
            Assert.Equal((int)Report(game.Stdout)["level"]!, Saved(dataDir).level);
        }

        [Fact]
        public void A_second_game_on_a_folder_in_use_says_so_in_one_line_and_exits_2_and_the_folder_is_free_again_after()
        {
            var dataDir = Folder("shared");
            using var first = GameProcess.Start(Simulate(dataDir, 40));
            first.WaitUntil(() => Events(dataDir, "game_end") >= 1, 60, "first finished match");

            var second = GameProcess.Run(["simulate", "--matches", "1", "--data-dir", dataDir]);

            Assert.Equal(CommandLine.ExitUsage, second.Code);
            Assert.Equal(
                [$"error: the data folder '{dataDir}' is in use by another running Dicefront; close that one first, or give this one another folder with --data-dir."],
                second.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal("", second.Stdout);

            // A read-only session (what a shot uses) may still read the folder meanwhile, and writes nothing into it.
            using (var reader = new AppSession(new CommonSettings { DataDir = dataDir }, headless: true, readOnly: true))
            {
                Assert.True(reader.Runtime.Preferences.HasKey(GameDataService.SAVE_GAME_KEY));
                reader.Runtime.Preferences.SetString("written", "no");
                Assert.True(reader.Runtime.SavePreferences());
            }

            first.Signal(GameProcess.SIGTERM);
            Assert.Equal(StopSignals.ExitTerminated, first.WaitForExit(20));
            Assert.DoesNotContain("\"written\"", File.ReadAllText(DataDirectory.PreferencesFile(dataDir)), StringComparison.Ordinal);
            Assert.Equal(CommandLine.ExitOk, GameProcess.Run(["simulate", "--matches", "0", "--data-dir", dataDir]).Code);
        }
    }
}
