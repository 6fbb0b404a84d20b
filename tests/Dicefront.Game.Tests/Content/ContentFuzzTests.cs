using System.Diagnostics;
using System.Globalization;
using Dicefront.Engine;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Resources;
using Dicefront.Game.App;
using Dicefront.Game.Data.Assets;
using Dicefront.Game.Tests.Level;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World.Level;
using Dicefront.Game.World.Level.Format;

namespace Dicefront.Game.Tests.Content;

/// <summary>
/// Seeded mutations of the shipped data assets and of a level file, through the real loaders, for a few seconds each
/// (DICEFRONT_FUZZ_SECONDS sets another budget). A data asset either passes the launcher's check, and then the game
/// starts on it without an error, or fails with the one clean error naming its file; a level file is either read or
/// played as a plain field with one error line. Nothing else may come out: no other exception, and no case that runs
/// on (each is bounded). The assets and the level file each take seconds, so they are shared out over classes that
/// run side by side.
/// </summary>
public abstract class ContentFuzzTests : GameTestBase
{
    /// <summary>The longest one case may take: the loaders read a few kilobytes.</summary>
    private static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(10);

    /// <summary>How many mutations that pass the check go on to start the whole game (each start takes a moment).</summary>
    private const int STARTS_PER_ASSET = 4;

    private static TimeSpan Budget(double seconds)
    {
        var set = Environment.GetEnvironmentVariable("DICEFRONT_FUZZ_SECONDS");
        return TimeSpan.FromSeconds(double.TryParse(set, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 ? s : seconds);
    }

    [StartsFirst]
    public sealed class WorldAndWater : ContentFuzzTests
    {
        [Theory]
        [InlineData("WorldDB.json", 101)]
        [InlineData("WaterDB.json", 102)]
        public void A_mutated_data_asset_is_either_read_or_the_one_clean_error(string file, int seed) => ReadOrCleanError(file, seed);
    }

    [StartsFirst]
    public sealed class CountriesAndLeagues : ContentFuzzTests
    {
        [Theory]
        [InlineData("CountryDB.json", 103)]
        [InlineData("LeagueDB.json", 104)]
        public void A_mutated_data_asset_is_either_read_or_the_one_clean_error(string file, int seed) => ReadOrCleanError(file, seed);
    }

    [StartsFirst]
    public sealed class SkinsAndMaterials : ContentFuzzTests
    {
        [Theory]
        [InlineData("SkinDB.json", 105)]
        [InlineData("Materials.json", 106)]
        public void A_mutated_data_asset_is_either_read_or_the_one_clean_error(string file, int seed) => ReadOrCleanError(file, seed);
    }

    [StartsFirst]
    public sealed class LevelFiles : ContentFuzzTests
    {
        [Fact]
        public void A_mutated_level_file_is_either_read_or_a_plain_field_with_one_error_line() => ReadOrPlainField();
    }

    private static void ReadOrCleanError(string file, int seed)
    {
        using var copy = new ContentCopy();
        var relative = "DataAsset/" + file;
        var valid = copy.Bytes(relative);
        int cases = 0, refused = 0;
        var passed = new List<(string What, byte[] Bytes)>();
        string current = "before the first case";

        WithinBudget(Budget(2), () => current, () =>
        {
            foreach (var (what, bytes) in FuzzInputs.Mutations(valid, seed, Budget(2), minCases: 101))
            {
                cases++;
                current = what;
                copy.Write(relative, bytes);
                var store = copy.Store();
                var outcome = Bounded(what, () => GameLauncher.CheckContent(store));
                if (outcome is DataAssetException e)
                {
                    refused++;
                    AssertCleanError(what, e);
                    continue;
                }
                Assert.True(outcome == null, $"{file}, {what}: {outcome}");
                if (passed.Count < STARTS_PER_ASSET) passed.Add((what, bytes));
            }
        });

        Assert.True(cases > 100, $"only {cases} cases ran");
        Assert.True(refused > 0, $"none of {cases} mutations was refused");
        // Passed the check: the game must start on it as cleanly as on the shipped file. The starts come after the
        // budget, which is the mutations' alone: with the suite running side by side a start takes longer.
        foreach (var (what, bytes) in passed)
        {
            copy.Write(relative, bytes);
            using var log = new LogCapture();
            using var game = new GameHarness(content: copy.Store(), seed: 1).Start(3);
            Assert.True(game.Runtime.ErrorCount == 0, $"{file}, {what}: passed the check but the start failed: {string.Join(" | ", log.Messages(LogLevel.Error))}");
        }
    }

    private static void ReadOrPlainField()
    {
        using var folder = new TempFolder();
        var valid = File.ReadAllBytes(Path.Combine(ContentStore.FindDefault().Root, "Levels", "Level20.json"));
        var file = folder.File("Levels/Level20.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var runtime = new Runtime(new RuntimeOptions { Content = new ContentStore(folder.Path) });
        using var bench = new LevelBench();
        int cases = 0, plain = 0;
        var read = new List<(string What, LevelFile Level)>();
        string current = "before the first case";

        WithinBudget(Budget(3), () => current, () =>
        {
            foreach (var (what, bytes) in FuzzInputs.Mutations(valid, 2026, Budget(3), minCases: 101))
            {
                cases++;
                current = what;
                File.WriteAllBytes(file, bytes);
                using var log = new LogCapture();
                List<LevelFile>? levels = null;
                var outcome = Bounded(what, () => levels = LevelTemplates.Register(runtime));
                Assert.True(outcome == null, $"{what}: {outcome}");
                var level = Assert.Single(levels!);
                Assert.Equal("Level20", level.name);
                var errors = log.Messages(LogLevel.Error);
                if (errors.Count > 0)
                {
                    plain++;
                    var error = Assert.Single(errors);
                    Assert.Contains("Level20.json: ", error, StringComparison.Ordinal);
                    Assert.EndsWith("(the level is played as a plain field until the file is mended)", error, StringComparison.Ordinal);
                    Assert.DoesNotContain('\n', error);
                    Assert.True(level.obstacles.Count + level.movers.Count + level.gaps.Count + level.movingHoles.Count + level.props.Count + level.decorations.Count == 0, $"{what}: the plain field has parts");
                    continue;
                }
                if (read.Count < 25) read.Add((what, level));
            }
        });

        Assert.True(cases > 100, $"only {cases} cases ran");
        Assert.True(plain > 0 && plain < cases, $"{plain} of {cases} were plain fields");
        // Read: a level that passed every check must build and run, whatever values it holds within its bounds. The
        // builds come after the budget, which is the mutations' alone: with the suite running side by side a build
        // takes longer.
        foreach (var (what, level) in read)
        {
            var watch = Stopwatch.StartNew();
            LevelTemplates.Register(bench.Runtime, level);
            var view = bench.Take("Level20");
            bench.Steps(10);
            view.Reset();
            Assert.True(bench.Runtime.ErrorCount == 0, $"{what}: the level was read but did not build and run cleanly");
            Assert.True(watch.Elapsed < CaseLimit, $"{what}: building and running it took {watch.Elapsed}");
        }
    }

    /// <summary>The one error of a damaged asset: it names a file of the content and a member, on one line.</summary>
    private static void AssertCleanError(string what, DataAssetException e)
    {
        Assert.False(string.IsNullOrEmpty(e.File), what + ": no file");
        Assert.NotNull(e.Member);
        Assert.StartsWith(e.File + ": ", e.Message, StringComparison.Ordinal);
        Assert.EndsWith(".json", e.File, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
        Assert.DoesNotContain('\r', e.Message);
    }

    /// <summary>
    /// Runs the cases of one test on a thread of their own, so that a case that never ends fails the test (once the
    /// cases overrun their budget by twice the case limit, naming the case) instead of holding the suite.
    /// </summary>
    private static void WithinBudget(TimeSpan budget, Func<string> current, Action cases)
    {
        var run = Task.Run(cases);
        var limit = budget + CaseLimit + CaseLimit;
        Assert.True(Task.WhenAny(run, Task.Delay(limit)).GetAwaiter().GetResult() == run, $"{current()}: still running {limit.TotalSeconds:0} s after the cases began");
        run.GetAwaiter().GetResult();
    }

    /// <summary>
    /// One case, run where the cases run (a hand-over to another thread for each would cost more than the case when
    /// the suite runs side by side) and timed; an exception other than the loaders' clean error fails the test.
    /// </summary>
    private static Exception? Bounded(string what, Action load)
    {
        var watch = Stopwatch.StartNew();
        Exception? thrown = null;
        try
        {
            load();
        }
        catch (Exception e)
        {
            thrown = e;
        }
        Assert.True(watch.Elapsed < CaseLimit, $"{what}: took {watch.Elapsed.TotalSeconds:0.0} s, over the limit of {CaseLimit.TotalSeconds} s");
        if (thrown is null or DataAssetException) return thrown;
        Assert.Fail($"{what}: {thrown.GetType().Name} escaped the loaders: {thrown}");
        return thrown;
    }
}
