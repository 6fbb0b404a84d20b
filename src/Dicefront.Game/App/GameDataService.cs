using System.Globalization;
using Dicefront.Engine;
using Dicefront.Game.Data;

namespace Dicefront.Game.App;

/// <summary>
/// Builds the game state at start-up (configuration, content databases, the player record) and writes the player
/// record back under "save_game". A stored record that cannot be read is copied aside into the data folder before a
/// new player starts, so that nothing is lost.
/// </summary>
public sealed class GameDataService : IService
{
    public const string SAVE_GAME_KEY = "save_game";

    /// <summary>Where a damaged record stays when it cannot be copied to a file.</summary>
    public const string DAMAGED_SAVE_GAME_KEY = "save_game_damaged";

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
            Dbg.Log("Loaded player => " + text, "FF1493");
            var player = SaveGameRecord.Read(text, out var problem);
            if (problem != null) KeepDamagedRecord(text, problem);
            if (player != null)
            {
                gameData.playerData = player;
                player.Init(false, configData);
            }
        }
        if (gameData.playerData == null)
        {
            Dbg.Log("Created new player", "FF1493");
            var player = new PlayerData();
            player.Init(true, configData);
            gameData.playerData = player;
        }
        return gameData;
    }

    /// <summary>Writes the player record into the store (the store reaches the disk when the application pauses or quits).</summary>
    public void SaveGame(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var text = SaveGameRecord.Write(data.playerData);
        Dbg.Log("Saved player => " + text, "FF1493");
        runtime.Preferences.SetString(SAVE_GAME_KEY, text);
    }

    /// <summary>The file a damaged record is copied to: DATA_DIR/save_game.damaged-&lt;UTC time&gt;.json (numbered when taken).</summary>
    public static string DamagedRecordPath(string dataDir, DateTime utcNow, int attempt = 0)
    {
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var suffix = attempt == 0 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture);
        return Path.Combine(dataDir, $"{SAVE_GAME_KEY}.damaged-{stamp}{suffix}.json");
    }

    private void KeepDamagedRecord(string text, string problem)
    {
        if (settings.DataDir != null)
        {
            try
            {
                Directory.CreateDirectory(settings.DataDir);
                var now = DateTime.UtcNow;
                for (int attempt = 0; ; attempt++)
                {
                    var path = DamagedRecordPath(settings.DataDir, now, attempt);
                    if (File.Exists(path)) continue;
                    File.WriteAllText(path, text);
                    Dbg.LogWarning($"The saved game could not be read ({problem}); it was kept as '{path}' and a new player starts.");
                    return;
                }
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
