/*
 * Checks the text form in which jobs travel to a worker, in both directions. Jobs written by
 * ToJson must come back equal from TryParse, and a bad line must make TryParse return false with a
 * reason that names the trouble.
 */
using Dicefront.Balance;

namespace Dicefront.Tests.Balance;

/// <summary>The job lines a run hands its workers: what is written is read back, and nothing out of range is taken.</summary>
public class BalanceJobTests
{
    [Fact]
    public void Matches_and_climbs_are_read_back_as_they_were_written()
    {
        var start = new PlayerStart { UnitCountLevel = 3, UnitStrengthLevel = 7, Cups = 41, GameIndex = 12 };
        // The match has a negative seed, which must survive the trip although a negative index is
        // refused.
        BalanceJob[] jobs = [BalanceJob.Match(14, 499, -123456, start), BalanceJob.Climb(7, 2_000_000_000, 20, 115)];

        foreach (var job in jobs)
        {
            // The 21 is the highest unitCountLevel taken here, which is why 22 is refused in the
            // rows below.
            Assert.True(BalanceJob.TryParse(job.ToJson(), 21, 100, out var read, out var why), why);
            Assert.Equal(job, read);
        }
    }

    /// <summary>
    /// The object rows are wrong in one point each, so the reason must name that field: maxMatches
    /// 100001 is just one past its limit. A missing number and one of the wrong type share a
    /// wording, and a missing kind is reported as an empty name.
    /// </summary>
    [Theory]
    [InlineData("not json", "not a job (")]
    [InlineData("[1,2]", "not a job (a job is a JSON object)")]
    [InlineData("{\"level\":1,\"index\":0,\"seed\":1}", "not a job (unknown kind '')")]
    [InlineData("{\"kind\":\"dance\",\"level\":1,\"index\":0,\"seed\":1}", "not a job (unknown kind 'dance')")]
    [InlineData("{\"kind\":\"climb\",\"level\":0,\"index\":0,\"seed\":1,\"maxMatches\":5}", "not a job ('level' is 0, outside 1 … 500)")]
    [InlineData("{\"kind\":\"climb\",\"level\":3,\"index\":-1,\"seed\":1,\"maxMatches\":5}", "not a job ('index' is -1, outside 0 … 2147483647)")]
    [InlineData("{\"kind\":\"climb\",\"level\":3,\"index\":0,\"seed\":\"x\",\"maxMatches\":5}", "not a job ('seed' is missing or not a whole number)")]
    [InlineData("{\"kind\":\"climb\",\"level\":3,\"index\":0,\"seed\":1,\"maxMatches\":100001}", "not a job ('maxMatches' is 100001, outside 1 … 100000)")]
    [InlineData("{\"kind\":\"match\",\"level\":3,\"index\":0,\"seed\":1,\"unitCountLevel\":22,\"unitStrengthLevel\":1,\"cups\":0,\"gameIndex\":0}", "not a job ('unitCountLevel' is 22, outside 1 … 21)")]
    [InlineData("{\"kind\":\"match\",\"level\":3,\"index\":0,\"seed\":1,\"unitCountLevel\":2,\"unitStrengthLevel\":1,\"cups\":-4,\"gameIndex\":0}", "not a job ('cups' is -4, outside 0 … 2147483647)")]
    [InlineData("{\"kind\":\"match\",\"level\":3,\"index\":0,\"seed\":1,\"unitCountLevel\":2,\"unitStrengthLevel\":1,\"cups\":0}", "not a job ('gameIndex' is missing or not a whole number)")]
    public void A_line_that_is_no_job_is_refused_with_the_reason(string line, string reason)
    {
        Assert.False(BalanceJob.TryParse(line, 21, 100, out _, out var why));

        // Only the start is compared, because for text that is not JSON the words after the
        // bracket are left open.
        Assert.StartsWith(reason, why, StringComparison.Ordinal);
    }
}
