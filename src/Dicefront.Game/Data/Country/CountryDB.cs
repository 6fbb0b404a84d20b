namespace Dicefront.Game.Data.Country;

/// <summary>The countries the game knows, in authored order, and the detection of the player's country.</summary>
public sealed class CountryDB
{
    public const string DEFAULT_COUNTRY_CODE = "US";

    /// <summary>Country code to country, in authored order; always holds "US".</summary>
    public readonly OrderedDictionary<string, CountryData> countryDict = new(StringComparer.Ordinal);

    /// <summary>The entry for <paramref name="countryCode"/>, or the "US" entry for a code the database lacks.</summary>
    public CountryData GetCountry(string countryCode) =>
        countryCode != null && countryDict.TryGetValue(countryCode, out var c) ? c : countryDict[DEFAULT_COUNTRY_CODE];
}
