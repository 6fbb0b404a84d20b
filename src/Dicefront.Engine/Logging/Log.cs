using System.Globalization;

namespace Dicefront.Engine.Logging;

/// <summary>
/// The platform log. Information lines are written only while <see cref="InfoEnabled"/> is on; notices, warnings
/// and errors always reach every sink, and only warnings and errors are counted. Safe to call from the background web request.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [new ConsoleLogSink()];

    public static bool InfoEnabled { get; set; }

    /// <summary>Number of error lines written since start, for summaries.</summary>
    public static int ErrorCount { get; private set; }

    public static int WarningCount { get; private set; }

    public static void SetSinks(params ILogSink[] newSinks)
    {
        lock (Gate) sinks = newSinks;
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) sinks = [.. sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) sinks = Array.FindAll(sinks, s => s != sink);
    }

    public static void Info(string message)
    {
        if (InfoEnabled) Write(LogLevel.Info, message);
    }

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>A line that is always written, as a warning is, but reports no problem and is not counted.</summary>
    public static void Notice(string message) => Write(LogLevel.Notice, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(string message, Exception e) => Write(LogLevel.Error, message + Environment.NewLine + e);

    public static void Write(LogLevel level, string message)
    {
        string tag = level switch
        {
            LogLevel.Info => "info",
            LogLevel.Warning => "warn",
            LogLevel.Notice => "note",
            _ => "error",
        };
        string line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:HH:mm:ss.fff} {tag}: {message}");
        ILogSink[] current;
        lock (Gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            else if (level == LogLevel.Warning) WarningCount++;
            current = sinks;
        }
        foreach (var s in current)
        {
            try
            {
                s.Write(level, line);
            }
            catch (IOException)
            {
                // A full disk or a closed console must not take the game down with it.
            }
        }
    }
}
