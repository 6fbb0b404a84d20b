using Dicefront.Engine.Platform;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Meta.Offers;

namespace Dicefront.Game.Meta;

/// <summary>
/// Decides when the game offers extra rewards for a rewarded video: the bundle screen at start-up and on returns from
/// a match, and the five-fold coin claim of the end-of-match screen. Nothing of it is saved.
/// </summary>
public sealed class OfferService : IService
{
    /// <summary>Opportunities that must pass after an opening before the bundle screen opens again.</summary>
    public const int BUNDLE_ATTEMPT_INTERVAL = 5;

    /// <summary>The lowest player level that is offered bundles.</summary>
    public const int BUNDLE_MIN_LEVEL = 5;

    /// <summary>An upgrade is offered only while it stays more than this many levels below its maximum.</summary>
    public const int UPGRADE_HEADROOM = 2;

    /// <summary>Bundle opportunities since the bundle screen was last opened.</summary>
    public int bundleAttempt;

    /// <summary>The chosen bundle (<see cref="BundleKind"/>).</summary>
    public int bundleType;

    /// <summary>The skin offered by a skin bundle.</summary>
    public SkinConfig? skinConfig;

    private readonly PublisherSdk publisher;
    private readonly Func<GameData?> gameDataSource;
    private readonly RandomService random;
    private readonly Action? presentBundle;

    /// <param name="publisher">Asked whether a rewarded video is ready.</param>
    /// <param name="gameData">The game state (none before start-up).</param>
    /// <param name="random">Draws the offered skin.</param>
    /// <param name="presentBundle">Opens the bundle screen, which reads the decision back; none where no menus are built.</param>
    public OfferService(PublisherSdk publisher, Func<GameData?> gameData, RandomService random, Action? presentBundle = null)
    {
        ArgumentNullException.ThrowIfNull(publisher);
        ArgumentNullException.ThrowIfNull(gameData);
        ArgumentNullException.ThrowIfNull(random);
        this.publisher = publisher;
        gameDataSource = gameData;
        this.random = random;
        this.presentBundle = presentBundle;
    }

    // The first opportunity after start-up may open the screen at once.
    public void OnInit() => bundleAttempt = BUNDLE_ATTEMPT_INTERVAL;

    public void OnDestroy()
    {
    }

    /// <summary>One bundle opportunity (start-up, a return from a match): decides whether the bundle screen opens.</summary>
    public void ShowRewardedBundle()
    {
        // The bundle screen reads the decision back through GetBundleType and GetSkinConfig.
        if (DecideRewardedBundle() != null) presentBundle?.Invoke();
    }

    /// <summary>
    /// Counts one opportunity and decides: the bundle to show, or none. A bundle is drawn evenly among the open kinds
    /// once the player (level 5 or more, a match played, in the bundle cohort or the China edition, a video ready)
    /// has let five opportunities pass since the last opening, and only while an upgrade is still open; a skin alone
    /// does not open the screen. A draw resets the count; a refusal leaves it growing.
    /// </summary>
    public BundleOffer? DecideRewardedBundle()
    {
        Dbg.Log("Bundle attempt: " + bundleAttempt);
        bundleAttempt++;

        var gameData = gameDataSource();
        if (gameData == null) return null;
        var config = gameData.configData;
        var player = gameData.playerData;
        if (!(config.isExtraRewarded || config.isBundleRewarded)
            || bundleAttempt < BUNDLE_ATTEMPT_INTERVAL
            || player.level < BUNDLE_MIN_LEVEL
            || !publisher.IsRewardedVideoAvailable()
            || player.gameIndex < 1)
        {
            return null;
        }

        bool countOpen = player.unitCountLevel < config.maxUnitCountLevel - UPGRADE_HEADROOM;
        bool strengthOpen = player.unitStrengthLevel < config.maxUnitStrengthLevel - UPGRADE_HEADROOM;
        bool skinOpen = CanOfferSkin();

        bundleType = BundleKind.NONE;
        if (!countOpen && !strengthOpen) return null;

        bundleType = WeightedRandomizer.From(new Dictionary<int, int>
        {
            [BundleKind.UNIT_COUNT] = countOpen ? 1 : 0,
            [BundleKind.UNIT_STRENGTH] = strengthOpen ? 1 : 0,
            [BundleKind.SKIN] = skinOpen ? 1 : 0,
        }).TakeOne();
        if (bundleType == BundleKind.SKIN) SetSkinConfig();

        bundleAttempt = 0;
        return new BundleOffer(bundleType, bundleType == BundleKind.SKIN ? skinConfig : null);
    }

    /// <summary>
    /// Whether the end-of-match screen offers the five-fold claim: in the China edition, after a won match that raised
    /// the player to level 4, 7, 10, …
    /// </summary>
    public bool CanShow5xReward()
    {
        var gameData = gameDataSource();
        if (gameData == null || !gameData.configData.isExtraRewarded) return false;
        int level = gameData.playerData.level;
        return level >= 2 && (level - 1) % 3 == 0 && gameData.sessionData is { isLevelCompleted: true };
    }

    /// <summary>Whether some skin that the player does not own unlocks strictly below the player's cups.</summary>
    public bool CanOfferSkin()
    {
        var gameData = gameDataSource();
        if (gameData == null) return false;
        foreach (var skin in gameData.configData.skinDB.skins)
        {
            if (IsOfferable(gameData.playerData, skin)) return true;
        }
        return false;
    }

    /// <summary>Draws the offered skin evenly among those that <see cref="CanOfferSkin"/> counts.</summary>
    public void SetSkinConfig()
    {
        var gameData = gameDataSource() ?? throw new InvalidOperationException("No game is loaded.");
        var candidates = new List<SkinConfig>();
        foreach (var skin in gameData.configData.skinDB.skins)
        {
            if (IsOfferable(gameData.playerData, skin)) candidates.Add(skin);
        }
        skinConfig = random.Element(candidates);
    }

    public int GetBundleType() => bundleType;

    public SkinConfig? GetSkinConfig() => skinConfig;

    private static bool IsOfferable(PlayerData player, SkinConfig skin) =>
        skin.requiredCupToUnlock < player.cupCount && !(player.purchasedSkins?.Contains(skin.key) ?? false);
}
