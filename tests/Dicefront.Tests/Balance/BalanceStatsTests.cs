/*
 * Checks the pure functions of BalanceStats against values worked out beforehand: the Wilson
 * interval, the nearest-rank percentile and the lower median. Bad input has to throw and not give
 * a number.
 */
using Dicefront.Balance;

namespace Dicefront.Tests.Balance;

/// <summary>The interval, percentiles and median the balance figures are made of.</summary>
public class BalanceStatsTests
{
    /// <summary>
    /// With nothing but wins the lower end is n / (n + z²), where z² is about 3.84: one win in one
    /// gives 1 / 4.84 = 0.2065. No wins gives the mirror image, an upper end of 0.7935.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 0.2366, 0.7634)]
    [InlineData(0, 10, 0.0, 0.2775)]
    [InlineData(10, 10, 0.7225, 1.0)]
    [InlineData(50, 100, 0.4038, 0.5962)]
    [InlineData(450, 500, 0.8706, 0.9233)]
    [InlineData(1, 1, 0.2065, 1.0)]
    [InlineData(0, 1, 0.0, 0.7935)]
    public void The_wilson_interval_at_95_percent(int wins, int n, double low, double high)
    {
        var (l, h) = BalanceStats.Wilson(wins, n);

        Assert.Equal(low, l, 4);
        Assert.Equal(high, h, 4);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 5)]
    [InlineData(6, 5)]
    public void An_interval_of_no_matches_or_of_impossible_wins_is_refused(int wins, int n)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => BalanceStats.Wilson(wins, n));
    }

    /// <summary>
    /// The rank is the percentage of the count, rounded up: 25 percent of ten is 2.5, so the third
    /// value, and 0.5 percent is 0.05, so the first. Nothing is interpolated.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(25, 3)]
    [InlineData(50, 5)]
    [InlineData(75, 8)]
    [InlineData(90, 9)]
    [InlineData(100, 10)]
    [InlineData(0.5, 1)]
    public void Nearest_rank_percentiles_are_values_of_the_list(double percent, double expected)
    {
        double[] oneToTen = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

        Assert.Equal(expected, BalanceStats.Percentile(oneToTen, percent));
    }

    [Fact]
    public void A_single_value_is_every_percentile_and_an_empty_list_has_none()
    {
        foreach (double p in new[] { 10.0, 50.0, 90.0 }) Assert.Equal(42.5, BalanceStats.Percentile([42.5], p));
        // Assert.Throws wants the exact type, so an empty list and a bad percentage must stay
        // different exceptions. Zero is refused while 100 is allowed.
        Assert.Throws<ArgumentException>(() => BalanceStats.Percentile(Array.Empty<double>(), 50));
        Assert.Throws<ArgumentOutOfRangeException>(() => BalanceStats.Percentile([1.0], 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => BalanceStats.Percentile([1.0], 101));
    }

    /// <summary>
    /// The values come unsorted. 4, 1, 3, 2 sorts to 1, 2, 3, 4 and gives 2, not the mean 2.5.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 1, 2 }, 2)]
    [InlineData(new[] { 4, 1, 3, 2 }, 2)]
    [InlineData(new[] { 7 }, 7)]
    [InlineData(new[] { 5, 5, 1, 9 }, 5)]
    public void The_lower_median_is_the_lower_of_the_middle_two(int[] values, int expected)
    {
        Assert.Equal(expected, BalanceStats.LowerMedian(values));
    }
}
