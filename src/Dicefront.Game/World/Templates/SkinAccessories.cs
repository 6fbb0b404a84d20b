/*
 * Dresses a skin model by switching on the accessory name in its description and hanging primitive
 * shapes under the head or body object. Placements are local to that parent, so the pieces follow
 * it when it moves; +y is up and +z is the front, where beard, gem and buckle sit. SceneKit.Part
 * does the creating, and Rotation serves the one case that aims pieces along a computed direction
 * instead of by Euler angles.
 */
using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.World.Templates;

/// <summary>The accessory of each skin model, built from primitives on the model's head or body.</summary>
internal static class SkinAccessories
{
    /// <summary>
    /// Matching is exact and case-sensitive, and a name without a case, or a null one, adds nothing
    /// and raises no error. Left and right pieces are mirrored by negating both x and the angle
    /// about z, so change them in pairs.
    /// </summary>
    public static void Add(SkinModelDescription d, SceneObject body, SceneObject head, Material accent, Material accent2)
    {
        var cube = PrimitiveMeshes.Cube;
        var sphere = PrimitiveMeshes.Sphere;
        var cone = PrimitiveMeshes.Cone;
        var cylinder = PrimitiveMeshes.Cylinder;
        switch (d.Accessory)
        {
            case "stem":
                SceneKit.Part(head, "Stem", cylinder, accent, new Vector3(0.02f, 0.22f, 0f), new Vector3(0.05f, 0.06f, 0.05f), new Vector3(0f, 0f, -15f));
                break;
            case "spines":
                for (int i = 0; i < 6; i++)
                {
                    // Six spines stand 60 degrees apart, the ring turned by 0.4 radians. For i =
                    // 0, dir is about (0.92, 0.25, 0.39), which puts the spine near (0.175, 0.048,
                    // 0.074).
                    float a = MathF.Tau * i / 6f + 0.4f;
                    var dir = new Vector3(MathF.Cos(a), 0.25f, MathF.Sin(a));
                    var spine = SceneKit.Part(head, "Spine" + i, cone, accent, dir * 0.19f, new Vector3(0.04f, 0.09f, 0.04f));
                    // The cone points along its own +y, so it is turned from there to dir, a tilt
                    // of about 76 degrees from upright. dir is about 1.03 long and must be
                    // normalized, because Rotation reads the dot product as a cosine.
                    spine.Transform.LocalRotation = Rotation(Vector3.UnitY, Vector3.Normalize(dir));
                }
                SceneKit.Part(head, "Flower", sphere, accent2, new Vector3(0.04f, 0.2f, 0f), new Vector3(0.11f, 0.06f, 0.11f));
                break;
            case "mushroom_cap":
                SceneKit.Part(head, "Cap", sphere, accent, new Vector3(0f, 0.12f, 0f), new Vector3(0.62f, 0.34f, 0.62f));
                for (int i = 0; i < 5; i++)
                {
                    float a = MathF.Tau * i / 5f;
                    // The cap reaches up to 0.12 + 0.17 = 0.29, and at 0.17 from its axis its
                    // surface is near 0.26. Spots centred at 0.25 with a half height of 0.02
                    // therefore poke out by about 0.01. If the cap's size or place changes, these
                    // heights must follow.
                    var p = new Vector3(MathF.Cos(a) * 0.17f, 0.25f, MathF.Sin(a) * 0.17f);
                    SceneKit.Part(head, "Spot" + i, sphere, accent2, p, new Vector3(0.08f, 0.04f, 0.08f));
                }
                SceneKit.Part(head, "SpotTop", sphere, accent2, new Vector3(0f, 0.29f, 0f), new Vector3(0.09f, 0.04f, 0.09f));
                break;
            case "stripes":
                SceneKit.Part(body, "StripeLow", cylinder, accent, new Vector3(0f, 0.02f, 0f), new Vector3(0.4f, 0.025f, 0.4f));
                // The upper ring is much narrower than the lower, 0.23 against 0.4, to suit a body
                // that tapers upwards.
                SceneKit.Part(body, "StripeHigh", cylinder, accent, new Vector3(0f, 0.3f, 0f), new Vector3(0.23f, 0.022f, 0.23f));
                break;
            case "cowboy_hat":
                SceneKit.Part(head, "Brim", cylinder, accent, new Vector3(0f, 0.14f, 0f), new Vector3(0.52f, 0.012f, 0.52f), new Vector3(-6f, 0f, 0f));
                SceneKit.Part(head, "Crown", cylinder, accent, new Vector3(0f, 0.22f, 0f), new Vector3(0.27f, 0.07f, 0.27f));
                // Turned half over about x, the cone hangs point down, and its z scale of 0.08
                // flattens it against the chest.
                SceneKit.Part(body, "Neckerchief", cone, accent2, new Vector3(0f, 0.2f, 0.15f), new Vector3(0.22f, 0.14f, 0.08f), new Vector3(180f, 0f, 0f));
                break;
            case "sombrero":
                SceneKit.Part(head, "Brim", cylinder, accent, new Vector3(0f, 0.15f, 0f), new Vector3(0.8f, 0.012f, 0.8f));
                SceneKit.Part(head, "Crown", cone, accent, new Vector3(0f, 0.29f, 0f), new Vector3(0.3f, 0.28f, 0.3f));
                // The band has to be wider than the cone is at this height, or it would vanish
                // inside the crown.
                SceneKit.Part(head, "Band", cylinder, accent2, new Vector3(0f, 0.19f, 0f), new Vector3(0.265f, 0.02f, 0.265f));
                break;
            case "witch_hat":
                SceneKit.Part(head, "Brim", cylinder, accent, new Vector3(0f, 0.14f, 0f), new Vector3(0.54f, 0.012f, 0.54f));
                SceneKit.Part(head, "Cone", cone, accent, new Vector3(0f, 0.36f, -0.03f), new Vector3(0.3f, 0.46f, 0.3f), new Vector3(-14f, 0f, 0f));
                // Shares the cone's tilt of −14 degrees so that it lies along the leaning front of
                // the hat.
                SceneKit.Part(head, "Buckle", cube, accent2, new Vector3(0f, 0.19f, 0.145f), new Vector3(0.08f, 0.06f, 0.02f), new Vector3(-14f, 0f, 0f));
                break;
            case "santa_hat":
                SceneKit.Part(head, "Hat", cone, accent, new Vector3(0f, 0.27f, -0.03f), new Vector3(0.36f, 0.36f, 0.36f), new Vector3(-22f, 0f, 0f));
                SceneKit.Part(head, "Trim", cylinder, accent2, new Vector3(0f, 0.12f, 0f), new Vector3(0.4f, 0.03f, 0.4f));
                // Sits at the hat's tip: a cone one unit tall about its origin, scaled to 0.36 and
                // leaned back 22 degrees, ends near y 0.44, z −0.10. Move it whenever the hat's
                // height or tilt changes.
                SceneKit.Part(head, "Pompom", sphere, accent2, new Vector3(0f, 0.42f, -0.11f), new Vector3(0.09f));
                SceneKit.Part(head, "Beard", sphere, accent2, new Vector3(0f, -0.1f, 0.11f), new Vector3(0.3f, 0.22f, 0.18f));
                break;
            case "halo":
                // The glowing material is made from the description's accent colour, so the accent
                // material passed in goes unused in this case.
                SceneKit.Part(head, "Halo", TemplateMeshes.ThickRing, TemplateMaterials.Glowing(d.Accent, d.Accent * 0.6f), new Vector3(0f, 0.3f, 0f), new Vector3(0.3f));
                SceneKit.Part(body, "WingL", sphere, accent2, new Vector3(-0.17f, 0.14f, -0.2f), new Vector3(0.07f, 0.32f, 0.22f), new Vector3(0f, 0f, 30f));
                SceneKit.Part(body, "WingR", sphere, accent2, new Vector3(0.17f, 0.14f, -0.2f), new Vector3(0.07f, 0.32f, 0.22f), new Vector3(0f, 0f, -30f));
                break;
            case "horns":
                SceneKit.Part(head, "HornL", cone, accent, new Vector3(-0.1f, 0.17f, 0.03f), new Vector3(0.07f, 0.14f, 0.07f), new Vector3(0f, 0f, 25f));
                SceneKit.Part(head, "HornR", cone, accent, new Vector3(0.1f, 0.17f, 0.03f), new Vector3(0.07f, 0.14f, 0.07f), new Vector3(0f, 0f, -25f));
                SceneKit.Part(body, "Tail", PrimitiveMeshes.Capsule, accent, new Vector3(0f, -0.12f, -0.24f), new Vector3(0.04f, 0.07f, 0.04f), new Vector3(-55f, 0f, 0f));
                // Continues the tail: it has the same tilt of −55 degrees and lies 0.08 higher and
                // 0.10 further back, roughly along that slope.
                SceneKit.Part(body, "TailTip", cone, accent, new Vector3(0f, -0.04f, -0.34f), new Vector3(0.08f, 0.08f, 0.03f), new Vector3(-55f, 0f, 0f));
                break;
            case "nemes":
                SceneKit.Part(head, "Headdress", TemplateMeshes.RoundedCube, accent, new Vector3(0f, 0.02f, -0.05f), new Vector3(0.44f, 0.36f, 0.3f));
                SceneKit.Part(head, "Band", cylinder, accent2, new Vector3(0f, 0.1f, 0f), new Vector3(0.41f, 0.03f, 0.41f));
                SceneKit.Part(head, "LappetL", cube, accent, new Vector3(-0.16f, -0.16f, 0.04f), new Vector3(0.08f, 0.28f, 0.06f));
                SceneKit.Part(head, "LappetR", cube, accent, new Vector3(0.16f, -0.16f, 0.04f), new Vector3(0.08f, 0.28f, 0.06f));
                // The bands are 0.005 wider and deeper than the lappets they cross, which lifts
                // their faces 0.0025 clear on each side; at equal sizes the surfaces would
                // coincide and flicker.
                SceneKit.Part(head, "BandL", cube, accent2, new Vector3(-0.16f, -0.22f, 0.04f), new Vector3(0.085f, 0.03f, 0.065f));
                SceneKit.Part(head, "BandR", cube, accent2, new Vector3(0.16f, -0.22f, 0.04f), new Vector3(0.085f, 0.03f, 0.065f));
                break;
            case "kabuto":
                SceneKit.Part(head, "Helmet", sphere, accent, new Vector3(0f, 0.07f, -0.01f), new Vector3(0.43f, 0.32f, 0.43f));
                SceneKit.Part(head, "Neckguard", cylinder, accent, new Vector3(0f, -0.02f, -0.05f), new Vector3(0.46f, 0.03f, 0.42f), new Vector3(-12f, 0f, 0f));
                // The two bars form a V: leaning 28 degrees outwards, their lower ends come to
                // about 0.013 either side of the middle and their upper ends to about 0.107.
                SceneKit.Part(head, "CrestL", cube, accent2, new Vector3(-0.06f, 0.27f, 0.13f), new Vector3(0.03f, 0.2f, 0.02f), new Vector3(0f, 0f, 28f));
                SceneKit.Part(head, "CrestR", cube, accent2, new Vector3(0.06f, 0.27f, 0.13f), new Vector3(0.03f, 0.2f, 0.02f), new Vector3(0f, 0f, -28f));
                break;
            case "antennae":
                SceneKit.Part(head, "AntennaL", cylinder, accent, new Vector3(-0.07f, 0.25f, 0f), new Vector3(0.02f, 0.06f, 0.02f), new Vector3(0f, 0f, 20f));
                SceneKit.Part(head, "AntennaR", cylinder, accent, new Vector3(0.07f, 0.25f, 0f), new Vector3(0.02f, 0.06f, 0.02f), new Vector3(0f, 0f, -20f));
                // The balls are placed by hand at the outer ends of the leaning rods, so a change
                // of rod length or angle needs new positions here.
                SceneKit.Part(head, "BallL", sphere, accent, new Vector3(-0.11f, 0.32f, 0f), new Vector3(0.06f));
                SceneKit.Part(head, "BallR", sphere, accent, new Vector3(0.11f, 0.32f, 0f), new Vector3(0.06f));
                break;
            case "crown":
                SceneKit.Part(head, "Crown", cylinder, accent, new Vector3(0f, 0.2f, 0f), new Vector3(0.27f, 0.05f, 0.27f));
                for (int i = 0; i < 5; i++)
                {
                    // The quarter turn puts point 0 at the front, (0, 0.29, 0.12), straight above
                    // the gem; the others follow every 72 degrees.
                    float a = MathF.Tau * i / 5f + MathF.PI * 0.5f;
                    SceneKit.Part(head, "Point" + i, cone, accent, new Vector3(MathF.Cos(a) * 0.12f, 0.29f, MathF.Sin(a) * 0.12f), new Vector3(0.06f, 0.09f, 0.06f));
                }
                SceneKit.Part(head, "Gem", sphere, accent2, new Vector3(0f, 0.2f, 0.135f), new Vector3(0.05f));
                // A tilt of 8 degrees swings the lower edge backwards, away from the legs.
                SceneKit.Part(body, "Cape", TemplateMeshes.RoundedCube, accent2, new Vector3(0f, -0.02f, -0.2f), new Vector3(0.46f, 0.5f, 0.04f), new Vector3(8f, 0f, 0f));
                break;
            case "horn":
                SceneKit.Part(head, "Horn", cone, accent, new Vector3(0f, 0.2f, 0.11f), new Vector3(0.06f, 0.22f, 0.06f), new Vector3(25f, 0f, 0f));
                for (int i = 0; i < 4; i++)
                {
                    // The spheres run down the back of the head from y 0.16 to −0.08. Their
                    // centres are about 0.082 apart and each is 0.1 across, so they overlap into
                    // one strip.
                    SceneKit.Part(head, "Mane" + i, sphere, accent2, new Vector3(0f, 0.16f - i * 0.08f, -0.12f - i * 0.02f), new Vector3(0.1f));
                }
                break;
            case "top_hat":
                SceneKit.Part(head, "Brim", cylinder, accent2, new Vector3(0f, 0.15f, 0f), new Vector3(0.42f, 0.012f, 0.42f));
                SceneKit.Part(head, "Hat", cylinder, TemplateMaterials.Lit(Color.FromHex("F4F5F7")), new Vector3(0f, 0.31f, 0f), new Vector3(0.25f, 0.16f, 0.25f));
                // Stripes and band are slightly wider than the hat's 0.25, so they show as rings
                // around it instead of being buried.
                SceneKit.Part(head, "StripeLow", cylinder, accent, new Vector3(0f, 0.28f, 0f), new Vector3(0.255f, 0.025f, 0.255f));
                SceneKit.Part(head, "StripeHigh", cylinder, accent, new Vector3(0f, 0.38f, 0f), new Vector3(0.255f, 0.025f, 0.255f));
                SceneKit.Part(head, "Band", cylinder, accent2, new Vector3(0f, 0.185f, 0f), new Vector3(0.258f, 0.03f, 0.258f));
                break;
            case "lattice":
                for (int i = 0; i < 4; i++)
                {
                    float yaw = 90f * i;
                    // An unscaled child at the body's origin carries the yaw, so the same two bar
                    // placements, 0.2 out along z and crossed at 30 degrees, land on the four
                    // sides in turn.
                    var side = SceneKit.Child(body, "Side" + i, Vector3.Zero, new Vector3(0f, yaw, 0f));
                    SceneKit.Part(side, "BarA", cube, accent, new Vector3(0f, 0.02f, 0.2f), new Vector3(0.02f, 0.42f, 0.02f), new Vector3(0f, 0f, 30f));
                    SceneKit.Part(side, "BarB", cube, accent, new Vector3(0f, 0.02f, 0.2f), new Vector3(0.02f, 0.42f, 0.02f), new Vector3(0f, 0f, -30f));
                }
                SceneKit.Part(body, "Arch", TemplateMeshes.ThickRing, accent, new Vector3(0f, -0.18f, 0f), new Vector3(0.42f, 0.2f, 0.42f));
                break;
        }
    }

    /// <summary>
    /// Gives the shortest turn that takes one direction onto another, about their cross product.
    /// Both must be unit vectors.
    /// </summary>
    private static System.Numerics.Quaternion Rotation(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        // Rounding can push the dot product just past 1, for which Acos would return NaN.
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        // Parallel vectors have no usable cross product to normalize. The same direction needs no
        // turn; the opposite one gets a half turn about x, which is right for a start vector at
        // right angles to x, such as the +y used above.
        if (axis.LengthSquared() < 1e-10f) return dot > 0f ? System.Numerics.Quaternion.Identity : System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
