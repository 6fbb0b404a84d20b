/*
 * Runs the launcher on a private copy of the shipped content after one file has been damaged, and
 * checks the error it stops with. Two tables carry the theory: Damages maps a name to the edit,
 * and Cases repeats that name with the file, member and text the error must show. The theory
 * applies the edit, launches, then compares the exception field by field. A second test starts the
 * whole game on an untouched copy, which shows that the copying itself does not cause the
 * failures.
 */
using System.Text;
using System.Text.Json.Nodes;
using Dicefront.Engine;
using Dicefront.Game.App;
using Dicefront.Game.Data.Assets;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.Content;

/// <summary>
/// The shipped data assets with one fault each, started through the launcher: every class of damage stops the launch
/// before anything is built, with one line that names the file and the member.
/// </summary>
public sealed class DamagedAssetTests : GameTestBase
{
    /// <summary>
    /// Keyed by name so that the theory rows can stay plain strings. Replace changes the first
    /// match only and fails the test when the text is absent, so these search texts must follow the
    /// spelling and spacing of the shipped files. The first match also decides the member path:
    /// turning the first "price": 0 into -5 is reported as skins[0].price. A doubled backslash
    /// writes a JSON escape into the file, while the angle-bracket tokens write raw bytes.
    /// </summary>
    private static readonly Dictionary<string, Action<ContentCopy>> Damages = new()
    {
        ["not JSON"] = c => c.Replace("DataAsset/WorldDB.json", "\"worldData\"", "\"worldData\" oops"),
        ["nested too deep"] = c => c.Write("DataAsset/WorldDB.json", Encoding.ASCII.GetBytes(new string('[', 100) + new string(']', 100))),
        ["invalid UTF-8 in a value"] = c => c.Replace("DataAsset/LeagueDB.json", "\"name\": \"Wood\"", "\"name\": \"Wo<FF>od\""),
        ["raw surrogate bytes in a value"] = c => c.Replace("DataAsset/SkinDB.json", "\"key\": \"blue\"", "\"key\": \"bl<ED A0 80>ue\""),
        ["escaped lone surrogate in a value"] = c => c.Replace("DataAsset/SkinDB.json", "\"key\": \"blue\"", "\"key\": \"bl\\udc00ue\""),
        ["escaped lone surrogate in a member name"] = c => c.Replace("DataAsset/CountryDB.json", "\"US\": {", "\"\\ud800\": 1, \"US\": {"),
        ["a line break in a member name"] = c => c.Replace("DataAsset/CountryDB.json", "\"US\": {", "\"U\\nS\": {"),
        ["a lone surrogate in a member only the menus read"] = c => c.Replace("DataAsset/LeagueDB.json", "\"shape\": \"shield\"", "\"shape\": \"sh\\ud800ield\""),
        ["a member twice"] = c => c.Replace("DataAsset/SkinDB.json", "\"price\": 0", "\"price\": 0, \"price\": 5"),
        ["wrong type"] = c => c.Replace("DataAsset/WorldDB.json", "\"hasBiggerBooster\": false", "\"hasBiggerBooster\": \"no\""),
        ["member removed"] = c => c.Replace("DataAsset/Materials.json", "\"color\": \"#2F80ED\"", "\"colour\": \"#2F80ED\""),
        ["no such team"] = c => c.Replace("DataAsset/SkinDB.json", "\"team\": 1,", "\"team\": 99,"),
        ["negative price"] = c => c.Replace("DataAsset/SkinDB.json", "\"price\": 0", "\"price\": -5"),
        ["huge price"] = c => c.Replace("DataAsset/SkinDB.json", "\"price\": 0", "\"price\": 1e12"),
        ["a number past a float"] = c => c.Replace("DataAsset/CountryDB.json", "\"cantonWidth\": 0.4", "\"cantonWidth\": 1e300"),
        ["a skin for the team NONE"] = c => c.Replace("DataAsset/SkinDB.json", "\"team\": 1,", "\"team\": 0,"),
        ["no skin for a team"] = c =>
        {
            // Still two skins or more, each key and team once: only the blue team has lost its skin.
            var root = JsonNode.Parse(c.Bytes("DataAsset/SkinDB.json"))!;
            // Relies on the blue skin being the first entry, because the expected message names
            // team 1; reordering the shipped skins would make another team the missing one.
            root["skins"]!.AsArray().RemoveAt(0);
            c.Write("DataAsset/SkinDB.json", Encoding.UTF8.GetBytes(root.ToJsonString()));
        },
        ["a level path without a name"] = c => c.Replace("DataAsset/WorldDB.json", "\"Prefabs/Levels/Level01\"", "\"Prefabs/Levels/\""),
        ["too many entries"] = c => c.Write("DataAsset/WaterDB.json", Encoding.ASCII.GetBytes("{ \"waterMaterials\": [" + string.Join(",", Enumerable.Repeat("\"Materials/Blue\"", 5000)) + "] }")),
        ["a file past the size limit"] = c => c.Write("DataAsset/LeagueDB.json", Encoding.ASCII.GetBytes("{" + new string(' ', DataAssetFile.MAX_BYTES) + "}")),
        ["a device without an end"] = c =>
        {
            // The link needs a free path: creating it over the copied file would throw.
            c.Delete("DataAsset/SkinDB.json");
            // Reading this device yields zero bytes for ever, so the loader has to stop by
            // counting what it reads. The expected message is therefore the same as for the file
            // of MAX_BYTES spaces plus two braces.
            File.CreateSymbolicLink(c.PathOf("DataAsset/SkinDB.json"), "/dev/zero");
        },
        ["file missing"] = c => c.Delete("DataAsset/WaterDB.json"),
    };

    /// <summary>
    /// The first column must be a key of Damages, or the lookup throws; a damage without a row here
    /// is not run. The member is compared exactly and is empty when the fault lies in the file as a
    /// whole, while the last column need only occur somewhere in the message.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases() => new()
    {
        // damage, file, member, what the line says
        { "not JSON", "WorldDB.json", "", "not valid JSON (line 2" },
        { "nested too deep", "WorldDB.json", "", "not valid JSON" },
        { "invalid UTF-8 in a value", "LeagueDB.json", "leagues[0].name", "invalid UTF-8" },
        { "raw surrogate bytes in a value", "SkinDB.json", "skins[0].key", "unpaired surrogate" },
        { "escaped lone surrogate in a value", "SkinDB.json", "skins[0].key", "unpaired surrogate" },
        { "escaped lone surrogate in a member name", "CountryDB.json", "countryDict", "the name of member 1 is a text with invalid UTF-8 or an unpaired surrogate" },
        { "a line break in a member name", "CountryDB.json", "countryDict.U\nS", "two upper-case letters" },
        { "a lone surrogate in a member only the menus read", "LeagueDB.json", "leagues[0].emblem.shape", "expected a text, found a text with invalid UTF-8 or an unpaired surrogate" },
        { "a member twice", "SkinDB.json", "skins[0].price", "the member appears twice" },
        { "wrong type", "WorldDB.json", "worldData.levels[0].hasBiggerBooster", "expected true or false, found the text \"no\"" },
        { "member removed", "Materials.json", "materials[0].color", "the member is missing" },
        { "no such team", "SkinDB.json", "skins[0].team", "99 is not a value of TeamType" },
        { "negative price", "SkinDB.json", "skins[0].price", "-5 is out of range; expected 0 to 1000000" },
        { "huge price", "SkinDB.json", "skins[0].price", "expected a whole number (32-bit), found the number 1e12" },
        { "a number past a float", "CountryDB.json", "countryDict.US.flag.cantonWidth", "expected a number, found the number 1e300" },
        { "a skin for the team NONE", "SkinDB.json", "skins[0].team", "a skin cannot stand for the team NONE (0)" },
        { "no skin for a team", "SkinDB.json", "skins", "no skin stands for the team 1 (BLUE); every team but NONE needs one" },
        { "a level path without a name", "WorldDB.json", "worldData.levels[0].go", "is no level name" },
        { "too many entries", "WaterDB.json", "waterMaterials", "5000 entries; the list may hold at most 1000" },
        { "a file past the size limit", "LeagueDB.json", "", "larger than 4,194,304 bytes" },
        { "a device without an end", "SkinDB.json", "", "larger than 4,194,304 bytes" },
        { "file missing", "WaterDB.json", "", "the data asset is missing" },
    };

    /// <summary>
    /// Each row gets its own copy, so one damage cannot leak into the next.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_asset_stops_the_launch_with_one_line_naming_the_file_and_member(string damage, string file, string member, string says)
    {
        using var copy = new ContentCopy();
        Damages[damage](copy);
        var runtime = new Runtime(new RuntimeOptions { Content = copy.Store() });

        // Throws accepts this exact type only, so a raw JSON or file exception escaping from the
        // launch fails the row as well.
        var e = Assert.Throws<DataAssetException>(() => GameLauncher.Launch(runtime, new GameSettings()));

        // Only the end of the path is compared, which leaves room for a prefix in front of it.
        Assert.EndsWith("DataAsset/" + file, e.File, StringComparison.Ordinal);
        Assert.Equal(member, e.Member);
        // The member is held raw but printed through OneLine. For "countryDict.U\nS" the exception
        // keeps the real line break in Member, while the message must not contain one. With an
        // empty member its part and separator drop out, leaving the file, a colon and the reason.
        Assert.StartsWith(e.File + ": " + (member.Length > 0 ? DataAssetException.OneLine(member) + ": " : ""), e.Message, StringComparison.Ordinal);
        Assert.Contains(says, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
        Assert.DoesNotContain('\r', e.Message);
        // Nothing was made: no half-started scene runs on.
        Assert.Empty(runtime.Roots);
        // The instance is static and so outlives a single launch; one left behind here would be
        // visible to later code.
        Assert.Null(Main.instance);
    }

    /// <summary>
    /// The control for the theory: if the copy lacked something the game needs, this test would
    /// fail too, and the refusals above would prove little.
    /// </summary>
    [Fact]
    public void The_undamaged_copy_starts_without_an_error()
    {
        using var copy = new ContentCopy();
        using var game = new GameHarness(content: copy.Store()).Start();

        Assert.Equal(0, game.Runtime.ErrorCount);
        // Tied to the shipped WorldDB, so adding or removing a level there means changing this
        // count.
        Assert.Equal(20, game.GameData.configData.worldDB.worldData.levels.Count);
    }
}
