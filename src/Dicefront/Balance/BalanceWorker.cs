using Dicefront.Cli;
using Dicefront.Game.Data;
using Dicefront.Simulation;

namespace Dicefront.Balance;

/// <summary>
/// The worker of a balance run: the executable started again by the run, once per core, because the game keeps
/// process-wide state (the service registry, the event bus, the pool, the root object) and so plays one match at a
/// time per process. It reads jobs from its standard input, one line of JSON each, plays each in a fresh game, and
/// answers each with one line of JSON on its standard output; the game's log goes to its standard error. A job that
/// fails is answered with a failed record rather than ending the worker.
/// </summary>
public static class BalanceWorker
{
    public const string CommandName = "balance-worker";

    public static int Run(CommonSettings settings, BotKind bot, TextReader input, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var limits = new ConfigData();
        string? line;
        while ((line = input.ReadLine()) != null)
        {
            if (line.Length == 0) continue;
            if (!BalanceJob.TryParse(line, limits.maxUnitCountLevel, limits.maxUnitStrengthLevel, out var job, out var why))
            {
                error.WriteLine("error: " + CommandName + ": " + why);
                return CommandLine.ExitUsage;
            }
            string answer;
            try
            {
                answer = job.IsClimb ? BalanceClimb.Play(settings, job, bot).ToJson() : BalanceMatch.Play(settings, job, bot).ToJson();
            }
            catch (Exception e)
            {
                // The run reports the job as failed, with the reason; the worker goes on with the next one.
                error.WriteLine($"{CommandName}: {(job.IsClimb ? "climb" : "match")} {job.Index} (level {job.Level}, seed {job.Seed}) failed: {e}");
                string problem = e.GetType().Name + ": " + e.Message;
                answer = job.IsClimb ? ClimbRecord.Failure(job, problem).ToJson() : MatchRecord.Failure(job, problem).ToJson();
            }
            output.WriteLine(answer);
            output.Flush();
        }
        return CommandLine.ExitOk;
    }
}
