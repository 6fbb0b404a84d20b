/*
 * Feeds gamepad, keyboard and pointer changes into a scene's input and checks what it reports
 * after each frame. Changes are made between frames and take effect when the host runs the next
 * one, so the order is always set, frame, read. Presses must not be lost when several fall between
 * two frames. The last test follows which device counts as the one in use.
 */
using System.Numerics;
using Dicefront.Engine.Input;
using Dicefront.Engine.Tests.UI;

namespace Dicefront.Engine.Tests.Input;

/// <summary>The gamepad as the input sees it, keys held over frames, and which device the player used last.</summary>
public class GamepadAndDeviceTests
{
    /// <summary>One line per frame: "down"/"up" for the button's state, "+" when it went down in that frame.</summary>
    private static List<string> ButtonLog(UiScene s, int frames)
    {
        var log = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            s.Host.Frame();
            var input = s.Runtime.Input;
            // State and press are read separately: "down+" is the frame of the press, plain "down"
            // a button still held from before.
            log.Add((input.IsButtonDown(GamepadButton.A) ? "down" : "up") + (input.WasButtonPressed(GamepadButton.A) ? "+" : ""));
        }
        return log;
    }

    [Fact]
    public void A_tap_within_one_frame_is_a_press_in_that_frame_and_two_taps_are_two_presses()
    {
        var s = new UiScene();
        s.Runtime.Input.SetGamepadConnected(true);
        s.Runtime.Input.SetButton(GamepadButton.A, true);
        s.Runtime.Input.SetButton(GamepadButton.A, false);
        // The release came before the frame ran, yet the button reads down for that whole frame
        // and up only from the next, so code that polls once per frame still sees the tap.
        Assert.Equal(new[] { "down+", "up", "up" }, ButtonLog(s, 3));

        s.Runtime.Input.SetButton(GamepadButton.A, true);
        s.Runtime.Input.SetButton(GamepadButton.A, false);
        s.Runtime.Input.SetButton(GamepadButton.A, true);
        s.Runtime.Input.SetButton(GamepadButton.A, false);
        // The second press waits a frame: it is let go and pressed again at the start of the next one.
        Assert.Equal(new[] { "down+", "down+", "up", "up" }, ButtonLog(s, 4));
    }

    [Fact]
    public void A_held_button_stays_down_and_a_pad_that_goes_away_lets_go_of_it_and_of_its_stick()
    {
        var s = new UiScene();
        var input = s.Runtime.Input;
        input.SetGamepadConnected(true);
        input.SetButton(GamepadButton.A, true);
        // This lean has length 0.5, under the limit of one, so it must come back unscaled.
        input.SetLeftStick(new Vector2(0.3f, -0.4f));

        Assert.Equal(new[] { "down+", "down", "down" }, ButtonLog(s, 3));
        Assert.Equal(new Vector2(0.3f, -0.4f), input.LeftStick);
        Assert.True(input.GamepadConnected);

        input.SetGamepadConnected(false);
        // No release is sent for the button and no zero for the stick; the disconnection alone has
        // to clear both by the end of this frame.
        s.Host.Frame();

        Assert.False(input.IsButtonDown(GamepadButton.A));
        Assert.Equal(Vector2.Zero, input.LeftStick);
        Assert.False(input.GamepadConnected);
    }

    /// <summary>
    /// A lean of (3, 4) has length 5 and is divided by it, giving (0.6, 0.8): the direction stays
    /// and the length becomes 1. One bad axis voids the whole reading, so the 0.5 beside NaN is
    /// dropped too.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.8f, 0.6f, 0.8f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(float.NaN, 0.5f, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 0f, 0f)]
    public void The_stick_is_never_longer_than_one_and_a_broken_reading_is_no_lean(float x, float y, float ex, float ey)
    {
        var s = new UiScene();
        s.Runtime.Input.SetGamepadConnected(true);
        s.Runtime.Input.SetLeftStick(new Vector2(x, y));
        s.Host.Frame();

        Assert.Equal(ex, s.Runtime.Input.LeftStick.X, 5);
        Assert.Equal(ey, s.Runtime.Input.LeftStick.Y, 5);
    }

    [Fact]
    public void A_key_held_over_frames_is_pressed_once_and_down_until_let_go()
    {
        var s = new UiScene();
        var input = s.Runtime.Input;
        var log = new List<string>();
        input.SetKey(Key.W, true);
        for (int i = 0; i < 4; i++)
        {
            // The press was taken three frames earlier, so this release takes effect in the coming
            // frame, without the extra frame that a tap is held for.
            if (i == 3) input.SetKey(Key.W, false);
            s.Host.Frame();
            log.Add((input.IsKeyDown(Key.W) ? "down" : "up") + (input.WasKeyPressed(Key.W) ? "+" : ""));
        }

        Assert.Equal(new[] { "down+", "down", "down", "up" }, log);
    }

    /// <summary>
    /// The drift has a length of about 0.18 and must not count as use, while a lean of 0.9 does. A
    /// pointer move of 5 is enough to switch to the mouse; a move of 1 alongside a key press is
    /// not.
    /// </summary>
    public static TheoryData<string, InputDevice> Acts => new()
    {
        { "move the mouse", InputDevice.Pointer },
        { "press the mouse", InputDevice.Pointer },
        { "turn the wheel", InputDevice.Pointer },
        { "press a key", InputDevice.Keyboard },
        { "type", InputDevice.Keyboard },
        { "press a pad button", InputDevice.Gamepad },
        { "lean the stick", InputDevice.Gamepad },
        { "let the stick drift", InputDevice.Keyboard },
        { "press a key and nudge the mouse", InputDevice.Keyboard },
    };

    [Theory]
    [MemberData(nameof(Acts))]
    public void The_device_used_last_is_the_one_that_did_something_on_purpose(string act, InputDevice expected)
    {
        var s = new UiScene();
        var input = s.Runtime.Input;
        var rest = new Vector2(100f, 100f);
        // Placing the pointer is itself a move, so it comes before the key and the three frames;
        // the acts below then move it from a known rest position.
        input.SetPointer(rest, false);
        // Start from the keyboard, so that each act has to change the device (or, for drift, leave it).
        input.PressKey(Key.Tab);
        s.Host.RunFrames(3);
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        // Connected only after the keyboard is confirmed. Connecting is not use by itself: the
        // drift row does this too and still expects the keyboard.
        input.SetGamepadConnected(true);

        // The texts must match those in Acts exactly; a new row needs a case here, as an unmatched
        // text does nothing.
        switch (act)
        {
            case "move the mouse":
                input.SetPointer(rest + new Vector2(5f, 0f), false);
                break;
            case "press the mouse":
                input.SetPointer(rest, true);
                break;
            case "turn the wheel":
                input.AddScroll(1f);
                break;
            case "press a key":
                input.PressKey(Key.Enter);
                break;
            case "type":
                input.Type("k");
                break;
            case "press a pad button":
                input.PressButton(GamepadButton.B);
                break;
            case "lean the stick":
                input.SetLeftStick(new Vector2(0f, 0.9f));
                break;
            case "let the stick drift":
                input.SetLeftStick(new Vector2(0.1f, 0.15f));
                break;
            case "press a key and nudge the mouse":
                // Both changes fall in one frame with the pointer set last, so the result cannot
                // simply be the device of the latest call.
                input.PressKey(Key.Space);
                input.SetPointer(rest + new Vector2(1f, 0f), false);
                break;
        }
        s.Host.Frame();

        Assert.Equal(expected, input.LastDevice);
    }
}
