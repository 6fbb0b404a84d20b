/*
 * Builds one small report in memory and checks the three forms it is given: chart images, an HTML
 * page and JSON figures. Report makes the matches by hand through Match and lets LevelFigures work
 * out each level, so the expected numbers can be followed by hand. Only the chart test writes
 * files, into a temporary folder made by the constructor and removed by Dispose. The first level
 * is mostly won, the second lost and the third undecided, which brings out the ordinary, the
 * marked and the empty cases.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Dicefront.Balance;
using Dicefront.Engine.Resources;
using Dicefront.Game.Data;
using Dicefront.Simulation;
using SkiaSharp;

namespace Dicefront.Tests.Balance;

/// <summary>
/// The report's files from a small made-up run: charts drawn headless (ScottPlot on SkiaSharp's own native library),
/// the page that shows them offline, the figures' layout.
/// </summary>
public class BalanceOutputTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "dicefront-balance-out-" + Guid.NewGuid().ToString("N"));

    public BalanceOutputTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Dice and aims are the same for each match, so a level's sums follow from its number of
    /// matches: four matches give 4 smart aims.
    /// </summary>
    private static MatchRecord Match(int level, int index, string result, double seconds, int coins) =>
        new() { Level = level, Index = index, Seed = index, Result = result, Seconds = seconds, CoinsEarned = coins, PlayerDice = 5, RivalDice = 4, SmartAims = 1, RandomAims = 3 };

    /// <summary>Three levels: the first won three times in four, the second lost twice, the third never decided.</summary>
    private static BalanceReport Report()
    {
        var config = new ConfigData();
        TypicalStart Start(int level, int count) => new() { Level = level, Start = PlayerStart.New with { UnitCountLevel = count }, Climbs = 2, FromLevel = level };
        // A timeout is neither a win nor a loss, so level 3 has one match, one error and nothing
        // to take a rate from.
        var timeout = Match(3, 0, "timeout", 900, 0) with { Errors = 1 };
        return new BalanceReport
        {
            Bot = BotKind.Novice,
            Seed = 5,
            MatchesPerLevel = 4,
            Levels = new LevelRange(1, 3),
            Climbs = 2,
            ClimbErrors = 0,
            PerLevel =
            [
                LevelFigures.From(Start(1, 1), [Match(1, 0, "win", 30, 30), Match(1, 1, "win", 45, 90), Match(1, 2, "loss", 60, 10), Match(1, 3, "win", 25, 30)], config),
                LevelFigures.From(Start(2, 2), [Match(2, 0, "loss", 80, 10), Match(2, 1, "loss", 95, 10)], config),
                LevelFigures.From(Start(3, 2), [timeout], config),
            ],
            Workers = 3,
            StartedUtc = new DateTime(2027, 1, 2, 21, 0, 0, DateTimeKind.Utc),
            WallSeconds = 12.5,
            ClimbSeconds = 2.25,
        };
    }

    [Fact]
    public void The_charts_are_pngs_of_the_set_size_with_their_data_drawn()
    {
        var files = BalanceCharts.Write(Report(), dir, ContentStore.FindDefault());

        Assert.Equal([BalanceCharts.WinRateFile, BalanceCharts.LengthFile, BalanceCharts.CoinsFile], files);
        // Each chart's own colour: the win-rate line, the boxes' fill, the coin bars.
        var colours = new Dictionary<string, SKColor>
        {
            [BalanceCharts.WinRateFile] = SKColor.Parse("#2f6fde"),
            [BalanceCharts.LengthFile] = SKColor.Parse("#7fa6ea"),
            [BalanceCharts.CoinsFile] = SKColor.Parse("#e3a21a"),
        };
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(Path.Combine(dir, file));
            // These eight bytes are the signature that opens a PNG file.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a }, bytes[..8]);
            // In a PNG the header chunk follows the 8 signature bytes with 4 bytes of length and 4
            // of type, so the width starts at byte 16 and the height at byte 20, both big-endian.
            Assert.Equal(BalanceCharts.Width, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4)));
            Assert.Equal(BalanceCharts.Height, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4)));
            using var bitmap = SKBitmap.Decode(bytes);
            int painted = 0;
            for (int y = 0; y < bitmap.Height; y++)
            {
                for (int x = 0; x < bitmap.Width; x++)
                {
                    // Only exact matches count, so edge pixels blended with the background are
                    // left out.
                    if (bitmap.GetPixel(x, y) == colours[file]) painted++;
                }
            }
            // A chart with its axes but no data would have the right size and still fail here.
            Assert.True(painted > 200, $"{file}: {painted} pixels of its data colour");
        }
    }

    [Fact]
    public void The_page_shows_the_charts_beside_it_and_a_row_a_level_and_loads_nothing()
    {
        var report = Report();

        string page = BalancePage.Build(report, [BalanceCharts.WinRateFile, BalanceCharts.LengthFile, BalanceCharts.CoinsFile]);

        // Takes the image sources in page order. They must be bare file names, so the page finds
        // its charts only when it lies in the same folder.
        var images = Regex.Matches(page, "<img src=\"([^\"]+)\"").Select(m => m.Groups[1].Value);
        Assert.Equal([BalanceCharts.WinRateFile, BalanceCharts.LengthFile, BalanceCharts.CoinsFile], images);
        Assert.DoesNotContain("<script", page, StringComparison.OrdinalIgnoreCase);
        // The word may not occur anywhere in the page, not even in visible text.
        Assert.DoesNotContain("http", page, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("<link", page, StringComparison.OrdinalIgnoreCase);
        // Matches only rows whose first cell is a whole number, so a heading row is not counted as
        // a level.
        var rows = Regex.Matches(page, "<tr><td>(\\d+)</td>").Select(m => m.Groups[1].Value);
        Assert.Equal(["1", "2", "3"], rows);
        // Level 1: three wins in four; level 2 below one half, marked; level 3 with no decided match.
        Assert.Contains("<td>75.0 %</td>", page, StringComparison.Ordinal);
        Assert.Contains("<td class=\"low\">0.0 %</td>", page, StringComparison.Ordinal);
        // The dot does not match a line break, so the whole row has to stay on one line of the
        // page. The dashes stand for figures the level lacks, and the last cell is its one error.
        Assert.Matches("<tr><td>3</td>.*<td>–</td><td>–</td><td>–</td>.*<td>1</td></tr>", page);
    }

    [Fact]
    public void The_figures_keep_the_times_under_run_and_mark_what_a_level_lacks_as_null()
    {
        var json = System.Text.Json.Nodes.JsonNode.Parse(Report().ToJson())!.AsObject();

        // Sequences are compared in order, so moving a key fails the test just as renaming one
        // does.
        Assert.Equal(["bot", "seed", "matchesPerLevel", "firstLevel", "lastLevel", "climbs", "matches", "wins", "losses", "errors", "climbErrors", "perLevel", "run"], json.Select(p => p.Key));
        Assert.Equal(["workers", "startedUtc", "wallSeconds", "climbSeconds", "matchesPerSecond"], json["run"]!.AsObject().Select(p => p.Key));
        Assert.Equal("2027-01-02T21:00:00Z", (string)json["run"]!["startedUtc"]!);
        // Seven matches in 12.5 seconds of wall time give 0.56; the 2.25 seconds of climbing are
        // not taken off.
        Assert.Equal(0.56, (double)json["run"]!["matchesPerSecond"]!);
        // The levels have 4, 2 and 1 matches. Wins are 3 and 0, losses 1 and 2, and the timeout is
        // the one error.
        Assert.Equal((7, 3, 3, 1), ((int)json["matches"]!, (int)json["wins"]!, (int)json["losses"]!, (int)json["errors"]!));
        var first = json["perLevel"]![0]!;
        Assert.Equal(0.75, (double)first["winRate"]!);
        // The lengths sorted are 25, 30, 45 and 60. Ten percent of four is 0.4, rounded up to rank
        // 1, and ninety percent is 3.6, rounded up to rank 4.
        Assert.Equal(25.0, (double)first["seconds"]!["p10"]!);
        Assert.Equal(60.0, (double)first["seconds"]!["p90"]!);
        // The mean of 30, 90, 10 and 30 is 160 / 4.
        Assert.Equal(40.0, (double)first["coinsEarned"]!);
        Assert.Equal(4, (int)first["rivalStyles"]!["smart"]!);
        Assert.Equal(100, (int)first["nextUpgradePrice"]!["unitCount"]!);
        var third = json["perLevel"]![2]!;
        Assert.Null(third["winRate"]);
        // An undecided level still has its "seconds" object, with null inside, so a reader can
        // index into it without checking the level first.
        Assert.Null(third["seconds"]!["p50"]);
        Assert.Equal(1, (int)third["errors"]!);
    }
}
