using System.Numerics;
using Dicefront.Game.Data;
using Dicefront.Game.World;

namespace Dicefront.Game.Match;

/// <summary>
/// The unit creation queue: the only way units enter a match. Units that appear around a point take places on
/// rings: place 0 is the centre, ring k holds 8k places at radius k × spacing.
/// </summary>
public static class UnitUtils
{
    public const float INITIAL_UNIT_SPACING = 1f;
    public const float REWARD_UNIT_SPACING = 1.2f;

    /// <summary>Queues one unit of <paramref name="team"/> at <paramref name="pos"/> in the match of <paramref name="session"/>.</summary>
    public static void CreateUnit(SessionData session, TeamType team, Vector3 pos, bool isBig)
    {
        ArgumentNullException.ThrowIfNull(session);
        var unitData = new UnitData
        {
            team = team,
            isBig = isBig,
            inHole = false,
            targetPos = Vector3.Zero,
        };
        session.unitsToCreate.Add(new CreateUnitData { pos = pos, unitData = unitData });
    }

    /// <summary>Queues a side's starting crowd around <paramref name="basePos"/>, spacing 1.</summary>
    public static void CreateInitialUnits(SessionData session, UserData userData, Vector3 basePos)
    {
        ArgumentNullException.ThrowIfNull(userData);
        for (int i = 0; i < userData.initialUnitCount; i++)
        {
            CreateUnit(session, userData.team, basePos + RingOffset(i, INITIAL_UNIT_SPACING), false);
        }
    }

    /// <summary>Queues the units a resting die pays out around <paramref name="basePos"/>, spacing 1.2.</summary>
    public static void CreateRewardUnits(SessionData session, UserData userData, Vector3 basePos, int rewardAmount, bool isBig)
    {
        ArgumentNullException.ThrowIfNull(userData);
        for (int i = 0; i < rewardAmount; i++)
        {
            CreateUnit(session, userData.team, basePos + RingOffset(i, REWARD_UNIT_SPACING), isBig);
        }
    }

    /// <summary>The ring of place <paramref name="userCount"/>: 0 for the centre, else the smallest k with 4k(k+1) ≥ it.</summary>
    public static int CalculateOrbit(int userCount)
    {
        if (userCount <= 0) return 0;
        int k = 1;
        while (4L * k * (k + 1) < userCount) k++;
        return k;
    }

    /// <summary>The position number (1 … 8k) of place <paramref name="userCount"/> within its ring.</summary>
    public static int CalculateIndexAtOrbit(int userCount)
    {
        if (userCount <= 0) return userCount;
        int k = CalculateOrbit(userCount);
        return userCount - 4 * k * (k - 1);
    }

    /// <summary>Adds a spawned unit to its side (named after the team), or names it "NONE" when it has no side.</summary>
    public static void LinkUnit(UserViewController? user, UnitViewController unitView)
    {
        ArgumentNullException.ThrowIfNull(unitView);
        if (user == null)
        {
            unitView.SceneObject.Name = TeamNames.Get(TeamType.NONE);
            return;
        }
        var units = user.data.units;
        if (units.Contains(unitView)) return;
        units.Add(unitView);
        unitView.SceneObject.Name = TeamNames.Get(user.data.team);
    }

    /// <summary>Coins the next unit-count upgrade costs: the base price plus the per-level price for every level above 1.</summary>
    public static int GetUnitCounthUpgradePrice(GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        return gameData.configData.GetUnitCountUpgradePrice(gameData.playerData.unitCountLevel);
    }

    /// <summary>Coins the next strength upgrade costs: the base price plus the per-level price for every level above 1.</summary>
    public static int GetUnitStrengthUpgradePrice(GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        return gameData.configData.GetStrengthUpgradePrice(gameData.playerData.unitStrengthLevel);
    }

    /// <summary>The offset of ring place <paramref name="place"/> from the centre with spacing <paramref name="spacing"/>.</summary>
    public static Vector3 RingOffset(int place, float spacing)
    {
        if (place <= 0) return Vector3.Zero;
        int k = CalculateOrbit(place);
        int p = CalculateIndexAtOrbit(place);
        float a = 2f * MathF.PI * p / (8f * k);
        return new Vector3(MathF.Cos(a) * k * spacing, 0f, MathF.Sin(a) * k * spacing);
    }
}
