/*
 * Checks how a text becomes an inclusive LevelRange, and the message a refused text gets. Accepted
 * texts are compared by value, Count and Levels; refused ones by their exact reason.
 */
using Dicefront.Balance;

namespace Dicefront.Tests.Balance;

public class LevelRangeTests
{
    [Theory]
    [InlineData("1-20", 1, 20)]
    [InlineData("7", 7, 7)]
    [InlineData(" 2 - 4 ", 2, 4)]
    [InlineData("500-500", 500, 500)]
    public void A_range_or_one_level_is_read(string text, int first, int last)
    {
        Assert.True(LevelRange.TryParse(text, out var range, out var why), why);

        Assert.Equal(new LevelRange(first, last), range);
        Assert.Equal(last - first + 1, range.Count);
        Assert.Equal(Enumerable.Range(first, last - first + 1), range.Levels);
    }

    /// <summary>
    /// Wrong order, a level outside 1 to 500 and any other shape each have their own wording. '-3'
    /// gets the last, so a leading minus is not read as a level below 1.
    /// </summary>
    [Theory]
    [InlineData("3-1", "the range's first level comes first ('3-1')")]
    [InlineData("0-4", "levels run from 1 to 500, not '0-4'")]
    [InlineData("1-501", "levels run from 1 to 500, not '1-501'")]
    [InlineData("one", "needs a level or a range of levels such as 1-20, not 'one'")]
    [InlineData("1-", "needs a level or a range of levels such as 1-20, not '1-'")]
    [InlineData("-3", "needs a level or a range of levels such as 1-20, not '-3'")]
    [InlineData("", "needs a level or a range of levels such as 1-20, not ''")]
    [InlineData("1-2-3", "needs a level or a range of levels such as 1-20, not '1-2-3'")]
    public void What_is_no_range_says_why(string text, string reason)
    {
        Assert.False(LevelRange.TryParse(text, out _, out var why));

        Assert.Equal(reason, why);
    }
}
