using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Game.World.Baked;
using Dicefront.Game.World.Templates;

namespace Dicefront.Game.Meta.Home;

/// <summary>
/// Builds the scene behind the main menu: a grassy island in open water in front of the main camera, the place of
/// the army and of the player's die, a waving flag and a few trees and rocks.
/// </summary>
public static class HomeBaseBuilder
{
    public const string ROOT_NAME = "HomeBase";
    public const string SCENERY_NAME = "Scenery";
    public const string UNIT_BASE_NAME = "UnitBase";

    /// <summary>The army's base: in the middle of what the main camera sees between the menu's top and bottom panels.</summary>
    public static readonly Vector3 UNIT_BASE_POSITION = new(0f, -0.35f, -8.5f);

    /// <summary>The army stands a little smaller than its formation's numbers, so that a full row fits a portrait screen.</summary>
    public const float UNIT_BASE_SCALE = 0.88f;

    public static readonly Vector3 DICE_POSITION = new(7f, 2.6f, 4f);

    public static readonly Vector3 FLAG_POSITION = new(-8.5f, 0f, 4f);

    /// <summary>Height of the water surface around the island.</summary>
    public const float WATER_HEIGHT = -1.2f;

    /// <summary>Builds the home base and returns its view; the scenery shows when the main menu publishes its visuals.</summary>
    public static MetaViewController Build(Runtime runtime, out MeshRenderer water)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var root = runtime.CreateObject(ROOT_NAME);
        var controller = root.AddComponent<HomeSceneController>();
        var scenery = runtime.CreateObject(SCENERY_NAME, root.Transform);
        controller.scenery = scenery;

        water = Part(scenery, "Water", PrimitiveMeshes.Plane, new Material(Color.FromHex("3CC8E8"), "HomeWater") { EmissionColor = Color.FromHex("0B2A33") },
            new Vector3(0f, WATER_HEIGHT, 20f), new Vector3(40f, 1f, 40f));
        Part(scenery, "Shore", PrimitiveMeshes.Cylinder, TemplateMaterials.Lit("F2D9A0"), new Vector3(0f, -1.05f, -2f), new Vector3(52f, 0.5f, 44f));
        Part(scenery, "Island", PrimitiveMeshes.Cylinder, TemplateMaterials.Lit("8CCB6E"), new Vector3(0f, -0.5f, -2f), new Vector3(48f, 0.5f, 40f));
        Part(scenery, "Meadow", PrimitiveMeshes.Cylinder, TemplateMaterials.Lit("A3D685"), new Vector3(0f, -0.47f, -7f), new Vector3(34f, 0.5f, 22f));

        var view = runtime.CreateObject("MetaView", scenery.Transform).AddComponent<MetaViewController>();
        var unitBase = runtime.CreateObject(UNIT_BASE_NAME, view.Transform);
        unitBase.Transform.LocalPosition = UNIT_BASE_POSITION;
        unitBase.Transform.LocalScale = new Vector3(UNIT_BASE_SCALE);
        view.unitBase = unitBase.Transform;

        var pedestal = Part(scenery, "Pedestal", PrimitiveMeshes.Cylinder, TemplateMaterials.Lit("B9B2A6"), DICE_POSITION - new Vector3(0f, 2.3f, 0f), new Vector3(4.4f, 0.6f, 4.4f));
        pedestal.CastsBlobShadow = true;
        var diceAnchor = runtime.CreateObject("DiceAnchor", scenery.Transform);
        diceAnchor.Transform.LocalPosition = DICE_POSITION;
        diceAnchor.Transform.LocalRotation = MathX.Euler(-18f, 35f, 12f);
        diceAnchor.AddComponent<HomeDiceSpinner>();
        view.diceAnchor = diceAnchor.Transform;

        var flagHolder = runtime.CreateObject("FlagHolder", scenery.Transform);
        flagHolder.Transform.LocalPosition = FLAG_POSITION;
        flagHolder.Transform.LocalScale = new Vector3(2.2f);
        var flag = WavingFlag.Create(runtime, flagHolder.Transform);
        controller.flag = flag.GetComponent<BakedAnimation>();

        Tree(scenery, new Vector3(-15.5f, 0f, 3f), 1.1f);
        Tree(scenery, new Vector3(15f, 0f, 6f), 1f);
        Tree(scenery, new Vector3(-13f, 0f, 10f), 0.8f);
        Tree(scenery, new Vector3(16.5f, 0f, -4f), 0.9f);
        Rock(scenery, new Vector3(-14.5f, 0f, -15f), 1.2f);
        Rock(scenery, new Vector3(13.5f, 0f, -16f), 0.9f);
        Rock(scenery, new Vector3(1.5f, 0f, 9f), 1.4f);

        // The scenery waits for the main menu.
        scenery.SetActive(false);
        return view;
    }

    private static void Tree(SceneObject parent, Vector3 position, float size)
    {
        var tree = new SceneObject(parent.Runtime, "Tree", parent.Transform);
        tree.Transform.LocalPosition = position;
        tree.Transform.LocalScale = new Vector3(size);
        Part(tree, "Trunk", PrimitiveMeshes.Cylinder, TemplateMaterials.Lit("8A5A3B"), new Vector3(0f, 1.2f, 0f), new Vector3(0.9f, 1.2f, 0.9f)).CastsBlobShadow = true;
        Part(tree, "Crown", PrimitiveMeshes.Cone, TemplateMaterials.Lit("3E9B4F"), new Vector3(0f, 3.2f, 0f), new Vector3(4f, 4.5f, 4f));
        Part(tree, "Top", PrimitiveMeshes.Cone, TemplateMaterials.Lit("4DB35E"), new Vector3(0f, 5.2f, 0f), new Vector3(3f, 3.2f, 3f));
    }

    private static void Rock(SceneObject parent, Vector3 position, float size)
    {
        Part(parent, "Rock", PrimitiveMeshes.Sphere, TemplateMaterials.Lit("A7A39C"), position, new Vector3(2.2f * size, 1.3f * size, 1.8f * size), new Vector3(0f, position.X * 7f, 0f));
    }

    private static MeshRenderer Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var o = new SceneObject(parent.Runtime, name, parent.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        if (euler != default) o.Transform.LocalRotation = MathX.Euler(euler);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }
}
