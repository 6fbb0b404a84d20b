using Dicefront.Engine.Logging;

namespace Dicefront.Game.Tests.Support;

/// <summary>
/// Collects the log lines written while it is installed (it replaces the other sinks) in the test's flow: the game the
/// test runs and the tasks it starts, never another test's.
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Line)> lines = new();

    public LogCapture() => Log.SetSinks(this);

    public IReadOnlyList<(LogLevel Level, string Line)> Lines
    {
        get
        {
            lock (lines) return lines.ToArray();
        }
    }

    /// <summary>The lines of one level without the time and level prefix ("12:00:00.000 warn: ").</summary>
    public List<string> Messages(LogLevel level)
    {
        var result = new List<string>();
        foreach (var (l, line) in Lines)
        {
            if (l != level) continue;
            int colon = line.IndexOf(": ", StringComparison.Ordinal);
            result.Add(colon < 0 ? line : line[(colon + 2)..]);
        }
        return result;
    }

    public void Write(LogLevel level, string line)
    {
        lock (lines) lines.Add((level, line));
    }

    public void Dispose() => Log.SetSinks(new ConsoleLogSink());
}
