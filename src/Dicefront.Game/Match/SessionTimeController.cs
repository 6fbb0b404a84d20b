using Dicefront.Engine;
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

    private double lastUnscaledTime = double.NaN;

    public SessionTimeController(GameData gameData) => this.gameData = gameData;

    public void Execute()
    {
        var session = gameData.sessionData;
        if (session == null || session.GetState() != SessionState.END_ANIMATION || session.isLevelCompleted) return;
        var runtime = Runtime.Current;
        if (runtime == null) return;
        double now = runtime.Time.UnscaledTimeD;
        float elapsed = double.IsNaN(lastUnscaledTime) ? runtime.Time.UnscaledDeltaTime : (float)(now - lastUnscaledTime);
        lastUnscaledTime = now;
        session.rematchTimer -= elapsed;
        if (session.rematchTimer < 0f && MatchScreens.PresentEndGameMenuOnce(session)) runtime.Time.TimeScale = 1f;
    }

    public void Destroy()
    {
    }
}
