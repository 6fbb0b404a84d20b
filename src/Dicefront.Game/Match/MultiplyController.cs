/*
 * Adds up step time on each Execute call until it passes a randomly drawn wait, then has a
 * multiplier created and draws the next wait.
 */
using Dicefront.Game.Data;
using Dicefront.Game.World;

namespace Dicefront.Game.Match;

/// <summary>Places a multiplier booster every 5 to 14 s on levels that have them, pausing while the board holds enough.</summary>
public sealed class MultiplyController : IController
{
    public float timer;
    public float requiredTime;
    public GameData gameData;

    private readonly MatchContext context;

    public MultiplyController(GameData gameData, MatchContext context)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        ArgumentNullException.ThrowIfNull(context);
        this.gameData = gameData;
        this.context = context;
        requiredTime = context.Random.Range(gameData.configData.spawnIntervalMin, gameData.configData.spawnIntervalMax);
    }

    public void Execute()
    {
        var session = gameData.sessionData;
        // Returning here leaves the timer as it stood, so these steps do not count towards the
        // wait.
        if (session?.levelData == null || !session.levelData.hasMultiplierBooster) return;
        var config = gameData.configData;
        timer += context.clock.StepTime;
        if (session.multipliers.Count >= config.maxMultiplierCount)
        {
            // A full board restarts the wait: once there is room, all of the unchanged
            // requiredTime must pass again.
            timer = 0f;
        }
        else if (timer > requiredTime)
        {
            timer = 0f;
            // This generator is shared, so adding or dropping a draw shifts later results
            // elsewhere.
            requiredTime = context.Random.Range(config.spawnIntervalMin, config.spawnIntervalMax);
            ObjectUtils.CreateMultiplier(context);
        }
    }

    public void Destroy()
    {
    }
}
