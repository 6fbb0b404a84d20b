using System.Diagnostics;
using System.Globalization;
using System.Text;
using Dicefront.Bench;

namespace Dicefront.Balance;

/// <summary>
/// Worker processes of a balance run and the handing out of jobs to them. Each worker has one job at a time; when
/// it answers, it gets the next one still waiting, so that long and short matches even out over the workers. The
/// answers come back in the order of the jobs, whichever worker played each. A worker that ends before answering
/// leaves its job failed (with the last lines it wrote to its standard error) and the rest to the others. The
/// workers' standard error goes to the run's log file.
/// </summary>
internal sealed class WorkerPool : IDisposable
{
    private const int KeptErrorLines = 20;

    private readonly List<Worker> workers = new();
    private readonly TextWriter? log;
    private readonly object logGate = new();
    private volatile bool stopping;

    public WorkerPool(int count, IReadOnlyList<string> args, TextWriter? log)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        this.log = log;
        for (int i = 0; i < count; i++) workers.Add(Start(i + 1, args));
    }

    public int Count => workers.Count;

    /// <summary>Asks every worker to stop: no further job is handed out and the workers are ended.</summary>
    public void Stop()
    {
        stopping = true;
        foreach (var w in workers) Kill(w.Process);
    }

    /// <summary>
    /// Plays <paramref name="jobs"/> and returns one answer line per job, in the jobs' order; a job that got no
    /// answer has a null line and its reason in <paramref name="problems"/>. <paramref name="progress"/> hears the
    /// number of jobs answered so far, from the workers' threads.
    /// </summary>
    public string?[] Run(IReadOnlyList<BalanceJob> jobs, out string?[] problems, Action<int>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(jobs);
        var answers = new string?[jobs.Count];
        var why = new string?[jobs.Count];
        int next = -1;
        int done = 0;
        var threads = new List<Thread>();
        foreach (var worker in workers)
        {
            if (!worker.Alive) continue;
            var thread = new Thread(() =>
            {
                while (!stopping)
                {
                    int i = Interlocked.Increment(ref next);
                    if (i >= jobs.Count) return;
                    string? line = worker.Ask(jobs[i].ToJson());
                    if (line == null)
                    {
                        why[i] = $"worker {worker.Number} ended before answering ({ExitText(worker.Process)}); its last lines: {worker.LastErrorLines()}";
                        return;
                    }
                    answers[i] = line;
                    progress?.Invoke(Interlocked.Increment(ref done));
                }
            })
            {
                IsBackground = true,
                Name = "balance worker " + worker.Number.ToString(CultureInfo.InvariantCulture),
            };
            threads.Add(thread);
            thread.Start();
        }
        foreach (var t in threads) t.Join();
        for (int i = 0; i < jobs.Count; i++)
        {
            if (answers[i] == null && why[i] == null) why[i] = stopping ? "the run was stopped" : "no worker was left to play it";
        }
        problems = why;
        return answers;
    }

    public void Dispose()
    {
        foreach (var w in workers)
        {
            // A closed input is the worker's sign to end after its job.
            try
            {
                w.Process.StandardInput.Close();
            }
            catch (IOException)
            {
                // It has ended already.
            }
        }
        foreach (var w in workers)
        {
            if (!w.Process.WaitForExit(TimeSpan.FromSeconds(10))) Kill(w.Process);
            w.Process.WaitForExit();
            w.Process.Dispose();
        }
        workers.Clear();
    }

    private Worker Start(int number, IReadOnlyList<string> args)
    {
        var info = ChildProcess.StartInfo(args);
        info.RedirectStandardInput = true;
        info.StandardInputEncoding = new UTF8Encoding(false);
        info.StandardOutputEncoding = Encoding.UTF8;
        info.StandardErrorEncoding = Encoding.UTF8;
        var process = new Process { StartInfo = info };
        var worker = new Worker(number, process);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            worker.NoteError(e.Data);
            if (log == null) return;
            lock (logGate) log.WriteLine($"[worker {number}] {e.Data}");
        };
        process.Start();
        process.BeginErrorReadLine();
        return worker;
    }

    private static string ExitText(Process p)
    {
        try
        {
            return p.WaitForExit(TimeSpan.FromSeconds(5)) ? "exit code " + p.ExitCode.ToString(CultureInfo.InvariantCulture) : "still running";
        }
        catch (InvalidOperationException)
        {
            return "not started";
        }
    }

    private static void Kill(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It ended on its own meanwhile.
        }
    }

    private sealed class Worker
    {
        private readonly Queue<string> lastErrors = new();

        public Worker(int number, Process process)
        {
            Number = number;
            Process = process;
        }

        public int Number { get; }

        public Process Process { get; }

        public bool Alive { get; private set; } = true;

        /// <summary>Sends a job and waits for its answer; null when the worker has ended.</summary>
        public string? Ask(string job)
        {
            try
            {
                Process.StandardInput.WriteLine(job);
                Process.StandardInput.Flush();
                string? line;
                // Only lines of JSON are answers; anything else on the output is the game's and not ours to read.
                while ((line = Process.StandardOutput.ReadLine()) != null)
                {
                    if (line.StartsWith('{')) return line;
                }
            }
            catch (IOException)
            {
                // The pipe broke: the worker is gone.
            }
            Alive = false;
            return null;
        }

        public void NoteError(string line)
        {
            lock (lastErrors)
            {
                lastErrors.Enqueue(line);
                while (lastErrors.Count > KeptErrorLines) lastErrors.Dequeue();
            }
        }

        public string LastErrorLines()
        {
            lock (lastErrors) return lastErrors.Count == 0 ? "none" : string.Join(" | ", lastErrors);
        }
    }
}
