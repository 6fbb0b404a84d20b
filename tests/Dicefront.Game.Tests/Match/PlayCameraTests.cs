using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.UI.Screens.InGame;
using Dicefront.Game.World;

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
        var camera = m.Runtime.Rendering.MainCamera!;
        float menuFarEnd = FarEndHeight(camera);
        m.PlayUntilPlaying();

        float hudBottom = 1f - InGameMenuBuilder.HUD_BAND_HEIGHT / GameUtils.GetCanvasSize(m.Runtime, m.Context.menus).Y;
        foreach (var point in MustShow)
        {
            var viewport = camera.WorldToViewportPoint(point);
            Assert.True(viewport.Z > 0f && viewport.X is > 0f and < 1f && viewport.Y > 0f && viewport.Y < hudBottom, $"{point} at {viewport}, the HUD from {hudBottom}");
        }
        Assert.True(camera.WorldToViewportPoint(new Vector3(0f, 0f, 26f)).Y > camera.WorldToViewportPoint(new Vector3(0f, 0f, -26f)).Y);
        Assert.True(FarEndHeight(camera) > menuFarEnd * 1.2f, $"The last six metres of the rival's half take {FarEndHeight(camera)} of the screen, against {menuFarEnd} from the menus' camera.");
    }

    [Fact]
    public void At_the_end_the_camera_swings_back_to_the_recorded_view_and_teardown_puts_it_back()
    {
        using var m = new MatchFixture();
        var camera = m.Runtime.Rendering.MainCamera!;
        var rotation = camera.Transform.Rotation;
        float fov = camera.FieldOfView;
        var position = camera.Transform.Position;
        m.PlayUntilPlaying();
        Assert.NotEqual(fov, camera.FieldOfView);

        m.Session.bar!.Transform.Position = new Vector3(0f, 0f, 22.5f);
        m.Frames(1);
        Assert.Equal(SessionState.END_ANIMATION, m.Session.GetState());
        m.Frames(30);

        Assert.Equal(fov, camera.FieldOfView, 3);
        Assert.True(Quaternion.Dot(rotation, camera.Transform.Rotation) > 0.99999f, $"camera turned to {camera.Transform.Rotation}");
        var expected = (new Vector3(0f, 0f, 22.5f) + position + new Vector3(0f, 0f, 11.25f)) * 4f / 5f;
        Assert.True(Vector3.Distance(expected, camera.Transform.Position) < 0.05f, $"camera at {camera.Transform.Position}");

        m.Session.SetState(SessionState.END);
        Assert.True(m.RunUntil(() => m.GameData.sessionData == null, 5f), "The match was not torn down.");
        Assert.Equal(position, camera.Transform.Position);
        Assert.Equal(rotation, camera.Transform.Rotation);
        Assert.Equal(fov, camera.FieldOfView);
    }

    /// <summary>The least height on screen, in pixels, of a normal unit on the player's half in a portrait window.</summary>
    private const float MIN_UNIT_PIXELS = 18f;

    [Fact]
    public void A_normal_unit_on_the_players_half_stands_at_least_18_pixels_tall_in_a_portrait_window()
    {
        using var m = new MatchFixture();
        m.Runtime.Input.ScreenSize = new Vector2(540f, 960f);
        m.PlayUntilPlaying();
        m.Frames(2);
        var camera = m.Runtime.Rendering.MainCamera!;

        // The starting rows as the match set them up, at the player's end.
        var rows = m.PlayerSide.data.units;
        Assert.Equal(m.PlayerSide.data.initialUnitCount, rows.Count);
        foreach (var unit in rows)
        {
            Assert.False(unit.data.isBig);
            Assert.Equal(m.GameData.configData.defaultUnitScale, unit.Transform.LocalScale.X, 4);
            float h = RenderedHeight(camera, unit);
            Assert.True(h >= MIN_UNIT_PIXELS, $"A unit of the starting rows at {unit.Transform.Position} is {h:0.0} px tall.");
        }

        // One of them anywhere on the player's half, from its end to the bar, across the field; the bar end is the
        // farthest and the smallest.
        var probe = rows[0];
        float smallest = float.MaxValue;
        foreach (float z in new[] { -21f, -14f, -7f, -0.5f })
        {
            foreach (float x in new[] { -7f, 0f, 7f })
            {
                probe.Transform.Position = new Vector3(x, probe.Transform.Position.Y, z);
                float h = RenderedHeight(camera, probe);
                Assert.True(h >= MIN_UNIT_PIXELS, $"A unit at ({x}, {z}) is {h:0.0} px tall.");
                smallest = MathF.Min(smallest, h);
            }
        }
        // A unit is about 1.25 tall: much more than twice the least height would be a measure of something else.
        Assert.True(smallest < 2f * MIN_UNIT_PIXELS, $"Units of {smallest:0.0} px at the least: the measure is not a unit's height.");

    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 900)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void In_every_window_from_slim_portrait_to_landscape_both_ends_and_the_fields_sides_stay_in_view_below_the_hud(int width, int height)
    {
        using var m = new MatchFixture();
        m.Runtime.Input.ScreenSize = new Vector2(width, height);
        m.PlayUntilPlaying();
        var camera = m.Runtime.Rendering.MainCamera!;

        float hudBottom = 1f - InGameMenuBuilder.HUD_BAND_HEIGHT / GameUtils.GetCanvasSize(m.Runtime, m.Context.menus).Y;
        // The board's four corners (its walls included), both throwers with a die above them, the bar.
        var points = MustShow.Concat([new(-8.6f, 0f, -23f), new(8.6f, 0f, -23f), new(-8.6f, 0f, 23f), new(8.6f, 0f, 23f)]);
        foreach (var point in points)
        {
            var viewport = camera.WorldToViewportPoint(point);
            Assert.True(viewport.Z > 0f && viewport.X is > 0f and < 1f && viewport.Y > 0f && viewport.Y < hudBottom, $"{point} at {viewport} in {width} x {height}, the HUD from {hudBottom}");
        }
    }

    /// <summary>
    /// The unit's height on screen, in pixels, from its feet to the top of its head: the lowest and highest points of
    /// the parts of its model (rims left out), upright over the unit's place, through the camera's own maths.
    /// </summary>
    private static float RenderedHeight(Camera camera, UnitViewController unit)
    {
        float low = float.MaxValue, high = float.MinValue;
        foreach (var part in unit.unitVisual!.GetComponentsInChildren<MeshRenderer>())
        {
            if (part.SceneObject.Name == Dicefront.Game.World.Templates.OutlineHull.NAME) continue;
            var b = part.Mesh!.Bounds;
            var world = part.Transform.LocalToWorldMatrix;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                float y = Vector3.Transform(corner, world).Y;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
        }
        var p = unit.Transform.Position;
        float feet = camera.WorldToScreenPoint(new Vector3(p.X, low, p.Z)).Y;
        float head = camera.WorldToScreenPoint(new Vector3(p.X, high, p.Z)).Y;
        return head - feet;
    }

    /// <summary>How much of the screen's height the last six metres of the rival's half take, at the field's middle.</summary>
    private static float FarEndHeight(Camera camera) =>
        camera.WorldToViewportPoint(new Vector3(0f, 0f, 21f)).Y - camera.WorldToViewportPoint(new Vector3(0f, 0f, 15f)).Y;
}
