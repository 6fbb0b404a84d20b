/*
 * Times how long the executable takes to start, by launching child processes one after another,
 * each with a new temporary data folder that is deleted afterwards. Every round runs two children:
 * a probe that reports its first frame as a JSON line, and a one-frame play run timed from start
 * to exit. The times of all rounds are reduced to medians. Without a display, or as soon as one
 * child fails or reports a skip, the measurement ends and the result carries just a reason.
 */
using System.Text.Json;
using Dicefront.Cli;
using Dicefront.Engine.Raylib;

namespace Dicefront.Bench;

/// <summary>
/// Start-up as a player meets it: the executable started as a child process in a fresh data folder, timed from just
/// before the start to its first drawn frame (the main menu); also "play --frames 1" from start to exit.
/// </summary>
public static class StartupBench
{
    public static StartupResult Measure(CommonSettings settings, int runs, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!DesktopHost.HasDisplay(out var why)) return new StartupResult { Skipped = "no display: " + why + " (run under xvfb-run for a virtual screen)" };
        var firstFrames = new List<double>();
        var fromProcess = new List<double>();
        var playRuns = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var dir = TempDir();
            try
            {
                var probe = ChildProcess.Run(["bench", "--child", BenchChild.Startup, "--data-dir", dir, "--no-audio"], TimeSpan.FromSeconds(120));
                var line = ChildProcess.LastJsonLine(probe.Stdout);
                // An exit code of zero is not enough: without a JSON line there is no time to
                // read, so that also ends in Failed.
                if (probe.ExitCode != 0 || line == null) return Failed(probe, stderr);
                using var doc = JsonDocument.Parse(line);
                var root = doc.RootElement;
                if (root.TryGetProperty("skipped", out var skipped)) return new StartupResult { Skipped = skipped.GetString() };
                long ticks = root.GetProperty("firstFrameUtcTicks").GetInt64();
                // The child reports an absolute UTC time, so subtracting the start noted by this
                // process gives a span across both. With 10,000 ticks to the millisecond, a
                // difference of 2,500,000 ticks is 250 ms.
                firstFrames.Add((ticks - probe.StartedUtc.Ticks) / (double)TimeSpan.TicksPerMillisecond);
                fromProcess.Add(BenchChild.Number(root, "fromProcessStartMs"));
            }
            finally
            {
                Delete(dir);
            }
            // A second new folder, so that the play run does not find what the probe left behind.
            dir = TempDir();
            try
            {
                var play = ChildProcess.Run(["play", "--frames", "1", "--data-dir", dir, "--no-audio"], TimeSpan.FromSeconds(120));
                if (play.ExitCode != 0) return Failed(play, stderr);
                playRuns.Add(play.Elapsed.TotalMilliseconds);
            }
            finally
            {
                Delete(dir);
            }
        }
        return new StartupResult
        {
            FirstFrameMilliseconds = Median(firstFrames),
            FirstFrameFromProcessStartMilliseconds = Median(fromProcess),
            PlayOneFrameMilliseconds = Median(playRuns),
            Runs = firstFrames,
        };
    }

    internal static string TempDir() => Path.Combine(Path.GetTempPath(), "dicefront-bench-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs in finally blocks, where an escaping exception would replace the result or the first
    /// error.
    /// </summary>
    internal static void Delete(string dir)
    {
        try
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    internal static StartupResult Failed(ChildProcess.Outcome outcome, TextWriter stderr)
    {
        stderr.Write(outcome.Stderr);
        return new StartupResult { Skipped = outcome.TimedOut ? "the child process did not finish in time" : $"the child process failed (exit code {outcome.ExitCode})" };
    }

    private static double Median(List<double> values)
    {
        // Sorts a copy, because the first-frame list is also returned as Runs and keeps its run
        // order. For 10, 20, 30, 50 the result is 25.
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
