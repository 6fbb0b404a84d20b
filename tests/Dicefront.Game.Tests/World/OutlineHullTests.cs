using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World.Templates;

namespace Dicefront.Game.Tests.World;

/// <summary>The dark rim around a unit's body, head and limbs that keeps it apart from the ground it stands on.</summary>
public class OutlineHullTests : GameTestBase
{
    [Theory]
    [InlineData("2EB85C")] // green, on green grass
    [InlineData("E8ECF5")] // white, on snow
    [InlineData("34343E")] // black
    public void Body_head_and_limbs_carry_an_inside_out_shell_a_rim_wider_in_a_dark_shade_of_their_colour(string hex)
    {
        using var game = new GameHarness(seed: 1);
        game.Start();
        var color = Color.FromHex(hex);
        var root = game.Runtime.CreateObject("Model");
        SkinModelBuilder.Build(root, SkinModelDescription.Plain(color));

        var outlined = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.Name != OutlineHull.NAME && r.SceneObject.Transform.Find(OutlineHull.NAME) != null).ToList();
        Assert.Equal(new[] { "BodyMesh", "HeadMesh", "ArmLMesh", "ArmRMesh", "LegLMesh", "LegRMesh" }.Order(), outlined.Select(r => r.SceneObject.Name).Order());
        foreach (var part in outlined)
        {
            var hull = part.SceneObject.Transform.Find(OutlineHull.NAME)!.SceneObject.GetComponent<MeshRenderer>()!;
            // Turned inside out: every triangle faces the shape's middle, so that only the far side's inside is drawn.
            Assert.True(FacesInwards(hull.Mesh!), $"{part.SceneObject.Name}'s shell faces outwards.");
            Assert.True(FacesInwards(part.Mesh!) == false);
            Assert.Equal(part.Mesh!.VertexCount, hull.Mesh!.VertexCount);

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
        // One shared shell per mesh, so that all units' rims are drawn in a few batches.
        var shells = outlined.Select(r => r.SceneObject.Transform.Find(OutlineHull.NAME)!.SceneObject.GetComponent<MeshRenderer>()!.Mesh).Distinct().Count();
        Assert.Equal(outlined.Select(r => r.Mesh).Distinct().Count(), shells);
    }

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
