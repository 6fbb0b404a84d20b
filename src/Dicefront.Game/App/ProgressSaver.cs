using Dicefront.Engine.Scene;
using Dicefront.Game.Data;

namespace Dicefront.Game.App;

/// <summary>
/// Keeps the player's progress on disk as it is made, so that a crash, a kill or a power cut loses nothing already
/// won: at the end of every frame in which a member of the save record changed (a match's result, a purchase, a
/// claim, an upgrade, a setting kept in the record) the record is written and the store goes to disk. Whoever
/// needs the progress on disk at a given moment (the pause screen, the application going to the background, quitting)
/// calls <see cref="SaveNow"/>. It sits on the root object and watches the root's game state.
/// </summary>
public sealed class ProgressSaver : Component
{
    private readonly SavedProgress written = new();
    private GameData? watched;

    /// <summary>How many times the progress was written since the start.</summary>
    public int Saves { get; private set; }

    /// <summary>Starts watching <paramref name="gameData"/>, whose record is taken as on disk already (it was just loaded).</summary>
    public void Watch(GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        watched = gameData;
        if (gameData.playerData != null) written.Take(gameData.playerData);
    }

    /// <summary>Writes the record and the store to disk now, whether or not anything changed.</summary>
    public void SaveNow()
    {
        var data = watched;
        if (data?.playerData == null || !ServiceLocator.HasService<GameDataService>()) return;
        // Noted first: a record that cannot be written is not tried again every frame, only after its next change.
        written.Take(data.playerData);
        Saves++;
        ServiceLocator.GetService<GameDataService>().SaveGame(data);
        Runtime.SavePreferences();
    }

    protected override void LateUpdate()
    {
        var player = watched?.playerData;
        if (player == null || written.Matches(player)) return;
        SaveNow();
    }
}
