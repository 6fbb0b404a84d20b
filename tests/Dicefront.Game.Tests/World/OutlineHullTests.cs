using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Game.World;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World.Templates;

namespace Dicefront.Game.Tests.World;

/// <summary>The dark rim around a unit's body and head that keeps it apart from the ground it stands on.</summary>
public class OutlineHullTests : GameTestBase
{
    [Theory]
    [InlineData("2EB85C")] // green, on green grass
    [InlineData("E8ECF5")] // white, on snow
    [InlineData("34343E")] // black
    public void Body_and_head_carry_an_inside_out_shell_a_rim_wider_in_a_dark_shade_of_their_colour(string hex)
    {
        using var game = new GameHarness(seed: 1);
        game.Start();
        var color = Color.FromHex(hex);
        var root = game.Runtime.CreateObject("Model");
        SkinModelBuilder.Build(root, SkinModelDescription.Plain(color));

        var outlined = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.Name != OutlineHull.NAME && r.SceneObject.Transform.Find(OutlineHull.NAME) != null).ToList();
        Assert.Equal(new[] { "BodyMesh", "HeadMesh" }.Order(), outlined.Select(r => r.SceneObject.Name).Order());
        foreach (var part in outlined)
        {
            var hull = part.SceneObject.Transform.Find(OutlineHull.NAME)!.SceneObject.GetComponent<MeshRenderer>()!;
            // Turned inside out: every triangle faces the shape's middle, so that only the far side's inside is drawn.
            Assert.True(FacesInwards(hull.Mesh!), $"{part.SceneObject.Name}'s shell faces outwards.");
            Assert.True(FacesInwards(part.Mesh!) == false);
            Assert.True(hull.Mesh!.VertexCount <= part.Mesh!.VertexCount);

            // Wider by the rim's thickness on every side, in the part's parent's units.
            var partSize = part.Mesh!.Bounds.Size * part.Transform.LocalScale;
            var hullSize = hull.Mesh!.Bounds.Size * part.Transform.LocalScale * hull.Transform.LocalScale;
            Assert.Equal(partSize.X + 2f * OutlineHull.THICKNESS, hullSize.X, 3);
            Assert.Equal(partSize.Y + 2f * OutlineHull.THICKNESS, hullSize.Y, 3);
            Assert.Equal(partSize.Z + 2f * OutlineHull.THICKNESS, hullSize.Z, 3);

            var rim = hull.SharedMaterial!;
            Assert.True(rim.Unlit);
            Assert.True(rim.Color.Grayscale < color.Grayscale * 0.5f + 1e-3f, $"The rim {rim.Color} is not dark against {color}.");
            Assert.False(hull.CastsBlobShadow);
        }
        // Built hidden: only a match shows them.
        Assert.False(root.GetComponent<UnitOutline>()!.IsShown);
        Assert.All(root.GetComponent<UnitOutline>()!.hulls, h => Assert.False(h.ActiveSelf));
        Assert.Equal(2, root.GetComponent<UnitOutline>()!.hulls.Count);
        // One shared shell per mesh, so that all units' rims are drawn in a few batches.
        var shells = outlined.Select(r => r.SceneObject.Transform.Find(OutlineHull.NAME)!.SceneObject.GetComponent<MeshRenderer>()!.Mesh).Distinct().Count();
        Assert.Equal(outlined.Select(r => r.Mesh).Distinct().Count(), shells);
    }

    [Fact]
    public void A_matchs_units_wear_their_rims_and_the_same_pooled_units_in_the_menus_do_not()
    {
        using var m = new Dicefront.Game.Tests.Match.MatchFixture(runMatchMaking: false);
        m.Play();
        m.Frames(2);
        var fighters = m.PlayerSide.data.units.Concat(m.RivalSide.data.units).ToList();
        Assert.NotEmpty(fighters);
        Assert.All(fighters, u => Assert.All(Rims(u), r => Assert.True(r.ActiveInHierarchy, $"{u.SceneObject.Name} shows no rim.")));

        m.Session.SetState(Dicefront.Game.Data.SessionState.END);
        Assert.True(m.RunUntil(() => m.GameData.sessionData == null, 5f), "The match was not torn down.");
        // The menus take their units from the same pool (the home base's army, the shop's preview).
        var team = m.Player.team;
        var menuUnits = Enumerable.Range(0, 5).Select(i => ObjectUtils.CreateUnit(m.Game.Main.MenuContext, new Dicefront.Game.Data.UnitData { team = team }, new System.Numerics.Vector3(i, 0f, 0f), 1f)).ToList();
        Assert.Contains(menuUnits, u => fighters.Contains(u));
        Assert.All(menuUnits, u => Assert.NotEmpty(Rims(u)));
        Assert.All(menuUnits, u => Assert.All(Rims(u), r => Assert.False(r.ActiveInHierarchy, $"{u.SceneObject.Name} in the menus wears a rim.")));
    }

    private static IEnumerable<SceneObject> Rims(UnitViewController unit) =>
        unit.unitVisual?.GetComponent<UnitOutline>()?.hulls ?? Enumerable.Empty<SceneObject>();

    private static bool FacesInwards(Mesh mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var centre = mesh.Bounds.Center;
        int inwards = 0, total = 0;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            var a = v[idx[i]];
            var face = Vector3.Cross(v[idx[i + 1]] - a, v[idx[i + 2]] - a);
            if (face.LengthSquared() < 1e-12f) continue;
            var mid = (a + v[idx[i + 1]] + v[idx[i + 2]]) / 3f;
            if (Vector3.Dot(face, mid - centre) < 0f) inwards++;
            total++;
        }
        return inwards > total * 0.95f;
    }
}
