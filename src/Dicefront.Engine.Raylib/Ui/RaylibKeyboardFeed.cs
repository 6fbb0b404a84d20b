using Dicefront.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Dicefront.Engine.Raylib.Ui;

/// <summary>
/// Hands the window's typed characters, key presses (with the system's key repeat, so a held Backspace keeps
/// deleting) and mouse wheel to the runtime's input, for text fields, scroll views and keyboard shortcuts. Call
/// once per frame before the runtime's frame.
/// </summary>
public static class RaylibKeyboardFeed
{
    private static readonly (Key Key, KeyboardKey Main, KeyboardKey Alternative)[] Keys =
    [
        (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null),
        (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
        (Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null),
        (Key.Delete, KeyboardKey.Delete, KeyboardKey.Null),
        (Key.Left, KeyboardKey.Left, KeyboardKey.Null),
        (Key.Right, KeyboardKey.Right, KeyboardKey.Null),
        (Key.Up, KeyboardKey.Up, KeyboardKey.Null),
        (Key.Down, KeyboardKey.Down, KeyboardKey.Null),
        (Key.Home, KeyboardKey.Home, KeyboardKey.Null),
        (Key.End, KeyboardKey.End, KeyboardKey.Null),
        (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null),
        (Key.Space, KeyboardKey.Space, KeyboardKey.Null),
        (Key.F1, KeyboardKey.F1, KeyboardKey.Null),
        (Key.F2, KeyboardKey.F2, KeyboardKey.Null),
        (Key.F3, KeyboardKey.F3, KeyboardKey.Null),
        (Key.F12, KeyboardKey.F12, KeyboardKey.Null),
    ];

    public static void Poll(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            // Characters outside the basic plane (emoji) are not drawn by the interface's fonts.
            if (c is > 0 and <= 0xFFFF) input.Type((char)c);
        }
        foreach (var (key, main, alternative) in Keys)
        {
            if (Pressed(main) || (alternative != KeyboardKey.Null && Pressed(alternative))) input.PressKey(key);
        }
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);
    }

    private static bool Pressed(KeyboardKey k) => RL.IsKeyPressed(k) || RL.IsKeyPressedRepeat(k);
}
