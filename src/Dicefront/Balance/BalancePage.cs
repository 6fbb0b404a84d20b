/*
 * Turns a finished balance report and a list of chart file names into the text of one HTML page.
 * Build appends the head, the run's summary, the images, the table and the glossary to a single
 * StringBuilder; Row adds one table row per level, while Errors and AltText supply wording. It
 * writes no file and computes few figures of its own: rates, means and percentiles arrive ready in
 * LevelFigures. Where a figure has no value, the cell shows a dash.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Dicefront.Balance;

/// <summary>
/// The report's page, index.html: the run in a sentence, the three charts (referenced beside the page, so the folder
/// can be moved or mailed whole) and a table of the levels. It loads nothing from the network and runs no script.
/// </summary>
public static class BalancePage
{
    public const string FileName = "index.html";

    /// <summary>
    /// Returns the page as a string and leaves saving it to the caller. Images follow the order of
    /// the chart list, and an empty list gives a page with none.
    /// </summary>
    public static string Build(BalanceReport report, IReadOnlyList<string> charts)
    {
        ArgumentNullException.ThrowIfNull(report);
        ArgumentNullException.ThrowIfNull(charts);
        // Numbers are turned into text with this culture before they reach an interpolated string,
        // because a plain interpolated Append would format them in the machine's own culture and
        // the page would differ from one computer to another.
        var c = CultureInfo.InvariantCulture;
        var h = new StringBuilder();
        string bot = BalanceReport.BotName(report.Bot);
        h.AppendLine("<!DOCTYPE html>");
        h.AppendLine("<html lang=\"en\">");
        h.AppendLine("<head>");
        h.AppendLine("<meta charset=\"utf-8\">");
        h.AppendLine($"<title>Dicefront balance: levels {E(report.Levels.ToString())}, {E(bot)} bot</title>");
        h.AppendLine("<style>");
        h.AppendLine("body { font-family: Lato, 'Helvetica Neue', Arial, sans-serif; color: #1f2933; margin: 2em auto; max-width: 1060px; padding: 0 1em; }");
        h.AppendLine("h1 { font-size: 1.6em; margin-bottom: 0.2em; } p.run { color: #52606d; margin-top: 0; }");
        h.AppendLine("img { display: block; width: 100%; max-width: 1000px; margin: 1.2em 0; border: 1px solid #e4e7eb; }");
        h.AppendLine("div.levels { overflow-x: auto; } table { border-collapse: collapse; font-size: 0.82em; width: 100%; }");
        h.AppendLine("th, td { padding: 0.3em 0.35em; border-bottom: 1px solid #e4e7eb; text-align: right; }");
        h.AppendLine("td { white-space: nowrap; } th { background: #f5f7fa; vertical-align: bottom; font-weight: bold; } td.low { color: #b42318; font-weight: bold; }");
        h.AppendLine("dl { font-size: 0.9em; color: #52606d; } dt { font-weight: bold; margin-top: 0.5em; }");
        h.AppendLine("</style>");
        h.AppendLine("</head>");
        h.AppendLine("<body>");
        h.AppendLine($"<h1>Balance of levels {E(report.Levels.ToString())}</h1>");
        h.AppendLine($"<p class=\"run\">{report.Matches.ToString("N0", c)} matches played by the {E(bot)} bot, {report.MatchesPerLevel.ToString("N0", c)} a level, base seed {report.Seed.ToString(c)};"
            + $" typical upgrades from {report.Climbs.ToString(c)} climbs. {Errors(report)}"
            + $" Run {report.StartedUtc.ToString("yyyy-MM-dd HH:mm", c)} UTC on {report.Workers.ToString(c)} workers in {report.WallSeconds.ToString("0", c)} s.</p>");
        // The chart's name goes into src as given, so it must be a path relative to the folder
        // that holds the page.
        foreach (var chart in charts) h.AppendLine($"<img src=\"{E(chart)}\" alt=\"{E(AltText(chart))}\">");
        h.AppendLine("<div class=\"levels\"><table>");
        // The fourteen headings match the cells of Row by position only; a column added, dropped
        // or moved here needs the same change there.
        h.AppendLine("<tr><th>level</th><th>upgrades<br>count / strength</th><th>cups</th><th>win rate</th><th>95 % interval</th><th>median length<br>(10 %–90 %) s</th>"
            + "<th>dice<br>player / rival</th><th>units spawned<br>player / rival</th><th>units lost<br>player / rival</th><th>boosters hit<br>player / rival</th>"
            + "<th>coins<br>a match</th><th>matches to the<br>next upgrade</th><th>rival's smart<br>aims</th><th>errors</th></tr>");
        foreach (var l in report.PerLevel) Row(h, l, c);
        h.AppendLine("</table></div>");
        h.AppendLine("<dl>");
        h.AppendLine("<dt>upgrades, cups</dt><dd>The start every match of the level had: the lower median of the climbs (new players played by the same bot from level 1) at their first match of that level. A level marked * had no climb get so far and took the highest level one reached.</dd>");
        h.AppendLine("<dt>win rate, interval</dt><dd>Wins over decided matches; the Wilson score interval at 95 %. A red rate lies below one half.</dd>");
        h.AppendLine("<dt>length</dt><dd>Game seconds from a match's start to its decision, nearest-rank percentiles.</dd>");
        h.AppendLine("<dt>dice, units, boosters, coins</dt><dd>Means a match. Boosters hit: multipliers plus big-unit boosters taken by a side's resting dice. Coins: what the player had more after the match, the claimed multiples included.</dd>");
        h.AppendLine("<dt>matches to the next upgrade</dt><dd>The cheaper of the two next upgrades over the coins a match earns.</dd>");
        h.AppendLine("<dt>rival's smart aims</dt><dd>The share of the rival's aims in the smart style (it reads the bar and both sides' push); the rest are random.</dd>");
        h.AppendLine("</dl>");
        h.AppendLine("<p class=\"run\">The figures are in balance.json, every match in matches.jsonl.</p>");
        h.AppendLine("</body>");
        h.AppendLine("</html>");
        return h.ToString();
    }

    private static void Row(StringBuilder h, LevelFigures l, CultureInfo c)
    {
        // Takes a fraction and gives a percentage with one decimal: 0.4567 becomes "45.7 %". Null
        // becomes a dash.
        string Pct(double? v) => v is double d ? (d * 100).ToString("0.0", c) + " %" : "–";
        string Num(double v) => v.ToString("0.0", c);
        var s = l.Start.Start;
        // The star marks a level whose start was borrowed from another level, which the glossary
        // explains to the reader.
        string from = l.Start.FromLevel != l.Level ? "*" : "";
        // Indexes 2, 0 and 4 pick the 50th, 10th and 90th percentiles, relying on the order of
        // LevelFigures.PercentilesTaken; changing that array means changing these. Values 40, 50,
        // 62, 70 and 95 give "62 (40–95)".
        string length = l.Seconds is { } p ? $"{p[2].ToString("0", c)} ({p[0].ToString("0", c)}–{p[4].ToString("0", c)})" : "–";
        // With both prices known the lower wins; with one upgrade at its highest level the other's
        // price is used; with both there, the result is null and the next line shows a dash.
        int? cheaper = l.NextUnitCountPrice is int u && l.NextStrengthPrice is int st ? Math.Min(u, st) : l.NextUnitCountPrice ?? l.NextStrengthPrice;
        // A price of 300 at 120 coins a match gives "2.5". The check on the coins keeps a level
        // that earned nothing from dividing by zero.
        string toUpgrade = cheaper is int price && l.CoinsEarned > 0 ? (price / l.CoinsEarned).ToString("0.0", c) : "–";
        // The cast forces a fractional division; in whole numbers 3 smart aims of 4 would come to
        // 0 instead of 75 %.
        string smart = l.Aims > 0 ? ((double)l.SmartAims / l.Aims * 100).ToString("0", c) + " %" : "–";
        // Exactly one half is not marked, nor is a level without a decided match, whose rate is
        // null.
        string rateClass = l.WinRate is double r && r < 0.5 ? " class=\"low\"" : "";
        h.Append("<tr>");
        h.Append($"<td>{l.Level.ToString(c)}</td>");
        h.Append($"<td>{s.UnitCountLevel.ToString(c)} / {s.UnitStrengthLevel.ToString(c)}{from}</td>");
        h.Append($"<td>{s.Cups.ToString(c)}</td>");
        h.Append($"<td{rateClass}>{Pct(l.WinRate)}</td>");
        // LevelFigures.From sets the rate and both bounds together, so testing the rate covers all
        // three and an undecided level gets one dash rather than two.
        h.Append($"<td>{(l.WinRate != null ? Pct(l.WinRateLow) + " – " + Pct(l.WinRateHigh) : "–")}</td>");
        h.Append($"<td>{length}</td>");
        // The means are plain doubles, so a level with no decided match shows 0.0 here and in the
        // other mean columns, not a dash.
        h.Append($"<td>{Num(l.PlayerDice)} / {Num(l.RivalDice)}</td>");
        h.Append($"<td>{Num(l.PlayerUnitsSpawned)} / {Num(l.RivalUnitsSpawned)}</td>");
        h.Append($"<td>{Num(l.PlayerUnitsLost)} / {Num(l.RivalUnitsLost)}</td>");
        h.Append($"<td>{Num(l.PlayerMultipliersHit + l.PlayerBigUnitBoostersHit)} / {Num(l.RivalMultipliersHit + l.RivalBigUnitBoostersHit)}</td>");
        h.Append($"<td>{Num(l.CoinsEarned)}</td>");
        h.Append($"<td>{toUpgrade}</td>");
        h.Append($"<td>{smart}</td>");
        h.Append($"<td>{l.Errors.ToString(c)}</td>");
        h.AppendLine("</tr>");
    }

    /// <summary>
    /// The total includes the climbs' errors, which belong to no level's row: 3 undecided matches
    /// and 2 failed climbs read "5 errors (2 in the climbs)", while the last column adds up to 3.
    /// </summary>
    private static string Errors(BalanceReport report)
    {
        if (report.Errors == 0) return "No errors.";
        string what = report.ClimbErrors > 0 ? $" ({report.ClimbErrors.ToString(CultureInfo.InvariantCulture)} in the climbs)" : "";
        return $"{report.Errors.ToString(CultureInfo.InvariantCulture)} errors{what}: matches that failed or ran past the time limit are left out of the figures and counted in the last column.";
    }

    /// <summary>
    /// Matches the name exactly against the chart constants; another name serves as its own
    /// description.
    /// </summary>
    private static string AltText(string chart) => chart switch
    {
        BalanceCharts.WinRateFile => "Win rate by level with its 95 % interval",
        BalanceCharts.LengthFile => "Match length by level: median, middle half and 10-90 % range",
        BalanceCharts.CoinsFile => "Coins earned per match against the next upgrade's price",
        _ => chart,
    };

    /// <summary>
    /// Encodes quotes as well as angle brackets and ampersands, so the result fits both element
    /// text and the quoted attributes of the images.
    /// </summary>
    private static string E(string text) => WebUtility.HtmlEncode(text);
}
