/*
 * Checks the state a match is in straight after set-up: the queued starting rows, the two sides'
 * records, the generated or remembered rival, and the chosen layout. Each test builds its own
 * MatchFixture with matchmaking off, writes the player's fields, and then calls Play, because
 * set-up reads those fields at that moment. The tests then read the session and both sides, or
 * take the CreateSessionController and call SetRivalTeam directly. Random draws are repeated many
 * times and held to a range or a set. Tests that repaint the skin database restore it in a finally
 * block.
 */
using System.Numerics;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Data.Country;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.Match;

/// <summary>What the set-up puts on the board: rows, sides, rival, layout.</summary>
public class MatchSetUpTests : GameTestBase
{
    /// <summary>
    /// Pins the order as well as the places, since the expected and queued positions are compared
    /// as sequences. At count level 3 the player gets nine units: seven fill the row at z = -21,
    /// and the remaining two start the next row at z = -19, one step nearer the centre.
    /// </summary>
    [Fact]
    public void Starting_rows_grow_from_each_end_towards_the_centre_in_seven_columns()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        m.Player.unitCountLevel = 3;
        m.Play();

        var player = m.Session.unitsToCreate.Where(r => r.unitData.team == m.Player.team).Select(r => r.pos).ToList();
        var rival = m.Session.unitsToCreate.Where(r => r.unitData.team != m.Player.team).Select(r => r.pos).ToList();

        Assert.Equal(9, m.PlayerSide.data.initialUnitCount);
        // Columns are 2 apart, and the second row is shifted by 1, so it begins at x = -5.5
        // instead of -6.5 and its units stand between those of the row behind.
        var expected = new[] { -6.5f, -4.5f, -2.5f, -0.5f, 1.5f, 3.5f, 5.5f }.Select(x => new Vector3(x, 0f, -21f))
            .Concat(new[] { new Vector3(-5.5f, 0f, -19f), new Vector3(-3.5f, 0f, -19f) });
        Assert.Equal(expected, player);
        Assert.Equal(m.RivalSide.data.initialUnitCount, rival.Count);
        // Only the first seven are held to z = 21, the rival's back row; its size depends on the
        // drawn count level, so further units may stand in later rows.
        Assert.All(rival.Take(7), p => Assert.Equal(21f, p.Z));
        // Right after Play the rows are only requests: each carries unit data that is idle and of
        // normal size, with no view attached yet.
        Assert.All(m.Session.unitsToCreate, r =>
        {
            Assert.False(r.unitData.isBig);
            Assert.Null(r.unitData.view);
            Assert.Equal(UnitState.IDLE, r.unitData.GetState());
        });
    }

    [Fact]
    public void With_the_start_bonus_every_starting_unit_of_the_player_is_big_and_none_of_the_rival()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        m.Play(startWithBonus: true);
        // The units are read from the sides' own lists here, not from the queue, so a frame has to
        // run after Play first.
        m.Frames(1);

        Assert.All(m.PlayerSide.data.units, u => Assert.True(u.data.isBig));
        Assert.All(m.RivalSide.data.units, u => Assert.False(u.data.isBig));
    }

    [Fact]
    public void Sides_take_their_records_from_the_player_and_a_generated_rival()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        // The chosen levels give exact numbers: count level 5 makes 11 units, two more than the 9
        // of level 3, and strength level 51 makes a velocity of 0.2 per unit.
        m.Player.unitStrengthLevel = 51;
        m.Player.unitCountLevel = 5;
        m.Player.cupCount = 33;
        m.Play();

        var player = m.PlayerSide.data;
        Assert.True(player.isPlayer);
        Assert.Equal(m.Player.name, player.name);
        Assert.Equal(11, player.initialUnitCount);
        Assert.Equal(0.2f, player.velocityPerUnit, 5);
        Assert.Equal(33, player.cupCount);
        Assert.Same(m.Player.countryData, player.countryData);
        Assert.Equal(new Vector3(0f, 0f, -26f), m.PlayerSide.Transform.Position);

        var rival = m.RivalSide.data;
        Assert.False(rival.isPlayer);
        Assert.Contains(rival.name, Constants.Game.NAME_LIST);
        Assert.NotNull(rival.countryData);
        Assert.NotEqual(player.team, rival.team);
        Assert.Equal(new Vector3(0f, 0f, 26f), m.RivalSide.Transform.Position);
        // The rival faces down the z axis towards the player. The direction is compared by
        // distance because a rotated vector carries rounding error.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -1f), m.RivalSide.Transform.Forward) < 1e-4f);
        // The league is looked up by the player's 33 cups, and it must be the very same record,
        // not an equal one.
        Assert.Same(m.Session.currentLeague, Dicefront.Game.Meta.LeagueUtils.GetLeagueData(m.GameData, 33));
    }

    /// <summary>
    /// The numbers are the player's level, then the inclusive bounds for the rival's count level
    /// and strength level. At level 1 both bounds meet at 1, so nothing can vary; at level 12 the
    /// counts run from 2 to 4 and the strengths from 4 to 6.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1, 1)]
    [InlineData(12, 2, 4, 4, 6)]
    public void Rival_upgrade_levels_are_drawn_around_the_players_level(int level, int minCount, int maxCount, int minStrength, int maxStrength)
    {
        using var m = new MatchFixture(runMatchMaking: false);
        var counts = new HashSet<int>();
        var strengths = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            // The level is written again on each pass, so all forty draws start from the same
            // value, and each match is ended before the next Play.
            m.Player.level = level;
            m.Play();
            counts.Add(m.RivalSide.data.unitCountLevel);
            strengths.Add(m.RivalSide.data.unitStrengthLevel);
            m.Session.SetState(SessionState.END);
        }

        Assert.All(counts, c => Assert.InRange(c, minCount, maxCount));
        Assert.All(strengths, s => Assert.InRange(s, minStrength, maxStrength));
        if (level == 12)
        {
            Assert.True(counts.Count > 1 && strengths.Count > 1, "The draws should vary.");
        }
        Assert.Equal(0, m.Runtime.ErrorCount);
    }

    [Theory]
    [InlineData(0, 0, 4)]
    [InlineData(100, 75, 129)]
    public void Rival_cups_are_drawn_around_the_players_cups(int cups, int min, int max)
    {
        using var m = new MatchFixture(runMatchMaking: false);
        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            m.Player.cupCount = cups;
            m.Play();
            seen.Add(m.RivalSide.data.cupCount);
            m.Session.SetState(SessionState.END);
        }

        Assert.All(seen, c => Assert.InRange(c, min, max));
        // With 0 cups only the five values 0 to 4 are possible, so at least four of them must turn
        // up in the sixty draws.
        Assert.True(seen.Count > 3);
        if (cups == 0) Assert.Contains(0, seen); // negative draws are raised to 0
    }

    [Fact]
    public void A_rematch_brings_back_the_remembered_rival()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        var country = CountryDB.GetCountry("FR");
        m.Player.rivalTeam = TeamType.GREEN;
        m.Player.rivalName = "Remembered";
        m.Player.rivalUnitCountLevel = 4;
        m.Player.rivalUnitStrengthtLevel = 9;
        m.Player.rivalCountryData = country;
        m.Player.rivalCupCount = 77;

        m.Play(isRematch: true);

        var rival = m.RivalSide.data;
        Assert.Equal(TeamType.GREEN, rival.team);
        Assert.Equal("Remembered", rival.name);
        Assert.Equal(4, rival.unitCountLevel);
        Assert.Equal(9, rival.unitStrengthLevel);
        Assert.Same(country, rival.countryData);
        Assert.Equal(77, rival.cupCount);
        // The unit count is not among the remembered fields but follows from the remembered level:
        // level 1 adds nothing to the configured count, so level 4 adds 3.
        Assert.Equal(m.GameData.configData.initialUnitCount + 3, rival.initialUnitCount);
        Assert.True(m.Session.isRematch);
    }

    [Fact]
    public void A_rematch_without_a_remembered_rival_generates_one()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        m.Player.rivalName = "Stale";
        // A remembered name alone does not bring a rival back: with the country missing, the
        // rematch draws a new one, and the stale name must not leak into it.
        m.Player.rivalCountryData = null;

        m.Play(isRematch: true);

        Assert.NotEqual("Stale", m.RivalSide.data.name);
        Assert.Equal(1, m.RivalSide.data.unitCountLevel);
    }

    [Fact]
    public void A_rival_is_never_drawn_with_the_players_skin_material()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        m.Play();
        var setUp = m.System<CreateSessionController>();
        var skins = m.GameData.configData.skinDB;
        var playerMaterial = skins.GetSkinWithTeam(m.Player.team).material;

        // Every skin but one looks like the player's: only that one may come out, however often it is drawn.
        var odd = skins.skins.First(s => s.team != m.Player.team && s.requiredCupToUnlock == 0 && !ReferenceEquals(s.material, playerMaterial));
        // The materials are overwritten on the skin objects themselves, so the old ones are kept
        // by index and put back even when an assertion throws.
        var saved = skins.skins.Select(s => s.material).ToList();
        try
        {
            foreach (var skin in skins.skins)
            {
                if (!ReferenceEquals(skin, odd)) skin.material = playerMaterial;
            }
            for (int i = 0; i < 50; i++) Assert.Equal(odd.team, setUp.SetRivalTeam(m.Player.team, 0));

            // With no skin that looks different the draw gives up and takes another team.
            odd.material = playerMaterial;
            var fallback = setUp.SetRivalTeam(m.Player.team, 0);
            Assert.NotEqual(m.Player.team, fallback);
            Assert.NotEqual(TeamType.NONE, fallback);
        }
        finally
        {
            for (int i = 0; i < skins.skins.Count; i++) skins.skins[i].material = saved[i];
        }
    }

    [Fact]
    public void The_rival_skin_comes_from_skins_that_are_owned_or_unlocked_by_the_rivals_cups()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        m.Play();
        var setUp = m.System<CreateSessionController>();
        var skins = m.GameData.configData.skinDB;

        var drawn = Enumerable.Range(0, 200).Select(_ => setUp.SetRivalTeam(m.Player.team, 0)).ToHashSet();
        foreach (var team in drawn)
        {
            var skin = skins.GetSkinWithTeam(team);
            // Either condition is enough: a skin the player has bought may be worn by the rival
            // although 0 cups would not unlock it.
            Assert.True(m.Player.purchasedSkins!.Contains(skin.key) || skin.requiredCupToUnlock <= 0, skin.key);
        }
    }

    [Fact]
    public void Beyond_the_authored_levels_a_level_always_plays_the_same_layout()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        int max = m.GameData.maxLevelCount;
        var layouts = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            m.Player.level = max + 5;
            m.Play();
            layouts.Add(m.Session.sessionLevel);
            Assert.Equal(max + 5, m.Session.playerLevel);
            m.Session.SetState(SessionState.END);
        }

        Assert.InRange(layouts[0], 1, max);
        Assert.All(layouts, l => Assert.Equal(layouts[0], l));
        // Repeats the layout formula: a Random seeded from the level alone, whose first draw is
        // taken. The upper bound of Next is exclusive, hence max + 1 to let the last authored
        // level come out. A different seed or an extra draw before this one would change which
        // layout a level plays.
        Assert.Equal(new Random(RandomService.SeedForLevel(max + 5)).Next(1, max + 1), layouts[0]);
    }

    [Theory]
    [InlineData("meadow", "alien,banana,cactus,green")]
    [InlineData("autumn", "alien,banana,cactus,green,king")]
    [InlineData("dusk", "alien,cactus,green")]
    [InlineData("beach", "bag,banana,brown,cowboy,king,orange")]
    [InlineData("quarry", "angel,black,eiffel_tower,mushroom,pharaoh,uncle_sam,unicorn")]
    [InlineData("snow", "angel,black,eiffel_tower,mushroom,pharaoh,uncle_sam,unicorn")]
    public void Skins_of_the_boards_hue_are_never_drawn_for_the_rival(string theme, string ofGroundHue)
    {
        using var m = new MatchFixture(runMatchMaking: false);
        m.Play();
        var setUp = m.System<CreateSessionController>();
        var skins = m.GameData.configData.skinDB;
        var ground = Dicefront.Game.World.Level.LevelPalette.For(theme);
        // SetRivalTeam judges hue by the palette of the current level view, so swapping it tests
        // each theme without playing a level of that theme.
        m.Session.levelViewController!.palette = ground;

        // Sorting by ordinal key makes the joined string independent of the order of skins in the
        // database.
        var excluded = skins.skins.Where(s => CreateSessionController.OfGroundHue(s, ground.Turf.Color)).Select(s => s.key).Order(StringComparer.Ordinal);
        Assert.Equal(ofGroundHue, string.Join(",", excluded));

        // With every skin unlocked by the rival's cups, whatever the player wears.
        foreach (var playerTeam in new[] { TeamType.BLUE, TeamType.RED, TeamType.GREEN })
        {
            for (int i = 0; i < 300; i++)
            {
                var drawn = skins.GetSkinWithTeam(setUp.SetRivalTeam(playerTeam, 10_000));
                Assert.False(CreateSessionController.OfGroundHue(drawn, ground.Turf.Color), $"{drawn.key} drawn on {theme}.");
                Assert.NotEqual(playerTeam, drawn.team);
            }
        }
    }

    [Fact]
    public void A_new_player_in_blue_meets_red_on_grass_and_red_or_green_on_snow()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        m.Play();
        var setUp = m.System<CreateSessionController>();
        var level = m.Session.levelViewController!;
        // The first level is on grass; at 0 cups only the first three skins (blue, red, green) are open.
        Assert.Equal("meadow", level.palette!.Theme);

        // Blue is the player's own team and green is of the meadow's hue, which leaves red. Green
        // is not among the skins excluded on snow, so there both remain.
        var onGrass = Enumerable.Range(0, 100).Select(_ => setUp.SetRivalTeam(TeamType.BLUE, 0)).ToHashSet();
        level.palette = Dicefront.Game.World.Level.LevelPalette.For("snow");
        var onSnow = Enumerable.Range(0, 100).Select(_ => setUp.SetRivalTeam(TeamType.BLUE, 0)).ToHashSet();

        Assert.Equal(new[] { TeamType.RED }, onGrass);
        Assert.Equal(new[] { TeamType.RED, TeamType.GREEN }.Order(), onSnow.Order());
    }

    [Fact]
    public void Without_a_skin_unlike_the_board_the_rival_is_still_another_team()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        m.Play();
        var setUp = m.System<CreateSessionController>();
        var skins = m.GameData.configData.skinDB;
        var saved = skins.skins.Select(s => (s.bodyColor, s.uiColor)).ToList();
        try
        {
            // Every skin painted the grass's green: none can be told from the board, so the hue gives way.
            var grass = m.Session.levelViewController!.palette!.Turf.Color;
            foreach (var skin in skins.skins)
            {
                // Both colours are painted, so the skin matches the turf whichever of them the hue
                // check reads.
                skin.bodyColor = grass;
                skin.uiColor = grass;
            }
            var drawn = setUp.SetRivalTeam(m.Player.team, 0);
            Assert.NotEqual(m.Player.team, drawn);
            Assert.NotEqual(TeamType.NONE, drawn);
        }
        finally
        {
            for (int i = 0; i < skins.skins.Count; i++) (skins.skins[i].bodyColor, skins.skins[i].uiColor) = saved[i];
        }
    }
}
