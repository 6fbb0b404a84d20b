/*
 * Prepares what a command runs on. The constructor points the process-wide log at the console and
 * a file in the data folder, then builds the runtime from the shared settings. The command that
 * creates a session owns it and disposes it at the end, which leaves the log with the console
 * alone.
 */
using Dicefront.Engine;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Platform;
using Dicefront.Engine.Storage;

namespace Dicefront.Cli;

/// <summary>What every command sets up first: the data folder, the log file and the runtime with its store.</summary>
public sealed class AppSession : IDisposable
{
    /// <summary>The publisher services' analytics, one JSON object a line, in the data folder.</summary>
    public const string AnalyticsFileName = "analytics.jsonl";

    /// <summary>
    /// Null when the folder or the log file could not be opened; the session then runs with console
    /// logging alone.
    /// </summary>
    private readonly FileLogSink? fileLog;

    public AppSession(CommonSettings settings, bool headless)
    {
        Settings = settings;
        Log.InfoEnabled = settings.Verbose;
        try
        {
            Directory.CreateDirectory(settings.DataDir);
            fileLog = new FileLogSink(DataDirectory.LogFile(settings.DataDir));
            Log.SetSinks(new ConsoleLogSink(), fileLog);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.SetSinks(new ConsoleLogSink());
            Log.Warning($"Cannot write to the data folder '{settings.DataDir}' ({e.Message}); nothing will be saved.");
        }
        // Built even after a failed folder set-up, so an unwritable data folder costs the log file
        // but does not stop the command here.
        var prefsPath = DataDirectory.PreferencesFile(settings.DataDir);
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = settings.Seed,
            Headless = headless,
            Preferences = new PreferenceStore(prefsPath),
            Publisher = new PublisherSettings
            {
                Cohort = settings.Cohort,
                Edition = settings.Edition,
                RewardedVideoAvailable = settings.AdsAvailable,
                InterstitialsEnabled = settings.InterstitialsEnabled,
                AnalyticsFile = Path.Combine(settings.DataDir, AnalyticsFileName),
            },
        });
    }

    public CommonSettings Settings { get; }

    public Runtime Runtime { get; }

    public void Dispose()
    {
        // The sinks are replaced before the file closes, so a line logged later does not reach a
        // disposed sink.
        Log.SetSinks(new ConsoleLogSink());
        fileLog?.Dispose();
    }
}
