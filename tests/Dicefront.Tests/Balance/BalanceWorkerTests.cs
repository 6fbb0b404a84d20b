/*
 * Covers both ends of the talk between a balance run and its workers. BalanceWorker.Run is called
 * in this process with strings for its input and output, so its answers and exit code can be read
 * directly. WorkerPool is tested with a real child process that quits before it answers.
 */
using Dicefront.Balance;
using Dicefront.Cli;
using Dicefront.Simulation;

namespace Dicefront.Tests.Balance;

/// <summary>The worker's side of the job lines, and what the run makes of a worker that ends early.</summary>
public class BalanceWorkerTests
{
    /// <summary>
    /// The folder is only named here and not created.
    /// </summary>
    private static readonly CommonSettings Settings = new() { DataDir = Path.Combine(Path.GetTempPath(), "dicefront-balance-none-" + Guid.NewGuid().ToString("N")) };

    [Fact]
    public void A_line_that_is_no_job_ends_the_worker_with_one_error_line_and_no_answer()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        // The input opens with an empty line, which is passed over without a message. The job
        // itself lacks index and seed too, but the level is reported first.
        int code = BalanceWorker.Run(Settings, BotKind.Novice, new StringReader("\n{\"kind\":\"match\",\"level\":900}\n"), output, error);

        Assert.Equal(CommandLine.ExitUsage, code);
        Assert.Equal("", output.ToString());
        Assert.Equal("error: balance-worker: not a job ('level' is 900, outside 1 … 500): {\"kind\":\"match\",\"level\":900}" + Environment.NewLine, error.ToString());
    }

    [Fact]
    public void A_worker_answers_each_job_with_one_line_for_that_job_and_ends_with_its_input()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var jobs = BalanceJob.Match(1, 3, 77, PlayerStart.New).ToJson() + "\n" + BalanceJob.Match(2, 0, 78, PlayerStart.New).ToJson() + "\n";

        int code = BalanceWorker.Run(Settings, BotKind.Skilled, new StringReader(jobs), output, error);

        Assert.Equal(CommandLine.ExitOk, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        var records = lines.Select(l => System.Text.Json.JsonSerializer.Deserialize<MatchRecord>(l, MatchRecord.Json)!).ToList();
        // Level, index and seed tie an answer to its job, and the answers must come in the order
        // of the input.
        Assert.Equal([(1, 3, 77), (2, 0, 78)], records.Select(r => (r.Level, r.Index, r.Seed)));
        Assert.All(records, r => Assert.True(r.Decided, r.Result));
    }

    [Fact]
    public void A_worker_that_ends_before_answering_fails_its_job_and_leaves_the_rest_unplayed()
    {
        using var log = new StringWriter();
        // Started with an option it does not know, the program prints its usage and ends at once.
        using var pool = new WorkerPool(1, ["balance-worker", "--no-such-option"], log);
        // With one worker and two jobs, the first is lost with the worker and the second is never
        // handed out.
        BalanceJob[] jobs = [BalanceJob.Match(1, 0, 1, PlayerStart.New), BalanceJob.Match(1, 1, 2, PlayerStart.New)];

        var answers = pool.Run(jobs, out var problems);

        // Answers and problems are indexed like the jobs: a job without an answer has null in the
        // one and its reason in the other.
        Assert.All(answers, Assert.Null);
        Assert.StartsWith("worker 1 ended before answering (exit code 2)", problems[0], StringComparison.Ordinal);
        Assert.Equal("no worker was left to play it", problems[1]);
    }
}
