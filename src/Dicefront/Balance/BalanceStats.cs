namespace Dicefront.Balance;

/// <summary>The few statistics the balance report uses.</summary>
public static class BalanceStats
{
    /// <summary>The standard normal quantile of 97.5 %, for two-sided 95 % intervals.</summary>
    public const double Z95 = 1.959963984540054;

    /// <summary>
    /// The Wilson score interval of <paramref name="wins"/> in <paramref name="n"/> at 95 %: unlike the plain
    /// p ± z·√(p(1−p)/n), it stays inside 0 … 1 and does not shrink to nothing at 0 or n wins.
    /// </summary>
    public static (double Low, double High) Wilson(int wins, int n)
    {
        if (n <= 0) throw new ArgumentOutOfRangeException(nameof(n), n, "An interval needs at least one match.");
        if (wins < 0 || wins > n) throw new ArgumentOutOfRangeException(nameof(wins), wins, "Wins lie between 0 and the matches.");
        double p = (double)wins / n;
        double z2 = Z95 * Z95;
        double denominator = 1 + z2 / n;
        double centre = (p + z2 / (2 * n)) / denominator;
        double half = Z95 / denominator * Math.Sqrt(p * (1 - p) / n + z2 / (4.0 * n * n));
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }

    /// <summary>
    /// The nearest-rank percentile of sorted values: the smallest value with at least <paramref name="percent"/> %
    /// of the values at or below it, so it is always one of the values.
    /// </summary>
    public static double Percentile(IReadOnlyList<double> sorted, double percent)
    {
        ArgumentNullException.ThrowIfNull(sorted);
        if (sorted.Count == 0) throw new ArgumentException("A percentile needs at least one value.", nameof(sorted));
        if (percent <= 0 || percent > 100) throw new ArgumentOutOfRangeException(nameof(percent), percent, "A percentile lies in (0, 100].");
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Count - 1e-9);
        return sorted[Math.Clamp(rank, 1, sorted.Count) - 1];
    }

    /// <summary>The lower median of whole numbers (the lower of the middle two of an even count), itself one of them.</summary>
    public static int LowerMedian(IEnumerable<int> values)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0) throw new ArgumentException("A median needs at least one value.", nameof(values));
        return sorted[(sorted.Count - 1) / 2];
    }
}
