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

    private readonly MatchContext context;

    public BiggerController(GameData gameData, MatchContext context)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        ArgumentNullException.ThrowIfNull(context);
        this.gameData = gameData;
        this.context = context;
        requiredTime = context.Random.Range(gameData.configData.spawnIntervalMinForBigUnits, gameData.configData.spawnIntervalMaxForBigUnits);
    }

    public void Execute()
    {
        var session = gameData.sessionData;
        if (session?.levelData == null || !session.levelData.hasBiggerBooster) return;
        var config = gameData.configData;
        timer += context.clock.StepTime;
        if (session.multipliers.Count >= config.maxMultiplierCountForBigUnits)
        {
            timer = 0f;
        }
        else if (timer > requiredTime)
        {
            timer = 0f;
            requiredTime = context.Random.Range(config.spawnIntervalMinForBigUnits, config.spawnIntervalMaxForBigUnits);
            ObjectUtils.CreateBigUnitBooster(context);
        }
    }

    public void Destroy()
    {
    }
}
