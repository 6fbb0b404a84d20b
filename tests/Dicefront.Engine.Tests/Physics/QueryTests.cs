/*
 * Checks the world's spatial queries: sphere and box overlaps, and raycasts, with their layer
 * masks. Most colliders here are spheres without a body, made by Static, so their places are known
 * exactly and nothing falls. Overlap queries fill a list the caller passes in and return the
 * number found. Most tests never step the scene, so the queries have to pick up transform, parent
 * and enabled changes by themselves.
 */
using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Physics;

namespace Dicefront.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Adds no Rigidbody, so the collider stays where its transform puts it. The radius is fixed at
    /// 0.5, and the distances in the tests count on that.
    /// </summary>
    private static Collider Static(PhysicsScene scene, string name, Vector3 position, int layer, bool trigger = false)
    {
        var o = scene.Runtime.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = 0.5f;
        c.IsTrigger = trigger;
        return c;
    }

    [Fact]
    public void Scenery_follows_the_parent_it_hangs_under_and_only_that_one()
    {
        using var scene = new PhysicsScene();
        var first = scene.Runtime.CreateObject("first");
        var second = scene.Runtime.CreateObject("second", first.Transform);
        var rock = Static(scene, "rock", Vector3.Zero, 0);
        var results = new List<Collider>();
        int all = CollisionLayers.MaskOf(0);

        // Hung under a parent two levels deep, the rock moves when the top one moves.
        rock.Transform.SetParent(second.Transform);
        // Moves the grandparent, not the direct parent, so the change has to travel down two
        // levels to reach the rock.
        first.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.Equal(new[] { rock }, Found(new Vector3(10f, 0f, 0f)));
        Assert.Empty(Found(Vector3.Zero));

        // Taken off again, it stays where it is when its old parents move.
        rock.Transform.SetParent(null);
        // If the old link were still followed, the rock would be carried off by 10 and the query
        // at x = 10 would come back empty.
        first.Transform.Position = new Vector3(20f, 0f, 0f);
        Assert.Equal(new[] { rock }, Found(new Vector3(10f, 0f, 0f)));

        // Under a new parent, and after its old one was destroyed, it follows the new one.
        var third = scene.Runtime.CreateObject("third");
        third.Transform.Position = new Vector3(10f, 0f, 0f);
        rock.Transform.SetParent(third.Transform);
        first.Destroy();
        third.Transform.Position = new Vector3(-10f, 0f, 0f);
        Assert.Equal(new[] { rock }, Found(new Vector3(-10f, 0f, 0f)));

        // Every call returns the same list with new contents, so a result must be compared before
        // the next call.
        List<Collider> Found(Vector3 at)
        {
            scene.Physics.OverlapSphere(at, 1f, all, results);
            return results;
        }
    }

    [Fact]
    public void Overlap_sphere_respects_the_mask_and_answers_in_creation_order()
    {
        using var scene = new PhysicsScene();
        int units = scene.Physics.Layers.Define("Units");
        // Created in an order that differs from both distance and position.
        var far = Static(scene, "far", new Vector3(2.3f, 0f, 0f), units);
        var near = Static(scene, "near", new Vector3(0.5f, 0f, 0f), units);
        Static(scene, "other-layer", new Vector3(0f, 0.5f, 0f), 0);
        var zone = Static(scene, "zone", new Vector3(-1f, 0f, 0f), units, trigger: true);
        Static(scene, "outside", new Vector3(3.2f, 0f, 0f), units);
        var body = scene.Ball("body", new Vector3(0f, 0f, 1f), layer: units);
        var results = new List<Collider>();

        // With the spheres' own radius of 0.5, far reaches in to 2.3 - 0.5 = 1.8 and counts, while
        // outside stops at 2.7 and does not. Triggers are included unless the caller declines
        // them.
        int count = scene.Physics.OverlapSphere(Vector3.Zero, 2f, CollisionLayers.MaskOf(units), results);

        Assert.Equal(4, count);
        Assert.Equal(new[] { far, near, zone, body.AttachedColliders.Single() }, results);

        scene.Physics.OverlapSphere(Vector3.Zero, 2f, CollisionLayers.MaskOf(units), results, includeTriggers: false);
        Assert.DoesNotContain(zone, results);
        scene.Physics.OverlapSphere(Vector3.Zero, 2f, CollisionLayers.MaskOf(0), results);
        Assert.Equal("other-layer", Assert.Single(results).Name);
        // A mask of zero selects no layer. The list still held a collider from the query before,
        // so this also shows that old results are cleared.
        scene.Physics.OverlapSphere(Vector3.Zero, 2f, 0, results);
        Assert.Empty(results);
    }

    [Fact]
    public void Overlap_tests_the_real_shape_not_its_bounds()
    {
        using var scene = new PhysicsScene();
        var o = scene.Runtime.CreateObject("diamond");
        o.Transform.Rotation = MathX.Euler(0f, 45f, 0f);
        o.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var results = new List<Collider>();

        // The turned box's bounds reach x = ±1.41; its faces pass through (1, 0, 0) only along the diagonals.
        Assert.Equal(0, scene.Physics.OverlapSphere(new Vector3(1.25f, 0f, 1.25f), 0.3f, CollisionLayers.Everything, results));
        Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(1.3f, 0f, 0f), 0.1f, CollisionLayers.Everything, results));
        Assert.Equal(0, scene.Physics.OverlapBox(new Vector3(1.3f, 0f, 1.3f), new Vector3(0.2f), CollisionLayers.Everything, results));
        // The sizes count from the centre outwards. Turned by 45 degrees, the long side points at
        // the diamond and reaches from 1.84 in to 0.34, past the face at 1. Turned by -45 degrees
        // in the next case, it runs parallel to that face and misses.
        Assert.Equal(1, scene.Physics.OverlapBox(new Vector3(1.3f, 0f, 1.3f), new Vector3(0.1f, 0.1f, 1.5f), MathX.Euler(0f, 45f, 0f), CollisionLayers.Everything, results));
        Assert.Equal(0, scene.Physics.OverlapBox(new Vector3(1.3f, 0f, 1.3f), new Vector3(0.1f, 0.1f, 1.5f), MathX.Euler(0f, -45f, 0f), CollisionLayers.Everything, results));
    }

    [Fact]
    public void Raycast_returns_the_closest_hit_on_the_masked_layers()
    {
        using var scene = new PhysicsScene();
        int ground = scene.Physics.Layers.Define("Ground");
        scene.Ground(layer: ground);
        var blocker = Static(scene, "blocker", new Vector3(0f, 2f, 5f), 0);
        // Not of unit length on purpose of the check below: distances must come out in world
        // units, not in multiples of this vector. From y = 7 the ray passes the blocker's centre
        // at (0, 2, 5) and meets the ground at z = 7.
        var aim = new Vector3(0f, -1f, 1f);

        Assert.True(scene.Physics.Raycast(new Vector3(0f, 7f, 0f), aim, 100f, CollisionLayers.Everything, out var first));
        Assert.Same(blocker, first.Collider);
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 7f, 0f), aim, 100f, CollisionLayers.MaskOf(ground), out var hit));
        Assert.Equal("Ground", hit.SceneObject.Name);
        Assert.Null(hit.Rigidbody);
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.Equal(7f, hit.Point.Z, 3);
        Assert.Equal(7f * MathF.Sqrt(2f), hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        // The ground is 7 · √2 ≈ 9.9 away along the ray, so a limit of 9 ends just short of it.
        Assert.False(scene.Physics.Raycast(new Vector3(0f, 7f, 0f), aim, 9f, CollisionLayers.MaskOf(ground), out _));
        Assert.False(scene.Physics.Raycast(new Vector3(0f, 7f, 0f), Vector3.UnitY, 100f, CollisionLayers.Everything, out _));
    }

    [Fact]
    public void Queries_see_colliders_added_and_moved_in_the_same_frame()
    {
        using var scene = new PhysicsScene();
        var results = new List<Collider>();
        Assert.Equal(0, scene.Physics.OverlapSphere(Vector3.Zero, 1f, CollisionLayers.Everything, results));

        var c = Static(scene, "new", new Vector3(10f, 0f, 0f), 0);
        // The collider is first seen at a distance, so the next query must notice the move and not
        // reuse the earlier placement. No step runs in between.
        Assert.Equal(0, scene.Physics.OverlapSphere(Vector3.Zero, 1f, CollisionLayers.Everything, results));
        c.Transform.Position = Vector3.Zero;
        Assert.Equal(1, scene.Physics.OverlapSphere(Vector3.Zero, 1f, CollisionLayers.Everything, results));
        c.Enabled = false;
        Assert.Equal(0, scene.Physics.OverlapSphere(Vector3.Zero, 1f, CollisionLayers.Everything, results));
    }
}
