using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Rendering.Animation;
using Dicefront.Engine.Scene;
using Dicefront.Game.World.Level.Format;
using Dicefront.Game.World.Movement;

namespace Dicefront.Game.World.Level;

/// <summary>
/// The moving parts: sliders (<see cref="MovementController"/>), swinging arms (<see cref="RotationController"/>),
/// drifters (<see cref="MoveController"/>) and drifting pits (a drifter carrying a hole volume). Each is a kinematic
/// body on the obstacle layer, so it shoves units and dice aside and never touches the bar.
/// </summary>
public static class MoverBuilder
{
    /// <summary>The speed factor of a smooth run: slower near the ends, never stopped (a stop at an end would stay a stop).</summary>
    public static AnimationCurve SmoothCurve() => new(new Keyframe(0f, 0.35f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0.35f));

    public static void Build(SceneObject parent, LevelMover item, int index, LevelPalette palette)
    {
        string suffix = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        switch (item.kind)
        {
            case LevelMoverKind.Slide:
                Slider(parent, item, "Slider" + suffix, palette);
                break;
            case LevelMoverKind.Swing:
                Swing(parent, item, "Swing" + suffix, palette);
                break;
            default:
                Drifter(parent, item, "Drifter" + suffix, palette);
                break;
        }
    }

    private static MovementController Slider(SceneObject parent, LevelMover item, string name, LevelPalette palette)
    {
        var root = LevelParts.Child(parent, name, new Vector3(item.x, 0f, item.z), item.angle);
        root.Layer = GameLayers.OBSTACLE;
        var body = LevelParts.KinematicBody(root);
        // The mover wakes up with its fields set: the template is built inactive and activated afterwards.
        var mover = root.AddComponent<MovementController>();
        mover.rigid = body;
        mover.point1 = item.point1;
        mover.point2 = item.point2;
        mover.speed = item.speed;
        mover.moveDuration = item.duration;
        mover.isActive = item.active;
        if (item.smooth)
        {
            mover.xSpeedCurve = SmoothCurve();
            mover.ySpeedCurve = SmoothCurve();
            mover.zSpeedCurve = SmoothCurve();
        }
        MovingBody(root, item.shape, item.size, palette);
        return mover;
    }

    private static RotationController Swing(SceneObject parent, LevelMover item, string name, LevelPalette palette)
    {
        var root = LevelParts.Child(parent, name, new Vector3(item.x, 0f, item.z));
        root.Layer = GameLayers.OBSTACLE;
        var body = LevelParts.KinematicBody(root);
        var swing = root.AddComponent<RotationController>();
        swing.rigid = body;
        swing.startAngle = new Vector3(0f, item.startAngle, 0f);
        swing.rotateAmount = new Vector3(0f, item.swing, 0f);
        swing.speed = new Vector3(0f, item.swingSpeed, 0f);
        swing.moveDuration = item.duration;
        if (item.smooth) swing.ySpeedCurve = SmoothCurve();
        root.Transform.LocalRotation = MathX.Euler(swing.startAngle);

        var size = item.size;
        float armX = item.pivotAtCenter ? 0f : size.X * 0.5f;
        var arm = LevelParts.BoxVolume(root, "Arm", new Vector3(armX, size.Y * 0.5f + 0.08f, 0f), size, GameLayers.OBSTACLE, false).SceneObject;
        LevelParts.Box(arm, "Beam", palette.Accent, Vector3.Zero, size, shadow: true);
        // Light and dark bands along the beam read as a warning, and show the turn clearly.
        int bands = Math.Max(2, (int)MathF.Round(size.X / 0.8f));
        for (int i = 0; i < bands; i += 2)
        {
            float x = -size.X * 0.5f + (i + 0.5f) * size.X / bands;
            LevelParts.Box(arm, "Band", palette.White, new Vector3(x, 0f, 0f), new Vector3(size.X / bands, size.Y + 0.02f, size.Z + 0.02f));
        }
        var post = LevelParts.Child(root, "Post");
        post.Layer = GameLayers.OBSTACLE;
        var postCollider = post.AddComponent<CapsuleCollider>();
        postCollider.Radius = 0.35f;
        postCollider.Height = size.Y + 1.6f;
        postCollider.Center = new Vector3(0f, (size.Y + 0.6f) * 0.5f, 0f);
        LevelParts.Cylinder(post, "Pole", palette.Stone, Vector3.Zero, 0.35f, size.Y + 0.6f, shadow: true);
        LevelParts.Cylinder(post, "Hub", palette.Yellow, new Vector3(0f, size.Y + 0.6f, 0f), 0.45f, 0.18f);
        return swing;
    }

    private static MoveController Drifter(SceneObject parent, LevelMover item, string name, LevelPalette palette)
    {
        var root = LevelParts.Child(parent, name, new Vector3(item.x, 0f, item.z), item.angle);
        root.Layer = GameLayers.OBSTACLE;
        LevelParts.KinematicBody(root);
        var drift = root.AddComponent<MoveController>();
        drift.xOffSet = item.xOffset;
        drift.xSpeed = item.xSpeed;
        drift.zOffSet = item.zOffset;
        drift.zSpeed = item.zSpeed;
        drift.yOffsetMin = item.angle + item.yawMin;
        drift.yOffsetMax = item.angle + item.yawMax;
        drift.rotateSpeed = new Vector3(0f, item.yawSpeed, 0f);
        MovingBody(root, item.shape, item.size, palette);
        return drift;
    }

    /// <summary>
    /// A round dark pit that drifts over the field. Its volume drops what it catches through the board; a static hole
    /// view at its centre travels with it, so that new boosters are not placed under it.
    /// </summary>
    public static MoveController BuildMovingHole(SceneObject parent, LevelMovingHole item, int index, LevelPalette palette)
    {
        var root = LevelParts.Child(parent, "MovingHole" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(item.x, 0f, item.z));
        LevelParts.KinematicBody(root);
        var drift = root.AddComponent<MoveController>();
        drift.xOffSet = item.xOffset;
        drift.xSpeed = item.xSpeed;
        drift.zOffSet = item.zOffset;
        drift.zSpeed = item.zSpeed;

        // Upright, with its round part across the ground as wide as the pit (a little less), and reaching under the board.
        var volume = LevelParts.Child(root, "HoleVolume");
        var capsule = volume.AddComponent<CapsuleCollider>();
        float rv = item.radius * 0.85f;
        capsule.Direction = CapsuleDirection.Y;
        capsule.Radius = rv;
        capsule.Height = -LevelShapes.HOLE_VOLUME_BOTTOM + 2f * rv;
        capsule.Center = new Vector3(0f, LevelShapes.HOLE_VOLUME_BOTTOM * 0.5f, 0f);
        capsule.IsTrigger = true;
        volume.AddComponent<HoleLayerController>();

        float r = item.radius;
        LevelParts.Shape(root, "Rim", PrimitiveMeshes.Cylinder, palette.Earth, new Vector3(0f, 0.012f, 0f), new Vector3(2f * r + 0.3f, 0.006f, 2f * r + 0.3f));
        LevelParts.Shape(root, "Pit", PrimitiveMeshes.Cylinder, palette.Pit, new Vector3(0f, 0.02f, 0f), new Vector3(2f * r, 0.006f, 2f * r));
        LevelParts.Shape(root, "Swirl", PrimitiveMeshes.Cylinder, palette.Black, new Vector3(0f, 0.026f, 0f), new Vector3(1.1f * r, 0.004f, 1.1f * r));
        LevelBuilder.AddBoosterGuard(root, r);
        return drift;
    }

    /// <summary>The collider and look of a moving part, standing on the ground at its object's origin.</summary>
    private static void MovingBody(SceneObject root, LevelMoverShape shape, Vector3 size, LevelPalette palette)
    {
        var body = LevelParts.Child(root, "Body", new Vector3(0f, size.Y * 0.5f + 0.02f, 0f));
        body.Layer = GameLayers.OBSTACLE;
        switch (shape)
        {
            case LevelMoverShape.Log:
            case LevelMoverShape.Bale:
                {
                    // Lying along x: a capsule so that units roll off it rather than catch on an edge.
                    var capsule = body.AddComponent<CapsuleCollider>();
                    capsule.Direction = CapsuleDirection.X;
                    capsule.Radius = size.Y * 0.5f;
                    capsule.Height = size.X;
                    var lying = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
                    bool log = shape == LevelMoverShape.Log;
                    var main = log ? palette.Trunk : palette.Hay;
                    var ends = log ? palette.Wood : palette.Hay;
                    float barrel = size.X - size.Y;
                    LevelParts.Shape(body, "Barrel", PrimitiveMeshes.Cylinder, main, Vector3.Zero, new Vector3(size.Y, MathF.Max(0.05f, barrel) * 0.5f, size.Y), lying, shadow: true);
                    LevelParts.Shape(body, "EndLeft", PrimitiveMeshes.Sphere, ends, new Vector3(-barrel * 0.5f, 0f, 0f), new Vector3(size.Y * 0.6f, size.Y, size.Y));
                    LevelParts.Shape(body, "EndRight", PrimitiveMeshes.Sphere, ends, new Vector3(barrel * 0.5f, 0f, 0f), new Vector3(size.Y * 0.6f, size.Y, size.Y));
                    if (!log)
                    {
                        foreach (float x in new[] { -barrel * 0.25f, barrel * 0.25f })
                        {
                            LevelParts.Shape(body, "Twine", PrimitiveMeshes.Cylinder, palette.Post, new Vector3(x, 0f, 0f), new Vector3(size.Y + 0.04f, 0.05f, size.Y + 0.04f), lying);
                        }
                    }
                    break;
                }
            case LevelMoverShape.Ice:
                {
                    var box = body.AddComponent<BoxCollider>();
                    box.Size = size;
                    LevelParts.Box(body, "Slab", palette.Ice, Vector3.Zero, size, shadow: true);
                    LevelParts.Box(body, "Frost", palette.Snow, new Vector3(0f, size.Y * 0.5f, 0f), new Vector3(size.X * 0.8f, 0.03f, size.Z * 0.7f));
                    break;
                }
            default:
                {
                    var box = body.AddComponent<BoxCollider>();
                    box.Size = size;
                    LevelParts.Box(body, "Block", palette.Accent, Vector3.Zero, size, shadow: true);
                    // Chevron-like bands tell a moving block from a crate or a wall at a glance.
                    int bands = Math.Max(2, (int)MathF.Round(size.X / 0.7f));
                    for (int i = 0; i < bands; i += 2)
                    {
                        float x = -size.X * 0.5f + (i + 0.5f) * size.X / bands;
                        LevelParts.Box(body, "Band", palette.Yellow, new Vector3(x, 0f, 0f), new Vector3(size.X / bands, size.Y + 0.02f, size.Z + 0.02f));
                    }
                    break;
                }
        }
    }
}
