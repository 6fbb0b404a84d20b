/*
 * Fills an empty root object with the parts of one of two booster pads. Both builders first call
 * Pad, which adds the trigger circle, disc, ring and hidden glow and returns them as a tuple; the
 * builder then adds its own label or arrow and hands the pieces to a view controller on the root.
 * The arrow's motion comes from one animator controller, built on first use and shared by the pads
 * that show an arrow.
 */
using System.Numerics;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Rendering.Animation;
using Dicefront.Engine.Rendering.Particles;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.World.Templates;

/// <summary>
/// "Prefabs/GameElements/Multiplier" and "Prefabs/GameElements/Bigger": a pad lying on the field inside a ring,
/// with its circle (a sphere volume that only the dice query sees) and a glow shown while a die lies inside. The
/// multiplier shows its factor; the big-unit booster a bobbing arrow.
/// </summary>
public static class BoosterTemplates
{
    /// <summary>Radius of a booster's circle.</summary>
    public const float RADIUS = 1.3f;

    public static readonly Color MultiplierColor = Color.FromHex("FFD54F");
    public static readonly Color BiggerColor = Color.FromHex("7EE0A1");
    private static readonly Color RingColor = Color.FromHex("FFFFFF");
    private static readonly Color LabelColor = Color.FromHex("4A2E00");

    public static void BuildMultiplier(SceneObject root)
    {
        var parts = Pad(root, MultiplierColor);
        // Turning the label 90 degrees about x swings its local −z, the side a label faces,
        // straight up. At 0.09 it lies above the disc, ring and glow, which sit at 0.04, 0.06 and
        // 0.07.
        var textObject = SceneKit.Child(root, "Text", new Vector3(0f, 0.09f, 0f), new Vector3(90f, 0f, 0f));
        var text = textObject.AddComponent<TextLabel3D>();
        text.Size = 1.2f;
        text.Color = LabelColor;
        text.Text = "x2";

        var view = root.AddComponent<MultiplyViewController>();
        view.renderer = parts.Sprite;
        view.text = text;
        view.originalColor = MultiplierColor;
        view.active = parts.Active;
        view.ring = parts.Ring;
        view.circle = parts.Circle;
    }

    public static void BuildBigger(SceneObject root)
    {
        var parts = Pad(root, BiggerColor);
        // The clip finds this child by the name "Arrow", and its first key repeats this position,
        // so change them together.
        var arrow = SceneKit.Child(root, "Arrow", new Vector3(0f, 0.15f, 0f));
        var white = TemplateMaterials.Lit(Color.FromHex("FFFFFF"));
        SceneKit.Part(arrow, "Shaft", TemplateMeshes.RoundedCube, white, new Vector3(0f, 0.3f, 0f), new Vector3(0.32f, 0.5f, 0.32f));
        SceneKit.Part(arrow, "Head", PrimitiveMeshes.Cone, white, new Vector3(0f, 0.78f, 0f), new Vector3(0.8f, 0.5f, 0.8f));
        var animator = root.AddComponent<Animator>();
        animator.Controller = ArrowController.Value;

        var view = root.AddComponent<BiggerViewController>();
        view.renderer = parts.Sprite;
        view.originalColor = BiggerColor;
        view.active = parts.Active;
        view.ring = parts.Ring;
        view.circle = parts.Circle;
    }

    private static readonly Lazy<AnimatorController> ArrowController = new(() =>
    {
        var c = new AnimatorController("BiggerArrow");
        var clip = new AnimationClip("idle", loop: true);
        clip.Track("Arrow", AnimationProperty.LocalPosition, AnimationInterpolation.Smooth);
        clip.PositionKey("Arrow", 0f, new Vector3(0f, 0.15f, 0f));
        clip.PositionKey("Arrow", 0.6f, new Vector3(0f, 0.4f, 0f));
        clip.PositionKey("Arrow", 1.2f, new Vector3(0f, 0.15f, 0f));
        clip.RotationKey("Arrow", 0f, new Vector3(0f, 0f, 0f));
        clip.RotationKey("Arrow", 0.6f, new Vector3(0f, 180f, 0f));
        // Ending at 359 degrees leaves only a one-degree step when the loop returns to 0; the bob
        // likewise ends at the height where it began.
        clip.RotationKey("Arrow", 1.2f, new Vector3(0f, 359f, 0f));
        c.AddState("idle", clip);
        return c;
    });

    private static (MeshRenderer Sprite, SceneObject Ring, SceneObject Active, SphereCollider Circle) Pad(SceneObject root, Color color)
    {
        root.Layer = GameLayers.BOOSTER;
        var circle = root.AddComponent<SphereCollider>();
        circle.Radius = RADIUS;
        circle.IsTrigger = true;

        // A radius of 1.3 gives a scale of 2.6 for disc and ring. The glow takes 1.2 times that,
        // 3.12, so it reaches out past the disc.
        float d = RADIUS * 2f;
        var sprite = SceneKit.Part(root, "Sprite", TemplateMeshes.Disc, TemplateMaterials.Lit(color), new Vector3(0f, 0.04f, 0f), new Vector3(d, 1f, d));
        var ring = SceneKit.Part(root, "Ring", TemplateMeshes.ThickRing, TemplateMaterials.Lit(RingColor), new Vector3(0f, 0.06f, 0f), new Vector3(d, 0.6f, d));

        // Glow and sparks hang under one object, so a single SetActive call switches both. It is
        // turned off below only after its children and emitter are in place.
        var active = SceneKit.Child(root, "Active", Vector3.Zero);
        SceneKit.Part(active, "Glow", TemplateMeshes.Disc, TemplateMaterials.Unlit(new Color(1f, 1f, 0.85f, 0.35f)), new Vector3(0f, 0.07f, 0f), new Vector3(d * 1.2f, 1f, d * 1.2f));
        EffectPresets.Sparkles(active.AddComponent<ParticleEmitter>(), new Color(1f, 0.95f, 0.7f), RADIUS * 0.9f, 18);
        active.SetActive(false);
        return (sprite, ring.SceneObject, active, circle);
    }
}
