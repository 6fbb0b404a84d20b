/*
 * Turns a finished balance report into three PNG charts in one folder. Write registers the font
 * first and then runs one drawing method per chart. Each of those gets a prepared plot from
 * NewPlot, which sets the font, titles, level ticks and x range, then adds its own series, fixes
 * the y range from zero and saves. A level with a null win rate, length spread or price is left
 * out of that series rather than drawn as zero. The font registration is the only state kept
 * between calls.
 */
using System.Globalization;
using Dicefront.Engine.Resources;
using Dicefront.Engine.UI.Text;
using ScottPlot;

namespace Dicefront.Balance;

/// <summary>
/// The balance report's charts, drawn with ScottPlot into PNG files: the win rate by level with its interval, the
/// spread of match lengths by level, and the coins a match earns against what the next upgrade costs. Text is set in
/// the game's own Lato from content/, so that a machine without system fonts draws the same letters.
/// </summary>
public static class BalanceCharts
{
    public const string WinRateFile = "win-rate.png";
    public const string LengthFile = "match-length.png";
    public const string CoinsFile = "coins.png";

    public const int Width = 1000;
    public const int Height = 560;

    private const string FontName = "Lato";

    private static readonly Color Ink = Color.FromHex("#1f2933");
    private static readonly Color PlayerBlue = Color.FromHex("#2f6fde");
    private static readonly Color IntervalBlue = Color.FromHex("#7fa6ea");
    private static readonly Color CoinGold = Color.FromHex("#e3a21a");
    private static readonly Color CountGreen = Color.FromHex("#2a9d5c");
    private static readonly Color StrengthRed = Color.FromHex("#d1495b");
    /// <summary>
    /// Held while fontsAdded is read and the fonts are registered, so two reports written at once
    /// cannot both register them.
    /// </summary>
    private static readonly object FontGate = new();
    private static bool fontsAdded;

    /// <summary>Writes the three charts into <paramref name="folder"/> and returns their file names.</summary>
    public static IReadOnlyList<string> Write(BalanceReport report, string folder, ContentStore content)
    {
        ArgumentNullException.ThrowIfNull(report);
        ArgumentNullException.ThrowIfNull(content);
        // Must come before the first plot is made, since NewPlot picks the font by name only.
        AddFonts(content);
        string who = $"{BalanceReport.BotName(report.Bot)} bot, {report.MatchesPerLevel.ToString("N0", CultureInfo.InvariantCulture)} matches a level";
        WinRate(report, who, Path.Combine(folder, WinRateFile));
        Lengths(report, who, Path.Combine(folder, LengthFile));
        Coins(report, who, Path.Combine(folder, CoinsFile));
        return [WinRateFile, LengthFile, CoinsFile];
    }

    private static void WinRate(BalanceReport report, string who, string path)
    {
        using var plot = NewPlot(report, "Win rate by level", who, "Player's win rate (%)");
        // A level without a win rate gets no point. The interval's ends are read below without a
        // check, so they must be set wherever the win rate is.
        var decided = report.PerLevel.Where(l => l.WinRate != null).ToList();
        double[] xs = decided.Select(l => (double)l.Level).ToArray();
        double[] ys = decided.Select(l => l.WinRate!.Value * 100).ToArray();
        // Error bars take distances from the point, not the interval's ends: a rate of 0.60 with
        // an interval of 0.50 to 0.69 gives 10 below and 9 above. The two sides are kept apart
        // because a Wilson interval is in general not symmetric.
        double[] low = decided.Select(l => (l.WinRate!.Value - l.WinRateLow!.Value) * 100).ToArray();
        double[] high = decided.Select(l => (l.WinRateHigh!.Value - l.WinRate!.Value) * 100).ToArray();
        var even = plot.Add.HorizontalLine(50, 1.5f, Colors.Gray, LinePattern.Dashed);
        even.LegendText = "even (50 %)";
        // Zero horizontal error for each point, so that only the vertical bars have any length.
        double[] none = new double[xs.Length];
        var bars = new ScottPlot.Plottables.ErrorBar(xs, ys, none, none, high, low);
        plot.Add.Plottable(bars);
        bars.Color = IntervalBlue;
        bars.LineWidth = 2;
        bars.CapSize = 8;
        bars.LegendText = "95 % interval (Wilson)";
        var line = plot.Add.Scatter(xs, ys, PlayerBlue);
        line.LineWidth = 2;
        line.MarkerSize = 8;
        line.LegendText = "win rate";
        // The 5 above 100 % keeps the marker of a level that is always won clear of the top edge.
        plot.Axes.SetLimitsY(0, 105);
        plot.ShowLegend(Edge.Bottom);
        plot.SavePng(path, Width, Height);
    }

    private static void Lengths(BalanceReport report, string who, string path)
    {
        using var plot = NewPlot(report, "Match length by level", who, "Game seconds from start to decision");
        var boxes = new List<Box>();
        foreach (var l in report.PerLevel)
        {
            // The five values must run in ascending order as the 10, 25, 50, 75 and 90 % points,
            // which is how the note below explains the box to the reader.
            if (l.Seconds is not { } s) continue;
            boxes.Add(new Box
            {
                Position = l.Level,
                WhiskerMin = s[0],
                BoxMin = s[1],
                BoxMiddle = s[2],
                BoxMax = s[3],
                WhiskerMax = s[4],
                Width = 0.6,
            });
        }
        if (boxes.Count > 0)
        {
            var plotted = plot.Add.Boxes(boxes);
            plotted.FillColor = IntervalBlue;
            plotted.LineColor = Ink;
            plotted.LineWidth = 1.5f;
        }
        var note = plot.Add.Annotation("box: middle half of the matches (25-75 %)   line: median   whiskers: 10 % and 90 %", Alignment.UpperLeft);
        note.LabelFontName = FontName;
        note.LabelFontSize = 13;
        note.LabelBackgroundColor = Colors.White.WithAlpha(0.85);
        note.LabelBorderColor = Colors.Gray;
        note.LabelShadowColor = Colors.Transparent;
        // Max throws on an empty list, so with no boxes the top falls back to 1 and an empty chart
        // is still saved.
        double top = boxes.Count > 0 ? boxes.Max(b => b.WhiskerMax ?? b.BoxMax) : 1;
        // From zero, so that boxes of different levels compare by their height; room above for the note.
        plot.Axes.SetLimitsY(0, top * 1.18);
        plot.SavePng(path, Width, Height);
    }

    private static void Coins(BalanceReport report, string who, string path)
    {
        using var plot = NewPlot(report, "Coins earned against the next upgrade's price", who, "Coins");
        var levels = report.PerLevel;
        var bars = plot.Add.Bars(levels.Select(l => (double)l.Level), levels.Select(l => l.CoinsEarned));
        foreach (var bar in bars.Bars)
        {
            bar.FillColor = CoinGold;
            bar.LineWidth = 0;
            bar.Size = 0.6;
        }
        bars.LegendText = "coins earned per match (mean)";
        Price(plot, levels.Where(l => l.NextUnitCountPrice != null).ToList(), l => l.NextUnitCountPrice!.Value, CountGreen, "next unit-count upgrade");
        Price(plot, levels.Where(l => l.NextStrengthPrice != null).ToList(), l => l.NextStrengthPrice!.Value, StrengthRed, "next strength upgrade");
        // A missing price counts as 0 here, and the floor of 1 keeps the axis from having no
        // height when everything is 0. Coins of 40 against prices of 120 and none give a top of
        // 120 and an axis up to 132. The report must hold at least one level, or Max throws.
        double top = Math.Max(1, levels.Max(l => Math.Max(l.CoinsEarned, Math.Max(l.NextUnitCountPrice ?? 0, l.NextStrengthPrice ?? 0))));
        plot.Axes.SetLimitsY(0, top * 1.1);
        plot.ShowLegend(Edge.Bottom);
        plot.SavePng(path, Width, Height);
    }

    private static void Price(Plot plot, List<LevelFigures> levels, Func<LevelFigures, int> price, Color color, string label)
    {
        // With no prices to show, returning here also keeps an empty entry out of the legend.
        if (levels.Count == 0) return;
        var line = plot.Add.Scatter(levels.Select(l => (double)l.Level).ToArray(), levels.Select(l => (double)price(l)).ToArray(), color);
        line.LineWidth = 2.5f;
        line.MarkerSize = 7;
        line.LegendText = label + " (at the typical upgrades)";
    }

    /// <summary>
    /// The caller owns the plot returned and must dispose it.
    /// </summary>
    private static Plot NewPlot(BalanceReport report, string title, string who, string yLabel)
    {
        var plot = new Plot();
        plot.Font.Set(FontName);
        plot.Title(title + "\n" + who, 20);
        plot.XLabel("Level", 16);
        plot.YLabel(yLabel, 16);
        plot.Axes.Bottom.TickLabelStyle.FontSize = 13;
        plot.Axes.Left.TickLabelStyle.FontSize = 13;
        plot.Axes.Bottom.TickGenerator = LevelTicks(report.Levels);
        // Bars and boxes are 0.6 wide and reach 0.3 past their level, so 0.7 leaves a gap of 0.4
        // at both ends: levels 1 to 20 span 0.3 to 20.7.
        plot.Axes.SetLimitsX(report.Levels.First - 0.7, report.Levels.Last + 0.7);
        plot.Legend.FontName = FontName;
        plot.Legend.FontSize = 13;
        return plot;
    }

    /// <summary>A tick at every level while they fit, else at whole numbers only.</summary>
    private static ITickGenerator LevelTicks(LevelRange levels)
    {
        // 30 levels still get a tick each; from 31 on the spacing is automatic.
        if (levels.Count <= 30)
        {
            var manual = new ScottPlot.TickGenerators.NumericManual();
            foreach (int level in levels.Levels) manual.AddMajor(level, level.ToString(CultureInfo.InvariantCulture));
            return manual;
        }
        return new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
    }

    private static void AddFonts(ContentStore content)
    {
        lock (FontGate)
        {
            if (fontsAdded) return;
            // The BOLD_PATH face is registered as the regular weight and the BLACK_PATH face as
            // the bold one, so ordinary chart text comes out in the former.
            Fonts.AddFontFile(FontName, content.Resolve(TrueTypeFontMetrics.BOLD_PATH, ".ttf"), bold: false, italic: false);
            Fonts.AddFontFile(FontName, content.Resolve(TrueTypeFontMetrics.BLACK_PATH, ".ttf"), bold: true, italic: false);
            // Set only after both fonts are in: if either call throws, the next report tries
            // again. Once set, the content store of later calls is not consulted.
            fontsAdded = true;
        }
    }
}
