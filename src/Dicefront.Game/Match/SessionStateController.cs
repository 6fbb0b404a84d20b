using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match.Events;

namespace Dicefront.Game.Match;

/// <summary>Ends the match when its state reaches <see cref="SessionState.END"/>: tears it down and shows the main menu.</summary>
public sealed class SessionStateController : IController
{
    public GameData gameData;

    private readonly MatchContext context;
    private readonly Action<StateChanged> stateChanged;

    public SessionStateController(GameData gameData, MatchContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        this.gameData = gameData;
        this.context = context;
        stateChanged = OnStateChanged;
        context.events.Subscribe(stateChanged);
    }

    public void Execute()
    {
    }

    public void Destroy() => context.events.Unsubscribe<StateChanged>(OnStateChanged);

    public void OnStateChanged(StateChanged message)
    {
        var state = message.state;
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

    /// <summary>Tears the match down (through whoever started it) and presents the main menu.</summary>
    public void End()
    {
        context.endGame?.Invoke();
        context.screens.PresentMainMenu();
    }
}
