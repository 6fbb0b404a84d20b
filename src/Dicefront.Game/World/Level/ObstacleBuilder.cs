using System.Numerics;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Rendering.Animation;
using Dicefront.Engine.Rendering.Particles;
using Dicefront.Engine.Scene;
using Dicefront.Game.World.Level.Format;

namespace Dicefront.Game.World.Level;

/// <summary>
/// Crates, walls and pillars. Each is an obstacle view on its own object whose "Body" child carries both the look
/// and the collider, so that hiding the body of a broken crate also opens the way. A crate's object is a kinematic
/// body, so that a die's hit on the body reaches the obstacle view.
/// </summary>
public static class ObstacleBuilder
{
    public const string BODY = "Body";
    public const string BREAK = "Break";

    private static readonly Color[] Splinters = [Color.FromHex("C08A4B"), Color.FromHex("7E5429"), Color.FromHex("E0B77A")];

    public static ObstacleViewController Build(SceneObject parent, LevelObstacle item, int index, LevelPalette palette)
    {
        var root = LevelParts.Child(parent, item.kind + index.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(item.x, 0f, item.z), item.angle);
        root.Layer = GameLayers.OBSTACLE;
        var view = root.AddComponent<ObstacleViewController>();
        view.isDestructible = item.IsDestructible;
        var size = item.size;
        switch (item.kind)
        {
            case LevelObstacleKind.Crate:
                LevelParts.KinematicBody(root);
                view.renderer = Crate(root, size, palette);
                var burst = LevelParts.Child(root, BREAK, new Vector3(0f, size.Y * 0.5f, 0f));
                var emitter = burst.AddComponent<ParticleEmitter>();
                SplinterBurst(emitter, size);
                view.particle = emitter;
                view.particleContainer = burst;
                burst.SetActive(false);
                break;
            case LevelObstacleKind.Wall:
                view.renderer = Wall(root, size, palette);
                break;
            default:
                view.renderer = Pillar(root, size, palette);
                break;
        }
        return view;
    }

    /// <summary>A wooden crate: a box with darker boards round the edges of its faces.</summary>
    private static MeshRenderer Crate(SceneObject root, Vector3 size, LevelPalette palette)
    {
        var body = Body(root, size, palette.Wood);
        // Boards in the body's own unit space (the body is scaled to the crate's size), all square to its faces.
        float bx = 0.14f / size.X, by = 0.14f / size.Y, bz = 0.14f / size.Z;
        var o = body.SceneObject;
        foreach (float fz in new[] { -0.5f, 0.5f })
        {
            LevelParts.Box(o, "BoardTop", palette.WoodDark, new Vector3(0f, 0.5f - by * 0.5f, fz), new Vector3(1.01f, by, 0.04f));
            LevelParts.Box(o, "BoardBottom", palette.WoodDark, new Vector3(0f, -0.5f + by * 0.5f, fz), new Vector3(1.01f, by, 0.04f));
            LevelParts.Box(o, "BoardLeft", palette.WoodDark, new Vector3(-0.5f + bx * 0.5f, 0f, fz), new Vector3(bx, 1.01f, 0.04f));
            LevelParts.Box(o, "BoardRight", palette.WoodDark, new Vector3(0.5f - bx * 0.5f, 0f, fz), new Vector3(bx, 1.01f, 0.04f));
            LevelParts.Box(o, "BoardMiddle", palette.WoodDark, new Vector3(0f, 0f, fz), new Vector3(1.01f, by * 0.8f, 0.04f));
        }
        foreach (float fx in new[] { -0.5f, 0.5f })
        {
            LevelParts.Box(o, "SideTop", palette.WoodDark, new Vector3(fx, 0.5f - by * 0.5f, 0f), new Vector3(0.04f, by, 1.01f));
            LevelParts.Box(o, "SideBottom", palette.WoodDark, new Vector3(fx, -0.5f + by * 0.5f, 0f), new Vector3(0.04f, by, 1.01f));
        }
        LevelParts.Box(o, "Lid", palette.Plank, new Vector3(0f, 0.5f, 0f), new Vector3(1f - 2f * bx, 0.03f, 1f - 2f * bz));
        return body;
    }

    /// <summary>A stone wall with a lighter cap and block joints.</summary>
    private static MeshRenderer Wall(SceneObject root, Vector3 size, LevelPalette palette)
    {
        var body = Body(root, size, palette.Stone);
        var o = body.SceneObject;
        float cap = 0.14f / size.Y;
        LevelParts.Box(o, "Cap", palette.StoneCap, new Vector3(0f, 0.5f + cap * 0.5f, 0f), new Vector3(1f + 0.12f / size.X, cap, 1f + 0.12f / size.Z));
        int blocks = Math.Max(1, (int)MathF.Round(size.X / 1.2f));
        for (int i = 1; i < blocks; i++)
        {
            float x = -0.5f + i / (float)blocks;
            LevelParts.Box(o, "Joint", palette.StoneCap, new Vector3(x, 0f, 0f), new Vector3(0.05f / size.X, 0.96f, 1.02f));
        }
        LevelParts.Box(o, "Course", palette.StoneCap, new Vector3(0f, 0f, 0f), new Vector3(1.01f, 0.04f / size.Y, 1.02f));
        return body;
    }

    /// <summary>A round column with a base and a capital; its collider is a capsule, so units slide round it.</summary>
    private static MeshRenderer Pillar(SceneObject root, Vector3 size, LevelPalette palette)
    {
        float r = size.X * 0.5f, h = size.Y;
        var body = LevelParts.Child(root, BODY, new Vector3(0f, h * 0.5f, 0f));
        body.Layer = GameLayers.OBSTACLE;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Direction = CapsuleDirection.Y;
        capsule.Radius = r;
        // The rounded ends reach into the ground and above the top, so the whole visible column is round.
        capsule.Height = h + 2f * r;
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = ColumnMesh(r, h);
        renderer.SharedMaterial = palette.Stone;
        renderer.CastsBlobShadow = true;
        LevelParts.Cylinder(body, "Base", palette.StoneCap, new Vector3(0f, -h * 0.5f, 0f), r * 1.2f, 0.18f);
        LevelParts.Cylinder(body, "Capital", palette.StoneCap, new Vector3(0f, h * 0.5f - 0.16f, 0f), r * 1.25f, 0.2f);
        return renderer;
    }

    private static readonly Dictionary<(float, float), Mesh> Columns = new();

    private static Mesh ColumnMesh(float radius, float height)
    {
        lock (Columns)
        {
            if (!Columns.TryGetValue((radius, height), out var mesh))
            {
                mesh = PrimitiveMeshes.CreateCylinder(radius, height);
                Columns.Add((radius, height), mesh);
            }
            return mesh;
        }
    }

    /// <summary>
    /// The obstacle's body: the object shown and hidden, scaled to the obstacle's size, with a box collider and the
    /// main shape.
    /// </summary>
    private static MeshRenderer Body(SceneObject root, Vector3 size, Material material)
    {
        var body = LevelParts.Child(root, BODY, new Vector3(0f, size.Y * 0.5f, 0f));
        body.Layer = GameLayers.OBSTACLE;
        body.Transform.LocalScale = size;
        body.AddComponent<BoxCollider>();
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Cube;
        renderer.SharedMaterial = material;
        renderer.CastsBlobShadow = true;
        return renderer;
    }

    /// <summary>Wooden splinters flying off and falling back.</summary>
    private static void SplinterBurst(ParticleEmitter e, Vector3 size)
    {
        ParticlePresets.Puff(e);
        e.PlayOnEnable = false;
        e.Bursts.Clear();
        e.Bursts.Add(new ParticleBurst(0f, 26));
        e.MaxParticles = 40;
        e.MinLifetime = 0.6f;
        e.MaxLifetime = 1.1f;
        e.MinSpeed = 3f;
        e.MaxSpeed = 6.5f;
        e.MinSize = 0.12f;
        e.MaxSize = 0.3f;
        e.ShapeRadius = MathF.Max(size.X, size.Z) * 0.4f;
        e.GravityScale = 1.2f;
        e.Drag = 0.6f;
        e.StartColors = Splinters;
        e.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.6f);
        e.ColorOverLifetime = ColorGradient.FadeOut(0.75f);
        e.Sprite = ParticleSprite.Square;
        e.MaxAngularVelocity = 540f;
        e.CollidesWithGround = true;
        e.Bounce = 0.25f;
    }
}
