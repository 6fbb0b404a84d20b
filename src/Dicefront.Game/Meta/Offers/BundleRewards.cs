using Dicefront.Game.Data;

namespace Dicefront.Game.Meta.Offers;

/// <summary>The fixed terms of each bundle kind: the video placement, the info text and the reward.</summary>
public static class BundleRewards
{
    /// <summary>Upgrade levels that an upgrade bundle grants.</summary>
    public const int UPGRADE_LEVELS = 2;

    public const string PLACEMENT_UNIT_COUNT = "bundle:double_unit_count_upgrade";
    public const string PLACEMENT_UNIT_STRENGTH = "bundle:double_unit_strength_upgrade";
    public const string PLACEMENT_SKIN = "bundle:skin_rewarded";

    /// <summary>The rewarded-video placement of a bundle kind; an unknown kind fails.</summary>
    public static string GetPlacement(int bundleType) => bundleType switch
    {
        BundleKind.UNIT_COUNT => PLACEMENT_UNIT_COUNT,
        BundleKind.UNIT_STRENGTH => PLACEMENT_UNIT_STRENGTH,
        BundleKind.SKIN => PLACEMENT_SKIN,
        _ => throw new ArgumentOutOfRangeException(nameof(bundleType), bundleType, "Not a bundle kind."),
    };

    /// <summary>The translation key of the info text: the skin text for a skin bundle, the upgrade text for any other kind.</summary>
    public static string GetInfoKey(int bundleType) =>
        bundleType == BundleKind.SKIN ? Constants.Localization.BUNDLE_INFO_2 : Constants.Localization.BUNDLE_INFO_1;

    /// <summary>
    /// Grants the reward of <paramref name="offer"/> once its video was watched to the end: two unit-count levels, two
    /// unit-strength levels, or the skin owned (never listed twice) and selected. False when there was nothing to grant.
    /// </summary>
    public static bool Grant(GameData gameData, BundleOffer offer)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        ArgumentNullException.ThrowIfNull(offer);
        var player = gameData.playerData;
        switch (offer.bundleType)
        {
            case BundleKind.UNIT_COUNT:
                player.unitCountLevel += UPGRADE_LEVELS;
                return true;
            case BundleKind.UNIT_STRENGTH:
                player.unitStrengthLevel += UPGRADE_LEVELS;
                return true;
            case BundleKind.SKIN when offer.skinConfig != null:
                player.purchasedSkins ??= new List<string>();
                if (!player.purchasedSkins.Contains(offer.skinConfig.key)) player.purchasedSkins.Add(offer.skinConfig.key);
                player.team = offer.skinConfig.team;
                return true;
            default:
                return false;
        }
    }
}
