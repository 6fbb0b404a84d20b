/*
 * Damages one level file in a copy of the game's content and checks how registration and play
 * cope. Damages maps a name to an edit, and Cases lists under the same name the member and message
 * expected, so a new fault needs an entry in both. LevelTemplates.Register logs the fault and puts
 * an empty level in its place, whereas LevelFileLoader.Load throws, which the count limit test
 * uses directly. The last test plays a match on a damaged level.
 */
using System.Globalization;
using System.Text;
using Dicefront.Engine;
using Dicefront.Engine.Logging;
using Dicefront.Game.Data;
using Dicefront.Game.Data.Assets;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Content;
using Dicefront.Game.Tests.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World;
using Dicefront.Game.World.Level;

namespace Dicefront.Game.Tests.Level;

/// <summary>
/// Level files with one fault each, registered as start-up registers them: each is one error line naming the file
/// and the member (or the limit it passed), and its level is a plain field; a match on it plays.
/// </summary>
public sealed class DamagedLevelTests : GameTestBase
{
    /// <summary>
    /// The checks below expect the name Level10, and the match test picks level 10, so a change of
    /// file here has to be made there too.
    /// </summary>
    private const string LEVEL = "Levels/Level10.json";

    /// <summary>
    /// Each edit searches for text as it is spelled in the level file, so reformatting that file
    /// can keep a fault from getting in. The large list of crates adds 37 bytes a crate, 148,000 in
    /// all, and breaks the size limit. The short list is written without spaces, 29 bytes a crate
    /// or 2,900 in all, so that it stays under that limit and meets the count limit instead.
    /// </summary>
    private static readonly Dictionary<string, Action<ContentCopy>> Damages = new()
    {
        ["file missing"] = c => c.Delete(LEVEL),
        ["not JSON"] = c => c.Replace(LEVEL, "\"props\": [", "\"props\": [[[ oops"),
        ["invalid UTF-8"] = c => c.Replace(LEVEL, "\"Skittle Alley\"", "\"Skittle<FF>Alley\""),
        ["raw surrogate bytes"] = c => c.Replace(LEVEL, "\"Skittle Alley\"", "\"Skittle<ED A0 80>Alley\""),
        ["escaped lone surrogate in a member name"] = c => c.Replace(LEVEL, "\"theme\":", "\"th\\ud800eme\":"),
        ["4,000 crates"] = c => c.Replace(LEVEL, "\"obstacles\": [", "\"obstacles\": [" + Repeat("{ \"type\": \"crate\", \"x\": 0, \"z\": 0 }, ", 4000)),
        ["100 crates"] = c => c.Replace(LEVEL, "\"obstacles\": [", "\"obstacles\": [" + Repeat("{\"type\":\"crate\",\"x\":0,\"z\":0},", 100)),
        ["a member twice"] = c => c.Replace(LEVEL, "\"props\": [", "\"decorations\": [ { \"type\": \"rock\", \"x\": 30, \"z\": 0 } ], \"props\": ["),
        ["a file past the size limit"] = c => c.Replace(LEVEL, "\"props\": [", "\"props\": [" + new string(' ', LevelFileLoader.MAX_FILE_BYTES)),
        ["a drifter at a million a second"] = c => c.Replace(LEVEL, "\"props\": [", "\"movers\": [ { \"type\": \"drift\", \"x\": 0, \"z\": 0, \"xOffset\": 2, \"xSpeed\": 1e6 } ], \"props\": ["),
        ["a slider at 50 a second"] = c => c.Replace(LEVEL, "\"props\": [", "\"movers\": [ { \"type\": \"slide\", \"x\": 0, \"z\": 0, \"point1\": [-2, 0, 0], \"point2\": [2, 0, 0], \"speed\": [50, 0, 0] } ], \"props\": ["),
        ["a rock a million away"] = c => c.Replace(LEVEL, "\"decorations\": [", "\"decorations\": [ { \"type\": \"rock\", \"x\": 1e6, \"z\": 0 },"),
        ["a crate turned a billion degrees"] = c => c.Replace(LEVEL, "{ \"type\": \"crate\", \"x\": -5, \"z\": -3 }", "{ \"type\": \"crate\", \"x\": -5, \"z\": -3, \"angle\": 1e9 }"),
        ["a number past a float"] = c => c.Replace(LEVEL, "\"x\": -5, \"z\": -3", "\"x\": -5e300, \"z\": -3"),
    };

    /// <summary>
    /// An empty member means the fault belongs to the file as a whole, or to a name that cannot be
    /// read. The 104 obstacles are the 100 added plus 4 already in the file. A value of -5e300 fits
    /// a double but not a float, so it is refused as a number before any range is considered.
    /// </summary>
    public static TheoryData<string, string, string> Cases() => new()
    {
        // damage, member, what the line says
        { "file missing", "", "Levels/Level10.json: the level file is missing from" },
        { "not JSON", "", "not valid JSON" },
        { "invalid UTF-8", "title", "title: expected a text, found a text with invalid UTF-8 or an unpaired surrogate" },
        { "raw surrogate bytes", "title", "title: expected a text, found a text with invalid UTF-8 or an unpaired surrogate" },
        { "escaped lone surrogate in a member name", "", "the name of member 4 is a text with invalid UTF-8 or an unpaired surrogate" },
        { "4,000 crates", "", "larger than 65,536 bytes" },
        { "100 crates", "obstacles", "obstacles: 104 entries; a level may have at most 64 obstacles" },
        { "a member twice", "decorations", "decorations: the member appears twice" },
        { "a file past the size limit", "", "larger than 65,536 bytes" },
        { "a drifter at a million a second", "movers[0].xSpeed", "movers[0].xSpeed: 1000000 is out of range; expected -20 to 20" },
        { "a slider at 50 a second", "movers[0].speed", "movers[0].speed: each speed must be from -20 to 20; found [50, 0, 0]" },
        { "a rock a million away", "decorations[0].x", "decorations[0].x: 1000000 is out of range; expected -60 to 60" },
        { "a crate turned a billion degrees", "obstacles[0].angle", "obstacles[0].angle: 1E+09 is out of range; expected -360 to 360" },
        { "a number past a float", "obstacles[0].x", "obstacles[0].x: expected a number, found the number -5e300" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_level_that_cannot_be_built_is_one_error_line_and_a_plain_field(string damage, string member, string says)
    {
        using var copy = new ContentCopy();
        // The copy is damaged before the runtime is built on it.
        Damages[damage](copy);
        var runtime = new Runtime(new RuntimeOptions { Content = copy.Store() });
        // Capture begins before Register, so its error line is caught, and after the runtime is
        // created, so lines from that step are not counted.
        using var log = new LogCapture();

        var levels = LevelTemplates.Register(runtime);

        var error = Assert.Single(log.Messages(LogLevel.Error));
        // The member and its colon are expected only when there is one: "Level10.json: obstacles:
        // " for the 100 crates, but just "Level10.json: " for a missing file.
        Assert.Contains("Level10.json: " + (member.Length > 0 ? member + ": " : ""), error, StringComparison.Ordinal);
        Assert.Contains(says, error, StringComparison.Ordinal);
        Assert.EndsWith("(the level is played as a plain field until the file is mended)", error, StringComparison.Ordinal);
        // Holds even for a parse error, so the log keeps one line for one fault.
        Assert.DoesNotContain('\n', error);
        // Every level the world plays has its template; the damaged one is the plain field, the others are whole.
        Assert.Equal(Enumerable.Range(1, 20).Select(i => "Level" + i.ToString("00", CultureInfo.InvariantCulture)), levels.Select(l => l.name));
        // The replacement keeps the name of the damaged level, and all four of its lists are
        // empty.
        var plain = levels.Single(l => l.name == "Level10");
        Assert.Empty(plain.obstacles);
        Assert.Empty(plain.props);
        Assert.Empty(plain.movers);
        Assert.Empty(plain.decorations);
        // The level name is passed as the message, so a failure tells which template is missing.
        Assert.All(levels, l => Assert.True(runtime.Resources.HasTemplate(ObjectUtils.LEVELS_PATH + l.name), l.name));
        // One untouched level is checked for content, to show that the fallback did not spread to
        // it.
        Assert.NotEmpty(levels.Single(l => l.name == "Level19").obstacles);
    }

    /// <summary>
    /// Tests both sides of the edge: the limit itself loads, and one more is refused.
    /// </summary>
    [Theory]
    [InlineData(LevelFileLoader.MAX_PROPS, true)]
    [InlineData(LevelFileLoader.MAX_PROPS + 1, false)]
    public void The_count_limit_lets_exactly_its_number_through(int props, bool loads)
    {
        using var folder = new TempFolder();
        // Lays the pins out in rows of eight, so that only their number can be at fault. Pin 9,
        // for example, is at x = 1 - 3.5 = -2.5 and z = 1 - 4 = -3.
        var items = Enumerable.Range(0, props).Select(i => $$"""{ "type": "pin", "x": {{(i % 8) - 3.5}}, "z": {{(i / 8) - 4}} }""");
        folder.Write("Levels/Many.json", "{ \"name\": \"Many\", \"props\": [" + string.Join(", ", items) + "] }");
        var content = new Dicefront.Engine.Resources.ContentStore(folder.Path);

        if (loads)
        {
            Assert.Equal(props, LevelFileLoader.Load(content, "Many").props.Count);
            return;
        }
        var e = Assert.Throws<DataAssetException>(() => LevelFileLoader.Load(content, "Many"));
        Assert.Equal("props", e.Member);
        Assert.EndsWith($"props: {props} entries; a level may have at most {LevelFileLoader.MAX_PROPS} props", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// One file that is absent and one that is present but unreadable; both have to end in the same
    /// playable empty field.
    /// </summary>
    [Theory]
    [InlineData("file missing")]
    [InlineData("raw surrogate bytes")]
    public void A_match_on_a_level_that_cannot_be_built_starts_and_plays(string damage)
    {
        using var copy = new ContentCopy();
        Damages[damage](copy);
        var screens = new RecordingScreens();
        // Opened before the harness is created, so the error logged while levels are registered is
        // caught.
        using var log = new LogCapture();
        using var game = new GameHarness(content: copy.Store(), seed: 2);
        game.Main.screens = screens;
        game.Start();
        // The tenth level of the world is the player's tenth.
        game.GameData.playerData.level = 10;

        game.Main.Play(false, false);
        // sessionData may still be null while the match is being set up, hence the
        // null-conditional call. The wait gives up after 10 seconds.
        Assert.True(game.Host.RunUntil(() => game.GameData.sessionData?.GetState() == SessionState.PLAY, 10f), "The match never left loading.");
        game.Host.RunSeconds(5f);

        Assert.Equal("Level10", game.GameData.sessionData!.levelData!.go.name);
        var level = game.GameData.sessionData.levelViewController!;
        Assert.Empty(level.SceneObject.GetComponentsInChildren<ObstacleViewController>());
        // Still one line after loading and five seconds of play, so using the level does not
        // report the fault again.
        Assert.Single(log.Messages(LogLevel.Error));
        // The logged level error does not count here: ErrorCount stays at zero when the fault is
        // handled by the fallback.
        Assert.Equal(0, game.Runtime.ErrorCount);
        // Ending the match clears sessionData before SetState returns, and the main menu is
        // presented once in the whole run.
        game.GameData.sessionData.SetState(SessionState.END);
        Assert.Null(game.GameData.sessionData);
        Assert.Equal(1, screens.Count(nameof(IMatchScreens.PresentMainMenu)));
    }

    /// <summary>
    /// Insert with a count adds all n copies in one call, and the capacity is reserved up front so
    /// that the builder need not grow.
    /// </summary>
    private static string Repeat(string s, int n) => new StringBuilder(s.Length * n).Insert(0, s, n).ToString();
}
