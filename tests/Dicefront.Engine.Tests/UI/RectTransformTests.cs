/*
 * Checks how anchors, pivot, anchored position and size delta turn into world corners, screen
 * points and canvas scale. Tests build a UiScene, place rectangles under its root and compare the
 * results with numbers worked out by hand. On the default 540 by 960 screen the canvas measures
 * 1080 by 1920 units with its centre at the world origin, so its edges lie at ±540 and ±960 and
 * one pixel is two units. AssertNear is the shared comparison, and ScrollRectTests uses it too.
 */
using System.Numerics;
using Dicefront.Engine.UI;

namespace Dicefront.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// In the second row the anchor (0, 1) is the parent's top-left corner (-540, 960). Adding the
    /// position (20, -30) puts the pivot at (-520, 930), and as the pivot is the rectangle's own
    /// top-left corner, a size of 200 by 100 reaches to (-320, 830). Where the anchors differ,
    /// sizeDelta is added to the span between them: in the fourth row 1080 - 100 gives a width of
    /// 980, from -490 to 490.
    /// </summary>
    public static TheoryData<float[], float[]> Placements => new()
    {
        // anchorMin x y, anchorMax x y, pivot x y, position x y, sizeDelta x y  =>  world min x y, max x y
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f], [-100f, -50f, 100f, 50f] },
        { [0f, 1f, 0f, 1f, 0f, 1f, 20f, -30f, 200f, 100f], [-520f, 830f, -320f, 930f] },
        { [1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 50f, 60f], [480f, -950f, 530f, -890f] },
        { [0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -50f, -100f, 200f], [-490f, 710f, 490f, 910f] },
        { [0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f], [-540f, -960f, 540f, 960f] },
        { [0.25f, 0.5f, 0.75f, 0.5f, 0f, 0f, 0f, 0f, 20f, 40f], [-270f, 0f, 290f, 40f] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_the_rectangle_in_its_parent(float[] p, float[] expected)
    {
        var s = new UiScene();
        var rt = UiBuilder.CreateRect(s.Root, "R");
        rt.Set(new Vector2(p[0], p[1]), new Vector2(p[2], p[3]), new Vector2(p[4], p[5]), new Vector2(p[6], p[7]), new Vector2(p[8], p[9]));

        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // Corner 0 is the bottom-left and corner 2 the top-right, so these two give the minimum
        // and maximum of an unrotated rectangle.
        AssertNear(new Vector2(expected[0], expected[1]), new Vector2(c[0].X, c[0].Y));
        AssertNear(new Vector2(expected[2], expected[3]), new Vector2(c[2].X, c[2].Y));
    }

    [Fact]
    public void Stretch_insets_each_edge()
    {
        var s = new UiScene();
        // The insets run left, right, top, bottom: -540 + 10 = -530, 540 - 20 = 520, 960 - 30 =
        // 930 and -960 + 40 = -920.
        var rt = UiBuilder.CreateRect(s.Root, "R").Stretch(10f, 20f, 30f, 40f);
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        AssertNear(new Vector2(-530f, -920f), new Vector2(c[0].X, c[0].Y));
        AssertNear(new Vector2(520f, 930f), new Vector2(c[2].X, c[2].Y));
    }

    [Theory]
    [InlineData(540f, 960f, 0.5f, 1080f, 1920f)]
    [InlineData(1080f, 1920f, 1f, 1080f, 1920f)]
    [InlineData(1280f, 720f, 0.375f, 3413.333f, 1920f)]
    [InlineData(800f, 1000f, 0.5208333f, 1536f, 1920f)]
    [InlineData(540f, 1200f, 0.5f, 1080f, 2400f)]
    public void The_canvas_fits_the_reference_size_by_the_smaller_scale(float w, float h, float scale, float cw, float ch)
    {
        // The scale is the smaller of width / 1080 and height / 1920, so the reference area fits
        // on the screen and the other axis gains units. For 1280 by 720 the ratios are 1.185 and
        // 0.375; 0.375 wins, and the canvas becomes 1280 / 0.375 = 3413.333 units wide.
        var (k, size) = Canvas.Fit(new Vector2(w, h));
        Assert.Equal(scale, k, 4);
        Assert.Equal(cw, size.X, 1);
        Assert.Equal(ch, size.Y, 1);
    }

    [Fact]
    public void A_corner_anchored_element_follows_the_screen_when_its_shape_changes()
    {
        var s = new UiScene();
        var rt = UiBuilder.CreateRect(s.Root, "TopRight");
        rt.Place(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(100f, 100f));
        var topRightScreen = rt.LocalToScreen(new Vector2(0f, 0f));
        // Local (0, 0) is the pivot, here the top-right corner. At scale 0.5 its 20 units of inset
        // are 10 pixels.
        Assert.Equal(new Vector2(540f - 10f, 960f - 10f), topRightScreen);

        s.Runtime.Input.ScreenSize = new Vector2(1280f, 720f);
        s.Host.Frame();

        // The pivot (the rectangle's top-right corner) stays 20 units (7.5 pixels) in from the new corner.
        var after = rt.LocalToScreen(Vector2.Zero);
        AssertNear(new Vector2(1280f - 7.5f, 720f - 7.5f), after, 0.01f);
    }

    [Fact]
    public void Screen_points_convert_to_canvas_units_and_back()
    {
        var s = new UiScene(1280f, 720f);
        var p = new Vector2(100f, 650f);
        var c = s.Canvas.ScreenToCanvas(p);
        // Canvas units count from the screen centre (640, 360) and are pixels divided by the
        // scale, which gives about (-1440, 773.3) here.
        AssertNear(new Vector2((100f - 640f) / 0.375f, (650f - 360f) / 0.375f), c, 0.01f);
        AssertNear(p, s.Canvas.CanvasToScreen(c), 0.001f);
        var world = s.Canvas.ScreenToWorld(p);
        AssertNear(p, s.Canvas.WorldToScreen(world), 0.001f);
    }

    [Fact]
    public void Moves_made_on_the_transform_and_reparenting_keep_what_the_layout_reads()
    {
        var s = new UiScene();
        var a = UiBuilder.CreateRect(s.Root, "A", new Vector2(400f, 400f));
        a.PlaceCentered(new Vector2(0.5f), new Vector2(-200f, 300f), new Vector2(400f, 400f));
        var child = UiBuilder.CreateRect(a.Transform, "Child", new Vector2(50f, 50f));
        child.Place(new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(50f, 50f));
        // The parent's top-left corner is at (-400, 500), so the child's pivot starts at (-390,
        // 490).
        var worldBefore = child.Transform.Position;

        // A move through the transform is folded into the anchored position.
        child.Transform.LocalPosition += new Vector3(5f, 7f, 0f);
        Assert.Equal(new Vector2(15f, -3f), child.AnchoredPosition);

        // Re-parenting with the world placement kept does not move it on the screen.
        var b = UiBuilder.CreateRect(s.Root, "B", new Vector2(300f, 300f));
        b.PlaceCentered(new Vector2(0.5f), new Vector2(200f, -300f), new Vector2(300f, 300f));
        var world = child.Transform.Position;
        // Passing true keeps the world position, so the anchored position has to be worked out
        // again against the new parent. The frame that follows shows that a layout pass does not
        // move the child back.
        child.Transform.SetParent(b.Transform, true);
        s.Host.Frame();
        AssertNear(new Vector2(world.X, world.Y), new Vector2(child.Transform.Position.X, child.Transform.Position.Y), 0.01f);
        AssertNear(new Vector2(worldBefore.X + 5f, worldBefore.Y + 7f), new Vector2(child.Transform.Position.X, child.Transform.Position.Y), 0.01f);

        // Setting the local position to zero puts the pivot on the parent's pivot, whatever the anchors.
        child.Transform.LocalPosition = Vector3.Zero;
        var parentCenter = b.WorldCenter;
        AssertNear(new Vector2(parentCenter.X, parentCenter.Y), new Vector2(child.Transform.Position.X, child.Transform.Position.Y), 0.01f);
    }

    [Fact]
    public void Children_anchored_to_a_parent_move_when_the_parent_is_resized()
    {
        var s = new UiScene();
        var parent = UiBuilder.CreateRect(s.Root, "Parent", new Vector2(200f, 200f));
        var child = UiBuilder.CreateRect(parent.Transform, "Child", new Vector2(20f, 20f));
        child.Place(new Vector2(1f, 1f), Vector2.Zero, new Vector2(20f, 20f));
        // No frame is run between these changes, so world positions must be up to date as soon as
        // they are read. The child sits on the parent's top-right corner: half of 200 by 200 gives
        // (100, 100), and half of 400 by 100 gives (200, 50). With the pivot at the bottom-left
        // the parent extends from the origin, so the corner is (400, 100).
        Assert.Equal(new Vector3(100f, 100f, 0f), child.Transform.Position);
        parent.SizeDelta = new Vector2(400f, 100f);
        Assert.Equal(new Vector3(200f, 50f, 0f), child.Transform.Position);
        parent.Pivot = new Vector2(0f, 0f);
        Assert.Equal(new Vector3(400f, 100f, 0f), child.Transform.Position);
    }

    [Fact]
    public void A_rotated_and_scaled_rectangle_converts_screen_points_through_its_placement()
    {
        var s = new UiScene();
        var rt = UiBuilder.CreateRect(s.Root, "R", new Vector2(200f, 100f));
        rt.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        rt.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        // The local point (50, 0) lies at canvas (0, 100) after the quarter turn and the doubling.
        var screen = rt.LocalToScreen(new Vector2(50f, 0f));
        AssertNear(s.Screen(new Vector2(0f, 100f)), screen, 0.01f);
        Assert.True(rt.ScreenToLocal(screen, out var back));
        AssertNear(new Vector2(50f, 0f), back, 0.01f);
        // After the turn and the doubling, the 200 width covers ±200 vertically and the 100 height
        // covers ±100 horizontally. So (0, 190) is inside and (190, 0) is outside; a test against
        // the unrotated rectangle would get this wrong.
        Assert.True(rt.ContainsScreenPoint(s.Screen(new Vector2(0f, 190f))));
        Assert.False(rt.ContainsScreenPoint(s.Screen(new Vector2(190f, 0f))));
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1280f, 720f)]
    public void A_camera_kept_fitted_to_the_canvas_sees_interface_objects_where_the_canvas_draws_them(float w, float h)
    {
        var s = new UiScene(w, h);
        var camera = new Dicefront.Engine.Scene.SceneObject(s.Runtime, "Interface Camera").AddComponent<Dicefront.Engine.Rendering.Camera>();
        s.Canvas.InterfaceCamera = camera;
        var rt = UiBuilder.CreateRect(s.Root, "Button", new Vector2(200f, 100f));
        rt.Place(new Vector2(1f, 0f), new Vector2(-40f, 60f), new Vector2(200f, 100f));
        // The frame comes after the camera is assigned and before its projection is read, so that
        // the camera can be fitted to the canvas at this screen size.
        s.Host.Frame();
        var seen = camera.WorldToScreenPoint(rt.WorldCenter);
        AssertNear(rt.ScreenCenter, new Vector2(seen.X, seen.Y), 0.01f);
    }

    /// <summary>
    /// Compares the straight-line distance, not each component, and accepts a distance equal to the
    /// tolerance. The slack absorbs float rounding from scaling and rotation.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.001f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
