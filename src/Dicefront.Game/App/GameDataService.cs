using System.Text;
using Dicefront.Engine;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Storage;
using Dicefront.Game.Data;

namespace Dicefront.Game.App;

/// <summary>
/// Builds the game state at start-up (configuration, content databases, the player record) and writes the player
/// record back under "save_game". A stored record that cannot be read is copied aside into the data folder before a
/// new player starts, so that nothing is lost; one that reads but holds values out of range is brought into range.
/// </summary>
public sealed class GameDataService : IService
{
    public const string SAVE_GAME_KEY = "save_game";

    /// <summary>Where a damaged record stays when it cannot be copied to a file.</summary>
    public const string DAMAGED_SAVE_GAME_KEY = "save_game_damaged";

    /// <summary>How much of a record the log lines show: enough to recognise it, never a whole (possibly huge) record.</summary>
    public const int LOGGED_RECORD_CHARS = 200;

    private readonly Runtime runtime;
    private readonly GameSettings settings;

    public GameDataService(Runtime runtime, GameSettings settings)
    {
        this.runtime = runtime;
        this.settings = settings;
    }

    public void OnInit() => Dbg.Log("Initialization of Game Data Service", "FFFFFF");

    public void OnDestroy()
    {
    }

    /// <summary>A new, complete <see cref="GameData"/>; its match record stays empty until the first match.</summary>
    public GameData LoadGame()
    {
        var gameData = new GameData();
        var configData = new ConfigData();
        gameData.configData = configData;
        configData.Initialize(runtime.Resources.Content, runtime.Publisher);

        var store = runtime.Preferences;
        if (store.HasKey(SAVE_GAME_KEY))
        {
            var text = store.GetString(SAVE_GAME_KEY);
            Dbg.Log("Loaded player => " + LogText.Shorten(text, LOGGED_RECORD_CHARS), "FF1493");
            var player = LoadPlayer(text, configData);
            if (player != null) gameData.playerData = player;
        }
        if (gameData.playerData == null)
        {
            Dbg.Log("Created new player", "FF1493");
            var player = new PlayerData();
            player.Init(true, configData);
            gameData.playerData = player;
        }
        MiniBusFeed.Attach(gameData.playerData);
        return gameData;
    }

    /// <summary>
    /// The player in a stored record, completed and brought into range (with one warning naming what was changed);
    /// none when the text holds no record, or holds one that cannot be read, which is then kept aside with one warning.
    /// </summary>
    public PlayerData? LoadPlayer(string text, ConfigData configData)
    {
        ArgumentNullException.ThrowIfNull(configData);
        var player = SaveGameRecord.Read(text, out var problem);
        if (problem != null) KeepDamagedRecord(text, problem);
        if (player == null) return null;
        player.Init(false, configData);
        var changes = SaveGameRecord.BringIntoRange(player, configData);
        if (changes.Count > 0)
        {
            Dbg.LogWarning("The saved game had values out of range; they were brought into range: " + string.Join("; ", changes) + ".");
        }
        return player;
    }

    /// <summary>Writes the player record into the store (the store reaches the disk when the application pauses or quits).</summary>
    public void SaveGame(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var text = SaveGameRecord.Write(data.playerData);
        Dbg.Log("Saved player => " + LogText.Shorten(text, LOGGED_RECORD_CHARS), "FF1493");
        runtime.Preferences.SetString(SAVE_GAME_KEY, text);
    }

    private void KeepDamagedRecord(string text, string problem)
    {
        if (settings.DataDir != null)
        {
            try
            {
                Directory.CreateDirectory(settings.DataDir);
                var path = DamagedCopy.WriteNew(Path.Combine(settings.DataDir, SAVE_GAME_KEY), ".json", Encoding.UTF8.GetBytes(text), DateTime.UtcNow);
                Dbg.LogWarning($"The saved game could not be read ({problem}); it was kept as '{path}' and a new player starts.");
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Keep it in the store instead: the next save overwrites the record, and it must not be lost.
                runtime.Preferences.SetString(DAMAGED_SAVE_GAME_KEY, text);
                Dbg.LogWarning($"The saved game could not be read ({problem}) nor copied into '{settings.DataDir}' ({e.Message}); it was kept under the preference '{DAMAGED_SAVE_GAME_KEY}' and a new player starts.");
                return;
            }
        }
        runtime.Preferences.SetString(DAMAGED_SAVE_GAME_KEY, text);
        Dbg.LogWarning($"The saved game could not be read ({problem}); it was kept under the preference '{DAMAGED_SAVE_GAME_KEY}' and a new player starts.");
    }
}
