/*
 * Builds one loose prop from its level entry: a root object carries the rigid body and a single
 * simple collider, while the coloured shapes hang under it as children and follow as it tumbles.
 * The kind picks the mass, collider and look. Positions are measured from the root at height 0, so
 * a changed collider size needs its centre and shapes changed too.
 */
using System.Numerics;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Scene;
using Dicefront.Game.World.Level.Format;

namespace Dicefront.Game.World.Level;

/// <summary>Loose dynamic bodies on the field: skittles, barrels and balls that units and dice knock about.</summary>
public static class PropBuilder
{
    /// <summary>
    /// One instance shared by the balls, so changing it at run time would alter each of them.
    /// </summary>
    private static readonly PhysicsMaterial Bouncy = new(0.4f, 0.7f);

    public static Rigidbody Build(SceneObject parent, LevelProp item, int index, LevelPalette palette)
    {
        // The index keeps props of the same kind apart by name.
        var root = LevelParts.Child(parent, item.kind + index.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(item.x, 0f, item.z));
        root.Layer = GameLayers.OBSTACLE;
        var body = root.AddComponent<Rigidbody>();
        switch (item.kind)
        {
            case LevelPropKind.Pin:
                {
                    body.Mass = 0.4f;
                    var c = root.AddComponent<CapsuleCollider>();
                    c.Radius = 0.24f;
                    c.Height = 1.2f;
                    // Half the height, so the capsule spans 0 to 1.2 and starts resting on the
                    // ground.
                    c.Center = new Vector3(0f, 0.6f, 0f);
                    LevelParts.Shape(root, "Body", Dicefront.Engine.Rendering.PrimitiveMeshes.Capsule, palette.White, new Vector3(0f, 0.6f, 0f), new Vector3(0.48f, 0.3f, 0.48f), shadow: true);
                    LevelParts.Cylinder(root, "Band", palette.Red, new Vector3(0f, 0.78f, 0f), 0.235f, 0.1f);
                    LevelParts.Cylinder(root, "Band2", palette.Red, new Vector3(0f, 0.66f, 0f), 0.245f, 0.05f);
                    break;
                }
            case LevelPropKind.Barrel:
                {
                    // Five times a pin's mass, so the same impulse gives it a fifth of the speed.
                    body.Mass = 2f;
                    var c = root.AddComponent<CapsuleCollider>();
                    c.Radius = 0.42f;
                    c.Height = 1.1f;
                    c.Center = new Vector3(0f, 0.55f, 0f);
                    LevelParts.Cylinder(root, "Staves", palette.Wood, new Vector3(0f, 0.02f, 0f), 0.42f, 1.06f, shadow: true);
                    // The hoops stand 0.02 proud of the staves and of the collider, which stays at
                    // 0.42.
                    LevelParts.Cylinder(root, "HoopLow", palette.Black, new Vector3(0f, 0.2f, 0f), 0.44f, 0.07f);
                    LevelParts.Cylinder(root, "HoopHigh", palette.Black, new Vector3(0f, 0.82f, 0f), 0.44f, 0.07f);
                    LevelParts.Cylinder(root, "Lid", palette.WoodDark, new Vector3(0f, 1.07f, 0f), 0.36f, 0.02f);
                    break;
                }
            // Any kind other than pin or barrel becomes a ball.
            default:
                {
                    body.Mass = 0.3f;
                    var c = root.AddComponent<SphereCollider>();
                    c.Radius = 0.55f;
                    c.Center = new Vector3(0f, 0.55f, 0f);
                    c.Material = Bouncy;
                    LevelParts.Sphere(root, "Ball", palette.White, new Vector3(0f, 0.55f, 0f), new Vector3(0.55f), shadow: true);
                    // A flattened sphere, 0.556 against the ball's 0.55, breaks the surface only
                    // in a narrow ring around its thin axis.
                    LevelParts.Sphere(root, "StripeRed", palette.Red, new Vector3(0f, 0.55f, 0f), new Vector3(0.2f, 0.556f, 0.556f));
                    LevelParts.Sphere(root, "StripeBlue", palette.Blue, new Vector3(0f, 0.55f, 0f), new Vector3(0.556f, 0.556f, 0.2f));
                    break;
                }
        }
        return body;
    }
}
