using Dicefront.Engine;
using Dicefront.Game.Data;
using Dicefront.Game.World;

namespace Dicefront.Game.Match;

/// <summary>
/// Places a big-unit booster every 5 to 14 s on levels that have them. It pauses on the number of multiplier
/// boosters on the board, not of its own: big-unit boosters have no limit of their own.
/// </summary>
public sealed class BiggerController : IController
{
    public float timer;
    public float requiredTime;
    public GameData gameData;

    public BiggerController(GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        this.gameData = gameData;
        requiredTime = MatchRandom.Range(gameData.configData.spawnIntervalMinForBigUnits, gameData.configData.spawnIntervalMaxForBigUnits);
    }

    public void Execute()
    {
        var session = gameData.sessionData;
        if (session?.levelData == null || !session.levelData.hasBiggerBooster) return;
        var config = gameData.configData;
        timer += Runtime.Current?.Time.FixedDeltaTime ?? 0.02f;
        if (session.multipliers.Count >= config.maxMultiplierCountForBigUnits)
        {
            timer = 0f;
        }
        else if (timer > requiredTime)
        {
            timer = 0f;
            requiredTime = MatchRandom.Range(config.spawnIntervalMinForBigUnits, config.spawnIntervalMaxForBigUnits);
            ObjectUtils.CreateBigUnitBooster();
        }
    }

    public void Destroy()
    {
    }
}
