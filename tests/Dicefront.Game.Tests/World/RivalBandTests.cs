using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Game.Data;
using Dicefront.Game.Tests.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World;
using Dicefront.Game.World.Templates;

namespace Dicefront.Game.Tests.World;

/// <summary>
/// The cue that is not colour: a white band between dark edges round every rival figure, in both palettes, on
/// every skin's model, large enough to see from the match's camera at the far end of the board.
/// </summary>
public class RivalBandTests : GameTestBase
{
    /// <summary>The white of the band, at the rival's end of the board in a 540 × 960 window, in pixels at the least.</summary>
    private const float MIN_BAND_PIXELS = 3f;

    [Theory]
    [InlineData(TeamColorMode.STANDARD)]
    [InlineData(TeamColorMode.SAFE)]
    public void Every_rival_figure_and_no_player_figure_wears_the_band_large_enough_to_see_from_the_match_camera(TeamColorMode mode)
    {
        using var m = new MatchFixture();
        m.GameData.teamColorMode = mode;
        m.Runtime.Input.ScreenSize = new Vector2(540f, 960f);
        m.PlayUntilPlaying();
        m.Frames(2);
        var camera = Camera.Main!;

        Assert.All(m.PlayerSide.data.units, u => Assert.False(u.Marks!.IsBandShown, "A player's figure wears the rival's band."));
        var rivals = m.RivalSide.data.units;
        Assert.Equal(m.RivalSide.data.initialUnitCount, rivals.Count);
        float smallest = float.MaxValue;
        foreach (var unit in rivals)
        {
            Assert.True(unit.Marks!.IsBandShown, $"{unit.SceneObject.Name} shows no band.");
            var band = unit.Marks.band!.Transform.Find("Band")!.SceneObject;
            Assert.True(band.ActiveInHierarchy);
            smallest = MathF.Min(smallest, HeightOnScreen(camera, band.GetComponent<MeshRenderer>()!, unit.Transform.Position));
        }
        Assert.True(smallest >= MIN_BAND_PIXELS, $"The band is {smallest:0.00} px tall at the rival's end.");
        // A unit there is about a dozen pixels tall: a much larger band would be a measure of something else.
        Assert.True(smallest < 4f * MIN_BAND_PIXELS, $"A band of {smallest:0.00} px: the measure is not the band's.");

        // A unit that a rival's die spawns later wears it too, and one of the player's does not.
        var late = m.Spawn(m.RivalSide.data.team, new Vector3(0f, 0f, 10f));
        Assert.True(late.Marks!.IsBandShown);
        var mine = m.Spawn(m.PlayerSide.data.team, new Vector3(0f, 0f, -10f));
        Assert.False(mine.Marks!.IsBandShown);
    }

    [Fact]
    public void Every_skins_model_carries_a_hidden_band_that_stands_out_of_its_body_round_its_middle()
    {
        using var game = new GameHarness(seed: 1).Start();
        var models = SkinModelCatalog.Load(Dicefront.Engine.Resources.ContentStore.FindDefault());
        Assert.Equal(game.GameData.configData.skinDB.skins.Count, models.Count);
        foreach (var (path, description) in models)
        {
            var root = game.Runtime.CreateObject("Model " + path);
            SkinModelBuilder.Build(root, description);
            var marks = root.GetComponent<TeamMarks>()!;
            Assert.False(marks.IsBandShown, $"{path}'s band shows before anyone asks.");
            var body = root.Transform.Find("Rig")!.Find("Body")!;
            var bodyMesh = body.Find("BodyMesh")!.SceneObject.GetComponent<MeshRenderer>()!;
            var band = marks.band!.Transform.Find("Band")!.SceneObject.GetComponent<MeshRenderer>()!;
            Assert.Same(TemplateMaterials.Lit(SkinModelBuilder.BAND_COLOR), band.SharedMaterial);
            foreach (var edge in new[] { "EdgeTop", "EdgeBottom" })
            {
                Assert.Same(TemplateMaterials.Lit(SkinModelBuilder.BAND_EDGE_COLOR), marks.band.Transform.Find(edge)!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial);
            }
            // Between the body's bottom and top, in the body's own space.
            var (low, high) = Span(bodyMesh, body);
            var (bandLow, bandHigh) = Span(band, body);
            Assert.True(bandLow > low && bandHigh < high, $"{path}'s band ({bandLow:0.00} … {bandHigh:0.00}) is not round the body ({low:0.00} … {high:0.00}).");
            // Wider than the body where it sits, on both sides: the body's widest, for a figure or a box.
            if (description.Shape is SkinModelDescription.FIGURE or SkinModelDescription.BOX)
            {
                var bodySize = bodyMesh.Mesh!.Bounds.Size * bodyMesh.Transform.LocalScale;
                var bandSize = band.Mesh!.Bounds.Size * band.Transform.LocalScale;
                Assert.True(bandSize.X > bodySize.X && bandSize.Z > bodySize.Z, $"{path}'s band {bandSize} is inside its body {bodySize}.");
            }
            // The side's paint never reaches the band.
            Assert.DoesNotContain(marks.teamParts, p => p.Part.Transform.Parent == marks.band.Transform);
            root.Destroy();
        }
    }

    private static (float Low, float High) Span(MeshRenderer part, Dicefront.Engine.Scene.Transform space)
    {
        float low = float.MaxValue, high = float.MinValue;
        var b = part.Mesh!.Bounds;
        var toSpace = part.Transform.LocalToWorldMatrix * space.WorldToLocalMatrix;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            float y = Vector3.Transform(corner, toSpace).Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        return (low, high);
    }

    /// <summary>A part's height on screen, in pixels: its lowest and highest points, upright over <paramref name="at"/>.</summary>
    private static float HeightOnScreen(Camera camera, MeshRenderer part, Vector3 at)
    {
        float low = float.MaxValue, high = float.MinValue;
        var b = part.Mesh!.Bounds;
        var world = part.Transform.LocalToWorldMatrix;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            float y = Vector3.Transform(corner, world).Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        return camera.WorldToScreenPoint(new Vector3(at.X, high, at.Z)).Y - camera.WorldToScreenPoint(new Vector3(at.X, low, at.Z)).Y;
    }
}
