/*
 * Checks the view of Camera.Main through a match by projecting world points to the viewport and
 * comparing its pose. Each test measures the camera before PlayUntilPlaying, because play moves
 * that same camera and the menu view can't be measured afterwards. The second test then forces the
 * end by moving the bar and follows the camera through the end animation and the teardown.
 */
using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.UI.Screens.InGame;

namespace Dicefront.Game.Tests.Match;

/// <summary>The camera a match is watched from: the whole field and both throwers, the rival's end larger than from the menus' camera.</summary>
public class PlayCameraTests : GameTestBase
{
    // The corners of the field, both throwers with a die above them, the bar.
    private static readonly Vector3[] MustShow =
    [
        new(-9f, 0f, -21f), new(9f, 0f, -21f), new(-9f, 0f, 21f), new(9f, 0f, 21f),
        new(0f, 0f, -26f), new(0f, 3f, -26f), new(0f, 3f, 26f), new(0f, 2f, 0f),
    ];

    [Fact]
    public void In_play_the_camera_shows_the_whole_field_below_the_hud_and_the_rivals_end_larger()
    {
        using var m = new MatchFixture();
        var camera = Camera.Main!;
        float menuFarEnd = FarEndHeight(camera);
        m.PlayUntilPlaying();

        // Viewport height runs from 0 at the bottom to 1 at the top, where the HUD lies. A band a
        // tenth of the canvas high would put this limit at 0.9.
        float hudBottom = 1f - InGameMenuBuilder.HUD_BAND_HEIGHT / GameUtils.GetCanvasSize().Y;
        foreach (var point in MustShow)
        {
            var viewport = camera.WorldToViewportPoint(point);
            // Z must be positive because a point behind the camera can still project to
            // coordinates inside the screen.
            Assert.True(viewport.Z > 0f && viewport.X is > 0f and < 1f && viewport.Y > 0f && viewport.Y < hudBottom, $"{point} at {viewport}, the HUD from {hudBottom}");
        }
        Assert.True(camera.WorldToViewportPoint(new Vector3(0f, 0f, 26f)).Y > camera.WorldToViewportPoint(new Vector3(0f, 0f, -26f)).Y);
        Assert.True(FarEndHeight(camera) > menuFarEnd * 1.2f, $"The last six metres of the rival's half take {FarEndHeight(camera)} of the screen, against {menuFarEnd} from the menus' camera.");
    }

    [Fact]
    public void At_the_end_the_camera_swings_back_to_the_recorded_view_and_teardown_puts_it_back()
    {
        using var m = new MatchFixture();
        var camera = Camera.Main!;
        var rotation = camera.Transform.Rotation;
        float fov = camera.FieldOfView;
        var position = camera.Transform.Position;
        m.PlayUntilPlaying();
        // Without this the later checks would pass even if play had never changed the camera.
        Assert.NotEqual(fov, camera.FieldOfView);

        // This far along z the bar ends the match within a single frame.
        m.Session.bar!.Transform.Position = new Vector3(0f, 0f, 22.5f);
        m.Frames(1);
        Assert.Equal(SessionState.END_ANIMATION, m.Session.GetState());
        m.Frames(30);

        Assert.Equal(fov, camera.FieldOfView, 3);
        // A dot product this close to 1 allows about half a degree between the two rotations.
        Assert.True(Quaternion.Dot(rotation, camera.Transform.Rotation) > 0.99999f, $"camera turned to {camera.Transform.Rotation}");
        // 11.25 is half the bar's 22.5. In z this gives (33.75 + recorded z) × 0.8, while x and y
        // are 0.8 of the recorded ones.
        var expected = (new Vector3(0f, 0f, 22.5f) + position + new Vector3(0f, 0f, 11.25f)) * 4f / 5f;
        Assert.True(Vector3.Distance(expected, camera.Transform.Position) < 0.05f, $"camera at {camera.Transform.Position}");

        m.Session.SetState(SessionState.END);
        Assert.True(m.RunUntil(() => m.GameData.sessionData == null, 5f), "The match was not torn down.");
        // Compared exactly, unlike the swing above: teardown has to restore the recorded values
        // and not merely come near them.
        Assert.Equal(position, camera.Transform.Position);
        Assert.Equal(rotation, camera.Transform.Rotation);
        Assert.Equal(fov, camera.FieldOfView);
    }

    /// <summary>How much of the screen's height the last six metres of the rival's half take, at the field's middle.</summary>
    private static float FarEndHeight(Camera camera) =>
        camera.WorldToViewportPoint(new Vector3(0f, 0f, 21f)).Y - camera.WorldToViewportPoint(new Vector3(0f, 0f, 15f)).Y;
}
