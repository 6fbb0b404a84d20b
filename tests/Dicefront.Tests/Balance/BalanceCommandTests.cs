/*
 * Runs the balance command in full through CommandLine.Run and compares what it leaves on disk.
 * Three runs with one seed, two on three workers and one on a single worker, each write to a
 * folder of their own under a shared temporary root. Figures sets apart the part of the JSON that
 * may differ between runs, and the rest has to match as text.
 */
using System.Text.Json.Nodes;
using Dicefront.Balance;
using Dicefront.Cli;

namespace Dicefront.Tests.Balance;

/// <summary>Whole balance runs on worker processes: the same figures for one seed, however many workers play them.</summary>
[StartsFirst]
public class BalanceCommandTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "dicefront-balance-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Delete throws on a missing folder, and a run that failed early may have made none, hence the
    /// check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, true);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Plays two matches on each of levels 1 and 2, so four in all, and two climbs. The name picks
    /// the output folder, while the data folder is the same path for each run.
    /// </summary>
    private (int Code, string Stdout, string Stderr, string Dir) Run(string name, int workers, int seed = 7)
    {
        string dir = Path.Combine(root, name);
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        int code = CommandLine.Run(
            ["balance", "--matches", "2", "--levels", "1-2", "--bot", "novice", "--climbs", "2", "--workers", workers.ToString(System.Globalization.CultureInfo.InvariantCulture),
             "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--out", dir, "--data-dir", Path.Combine(root, "data")],
            stdout,
            stderr);
        return (code, stdout.ToString(), stderr.ToString(), dir);
    }

    /// <summary>
    /// Takes the "run" object out of the figures and hands it back separately, since it holds the
    /// worker count, which differs between runs that must otherwise agree.
    /// </summary>
    private static JsonObject Figures(string dir, out JsonObject run)
    {
        var json = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, BalanceCommand.JsonFile)))!.AsObject();
        run = json["run"]!.AsObject();
        json.Remove("run");
        return json;
    }

    [Fact]
    public async Task One_seed_gives_the_same_figures_twice_and_on_one_worker_as_on_three()
    {
        // The three runs share nothing but the folder none of them makes, so they run at once.
        var runs = await Task.WhenAll(Task.Run(() => Run("a", workers: 3)), Task.Run(() => Run("b", workers: 3)), Task.Run(() => Run("one", workers: 1)));
        var (a, b, one) = (runs[0], runs[1], runs[2]);

        Assert.True(a.Code == CommandLine.ExitOk, a.Stdout + a.Stderr);
        var figures = Figures(a.Dir, out var runA);
        Assert.Equal(4, (int)figures["matches"]!);
        Assert.Equal(0, (int)figures["errors"]!);
        Assert.Equal(2, (int)figures["climbs"]!);
        Assert.Equal(7, (int)figures["seed"]!);
        var levels = figures["perLevel"]!.AsArray();
        Assert.Equal([1, 2], levels.Select(l => (int)l!["level"]!));
        Assert.All(levels, l => Assert.Equal(2, (int)l!["matches"]!));
        Assert.Equal(3, (int)runA["workers"]!);
        var onOne = Figures(one.Dir, out var runOne);
        Assert.Equal(1, (int)runOne["workers"]!);

        Assert.Equal(figures.ToJsonString(), Figures(b.Dir, out _).ToJsonString());
        Assert.Equal(figures.ToJsonString(), onOne.ToJsonString());
        // The match files are compared as whole texts, so their lines must stand in the same order
        // even when three workers finish their matches in another order than one would.
        Assert.Equal(File.ReadAllText(Path.Combine(a.Dir, BalanceCommand.MatchesFile)), File.ReadAllText(Path.Combine(one.Dir, BalanceCommand.MatchesFile)));
        Assert.Equal(4, File.ReadAllLines(Path.Combine(a.Dir, BalanceCommand.MatchesFile)).Length);
        foreach (var file in new[] { BalancePage.FileName, BalanceCharts.WinRateFile, BalanceCharts.LengthFile, BalanceCharts.CoinsFile })
        {
            Assert.True(File.Exists(Path.Combine(a.Dir, file)), file);
        }
        // The path printed for the user must be that of the page that was really written.
        Assert.Contains("report: " + Path.Combine(a.Dir, BalancePage.FileName), a.Stdout, StringComparison.Ordinal);
        // The run touches no player's data folder: its workers only read one that does not exist.
        Assert.False(Directory.Exists(Path.Combine(root, "data")));
    }
}
