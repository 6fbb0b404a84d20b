using System.Numerics;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Rendering.Animation;
using Dicefront.Engine.Rendering.Particles;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.World.Templates;

/// <summary>
/// "Prefabs/GameElements/User": a catapult facing +z built around its origin, where a die is held, so that a
/// die held above it sits in the cup of the arm at rest; the aiming arc with its landing marker; the turn gauge above it and the
/// (hidden) unit-count badge.
/// </summary>
public static class UserTemplate
{
    /// <summary>The arm's pivot; with <see cref="ARM_LENGTH"/> and the rest angle it puts the cup under a die held 1.25 above the thrower.</summary>
    public static readonly Vector3 PIVOT = new(0f, 1.75f, 1.45f);

    /// <summary>
    /// Distance from the pivot to the cup's centre along the arm's local −z. For the cup to hang
    /// over the origin, 1.45 behind the pivot, the arm has to tilt by acos(1.45 / 1.6), about 25
    /// degrees, which drops its end about 0.68 to a height near 1.07. Changing the length, PIVOT or
    /// the rest angle alone moves the cup away from the held die.
    /// </summary>
    public const float ARM_LENGTH = 1.6f;

    private static readonly Color Wood = Color.FromHex("8A5A32");
    private static readonly Color DarkWood = Color.FromHex("5B3A1E");
    private static readonly Color Metal = Color.FromHex("3A3D48");

    public static void Build(SceneObject root)
    {
        root.Layer = GameLayers.DEFAULT;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        trigger.Size = new Vector3(0f, 1f, 0f);

        var wood = TemplateMaterials.Lit(Wood);
        var darkWood = TemplateMaterials.Lit(DarkWood);
        var metal = TemplateMaterials.Lit(Metal);
        var skin = TemplateMaterials.Lit(Color.White);

        var catapult = SceneKit.Child(root, "Catapult", Vector3.Zero);
        var animator = catapult.AddComponent<Animator>();
        animator.Controller = CatapultAnimations.Controller;
        var frame = SceneKit.Part(catapult, "Frame", TemplateMeshes.RoundedCube, skin, new Vector3(0f, 0.48f, 1.8f), new Vector3(1.7f, 0.3f, 1.7f));
        var parts = new List<MeshRenderer>
        {
            SceneKit.Part(catapult, "UprightL", TemplateMeshes.RoundedCube, skin, new Vector3(-0.55f, 1.25f, PIVOT.Z), new Vector3(0.2f, 1.3f, 0.28f)),
            SceneKit.Part(catapult, "UprightR", TemplateMeshes.RoundedCube, skin, new Vector3(0.55f, 1.25f, PIVOT.Z), new Vector3(0.2f, 1.3f, 0.28f)),
            SceneKit.Part(catapult, "BraceL", TemplateMeshes.RoundedCube, skin, new Vector3(-0.55f, 1.05f, 1.95f), new Vector3(0.14f, 1.1f, 0.16f), new Vector3(-32f, 0f, 0f)),
            SceneKit.Part(catapult, "BraceR", TemplateMeshes.RoundedCube, skin, new Vector3(0.55f, 1.05f, 1.95f), new Vector3(0.14f, 1.1f, 0.16f), new Vector3(-32f, 0f, 0f)),
        };
        SceneKit.Part(catapult, "Axle", PrimitiveMeshes.Cylinder, metal, PIVOT, new Vector3(0.12f, 0.5f, 0.12f), new Vector3(0f, 0f, 90f));
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.95f : 0.95f;
            float z = i < 2 ? 1.15f : 2.45f;
            SceneKit.Part(catapult, "Wheel" + i, PrimitiveMeshes.Cylinder, darkWood, new Vector3(x, 0.34f, z), new Vector3(0.68f, 0.07f, 0.68f), new Vector3(0f, 0f, 90f));
            SceneKit.Part(catapult, "Hub" + i, PrimitiveMeshes.Cylinder, metal, new Vector3(x * 1.05f, 0.34f, z), new Vector3(0.2f, 0.06f, 0.2f), new Vector3(0f, 0f, 90f));
        }

        var arm = SceneKit.Child(catapult, CatapultAnimations.ARM, PIVOT, new Vector3(CatapultAnimations.REST_ANGLE, 0f, 0f));
        SceneKit.Part(arm, "Beam", TemplateMeshes.RoundedCube, wood, new Vector3(0f, 0f, -ARM_LENGTH * 0.5f), new Vector3(0.22f, 0.16f, ARM_LENGTH));
        parts.Add(SceneKit.Part(arm, "Cup", PrimitiveMeshes.Cylinder, skin, new Vector3(0f, -0.02f, -ARM_LENGTH), new Vector3(1.05f, 0.05f, 1.05f)));
        SceneKit.Part(arm, "Rim", TemplateMeshes.ThickRing, darkWood, new Vector3(0f, 0.06f, -ARM_LENGTH), new Vector3(1.05f, 0.9f, 1.05f));

        var direction = SceneKit.Child(root, "DirectionIndicator", new Vector3(0f, 1.2f, 1.6f));

        var badge = SceneKit.Child(root, "UserCount", Vector3.Zero);
        var sprite = badge.AddComponent<SpriteBillboard>();
        sprite.Size = new Vector2(1.2f, 0.8f);
        var countObject = SceneKit.Child(badge, "Count", new Vector3(0f, 0f, -0.05f));
        var count = countObject.AddComponent<TextLabel3D>();
        count.Size = 0.6f;
        count.Billboard = BillboardMode.FaceCamera;
        badge.SetActive(false);

        // The canvas keeps no turn of its own, so the gauge in front of the catapult leans back towards the camera
        // behind the player's end on both sides of the field.
        var canvas = SceneKit.Child(root, "Canvas", new Vector3(0f, 0.25f, 3.4f));
        var gauge = SceneKit.Child(canvas, "TurnImage", Vector3.Zero, new Vector3(60f, 0f, 0f));
        SceneKit.Part(gauge, "Back", PrimitiveMeshes.Quad, TemplateMaterials.Unlit(new Color(0.08f, 0.09f, 0.12f, 0.55f)), new Vector3(0f, 0f, 0.01f), new Vector3(2.5f, 0.32f, 1f));
        var fill = SceneKit.Part(gauge, "Fill", PrimitiveMeshes.Quad, TemplateMaterials.Unlit(Color.White), Vector3.Zero, new Vector3(2.3f, 0.2f, 1f));
        var image = gauge.AddComponent<TurnImage>();
        image.fill = fill.Transform;
        image.fillRenderer = fill;
        image.width = 2.3f;

        var arc = SceneKit.Child(root, "Arc", Vector3.Zero);
        var lineObject = SceneKit.Child(arc, "Line", Vector3.Zero);
        var lineRenderer = lineObject.AddComponent<LineRenderer>();
        lineRenderer.UseWorldSpace = true;
        var marker = SceneKit.Child(lineObject, "Marker", Vector3.Zero);
        var emitter = EffectPresets.Sparkles(marker.AddComponent<ParticleEmitter>(), Color.White, 0.6f, 14);
        var markerRing = SceneKit.Part(marker, "Ring", TemplateMeshes.ThickRing, TemplateMaterials.Unlit(Color.White), new Vector3(0f, 0.02f, 0f), new Vector3(1.6f, 0.4f, 1.6f));
        SceneKit.Part(marker, "Spot", TemplateMeshes.Disc, TemplateMaterials.Unlit(new Color(1f, 1f, 1f, 0.3f)), Vector3.Zero, new Vector3(1.5f, 1f, 1.5f));
        var cross = BuildCross(lineObject);
        var bezier = lineObject.AddComponent<BezierCurve3PointLineRenderer>();
        bezier.lineRenderer = lineRenderer;
        bezier.indicator = emitter;
        marker.SetActive(false);
        arc.SetActive(false);

        var view = root.AddComponent<UserViewController>();
        view.directionIndicator = direction.Transform;
        view.collider = trigger;
        view.userCountVisual = badge;
        view.userCountSprite = sprite;
        view.userCountTextNew = count;
        view.line = bezier;
        view.arcIndicator = arc;
        view.image = image;
        view.catapultAnimator = animator;
        view.catapultRenderer = frame;
        view.canvas = canvas.Transform;
        view.skinnedParts = parts.ToArray();
        view.markerRenderer = markerRing;
        view.markerCross = cross;
    }

    /// <summary>
    /// The cross where a throw would leave the board: two bars in the warning colour on slightly larger white ones,
    /// standing upright (the view turns it to the camera), so that it reads on every ground, in every team's colour
    /// and at the far end of the field; hidden.
    /// </summary>
    private static SceneObject BuildCross(SceneObject line)
    {
        var cross = SceneKit.Child(line, "Cross", Vector3.Zero);
        var rim = TemplateMaterials.Unlit(Color.White);
        var bar = TemplateMaterials.Unlit(UserViewController.WarningColor);
        foreach (float angle in new[] { 45f, -45f })
        {
            SceneKit.Part(cross, "Rim", PrimitiveMeshes.Cube, rim, Vector3.Zero, new Vector3(3.1f, 0.78f, 0.06f), new Vector3(0f, 0f, angle));
            SceneKit.Part(cross, "Bar", PrimitiveMeshes.Cube, bar, new Vector3(0f, 0f, -0.04f), new Vector3(2.85f, 0.5f, 0.06f), new Vector3(0f, 0f, angle));
        }
        cross.SetActive(false);
        return cross;
    }
}
