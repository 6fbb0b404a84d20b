/*
 * Turns the live scene into a flat list of body snapshots from which RawWorld builds its bodies.
 * Capture gathers the colliders under every root, then sorts them: one without a rigidbody becomes
 * a static snapshot at once, the others are grouped by their rigidbody. A second pass makes one
 * dynamic snapshot per group, with a combined material and, for units, a direction and speed.
 * Static snapshots therefore come before dynamic ones in the result.
 */
using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Physics;
using Dicefront.Game.Data;
using Dicefront.Game.World;

namespace Dicefront.Bench;

/// <summary>
/// Reads every body and every solid piece of scenery of a running game through the engine's public surface, so that
/// a bare world can be built of the same bodies. Triggers are left out: they never push anything.
/// </summary>
public static class WorldCapture
{
    public static List<BodySnapshot> Capture(Runtime runtime, GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(gameData);
        var colliders = new List<Collider>();
        var all = new List<Collider>();
        foreach (var root in runtime.Roots)
        {
            colliders.Clear();
            root.SceneObject.GetComponentsInChildren(colliders);
            all.AddRange(colliders);
        }
        var fallback = runtime.Physics.DefaultMaterial;
        var byBody = new Dictionary<Rigidbody, List<Collider>>();
        var bodies = new List<Rigidbody>();
        var result = new List<BodySnapshot>();
        foreach (var c in all)
        {
            if (!c.IsEnabledInHierarchy || c.IsTrigger) continue;
            var rb = c.AttachedRigidbody;
            // Scenery: each such collider becomes a static body of its own, placed at the
            // collider's centre with its rotation, so its single shape has a zero offset and no
            // rotation of its own.
            if (rb == null)
            {
                var t = c.Transform;
                var m = c.Material ?? fallback;
                var centre = t.TransformPoint(c.Center);
                result.Add(new BodySnapshot
                {
                    IsDynamic = false,
                    Position = centre,
                    Orientation = t.Rotation,
                    Friction = m.Friction,
                    Restitution = m.Restitution,
                    Layer = c.SceneObject.Layer,
                    Shapes = [Shape(c, centre, t.Rotation)],
                });
                continue;
            }
            // A collider whose rigidbody is disabled is dropped altogether, not turned into
            // scenery.
            if (!rb.IsEnabledInHierarchy) continue;
            if (!byBody.TryGetValue(rb, out var list))
            {
                byBody[rb] = list = new List<Collider>();
                // The list keeps the order in which bodies were first met, which sets the order of
                // the dynamic snapshots. A body enters it together with its first collider, so no
                // group is empty.
                bodies.Add(rb);
            }
            list.Add(c);
        }

        var session = gameData.sessionData;
        var playerTeam = session?.player?.data.team ?? TeamType.NONE;
        var config = gameData.configData;
        foreach (var rb in bodies)
        {
            var list = byBody[rb];
            // The snapshot's position is the centre of mass, not the transform's origin, and the
            // shape offsets below are measured from that same point.
            var com = rb.WorldCenterOfMass;
            var rotation = rb.Transform.Rotation;
            var (friction, restitution) = CombinedMaterial(list, fallback);
            var shapes = new List<ShapeSnapshot>(list.Count);
            foreach (var c in list) shapes.Add(Shape(c, com, rotation));
            // Zero means "not a steered unit": RawWorld's velocity loop takes up just the bodies
            // with a direction other than zero.
            int direction = 0;
            float speed = 0f;
            var unit = rb.SceneObject.GetComponent<UnitViewController>();
            if (unit != null && unit.data.team != TeamType.NONE && session != null && session.userTeamDict.TryGetValue(unit.data.team, out var side))
            {
                // The sign picks the home side: RawWorld sends an airborne unit to z = -direction
                // * 20, so the player's units go to -20 and the others to +20.
                direction = unit.data.team == playerTeam ? 1 : -1;
                // The base speed plus a share of it that grows with the side's own value. With a
                // base of 4, a side value of 3 and a configured value of 12, the speed is 4 + 4 *
                // 3 / 12 = 5.
                speed = config.constantSpeed + config.constantSpeed * side.data.velocityPerUnit / config.velocityPerUnit;
            }
            // The whole body takes the layer of its first collider, since a snapshot holds one
            // layer for all its shapes.
            result.Add(new BodySnapshot
            {
                IsDynamic = true,
                IsKinematic = rb.IsKinematic,
                Mass = rb.Mass,
                Position = com,
                Orientation = rotation,
                Velocity = rb.Velocity,
                UseGravity = rb.UseGravity,
                Constraints = rb.Constraints,
                LinearDamping = rb.LinearDamping,
                AngularDamping = rb.AngularDamping,
                SleepLinear = rb.SleepLinearThreshold,
                SleepAngular = rb.SleepAngularThreshold,
                SleepTime = rb.SleepTime,
                Friction = friction,
                Restitution = restitution,
                Layer = list[0].SceneObject.Layer,
                Shapes = shapes,
                UnitDirection = direction,
                UnitSpeed = speed,
                IsBar = rb.SceneObject.GetComponent<BarViewController>() != null,
            });
        }
        return result;
    }

    /// <summary>
    /// The material a body of these colliders gets in the game's world: the larger friction and restitution of theirs
    /// (<paramref name="fallback"/> for a collider without one, and for no colliders at all).
    /// </summary>
    internal static (float Friction, float Restitution) CombinedMaterial(IReadOnlyList<Collider> colliders, PhysicsMaterial fallback)
    {
        if (colliders.Count == 0) return (fallback.Friction, fallback.Restitution);
        // The two maxima are taken separately and may come from different colliders: friction and
        // restitution of 0.2 and 0.5 with 0.6 and 0.1 give 0.6 and 0.5.
        float friction = -1f, restitution = 0f;
        for (int i = 0; i < colliders.Count; i++)
        {
            var m = colliders[i].Material ?? fallback;
            friction = MathF.Max(friction, m.Friction);
            restitution = MathF.Max(restitution, m.Restitution);
        }
        return (friction, restitution);
    }

    /// <summary>A collider's shape as the engine sizes it, placed relative to <paramref name="origin"/> in the axes of <paramref name="frame"/>.</summary>
    internal static ShapeSnapshot Shape(Collider c, Vector3 origin, Quaternion frame)
    {
        var t = c.Transform;
        // A mirrored object has a negative scale, which would otherwise give negative sizes.
        var scale = Vector3.Abs(t.LossyScale);
        var inverse = Quaternion.Inverse(frame);
        // The inverse rotation takes the world-space difference into the frame's axes. In a frame
        // turned 90 degrees about y, a difference of (1, 0, 0) becomes (0, 0, 1).
        var offset = Vector3.Transform(t.TransformPoint(c.Center) - origin, inverse);
        var rotation = Quaternion.Normalize(inverse * t.Rotation);
        switch (c)
        {
            case SphereCollider s:
                // A sphere cannot be stretched, so the largest scale counts: radius 0.5 at scale
                // (1, 2, 3) gives 1.5. Its rotation stays at the identity default.
                return new ShapeSnapshot { Kind = SnapshotShape.Sphere, Radius = s.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), Offset = offset };
            case BoxCollider b:
                return new ShapeSnapshot { Kind = SnapshotShape.Box, Size = b.Size * scale, Offset = offset, Rotation = rotation };
            case CapsuleCollider k:
            {
                // The scale is split into a factor for the height and one for the radius,
                // depending on the capsule's direction. The turn is the right-hand factor of the
                // product, so it acts first, before the collider's own rotation.
                var (axis, radial, turn) = CapsuleCollider.Axis(k.Direction, scale);
                return new ShapeSnapshot { Kind = SnapshotShape.Capsule, Radius = k.Radius * radial, Length = k.Height * axis, Offset = offset, Rotation = Quaternion.Normalize(rotation * turn) };
            }
            default:
                // An unknown kind stops the whole capture, so the bare world is never built with a
                // shape silently missing.
                throw new NotSupportedException($"Collider kind {c.GetType().Name} cannot be captured.");
        }
    }
}
