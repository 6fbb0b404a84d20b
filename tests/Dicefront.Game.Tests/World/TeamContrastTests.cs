using Dicefront.Engine.Rendering;
using Dicefront.Engine.Resources;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.UI;
using Dicefront.Game.World.Level;
using Dicefront.Game.World.Templates;

namespace Dicefront.Game.Tests.World;

/// <summary>
/// Every team stands out from every ground it can stand on or be seen against: the board's grass, sand, concrete and
/// snow of each theme (both stripes), the land beside the field, the painted lines, and each water look. Colours are
/// compared as authored; the sun only brightens the ground, which widens the gap to a dark rim (rims are unlit).
/// </summary>
public class TeamContrastTests : GameTestBase
{
    private const float MIN_CONTRAST = 3f;

    private static List<(string Name, Color Color)> Grounds(GameHarness game)
    {
        var grounds = new List<(string, Color)>();
        foreach (var theme in LevelPalette.THEMES)
        {
            var p = LevelPalette.For(theme);
            grounds.Add((theme + " turf", p.Turf.Color));
            grounds.Add((theme + " turf stripe", p.TurfAlt.Color));
            grounds.Add((theme + " bank", p.Bank.Color));
            grounds.Add(("lines", p.Line.Color));
        }
        foreach (var water in game.GameData.configData.waterDB.waterMaterials) grounds.Add((water.Name, water.Color));
        return grounds;
    }

    [Fact]
    public void Every_teams_figures_keep_3_to_1_against_every_ground_through_their_rims()
    {
        using var game = new GameHarness(seed: 1);
        game.Start();
        var grounds = Grounds(game);
        var models = SkinModelCatalog.Load(ContentStore.FindDefault());
        var skins = game.GameData.configData.skinDB.skins;
        Assert.Equal(skins.Count, models.Count);
        Assert.Equal(LevelPalette.THEMES.Count * 4 + 5, grounds.Count);

        var faults = new List<string>();
        foreach (var skin in skins)
        {
            var root = game.Runtime.CreateObject("Model " + skin.key);
            SkinModelBuilder.Build(root, models[skin.unitTemplate.path]);
            var outlined = root.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.SceneObject.Name != OutlineHull.NAME && r.Transform.Find(OutlineHull.NAME) != null).ToList();
            Assert.NotEmpty(outlined);
            foreach (var part in outlined)
            {
                var body = part.SharedMaterial!.Color;
                var rim = part.Transform.Find(OutlineHull.NAME)!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;
                foreach (var (name, ground) in grounds)
                {
                    float c = ColorMetrics.ContrastRatio(rim, ground);
                    if (c < MIN_CONTRAST) faults.Add($"{skin.key} {part.SceneObject.Name} {body.ToHex()} (rim {rim.ToHex()}) on {name} {ground.ToHex()}: {c:0.00} : 1 (the part alone {ColorMetrics.ContrastRatio(body, ground):0.00} : 1)");
                }
            }
            root.Destroy();
        }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [Fact]
    public void The_rim_of_the_floating_texts_keeps_3_to_1_against_every_ground()
    {
        using var game = new GameHarness(seed: 1);
        game.Start();
        Assert.Equal(1f, FloatingTextTemplates.OUTLINE.A);
        foreach (var (name, ground) in Grounds(game))
        {
            float c = ColorMetrics.ContrastRatio(FloatingTextTemplates.OUTLINE, ground);
            Assert.True(c >= MIN_CONTRAST, $"The texts' rim on {name} {ground.ToHex()}: {c:0.00} : 1");
        }
    }

    [Theory]
    [InlineData("2EB85C")] // green, the colour that vanished on the meadow
    [InlineData("F7FAFF")] // near white
    [InlineData("FFE03D")] // yellow
    [InlineData("34343E")] // already dark
    public void A_rim_is_a_dark_shade_of_its_parts_colour(string hex)
    {
        var part = Color.FromHex(hex);
        var rim = OutlineHull.RimColor(part);

        Assert.True(ColorMetrics.RelativeLuminance(rim) <= OutlineHull.RIM_LUMINANCE);
        Assert.True(rim.R <= part.R * OutlineHull.SHADE + 1e-4f && rim.G <= part.G * OutlineHull.SHADE + 1e-4f && rim.B <= part.B * OutlineHull.SHADE + 1e-4f, $"{rim.ToHex()} is not darker than {hex} at {OutlineHull.SHADE}");
        // The same hue: the channels keep their proportions.
        float k = rim.G / part.G;
        Assert.Equal(part.R * k, rim.R, 3);
        Assert.Equal(part.B * k, rim.B, 3);
        Assert.Equal(1f, rim.A);
    }
}
