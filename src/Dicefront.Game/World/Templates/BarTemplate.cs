using System.Numerics;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.World.Templates;

/// <summary>
/// "Prefabs/GameElements/Bar": a long beam across the field with end caps. Its two long faces show the two sides'
/// colours (the bar view paints them when it is shown). The body moves along z only and never turns; it floats
/// just above the board so that only units touch it.
/// </summary>
public static class BarTemplate
{
    /// <summary>Length of the beam across the field.</summary>
    public const float LENGTH = 18f;

    private static readonly Color Beam = Color.FromHex("F1E4C6");
    private static readonly Color Cap = Color.FromHex("3B3D4A");
    private static readonly Color Neutral = Color.FromHex("C9CED6");

    public static void Build(SceneObject root)
    {
        root.Layer = GameLayers.BAR;
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.LinearDamping = 0f;
        body.Constraints = BarViewController.PLAY_CONSTRAINTS;
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.72f, 0f);
        box.Size = new Vector3(LENGTH + 0.4f, 1.3f, 0.9f);

        SceneKit.Part(root, "Beam", TemplateMeshes.RoundedCube, TemplateMaterials.Lit(Beam), new Vector3(0f, 0.78f, 0f), new Vector3(LENGTH, 0.6f, 0.7f));
        var playerFace = SceneKit.Part(root, "PlayerFace", TemplateMeshes.RoundedCube, TemplateMaterials.Lit(Neutral), new Vector3(0f, 0.78f, -0.36f), new Vector3(LENGTH - 0.4f, 0.36f, 0.06f));
        var rivalFace = SceneKit.Part(root, "RivalFace", TemplateMeshes.RoundedCube, TemplateMaterials.Lit(Neutral), new Vector3(0f, 0.78f, 0.36f), new Vector3(LENGTH - 0.4f, 0.36f, 0.06f));
        var cap = TemplateMaterials.Lit(Cap);
        for (int i = 0; i < 2; i++)
        {
            float x = (i == 0 ? -1f : 1f) * (LENGTH * 0.5f + 0.1f);
            SceneKit.Part(root, i == 0 ? "CapL" : "CapR", PrimitiveMeshes.Cylinder, cap, new Vector3(x, 0.78f, 0f), new Vector3(1.1f, 0.18f, 1.1f), new Vector3(0f, 0f, 90f));
            SceneKit.Part(root, i == 0 ? "KnobL" : "KnobR", PrimitiveMeshes.Sphere, cap, new Vector3(x, 1.38f, 0f), new Vector3(0.45f));
            SceneKit.Part(root, i == 0 ? "PostL" : "PostR", PrimitiveMeshes.Cylinder, cap, new Vector3(x, 1.1f, 0f), new Vector3(0.16f, 0.22f, 0.16f));
        }
        for (int i = 0; i < 5; i++)
        {
            var shadow = SceneKit.Child(root, "Shadow" + i, new Vector3((i - 2) * LENGTH / 5f, 0.78f, 0f)).AddComponent<BlobShadow>();
            shadow.Radius = 1.6f;
            shadow.Opacity = 0.35f;
        }

        var view = root.AddComponent<BarViewController>();
        view.rigid = body;
        view.playerFace = playerFace;
        view.rivalFace = rivalFace;
    }
}
