using Dicefront.Game.Data;

namespace Dicefront.Game.Match;

/// <summary>
/// The countdown of a lost match's rematch offer, in real (unscaled) time; when it runs out the end screen follows,
/// once: the countdown goes on below zero while the match waits on its end screen.
/// The countdown takes the real time elapsed since its previous step, so that it keeps real time whatever the time
/// scale does to the number of fixed steps per frame.
/// </summary>
public sealed class SessionTimeController : IController
{
    public GameData gameData;

    private readonly MatchContext context;
    private double lastUnscaledTime = double.NaN;

    public SessionTimeController(GameData gameData, MatchContext context)
    {
        this.gameData = gameData;
        this.context = context;
    }

    public void Execute()
    {
        var session = gameData.sessionData;
        if (session == null || session.GetState() != SessionState.END_ANIMATION || session.isLevelCompleted) return;
        var clock = context.clock;
        double now = clock.UnscaledTime;
        float elapsed = double.IsNaN(lastUnscaledTime) ? clock.UnscaledDeltaTime : (float)(now - lastUnscaledTime);
        lastUnscaledTime = now;
        session.rematchTimer -= elapsed;
        if (session.rematchTimer < 0f && context.screens.PresentEndGameMenuOnce(session)) clock.TimeScale = 1f;
    }

    public void Destroy()
    {
    }
}
