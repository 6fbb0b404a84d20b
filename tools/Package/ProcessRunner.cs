/*
 * Starts command line tools and waits for them to end. Run leaves their output on the console and
 * throws on a non-zero exit code, for steps that must succeed. FirstLine captures the output and
 * answers null on failure, which leaves the caller to choose between an error and a fallback. Both
 * get their start settings from Info.
 */
using System.Diagnostics;

namespace Package;

/// <summary>Runs a tool the package build needs (dotnet, git), its output passed through or captured.</summary>
public static class ProcessRunner
{
    public static void Run(string program, IEnumerable<string> args, string workingDirectory)
    {
        var info = Info(program, args, workingDirectory, capture: false);
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"'{program}' could not be started.");
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"'{program} {string.Join(' ', info.ArgumentList)}' failed with exit code {process.ExitCode}.");
    }

    /// <summary>The first line the program prints, or null when it fails or cannot be started.</summary>
    public static string? FirstLine(string program, IEnumerable<string> args, string workingDirectory)
    {
        try
        {
            using var process = Process.Start(Info(program, args, workingDirectory, capture: true));
            if (process == null) return null;
            // Output is drained before waiting, since a child blocked on a full pipe would never
            // exit.
            var output = process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0) return null;
            // Blank lines are dropped and ends trimmed, so "\r\n1.2.0\r\n" gives "1.2.0".
            var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            return string.IsNullOrEmpty(line) ? null : line;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    private static ProcessStartInfo Info(string program, IEnumerable<string> args, string workingDirectory, bool capture)
    {
        var info = new ProcessStartInfo(program) { WorkingDirectory = workingDirectory, UseShellExecute = false, RedirectStandardOutput = capture, RedirectStandardError = capture };
        // Arguments are added one by one so that a path with spaces stays a single argument
        // without manual quoting.
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }
}
