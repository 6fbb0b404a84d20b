using Dicefront.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Dicefront.Engine.Raylib.Ui;

/// <summary>
/// Hands the window's typed characters, keys and mouse wheel to the runtime's input, for text fields, menus, the
/// throw's aim and keyboard shortcuts. Call once per frame before the runtime's frame. Each key is fed as it is held
/// (an aim key held down stays down), with every press taken from raylib's queue of keys pressed since the last
/// frame, so a key tapped and let go within one frame still counts as a press and a release; the system's key repeat
/// of a held key counts as a new press (a held Backspace keeps deleting, a held arrow keeps moving the focus). F11,
/// and Enter pressed with Alt held, are the window's (full screen), not the game's.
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
        (Key.Shift, KeyboardKey.LeftShift, KeyboardKey.RightShift),
        (Key.A, KeyboardKey.A, KeyboardKey.Null),
        (Key.D, KeyboardKey.D, KeyboardKey.Null),
        (Key.S, KeyboardKey.S, KeyboardKey.Null),
        (Key.W, KeyboardKey.W, KeyboardKey.Null),
        (Key.Digit1, KeyboardKey.One, KeyboardKey.Kp1),
        (Key.Digit2, KeyboardKey.Two, KeyboardKey.Kp2),
        (Key.Digit3, KeyboardKey.Three, KeyboardKey.Kp3),
        (Key.Digit4, KeyboardKey.Four, KeyboardKey.Kp4),
    ];

    private static readonly bool[] Held = new bool[Keys.Length];
    private static readonly int[] Presses = new int[Keys.Length];

    public static void Poll(InputState input) => Poll(input, out _);

    /// <summary>
    /// As <see cref="Poll(InputState)"/>; <paramref name="toggleFullscreen"/> tells whether F11 or Alt+Enter was
    /// pressed since the last frame (a quick tap included), which the window answers and the game never sees.
    /// </summary>
    public static void Poll(InputState input, out bool toggleFullscreen)
    {
        ArgumentNullException.ThrowIfNull(input);
        toggleFullscreen = false;
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            // Characters outside the basic plane (emoji) are not drawn by the interface's fonts.
            if (c is > 0 and <= 0xFFFF) input.Type((char)c);
        }
        Array.Clear(Presses);
        // An Alt pressed in the same frame counts too, as a quick Alt+Enter may be let go before the frame looks.
        bool alt = AltHeld();
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            var pressed = (KeyboardKey)k;
            if (pressed is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) alt = true;
            if (pressed == KeyboardKey.F11 || (alt && pressed is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                toggleFullscreen = true;
                continue;
            }
            int i = Find(pressed);
            if (i >= 0) Presses[i]++;
        }
        for (int i = 0; i < Keys.Length; i++)
        {
            var (key, main, alternative) = Keys[i];
            if (alt && key == Key.Enter)
            {
                // Held with Alt, Enter is the window's: the game sees it let go.
                if (Held[i]) input.SetKey(key, false);
                Held[i] = false;
                continue;
            }
            bool down = RL.IsKeyDown(main) || (alternative != KeyboardKey.Null && RL.IsKeyDown(alternative));
            bool repeat = RL.IsKeyPressedRepeat(main) || (alternative != KeyboardKey.Null && RL.IsKeyPressedRepeat(alternative));
            int presses = Presses[i] + (repeat && Presses[i] == 0 ? 1 : 0);
            bool wasDown = Held[i];
            for (int p = 0; p < presses; p++)
            {
                // Each press is a change from up to down: one that comes while the key counts as held lets it go first.
                if (wasDown) input.SetKey(key, false);
                input.SetKey(key, true);
                wasDown = true;
            }
            if (wasDown != down) input.SetKey(key, down);
            Held[i] = down;
        }
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);
    }

    /// <summary>Whether either Alt key is held.</summary>
    public static bool AltHeld() => RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>The engine's key for a raylib key, or <see cref="Key.None"/>.</summary>
    internal static Key KeyFor(KeyboardKey k)
    {
        int i = Find(k);
        return i >= 0 ? Keys[i].Key : Key.None;
    }

    private static int Find(KeyboardKey k)
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            var (_, main, alternative) = Keys[i];
            if (k == main || (alternative != KeyboardKey.Null && k == alternative)) return i;
        }
        return -1;
    }
}
