/*
 * Checks how the country database is read, looked up and drawn from, mostly on a three-country
 * fixture parsed from a string. Parse feeds JSON text straight to the database reader without
 * touching the disk, and both the fixture and the damaged rows go through it. The last test loads
 * the shipped file instead and renders its flags. Lookups go through the static
 * CountryDB.instance, which a test must set first and Dispose clears afterwards.
 */
using System.Text.Json;
using Dicefront.Engine;
using Dicefront.Engine.Resources;
using Dicefront.Game.App;
using Dicefront.Game.Data.Assets;
using Dicefront.Game.Data.Country;

namespace Dicefront.Game.Tests.Country;

public sealed class CountryDBTests : IDisposable
{
    /// <summary>
    /// Only US states its countryCode; FR and DE leave it out, so they show that the key fills it
    /// in. The order is deliberately not alphabetical, otherwise a sorted dictionary would pass the
    /// order test.
    /// </summary>
    public const string FixtureJson = """
        {"countryDict": {
          "US": {"countryCode": "US", "flag": {"kind": "canton", "colors": ["#B22234", "#FFFFFF"], "stripes": 13, "accent": "#3C3B6E"}},
          "FR": {"flag": {"kind": "vstripes", "colors": ["#0055A4", "#FFFFFF", "#EF4135"]}},
          "DE": {"flag": {"kind": "hstripes", "colors": ["#000000", "#DD0000", "#FFCE00"]}}
        }}
        """;

    public CountryDBTests() => GameContext.Begin();

    public void Dispose()
    {
        // Static state would otherwise carry the fixture into the next test.
        CountryDB.instance = null;
    }

    public static CountryDB Fixture() => Parse(FixtureJson);

    [Fact]
    public void Entries_keep_their_authored_order_and_codes()
    {
        var db = Fixture();
        Assert.Equal(["US", "FR", "DE"], db.countryDict.Keys);
        Assert.All(db.countryDict, p => Assert.Equal(p.Key, p.Value.countryCode));
        Assert.Equal(13, db.countryDict["US"].flag.StripeCount);
    }

    /// <summary>
    /// The "fr" row shows that the match is case-sensitive; null and empty codes fall back to US
    /// rather than throw.
    /// </summary>
    [Theory]
    [InlineData("FR", "FR")]
    [InlineData("ZZ", "US")]
    [InlineData("fr", "US")]
    [InlineData("", "US")]
    [InlineData(null, "US")]
    public void A_code_the_database_lacks_gives_US(string? code, string expected)
    {
        CountryDB.instance = Fixture();
        Assert.Equal(expected, CountryDB.GetCountry(code).countryCode);
    }

    [Fact]
    public void Random_countries_cover_the_database_and_follow_the_engine_seed()
    {
        var db = Fixture();
        var random = new Runtime(new RuntimeOptions { Seed = 11 }).Random;
        var first = Enumerable.Range(0, 60).Select(_ => db.DrawCountry(random).countryCode).ToList();
        // A new runtime with the same seed restarts the sequence; going on with the first
        // generator would compare draws 1 to 60 with draws 61 to 120.
        random = new Runtime(new RuntimeOptions { Seed = 11 }).Random;
        var second = Enumerable.Range(0, 60).Select(_ => db.DrawCountry(random).countryCode).ToList();

        Assert.Equal(["DE", "FR", "US"], first.Distinct().Order());
        Assert.Equal(first, second);
    }

    /// <summary>
    /// The "USA" row also lacks a US entry, yet expects the complaint about the key, so the form of
    /// a key has to be checked before the presence of US.
    /// </summary>
    [Theory]
    [InlineData("""{"countryDict": {"FR": {"flag": {"kind": "hstripes", "colors": ["#FFFFFF"]}}}}""", "must hold \"US\"")]
    [InlineData("""{"countryDict": {"USA": {"flag": {"kind": "hstripes", "colors": ["#FFFFFF"]}}}}""", "countryDict.USA: a country code is two upper-case letters")]
    [InlineData("""{"countryDict": {"US": {"countryCode": "FR", "flag": {"kind": "hstripes", "colors": ["#FFFFFF"]}}}}""", "differs from its key")]
    [InlineData("""{"countryDict": {"US": {}}}""", "countryDict.US.flag: the member is missing")]
    [InlineData("""{"countryDict": {"US": {"flag": {"kind": "star", "colors": ["#FFFFFF"]}}}}""", "countryDict.US.flag: the kind \"star\"")]
    [InlineData("""{"countryDict": {"US": {"flag": {"kind": "hstripes", "colors": ["red"]}}}}""", "\"red\" is not a colour")]
    [InlineData("""{"countryDict": {"US": {"flag": {"kind": "disc", "colors": ["#FFFFFF"]}}}}""", "needs an \"accent\"")]
    [InlineData("""{"countryDict": {"US": {"flag": {"kind": "hstripes", "colors": ["#FFFFFF", "#000000"], "weights": [1]}}}}""", "1 weights for 2 stripes")]
    [InlineData("""{"countryDict": {"US": {"flag": {"kind": "disc", "colors": ["#FFFFFF"], "accent": "#000000", "radius": 2}}}}""", "shares between 0 and 1")]
    public void A_damaged_database_fails_naming_the_member(string json, string message)
    {
        var e = Assert.Throws<DataAssetException>(() => Parse(json));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_shipped_database_loads_and_every_flag_draws()
    {
        var db = CountryDB.Load(ContentStore.FindDefault());
        Assert.Equal("US", db.countryDict.GetAt(0).Key);
        // A lower bound, so countries can be added without touching the test.
        Assert.True(db.countryDict.Count >= 40, $"only {db.countryDict.Count} countries");
        foreach (var (code, country) in db.countryDict)
        {
            var pixels = FlagRenderer.Render(country.flag, 30, 20);
            // Four values per pixel: 30 by 20 gives 2400. Only the size is checked, not the
            // picture.
            Assert.True(pixels.Length == 30 * 20 * 4, code);
        }
    }

    private static CountryDB Parse(string json)
    {
        // The document is disposed on return and its elements are unusable after that, so
        // FromAsset must have taken out its values by then.
        using var doc = JsonDocument.Parse(json);
        // The path is only a label for messages, and the empty member path makes reported members
        // begin at countryDict.
        return CountryDB.FromAsset(new AssetNode("DataAsset/CountryDB.json", "", doc.RootElement));
    }
}
