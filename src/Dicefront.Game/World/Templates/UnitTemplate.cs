using System.Numerics;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.World.Templates;

/// <summary>
/// "Prefabs/GameElements/Unit": a sphere body that stays upright (spheres step several times faster than
/// capsules, which matters with a thousand units on the board), a blob shadow, and the attachment point at the
/// sphere's foot under which the unit view puts its team's skin model.
/// </summary>
public static class UnitTemplate
{
    /// <summary>The body's radius before the unit's scale.</summary>
    public const float RADIUS = 0.4f;

    public static void Build(SceneObject root)
    {
        root.Layer = GameLayers.DEFAULT;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.FreezeRotation = true;
        body.LinearDamping = 0f;
        root.AddComponent<SphereCollider>().Radius = RADIUS;

        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = 0.42f;
        shadow.Opacity = 0.55f;
        shadow.FadeHeight = 5f;

        var visual = SceneKit.Child(root, "Visual", new Vector3(0f, -RADIUS, 0f));

        var view = root.AddComponent<UnitViewController>();
        view.rigidbody = body;
        view.rigid = body;
        view.visualTransform = visual.Transform;
    }
}
