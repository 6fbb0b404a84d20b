/*
 * Pins both upgrade prices as the base price plus the per-level price times the level minus one,
 * computed from a GameData given only config and player records.
 */
using Dicefront.Game.Data;
using Dicefront.Game.Match;

namespace Dicefront.Game.Tests.UI.MainMenu;

public class UpgradePriceTests
{
    /// <summary>
    /// With the default tuning level 5 costs 100 + 4 * 25 = 200 for the unit count and 50 + 4 * 10
    /// = 90 for strength.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 50)]
    [InlineData(2, 125, 60)]
    [InlineData(5, 200, 90)]
    public void Each_level_adds_its_per_level_price_to_the_base_price(int level, int unitCountPrice, int strengthPrice)
    {
        var gameData = new GameData
        {
            configData = new ConfigData(),
            playerData = new PlayerData { unitCountLevel = level, unitStrengthLevel = level },
        };

        Assert.Equal(unitCountPrice, UnitUtils.GetUnitCounthUpgradePrice(gameData));
        Assert.Equal(strengthPrice, UnitUtils.GetUnitStrengthUpgradePrice(gameData));
    }

    [Fact]
    public void The_two_prices_follow_their_own_levels_and_tuning()
    {
        var gameData = new GameData
        {
            configData = new ConfigData { unitCountUpgradeBasePrice = 10, unitCountUpgradePerLevelPrice = 3, strengthUpgradeBasePrice = 7, strengthUpgradePerLevelPrice = 2 },
            playerData = new PlayerData { unitCountLevel = 4, unitStrengthLevel = 11 },
        };

        // Level 4 gives 10 + 3 * 3 = 19, and level 11 gives 7 + 10 * 2 = 27.
        Assert.Equal(19, UnitUtils.GetUnitCounthUpgradePrice(gameData));
        Assert.Equal(27, UnitUtils.GetUnitStrengthUpgradePrice(gameData));
    }
}
