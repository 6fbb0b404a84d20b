using System.Numerics;
using Dicefront.Engine.Input;
using Dicefront.Engine.Platform;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.UI;
using Dicefront.Game.UI.Screens.Pause;

namespace Dicefront.Game.Tests.Match;

/// <summary>
/// Aiming and throwing with the keys and the stick through the real input, in a match under no screen: the aim is a
/// drag the mouse could have made, so it lands where that drag lands.
/// </summary>
public class KeyAimTests : GameTestBase
{
    /// <summary>The mouse drags of <see cref="AimingTests"/>, in pixels of a 540 × 960 window.</summary>
    public static TheoryData<float, float, float> Targets()
    {
        var data = new TheoryData<float, float, float>();
        foreach (var (w, h) in new[] { (540f, 960f), (1280f, 720f) })
        {
            foreach (float drag in new[] { 40f, 70f, 100f, 150f, 200f, 250f, 300f }) data.Add(w, h, drag);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_keys_reach_the_landing_point_of_every_comfortable_mouse_drag(float width, float height, float portraitDrag)
    {
        using var m = Match(width, height);
        var screen = new Vector2(width, height);
        var input = m.Runtime.Input;
        // The mouse drag of the same hand movement in this window, and where it lands.
        var mouse = new Vector2(0f, portraitDrag * MouseAim.CanvasScale(screen) / 0.5f);
        float target = MouseLanding(m, mouse).Z;

        input.PressKey(Key.W);
        m.Frames(2);
        Assert.True(m.PlayerSide.arcIndicator.ActiveSelf);
        var aim = m.System<InputController>().KeyAim!;
        float Error() => target - m.PlayerSide.line.point3.Z;

        // As a player steers: the key held while far off, then taps, each a frame long, until the mark passes the
        // target; the last tap goes back when that was nearer.
        var towards = Error() > 0f ? Key.Up : Key.Down;
        input.SetKey(towards, true);
        for (int frame = 0; frame < 600 && MathF.Abs(Error()) > 1f && (Error() > 0f) == (towards == Key.Up); frame++) m.Frames(1);
        input.SetKey(towards, false);
        m.Frames(1);
        float tap = 0f;
        for (int taps = 0; taps < 200; taps++)
        {
            float before = Error();
            var key = before > 0f ? Key.Up : Key.Down;
            input.PressKey(key);
            m.Frames(2);
            tap = MathF.Abs(Error() - before);
            if (MathF.Sign(Error()) == MathF.Sign(before)) continue;
            if (MathF.Abs(Error()) > MathF.Abs(before))
            {
                input.PressKey(key == Key.Up ? Key.Down : Key.Up);
                m.Frames(2);
            }
            break;
        }
        var landed = m.PlayerSide.line.point3;

        // A tap moves the mark a few centimetres (most at the far end, where the throw is hardest).
        Assert.InRange(tap, 0.01f, 0.3f);
        Assert.True(MathF.Abs(Error()) <= tap * 0.5f + 1e-3f, $"{portraitDrag} px: the keys stopped at {landed.Z}, the mouse lands at {target}, a tap moves {tap}");
        Assert.Equal(m.PlayerSide.data.dice!.Transform.Position.X, landed.X, 3);
        // The aim is the drag, through the mouse's own maths.
        Assert.Equal(MouseLanding(m, aim.Drag * MouseAim.CanvasScale(screen)).Z, landed.Z, 3);
    }

    [Theory]
    [InlineData(Key.Up, 0, 1)]
    [InlineData(Key.W, 0, 1)]
    [InlineData(Key.Down, 0, -1)]
    [InlineData(Key.S, 0, -1)]
    // Sideways the throw turns that way (and so carries less far up the board).
    [InlineData(Key.Right, 1, null)]
    [InlineData(Key.D, 1, null)]
    [InlineData(Key.Left, -1, null)]
    [InlineData(Key.A, -1, null)]
    public void Each_aim_key_moves_the_landing_point_its_way_slowly_at_first_and_faster_while_held(Key key, int dx, int? dz)
    {
        using var m = Match(540f, 960f);
        var input = m.Runtime.Input;
        float frame = m.Game.Host.FrameTime;
        input.PressKey(Key.Tab);
        m.Frames(2);
        var aim = m.System<InputController>().KeyAim!;
        Assert.True(aim.IsActive);
        Assert.Equal(KeyAim.START_DRAG, aim.Drag);
        var before = m.PlayerSide.line.point3;

        var drags = new List<Vector2> { aim.Drag };
        input.SetKey(key, true);
        for (int i = 0; i < 50; i++)
        {
            m.Frames(1);
            drags.Add(aim.Drag);
        }
        input.SetKey(key, false);
        m.Frames(1);
        var after = m.PlayerSide.line.point3;

        Assert.Equal(dx, MathF.Sign(MathF.Round(after.X - before.X, 2)));
        if (dz is { } forward) Assert.Equal(forward, MathF.Sign(MathF.Round(after.Z - before.Z, 2)));
        // 160 canvas units a second as it goes down, 720 once held for 0.8 s.
        Assert.Equal(KeyAim.SLOW_SPEED * frame, Vector2.Distance(drags[1], drags[0]), 1);
        Assert.Equal(KeyAim.FAST_SPEED * frame, Vector2.Distance(drags[^1], drags[^2]), 1);
        Assert.Equal(drags[^1], aim.Drag);
    }

    [Fact]
    public void The_stick_moves_the_aim_as_far_as_it_leans_and_a_resting_stick_not_at_all()
    {
        using var m = Match(540f, 960f);
        var input = m.Runtime.Input;
        m.Game.Host.Frame();
        input.SetGamepadConnected(true);
        input.SetLeftStick(new Vector2(0.15f, 0.1f));
        m.Frames(3);
        var aim = m.System<InputController>().KeyAim!;
        // The pad was not used on purpose: nothing comes up.
        Assert.False(aim.IsActive);

        input.SetLeftStick(new Vector2(0.6f, 0.8f));
        m.Frames(1);
        Assert.True(aim.IsActive);
        var start = aim.Drag;
        m.Frames(20);
        var full = aim.Drag - start;
        input.SetLeftStick(new Vector2(0.3f, 0.4f));
        var half = aim.Drag;
        m.Frames(20);
        var halfway = aim.Drag - half;

        // Up and to the right, as it leans; at half the lean (0.5, just over the dead zone) far slower.
        float seconds = 20 * m.Game.Host.FrameTime;
        Assert.Equal(0.6f, Vector2.Normalize(full).X, 3);
        Assert.Equal(0.8f, Vector2.Normalize(full).Y, 3);
        Assert.Equal(KeyAim.FAST_SPEED * seconds, full.Length(), 1);
        float lean = (0.5f - KeyAim.STICK_DEAD_ZONE) / (1f - KeyAim.STICK_DEAD_ZONE);
        Assert.Equal(KeyAim.FAST_SPEED * lean * lean * seconds, halfway.Length(), 1);
    }

    [Fact]
    public void The_aim_reaches_the_hardest_throw_in_every_direction_and_goes_no_further()
    {
        using var m = Match(540f, 960f);
        var input = m.Runtime.Input;
        var controller = m.System<InputController>();
        input.PressKey(Key.Tab);
        m.Frames(2);
        var aim = controller.KeyAim!;
        var config = m.GameData.configData;

        foreach (var keys in new[] { new[] { Key.Up }, new[] { Key.Down }, new[] { Key.Left, Key.Up }, new[] { Key.Right } })
        {
            foreach (var k in keys) input.SetKey(k, true);
            m.Frames(300);
            foreach (var k in keys) input.SetKey(k, false);
            m.Frames(1);
            Assert.True(controller.ComputeDragThrow(aim.Drag * MouseAim.CanvasScale(input.ScreenSize), out _, out float force));
            Assert.Equal(config.maxForce, force, 3);
            float length = aim.Drag.Length();
            // A mouse drag of the same length throws just as hard: beyond it nothing changes.
            var longest = MouseAim.ToMouse(new Vector2(0f, config.maxInputDiff), input.ScreenSize, 1f, config.minInputDiff).Length() / MouseAim.CanvasScale(input.ScreenSize);
            Assert.Equal(longest, length, 1);
        }
    }

    [Theory]
    [InlineData(Key.Space, GamepadButton.None)]
    [InlineData(Key.None, GamepadButton.A)]
    public void The_throw_key_throws_the_aim_as_the_mouse_would_with_its_tap_and_the_next_die_starts_there(Key key, GamepadButton button)
    {
        using var m = Match(540f, 960f);
        var input = m.Runtime.Input;
        var controller = m.System<InputController>();
        if (button != GamepadButton.None) input.SetGamepadConnected(true);
        void Throw()
        {
            if (button != GamepadButton.None) input.PressButton(button);
            else input.PressKey(key);
            m.Frames(1);
        }
        var dice = m.PlayerSide.data.dice!;

        // The first press brings the aim up; it throws nothing.
        Throw();
        Assert.True(controller.KeyAim!.IsActive);
        Assert.Same(dice, m.PlayerSide.data.dice);
        input.SetKey(Key.Up, true);
        m.Frames(40);
        input.SetKey(Key.Up, false);
        m.Frames(1);
        var drag = controller.KeyAim.Drag;
        Assert.True(controller.ComputeDragThrow(drag * MouseAim.CanvasScale(input.ScreenSize), out var dir, out float force));
        long heavy = m.Runtime.Haptics.CountOf(HapticKind.HeavyImpact);
        int sounds = m.Plays(Constants.Audio.THROW);

        Throw();

        Assert.Null(m.PlayerSide.data.dice);
        Assert.Same(dice, m.Session.lastThrownDice);
        Assert.True(dice.data.isThrown);
        Assert.False(controller.KeyAim.IsActive);
        Assert.Equal(heavy + 1, m.Runtime.Haptics.CountOf(HapticKind.HeavyImpact));
        // The force, as the throw's sound tells it, and the direction the die flies off in.
        Assert.Equal(sounds + 1, m.Plays(Constants.Audio.THROW));
        var config = m.GameData.configData;
        Assert.Equal((force - config.minForce) / (config.maxForce - config.minForce), m.Audio.Voices.Last(v => v.Clip == Constants.Audio.THROW).Volume, 4);
        var flight = Vector2.Normalize(new Vector2(dice.rigid.Velocity.X, dice.rigid.Velocity.Z));
        var aimed = Vector2.Normalize(new Vector2(dir.X, dir.Z));
        Assert.True(Vector2.Distance(aimed, flight) < 1e-3f, $"aimed along {aimed}, flies along {flight}");

        // A player who throws with the keys gets the next die's aim at once, where the last one went.
        Assert.True(m.RunUntil(() => m.PlayerSide.data.dice != null, 10f));
        m.Frames(1);
        Assert.True(controller.KeyAim.IsActive);
        Assert.Equal(drag, controller.KeyAim.Drag);
        Assert.True(m.PlayerSide.arcIndicator.ActiveSelf);
    }

    [Fact]
    public void A_mouse_player_sees_no_key_aim_until_a_key_and_the_mouse_takes_over_from_the_keys()
    {
        using var m = Match(540f, 960f);
        var input = m.Runtime.Input;
        var controller = m.System<InputController>();
        input.SetPointer(new Vector2(200f, 300f), false);
        m.Frames(5);
        Assert.False(controller.KeyAim!.IsActive);
        Assert.False(m.PlayerSide.arcIndicator.ActiveSelf);

        input.SetKey(Key.Right, true);
        m.Frames(10);
        input.SetKey(Key.Right, false);
        m.Frames(1);
        Assert.True(controller.KeyAim.IsActive);
        Assert.True(m.PlayerSide.line.point3.X > m.PlayerSide.data.dice!.Transform.Position.X);

        // A drag of the mouse throws by the drag, from where it starts.
        var start = new Vector2(270f, 300f);
        input.SetPointer(start, true);
        m.Frames(1);
        Assert.False(controller.KeyAim.IsActive);
        input.SetPointer(start + new Vector2(0f, 150f), true);
        m.Frames(1);
        var expected = MouseLanding(m, new Vector2(0f, 150f));
        Assert.Equal(expected.X, m.PlayerSide.line.point3.X, 3);
        Assert.Equal(expected.Z, m.PlayerSide.line.point3.Z, 3);
        input.SetPointer(start + new Vector2(0f, 150f), false);
        m.Frames(1);
        Assert.Null(m.PlayerSide.data.dice);
    }

    [Fact]
    public void A_screen_that_takes_the_keys_holds_the_aim_and_the_throw()
    {
        using var m = Match(540f, 960f);
        var input = m.Runtime.Input;
        var controller = m.System<InputController>();
        input.PressKey(Key.Space);
        m.Frames(2);
        var drag = controller.KeyAim!.Drag;
        MenuManager.instance!.Present<PauseMenu>();
        m.Frames(20);

        input.SetKey(Key.Up, true);
        m.Frames(20);
        input.SetKey(Key.Up, false);
        input.PressKey(Key.Space);
        m.Frames(2);

        Assert.Equal(drag, controller.KeyAim.Drag);
        Assert.NotNull(m.PlayerSide.data.dice);
    }

    /// <summary>Where a mouse drag of <paramref name="pixels"/> lands, by the controller's own maths.</summary>
    private static Vector3 MouseLanding(MatchFixture m, Vector2 pixels)
    {
        Assert.True(m.System<InputController>().ComputeDragThrow(pixels, out var dir, out float force));
        UserUtils.Predict(dir, force, out var v, out float t, out _, UserUtils.Gravity(m.Runtime));
        var from = m.PlayerSide.data.dice!.Transform.Position;
        return new Vector3(from.X + v.X * t, 0f, from.Z + v.Z * t);
    }

    /// <summary>A match in play under no screen (the match's own display leaves the keys to the game), the player's first die in hand.</summary>
    private static MatchFixture Match(float width, float height)
    {
        var m = new MatchFixture();
        m.Runtime.Input.ScreenSize = new Vector2(width, height);
        m.PlayUntilPlaying();
        MenuManager.instance!.CloseAll();
        Assert.True(m.RunUntil(() => m.PlayerSide.data.dice != null, 3f));
        m.Frames(1);
        return m;
    }
}
