/*
 * Listens for state changes from construction until Destroy; the work happens in the event
 * handler, not on the fixed step. Only END does more than log: it ends the game, then presents the
 * main menu.
 */
using Dicefront.Game.App;
using Dicefront.Game.Data;

namespace Dicefront.Game.Match;

/// <summary>Ends the match when its state reaches <see cref="SessionState.END"/>: tears it down and shows the main menu.</summary>
public sealed class SessionStateController : IController
{
    public GameData gameData;

    private readonly Action<Dictionary<string, object>?> stateChanged;

    public SessionStateController(GameData gameData)
    {
        this.gameData = gameData;
        stateChanged = OnStateChanged;
        MiniBus.SubscribeToEvent(GameEvent.STATE_CHANGED, stateChanged);
    }

    public void Execute()
    {
    }

    public void Destroy() => MiniBus.UnsubscribeFromEvent(GameEvent.STATE_CHANGED, OnStateChanged);

    public void OnStateChanged(Dictionary<string, object>? payload)
    {
        // The payload must hold a boxed SessionState under "state"; a null payload or a missing
        // key throws here.
        var state = (SessionState)payload!["state"];
        Dbg.Log("State changed => " + state, "00FFFF");
        switch (state)
        {
            case SessionState.LOADING:
                Loading();
                break;
            case SessionState.PLAY:
                Play();
                break;
            case SessionState.END:
                End();
                break;
        }
    }

    public void Loading()
    {
    }

    public void Play()
    {
    }

    /// <summary>Tears the match down and presents the main menu.</summary>
    public void End()
    {
        // Without a Main instance the teardown is skipped, but the menu is still presented.
        Main.Instance?.EndGame();
        MatchScreens.PresentMainMenu();
    }
}
