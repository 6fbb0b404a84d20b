using Dicefront.Cli;
using Dicefront.Engine;
using Dicefront.Engine.Hosting;
using Dicefront.Game.App;
using Dicefront.Game.Data;

namespace Dicefront.Balance;

/// <summary>
/// A fresh game for one job of a worker, started headless as simulate starts it, on its own seed, in a session that
/// writes nothing anywhere: its preferences (and with them the player's record) live in memory only, so that a
/// worker plays thousands of matches without touching a disk and without one match's player carrying into the next.
/// </summary>
internal sealed class WorkerGame : IDisposable
{
    private readonly AppSession session;

    /// <param name="player">The player's record to start from; none starts a new player.</param>
    public WorkerGame(CommonSettings settings, PlayerData? player)
    {
        session = new AppSession(settings, headless: true, readOnly: true);
        Runtime = session.Runtime;
        if (player != null) Runtime.Preferences.SetString(GameDataService.SAVE_GAME_KEY, SaveGameRecord.Write(player));
        // Frames of exactly one fixed step, as simulate runs them, so that a seeded match repeats exactly.
        Host = new HeadlessHost(Runtime, Runtime.Time.FixedDeltaTime);
        Main = GameBoot.Boot(Runtime, settings);
        Host.RunFrames(2);
    }

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    public Main Main { get; }

    public PlayerData Player => Main.gameData.playerData;

    public void Dispose()
    {
        // A match still running (a climb stops at the start of its last one) is torn down first: its systems listen
        // on the process-wide event bus, and quitting the runtime alone would leave them there to hear the next
        // game's events.
        Main.EndGame();
        Runtime.Shutdown();
        session.Dispose();
    }
}
