using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.World.Templates;

/// <summary>
/// "Prefabs/GameElements/Dice": a unit cube (the factory scales it) with rounded edges in the team's material, six
/// face plates carrying the numbers, its box collider on a child object and a blob shadow. Each face sits on the
/// die axis of its face slot: top on up, bottom on down, right on right, left on left, forward and back.
/// </summary>
public static class DiceTemplate
{
    /// <summary>Side of a face plate, as a share of the die's side.</summary>
    public const float PLATE_SIZE = 0.7f;

    /// <summary>Line height of a face's number, as a share of the die's side.</summary>
    public const float NUMBER_SIZE = 0.6f;

    private static readonly Color PlateColor = Color.FromHex("FAFAF7");

    public static void Build(SceneObject root)
    {
        root.Layer = GameLayers.DICE;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        // The throw's arc is predicted without drag.
        body.LinearDamping = 0f;
        body.ContinuousCollision = true;

        var colliderObject = SceneKit.Child(root, "Collider", Vector3.Zero);
        colliderObject.Layer = GameLayers.DICE;
        var box = colliderObject.AddComponent<BoxCollider>();
        box.Size = Vector3.One;

        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = 0.6f;
        shadow.Opacity = 0.6f;
        shadow.FadeHeight = 8f;

        var bodyRenderer = SceneKit.Part(root, "Body", TemplateMeshes.RoundedCube, TemplateMaterials.Lit(Color.White), Vector3.Zero, Vector3.One);
        var diceBase = bodyRenderer.SceneObject.AddComponent<DiceBase>();
        diceBase.meshRenderer = bodyRenderer;

        var visual = root.AddComponent<DiceVisual>();
        visual.diceBase = diceBase;
        visual.top = Face(root, "Top", Vector3.UnitY, Vector3.UnitZ);
        visual.bottom = Face(root, "Bottom", -Vector3.UnitY, Vector3.UnitZ);
        visual.right = Face(root, "Right", Vector3.UnitX, Vector3.UnitY);
        visual.left = Face(root, "Left", -Vector3.UnitX, Vector3.UnitY);
        visual.forward = Face(root, "Forward", Vector3.UnitZ, Vector3.UnitY);
        visual.back = Face(root, "Back", -Vector3.UnitZ, Vector3.UnitY);

        var view = root.AddComponent<DiceViewController>();
        view.diceVisual = visual;
        view.rigid = body;
        view.col = box;
    }

    /// <summary>A face whose plate and number look out along <paramref name="normal"/> (labels face their local −z).</summary>
    private static DiceSide Face(SceneObject root, string name, Vector3 normal, Vector3 up)
    {
        var face = SceneKit.Child(root, name, normal * 0.502f);
        face.Transform.LocalRotation = MathX.LookRotation(-normal, up);
        var plate = face.AddComponent<MeshRenderer>();
        plate.Mesh = TemplateMeshes.FacePlate;
        plate.SharedMaterial = TemplateMaterials.Lit(PlateColor);
        face.Transform.LocalScale = new Vector3(PLATE_SIZE, PLATE_SIZE, 1f);

        var numberObject = SceneKit.Child(face, "Number", new Vector3(0f, 0f, -0.008f));
        numberObject.Transform.LocalScale = new Vector3(1f / PLATE_SIZE, 1f / PLATE_SIZE, 1f);
        var label = numberObject.AddComponent<TextLabel3D>();
        label.Size = NUMBER_SIZE;
        label.Text = "0";

        var side = face.AddComponent<DiceSide>();
        side.number = label;
        side.plate = plate;
        return side;
    }
}
