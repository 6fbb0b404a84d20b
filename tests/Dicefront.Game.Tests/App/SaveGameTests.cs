/*
 * Checks how the saved game is read at start-up, repaired or set aside, and written again. Most
 * tests put a record text into a folder's preference file with StoreRecord, start a game on that
 * folder, and look at the loaded player, the warnings and any damaged copy. Pausing the game then
 * forces a save, which shows what the next start would read. A text falls into one of four groups:
 * it holds nothing, it cannot be read, it has values out of range, or it loads as it is. The last
 * test works on SaveGameRecord alone.
 */
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Storage;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.App;

public class SaveGameTests : GameTestBase
{
    /// <summary>
    /// Writes through a store of its own and saves at once, so the text is in the file before a
    /// game opens it. Call it before the harness starts, since the record is read at start-up.
    /// </summary>
    private static void StoreRecord(string dataDir, string text)
    {
        var store = new PreferenceStore(DataDirectory.PreferencesFile(dataDir));
        store.SetString(GameDataService.SAVE_GAME_KEY, text);
        store.Save();
    }

    /// <summary>
    /// Spells out the exact text of a new player's record, including the order of members. The two
    /// owned skins are taken from the configuration, so a change in the skin order does not break
    /// the tests, while a new or moved member must be entered here.
    /// </summary>
    private static string FirstStartRecord(GameData data)
    {
        var skins = data.configData.skinDB.skins;
        return "{\"level\":1,\"softCurrency\":0,\"name\":\"Player\",\"useHaptic\":true,\"team\":1,\"unitCountLevel\":1," +
               "\"unitStrengthLevel\":1,\"cupCount\":0,\"leagueID\":null,\"purchasedSkins\":[\"" + skins[0].key + "\",\"" +
               skins[1].key + "\"],\"gameIndex\":0,\"promotedLeagues\":[]}";
    }

    [Fact]
    public void A_first_start_writes_nothing_and_pausing_then_writes_the_new_players_record()
    {
        using var game = new GameHarness().Start();

        Assert.Null(game.StoredPreference(GameDataService.SAVE_GAME_KEY));
        // The key must be missing in memory too, not only on disk; otherwise any later save of the
        // preferences would carry a record along.
        Assert.False(game.Runtime.Preferences.HasKey(GameDataService.SAVE_GAME_KEY));

        game.Runtime.SetPaused(true);

        Assert.Equal(FirstStartRecord(game.GameData), game.StoredPreference(GameDataService.SAVE_GAME_KEY));
    }

    [Fact]
    public void Quitting_saves_the_progress_and_the_next_start_reads_it_back()
    {
        using var folder = new TempFolder();
        // The first game is quit and disposed before the second opens the same folder, so the
        // second can only get its values from the file.
        using (var first = new GameHarness(folder.Path).Start())
        {
            var player = first.GameData.playerData;
            player.level = 4;
            player.AddSoftCurrency(75);
            // The quotes, the letter outside ASCII and the angle bracket must all survive being
            // escaped and read back. The name has 10 characters, so the limit of 16 does not cut
            // it.
            player.name = "Zoë \"Z\" <3";
            player.purchasedSkins!.Add(first.GameData.configData.skinDB.skins[5].key);
            player.rivalName = "not saved";
            first.Quit();
        }

        using var second = new GameHarness(folder.Path).Start();
        var loaded = second.GameData.playerData;
        Assert.Equal(4, loaded.level);
        Assert.Equal(75, loaded.softCurrency);
        Assert.Equal("Zoë \"Z\" <3", loaded.name);
        // The two skins a new player owns plus the one added above.
        Assert.Equal(3, loaded.purchasedSkins!.Count);
        Assert.Null(loaded.rivalName);
        // A loaded record keeps its own vibration switch.
        Assert.True(loaded.useHaptic);
    }

    /// <summary>
    /// An absent or null skin list gives the new player's two skins, but an empty list is a valid
    /// value and stays empty. An unknown member is skipped whatever it holds, here an object with
    /// an array inside.
    /// </summary>
    [Theory]
    // A record without "useHaptic" gets what a new player has: vibration on.
    [InlineData("{\"level\":7,\"cupCount\":30}", 7, 30, true, "first two")]
    [InlineData("{\"level\":2,\"useHaptic\":false,\"purchasedSkins\":[]}", 2, 0, false, "none")]
    [InlineData("{\"level\":3,\"purchasedSkins\":null,\"team\":2}", 3, 0, true, "first two")]
    [InlineData("{\"level\":5,\"purchasedSkins\":[\"santa\"],\"somethingNew\":{\"a\":[1,2]}}", 5, 0, true, "santa")]
    public void Missing_members_keep_a_new_players_values_and_unknown_members_are_ignored(
        string record, int level, int cups, bool haptics, string skins)
    {
        using var folder = new TempFolder();
        StoreRecord(folder.Path, record);
        using var game = new GameHarness(folder.Path).Start();
        var player = game.GameData.playerData;
        var db = game.GameData.configData.skinDB;

        Assert.Equal(level, player.level);
        Assert.Equal(cups, player.cupCount);
        Assert.Equal(haptics, player.useHaptic);
        Assert.Equal("Player", player.name);
        Assert.Equal(0, player.softCurrency);
        Assert.Empty(player.promotedLeagues);
        // The word in the test data stands for the expected list, because attribute arguments
        // cannot read the skin database. Any other word is taken as the key of the one skin owned.
        var expectedSkins = skins switch
        {
            "first two" => new[] { db.skins[0].key, db.skins[1].key },
            "none" => Array.Empty<string>(),
            _ => new[] { skins },
        };
        Assert.Equal(expectedSkins, player.purchasedSkins);
        // Missing or unknown members do not count as damage, so no copy is set aside.
        Assert.Empty(Directory.GetFiles(folder.Path, "save_game.damaged-*"));
    }

    /// <summary>
    /// Saving writes from the player's own members, not from the text that was loaded, so a member
    /// the player has no place for is lost. The known values beside it, level 5 and team 2, have to
    /// come through unchanged.
    /// </summary>
    [Fact]
    public void A_member_the_record_does_not_have_is_dropped_at_the_next_save()
    {
        using var folder = new TempFolder();
        StoreRecord(folder.Path, "{\"level\":5,\"gems\":99,\"team\":2}");
        using var game = new GameHarness(folder.Path).Start();

        game.Runtime.SetPaused(true);

        var saved = game.StoredPreference(GameDataService.SAVE_GAME_KEY)!;
        Assert.DoesNotContain("gems", saved, StringComparison.Ordinal);
        Assert.StartsWith("{\"level\":5,", saved, StringComparison.Ordinal);
        Assert.Contains("\"team\":2,", saved, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows cover broken syntax, a wrong type, a fraction for a whole number, a list with a
    /// wrong element, and a root that is not an object. The surrogate rows hold half a pair as a
    /// JSON escape in a value, a member name and a list element; the stored text itself stays plain
    /// ASCII, so the fault only shows when the escape is decoded.
    /// </summary>
    [Theory]
    [InlineData("{\"level\":")]
    [InlineData("{\"level\":\"seven\"}")]
    [InlineData("{\"level\":1.5}")]
    [InlineData("{\"name\":\"Zo\\ud800\"}")]
    [InlineData("{\"level\":4,\"\\udc00\":1}")]
    [InlineData("{\"purchasedSkins\":[\"blue\",\"\\udfff\"]}")]
    [InlineData("{\"purchasedSkins\":[\"blue\",3]}")]
    [InlineData("[1,2,3]")]
    [InlineData("not a record at all")]
    public void A_record_that_does_not_fit_is_kept_aside_and_a_new_player_starts(string record)
    {
        using var folder = new TempFolder();
        StoreRecord(folder.Path, record);
        using var log = new LogCapture();
        using var game = new GameHarness(folder.Path).Start();

        var player = game.GameData.playerData;
        Assert.Equal(1, player.level);
        Assert.True(player.useHaptic);
        var kept = Assert.Single(Directory.GetFiles(folder.Path, "save_game.damaged-*.json"));
        // The copy must equal the stored text character for character, so that nothing of the
        // player's data is lost when a new player takes its place.
        Assert.Equal(record, File.ReadAllText(kept));
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.StartsWith("[GameDataService] : ", warning, StringComparison.Ordinal);
        // The warning names the full path of the copy, so the record can be found from the log.
        Assert.Contains(kept, warning, StringComparison.Ordinal);

        // The bad text stays out of the next save.
        game.Runtime.SetPaused(true);
        Assert.Equal(FirstStartRecord(game.GameData), game.StoredPreference(GameDataService.SAVE_GAME_KEY));
    }

    /// <summary>
    /// Numbers go to the nearest limit: a unit count level of 1000000000 becomes 21 and a strength
    /// of -3 becomes 1. A team that does not exist falls back to 1 instead, so 99 does not become
    /// the highest team. In the skin list the unknown key and the second "santa" go, and the order
    /// of the rest is kept. Names are cut to 16 characters, but in the last row the emoji takes
    /// places 16 and 17, so it is dropped whole and 15 characters remain.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        // The record, the member the warning names, and that member as the next save writes it.
        { "{\"level\":9,\"unitCountLevel\":1000000000}", "unitCountLevel", "\"unitCountLevel\":21" },
        { "{\"level\":9,\"unitCountLevel\":0}", "unitCountLevel", "\"unitCountLevel\":1" },
        { "{\"level\":9,\"unitStrengthLevel\":5000}", "unitStrengthLevel", "\"unitStrengthLevel\":100" },
        { "{\"level\":9,\"unitStrengthLevel\":-3}", "unitStrengthLevel", "\"unitStrengthLevel\":1" },
        { "{\"level\":0}", "level", "\"level\":1" },
        { "{\"level\":-2147483648}", "level", "\"level\":1" },
        { "{\"level\":9,\"softCurrency\":-5}", "softCurrency", "\"softCurrency\":0" },
        { "{\"level\":9,\"cupCount\":-1}", "cupCount", "\"cupCount\":0" },
        { "{\"level\":9,\"gameIndex\":-7}", "gameIndex", "\"gameIndex\":0" },
        { "{\"level\":9,\"team\":0}", "team", "\"team\":1" },
        { "{\"level\":9,\"team\":99}", "team", "\"team\":1" },
        { "{\"level\":9,\"team\":-1}", "team", "\"team\":1" },
        { "{\"level\":9,\"purchasedSkins\":[\"santa\",\"nope\",\"santa\",\"red\"]}", "purchasedSkins", "\"purchasedSkins\":[\"santa\",\"red\"]" },
        { "{\"level\":9,\"name\":\"" + new string('n', 5000) + "\"}", "name", "\"name\":\"" + new string('n', 16) + "\"" },
        { "{\"level\":9,\"name\":\"fifteen chars..\\ud83d\\ude00x\"}", "name", "\"name\":\"fifteen chars..\"" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_range_is_brought_into_range_with_one_warning_and_never_saved_again(string record, string member, string saved)
    {
        using var folder = new TempFolder();
        StoreRecord(folder.Path, record);
        using var log = new LogCapture();
        using var game = new GameHarness(folder.Path).Start();

        // One warning covers the record. It names the member that was repaired, which tells it
        // apart from the warning for a damaged record.
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.StartsWith("[GameDataService] : The saved game had values out of range", warning, StringComparison.Ordinal);
        Assert.Contains("\"" + member + "\"", warning, StringComparison.Ordinal);
        // Matters for the name of 5000 characters, which must not be copied into the log in full.
        Assert.True(warning.Length < 300, "the warning carries the whole value");
        // The rest of the record is kept, nothing is set aside, and the menus were built on the repaired record.
        Assert.Equal(member == "level" ? 1 : 9, game.GameData.playerData.level);
        Assert.Empty(Directory.GetFiles(folder.Path, "save_game.damaged-*"));
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(0, game.Runtime.ErrorCount);

        // Saving after the repair shows that the value in range, not the bad one, is what gets
        // stored.
        game.Runtime.SetPaused(true);
        Assert.Contains(saved, game.StoredPreference(GameDataService.SAVE_GAME_KEY)!, StringComparison.Ordinal);
    }

    /// <summary>
    /// Every value sits on a limit that is still allowed: 21 and 100 for the upgrades, the largest
    /// int for the counts, a name of exactly 16 characters and an empty skin list. A check that is
    /// off by one would raise a warning here.
    /// </summary>
    [Fact]
    public void A_record_that_is_in_range_loads_without_a_warning()
    {
        using var folder = new TempFolder();
        StoreRecord(folder.Path, "{\"level\":2147483647,\"softCurrency\":2147483647,\"name\":\"sixteen chars..!\",\"team\":27," +
                                 "\"unitCountLevel\":21,\"unitStrengthLevel\":100,\"cupCount\":2147483647,\"purchasedSkins\":[],\"gameIndex\":0}");
        using var log = new LogCapture();
        using var game = new GameHarness(folder.Path).Start();

        Assert.Empty(log.Messages(LogLevel.Warning));
        var player = game.GameData.playerData;
        Assert.Equal((int.MaxValue, int.MaxValue, 21, 100, TeamType.EIFFEL_TOWER), (player.level, player.softCurrency, player.unitCountLevel, player.unitStrengthLevel, player.team));
        Assert.Equal("sixteen chars..!", player.name);
    }

    /// <summary>
    /// Empty text, blanks and a JSON null hold no progress that could be lost, so they are treated
    /// as a first start: no copy and no warning, unlike a text that cannot be read.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("  ")]
    public void A_record_that_holds_nothing_starts_a_new_player_without_complaint(string record)
    {
        using var folder = new TempFolder();
        StoreRecord(folder.Path, record);
        using var log = new LogCapture();
        using var game = new GameHarness(folder.Path).Start();

        Assert.Equal(1, game.GameData.playerData.level);
        Assert.Empty(Directory.GetFiles(folder.Path, "save_game.damaged-*"));
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// When the copy fails, the text is put under a second key of the preferences, so the new
    /// player's record, saved under the usual key, does not overwrite it.
    /// </summary>
    [Fact]
    public void A_damaged_record_that_cannot_be_copied_stays_in_the_store()
    {
        using var folder = new TempFolder();
        var dataDir = folder.File("data");
        StoreRecord(dataDir, "{broken");
        // A file where the folder should be makes the copy fail.
        var blocked = folder.File("blocked");
        File.WriteAllText(blocked, "");
        // Runtime and service are built by hand instead of through the harness because they need
        // different folders: the preferences must be readable while the folder for the copy cannot
        // be created.
        var runtime = new Engine.Runtime(new Engine.RuntimeOptions { Preferences = new PreferenceStore(DataDirectory.PreferencesFile(dataDir)) });
        var service = new GameDataService(runtime, new GameSettings { DataDir = Path.Combine(blocked, "sub") });
        using var log = new LogCapture();

        var data = service.LoadGame();

        Assert.Equal(1, data.playerData.level);
        Assert.Equal("{broken", runtime.Preferences.GetString(GameDataService.DAMAGED_SAVE_GAME_KEY));
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_record_writes_members_in_order_and_reads_back_what_it_wrote()
    {
        // The currency of -3 is out of range on purpose: Write and Read carry values as they are,
        // and only loading a game brings them into range.
        var player = new PlayerData
        {
            level = 12,
            softCurrency = -3,
            name = "Ünal",
            useHaptic = false,
            team = TeamType.EIFFEL_TOWER,
            unitCountLevel = 4,
            unitStrengthLevel = 9,
            cupCount = 250,
            leagueID = "gold",
            purchasedSkins = new List<string> { "blue", "red", "santa" },
            gameIndex = 31,
        };

        var text = SaveGameRecord.Write(player);
        var back = SaveGameRecord.Read(text, out var problem);

        // The text is compared literally because member order and format are part of what is
        // stored. The team is written as its number, 27, and the letter outside ASCII is written
        // unescaped.
        Assert.Equal(
            "{\"level\":12,\"softCurrency\":-3,\"name\":\"Ünal\",\"useHaptic\":false,\"team\":27,\"unitCountLevel\":4," +
            "\"unitStrengthLevel\":9,\"cupCount\":250,\"leagueID\":\"gold\",\"purchasedSkins\":[\"blue\",\"red\",\"santa\"]," +
            "\"gameIndex\":31,\"promotedLeagues\":[]}",
            text);
        Assert.Null(problem);
        Assert.Equal(text, SaveGameRecord.Write(back!));
    }
}
