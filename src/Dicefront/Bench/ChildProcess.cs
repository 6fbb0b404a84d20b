using System.Diagnostics;

namespace Dicefront.Bench;

/// <summary>
/// Runs this executable again as a child process: the installed program (its own launcher beside the assembly when
/// there is one, else the assembly through the dotnet host), so that what is measured starts as a player's start does.
/// </summary>
public static class ChildProcess
{
    public sealed record Outcome(int ExitCode, string Stdout, string Stderr, DateTime StartedUtc, TimeSpan Elapsed, bool TimedOut);

    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var assembly = typeof(ChildProcess).Assembly.Location;
        var dir = Path.GetDirectoryName(assembly) ?? AppContext.BaseDirectory;
        var launcher = Path.Combine(dir, OperatingSystem.IsWindows() ? "Dicefront.exe" : "Dicefront");
        ProcessStartInfo info;
        if (File.Exists(launcher))
        {
            info = new ProcessStartInfo(launcher);
        }
        else
        {
            info = new ProcessStartInfo(DotnetHost());
            info.ArgumentList.Add(assembly);
        }
        foreach (var a in args) info.ArgumentList.Add(a);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        info.WorkingDirectory = dir;
        return info;
    }

    /// <summary>
    /// Runs the child to its end (killed after <paramref name="timeout"/>), collecting its output; <paramref name="environment"/>
    /// adds to (or, with a null value, removes from) the variables it inherits.
    /// </summary>
    public static Outcome Run(IEnumerable<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = StartInfo(args);
        if (environment != null)
        {
            foreach (var (name, value) in environment)
            {
                if (value == null) info.Environment.Remove(name);
                else info.Environment[name] = value;
            }
        }
        using var process = new Process { StartInfo = info };
        var stdout = new System.Text.StringBuilder();
        var stderr = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data);
        };
        var started = DateTime.UtcNow;
        var watch = Stopwatch.StartNew();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        bool exited = process.WaitForExit(timeout);
        if (!exited)
        {
            try
            {
                process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // It ended on its own meanwhile.
            }
            process.WaitForExit();
        }
        else
        {
            // Drains the asynchronous readers.
            process.WaitForExit();
        }
        watch.Stop();
        string o, e2;
        lock (stdout) o = stdout.ToString();
        lock (stderr) e2 = stderr.ToString();
        return new Outcome(exited ? process.ExitCode : -1, o, e2, started, watch.Elapsed, !exited);
    }

    /// <summary>The last line of <paramref name="stdout"/> that holds a JSON object, or null.</summary>
    public static string? LastJsonLine(string stdout)
    {
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        for (int i = lines.Length - 1; i >= 0; i--)
        {
            if (lines[i].StartsWith('{') && lines[i].EndsWith('}')) return lines[i];
        }
        return null;
    }

    private static string DotnetHost()
    {
        var fromHost = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromHost) && File.Exists(fromHost)) return fromHost;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return self;
        return "dotnet";
    }
}
