using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Dicefront.Bench;

namespace Dicefront.Tests.Cli;

/// <summary>
/// The built executable running as a child process, as a player's shell starts it, with its output collected. Every
/// wait is bounded; a child still running when the test ends is killed.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    public const int SIGINT = 2;
    public const int SIGKILL = 9;
    public const int SIGTERM = 15;

    private readonly Process process;
    private readonly StringBuilder stdout = new();
    private readonly StringBuilder stderr = new();

    private GameProcess(ProcessStartInfo info)
    {
        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public string Stdout
    {
        get
        {
            lock (stdout) return stdout.ToString();
        }
    }

    public string Stderr
    {
        get
        {
            lock (stderr) return stderr.ToString();
        }
    }

    /// <summary>
    /// Starts the game with <paramref name="args"/>. SIGINT is set to its default first (the test runner itself may
    /// have been started with it ignored, which a child would inherit); with <paramref name="ignoreSigint"/> it is
    /// ignored instead, as for a job started in the background of a script. The child sees no display unless
    /// <paramref name="display"/> names one for DISPLAY.
    /// </summary>
    public static GameProcess Start(IEnumerable<string> args, bool ignoreSigint = false, string? display = null)
    {
        var game = ChildProcess.StartInfo(args);
        var info = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = game.WorkingDirectory,
        };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add(ignoreSigint ? "trap '' INT; exec \"$0\" \"$@\"" : "exec env --default-signal=INT \"$0\" \"$@\"");
        info.ArgumentList.Add(game.FileName);
        foreach (var a in game.ArgumentList) info.ArgumentList.Add(a);
        // The game decides by itself whether a window can be opened; these tests run it without one.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) info.Environment["DISPLAY"] = display;
        return new GameProcess(info);
    }

    /// <summary>Runs the game to its end (at most <paramref name="seconds"/>) and returns its exit code.</summary>
    public static (int Code, string Stdout, string Stderr) Run(IEnumerable<string> args, double seconds = 60)
    {
        using var p = Start(args);
        int code = p.WaitForExit(seconds);
        return (code, p.Stdout, p.Stderr);
    }

    public void Signal(int signal)
    {
        if (kill(process.Id, signal) != 0) throw new InvalidOperationException($"Signal {signal} could not be sent to {process.Id} (errno {Marshal.GetLastPInvokeError()}).");
    }

    /// <summary>Waits for the exit and returns the code; fails the test when the child outlives the wait.</summary>
    public int WaitForExit(double seconds)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            Kill();
            Assert.Fail($"The game did not end within {seconds} s.\nstdout:\n{Stdout}\nstderr:\n{Stderr}");
        }
        // Drains the asynchronous readers.
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Waits until <paramref name="condition"/> holds, polling; fails the test if the child ends or time runs out first.</summary>
    public void WaitUntil(Func<bool> condition, double seconds, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (process.HasExited) Assert.Fail($"The game ended before {what}.\nstdout:\n{Stdout}\nstderr:\n{Stderr}");
            if (watch.Elapsed.TotalSeconds > seconds) Assert.Fail($"No {what} within {seconds} s.\nstderr:\n{Stderr}");
            Thread.Sleep(5);
        }
    }

    /// <summary>Whether SIGINT is among the signals the child ignores (its /proc status).</summary>
    public bool IgnoresSigint()
    {
        foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
        {
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal)) return (Convert.ToUInt64(line[7..].Trim(), 16) & (1UL << (SIGINT - 1))) != 0;
        }
        return false;
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    private void Kill()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It ended on its own meanwhile.
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
