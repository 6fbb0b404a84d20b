namespace Dicefront.Game.Data.Country;

/// <summary>One country the game knows: its code and the definition its flag is drawn from.</summary>
public sealed class CountryData
{
    /// <summary>Two-letter code, upper case, as the geolocation service writes it ("US").</summary>
    public string countryCode = "";

    /// <summary>The flag picture, as a simple drawing definition (see <see cref="FlagDefinition"/>).</summary>
    public FlagDefinition flag = new();

    public override string ToString() => countryCode;
}
