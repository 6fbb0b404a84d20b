using Dicefront.Engine.Platform;
using Dicefront.Engine.Resources;
using Dicefront.Game.App;
using Dicefront.Game.Data.Assets;
using Dicefront.Game.Data.Country;
using Dicefront.Game.Meta;

namespace Dicefront.Game.Data;

/// <summary>
/// Every tuning value of the game with its default, the content databases and the A/B switches that the publisher
/// services set. One per run, fixed after start-up (only the developer options change the arc style).
/// </summary>
public sealed class ConfigData
{
    public const string COHORT_BUNDLE_REWARDED = "BundleRewarded";
    public const string COHORT_LEADERBOARD = "Leaderboard";

    // Content databases, filled by Initialize.
    public WorldDB worldDB = null!;
    public WaterDB waterDB = null!;
    public LeagueDB leagueDB = null!;
    public CountryDB countryDB = null!;
    public SkinDB skinDB = null!;

    /// <summary>Style of the aiming arc: 0 draws the full arc, any other value half an arc.</summary>
    public int arcType = 0;

    /// <summary>Width of the aiming arc at the thrower, in world units.</summary>
    public float lineRendererStartWidth = 0.35f;

    /// <summary>Width of the aiming arc at its end, in world units.</summary>
    public float lineRendererEndWidth = 0.2f;

    /// <summary>Starting units at unit-count level 1.</summary>
    public int initialUnitCount = 7;

    /// <summary>Running speed of a unit at base strength.</summary>
    public float constantSpeed = 5.0f;

    public float barMass = 3000.0f;
    public float unitMass = 1.0f;
    public int maxUnitCountLevel = 21;
    public int maxUnitStrengthLevel = 100;

    /// <summary>Bar speed added to a side's velocity per unit for each strength level above 1.</summary>
    public float strengthLevelPower = 0.002f;

    /// <summary>Bar speed contributed by one pushing unit at strength level 1.</summary>
    public float velocityPerUnit = 0.1f;

    /// <summary>Share of the way from the rival's thrower to a booster at which the rival aims for it.</summary>
    public float powerUpThrowRatio = 0.6f;

    public int spawnIntervalMinForBigUnits = 5;

    /// <summary>Upper bound, not included.</summary>
    public int spawnIntervalMaxForBigUnits = 15;

    public int maxMultiplierCountForBigUnits = 2;
    public float defaultUnitScale = 1.25f;
    public float biggerUnitScale = 1.65f;
    public float biggerUnitMassScale = 2.0f;
    public float diceScale = 1.5f;

    /// <summary>Least cosine between a face's axis and up for that face to count as the top face.</summary>
    public float angleThreshold = 0.7f;

    /// <summary>Elevation of the player's throw, in degrees.</summary>
    public float throwAngle = 60.0f;

    public float minForce = 10.0f;
    public float maxForce = 28.0f;
    public float minInputDiff = 50.0f;
    public float maxInputDiff = 400.0f;

    /// <summary>From the centre line to either end of the field.</summary>
    public readonly float gameLength = 21.0f;

    /// <summary>Distance of each thrower from the centre along the field.</summary>
    public float dicePos = 26.0f;

    public float maxTurnTime = 5.0f;
    public float minAttackTime = 0.5f;
    public float maxAttackTime = 1.5f;
    public float minDelayTime = 1.5f;
    public float maxDelayTime = 2.5f;
    public int minMupltiplier = 2;

    /// <summary>Upper bound, not included, of a multiplier's factor.</summary>
    public int maxMultiplier = 3;

    public int spawnIntervalMin = 5;

    /// <summary>Upper bound, not included.</summary>
    public int spawnIntervalMax = 15;

    public int maxMultiplierCount = 2;

    /// <summary>Coins for a won match; a lost one pays a third.</summary>
    public int levelReward = 30;

    public int strengthUpgradeBasePrice = 50;
    public int strengthUpgradePerLevelPrice = 10;
    public int unitCountUpgradeBasePrice = 100;
    public int unitCountUpgradePerLevelPrice = 25;
    public int commonChancePerSkin = 15;
    public int rareChancePerSkin = 3;
    public int heroChancePerSkin = 1;
    public float rematchDuration = 5.0f;

    /// <summary>The China edition: rematch offer, start-up bundle offer, five-fold reward.</summary>
    public bool isExtraRewarded;

    /// <summary>The cohort "BundleRewarded": start-up bundle offer.</summary>
    public bool isBundleRewarded;

    /// <summary>The cohort "Leaderboard": league and leaderboard sequence of the end screen.</summary>
    public bool hasLeaderboard;

    /// <summary>Loads the content databases from <paramref name="content"/>, then reads the A/B switches from <paramref name="publisher"/>.</summary>
    public void Initialize(ContentStore content, PublisherSdk publisher)
    {
        worldDB = DataAssetLoader.LoadWorldDB(content);
        // The desktop is not the phone build, which replaces this with the phone's water asset.
        waterDB = DataAssetLoader.LoadWaterDB(content, WaterDB.RESOURCE_PATH);
        countryDB = CountryDB.Load(content);
        leagueDB = DataAssetLoader.LoadLeagueDB(content);
        skinDB = DataAssetLoader.LoadSkinDB(content);
        skinDB.Initialize();
        CheckABTest(publisher);
    }

    public void CheckABTest(PublisherSdk publisher)
    {
        ArgumentNullException.ThrowIfNull(publisher);
        if (publisher.IsChinaEdition) isExtraRewarded = true;
        if (publisher.Cohort == COHORT_BUNDLE_REWARDED) isBundleRewarded = true;
        if (publisher.Cohort == COHORT_LEADERBOARD) hasLeaderboard = true;
        Dbg.Log(publisher.Cohort + " isChina: " + (publisher.IsChinaEdition ? "True" : "False"), "C0C0C0");
    }

    /// <summary>Price of the next strength upgrade at <paramref name="unitStrengthLevel"/>.</summary>
    public int GetStrengthUpgradePrice(int unitStrengthLevel) =>
        strengthUpgradeBasePrice + strengthUpgradePerLevelPrice * (unitStrengthLevel - 1);

    /// <summary>Price of the next unit-count upgrade at <paramref name="unitCountLevel"/>.</summary>
    public int GetUnitCountUpgradePrice(int unitCountLevel) =>
        unitCountUpgradeBasePrice + unitCountUpgradePerLevelPrice * (unitCountLevel - 1);

    /// <summary>Coins for a match: <see cref="levelReward"/> for a win, a third of it (integer division) for a loss.</summary>
    public int GetLevelReward(bool won) => won ? levelReward : levelReward / 3;
}
