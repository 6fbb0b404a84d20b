using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Rendering.Animation;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.World.Templates;

/// <summary>
/// Builds a skin's unit model from simple shapes: a body, a head with eyes, two arms, two legs and the skin's
/// accessory, under a "Rig" that undoes the 0.08 scale at which unit views hold their models. Body and head carry a
/// dark outline (<see cref="OutlineHull"/>), switched off until a match's spawner shows it (<see cref="UnitOutline"/>):
/// their silhouette is the unit's; the limbs are small and close to the body, and rims of their own would cost a third
/// more drawing for a thousand units. Parts share their meshes and, per colour, their materials, so
/// that a team's units are drawn in a few batches.
/// </summary>
public static class SkinModelBuilder
{
    /// <summary>The rig's scale: models are built in the unit's own units and shown at <see cref="UnitViewController.VISUAL_SCALE"/>.</summary>
    public const float RIG_SCALE = 1f / UnitViewController.VISUAL_SCALE;

    private static readonly Color EyeColor = Color.FromHex("1B1B24");
    private static readonly Color EyeShine = Color.FromHex("FFFFFF");

    public static void Build(SceneObject root, SkinModelDescription d)
    {
        var animator = root.AddComponent<Animator>();
        animator.Controller = UnitAnimations.Controller;
        var outline = root.AddComponent<UnitOutline>();

        var rig = SceneKit.Child(root, "Rig", Vector3.Zero);
        rig.Transform.LocalScale = new Vector3(RIG_SCALE);
        var bodyMat = TemplateMaterials.Lit(d.Body);
        var headMat = TemplateMaterials.Lit(d.Head);
        var accent = TemplateMaterials.Lit(d.Accent);
        var accent2 = TemplateMaterials.Lit(d.Accent2);

        var body = SceneKit.Child(rig, "Body", new Vector3(0f, UnitAnimations.BODY_HEIGHT, 0f));
        var head = SceneKit.Child(body, "Head", new Vector3(0f, 0.4f, 0f));
        bool eyes = true;
        switch (d.Shape)
        {
            case SkinModelDescription.BOX:
                OutlineHull.Add(SceneKit.Part(body, "BodyMesh", TemplateMeshes.RoundedCube, bodyMat, new Vector3(0f, 0.02f, 0f), new Vector3(0.46f, 0.48f, 0.4f)));
                OutlineHull.Add(SceneKit.Part(head, "HeadMesh", TemplateMeshes.RoundedCube, headMat, Vector3.Zero, new Vector3(0.4f, 0.38f, 0.38f)));
                break;
            case SkinModelDescription.CONE:
                OutlineHull.Add(SceneKit.Part(body, "BodyMesh", PrimitiveMeshes.Cone, bodyMat, new Vector3(0f, 0.16f, 0f), new Vector3(0.52f, 0.82f, 0.52f)));
                SceneKit.Part(body, "Base", PrimitiveMeshes.Cube, bodyMat, new Vector3(0f, -0.24f, 0f), new Vector3(0.56f, 0.05f, 0.56f));
                head.Transform.LocalPosition = new Vector3(0f, 0.18f, 0f);
                break;
            case SkinModelDescription.TOWER:
                OutlineHull.Add(SceneKit.Part(body, "BodyMesh", PrimitiveMeshes.Cone, bodyMat, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 1.1f, 0.5f)));
                SceneKit.Part(body, "Platform", PrimitiveMeshes.Cube, bodyMat, new Vector3(0f, 0.08f, 0f), new Vector3(0.34f, 0.04f, 0.34f));
                SceneKit.Part(body, "Spire", PrimitiveMeshes.Cylinder, bodyMat, new Vector3(0f, 0.86f, 0f), new Vector3(0.03f, 0.06f, 0.03f));
                head.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
                break;
            default:
                OutlineHull.Add(SceneKit.Part(body, "BodyMesh", PrimitiveMeshes.Capsule, bodyMat, Vector3.Zero, new Vector3(0.46f, 0.25f, 0.4f)));
                OutlineHull.Add(SceneKit.Part(head, "HeadMesh", PrimitiveMeshes.Sphere, headMat, Vector3.Zero, new Vector3(0.38f)));
                break;
        }

        Limb(body, "ArmL", new Vector3(-0.25f, 0.12f, 0f), new Vector3(0.11f, 0.12f, 0.11f), bodyMat);
        Limb(body, "ArmR", new Vector3(0.25f, 0.12f, 0f), new Vector3(0.11f, 0.12f, 0.11f), bodyMat);
        Limb(rig, "LegL", new Vector3(-0.1f, 0.21f, 0f), new Vector3(0.13f, 0.11f, 0.13f), bodyMat);
        Limb(rig, "LegR", new Vector3(0.1f, 0.21f, 0f), new Vector3(0.13f, 0.11f, 0.13f), bodyMat);

        float eyeZ = d.Shape switch
        {
            SkinModelDescription.BOX => 0.195f,
            SkinModelDescription.CONE => 0.105f,
            SkinModelDescription.TOWER => 0.15f,
            _ => 0.168f,
        };
        switch (d.Accessory)
        {
            case "eye_holes":
                Eye(head, -0.08f, eyeZ, new Vector3(0.11f, 0.09f, 0.03f), TemplateMaterials.Lit(d.Accent), false);
                Eye(head, 0.08f, eyeZ, new Vector3(0.11f, 0.09f, 0.03f), TemplateMaterials.Lit(d.Accent), false);
                SceneKit.Part(head, "Mouth", PrimitiveMeshes.Sphere, accent, new Vector3(0f, -0.09f, eyeZ), new Vector3(0.12f, 0.04f, 0.03f));
                eyes = false;
                break;
            case "antennae":
                Eye(head, -0.08f, 0.15f, new Vector3(0.1f, 0.13f, 0.06f), accent2, true);
                Eye(head, 0.08f, 0.15f, new Vector3(0.1f, 0.13f, 0.06f), accent2, true);
                eyes = false;
                break;
        }
        if (eyes)
        {
            // Dark eyes vanish in a dark face; such faces get light ones.
            var eyeMat = TemplateMaterials.Lit(d.Head.Grayscale < 0.3f ? EyeShine : EyeColor);
            Eye(head, -0.07f, eyeZ, new Vector3(0.06f, 0.08f, 0.04f), eyeMat, true);
            Eye(head, 0.07f, eyeZ, new Vector3(0.06f, 0.08f, 0.04f), eyeMat, true);
        }

        SkinAccessories.Add(d, body, head, accent, accent2);

        // Everything drawn in the body's colour (the head and an accessory of that colour too) is the side's colour.
        var marks = root.AddComponent<TeamMarks>();
        foreach (var part in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (part.SceneObject.Name == OutlineHull.NAME || !ReferenceEquals(part.SharedMaterial, bodyMat)) continue;
            marks.teamParts.Add((part, bodyMat));
            var rim = part.Transform.Find(OutlineHull.NAME)?.SceneObject.GetComponent<MeshRenderer>();
            if (rim != null) marks.teamRims.Add((rim, rim.SharedMaterial!));
        }
        marks.band = RivalBand(body, d.Shape);

        foreach (var part in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (part.SceneObject.Name == OutlineHull.NAME) outline.hulls.Add(part.SceneObject);
        }
        outline.Show(false);
    }

    /// <summary>Colour of the rival's band: white between two dark edges, so that it shows on any body.</summary>
    public static readonly Color BAND_COLOR = Color.FromHex("FFFFFF");

    /// <summary>Colour of the band's edges.</summary>
    public static readonly Color BAND_EDGE_COLOR = Color.FromHex("1B1B24");

    /// <summary>Height of the rival's white band, in the model's units: about three pixels where a unit is twenty tall.</summary>
    public const float BAND_HEIGHT = 0.15f;

    /// <summary>Height of each dark edge above and below the band.</summary>
    public const float BAND_EDGE_HEIGHT = 0.04f;

    /// <summary>
    /// A white band round the middle between two dark edges, standing a little proud of the body: at the match's
    /// distance a rival's figure shows a white stripe framed in black across its middle, whatever its colours.
    /// Hidden until the figure is shown as a rival's.
    /// </summary>
    private static SceneObject RivalBand(SceneObject body, string shape)
    {
        var holder = SceneKit.Child(body, "RivalBand", Vector3.Zero);
        var white = TemplateMaterials.Lit(BAND_COLOR);
        var dark = TemplateMaterials.Lit(BAND_EDGE_COLOR);
        // Across the body where the band sits (figures: the capsule's middle, 0.46 x 0.4; boxes: 0.46 x 0.4; cones and
        // the tower: about 0.35 and 0.38 round, a third of the way up), a little wider.
        var (mesh, across, y) = shape switch
        {
            SkinModelDescription.BOX => (PrimitiveMeshes.Cube, new Vector2(0.5f, 0.44f), 0.06f),
            SkinModelDescription.CONE => (PrimitiveMeshes.Cylinder, new Vector2(0.37f, 0.37f), 0.02f),
            SkinModelDescription.TOWER => (PrimitiveMeshes.Cylinder, new Vector2(0.41f, 0.41f), 0.02f),
            _ => (PrimitiveMeshes.Cylinder, new Vector2(0.5f, 0.44f), 0.02f),
        };
        // The cube is one unit tall, the cylinder two.
        float unitHeight = ReferenceEquals(mesh, PrimitiveMeshes.Cube) ? 1f : 2f;
        SceneKit.Part(holder, "Band", mesh, white, new Vector3(0f, y, 0f), new Vector3(across.X, BAND_HEIGHT / unitHeight, across.Y));
        float edgeY = (BAND_HEIGHT + BAND_EDGE_HEIGHT) * 0.5f;
        var edgeScale = new Vector3(across.X + 0.02f, BAND_EDGE_HEIGHT / unitHeight, across.Y + 0.02f);
        SceneKit.Part(holder, "EdgeTop", mesh, dark, new Vector3(0f, y + edgeY, 0f), edgeScale);
        SceneKit.Part(holder, "EdgeBottom", mesh, dark, new Vector3(0f, y - edgeY, 0f), edgeScale);
        holder.SetActive(false);
        return holder;
    }

    private static void Limb(SceneObject parent, string name, Vector3 pivot, Vector3 size, Material material)
    {
        var joint = SceneKit.Child(parent, name, pivot);
        SceneKit.Part(joint, name + "Mesh", PrimitiveMeshes.Capsule, material, new Vector3(0f, -size.Y * 0.9f, 0f), size);
    }

    private static void Eye(SceneObject head, float x, float z, Vector3 size, Material material, bool shine)
    {
        var eye = SceneKit.Part(head, x < 0f ? "EyeL" : "EyeR", PrimitiveMeshes.Sphere, material, new Vector3(x, 0.03f, z), size);
        if (!shine) return;
        SceneKit.Part(eye.SceneObject, "Shine", PrimitiveMeshes.Sphere, TemplateMaterials.Unlit(EyeShine), new Vector3(0.2f, 0.2f, 0.35f), new Vector3(0.35f));
    }
}
