/*
 * Checks how Camera maps world points to screen and viewport points and back, how it builds rays,
 * and which camera a Runtime picks as main. The geometry tests pose a camera with MakeCamera,
 * project a point, and compare the result with the reverse mapping or with a position known from
 * the symmetry of the 540 by 960 screen. The camera takes its aspect from its runtime's
 * Input.ScreenSize, so tests that resize the window hold on to the Runtime and change that value
 * after the camera is made. The setter tests expect a refused value to leave the old one in place.
 */
using System.Numerics;
using Dicefront.Engine.Rendering;

namespace Dicefront.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>A camera behind and above the origin looking along +z and down, on a portrait screen.</summary>
    private static Camera MakeCamera(Runtime runtime, bool orthographic = false)
    {
        runtime.Input.ScreenSize = new Vector2(540, 960);
        var o = runtime.CreateObject("Camera");
        var cam = o.AddComponent<Camera>();
        cam.IsMain = true;
        cam.FieldOfView = 55f;
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 8f;
        // Position comes before LookAt because the rotation depends on where the object stands. X
        // is 0 for both the position and the target, so points with x = 0 fall on the vertical
        // centre line of the screen, at 270 of 540.
        o.Transform.Position = new Vector3(0f, 9f, -12f);
        o.Transform.LookAt(new Vector3(0f, 0f, 4f));
        return cam;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(3f, 0.5f, 0f, false)]
    [InlineData(-4f, 2f, 10f, false)]
    [InlineData(1.5f, -1f, 25f, false)]
    [InlineData(3f, 0.5f, 0f, true)]
    [InlineData(-4f, 2f, 10f, true)]
    public void World_to_screen_and_back_returns_the_point(float x, float y, float z, bool orthographic)
    {
        var cam = MakeCamera(new Runtime(), orthographic);
        var world = new Vector3(x, y, z);

        var screen = cam.WorldToScreenPoint(world);
        var back = cam.ScreenToWorldPoint(screen);

        // The Z of a screen point is its depth, and ScreenToWorldPoint needs it to pick one point
        // along the line of sight. Without it the round trip could not be undone.
        Assert.True(screen.Z > 0f, "the point is in front of the camera");
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"round trip gave {back} for {world}");
        var viewport = cam.WorldToViewportPoint(world);
        Assert.True(Vector3.Distance(world, cam.ViewportToWorldPoint(viewport)) < 1e-3f);
    }

    [Fact]
    public void Plus_x_is_right_and_further_plus_z_is_higher_on_screen()
    {
        var cam = MakeCamera(new Runtime());

        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        var right = cam.WorldToScreenPoint(new Vector3(3f, 0f, 0f));
        var left = cam.WorldToScreenPoint(new Vector3(-3f, 0f, 0f));
        // By this pose the origin lies about 14.9 deep and lands near y 358, while (0, 0, 8) lies
        // about 21.8 deep and lands near y 563. The camera looks down, so ground further away
        // rises on the screen.
        var far = cam.WorldToScreenPoint(new Vector3(0f, 0f, 8f));

        Assert.Equal(270f, centre.X, 2);
        Assert.True(right.X > 270f, $"+x at {right.X}");
        Assert.True(left.X < 270f, $"-x at {left.X}");
        Assert.True(far.Y > centre.Y, $"+z at y {far.Y}, origin at y {centre.Y}");
        Assert.InRange(far.Y, 0f, 960f);
    }

    [Fact]
    public void Screen_origin_is_the_lower_left_corner()
    {
        var cam = MakeCamera(new Runtime());
        var bottomLeft = cam.ScreenToWorldPoint(new Vector3(0f, 0f, 10f));
        var topRight = cam.ScreenToWorldPoint(new Vector3(540f, 960f, 10f));
        // Going back through WorldToCameraMatrix removes the camera's tilt, so the signs of X and
        // Y alone tell the corners apart. The depth of 10 must come back as +10, which means that
        // camera space has +z pointing forward.
        var inCamera = Vector3.Transform(bottomLeft, cam.WorldToCameraMatrix);
        var inCameraTop = Vector3.Transform(topRight, cam.WorldToCameraMatrix);

        Assert.True(inCamera.X < 0f && inCamera.Y < 0f, $"lower left maps to {inCamera} in camera space");
        Assert.True(inCameraTop.X > 0f && inCameraTop.Y > 0f, $"upper right maps to {inCameraTop} in camera space");
        Assert.Equal(10f, inCamera.Z, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ray_through_a_projected_point_passes_through_it(bool orthographic)
    {
        var cam = MakeCamera(new Runtime(), orthographic);
        var target = new Vector3(2f, 0f, 6f);
        var screen = cam.WorldToScreenPoint(target);

        // Only X and Y go into the ray and the depth is dropped. The target has y = 0, so the
        // ray's hit on the plane at height 0 has to be the target itself.
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Assert.True(ray.IntersectHorizontalPlane(0f, out var hit));

        Assert.True(Vector3.Distance(hit, target) < 1e-2f, $"ray hit the ground at {hit}, expected {target}");
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth()
    {
        var cam = MakeCamera(new Runtime());
        // The point is level with the camera and 18 further back along z. Measured along the
        // tilted view direction that is a depth of about -15.7.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 9f, -30f)).Z < 0f);
    }

    [Fact]
    public void Wider_field_of_view_brings_an_off_centre_point_towards_the_centre()
    {
        var cam = MakeCamera(new Runtime());
        var p = new Vector3(3f, 0f, 0f);
        // With 55 degrees the point lands near x 456, and with 90 degrees near 367. It moves
        // towards 270 but stays right of it, so a mirrored or collapsed projection fails too.
        float narrow = cam.WorldToScreenPoint(p).X;
        cam.FieldOfView = 90f;
        float wide = cam.WorldToScreenPoint(p).X;
        Assert.True(wide < narrow && wide > 270f, $"narrow {narrow}, wide {wide}");
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_marked_main()
    {
        var runtime = new Runtime();
        // This camera comes first but has neither the tag nor the flag, so creation order alone
        // must not make it main. The tagged one precedes the flagged one, which shows that either
        // mark counts and the earlier one wins.
        var plain = runtime.CreateObject("Plain").AddComponent<Camera>();
        var tagged = runtime.CreateObject("Tagged");
        tagged.Tag = Camera.MainCameraTag;
        var taggedCam = tagged.AddComponent<Camera>();
        var flagged = runtime.CreateObject("Flagged").AddComponent<Camera>();
        flagged.IsMain = true;

        Assert.Same(taggedCam, Camera.Main);
        Assert.Same(taggedCam, runtime.Rendering.MainCamera);

        // One candidate drops out through its inactive object and the next through its own Enabled
        // switch, so both ways of turning a camera off are covered. With no main camera left,
        // DrawingCamera still falls back to the enabled plain one.
        tagged.SetActive(false);
        Assert.Same(flagged, runtime.Rendering.MainCamera);

        flagged.Enabled = false;
        Assert.Null(runtime.Rendering.MainCamera);
        Assert.Same(plain, runtime.Rendering.DrawingCamera);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void Field_of_view_outside_its_range_is_refused(float fov)
    {
        var cam = MakeCamera(new Runtime());
        // Both ends, 0 and 180, are outside the range. NaN is a case of its own because each
        // ordered comparison with it is false, so a test for "too small or too large" would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.FieldOfView = fov);
        Assert.Equal(55f, cam.FieldOfView);
    }

    [Theory]
    [InlineData(540, 960, 55f)] // the aspect it was framed for
    [InlineData(1080, 1920, 55f)] // the same aspect, larger
    [InlineData(1280, 720, 55f)] // wider: the vertical view holds
    [InlineData(400, 900, 66.76f)] // slimmer: widened to show as much across as at 540 x 960
    [InlineData(300, 1000, 88.61f)]
    public void Below_its_least_aspect_the_view_widens_to_keep_what_it_shows_across(int width, int height, float expectedFov)
    {
        var runtime = new Runtime();
        var cam = MakeCamera(runtime);
        cam.MinAspect = 540f / 960f;
        // The point at the right edge of the portrait picture, 20 in front of the camera.
        var edge = cam.ViewportToWorldPoint(new Vector3(1f, 0.5f, 20f));

        runtime.Input.ScreenSize = new Vector2(width, height);

        // The tangent of the half angle grows by the least aspect over the actual one. For 400 x
        // 900 that is 0.5625 / 0.4444 = 1.266, so tan 27.5° = 0.5206 becomes 0.6588, a half angle
        // of 33.38 and a full one of 66.76 degrees.
        Assert.Equal(expectedFov, cam.EffectiveFieldOfView, 2);
        Assert.Equal(55f, cam.FieldOfView);
        var seen = cam.WorldToViewportPoint(edge);
        // Cross-multiplied integers compare the aspect with 540 / 960 without rounding. A slimmer
        // window keeps the edge point exactly at the edge, while 1280 x 720 shows more across and
        // brings it in to about 0.66.
        if (width * 960 < height * 540) Assert.Equal(1f, seen.X, 3);
        else Assert.True(seen.X <= 1f, $"The edge left the picture at {seen.X}.");
        // Drawing and the maths agree: a point seen at the effective view's top edge is at the top of the screen.
        var top = cam.Transform.Position + Vector3.Transform(new Vector3(0f, MathF.Tan(expectedFov * 0.5f * MathF.PI / 180f) * 10f, 10f), cam.Transform.Rotation);
        Assert.Equal(1f, cam.WorldToViewportPoint(top).Y, 3);
    }

    [Fact]
    public void Without_a_least_aspect_the_vertical_view_holds_in_any_window()
    {
        var runtime = new Runtime();
        var cam = MakeCamera(runtime);
        runtime.Input.ScreenSize = new Vector2(300, 1000);

        // A MinAspect of 0 is the default and switches the widening off, since no window is
        // slimmer than that. It is therefore a legal value, unlike those refused below.
        Assert.Equal(0f, cam.MinAspect);
        Assert.Equal(55f, cam.EffectiveFieldOfView, 3);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_least_aspect_that_is_no_aspect_is_refused(float aspect)
    {
        var cam = MakeCamera(new Runtime());
        cam.MinAspect = 0.5f;
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.MinAspect = aspect);
        Assert.Equal(0.5f, cam.MinAspect);
    }
}
