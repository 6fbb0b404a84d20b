using System.Globalization;

namespace Dicefront.Engine.Logging;

/// <summary>
/// The platform log. Information lines are written only while <see cref="InfoEnabled"/> is on; notices, warnings
/// and errors always reach every sink, and only warnings and errors are counted. Safe to call from the background web request.
/// </summary>
/// <remarks>
/// The sinks, the switch and the counts belong to the flow of control that set them (the thread and the tasks it
/// starts, such as a game's web request): two games or commands in one process, each in its own flow, never write
/// into each other's sinks. A flow that has set nothing writes to the console.
/// </remarks>
public static class Log
{
    private static readonly Target Default = new([new ConsoleLogSink()], false, new Counts());
    private static readonly AsyncLocal<Target?> Flow = new();

    public static bool InfoEnabled
    {
        get => Current.InfoEnabled;
        set => Change(Current.Sinks, value);
    }

    /// <summary>Number of error lines this flow has written since it first set its sinks or switch, for summaries.</summary>
    public static int ErrorCount => Volatile.Read(ref Current.Counts.Errors);

    public static int WarningCount => Volatile.Read(ref Current.Counts.Warnings);

    private static Target Current => Flow.Value ?? Default;

    public static void SetSinks(params ILogSink[] newSinks)
    {
        ArgumentNullException.ThrowIfNull(newSinks);
        Change([.. newSinks], Current.InfoEnabled);
    }

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        Change([.. Current.Sinks, sink], Current.InfoEnabled);
    }

    public static void RemoveSink(ILogSink sink) => Change(Array.FindAll(Current.Sinks, s => s != sink), Current.InfoEnabled);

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
        var target = Current;
        if (level == LogLevel.Error) Interlocked.Increment(ref target.Counts.Errors);
        else if (level == LogLevel.Warning) Interlocked.Increment(ref target.Counts.Warnings);
        foreach (var s in target.Sinks)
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

    /// <summary>
    /// Gives this flow a new target, never changing the one it had: a task started earlier keeps what it was started
    /// with, and a flow that had none starts its own counts instead of adding to the console's.
    /// </summary>
    private static void Change(ILogSink[] sinks, bool infoEnabled) =>
        Flow.Value = new Target(sinks, infoEnabled, Flow.Value?.Counts ?? new Counts());

    private sealed class Target(ILogSink[] sinks, bool infoEnabled, Counts counts)
    {
        public ILogSink[] Sinks { get; } = sinks;

        public bool InfoEnabled { get; } = infoEnabled;

        public Counts Counts { get; } = counts;
    }

    private sealed class Counts
    {
        public int Errors;
        public int Warnings;
    }
}
