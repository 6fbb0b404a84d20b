using Dicefront.Engine;
using Dicefront.Game.Data;

namespace Dicefront.Game.Match;

/// <summary>The countdown of a lost match's rematch offer, in real (unscaled) time; when it runs out the end screen follows.</summary>
public sealed class SessionTimeController : IController
{
    public GameData gameData;

    public SessionTimeController(GameData gameData) => this.gameData = gameData;

    public void Execute()
    {
        var session = gameData.sessionData;
        if (session == null || session.GetState() != SessionState.END_ANIMATION || session.isLevelCompleted) return;
        var runtime = Runtime.Current;
        if (runtime == null) return;
        session.rematchTimer -= runtime.Time.UnscaledDeltaTime;
        if (session.rematchTimer < 0f)
        {
            MatchScreens.PresentEndGameMenu();
            runtime.Time.TimeScale = 1f;
        }
    }

    public void Destroy()
    {
    }
}
