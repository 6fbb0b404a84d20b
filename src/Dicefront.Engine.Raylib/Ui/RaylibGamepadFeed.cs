using System.Numerics;
using Dicefront.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using PadButton = Raylib_cs.GamepadButton;

namespace Dicefront.Engine.Raylib.Ui;

/// <summary>
/// Hands the first connected gamepad to the runtime's input: its buttons as they are held (a press raylib saw within
/// the frame counts even if the button is up again), and its left stick with y up. A pad plugged in later is taken
/// when it appears; one pulled out lets go of everything. Call once per frame before the runtime's frame.
/// </summary>
public static class RaylibGamepadFeed
{
    /// <summary>Pads raylib numbers; the first one connected is read.</summary>
    private const int Pads = 4;

    private static readonly (Input.GamepadButton Button, PadButton Raylib)[] Buttons =
    [
        (Input.GamepadButton.A, PadButton.RightFaceDown),
        (Input.GamepadButton.B, PadButton.RightFaceRight),
        (Input.GamepadButton.X, PadButton.RightFaceLeft),
        (Input.GamepadButton.Y, PadButton.RightFaceUp),
        (Input.GamepadButton.LeftShoulder, PadButton.LeftTrigger1),
        (Input.GamepadButton.RightShoulder, PadButton.RightTrigger1),
        (Input.GamepadButton.Back, PadButton.MiddleLeft),
        (Input.GamepadButton.Start, PadButton.MiddleRight),
        (Input.GamepadButton.DPadUp, PadButton.LeftFaceUp),
        (Input.GamepadButton.DPadDown, PadButton.LeftFaceDown),
        (Input.GamepadButton.DPadLeft, PadButton.LeftFaceLeft),
        (Input.GamepadButton.DPadRight, PadButton.LeftFaceRight),
    ];

    private static readonly bool[] Held = new bool[Buttons.Length];
    private static int pad = -1;

    public static void Poll(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (pad < 0 || !RL.IsGamepadAvailable(pad)) pad = FirstConnected();
        if (pad < 0)
        {
            Array.Clear(Held);
            input.SetGamepadConnected(false);
            return;
        }
        input.SetGamepadConnected(true);
        for (int i = 0; i < Buttons.Length; i++)
        {
            var (button, raylib) = Buttons[i];
            bool down = RL.IsGamepadButtonDown(pad, raylib);
            if (RL.IsGamepadButtonPressed(pad, raylib) && !down && !Held[i])
            {
                // Down and up again between two looks.
                input.PressButton(button);
            }
            else if (down != Held[i])
            {
                input.SetButton(button, down);
            }
            Held[i] = down;
        }
        // raylib's stick y grows downwards; the game's points up, as its screen does.
        input.SetLeftStick(new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
    }

    private static int FirstConnected()
    {
        for (int i = 0; i < Pads; i++)
        {
            if (RL.IsGamepadAvailable(i)) return i;
        }
        return -1;
    }
}
