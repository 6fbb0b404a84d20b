/*
 * Adds up fixed-step time towards a randomly drawn interval, places one multiplier when it is
 * passed, then draws the next interval. Time builds up only on levels with the booster and below
 * the board's limit.
 */
using Dicefront.Engine;
using Dicefront.Game.Data;
using Dicefront.Game.World;

namespace Dicefront.Game.Match;

/// <summary>Places a multiplier booster every 5 to 14 s on levels that have them, pausing while the board holds enough.</summary>
public sealed class MultiplyController : IController
{
    public float timer;
    public float requiredTime;
    public GameData gameData;

    public MultiplyController(GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        this.gameData = gameData;
        requiredTime = MatchRandom.Range(gameData.configData.spawnIntervalMin, gameData.configData.spawnIntervalMax);
    }

    public void Execute()
    {
        var session = gameData.sessionData;
        if (session?.levelData == null || !session.levelData.hasMultiplierBooster) return;
        var config = gameData.configData;
        timer += Runtime.Current?.Time.FixedDeltaTime ?? 0.02f;
        // A full board holds the clock at zero, so after a multiplier leaves, the whole interval
        // already drawn must pass before the next one.
        if (session.multipliers.Count >= config.maxMultiplierCount)
        {
            timer = 0f;
        }
        else if (timer > requiredTime)
        {
            timer = 0f;
            requiredTime = MatchRandom.Range(config.spawnIntervalMin, config.spawnIntervalMax);
            ObjectUtils.CreateMultiplier();
        }
    }

    public void Destroy()
    {
    }
}
