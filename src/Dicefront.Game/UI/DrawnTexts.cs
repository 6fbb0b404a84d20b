using Dicefront.Engine;
using Dicefront.Engine.Localization;
using Dicefront.Engine.UI;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.UI.Screens.Settings;
using Dicefront.Game.UI.Screens.Shop;

namespace Dicefront.Game.UI;

/// <summary>
/// Every text the game draws as it stands, not through a localisation table: signs and marks around numbers, the shop's
/// notices, the names of the invented players, the product's name, the privacy screen's file names. The screens take these texts from here, and the fonts'
/// character set is made from this list and the localisation tables, so that a glyph the code draws is never missing
/// from the atlases.
/// </summary>
public static class DrawnTexts
{
    public const string DIGITS = "0123456789";

    /// <summary>Before a gain (coins, cups, units).</summary>
    public const string PLUS = "+";

    /// <summary>Before a loss of cups.</summary>
    public const string MINUS = "-";

    /// <summary>Beside a share of the bar.</summary>
    public const string PERCENT = "%";

    /// <summary>Between the factors of a die's reward ("+4x2") and on a multiplier booster ("x2").</summary>
    public const string TIMES = "x";

    /// <summary>The badge of something that can be done now.</summary>
    public const string BADGE_MARK = "!";

    /// <summary>The picture on the language row of the settings.</summary>
    public const string LANGUAGE_MARK = "Aa";

    /// <summary>The interface scale's sign on the settings screen: a small letter and a large one.</summary>
    public const string SCALE_MARK = "A";

    /// <summary>Stands for a value that is not known.</summary>
    public const string NO_VALUE = "-";

    /// <summary>A level before and after an offer: "3 → 5".</summary>
    public const string LEVEL_CHANGE = "{0} \u2192 {1}";

    /// <summary>The game's name, on the stand-in advertisement and the settings' version line.</summary>
    public const string PRODUCT_NAME = GameServices.PRODUCT_NAME;

    /// <summary>What the fonts draw for a character they lack.</summary>
    public const string MISSING_GLYPH = "?";

    /// <summary>Every text above, the shop's notices, the invented players' names and the product's name.</summary>
    public static IEnumerable<string> All()
    {
        yield return DIGITS;
        yield return PLUS;
        yield return MINUS;
        yield return PERCENT;
        yield return TIMES;
        yield return BADGE_MARK;
        yield return LANGUAGE_MARK;
        yield return SCALE_MARK;
        yield return NO_VALUE;
        yield return LEVEL_CHANGE;
        yield return MISSING_GLYPH;
        yield return ShopItemController.TEXT_LOCKED;
        yield return ShopItemController.TEXT_NOT_ENOUGH_COINS;
        yield return ShopItemController.TEXT_PURCHASED;
        yield return ShopItemController.TEXT_SELECTED;
        yield return PRODUCT_NAME;
        yield return PrivacyScreen.PREFERENCES_FILE;
        yield return PrivacyScreen.ANALYTICS_FILE;
        yield return PrivacyScreen.LOG_FILE;
        foreach (var name in Constants.Game.NAME_LIST) yield return name;
    }

    /// <summary>Puts every localised text of <paramref name="runtime"/> and every text above in its fonts' character set.</summary>
    public static void IncludeInFonts(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var characters = UiSystem.For(runtime).Characters;
        characters.Include(runtime.Localization.AllTexts());
        characters.Include(All());
    }

    /// <summary>
    /// Puts a text that only the running game knows (a typed name, a folder) in the fonts' character set; the atlases
    /// are made again if it brings a character they lack.
    /// </summary>
    public static void IncludeInFonts(Runtime runtime, string? text)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        UiSystem.For(runtime).Characters.Include(text);
    }
}
