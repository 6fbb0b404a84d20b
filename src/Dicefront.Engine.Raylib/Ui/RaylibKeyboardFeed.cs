using Dicefront.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Dicefront.Engine.Raylib.Ui;

/// <summary>
/// Hands the window's typed characters, key presses (with the system's key repeat, so a held Backspace keeps
/// deleting) and mouse wheel to the runtime's input, for text fields, scroll views and keyboard shortcuts. Call
/// once per frame before the runtime's frame. Presses are taken from raylib's queue of keys pressed since the last
/// frame rather than from the keys' state, so a key tapped and let go within one frame still counts.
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
        (Key.Digit1, KeyboardKey.One, KeyboardKey.Kp1),
        (Key.Digit2, KeyboardKey.Two, KeyboardKey.Kp2),
        (Key.Digit3, KeyboardKey.Three, KeyboardKey.Kp3),
        (Key.Digit4, KeyboardKey.Four, KeyboardKey.Kp4),
    ];

    public static void Poll(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            // Characters outside the basic plane (emoji) are not drawn by the interface's fonts.
            if (c is > 0 and <= 0xFFFF) input.Type((char)c);
        }
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            var key = Find((KeyboardKey)k);
            if (key != Key.None) input.PressKey(key);
        }
        foreach (var (key, main, alternative) in Keys)
        {
            if (RL.IsKeyPressedRepeat(main) || (alternative != KeyboardKey.Null && RL.IsKeyPressedRepeat(alternative))) input.PressKey(key);
        }
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);
    }

    /// <summary>The engine's key for a raylib key, or <see cref="Key.None"/>.</summary>
    internal static Key Find(KeyboardKey k)
    {
        foreach (var (key, main, alternative) in Keys)
        {
            if (k == main || (alternative != KeyboardKey.Null && k == alternative)) return key;
        }
        return Key.None;
    }
}
