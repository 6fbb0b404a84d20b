using Dicefront.Engine;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Platform;
using Dicefront.Engine.Resources;
using Dicefront.Engine.Storage;
using Dicefront.Game.App;
using Dicefront.Game.Data;

namespace Dicefront.Game.Tests.Support;

/// <summary>
/// The whole game started headless on the repository's content, with its data folder in a temporary folder. It runs as
/// a game of its own (see <see cref="GameContext"/>): the one current in the test's flow when nothing has launched in
/// it yet, otherwise a new one.
/// </summary>
public sealed class GameHarness : IDisposable
{
    private readonly TempFolder? ownedFolder;

    public GameHarness(string? dataDir = null, PublisherSettings? publisher = null, int? seed = null, ContentStore? content = null)
    {
        if (dataDir == null)
        {
            ownedFolder = new TempFolder();
            dataDir = ownedFolder.Path;
        }
        DataDir = dataDir;
        Runtime = new Runtime(new RuntimeOptions
        {
            Preferences = new PreferenceStore(DataDirectory.PreferencesFile(dataDir)),
            Publisher = publisher,
            Seed = seed,
            Content = content,
        });
        Host = new HeadlessHost(Runtime, Runtime.Time.FixedDeltaTime);
        Main = GameLauncher.Launch(Runtime, new GameSettings { DataDir = dataDir, Seed = seed });
    }

    public string DataDir { get; }

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    public Main Main { get; }

    public GameData GameData => Main.GetGameData();

    public string PreferencesFile => DataDirectory.PreferencesFile(DataDir);

    /// <summary>Runs the first frames: start-up happens in the first one.</summary>
    public GameHarness Start(int frames = 2)
    {
        Host.RunFrames(frames);
        return this;
    }

    public void Quit() => Runtime.Shutdown();

    /// <summary>The value under <paramref name="key"/> in the preferences file on disk, or none.</summary>
    public string? StoredPreference(string key)
    {
        var store = new PreferenceStore(PreferencesFile);
        return store.HasKey(key) ? store.GetString(key) : null;
    }

    public void Dispose()
    {
        if (!Runtime.QuitRequested) Runtime.Shutdown();
        ownedFolder?.Dispose();
    }
}
