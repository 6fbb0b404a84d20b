using Dicefront.Engine;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Platform;
using Dicefront.Engine.Storage;

namespace Dicefront.Cli;

/// <summary>
/// What every command sets up first: the data folder, the log file and the runtime with its store. A session that
/// saves holds the folder's lock for its whole life (see <see cref="DataFolderLock"/>), so a second one on the same
/// folder fails with <see cref="DataFolderInUseException"/>. A read-only session takes no lock and writes nothing
/// into the folder: it reads the preferences as they are, keeps whatever the game sets in memory, and logs to the
/// console only.
/// </summary>
public sealed class AppSession : IDisposable
{
    /// <summary>The publisher services' analytics, one JSON object a line, in the data folder.</summary>
    public const string AnalyticsFileName = "analytics.jsonl";

    private readonly FileLogSink? fileLog;
    private readonly DataFolderLock? folderLock;

    public AppSession(CommonSettings settings, bool headless, bool readOnly = false)
    {
        Settings = settings;
        ReadOnly = readOnly;
        Log.InfoEnabled = settings.Verbose;
        Log.SetSinks(new ConsoleLogSink());
        if (!readOnly)
        {
            try
            {
                Directory.CreateDirectory(settings.DataDir);
                folderLock = DataFolderLock.Take(settings.DataDir);
                fileLog = new FileLogSink(DataDirectory.LogFile(settings.DataDir));
                Log.SetSinks(new ConsoleLogSink(), fileLog);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Cannot write to the data folder '{settings.DataDir}' ({e.Message}); nothing will be saved.");
            }
        }
        var prefsPath = DataDirectory.PreferencesFile(settings.DataDir);
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = settings.Seed,
            Headless = headless,
            Preferences = readOnly ? ReadOnlyCopy(prefsPath) : new PreferenceStore(prefsPath),
            Publisher = new PublisherSettings
            {
                Cohort = settings.Cohort,
                Edition = settings.Edition,
                RewardedVideoAvailable = settings.AdsAvailable,
                InterstitialsEnabled = settings.InterstitialsEnabled,
                AnalyticsFile = readOnly ? null : Path.Combine(settings.DataDir, AnalyticsFileName),
            },
        });
    }

    public CommonSettings Settings { get; }

    /// <summary>True when nothing is written into the data folder.</summary>
    public bool ReadOnly { get; }

    public Runtime Runtime { get; }

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        fileLog?.Dispose();
        // Last: everything the session writes into the folder is written under the lock.
        folderLock?.Dispose();
    }

    /// <summary>The preferences as they are on disk, in a store that is never written back.</summary>
    private static PreferenceStore ReadOnlyCopy(string path)
    {
        var copy = new PreferenceStore(null);
        if (!File.Exists(path)) return copy;
        var onDisk = new PreferenceStore(path);
        foreach (var key in onDisk.Keys) copy.SetString(key, onDisk.GetString(key));
        return copy;
    }
}
