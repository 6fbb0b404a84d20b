using Dicefront.Engine.Rendering;
using Dicefront.Game.Data;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.Tests.UI.MainMenu;
using Dicefront.Game.UI.Screens.InGame;
using Dicefront.Game.World;
using Dicefront.Game.World.Level;
using Dicefront.Game.World.Templates;

namespace Dicefront.Game.Tests.World;

/// <summary>
/// The colour-blind safe team colours, through the standard simulation of colour vision deficiencies (Machado et al.
/// 2009, full severity) and the CIEDE2000 difference: the two sides stay apart under deuteranopia, protanopia and
/// tritanopia (and normal vision), whatever skins they wear, and each side's figures stand out from every ground of
/// the game's levels. The standard colours stay the skins' own.
/// </summary>
public class TeamColorsTests : GameTestBase
{
    private const double MIN_DELTA_E = 20.0;

    private static readonly ColorDeficiency[] Visions = [ColorDeficiency.None, ColorDeficiency.Deuteranopia, ColorDeficiency.Protanopia, ColorDeficiency.Tritanopia];

    private static double DeltaE(Color a, Color b, ColorDeficiency vision) =>
        ColorMetrics.DeltaE2000(ColorMetrics.SimulateDeficiency(a, vision), ColorMetrics.SimulateDeficiency(b, vision));

    /// <summary>What the units stand and run on: each theme's board, its stripes, the land beside the field, and the painted lines.</summary>
    private static List<(string Name, Color Color)> Land()
    {
        var grounds = new List<(string, Color)>();
        foreach (var theme in LevelPalette.THEMES)
        {
            var p = LevelPalette.For(theme);
            grounds.Add((theme + " turf", p.Turf.Color));
            grounds.Add((theme + " turf stripe", p.TurfAlt.Color));
            grounds.Add((theme + " bank", p.Bank.Color));
        }
        grounds.Add(("lines", LevelPalette.For(LevelPalette.MEADOW).Line.Color));
        return grounds;
    }

    private static List<(string Name, Color Color)> Waters(GameHarness game) =>
        game.GameData.configData.waterDB.waterMaterials.Select(w => (w.Name, w.Color)).ToList();

    [Fact]
    public void The_safe_sides_differ_by_20_under_every_deficiency_whatever_skins_they_wear()
    {
        using var game = new GameHarness(seed: 1).Start();
        var data = game.GameData;
        data.teamColorMode = TeamColorMode.SAFE;
        var skins = data.configData.skinDB.skins;
        var faults = new List<string>();
        int pairs = 0;
        foreach (var mine in skins)
        {
            data.playerData.team = mine.team;
            foreach (var theirs in skins)
            {
                if (theirs.team == mine.team) continue;
                pairs++;
                // The interface, the dice and the figures of a side all take the side's one colour.
                var player = TeamColors.Ui(data, mine.team);
                var rival = TeamColors.Ui(data, theirs.team);
                Assert.Equal(player, TeamColors.Material(data, mine.team).Color);
                Assert.Equal(rival, TeamColors.Material(data, theirs.team).Color);
                Assert.Equal(player, TeamColors.FigurePaint(data, mine.team));
                Assert.Equal(rival, TeamColors.FigurePaint(data, theirs.team));
                foreach (var vision in Visions)
                {
                    double d = DeltaE(player, rival, vision);
                    if (d < MIN_DELTA_E) faults.Add($"{mine.key} against {theirs.key} ({player.ToHex()} / {rival.ToHex()}) under {vision}: {d:0.0}");
                }
            }
        }
        Assert.Equal(skins.Count * (skins.Count - 1), pairs);
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    /// <summary>
    /// The figures' bodies against every land ground; where the water shows behind them (off the board's sides) the
    /// figure's dark rim is what stands against it: no colour that is neither very dark nor blue-free keeps 20 from
    /// the deep-sea and dusk waters under every deficiency and from the lines and snow as well.
    /// </summary>
    [Fact]
    public void The_safe_sides_stand_out_from_every_ground_by_20_under_every_deficiency()
    {
        using var game = new GameHarness(seed: 1).Start();
        var land = Land();
        var everything = land.Concat(Waters(game)).ToList();
        Assert.Equal(LevelPalette.THEMES.Count * 3 + 1, land.Count);
        Assert.Equal(LevelPalette.THEMES.Count * 3 + 1 + 5, everything.Count);
        var faults = new List<string>();
        foreach (var (side, color) in new[] { ("player", TeamColors.SAFE_PLAYER), ("rival", TeamColors.SAFE_RIVAL) })
        {
            var rim = OutlineHull.RimColor(color);
            foreach (var vision in Visions)
            {
                foreach (var (name, ground) in land)
                {
                    double d = DeltaE(color, ground, vision);
                    if (d < MIN_DELTA_E) faults.Add($"{side} {color.ToHex()} on {name} {ground.ToHex()} under {vision}: {d:0.0}");
                }
                foreach (var (name, ground) in everything)
                {
                    double d = DeltaE(rim, ground, vision);
                    if (d < MIN_DELTA_E) faults.Add($"{side}'s rim {rim.ToHex()} on {name} {ground.ToHex()} under {vision}: {d:0.0}");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [Fact]
    public void The_standard_colours_are_every_skins_own()
    {
        using var game = new GameHarness(seed: 1).Start();
        var data = game.GameData;
        Assert.Equal(TeamColorMode.STANDARD, data.teamColorMode);
        foreach (var mine in data.configData.skinDB.skins)
        {
            data.playerData.team = mine.team;
            foreach (var skin in data.configData.skinDB.skins)
            {
                Assert.Equal(skin.uiColor, TeamColors.Ui(data, skin.team));
                Assert.Same(skin.material, TeamColors.Material(data, skin.team));
                Assert.Null(TeamColors.FigurePaint(data, skin.team));
            }
        }
    }

    [Theory]
    [InlineData(null, TeamColorMode.STANDARD)]
    [InlineData("1", TeamColorMode.SAFE)]
    [InlineData("0", TeamColorMode.STANDARD)]
    [InlineData("7", TeamColorMode.STANDARD)] // not a choice
    [InlineData("\"safe\"", TeamColorMode.STANDARD)] // not a number
    public void The_choice_is_read_from_the_preferences_at_start(string? stored, TeamColorMode expected)
    {
        using var folder = new TempFolder();
        if (stored != null)
        {
            var store = new Dicefront.Engine.Storage.PreferenceStore(Dicefront.Engine.Hosting.DataDirectory.PreferencesFile(folder.Path));
            store.SetString(TeamColors.PERSISTENCY__TEAM_COLORS, stored);
            Assert.True(store.TrySave());
        }
        using var game = new GameHarness(folder.Path, seed: 1).Start();
        Assert.Equal(expected, game.GameData.teamColorMode);
    }

    /// <summary>
    /// A match as the player sees it: units, dice, catapults, the aiming arc, the bar's faces and the interface's
    /// plates and bar halves in the chosen colours; every rival figure, and no figure of the player's, wears the
    /// band; the rival's half of the interface's bar is striped and the player's is not. The cues that are not
    /// colour stay in both palettes.
    /// </summary>
    [Theory]
    [InlineData(TeamColorMode.STANDARD)]
    [InlineData(TeamColorMode.SAFE)]
    public void A_match_draws_every_side_in_the_chosen_colours_and_marks_the_rival_in_both(TeamColorMode mode)
    {
        using var f = new MenuLayerFixture();
        f.GameData.teamColorMode = mode;
        f.Click(f.MainMenu.playButton);
        Assert.True(f.RunUntil(() => f.GameData.sessionData?.GetState() == SessionState.PLAY, 15f), "The match never started.");
        f.Seconds(1f);
        var session = f.GameData.sessionData!;
        var skins = f.GameData.configData.skinDB;
        var expected = new Dictionary<TeamType, Color>();
        foreach (var side in new[] { session.player!, session.rival! })
        {
            var team = side.data.team;
            bool player = side == session.player;
            var color = mode == TeamColorMode.SAFE ? (player ? TeamColors.SAFE_PLAYER : TeamColors.SAFE_RIVAL) : skins.GetSkinWithTeam(team).uiColor;
            expected[team] = color;
            var material = mode == TeamColorMode.SAFE ? color : skins.GetSkinWithTeam(team).material.Color;
            Assert.Equal(material, side.catapultRenderer.SharedMaterial!.Color);
            Assert.Equal(color.WithAlpha(1f), side.line.lineRenderer.StartColor);
            var units = side.data.units;
            Assert.NotEmpty(units);
            foreach (var unit in units)
            {
                var marks = unit.Marks!;
                Assert.Equal(!player, marks.IsBandShown);
                Assert.NotEmpty(marks.teamParts);
                foreach (var (part, own) in marks.teamParts)
                {
                    Assert.Equal(mode == TeamColorMode.SAFE ? color : own.Color, part.SharedMaterial!.Color);
                }
            }
        }
        var dice = f.Runtime.Roots.SelectMany(r => r.SceneObject.GetComponentsInChildren<DiceViewController>()).ToList();
        Assert.NotEmpty(dice);
        foreach (var die in dice)
        {
            var want = mode == TeamColorMode.SAFE ? expected[die.data.team] : skins.GetSkinWithTeam(die.data.team).material.Color;
            Assert.Equal(want, die.GetComponentInChildren<DiceBase>()!.meshRenderer.SharedMaterial!.Color);
        }
        var bar = session.bar!;
        Assert.Equal(expected[session.player!.data.team], bar.playerFace!.SharedMaterial!.Color);
        Assert.Equal(expected[session.rival!.data.team], bar.rivalFace!.SharedMaterial!.Color);

        var hud = f.Manager.GetMenu<InGameMenu>()!;
        Assert.Equal(expected[session.player.data.team], hud.playerBarImage!.Color);
        Assert.Equal(expected[session.player.data.team], hud.playerNameImage!.Color);
        Assert.Equal(expected[session.rival.data.team], hud.rivalBarImage!.Color);
        Assert.Equal(expected[session.rival.data.team], hud.rivalNameImage!.Color);
        Assert.Equal(Dicefront.Game.UI.RivalPattern.STRIPES, hud.rivalBarImage.StripeColor);
        Assert.Equal(0f, hud.playerBarImage.StripeColor.A);
    }
}
