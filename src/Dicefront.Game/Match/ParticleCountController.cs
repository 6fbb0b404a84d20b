using Dicefront.Game.Data;

namespace Dicefront.Game.Match;

/// <summary>Refills the puff budget by one per fixed step of play, so bursts of removals cannot flood the screen.</summary>
public sealed class ParticleCountController : IController
{
    public GameData gameData;

    public ParticleCountController(GameData gameData) => this.gameData = gameData;

    public void Execute()
    {
        var session = gameData.sessionData;
        if (session == null || session.GetState() != SessionState.PLAY) return;
        session.particleCounter = Math.Max(0, session.particleCounter - 1);
    }

    public void Destroy()
    {
    }
}
