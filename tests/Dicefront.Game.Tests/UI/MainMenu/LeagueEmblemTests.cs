/*
 * Checks the league emblems in three stages: reading them from JSON, the styles the game's own
 * league table gives, and the child objects a LeagueEmblem builds from a style. The parsing tests
 * hand short texts to LeagueEmblems.Parse and need no running game. The other two start a
 * GameHarness first, because they take the league table or the menu layer from it. OkDistance and
 * GLANCE_DISTANCE together decide whether two faces count as different colours.
 */
using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Resources;
using Dicefront.Engine.UI;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.UI.Screens.MainMenu;

namespace Dicefront.Game.Tests.UI.MainMenu;

/// <summary>The leagues' emblems: read from the league table, drawn from shapes, and each one unlike the others of its outline.</summary>
public class LeagueEmblemTests : GameTestBase
{
    /// <summary>Two faces at least this far apart in Oklab read as two colours at a glance, even small.</summary>
    private const float GLANCE_DISTANCE = 0.12f;

    [Theory]
    [InlineData("""{ "shape": "shield", "color": "#D8B47E", "accent": "#7A5230", "pattern": "planks" }""", LeagueEmblemPattern.Planks)]
    [InlineData("""{ "shape": "shield", "color": "#CD7F32", "accent": "#8A5220", "pattern": "PLAIN" }""", LeagueEmblemPattern.Plain)]
    [InlineData("""{ "shape": "star", "color": "#CD7F32", "accent": "#8A5220" }""", LeagueEmblemPattern.Plain)]
    public void The_pattern_of_an_emblem_is_read_and_plain_when_not_given(string emblem, LeagueEmblemPattern expected)
    {
        var table = LeagueEmblems.Parse("""{ "leagues": [ { "name": "L", "emblem": """ + emblem + " } ] }");
        Assert.Equal(expected, table["L"].Pattern);
    }

    [Theory]
    [InlineData("\"bricks\"")]
    [InlineData("3")]
    [InlineData("null")]
    public void An_emblem_with_a_pattern_that_cannot_be_read_is_left_out_for_the_plain_look(string pattern)
    {
        // The pattern goes in as raw JSON, so the cases are an unknown name, a number and an
        // explicit null. Null is not the same as a missing key, which reads as Plain in the test
        // above. League M comes after the bad entry to show that one unreadable emblem does not
        // stop the rest of the table.
        var table = LeagueEmblems.Parse("""{ "leagues": [ { "name": "L", "emblem": { "shape": "shield", "pattern": """ + pattern + " } }, { \"name\": \"M\", \"emblem\": { \"shape\": \"gem\" } } ] }");
        Assert.False(table.ContainsKey("L"));
        Assert.Equal(LeagueEmblemShape.Gem, table["M"].Shape);
    }

    [Fact]
    public void Emblems_of_one_outline_differ_in_their_face_at_a_glance_and_wood_is_not_bronze()
    {
        using var game = new GameHarness(seed: 1).Start();
        var leagues = game.GameData.configData.leagueDB.leagues;
        var styles = leagues.Select(l => (l.name, Style: LeagueEmblems.Get(ContentStore.FindDefault(), l))).ToList();
        // Distinct goes by the style type's own equality, so a smaller count means that two
        // leagues share one style.
        Assert.Equal(leagues.Length, styles.Select(s => s.Style).Distinct().Count());

        var alike = new List<string>();
        for (int i = 0; i < styles.Count; i++)
        {
            for (int j = i + 1; j < styles.Count; j++)
            {
                var (a, b) = (styles[i].Style, styles[j].Style);
                // Emblems that differ in shape or pattern are told apart without colour, so just
                // the pairs that match in both must differ in their face.
                if (a.Shape != b.Shape || a.Pattern != b.Pattern) continue;
                float d = OkDistance(a.Face, b.Face);
                if (d < GLANCE_DISTANCE) alike.Add($"{styles[i].name} and {styles[j].name}: {d:0.000}");
            }
        }
        // Close pairs are gathered first and reported together, so one failing run names them all
        // with their distances.
        Assert.True(alike.Count == 0, string.Join(Environment.NewLine, alike));

        var wood = styles.Single(s => s.name == "Wood").Style;
        var bronze = styles.Single(s => s.name == "Bronze").Style;
        Assert.Equal(LeagueEmblemPattern.Planks, wood.Pattern);
        Assert.Equal(LeagueEmblemPattern.Plain, bronze.Pattern);
        // The loop above skips this pair because the patterns differ, so the distance between wood
        // and bronze needs its own check.
        Assert.True(OkDistance(wood.Face, bronze.Face) >= GLANCE_DISTANCE, $"Wood's face is {OkDistance(wood.Face, bronze.Face):0.000} from bronze's.");
    }

    [Theory]
    [InlineData(LeagueEmblemPattern.Planks, "Face Point,Face Top,Groove,Groove,Batten,Nail,Nail,Nail,Rim Point,Rim Top")]
    [InlineData(LeagueEmblemPattern.Plain, "Band,Detail,Face Point,Face Top,Rim Point,Rim Top,Shine")]
    public void A_wooden_shield_shows_boards_a_batten_and_nails_and_a_metal_one_a_band_and_a_star(LeagueEmblemPattern pattern, string parts)
    {
        using var game = new GameHarness(seed: 1).Start();
        var rt = UiBuilder.CreateRect(Dicefront.Game.UI.MenuManager.instance!.Transform, "Emblem", new Vector2(120f));
        var emblem = rt.SceneObject.AddComponent<LeagueEmblem>();

        emblem.SetStyle(new LeagueEmblemStyle(LeagueEmblemShape.Shield, Color.FromHex("#D8B47E"), Color.FromHex("#7A5230"), pattern));

        var names = Enumerable.Range(0, rt.Transform.ChildCount).Select(i => rt.Transform.GetChild(i).SceneObject.Name).ToList();
        var expected = parts.Split(',');
        // Both lists are sorted, so the order of the children is not tested, but their number is:
        // two grooves and three nails must be there.
        Assert.Equal(expected.Order(StringComparer.Ordinal), names.Order(StringComparer.Ordinal));
        if (pattern == LeagueEmblemPattern.Planks)
        {
            var nail = rt.Transform.GetChild(names.IndexOf("Nail")).SceneObject.GetComponent<Image>()!;
            Assert.Equal(Color.FromHex("#7A5230"), nail.Color);
        }
    }

    /// <summary>
    /// Turns lightness, chroma and hue into a point and measures the straight line between two such
    /// points. Hues cannot simply be subtracted, as 350 and 10 degrees are 20 apart, not 340. With
    /// equal lightness and a chroma of 0.1 each, hues of 0 and 180 degrees give 0.2, which is above
    /// the threshold.
    /// </summary>
    private static float OkDistance(Color a, Color b)
    {
        var (la, ca, ha) = ColorMetrics.ToOkLch(a);
        var (lb, cb, hb) = ColorMetrics.ToOkLch(b);
        float ra = ha * MathF.PI / 180f, rb = hb * MathF.PI / 180f;
        return Vector3.Distance(new Vector3(la, ca * MathF.Cos(ra), ca * MathF.Sin(ra)), new Vector3(lb, cb * MathF.Cos(rb), cb * MathF.Sin(rb)));
    }
}
