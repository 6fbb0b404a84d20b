/*
 * Turns one decoration entry of a level into a small tree of simple shapes. LevelBuilder calls
 * Build once per entry, with the entry's place in the list as index. The entry's position, angle
 * and scale go on a parent object, and the parts are then placed in that object's local space, so
 * they turn and scale as one. The palette supplies the materials; its theme changes only the tree
 * and the pine. Nothing is kept between calls.
 */
using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Scene;
using Dicefront.Game.World.Level.Format;

namespace Dicefront.Game.World.Level;

/// <summary>Scenery beside the field, built from simple shapes; none of it has a collider.</summary>
public static class DecorationBuilder
{
    /// <summary>
    /// The result already hangs under the given parent, so a caller may ignore it, as LevelBuilder
    /// does.
    /// </summary>
    public static SceneObject Build(SceneObject parent, LevelDecoration item, int index, LevelPalette palette)
    {
        // The name joins kind and index, such as "Tree3", which keeps entries of the same kind
        // apart under one parent.
        var o = LevelParts.Child(parent, item.kind + index.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(item.x, 0f, item.z), item.angle);
        // The origin lies at height 0, so scaling grows a piece from the ground up and stretches
        // the parts' offsets along with their sizes.
        o.Transform.LocalScale = new Vector3(item.scale);
        switch (item.kind)
        {
            case LevelDecorationKind.Tree:
                LevelParts.Cylinder(o, "Trunk", palette.Trunk, Vector3.Zero, 0.22f, 1.4f, shadow: true);
                // Autumn recolours both spheres of the crown; the second tests the theme for
                // itself, so change the two together.
                var leaf = palette.Theme == LevelPalette.AUTUMN ? palette.Autumn : palette.Leaf;
                LevelParts.Sphere(o, "Crown", leaf, new Vector3(0f, 2.1f, 0f), new Vector3(1.05f, 0.95f, 1.05f), shadow: true);
                LevelParts.Sphere(o, "CrownSide", palette.Theme == LevelPalette.AUTUMN ? palette.Orange : palette.LeafDark, new Vector3(0.55f, 1.7f, -0.2f), new Vector3(0.6f));
                break;
            case LevelDecorationKind.Pine:
                LevelParts.Cylinder(o, "Trunk", palette.Trunk, Vector3.Zero, 0.18f, 0.8f, shadow: true);
                var needles = palette.LeafDark;
                LevelParts.Cone(o, "Low", needles, new Vector3(0f, 0.6f, 0f), 1.0f, 1.5f, shadow: true);
                LevelParts.Cone(o, "Mid", needles, new Vector3(0f, 1.4f, 0f), 0.8f, 1.3f);
                LevelParts.Cone(o, "Top", needles, new Vector3(0f, 2.1f, 0f), 0.55f, 1.1f);
                // The top cone runs from 2.1 to 3.2; the cap spans 2.75 to 3.25 and is wider
                // there, so it hides the tip.
                if (palette.Theme == LevelPalette.SNOW) LevelParts.Cone(o, "SnowCap", palette.Snow, new Vector3(0f, 2.75f, 0f), 0.3f, 0.5f);
                break;
            case LevelDecorationKind.Palm:
                // Five segments, 0.5 apart in height, bend towards +x: the last sits at x 0.24, y
                // 2.25, is 0.24 wide and leans 16 degrees.
                for (int i = 0; i < 5; i++)
                {
                    LevelParts.Shape(o, "Trunk", Dicefront.Engine.Rendering.PrimitiveMeshes.Cylinder, palette.Trunk,
                        new Vector3(0.06f * i, 0.25f + 0.5f * i, 0f), new Vector3(0.32f - 0.02f * i, 0.26f, 0.32f - 0.02f * i), MathX.Euler(0f, 0f, -4f * i));
                }
                for (int i = 0; i < 6; i++)
                {
                    float yaw = i * 60f;
                    var leafRotation = MathX.Euler(25f, yaw, 0f);
                    // The offset takes the yaw without the 25 degree pitch, so the fronds' centres
                    // stay level. 0.75 is half a frond's length, which makes them meet around the
                    // top of the trunk.
                    var dir = Vector3.Transform(new Vector3(0f, 0f, 0.75f), MathX.Euler(0f, yaw, 0f));
                    LevelParts.Shape(o, "Frond", Dicefront.Engine.Rendering.PrimitiveMeshes.Cube, palette.Leaf, new Vector3(0.3f, 2.55f, 0f) + dir, new Vector3(0.4f, 0.06f, 1.5f), leafRotation);
                }
                break;
            case LevelDecorationKind.Bush:
                LevelParts.Sphere(o, "Bush", palette.Leaf, new Vector3(0f, 0.35f, 0f), new Vector3(0.6f, 0.45f, 0.6f), shadow: true);
                LevelParts.Sphere(o, "BushSide", palette.LeafDark, new Vector3(0.45f, 0.28f, 0.15f), new Vector3(0.4f, 0.32f, 0.4f));
                break;
            case LevelDecorationKind.Rock:
                LevelParts.Shape(o, "Rock", Dicefront.Engine.Rendering.PrimitiveMeshes.Sphere, palette.Rock, new Vector3(0f, 0.25f, 0f), new Vector3(1.3f, 0.8f, 1.0f), MathX.Euler(0f, 20f, 8f), shadow: true);
                LevelParts.Shape(o, "Pebble", Dicefront.Engine.Rendering.PrimitiveMeshes.Sphere, palette.Stone, new Vector3(0.7f, 0.12f, 0.3f), new Vector3(0.5f, 0.3f, 0.45f));
                break;
            case LevelDecorationKind.Flag:
                LevelParts.Cylinder(o, "Pole", palette.White, Vector3.Zero, 0.05f, 2.4f, shadow: true);
                // Half the cloth's width of 0.8 is its x offset, so one edge lies on the pole's
                // axis.
                LevelParts.Box(o, "Cloth", palette.Accent, new Vector3(0.4f, 2.1f, 0f), new Vector3(0.8f, 0.5f, 0.03f));
                LevelParts.Sphere(o, "Knob", palette.Yellow, new Vector3(0f, 2.42f, 0f), new Vector3(0.08f));
                break;
            case LevelDecorationKind.Lamp:
                LevelParts.Cylinder(o, "Post", palette.Black, Vector3.Zero, 0.08f, 2.2f, shadow: true);
                LevelParts.Box(o, "Head", palette.Black, new Vector3(0f, 2.3f, 0f), new Vector3(0.4f, 0.12f, 0.4f));
                LevelParts.Box(o, "Glass", palette.Glow, new Vector3(0f, 2.13f, 0f), new Vector3(0.3f, 0.26f, 0.3f));
                break;
            case LevelDecorationKind.Flowers:
                for (int i = 0; i < 5; i++)
                {
                    // 1.2566 radians is a fifth of a full turn, which spaces the five flowers
                    // evenly on a circle of radius 0.35.
                    float a = i * 1.2566f;
                    var p = new Vector3(MathF.Cos(a) * 0.35f, 0f, MathF.Sin(a) * 0.35f);
                    LevelParts.Cylinder(o, "Stem", palette.LeafDark, p, 0.03f, 0.35f);
                    LevelParts.Sphere(o, "Bloom", (i & 1) == 0 ? palette.Pink : palette.Yellow, p + new Vector3(0f, 0.4f, 0f), new Vector3(0.11f));
                }
                break;
            case LevelDecorationKind.Snowman:
                LevelParts.Sphere(o, "Base", palette.Snow, new Vector3(0f, 0.45f, 0f), new Vector3(0.5f), shadow: true);
                LevelParts.Sphere(o, "Middle", palette.Snow, new Vector3(0f, 1.1f, 0f), new Vector3(0.36f));
                LevelParts.Sphere(o, "Head", palette.Snow, new Vector3(0f, 1.6f, 0f), new Vector3(0.26f));
                // Turning the cone by -90 degrees about x points its tip along -z, the side the
                // snowman faces before the entry's angle is applied.
                LevelParts.Shape(o, "Nose", Dicefront.Engine.Rendering.PrimitiveMeshes.Cone, palette.Orange, new Vector3(0f, 1.6f, -0.34f), new Vector3(0.1f, 0.3f, 0.1f), MathX.Euler(-90f, 0f, 0f));
                LevelParts.Cylinder(o, "Hat", palette.Black, new Vector3(0f, 1.8f, 0f), 0.2f, 0.3f);
                LevelParts.Cylinder(o, "Brim", palette.Black, new Vector3(0f, 1.8f, 0f), 0.3f, 0.04f);
                break;
            // Buoy has no case of its own, so a new kind added without one is also drawn as a
            // buoy.
            default:
                // A buoy bobs on the water surface, striped so it reads at a distance.
                var at = new Vector3(0f, LevelBuilder.WATER_LEVEL, 0f);
                LevelParts.Cylinder(o, "Float", palette.Red, at - new Vector3(0f, 0.3f, 0f), 0.45f, 0.6f);
                // The radius is 0.01 larger than the float's, so the stripe shows outside it
                // instead of flickering in the same surface.
                LevelParts.Cylinder(o, "Stripe", palette.White, at + new Vector3(0f, 0.1f, 0f), 0.46f, 0.14f);
                LevelParts.Cone(o, "Top", palette.Red, at + new Vector3(0f, 0.3f, 0f), 0.3f, 0.6f);
                break;
        }
        return o;
    }
}
