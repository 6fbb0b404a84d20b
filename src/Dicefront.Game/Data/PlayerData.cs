using Dicefront.Game.Data.Country;

namespace Dicefront.Game.Data;

/// <summary>
/// The player's progress. The persisted members, in declaration order, form the save record; the country and the
/// last rival's members live only as long as the application runs.
/// </summary>
public sealed class PlayerData
{
    public const string DEFAULT_NAME = "Player";

    /// <summary>The longest name the name field takes; a loaded record's name is cut to it.</summary>
    public const int MAX_NAME_LENGTH = 16;

    /// <summary>The number of the next match; raised by one on each win.</summary>
    public int level = 1;

    /// <summary>The coin balance.</summary>
    public int softCurrency = 0;

    public string name = DEFAULT_NAME;

    /// <summary>Set by the country detection at start-up; not saved.</summary>
    public CountryData? countryData;

    /// <summary>Vibration switched on; set for a new player by <see cref="Init"/>.</summary>
    public bool useHaptic = false;

    /// <summary>The selected skin.</summary>
    public TeamType team = TeamType.BLUE;

    public int unitCountLevel = 1;
    public int unitStrengthLevel = 1;

    /// <summary>Cups (trophies); the match end keeps it at 0 or above.</summary>
    public int cupCount = 0;

    /// <summary>Never set; saved as null.</summary>
    public string? leagueID;

    /// <summary>Keys of the owned skins; filled by <see cref="Init"/> when absent.</summary>
    public List<string>? purchasedSkins;

    /// <summary>Number of matches started.</summary>
    public int gameIndex = 0;

    /// <summary>Stays empty; saved as an empty list.</summary>
    public List<string> promotedLeagues = new();

    // The last rival, kept for a rematch; not saved.
    public TeamType rivalTeam = TeamType.NONE;
    public string? rivalName;
    public int rivalUnitCountLevel = 0;
    public int rivalUnitStrengthtLevel = 0;

    /// <summary>A rematch uses the stored rival only when this is set.</summary>
    public CountryData? rivalCountryData;
    public int rivalCupCount = 0;

    /// <summary>Raised after every change of the coin balance, with the new balance; the application announces it.</summary>
    public event Action<int>? SoftCurrencyChanged;

    public void SetSoftCurrency(int value)
    {
        softCurrency = value;
        PublishBalance();
    }

    /// <summary>Adds <paramref name="value"/>; the balance stops at the 32-bit maximum instead of wrapping round.</summary>
    public void AddSoftCurrency(int value)
    {
        softCurrency = Saturating.Add(softCurrency, value);
        PublishBalance();
    }

    /// <summary>Subtracts without a lower bound (callers check the price against the balance first), but never wraps round.</summary>
    public void DecreaseSoftCurrency(int value)
    {
        softCurrency = Saturating.Add(softCurrency, -(long)value);
        PublishBalance();
    }

    public int GetSoftCurrency() => softCurrency;

    /// <summary>Completes a record after creation (<paramref name="isFirstTime"/>) or loading: haptics on for a new player, the first two skins when no list is present.</summary>
    public void Init(bool isFirstTime, ConfigData configData)
    {
        if (isFirstTime) useHaptic = true;
        if (purchasedSkins == null)
        {
            var skins = configData.skinDB.skins;
            purchasedSkins = new List<string> { skins[0].key, skins[1].key };
        }
    }

    private void PublishBalance() => SoftCurrencyChanged?.Invoke(softCurrency);
}
