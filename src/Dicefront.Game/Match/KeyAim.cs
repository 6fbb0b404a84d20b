using System.Numerics;
using Dicefront.Engine.Input;

namespace Dicefront.Game.Match;

/// <summary>
/// Aiming with the keys or a gamepad's stick: they move the end of a drag, the drag a mouse could have made, and the
/// throw maths take that drag exactly as they take the mouse's (<see cref="MouseAim"/>). The drag is kept in canvas
/// units, so the same keys aim the same in every window. Up (W) and Down (S) move its end up and down the screen
/// (further and shorter, towards the rival or back), Left (A) and Right (D) sideways; the stick moves it as far as
/// it leans. A key moves it slowly at first, for a fine correction, and faster the longer it is held; the drag
/// reaches every length a mouse drag has an effect at, in every direction, and no further. Each die's aim starts
/// where the last one thrown by keys was (a short straight throw at first).
/// </summary>
public sealed class KeyAim
{
    /// <summary>Canvas units a second a key moves the drag's end as it goes down.</summary>
    public const float SLOW_SPEED = 160f;

    /// <summary>Canvas units a second a key moves it once held for <see cref="RAMP_SECONDS"/>, and the stick leant all the way.</summary>
    public const float FAST_SPEED = 720f;

    public const float RAMP_SECONDS = 0.8f;

    /// <summary>How far the stick leans before it moves the aim (a resting stick drifts a little).</summary>
    public const float STICK_DEAD_ZONE = 0.2f;

    /// <summary>The first aim: straight ahead, a short throw (75 px of a mouse in a 540 × 960 window).</summary>
    public static readonly Vector2 START_DRAG = new(0f, 150f);

    private readonly InputState input;
    private Vector2 drag;
    private Vector2 last = START_DRAG;
    private float heldFor;

    public KeyAim(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        this.input = input;
    }

    /// <summary>The aim is up: its arc is drawn and the throw key throws it.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The drag the aim stands at, in canvas units (y up).</summary>
    public Vector2 Drag => drag;

    /// <summary>Whether the player is moving the aim in this frame: an aim key held or the stick leant.</summary>
    public static bool IsSteering(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return KeyDirection(input) != Vector2.Zero || input.LeftStick.Length() > STICK_DEAD_ZONE;
    }

    /// <summary>Whether the throw key went down in this frame: Space, or the gamepad's A.</summary>
    public static bool ThrowPressed(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return input.WasKeyPressed(Key.Space) || input.WasButtonPressed(GamepadButton.A);
    }

    /// <summary>Brings the aim up where the last throw by keys was, no longer than <paramref name="maxLength"/>.</summary>
    public void Start(float maxLength)
    {
        drag = Clamp(last, maxLength);
        heldFor = 0f;
        IsActive = true;
    }

    /// <summary>Puts the aim away (the mouse took over, the die went), keeping where it stood for the next one.</summary>
    public void Stop()
    {
        if (IsActive) last = drag;
        IsActive = false;
    }

    /// <summary>
    /// Moves the drag for a frame of <paramref name="deltaTime"/> unscaled seconds by the held keys and the stick,
    /// no longer than <paramref name="maxLength"/>; true when it moved.
    /// </summary>
    public bool Advance(float deltaTime, float maxLength)
    {
        if (!IsActive || !(deltaTime > 0f)) return false;
        var before = drag;
        var keys = KeyDirection(input);
        if (keys != Vector2.Zero)
        {
            float k = Math.Clamp(heldFor / RAMP_SECONDS, 0f, 1f);
            float speed = SLOW_SPEED + (FAST_SPEED - SLOW_SPEED) * k;
            drag += Vector2.Normalize(keys) * speed * deltaTime;
            heldFor += deltaTime;
        }
        else
        {
            heldFor = 0f;
        }
        var stick = input.LeftStick;
        float lean = stick.Length();
        if (lean > STICK_DEAD_ZONE)
        {
            // Squared, so that a stick leant a little moves the aim finely.
            float m = (Math.Min(lean, 1f) - STICK_DEAD_ZONE) / (1f - STICK_DEAD_ZONE);
            drag += stick / lean * (FAST_SPEED * m * m * deltaTime);
        }
        drag = Clamp(drag, maxLength);
        return drag != before;
    }

    /// <summary>The die went with this aim: the next one starts here.</summary>
    public void Thrown()
    {
        last = drag;
        IsActive = false;
    }

    private static Vector2 KeyDirection(InputState input)
    {
        float x = (Held(input, Key.Right, Key.D) ? 1f : 0f) - (Held(input, Key.Left, Key.A) ? 1f : 0f);
        float y = (Held(input, Key.Up, Key.W) ? 1f : 0f) - (Held(input, Key.Down, Key.S) ? 1f : 0f);
        return new Vector2(x, y);
    }

    private static bool Held(InputState input, Key a, Key b) => input.IsKeyDown(a) || input.IsKeyDown(b);

    private static Vector2 Clamp(Vector2 v, float maxLength)
    {
        float length = v.Length();
        return length > maxLength && length > 0f ? v * (maxLength / length) : v;
    }
}
