/*
 * Drives the country lookup that CountryDB starts at launch and checks which country ends up in
 * the player's data. A test fills the static CountryDB.detectionSettings, calls
 * CountryDB.Initialize, and then runs frames on the headless host until db.detectionRoutine is
 * null again. The answers come from a loopback server that can hold a reply back, so the order of
 * request, test set-up and answer is fixed. With no endpoint set, the system locale decides at
 * once and no routine is started.
 */
using System.Globalization;
using Dicefront.Engine;
using Dicefront.Engine.Hosting;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Data.Country;

namespace Dicefront.Game.Tests.Country;

[StartsFirst]
public sealed class CountryDetectionTests : IDisposable
{
    private readonly LoopbackServer server = new();
    private readonly Runtime runtime;
    private readonly HeadlessHost host;
    private readonly CountryDB db;
    private readonly FrameService frames;
    private readonly GameData gameData = new() { playerData = new PlayerData() };

    public CountryDetectionTests()
    {
        GameContext.Begin();
        runtime = new Runtime(new RuntimeOptions { Seed = 3 });
        host = new HeadlessHost(runtime);
        frames = new FrameService(runtime);
        frames.OnInit();
        db = CountryDBTests.Fixture();
    }

    /// <summary>
    /// Usable only once Initialize or the test has set countryData; before that the null-forgiving
    /// access throws.
    /// </summary>
    private string Country => gameData.playerData.countryData!.countryCode;

    public void Dispose()
    {
        // The no-network test has already disposed the server by this point, so LoopbackServer
        // must accept a second Dispose.
        server.Dispose();
        Reset();
    }

    /// <summary>
    /// Columns are status, body, whether the reply is chunked, and the expected code. The player
    /// holds "DE" when the reply arrives, so "FR" means the reply was used, "US" the fallback was
    /// written, and "DE" nothing was written. The 404 and 500 rows carry a good body to show that
    /// the status outweighs it.
    /// </summary>
    public static TheoryData<int, string, bool, string> Replies => new()
    {
        { 200, """{"status":"success","country":"France","countryCode":"FR","lat":48.85,"lon":2.35}""", false, "FR" },
        { 200, """{"countryCode":"FR"}""", true, "FR" },
        { 200, """{"countryCode":"ZZ"}""", false, "US" },
        { 200, """{"countryCode":"fr"}""", false, "US" },
        // A code that is not valid Unicode is no code the database knows.
        { 200, """{"countryCode":"\ud800"}""", false, "US" },
        { 200, """{"countryCode":"F\udc00"}""", false, "US" },
        // Replies that name no country leave the country as it was.
        { 200, """{"status":"fail","message":"reserved range"}""", false, "DE" },
        { 200, """{"countryCode":250}""", false, "DE" },
        { 200, """["FR"]""", false, "DE" },
        { 200, "<html>FR</html>", false, "DE" },
        { 200, "", false, "DE" },
        // Failures set "US".
        { 404, """{"countryCode":"FR"}""", false, "US" },
        { 500, """{"countryCode":"FR"}""", false, "US" },
        { 200, Oversized(), false, "US" },
        { 200, Oversized(), true, "US" },
    };

    // A reply that names a country but is just over the 16 KiB cap.
    private static string Oversized() => "{\"countryCode\":\"FR\",\"pad\":\"" + new string('x', 16 * 1024) + "\"}";

    [Theory]
    [MemberData(nameof(Replies))]
    public void The_reply_decides_the_players_country(int status, string body, bool chunked, string expected)
    {
        server.StatusCode = status;
        server.Body = body;
        server.Chunked = chunked;
        // Holding the reply before Initialize keeps it from landing ahead of the checks below and
        // the switch to "DE".
        server.Hold();
        CountryDB.detectionSettings = new CountryDetectionSettings { Endpoint = server.Address };

        CountryDB.Initialize(db, gameData, frames);
        // The fallback is in place while the request is still pending, so the player has a country
        // from the start.
        Assert.Equal("US", Country);
        Assert.NotNull(db.detectionRoutine);

        // Something other than "US", to tell "left unchanged" from "set to US".
        gameData.playerData.countryData = db.countryDict["DE"];
        server.Release();
        RunUntilDetected();

        Assert.Equal(expected, Country);
        Assert.Equal(1, server.Requests);
        Assert.Equal("/json", server.LastPath);
    }

    [Fact]
    public void No_answer_within_the_time_out_fails_like_no_network()
    {
        server.Hold();
        // The server is never released here, so only the 150 ms time-out can end the routine. The
        // trailing slash on the endpoint must still give the path "/json", not "//json".
        CountryDB.detectionSettings = new CountryDetectionSettings { Endpoint = server.Address + "/", Timeout = TimeSpan.FromMilliseconds(150) };
        CountryDB.Initialize(db, gameData, frames);
        gameData.playerData.countryData = db.countryDict["DE"];

        RunUntilDetected();
        Assert.Equal("US", Country);
        Assert.Equal("/json", server.LastPath);
    }

    [Fact]
    public void No_network_gives_US()
    {
        // The port has to be read before the server closes; afterwards nobody is expected to
        // listen on it.
        int port = server.Port;
        server.Dispose();
        CountryDB.detectionSettings = new CountryDetectionSettings { Endpoint = $"http://127.0.0.1:{port}" };
        CountryDB.Initialize(db, gameData, frames);
        gameData.playerData.countryData = db.countryDict["DE"];

        RunUntilDetected();
        Assert.Equal("US", Country);
    }

    /// <summary>
    /// The three rows break the rule in different ways: plain http to a named host, plain http to a
    /// local network address that is not loopback, and text that is no URI. "DE" is set after
    /// Initialize returns, so the expected "US" has to be written later than that.
    /// </summary>
    [Theory]
    [InlineData("http://example.com")]
    [InlineData("http://192.168.0.1:8080")]
    [InlineData("not an address")]
    public void An_address_outside_the_https_or_loopback_rule_is_never_asked(string endpoint)
    {
        CountryDB.detectionSettings = new CountryDetectionSettings { Endpoint = endpoint };
        CountryDB.Initialize(db, gameData, frames);
        gameData.playerData.countryData = db.countryDict["DE"];

        RunUntilDetected();
        Assert.Equal("US", Country);
    }

    /// <summary>
    /// The region decides, not the language: "de-CH" gives "US" rather than "DE", and "fr" names no
    /// region at all.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", "FR")]
    [InlineData("de-DE", "DE")]
    [InlineData("de-CH", "US")]
    [InlineData("en-US", "US")]
    [InlineData("fr", "US")]
    [InlineData("", "US")]
    public void Without_an_endpoint_the_region_of_the_system_locale_gives_the_country(string culture, string expected)
    {
        CountryDB.detectionSettings = new CountryDetectionSettings { SystemCulture = CultureInfo.GetCultureInfo(culture) };
        CountryDB.Initialize(db, gameData, frames);

        Assert.Equal(expected, Country);
        Assert.Null(db.detectionRoutine);
        // A few frames show that nothing started by Initialize changes the answer afterwards.
        host.RunFrames(3);
        Assert.Equal(expected, Country);
        Assert.Equal(0, server.Requests);
    }

    /// <summary>
    /// A null detectionRoutine is the sign that detection has ended. The bound is 3000 passes of at
    /// least 5 ms, about 15 seconds, and the assertion after the loop turns running out of passes
    /// into a failure.
    /// </summary>
    private void RunUntilDetected()
    {
        // Frames run while the reply travels on another thread; the bound only keeps a broken build from hanging.
        for (int i = 0; i < 3000 && db.detectionRoutine != null; i++)
        {
            host.Frame();
            Thread.Sleep(5);
        }
        Assert.Null(db.detectionRoutine);
    }

    private static void Reset()
    {
        // Services and the database instance are static, so they are cleared here or the next test
        // would start with this one's. Destroy is called only when services are registered.
        if (ServiceLocator.servicesOrdered.Count > 0) ServiceLocator.Destroy();
        CountryDB.instance = null;
    }
}
