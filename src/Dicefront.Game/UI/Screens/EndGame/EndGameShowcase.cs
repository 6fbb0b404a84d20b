using Dicefront.Engine;
using Dicefront.Engine.Scene;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Game.UI.Screens.EndGame;

/// <summary>
/// A finished match on the end-of-match screen, for the shot command: a real match started from the main menu's
/// play, decided by putting the bar past an end of the field as soon as play begins, settled by the match end and
/// shown by the real end screen. When its entry has played out, game time stops, so that the picture does not
/// depend on how fast the frames come.
/// </summary>
public sealed class EndGameShowcase : Component
{
    public const string WIN = "end-win";
    public const string LOSS = "end-loss";
    public const string LEADERBOARD = "end-leaderboard";

    public static readonly string[] SCENES = [WIN, LOSS, LEADERBOARD];

    /// <summary>The bar is put this far along the field, just past an end.</summary>
    public const float DECIDING_BAR_Z = 22.5f;

    /// <summary>Seconds after the entry's last move before the picture holds still (the cups have counted by then).</summary>
    public const float SETTLE_SECONDS = 0.6f;

    public string scene = WIN;

    private int phase;
    private float settled;

    public bool Ready { get; private set; }

    public static EndGameShowcase Build(Runtime runtime, string scene)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Array.IndexOf(SCENES, scene) < 0) throw new ArgumentException("Unknown end screen '" + scene + "'.", nameof(scene));
        var showcase = runtime.CreateObject(nameof(EndGameShowcase)).AddComponent<EndGameShowcase>();
        showcase.scene = scene;
        return showcase;
    }

    protected override void Update()
    {
        var main = Main.Instance;
        if (main == null || main.gameData == null || Ready) return;
        var gameData = main.gameData;
        switch (phase)
        {
            case 0:
                Stage(gameData);
                MenuManager.instance?.GetMenu<MainMenuScreen>()?.OnPlay();
                phase = 1;
                break;
            case 1:
                if (gameData.sessionData is not { } session || session.GetState() != SessionState.PLAY || session.bar == null) return;
                session.bar.Transform.Position = new(0f, 0f, scene == LOSS ? -DECIDING_BAR_Z : DECIDING_BAR_Z);
                phase = 2;
                break;
            case 2:
                var end = MenuManager.instance?.GetMenu<EndGameMenu>();
                if (end == null || !end.SceneObject.ActiveSelf || !end.isAnimationTriggered || end.animationController.IsAnimating) return;
                settled += Time.DeltaTime;
                if (settled < SETTLE_SECONDS) return;
                Ready = true;
                Time.TimeScale = 0f;
                break;
        }
    }

    private void Stage(GameData gameData)
    {
        var player = gameData.playerData;
        player.level = 6;
        player.SetSoftCurrency(240);
        player.cupCount = 57;
        player.unitCountLevel = 4;
        player.unitStrengthLevel = 5;
        bool leaderboard = scene == LEADERBOARD;
        gameData.configData.hasLeaderboard = leaderboard;
        // The simulated league is drawn for the staged cups, as start-up would have drawn it.
        gameData.configData.leagueDB.InitializeCurrentLeague(player.cupCount);
    }
}
