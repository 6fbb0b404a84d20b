/*
 * Checks rotation conventions, parent and child placement, sibling order and active state for
 * scene objects. Positions and rotations are compared through the two Near helpers, which allow
 * small rounding errors. World values derive from the chain of parents, so several tests read a
 * value, change the parent and read again to catch stale results. Objects are created directly on
 * a fresh runtime, and no frames are run.
 */
using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Tests.Scene;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Compares the angle between rotations, in degrees, because q and -q have different components
    /// but describe the same rotation.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual, float tolDegrees = 0.01f)
    {
        Assert.True(MathX.Angle(expected, actual) < tolDegrees, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_positive_y_rotation_turns_forward_towards_plus_x()
    {
        var rt = new Runtime();
        var o = new SceneObject(rt, "o");
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, o.Transform.Forward);
        // Turning forward from +z to +x carries right from +x to -z.
        Near(-Vector3.UnitZ, o.Transform.Right);
        o.Transform.EulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, o.Transform.Forward);   // a positive x angle tips forward down
        o.Transform.EulerAngles = new Vector3(0, 0, 90);
        Near(Vector3.UnitY, o.Transform.Right);      // a positive z angle turns right towards up
    }

    /// <summary>
    /// Angles are expected back in the range 0 to 360: 300 must return as 300, not as -60.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 350)]
    [InlineData(300, 45, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(90, 30, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var e = MathX.ToEuler(q);
        Near(q, MathX.Euler(e));
        // At x = 90 the y and z turns share one axis, so many angle triples give the same
        // rotation. There only the rotation is compared, not the three numbers.
        if (MathF.Abs(x - 90) > 1e-3f)
        {
            Near(new Vector3(x, y, z), e, 0.01f);
        }
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        var q = MathX.Euler(30, 40, 50);
        // In a System.Numerics quaternion product the right-hand factor acts first, so this reads
        // from the right: z, then x, then y.
        var composed = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40 * MathX.Deg2Rad)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * MathX.Deg2Rad)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50 * MathX.Deg2Rad);
        Near(composed, q);
    }

    [Fact]
    public void Local_and_world_placements_round_trip_through_a_rotated_scaled_parent()
    {
        var rt = new Runtime();
        var parent = new SceneObject(rt, "p");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject(rt, "c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(3, 2, 3), child.Transform.Position);   // forward of the parent is +x, scaled by 2
        child.Transform.Position = new Vector3(1, 6, 3);
        // The world offset from the parent is (0, 4, 0). The parent's turn about y leaves it alone
        // and its scale of 2 halves it to (0, 2, 0).
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        Near(new Vector3(1, 6, 3), child.Transform.TransformPoint(Vector3.Zero) * 1f);
        Near(Vector3.Zero, child.Transform.InverseTransformPoint(new Vector3(1, 6, 3)));

        child.Transform.Rotation = MathX.Euler(0, 180, 0);
        // World 180 degrees less the parent's 90 leaves 90, as both turns are about y.
        Near(MathX.Euler(0, 90, 0), child.Transform.LocalRotation);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_told_otherwise()
    {
        var rt = new Runtime();
        var a = new SceneObject(rt, "a");
        a.Transform.Position = new Vector3(5, 0, 0);
        a.Transform.EulerAngles = new Vector3(0, 45, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var o = new SceneObject(rt, "o");
        o.Transform.Position = new Vector3(1, 1, 1);
        o.Transform.EulerAngles = new Vector3(10, 0, 0);

        o.Transform.SetParent(a.Transform, true);
        Near(new Vector3(1, 1, 1), o.Transform.Position);
        Near(MathX.Euler(10, 0, 0), o.Transform.Rotation);
        // The parent has scale 2, so the local scale has to become 0.5 for the world scale to stay
        // 1.
        Near(Vector3.One, o.Transform.LossyScale);

        var b = new SceneObject(rt, "b");
        // Taken after the first move, so it is the placement relative to A and not the original
        // (1, 1, 1).
        var local = o.Transform.LocalPosition;
        o.Transform.SetParent(b.Transform, false);
        Near(local, o.Transform.LocalPosition);
        // B sits at the origin with no turn or scaling, so local and world positions are equal
        // under it.
        Near(local, o.Transform.Position);
    }

    [Fact]
    public void Moving_a_parent_moves_cached_child_world_positions()
    {
        var rt = new Runtime();
        var p = new SceneObject(rt, "p");
        var c = new SceneObject(rt, "c", p.Transform);
        c.Transform.LocalPosition = new Vector3(0, 1, 0);
        // This read has to come before the parent moves; without it the child would have no
        // earlier world value that could go stale.
        Near(new Vector3(0, 1, 0), c.Transform.Position);
        p.Transform.Position = new Vector3(0, 0, 10);
        Near(new Vector3(0, 1, 10), c.Transform.Position);
    }

    [Fact]
    public void A_parent_read_only_for_its_place_still_carries_its_children_and_its_matrix()
    {
        var rt = new Runtime();
        var p = new SceneObject(rt, "p");
        var c = new SceneObject(rt, "c", p.Transform);
        c.Transform.LocalPosition = new Vector3(0, 1, 0);
        Near(new Vector3(0, 1, 0), c.Transform.Position);
        // The child is read only after the parent's second move. Reading the parent's position in
        // between must not mark the child, or the parent's full matrix, as up to date. For i = 2
        // the parent goes to (2, 0, 20), then (-2, 0, 10), and the child must be at (-2, 1, 10).
        for (int i = 1; i <= 3; i++)
        {
            // Each move is read back through the place alone first, as the steering reads a unit.
            p.Transform.Position = new Vector3(i, 0, 10 * i);
            Near(new Vector3(i, 0, 10 * i), p.Transform.Position);
            p.Transform.Position = new Vector3(-i, 0, 5 * i);
            Near(new Vector3(-i, 0, 5 * i), p.Transform.Position);
            Near(new Vector3(-i, 1, 5 * i), c.Transform.Position);
            Near(new Vector3(-i, 0, 5 * i), p.Transform.LocalToWorldMatrix.Translation);
        }
        p.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        Near(p.Transform.LocalRotation, p.Transform.Rotation);
        // The loop leaves the parent at (-3, 0, 15). A quarter turn about x swings the child's
        // offset from (0, 1, 0) to (0, 0, 1), which gives z = 16.
        Near(new Vector3(-3, 0, 16), c.Transform.Position);
    }

    [Fact]
    public void Sibling_order_and_lookups()
    {
        var rt = new Runtime();
        var p = new SceneObject(rt, "p");
        var a = new SceneObject(rt, "a", p.Transform);
        var b = new SceneObject(rt, "b", p.Transform);
        var c = new SceneObject(rt, "c", p.Transform);
        c.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "c", "a", "b" }, p.Transform.Children.Select(t => t.SceneObject.Name));
        // The order goes from c, a, b to c, b, a: the index is the final place, counted with the
        // moved child already taken out.
        a.Transform.SetSiblingIndex(2);
        Assert.Equal(2, a.Transform.GetSiblingIndex());
        Assert.Same(b.Transform, p.Transform.Find("b"));
        // A is a child of P, so this would make a loop in the hierarchy and is refused.
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(a.Transform));
    }

    [Fact]
    public void Active_in_hierarchy_and_component_lookups_respect_inactive_children()
    {
        var rt = new Runtime();
        var p = new SceneObject(rt, "p");
        var c = new SceneObject(rt, "c", p.Transform);
        var marker = c.AddComponent<Marker>();
        Assert.Same(marker, p.GetComponentInChildren<Marker>());
        Assert.Same(marker, c.GetComponentInParent<Marker>());
        c.SetActive(false);
        Assert.False(c.ActiveInHierarchy);
        // The search down skips inactive objects unless told otherwise, as the next line does.
        Assert.Null(p.GetComponentInChildren<Marker>());
        Assert.Same(marker, p.GetComponentInChildren<Marker>(includeInactive: true));
        p.SetActive(false);
        c.SetActive(true);
        // C's own flag is on again, but an inactive parent keeps it inactive in the hierarchy. The
        // two states are held apart.
        Assert.False(c.ActiveInHierarchy);
        Assert.True(c.ActiveSelf);
    }

    /// <summary>
    /// An empty component that gives the lookups a type found nowhere else in the hierarchy.
    /// </summary>
    private sealed class Marker : Component
    {
    }
}
